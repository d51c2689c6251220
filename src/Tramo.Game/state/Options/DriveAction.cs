namespace Tramo.Game.State.Options;

/// <summary>What a driving key does; each can be bound to keys of the keyboard and buttons of the gamepad.</summary>
public enum DriveAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Pause,
    Restart,
}
