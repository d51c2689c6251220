using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus, for every screen at once. The focusable buttons are those of the
/// topmost layer: everything drawn above the last shown element that covers the whole canvas and
/// catches the pointer (a dialog's or an advert's backdrop), or the whole UI when there is none. A
/// covered layer is modal: it owns the input, so no key reaches the screen beneath it (but for a
/// screen's own panel without a Cancel button, whose back key stays the screen's to handle; an
/// overlay kept across scenes, such as an advert, lets nothing through).
/// <list type="bullet">
/// <item>Arrows and the D-pad move the focus to the nearest button in that direction on screen; Tab
/// and Shift+Tab go through the buttons in reading order, wrapping round.</item>
/// <item>Enter, Space and gamepad A click the focused button; in a modal layer the back key (Escape,
/// gamepad B, gamepad Start) clicks its <see cref="UIButton.Cancel"/> button.</item>
/// <item>Focus starts on the layer's <see cref="UIButton.MainAction"/> (else the first button) and
/// follows it until the player moves the focus; the mouse moves it by hovering or pressing.</item>
/// <item>A layer closed and shown again gets back the focus it had.</item>
/// <item>Up or Down from the first or last row shown of a <see cref="UIList"/> scrolls it a row and
/// moves onto the row it shows.</item>
/// </list>
/// Runs on the main thread at the start of each frame, after the pointer events; allocates nothing
/// per frame.
/// </summary>
public sealed class FocusNavigator
{
    // Keys a modal layer lets through: the screenshot key; and the back keys too when the layer is a
    // screen's own panel with no Cancel button, as the screen decides what its back key does there.
    private static readonly Key[] Kept = { Key.F9 };
    private static readonly Key[] KeptWithBack = { Key.F9, Key.Escape, Key.GamepadB, Key.GamepadStart };

    // A layer that shows a text field lets its typing through too.
    private static readonly Key[] KeptTyping = { Key.F9, Key.Backspace };

    // Buttons whose centres lie this close vertically (canvas units) share a row in reading order.
    private const float RowTolerance = 24f;

    // The back keys and the active scene's own keys (LeaveToScreen), for its panels without a Cancel.
    private readonly List<Key> _keptForScreen = new(KeptWithBack);
    private Key[] _keptForScreenArray = KeptWithBack;

    private readonly UISystem _ui;
    private readonly InputState _input;
    private readonly List<UIButton> _candidates = new();
    private readonly List<Vector2> _centres = new();
    private readonly Dictionary<Entity, UIButton> _remembered = new(ReferenceEqualityComparer.Instance);
    private UIButton? _baseRemembered;
    private Entity? _layer;
    private object? _scene;
    private bool _chosenByPlayer;
    private UIButton? _lastHover;
    private Vector2 _lastPointer;

    internal FocusNavigator(UISystem ui, InputState input)
    {
        _ui = ui;
        _input = input;
    }

    /// <summary>The button that holds the focus, or null when the layer has none.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>
    /// Whether the focus ring is to be drawn: the focused button is shown and nothing covers it now.
    /// The focus is worked out at the frame's start, and a press in the frame may hide or cover its
    /// button (a loading cover, a panel closing) before the frame is drawn.
    /// </summary>
    public bool RingShown
    {
        get
        {
            if (Focused is not { IsActiveAndEnabled: true, Interactable: true } button) return false;
            if (button.Entity.GetComponent<RectTransform>() is not { IsActiveAndEnabled: true } rt) return false;
            return _ui.HitTest(rt.Rect.Center * (rt.Canvas?.ScaleFactor ?? 1f)) == button;
        }
    }

    /// <summary>The buttons that can take the focus now, in reading order (the order of Tab).</summary>
    public IReadOnlyList<UIButton> Candidates => _candidates;

    /// <summary>True when the topmost layer covers the screen beneath it and owns the input.</summary>
    public bool IsModal { get; private set; }

    /// <summary>
    /// While true the navigator handles no key (a screen waiting for the player to press the key to bind
    /// reads every key itself); the pointer still moves the focus, and a modal layer still swallows keys.
    /// </summary>
    public bool KeysSuspended { get; set; }

    /// <summary>Moves the focus to <paramref name="button"/> when it can take it; true if it did.</summary>
    public bool SetFocus(UIButton button)
    {
        if (!_candidates.Contains(button)) return false;
        Apply(button);
        _chosenByPlayer = true;
        return true;
    }

