namespace Tramo.Engine.Input;

/// <summary>The kind of control the player used last.</summary>
public enum InputDevice
{
    /// <summary>The mouse, standing for a finger on the screen.</summary>
    Pointer = 0,

    /// <summary>Any key.</summary>
    Keyboard = 1,

    /// <summary>A gamepad's stick, triggers or buttons.</summary>
    Gamepad = 2,
}
