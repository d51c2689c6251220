using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Driving;

/// <summary>
/// An on-screen pedal: while pressed it holds the axis <see cref="Axis"/> at <see cref="Value"/>
/// (+1 the accelerator, −1 the brake), and sets it back to 0 when released.
/// </summary>
public sealed class PedalButton : Component
{
    public string Axis = CarUserControl.Vertical;
    public float Value = 1f;

    private Action<PointerEventData>? _press, _release;

    /// <summary>True while a finger is on the pedal.</summary>
    public bool Pressed { get; private set; }

    protected override void Start()
    {
        var trigger = Entity.GetComponent<UIEventTrigger>() ?? Entity.AddComponent<UIEventTrigger>();
        _press = OnPress;
        _release = OnRelease;
        trigger.PointerDown.Add(_press);
        trigger.PointerUp.Add(_release);
    }

    private void OnPress(PointerEventData data)
    {
        Pressed = true;
        Engine.Input.Axes.SetAxis(Axis, Value);
    }

    private void OnRelease(PointerEventData data)
    {
        Pressed = false;
        Engine.Input.Axes.SetAxisZero(Axis);
    }
}
