using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// Lays out every canvas, sends pointer events to UI elements and keeps the toast line.
/// The topmost element under the pointer (last drawn) receives a press; the element pressed gets
/// the drags and the release; a release over the pressed button clicks it. Main thread only.
/// </summary>
public sealed class UISystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<RectTransform> _drawOrder = new();
    private readonly Comparison<Canvas> _canvasOrder;
    private Component? _pressed;
    private UIButton? _hovered;
    private int _sceneVersion = -1;
    private int _persistentVersion = -1;
    private Scene? _lastScene;

    internal UISystem(GameEngine engine)
    {
        _engine = engine;
        _canvasOrder = CompareCanvases;
        Focus = new FocusNavigator(this, engine.Input);
    }

    /// <summary>The keyboard and gamepad focus over every canvas.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The button under the pointer, as of this frame's pointer events.</summary>
    public UIButton? Hovered => _hovered;

    /// <summary>The active scene's browse handler (Left/Right on a picker screen), or null.</summary>
    public UIBrowse? Browse { get; private set; }

    /// <summary>The text field shown last, if any: a modal layer lets typed characters through to it while it is shown.</summary>
    public UITextField? TextField { get; internal set; }

    /// <summary>The message at the bottom of the screen, empty when none.</summary>
    public string ToastText { get; private set; } = "";

    /// <summary>Unscaled seconds the toast stays on screen.</summary>
    public float ToastRemaining { get; private set; }

    /// <summary>Shows a short message at the bottom of the screen for <paramref name="seconds"/> real seconds.</summary>
    public void ShowToast(string text, float seconds = 2f)
    {
        ToastText = text;
        ToastRemaining = seconds;
    }

    /// <summary>Smallest and largest <see cref="InterfaceScale"/>.</summary>
    public const float MinInterfaceScale = 0.5f, MaxInterfaceScale = 2f;

    private float _interfaceScale = 1f;

    /// <summary>
    /// The player's interface size: text and controls are drawn this much larger than at 1 (the canvas
    /// fitted to the window), and the canvas has that much less room to lay them out in. Clamped to
    /// <see cref="MinInterfaceScale"/>–<see cref="MaxInterfaceScale"/>; applied at the next layout.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>Screen pixels per canvas unit for a screen of the given size at the current interface scale.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        Canvas.ScaleFor(Canvas.DefaultReferenceSize, Math.Max(1, screenWidth), Math.Max(1, screenHeight)) * _interfaceScale;

    /// <summary>Canvases in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every element of every canvas in drawing order, as of the last layout.</summary>
    public IReadOnlyList<RectTransform> DrawOrder => _drawOrder;

    /// <summary>Lays out every canvas for the current screen size.</summary>
    public void Layout()
    {
        RefreshCanvasList();
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Resize(_engine.Screen.Width, _engine.Screen.Height, _interfaceScale);
            var root = new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
            var t = canvas.Transform;
            for (int c = 0; c < t.ChildCount; c++) LayoutTree(t.GetChild(c), root, UIFrame.Identity, canvas);
        }
    }

    // An entity without a rect transform passes its parent's rectangle and frame on to its children.
    private void LayoutTree(Transform t, RectF parent, in UIFrame parentFrame, Canvas canvas)
    {
        if (!t.Entity.ActiveSelf || t.Entity.IsDestroyed) return;
        var rt = t.Entity.GetComponent<RectTransform>();
        var rect = parent;
        var frame = parentFrame;
        if (rt is not null)
        {
            rt.Canvas = canvas;
            rt.Layout(parent, parentFrame);
            rect = rt.LocalRect;
            frame = rt.Frame;
            _drawOrder.Add(rt);
        }
        for (int i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i), rect, frame, canvas);
    }

    private void RefreshCanvasList()
    {
        var active = _engine.Scenes.Active;
        var persistent = _engine.Scenes.Persistent;
        if (active == _lastScene && (active?.Version ?? 0) == _sceneVersion && persistent.Version == _persistentVersion) return;
        _lastScene = active;
        _sceneVersion = active?.Version ?? 0;
        _persistentVersion = persistent.Version;
        _canvases.Clear();
        Browse = active?.FindComponent<UIBrowse>();
        if (active is not null) active.FindComponents(_canvases);
        int activeCount = _canvases.Count;
        persistent.FindComponents(_canvases);
        // Kept overlays draw above the scene's own canvases at equal sort order.
        for (int i = activeCount; i < _canvases.Count; i++) _canvases[i].PersistentRank = 1;
        for (int i = 0; i < activeCount; i++) _canvases[i].PersistentRank = 0;
        _canvases.Sort(_canvasOrder);
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.PersistentRank.CompareTo(b.PersistentRank);
    }

    /// <summary>The topmost element under a screen point that handles pointer events, or null.</summary>
    public Component? HitTest(Vector2 screen)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var rt = _drawOrder[i];
            if (!rt.IsActiveAndEnabled) continue;
            // A shown graphic that is a raycast target catches the pointer (and blocks what lies
            // beneath even without a handler); so does an enabled handler on an element with no graphic.
            bool catches = Catches(rt.Entity.GetComponent<UIImage>()) || Catches(rt.Entity.GetComponent<UIText>()) ||
                           rt.Entity.GetComponent<UIButton>() is { IsActiveAndEnabled: true } ||
                           rt.Entity.GetComponent<UIEventTrigger>() is { IsActiveAndEnabled: true };
            if (!catches || !rt.ContainsScreenPoint(screen)) continue;
            return HandlerFor(rt.Entity);
        }
        return null;
    }

    private static bool Catches(UIGraphic? g) => g is { RaycastTarget: true, IsActiveAndEnabled: true };

    // A press goes to the nearest element up the hierarchy that handles it; a graphic with no handler blocks.
    private static Component? HandlerFor(Entity e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
        {
            var trigger = t.Entity.GetComponent<UIEventTrigger>();
            if (trigger is not null && trigger.IsActiveAndEnabled) return trigger;
            var button = t.Entity.GetComponent<UIButton>();
            if (button is not null && button.IsActiveAndEnabled) return button;
            if (t.Entity.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>Frame start: lays out the UI, delivers this frame's pointer events, then moves the focus and delivers the focus keys.</summary>
    internal void DispatchPointer()
    {
        Layout();
        var input = _engine.Input;
        var pos = input.PointerPosition;
        var data = new PointerEventData(pos, input.PointerDelta);

        var hit = HitTest(pos);
        var hoverButton = hit as UIButton;
        if (_hovered != hoverButton)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = hoverButton;
        }
        if (_hovered is not null) _hovered.IsHovered = true;

        var pressedButton = input.PointerPressed ? hit as UIButton : null;
        // Both in one frame: held at its end means the earlier press was released and a new one began;
        // otherwise the press came first, and the frame holds a whole click.
        bool releaseFirst = input.PointerPressed && input.PointerReleased && input.PointerHeld;
        if (releaseFirst) Release(hit, data);
        if (input.PointerPressed)
        {
            _pressed = hit;
            switch (hit)
            {
                case UIEventTrigger trigger: Invoke(trigger.PointerDown, data); break;
                case UIButton button when button.Interactable: button.IsPressed = true; break;
            }
        }
        else if (input.PointerHeld && _pressed is UIEventTrigger dragTarget && input.PointerDelta != Vector2.Zero)
        {
            Invoke(dragTarget.Drag, data);
        }

        if (input.PointerReleased && !releaseFirst) Release(hit, data);
        if (_pressed is { IsDestroyed: true }) _pressed = null;

        // Clicks may have opened or closed a layer: the focus sees the UI as it now stands.
        if (input.PointerReleased) Layout();
        Focus.Dispatch(_engine.Scenes.Active, input.PointerPosition, input.PointerPressed, pressedButton);
    }

    private void Release(Component? hit, PointerEventData data)
    {
        if (_pressed is null) return;
        var pressed = _pressed;
        _pressed = null;
        switch (pressed)
        {
            case UIEventTrigger trigger:
                Invoke(trigger.PointerUp, data);
                break;
            case UIButton button:
                button.IsPressed = false;
                if (hit == button && !button.IsDestroyed) button.Click();
                break;
        }
    }

    private static void Invoke(List<Action<PointerEventData>> handlers, PointerEventData data)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i](data);
    }

    /// <summary>After LateUpdate: button looks, toast time and a fresh layout for drawing.</summary>
    internal void LateUpdate()
    {
        if (ToastRemaining > 0)
        {
            ToastRemaining -= _engine.Time.UnscaledDeltaTime;
            if (ToastRemaining <= 0) { ToastRemaining = 0; ToastText = ""; }
        }
        Layout();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var b = _drawOrder[i].Entity.GetComponent<UIButton>();
            if (b is null) continue;
            var g = b.Entity.GetComponent<UIGraphic>();
            if (g is null) continue;
            g.StateTint = !b.Interactable ? b.DisabledTint : b.IsPressed ? b.PressedTint : b.IsHovered ? b.HoverTint : b.NormalTint;
        }
    }
}
