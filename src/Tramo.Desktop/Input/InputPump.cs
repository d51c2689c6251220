using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;

namespace Tramo.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input between frames:
/// keys as engine keys (the game turns the driving keys into its axes, by the player's bindings), the
/// mouse as the pointer (render pixels), the gamepad's stick into the named axis "Horizontal" (through
/// the player's dead zone and curve) and its triggers as their travel. The gamepad's buttons arrive as
/// the engine's gamepad keys (B is the back key), the triggers as keys too past half way, and the left
/// stick pushed well over presses the menus' direction key of its side (not the D-pad-only keys, which
/// the game may bind). Typed characters go to text entry.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private const int Pad = 0;
    private const float TriggerDeadZone = 0.05f;

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyTable = BuildKeyTable();
    private static readonly Key[] RaylibToKey = BuildLookup();

    // The stick counts as a D-pad press past the first value and as released below the second.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.4f;

    private static readonly (GamepadButton Button, Key Key)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, Key.GamepadA), (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX), (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceUp, Key.GamepadUp), (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft), (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftFaceUp, Key.GamepadDpadUp), (GamepadButton.LeftFaceDown, Key.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft), (GamepadButton.LeftFaceRight, Key.GamepadDpadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder), (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.MiddleLeft, Key.GamepadBack),
        (GamepadButton.LeftThumb, Key.GamepadLeftThumb), (GamepadButton.RightThumb, Key.GamepadRightThumb),
    };

    // A trigger counts as its key past the first travel and as released below the second.
    private const float TriggerPress = 0.5f;
    private const float TriggerRelease = 0.35f;
    private bool _leftTriggerHeld, _rightTriggerHeld;

    // Which gamepad keys the game holds down now, so each press and release is sent once.
    private readonly bool[] _padHeld = new bool[PadButtons.Length];
    private readonly bool[] _stickHeld = new bool[4];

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
        // Characters as the keyboard layout types them, for text entry.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch is > 0 and < 0x10000) input.TypeChar((char)ch);
        // A paste (Ctrl+V, Shift+Insert) types the clipboard's text, so text entry takes it as typed.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
            foreach (char ch in Raylib.GetClipboardText_() ?? "") input.TypeChar(ch);

        for (int i = 0; i < KeyTable.Length; i++)
        {
            var (rk, key) = KeyTable[i];
            if (Raylib.IsKeyReleased(rk) && !_tappedThisPoll[(int)key]) input.KeyUp(key);
        }

        PollPointer(input);
        PollAxes(input);
        PollPadKeys(input);
    }

    private void PollPadKeys(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        float x = pad ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;
        float y = pad ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f;
        // Up, down, left, right: the order of the D-pad entries in the table, from index 5.
        Stick(0, -y);
        Stick(1, y);
        Stick(2, -x);
        Stick(3, x);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (button, key) = PadButtons[i];
            bool down = pad && Raylib.IsGamepadButtonDown(Pad, button) || i is >= 5 and < 9 && _stickHeld[i - 5];
            if (down && !_padHeld[i])
            {
                input.KeyDown(key);
                input.GamepadUsed();
            }
            else if (!down && _padHeld[i]) input.KeyUp(key);
            _padHeld[i] = down;
        }
    }

    private void Stick(int side, float value)
    {
        if (_stickHeld[side]) _stickHeld[side] = value > StickRelease;
        else _stickHeld[side] = value > StickPress;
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

    // The right stick with the left stick's dead zone and curve: it turns the replay's free camera.
    private static Vector2 RightStick(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return Vector2.Zero;
        float x = StickResponse.Apply(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), input.StickDeadZone, input.StickExponent);
        float y = StickResponse.Apply(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY), input.StickDeadZone, input.StickExponent);
        if (x != 0f || y != 0f) input.GamepadUsed();
        return new Vector2(x, y);
    }

    private void PollAxes(InputState input)
    {
        float h = 0f, lt = 0f, rt = 0f;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            float stick = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            h = StickResponse.Apply(stick, input.StickDeadZone, input.StickExponent);
            // Triggers rest at −1 and read +1 fully pressed.
            rt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            lt = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            if (rt <= TriggerDeadZone) rt = 0f;
            if (lt <= TriggerDeadZone) lt = 0f;
            if (h != 0f || lt != 0f || rt != 0f) input.GamepadUsed();
        }
        input.SetTriggers(lt, rt);
        input.SetRightStick(RightStick(input));
        _leftTriggerHeld = Hold(input, Key.GamepadLeftTrigger, lt > (_leftTriggerHeld ? TriggerRelease : TriggerPress), _leftTriggerHeld);
        _rightTriggerHeld = Hold(input, Key.GamepadRightTrigger, rt > (_rightTriggerHeld ? TriggerRelease : TriggerPress), _rightTriggerHeld);
        input.Axes.SetDeviceValue(AxisNames.Horizontal, Math.Clamp(h, -1f, 1f));
    }

    /// <summary>Holds <paramref name="key"/> for a pad control: down once when it goes down, up once when it comes up.</summary>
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
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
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
