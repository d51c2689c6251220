using Tramo.Engine.Input;

namespace Tramo.Game.State.Options;

/// <summary>The short names of keys and gamepad buttons that the controls screen shows on its key caps.</summary>
public static class KeyNames
{
    /// <summary>The key's cap text: "W", "↑", "SPACE", "RT", "PAD ←"; "—" for no key.</summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Tab => "TAB",
        Key.Escape => "ESC",
        Key.Backspace => "BKSP",
        Key.LeftShift => "L.SHIFT",
        Key.RightShift => "R.SHIFT",
        Key.LeftControl => "L.CTRL",
        Key.RightControl => "R.CTRL",
        Key.LeftAlt => "L.ALT",
        Key.RightAlt => "R.ALT",
        >= Key.Num0 and <= Key.Num9 => ((char)('0' + (key - Key.Num0))).ToString(),
        Key.GamepadA => "A",
        Key.GamepadB => "B",
        Key.GamepadX => "X",
        Key.GamepadY => "Y",
        Key.GamepadStart => "START",
        Key.GamepadBack => "BACK",
        Key.GamepadLeftShoulder => "LB",
        Key.GamepadRightShoulder => "RB",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightTrigger => "RT",
        Key.GamepadLeftThumb => "L3",
        Key.GamepadRightThumb => "R3",
        Key.GamepadDpadUp or Key.GamepadUp => "PAD ↑",
        Key.GamepadDpadDown or Key.GamepadDown => "PAD ↓",
        Key.GamepadDpadLeft or Key.GamepadLeft => "PAD ←",
        Key.GamepadDpadRight or Key.GamepadRight => "PAD →",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The name the controls page gives an action.</summary>
    public static string Of(DriveAction action) => action switch
    {
        DriveAction.Accelerate => "ACCELERATE",
        DriveAction.Brake => "BRAKE / REVERSE",
        DriveAction.SteerLeft => "STEER LEFT",
        DriveAction.SteerRight => "STEER RIGHT",
        DriveAction.Handbrake => "HANDBRAKE",
        DriveAction.Camera => "CAMERA",
        DriveAction.Pause => "PAUSE",
        _ => "RESTART",
    };
}
