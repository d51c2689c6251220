using System.Numerics;

namespace Tramo.Engine.Input;

/// <summary>
/// What the player did this frame: keys held, gone down and released, the pointer (the mouse stands
/// for a finger) and the named axes. Hosts write events between frames; the engine snapshots them
/// at the start of each frame, so a read gives the same answer for the whole frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _pendingDown = new bool[KeyCount];
    private readonly bool[] _pendingUp = new bool[KeyCount];
    private readonly bool[] _pendingHeld = new bool[KeyCount];

    // Keys still held from an earlier screen, or pressed together with a modifier: their release
    // belongs to what they pressed, so the release is hidden when it comes.
    private readonly bool[] _spent = new bool[KeyCount];

    private readonly char[] _typed = new char[64];
    private readonly char[] _pendingTyped = new char[64];
    private int _typedCount;
    private int _pendingTypedCount;

    private Vector2 _pendingPointer;
    private bool _pendingPointerHeld;
    private bool _pendingPointerPressed;
    private bool _pendingPointerReleased;
    private Vector2 _lastPointer;
    private InputDevice _pendingDevice;

    /// <summary>The named virtual axes.</summary>
    public VirtualAxes Axes { get; } = new();

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer motion in pixels since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The control the player used last, as of the start of this frame; the pointer until anything else is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Whether the pointer is down this frame.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>Whether the pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>Whether the pointer was lifted this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The gamepad's left trigger, 0 at rest to 1 fully pressed; set by the host.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>The gamepad's right trigger, 0 at rest to 1 fully pressed; set by the host.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>The gamepad's right stick, each axis −1 to 1 (x right, y down), zero inside its dead zone; set by the host.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Share of the gamepad stick's travel that reads 0 (the player's setting); the host shapes the stick by it.</summary>
    public float StickDeadZone { get; set; } = StickResponse.DeadZone;

    /// <summary>Power of the stick's response curve beyond the dead zone (the player's setting); 1 is linear.</summary>
    public float StickExponent { get; set; } = StickResponse.Exponent;

    /// <summary>Scale from pixels of pointer motion to the "Mouse X"/"Mouse Y" axes.</summary>
    public float PointerAxisScale { get; set; } = 0.1f;

    /// <summary>
    /// The characters typed this frame, in order (text entry: the keyboard layout's letters, not key
    /// positions). Empty while a modal layer of the UI owns the input.
    /// </summary>
    public ReadOnlySpan<char> TypedChars => new(_typed, 0, _typedCount);

    /// <summary>
    /// Whether Alt, Ctrl or AltGr is held, or went down or up, this frame: a key pressed with one of
    /// them is a combination (Alt+Enter), never a plain press of a button.
    /// </summary>
    public bool ModifierHeld => Touched(Key.LeftAlt) || Touched(Key.RightAlt) || Touched(Key.LeftControl) || Touched(Key.RightControl);

    /// <summary>Whether an Alt key is held, or went down or up, this frame (a quick Alt+Enter can fall within one frame).</summary>
    public bool AltHeld => Touched(Key.LeftAlt) || Touched(Key.RightAlt);

    private bool Touched(Key key) => _held[(int)key] || _down[(int)key] || _up[(int)key];

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public bool GetKey(Key key) => _held[(int)key];
    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];
    /// <summary>Whether <paramref name="key"/> was released this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>
    /// The engine's own axes: "Mouse X" and "Mouse Y" (pointer motion this frame, up positive) and
    /// every named virtual axis.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X * PointerAxisScale,
        "Mouse Y" => -PointerDelta.Y * PointerAxisScale,
        _ => Axes.GetAxis(name),
    };

    // ---- host side: events between frames ----

    /// <summary>For hosts: <paramref name="key"/> went down; seen from the next frame's snapshot.</summary>
    public void KeyDown(Key key)
    {
        _pendingDevice = InputDevice.Keyboard;
        if (!_pendingHeld[(int)key]) _pendingDown[(int)key] = true;
        _pendingHeld[(int)key] = true;
    }

    /// <summary>For hosts: <paramref name="key"/> was released; seen from the next frame's snapshot.</summary>
    public void KeyUp(Key key)
    {
        if (_pendingHeld[(int)key] || _pendingDown[(int)key]) _pendingUp[(int)key] = true;
        _pendingHeld[(int)key] = false;
    }

    /// <summary>A key that went down and up between two frames: both are seen in the next frame.</summary>
    public void KeyTap(Key key)
    {
        _pendingDevice = InputDevice.Keyboard;
        _pendingDown[(int)key] = true;
        _pendingUp[(int)key] = true;
    }

    /// <summary>A character typed between frames; seen in <see cref="TypedChars"/> of the next frame. Extra characters past 64 a frame are dropped.</summary>
    public void TypeChar(char c)
    {
        if (_pendingTypedCount < _pendingTyped.Length) _pendingTyped[_pendingTypedCount++] = c;
    }

    /// <summary>For hosts: the pointer is at <paramref name="position"/> pixels; a move (not a repeat of the same place) counts as using it.</summary>
    public void MovePointer(Vector2 position)
    {
        if (position != _pendingPointer) _pendingDevice = InputDevice.Pointer;
        _pendingPointer = position;
    }

    /// <summary>For hosts (and tests): how far the gamepad's triggers are pressed, each 0 to 1.</summary>
    public void SetTriggers(float left, float right)
    {
        LeftTrigger = Math.Clamp(left, 0f, 1f);
        RightTrigger = Math.Clamp(right, 0f, 1f);
    }

    /// <summary>For hosts (and tests): where the gamepad's right stick stands, each axis −1 to 1.</summary>
    public void SetRightStick(Vector2 stick) => RightStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>For hosts: the gamepad was used since the last frame (a stick out of its dead zone, a trigger or a button).</summary>
    public void GamepadUsed() => _pendingDevice = InputDevice.Gamepad;

    /// <summary>For hosts: the pointer went down at <paramref name="position"/> pixels.</summary>
    public void PointerDown(Vector2 position)
    {
        _pendingDevice = InputDevice.Pointer;
        _pendingPointer = position;
        _pendingPointerPressed = true;
        _pendingPointerHeld = true;
    }

    /// <summary>For hosts: the pointer was lifted at <paramref name="position"/> pixels.</summary>
    public void PointerUp(Vector2 position)
    {
        _pendingDevice = InputDevice.Pointer;
        _pendingPointer = position;
        _pendingPointerReleased = true;
        _pendingPointerHeld = false;
    }

    // ---- engine side ----

    /// <summary>
    /// Hides this frame's keys and typed characters from everything that reads them after this call,
    /// except the keys in <paramref name="keep"/> (a modal layer owns the input), and the typed characters too
    /// when <paramref name="keepTyped"/>. Held keys read as up.
    /// </summary>
    internal void SwallowKeys(ReadOnlySpan<Key> keep, bool keepTyped = false)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (keep.IndexOf((Key)i) >= 0) continue;
            _down[i] = false;
            _up[i] = false;
            _held[i] = false;
        }
        if (!keepTyped) _typedCount = 0;
    }

    /// <summary>
    /// A new screen or layer owns the input from now on (a scene became active, a panel, dialog or
    /// advert opened or closed): every key held since before this frame is spent, so its release,
    /// and the text its repeats type, never act on what is now shown. Held keys still read as held.
    /// </summary>
    internal void HandOver()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_down[i] || !_held[i] && !_up[i]) continue;
            _spent[i] = true;
            _up[i] = false;
        }
        if (SpentKeyHeld()) _typedCount = 0;
    }

    private bool SpentKeyHeld()
    {
        for (int i = 0; i < KeyCount; i++)
            if (_spent[i] && _held[i] && !IsModifier((Key)i)) return true;
        return false;
    }

    private static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _held[i] = _pendingHeld[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
            if (!_spent[i]) continue;
            // A new press starts afresh; the release of a spent one is hidden.
            if (_down[i]) _spent[i] = false;
            else if (_up[i])
            {
                _up[i] = false;
                _spent[i] = false;
            }
        }
        // A key that goes down with a modifier belongs to the combination: its release is spent too,
        // whether it comes in this frame (a quick tap) or later.
        if (ModifierHeld)
        {
            for (int i = 0; i < KeyCount; i++)
            {
                if (!_down[i] || IsModifier((Key)i)) continue;
                _spent[i] = !_up[i];
                _up[i] = false;
            }
        }
        // The gamepad's B is the back key: whatever reads Escape reads B too.
        int esc = (int)Key.Escape, b = (int)Key.GamepadB;
        _down[esc] |= _down[b];
        _up[esc] |= _up[b];
        _held[esc] |= _held[b];
        Array.Copy(_pendingTyped, _typed, _pendingTypedCount);
        // Text typed while a key of an earlier screen is still held is that key's repeats.
        _typedCount = SpentKeyHeld() ? 0 : _pendingTypedCount;
        _pendingTypedCount = 0;
        LastDevice = _pendingDevice;
        PointerDelta = _pendingPointer - _lastPointer;
        _lastPointer = _pendingPointer;
        PointerPosition = _pendingPointer;
        PointerPressed = _pendingPointerPressed;
        PointerReleased = _pendingPointerReleased;
        PointerHeld = _pendingPointerHeld || _pendingPointerPressed && !_pendingPointerReleased;
        _pendingPointerPressed = false;
        _pendingPointerReleased = false;
    }
}