    /// <summary>
    /// Lets <paramref name="key"/> through to the active scene while one of its own panels without a
    /// Cancel button is up, as the back keys are (the race's restart key on its game-over and finish
    /// panels). Holds until the scene changes.
    /// </summary>
    public void LeaveToScreen(Key key)
    {
        if (_keptForScreen.Contains(key)) return;
        _keptForScreen.Add(key);
        _keptForScreenArray = _keptForScreen.ToArray();
    }

    /// <summary>Lets the focus go back to the layer's main action, as after a browse.</summary>
    public void ReturnToMainAction()
    {
        _chosenByPlayer = false;
        PickDefault();
    }

    internal void Dispatch(Scenes.Scene? activeScene, Vector2 pointer, bool pointerPressed, UIButton? pressedButton)
    {
        if (!ReferenceEquals(activeScene, _scene))
        {
            _scene = activeScene;
            _remembered.Clear();
            _baseRemembered = null;
            _chosenByPlayer = false;
            Apply(null);
            _input.HandOver();
            if (_keptForScreen.Count != KeptWithBack.Length)
            {
                _keptForScreen.Clear();
                _keptForScreen.AddRange(KeptWithBack);
                _keptForScreenArray = KeptWithBack;
            }
        }
        var layer = FindLayer(out int start);
        Collect(start);
        if (layer != _layer)
        {
            SwitchLayer(layer);
            _input.HandOver();
        }
        if (Focused is not null && !_candidates.Contains(Focused))
        {
            Apply(null);
            _chosenByPlayer = false;
        }
        PickDefault();

        // The mouse moves the focus where it points, so hover and keys show the one highlight. A
        // pointer seen first (at the origin until a window reports it) jumps to where it rests: not a move.
        var hovered = _ui.Hovered;
        bool pointerMoved = pointer != _lastPointer && _lastPointer != Vector2.Zero;
        _lastPointer = pointer;
        if (pointerPressed && pressedButton is not null && _candidates.Contains(pressedButton)) Choose(pressedButton);
        else if (pointerMoved && hovered is not null && hovered != _lastHover && _candidates.Contains(hovered)) Choose(hovered);
        _lastHover = hovered;

        if (_candidates.Count > 0 && !KeysSuspended) HandleKeys();
        if (!IsModal) return;
        if (_ui.TextField is { IsActiveAndEnabled: true }) _input.SwallowKeys(KeptTyping, keepTyped: true);
        else _input.SwallowKeys(BackGoesToScreen(activeScene) ? _keptForScreenArray : Kept);
    }

