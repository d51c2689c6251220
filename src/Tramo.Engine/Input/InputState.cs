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

    private Vector2 _pendingPointer;
    private bool _pendingPointerHeld;
    private bool _pendingPointerPressed;
    private bool _pendingPointerReleased;
    private Vector2 _lastPointer;

    /// <summary>The named virtual axes.</summary>
    public VirtualAxes Axes { get; } = new();

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer motion in pixels since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Whether the pointer is down this frame.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>Whether the pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>Whether the pointer was lifted this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Scale from pixels of pointer motion to the "Mouse X"/"Mouse Y" axes.</summary>
    public float PointerAxisScale { get; set; } = 0.1f;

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
        _pendingDown[(int)key] = true;
        _pendingUp[(int)key] = true;
    }

    /// <summary>For hosts: the pointer moved to <paramref name="position"/> pixels.</summary>
    public void MovePointer(Vector2 position) => _pendingPointer = position;

    /// <summary>For hosts: the pointer went down at <paramref name="position"/> pixels.</summary>
    public void PointerDown(Vector2 position)
    {
        _pendingPointer = position;
        _pendingPointerPressed = true;
        _pendingPointerHeld = true;
    }

    /// <summary>For hosts: the pointer was lifted at <paramref name="position"/> pixels.</summary>
    public void PointerUp(Vector2 position)
    {
        _pendingPointer = position;
        _pendingPointerReleased = true;
        _pendingPointerHeld = false;
    }

    // ---- engine side ----

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _held[i] = _pendingHeld[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
        }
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
