namespace Tramo.Engine.Input;

/// <summary>
/// Keys the game can read. Hosts map their own key codes to these. The first gamepad's buttons are
/// keys too (D-pad, A, B, X, Y, Start), so menus, tests and the back key read them the same way;
/// a host also presses the D-pad keys while the left stick is pushed well over to a side.
/// </summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,

    /// <summary>The escape key.</summary>
    Escape,

    /// <summary>The enter key.</summary>
    Enter,

    /// <summary>The space key.</summary>
    Space,

    /// <summary>The backspace key.</summary>
    Backspace,

    /// <summary>The tab key.</summary>
    Tab,

    /// <summary>The up arrow key.</summary>
    Up,

    /// <summary>The down arrow key.</summary>
    Down,

    /// <summary>The left arrow key.</summary>
    Left,

    /// <summary>The right arrow key.</summary>
    Right,

    /// <summary>The A key.</summary>
    A,

    /// <summary>The B key.</summary>
    B,

    /// <summary>The C key.</summary>
    C,

    /// <summary>The D key.</summary>
    D,

    /// <summary>The E key.</summary>
    E,

    /// <summary>The F key.</summary>
    F,

    /// <summary>The G key.</summary>
    G,

    /// <summary>The H key.</summary>
    H,

    /// <summary>The I key.</summary>
    I,

    /// <summary>The J key.</summary>
    J,

    /// <summary>The K key.</summary>
    K,

    /// <summary>The L key.</summary>
    L,

    /// <summary>The M key.</summary>
    M,

    /// <summary>The N key.</summary>
    N,

    /// <summary>The O key.</summary>
    O,

    /// <summary>The P key.</summary>
    P,

    /// <summary>The Q key.</summary>
    Q,

    /// <summary>The R key.</summary>
    R,

    /// <summary>The S key.</summary>
    S,

    /// <summary>The T key.</summary>
    T,

    /// <summary>The U key.</summary>
    U,

    /// <summary>The V key.</summary>
    V,

    /// <summary>The W key.</summary>
    W,

    /// <summary>The X key.</summary>
    X,

    /// <summary>The Y key.</summary>
    Y,

    /// <summary>The Z key.</summary>
    Z,

    /// <summary>The 0 key of the main keyboard row.</summary>
    Num0,

    /// <summary>The 1 key of the main keyboard row.</summary>
    Num1,

    /// <summary>The 2 key of the main keyboard row.</summary>
    Num2,

    /// <summary>The 3 key of the main keyboard row.</summary>
    Num3,

    /// <summary>The 4 key of the main keyboard row.</summary>
    Num4,

    /// <summary>The 5 key of the main keyboard row.</summary>
    Num5,

    /// <summary>The 6 key of the main keyboard row.</summary>
    Num6,

    /// <summary>The 7 key of the main keyboard row.</summary>
    Num7,

    /// <summary>The 8 key of the main keyboard row.</summary>
    Num8,

    /// <summary>The 9 key of the main keyboard row.</summary>
    Num9,

    /// <summary>The F1 function key.</summary>
    F1,

    /// <summary>The F2 function key.</summary>
    F2,

    /// <summary>The F3 function key.</summary>
    F3,

    /// <summary>The F4 function key.</summary>
    F4,

    /// <summary>The F5 function key.</summary>
    F5,

    /// <summary>The F6 function key.</summary>
    F6,

    /// <summary>The F7 function key.</summary>
    F7,

    /// <summary>The F8 function key.</summary>
    F8,

    /// <summary>The F9 function key.</summary>
    F9,

    /// <summary>The F10 function key.</summary>
    F10,

    /// <summary>The F11 function key.</summary>
    F11,

    /// <summary>The F12 function key.</summary>
    F12,

    /// <summary>The left shift key.</summary>
    LeftShift,

    /// <summary>The right shift key.</summary>
    RightShift,

    /// <summary>The left control key.</summary>
    LeftControl,

    /// <summary>The right control key.</summary>
    RightControl,

    /// <summary>The left alt key.</summary>
    LeftAlt,

    /// <summary>The right alt key (AltGr on many layouts).</summary>
    RightAlt,

    /// <summary>The gamepad's D-pad up, or its left stick pushed up.</summary>
    GamepadUp,

    /// <summary>The gamepad's D-pad down, or its left stick pushed down.</summary>
    GamepadDown,

    /// <summary>The gamepad's D-pad left, or its left stick pushed left.</summary>
    GamepadLeft,

    /// <summary>The gamepad's D-pad right, or its left stick pushed right.</summary>
    GamepadRight,

    /// <summary>The gamepad's bottom face button (A): presses the focused button.</summary>
    GamepadA,

    /// <summary>The gamepad's right face button (B): the back key.</summary>
    GamepadB,

    /// <summary>The gamepad's left face button (X).</summary>
    GamepadX,

    /// <summary>The gamepad's top face button (Y).</summary>
    GamepadY,

    /// <summary>The gamepad's Start button: pauses a race.</summary>
    GamepadStart,

    /// <summary>The gamepad's left shoulder button (LB).</summary>
    GamepadLeftShoulder,

    /// <summary>The gamepad's right shoulder button (RB).</summary>
    GamepadRightShoulder,

    /// <summary>The gamepad's left trigger (LT) pressed past half way; its travel is <see cref="InputState.LeftTrigger"/>.</summary>
    GamepadLeftTrigger,

    /// <summary>The gamepad's right trigger (RT) pressed past half way; its travel is <see cref="InputState.RightTrigger"/>.</summary>
    GamepadRightTrigger,

    /// <summary>The gamepad's Back (Select, View) button.</summary>
    GamepadBack,

    /// <summary>The gamepad's left stick pressed in.</summary>
    GamepadLeftThumb,

    /// <summary>The gamepad's right stick pressed in.</summary>
    GamepadRightThumb,

    /// <summary>The gamepad's D-pad up alone (never the stick).</summary>
    GamepadDpadUp,

    /// <summary>The gamepad's D-pad down alone (never the stick).</summary>
    GamepadDpadDown,

    /// <summary>The gamepad's D-pad left alone (never the stick).</summary>
    GamepadDpadLeft,

    /// <summary>The gamepad's D-pad right alone (never the stick).</summary>
    GamepadDpadRight,
}