    private void HandleKeys()
    {
        var input = _input;
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int i = Focused is null ? -1 : _candidates.IndexOf(Focused);
            int n = _candidates.Count;
            int next = i < 0 ? (back ? n - 1 : 0) : (i + (back ? n - 1 : 1)) % n;
            Choose(_candidates[next]);
            return;
        }
        int dx = 0, dy = 0;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft)) dx = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight)) dx = 1;
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp)) dy = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown)) dy = 1;
        if (dx != 0 && Focused?.OnStep is { } step)
        {
            step(dx);
            return;
        }
        if (dx != 0 && !IsModal && _ui.Browse is { IsActiveAndEnabled: true, OnBrowse: { } browse })
        {
            browse(dx);
            ReturnToMainAction();
            return;
        }
        if (dx != 0 || dy != 0)
        {
            Move(new Vector2(dx, dy));
            return;
        }
        // A combination (Alt+Enter switches full screen, Ctrl+…) presses nothing.
        bool combination = input.ModifierHeld;
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) && !combination || input.GetKeyDown(Key.GamepadA))
        {
            Focused?.Click();
            return;
        }
        if (IsModal && (input.GetKeyUp(Key.Escape) || input.GetKeyUp(Key.GamepadStart)))
        {
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (!_candidates[i].Cancel) continue;
                _candidates[i].Click();
                return;
            }
        }
    }

    private bool BackGoesToScreen(Scenes.Scene? activeScene)
    {
        if (_layer is null || !ReferenceEquals(_layer.Scene, activeScene)) return false;
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Cancel) return false;
        return true;
    }

    // The nearest button ahead in the direction, favouring those in line with the focused one.
    private void Move(Vector2 direction)
    {
        if (Focused is null)
        {
            PickDefault();
            return;
        }
        var from = _centres[_candidates.IndexOf(Focused)];
        if (direction.Y != 0f && RevealInList(Focused, (int)direction.Y, from.X) is { } revealed)
        {
            Choose(revealed);
            return;
        }
        UIButton? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] == Focused) continue;
            var v = _centres[i] - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float cost = along + 2f * across;
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = _candidates[i];
        }
        if (best is not null) Choose(best);
    }

    // Up or Down from the edge row of a scrolling list scrolls it and moves onto the row it shows.
    private UIButton? RevealInList(UIButton from, int direction, float x)
    {
        for (var t = from.Entity.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Entity.GetComponent<UIList>() is not { IsActiveAndEnabled: true } list) continue;
            if (list.Reveal(from, direction) is not { } row) return null;
            _ui.Layout();
            return list.NearestIn(row, x);
        }
        return null;
    }

    private void Choose(UIButton button)
    {
        Apply(button);
        _chosenByPlayer = true;
    }

    private void PickDefault()
    {
        if (_chosenByPlayer && Focused is not null) return;
        UIButton? main = null;
        for (int i = 0; i < _candidates.Count && main is null; i++)
            if (_candidates[i].MainAction) main = _candidates[i];
        if (main is not null) Apply(main);
        else if (Focused is null && _candidates.Count > 0) Apply(_candidates[0]);
    }

    private void Apply(UIButton? button)
    {
        if (Focused == button) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = button;
        if (button is not null) button.IsFocused = true;
    }

    private void SwitchLayer(Entity? layer)
    {
        if (Focused is not null && _chosenByPlayer)
        {
            if (_layer is null) _baseRemembered = Focused;
            else _remembered[_layer] = Focused;
        }
        _layer = layer;
        UIButton? back = null;
        if (layer is null) back = _baseRemembered;
        else _remembered.TryGetValue(layer, out back);
        Apply(null);
        _chosenByPlayer = false;
        if (back is not null && _candidates.Contains(back))
        {
            Apply(back);
            _chosenByPlayer = true;
        }
    }

    // The topmost shown element that covers its whole canvas and catches the pointer; its index in the draw order.
    private Entity? FindLayer(out int start)
    {
        var order = _ui.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var rt = order[i];
            if (!rt.IsActiveAndEnabled || rt.Canvas is not { } canvas) continue;
            if (rt.Entity.GetComponent<UIImage>() is not { RaycastTarget: true, IsActiveAndEnabled: true }) continue;
            // A screen-wide button ("click anywhere") is a target, not a cover.
            if (rt.Entity.GetComponent<UIButton>() is { IsActiveAndEnabled: true }) continue;
            var r = rt.Rect;
            if (r.X > 0.5f || r.Y > 0.5f || r.Right < canvas.Size.X - 0.5f || r.Bottom < canvas.Size.Y - 0.5f) continue;
            start = i;
            IsModal = true;
            return rt.Entity;
        }
        start = 0;
        IsModal = false;
        return null;
    }

    private void Collect(int start)
    {
        _candidates.Clear();
        _centres.Clear();
        var order = _ui.DrawOrder;
        for (int i = start; i < order.Count; i++)
        {
            var rt = order[i];
            var button = rt.Entity.GetComponent<UIButton>();
            if (button is not { IsActiveAndEnabled: true, Interactable: true, Focusable: true } || !rt.IsActiveAndEnabled) continue;
            var centre = rt.Rect.Center;
            // A button under a cover (a countdown's, a loading screen's) cannot be clicked, so it cannot be focused.
            if (_ui.HitTest(centre * (rt.Canvas?.ScaleFactor ?? 1f)) != button) continue;
            _candidates.Add(button);
            _centres.Add(centre);
        }
        SortReadingOrder();
    }

    // Top to bottom by rows, left to right within a row; an insertion sort, as the lists are short.
    private void SortReadingOrder()
    {
        for (int i = 1; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            var c = _centres[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _centres[j]))
            {
                _candidates[j + 1] = _candidates[j];
                _centres[j + 1] = _centres[j];
                j--;
            }
            _candidates[j + 1] = b;
            _centres[j + 1] = c;
        }
    }

    private static bool Before(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y < b.Y : a.X < b.X;
}
