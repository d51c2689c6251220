namespace Tramo.Engine.Input;

/// <summary>
/// Keys the game can read. Hosts map their own key codes to these. The first gamepad's buttons are
/// keys too (D-pad, A, B, X, Y, Start), so menus, tests and the back key read them the same way;
/// a host also presses the D-pad keys while the left stick is pushed well over to a side.
/// </summary>
public enum Key
{
    None = 0,
    Escape, Enter, Space, Backspace, Tab,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart,
}
