using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Timing;

namespace Tramo.Game.Platform;

/// <summary>
/// What a vibration becomes on the desktop: a short shake that the renderer adds to the camera and
/// the HUD, and a rumble request for a gamepad. The shake runs on real (unscaled) time, so a
/// vibration asked for while the game is halted still shows. Main thread only.
/// </summary>
public sealed class DeviceFeedback : IScreenShake
{
    /// <summary>Largest HUD displacement, in canvas units.</summary>
    public const float HudAmplitude = 6f;

    /// <summary>Largest camera displacement, in metres along the camera's right and up axes.</summary>
    public const float CameraAmplitude = 0.04f;

    private readonly Clock _clock;
    private double _start = double.NegativeInfinity;
    private double _end = double.NegativeInfinity;

    /// <summary>A shake timed by <paramref name="clock"/>'s unscaled time.</summary>
    public DeviceFeedback(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>Called with the vibration's length in milliseconds; the desktop host sets it to rumble a gamepad.</summary>
    public Action<float>? Rumble { get; set; }

    /// <summary>Starts a shake of <paramref name="milliseconds"/>; one asked for during another restarts at full strength and lasts at least as long.</summary>
    public void Shake(float milliseconds)
    {
        if (!(milliseconds > 0) || !float.IsFinite(milliseconds)) return;
        double now = _clock.UnscaledTime;
        _start = now;
        _end = Math.Max(_end, now + milliseconds / 1000.0);
        Rumble?.Invoke(milliseconds);
    }

    /// <summary>Whether a shake is running now.</summary>
    public bool IsShaking => _clock.UnscaledTime < _end;

    /// <summary>Strength of the shake now, 1 at its start falling to 0 at its end.</summary>
    public float Intensity
    {
        get
        {
            double now = _clock.UnscaledTime;
            if (now >= _end) return 0f;
            double t = (now - _start) / (_end - _start);
            double left = 1 - Math.Clamp(t, 0, 1);
            return (float)(left * left);
        }
    }

    /// <summary>The shake now as an offset in [−1, 1] on each axis (x right, y up), already scaled by <see cref="Intensity"/>.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            float i = Intensity;
            if (i == 0f) return Vector2.Zero;
            // Two unrelated frequencies, so the jolt does not trace a visible line or circle.
            double t = _clock.UnscaledTime - _start;
            return new Vector2((float)Math.Sin(t * 2 * Math.PI * 19 + 0.7), (float)Math.Sin(t * 2 * Math.PI * 27 + 2.1)) * i;
        }
    }

    /// <summary>The HUD's displacement now, in canvas units (y down, as the canvas is laid out).</summary>
    public Vector2 HudOffset
    {
        get
        {
            var s = ShakeOffset;
            return new Vector2(s.X, -s.Y) * HudAmplitude;
        }
    }

    /// <summary>The camera's displacement now, in metres along its own right (x) and up (y) axes.</summary>
    public Vector3 CameraOffset
    {
        get
        {
            var s = ShakeOffset;
            return new Vector3(s.X * CameraAmplitude, s.Y * CameraAmplitude, 0f);
        }
    }
}
