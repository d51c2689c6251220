namespace Tramo.Engine.Input;

/// <summary>
/// Named axes with values in [−1, 1]. On-screen controls set an axis' own value; a host adds the
/// gamepad value of the same axis and the game its keyboard value (shaped by the game, which knows
/// how fast the car goes); a read gives the sum, clamped. A name not yet
/// registered reads 0 and is registered. A driver program (an autopilot) may take an axis over:
/// while its override is set, reads give the override alone.
/// </summary>
public sealed class VirtualAxes
{
    private readonly Dictionary<string, AxisValue> _axes = new(StringComparer.Ordinal);

    private sealed class AxisValue
    {
        public float Control;
        public float Device;
        public float Keyboard;
        public float Override;
        public bool Overridden;
    }

    /// <summary>The value of the axis <paramref name="name"/> in [−1, 1]: its override when one is set, else what the on-screen controls set plus what the keyboard or gamepad sets, clamped; 0 for an axis never set.</summary>
    public float GetAxis(string name)
    {
        var a = Get(name);
        return a.Overridden ? a.Override : Math.Clamp(a.Control + a.Device + a.Keyboard, -1f, 1f);
    }

    /// <summary>Takes an axis over with <paramref name="value"/> (in [−1, 1]) until <see cref="ClearOverride"/>.</summary>
    public void SetOverride(string name, float value)
    {
        var a = Get(name);
        a.Override = Math.Clamp(value, -1f, 1f);
        a.Overridden = true;
    }

    /// <summary>Drops the override of the axis <paramref name="name"/>, so the controls' value shows again.</summary>
    public void ClearOverride(string name) => Get(name).Overridden = false;

    /// <summary>Sets the controls' value of the axis <paramref name="name"/>, clamped to [−1, 1].</summary>
    public void SetAxis(string name, float value) => Get(name).Control = Math.Clamp(value, -1f, 1f);

    /// <summary>Sets the axis <paramref name="name"/> to 1.</summary>
    public void SetAxisPositive(string name) => SetAxis(name, 1f);
    /// <summary>Sets the axis <paramref name="name"/> to −1.</summary>
    public void SetAxisNegative(string name) => SetAxis(name, -1f);
    /// <summary>Sets the axis <paramref name="name"/> to 0.</summary>
    public void SetAxisZero(string name) => SetAxis(name, 0f);

    /// <summary>For hosts: the gamepad part of an axis (a test may stand a fixed device value in with it).</summary>
    public void SetDeviceValue(string name, float value) => Get(name).Device = Math.Clamp(value, -1f, 1f);

    /// <summary>The keyboard part of an axis, in [−1, 1]: set by the game from the keys held.</summary>
    public void SetKeyboardValue(string name, float value) => Get(name).Keyboard = Math.Clamp(value, -1f, 1f);

    /// <summary>Whether the axis <paramref name="name"/> has been set or read before.</summary>
    public bool IsRegistered(string name) => _axes.ContainsKey(name);

    private AxisValue Get(string name)
    {
        if (!_axes.TryGetValue(name, out var a))
        {
            a = new AxisValue();
            _axes[name] = a;
        }
        return a;
    }
}
