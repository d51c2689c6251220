using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;

namespace Tramo.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input between frames:
/// keys as engine keys (the game turns the driving keys into its axes), the mouse as the pointer
/// (render pixels), and the gamepad into the named axes "Horizontal" (the stick, through its dead zone
/// and curve) and "Vertical" (triggers: accelerator positive, brake negative); the pad's D-pad holds
/// the steering keys. Escape, and Start or B on the gamepad, are the back key.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private const int Pad = 0;
    private const float TriggerDeadZone = 0.05f;

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyTable = BuildKeyTable();
    private static readonly Key[] RaylibToKey = BuildLookup();

    // Keys the gamepad holds down for the game (the back key, the D-pad's steering), so a release is sent once.
    private bool _padBackHeld, _padLeftHeld, _padRightHeld;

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
        float h = 0f, v = 0f;
        bool padBack = false, padLeft = false, padRight = false;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            float stick = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            h = StickResponse.Apply(stick);
            padLeft = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft);
            padRight = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight);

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
            if (h != 0f || v != 0f || padLeft || padRight || padBack) input.GamepadUsed();
        }
        _padBackHeld = Hold(input, Key.Escape, padBack, _padBackHeld);
        _padLeftHeld = Hold(input, Key.Left, padLeft, _padLeftHeld);
        _padRightHeld = Hold(input, Key.Right, padRight, _padRightHeld);

        input.Axes.SetDeviceValue(AxisNames.Horizontal, Math.Clamp(h, -1f, 1f));
        input.Axes.SetDeviceValue(AxisNames.Vertical, Math.Clamp(v, -1f, 1f));
    }

    /// <summary>Holds <paramref name="key"/> for a pad button: down once when it goes down, up once when it comes up.</summary>
    private static bool Hold(InputState input, Key key, bool down, bool wasDown)
    {
        if (down && !wasDown)
        {
            input.KeyDown(key);
            input.GamepadUsed();
        }
        else if (!down && wasDown) input.KeyUp(key);
        return down;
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
