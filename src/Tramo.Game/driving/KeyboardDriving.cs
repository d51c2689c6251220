using Tramo.Engine.Input;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.State.Options;

namespace Tramo.Game.Driving;

/// <summary>The four driving keys, as a set: what a person (or the keyboard driver model) holds down.</summary>
[Flags]
public enum DriveKeys
{
    None = 0,
    Accelerate = 1,
    Brake = 2,
    Left = 4,
    Right = 8,
}

/// <summary>
/// Turns the driving keys into the "Horizontal" and "Vertical" axes, as a rally driver's hands would:
/// a held steering key turns the wheel at a finite rate up to a lock that falls with speed (full lock
/// when slow, a small one at speed, where the same lock would only slide the tyres), and letting go
/// centres it. The keys and buttons are the player's bindings (by default Up/W and the right trigger
/// accelerate, Down/S and the left trigger brake, the triggers by their travel), and the rates and the
/// lock's fall are the player's steering feel. Stepped by <see cref="CarUserControl"/> each fixed
/// step, just before it reads the axes.
/// </summary>
public sealed class KeyboardDriving : Component
{
    /// <summary>Share of full lock the keys reach, by speed in km/h: linear between the rows, the last row beyond.</summary>
    public static readonly (float Kph, float Lock)[] LockTable =
    {
        (0f, 1f),
        (20f, 1f),
        (40f, 0.7f),
        (60f, 0.5f),
        (90f, 0.34f),
        (120f, 0.26f),
        (150f, 0.22f),
    };

    /// <summary>Seconds a held key takes from the centre to the lock, and a released wheel back to the centre.</summary>
    public const float SecondsToLock = 0.3f;
    public const float SecondsToCentre = 0.2f;

    public required Rigidbody Body { get; init; }

    /// <summary>The player's bindings and steering feel; the builder gives the session's, a bare car the defaults.</summary>
    public PlayerOptions Options = new();

    /// <summary>Keys held by a driver program (the keyboard driver model), on top of the real keyboard's.</summary>
    public DriveKeys ProgramKeys;

    private readonly DigitalAxis _wheel = NewWheel();

    /// <summary>The wheel the keys turn, as a share of the speed's lock: its rates towards the lock and back.</summary>
    public static DigitalAxis NewWheel() => new() { Attack = 1f / SecondsToLock, Release = 1f / SecondsToCentre };

    /// <summary>The handbrake in the last step, 0 or 1.</summary>
    public float Handbrake { get; private set; }

    /// <summary>The rates the wheel turns at now (shares of the lock per second), towards the lock and back.</summary>
    public float WheelAttack => _wheel.Attack;
    public float WheelRelease => _wheel.Release;

    /// <summary>The keys held in the last step.</summary>
    public DriveKeys Held { get; private set; }

    /// <summary>The wheel's turn in the last step as a share of the speed's lock, −1 to 1.</summary>
    public float WheelShare => _wheel.Value;

    /// <summary>The share of full lock the keys reach at <paramref name="kph"/>.</summary>
    public static float LockAt(float kph)
    {
        var t = LockTable;
        if (!(kph > t[0].Kph)) return t[0].Lock;
        for (int i = 1; i < t.Length; i++)
        {
            if (kph <= t[i].Kph)
            {
                float f = (kph - t[i - 1].Kph) / (t[i].Kph - t[i - 1].Kph);
                return t[i - 1].Lock + (t[i].Lock - t[i - 1].Lock) * f;
            }
        }
        return t[^1].Lock;
    }

    /// <summary>One fixed step: reads the bound keys and sets the keyboard part of both axes.</summary>
    public void Step(float dt)
    {
        var input = Engine.Input;
        var bindings = Options.Bindings;
        var keys = ProgramKeys;
        float accelerate = (keys & DriveKeys.Accelerate) != 0 ? 1f : bindings.Travel(input, DriveAction.Accelerate);
        float brake = (keys & DriveKeys.Brake) != 0 ? 1f : bindings.Travel(input, DriveAction.Brake);
        if (accelerate > 0f) keys |= DriveKeys.Accelerate;
        if (brake > 0f) keys |= DriveKeys.Brake;
        if (bindings.Held(input, DriveAction.SteerLeft)) keys |= DriveKeys.Left;
        if (bindings.Held(input, DriveAction.SteerRight)) keys |= DriveKeys.Right;
        Held = keys;
        Handbrake = bindings.Held(input, DriveAction.Handbrake) ? 1f : 0f;

        _wheel.Attack = Options.SteerSpeed.Share / SecondsToLock;
        _wheel.Release = Options.CentreSpeed.Share / SecondsToCentre;
        float target = ((keys & DriveKeys.Right) != 0 ? 1f : 0f) - ((keys & DriveKeys.Left) != 0 ? 1f : 0f);
        float share = _wheel.Step(target, dt);
        float kph = Body.Velocity.Length() * 3.6f;

        input.Axes.SetKeyboardValue(AxisNames.Horizontal, share * Options.ScaleLock(LockAt(kph)));
        input.Axes.SetKeyboardValue(AxisNames.Vertical, accelerate - brake);
    }
}
