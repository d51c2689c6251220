using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;

namespace Tramo.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input between frames:
/// keys as engine keys, the mouse as the pointer (render pixels), and the keyboard and gamepad into
/// the named axes "Horizontal" (steering) and "Vertical" (accelerator positive, brake negative).
/// Escape, and Start or B on the gamepad, are the back key.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.2f;
    private const float TriggerDeadZone = 0.05f;

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyTable = BuildKeyTable();
    private static readonly Key[] RaylibToKey = BuildLookup();

    // Keys the gamepad holds down for the game (the back key), so a release is sent once.
    private bool _padBackHeld;

    // Keyboard steering moves at a finite rate, as a driver's hands do; sticks are read as they stand.
    private readonly DigitalAxis _keySteering = new();
    private readonly bool[] _tappedThisPoll = new bool[Enum.GetValues<Key>().Length];

    // The X server's own button events: the only trace of a click that fell within one frame.
    private readonly X11ButtonEvents? _buttons = X11ButtonEvents.TryOpen();

    /// <summary>Takes the events Raylib gathered since the last frame (it polls at the end of each drawn frame).</summary>
    public void Poll(GameEngine engine)
    {
        var input = engine.Input;
        Array.Clear(_tappedThisPoll);

        // The press queue also holds presses released within the same frame (quick taps), which
        // IsKeyPressed misses; a key no longer down is delivered as a tap.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = code >= 0 && code < RaylibToKey.Length ? RaylibToKey[code] : Key.None;
            if (key == Key.None) continue;
            if (Raylib.IsKeyDown((KeyboardKey)code)) input.KeyDown(key);
            else
            {
                input.KeyTap(key);
                _tappedThisPoll[(int)key] = true;
            }
        }
        // Drain the character queue too, so it cannot fill up; text entry is done with keys.
        while (Raylib.GetCharPressed() != 0) { }

        for (int i = 0; i < KeyTable.Length; i++)
        {
            var (rk, key) = KeyTable[i];
            if (Raylib.IsKeyReleased(rk) && !_tappedThisPoll[(int)key]) input.KeyUp(key);
        }

        PollPointer(input);
        PollAxes(input);
    }

    private void PollPointer(InputState input)
    {
        var p = Raylib.GetMousePosition();
        var pos = new Vector2(p.X, p.Y);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_buttons is { } server)
        {
            server.Poll();
            // Raylib compares the button's state between frames: a whole click inside one leaves it as it was.
            if (!pressed && !released && server.Presses > 0 && server.Releases > 0 && Raylib.IsCursorOnScreen())
                pressed = released = true;
        }
        PointerFeed.Apply(input, pos, pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    public void Dispose() => _buttons?.Dispose();

    private void PollAxes(InputState input)
    {
        float keys = 0f, v = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) keys -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) keys += 1f;
        float h = _keySteering.Step(keys, Raylib.GetFrameTime());
        if (Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W)) v += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)) v -= 1f;

        bool padBack = false;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            float stick = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            if (MathF.Abs(stick) > StickDeadZone) h += (stick - MathF.Sign(stick) * StickDeadZone) / (1f - StickDeadZone);
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) h -= 1f;
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) h += 1f;

            // Triggers rest at −1 and read +1 fully pressed.
            float rt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            float lt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            if (rt > TriggerDeadZone) v += rt;
            if (lt > TriggerDeadZone) v -= lt;
            // A accelerates and X brakes; B is the back key, and braking on it would pause the race at each release.
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown)) v += 1f;
            if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceLeft)) v -= 1f;

            padBack = Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight) ||
                      Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight);
        }
        if (padBack && !_padBackHeld) input.KeyDown(Key.Escape);
        else if (!padBack && _padBackHeld) input.KeyUp(Key.Escape);
        _padBackHeld = padBack;

        input.Axes.SetDeviceValue(AxisNames.Horizontal, Math.Clamp(h, -1f, 1f));
        input.Axes.SetDeviceValue(AxisNames.Vertical, Math.Clamp(v, -1f, 1f));
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Num0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }

    private static Key[] BuildLookup()
    {
        int max = 0;
        foreach (var (rk, _) in KeyTable) max = Math.Max(max, (int)rk);
        var lookup = new Key[max + 1];
        foreach (var (rk, key) in KeyTable) lookup[(int)rk] = key;
        return lookup;
    }
}
