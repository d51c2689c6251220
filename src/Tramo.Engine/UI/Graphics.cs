using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>A drawn UI element: a colour and whether it catches the pointer.</summary>
public abstract class UIGraphic : Component
{
    /// <summary>Colour the element is drawn in, multiplied with its sprite (default white).</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>When false, the pointer passes through to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Tint applied by a button's look (hover, pressed); white otherwise.</summary>
    public Color32 StateTint { get; set; } = Color32.White;
}

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>At the top left.</summary>
    TopLeft,

    /// <summary>At the top, centred.</summary>
    Top,

    /// <summary>At the top right.</summary>
    TopRight,

    /// <summary>At the left, centred vertically.</summary>
    Left,

    /// <summary>At the centre.</summary>
    Center,

    /// <summary>At the right, centred vertically.</summary>
    Right,

    /// <summary>At the bottom left.</summary>
    BottomLeft,

    /// <summary>At the bottom, centred.</summary>
    Bottom,

    /// <summary>At the bottom right.</summary>
    BottomRight,
}

/// <summary>
/// A line or block of text in the element's rectangle. The characters live in a buffer of the
/// element, so that text changed every step (a clock) can be written without making strings.
/// </summary>
public sealed class UIText : UIGraphic
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _cached = "";

    /// <summary>An empty text, which lets pointer events through.</summary>
    public UIText() => RaycastTarget = false;

    /// <summary>The text. Reading it after <see cref="SetText(ReadOnlySpan{char})"/> makes one string, cached until the next change.</summary>
    public string Text
    {
        get => _cached ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (_cached is not null && (ReferenceEquals(_cached, value) || _cached == value)) return;
            Store(value);
            _cached = value;
        }
    }

    /// <summary>The characters of the text, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    /// <summary>Sets the text from characters; nothing is allocated while the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        Store(text);
        _cached = null;
    }

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters, so that setting them later allocates nothing.</summary>
    public void Reserve(int length)
    {
        if (length <= _chars.Length) return;
        var grown = new char[length];
        _chars.AsSpan(0, _length).CopyTo(grown);
        _chars = grown;
    }

    private void Store(ReadOnlySpan<char> text)
    {
        if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        Version++;
    }

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    /// <summary>Where the text sits in its rectangle (default centred).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Whether the text is drawn bold.</summary>
    public bool Bold { get; set; }

    /// <summary>A dark outline that keeps text readable over the 3D scene.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Counts changes of the text, so that renderers rebuild cached buffers only then.</summary>
    public int Version { get; private set; }
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageMode
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Stretch,

    /// <summary>The sprite scaled to fit inside the rectangle, keeping its proportions.</summary>
    PreserveAspect,

    /// <summary>Nine-slice: corners of <see cref="UIImage.SliceBorder"/> pixels keep their size.</summary>
    Sliced,
}

/// <summary>A sprite (or a plain colour when there is none) in the element's rectangle.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>The sprite drawn; null draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>How the sprite fills the rectangle (default stretched).</summary>
    public ImageMode Mode { get; set; } = ImageMode.Stretch;

    /// <summary>Border of a sliced sprite, in sprite pixels.</summary>
    public int SliceBorder { get; set; } = 16;

    /// <summary>Share of the image drawn from the left, 0 to 1 (bars).</summary>
    public float FillAmount { get; set; } = 1f;
}

/// <summary>What a pointer event carries: the pointer's screen position in pixels.</summary>
public readonly record struct PointerEventData(System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta);

/// <summary>Pointer-down, drag and pointer-up handlers of a UI element, in the order added.</summary>
public sealed class UIEventTrigger : Component
{
    /// <summary>Called when the pointer goes down on the element.</summary>
    public List<Action<PointerEventData>> PointerDown { get; } = new();
    /// <summary>Called as the pointer moves while it went down on the element.</summary>
    public List<Action<PointerEventData>> Drag { get; } = new();
    /// <summary>Called when the pointer that went down on the element is lifted.</summary>
    public List<Action<PointerEventData>> PointerUp { get; } = new();

    /// <inheritdoc/>
    protected internal override Component CloneForEntity() =>
        throw new NotSupportedException("event triggers are wired at start, not cloned");
}

/// <summary>
/// A clickable element: a click is a pointer down and up on it. Tints its graphic on hover and press.
/// It takes the keyboard and gamepad focus too (see <see cref="FocusNavigator"/>).
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Whether the button reacts to the pointer (default true).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether arrows, Tab and the D-pad can move the focus onto it (default true).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The action focus starts on in its layer (START, DONE, RESUME…), and returns to until the player moves it.</summary>
    public bool MainAction { get; set; }

    /// <summary>Clicked by the back key (Escape, gamepad B or Start) while its layer is the modal one: a dialog's No, a panel's Resume, an advert's close.</summary>
    public bool Cancel { get; set; }

    /// <summary>True while it holds the keyboard and gamepad focus; the desktop draws a ring around it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>
    /// A slider or a choice: while the button holds the focus, Left and Right (and the D-pad's) call this
    /// with −1 or +1 instead of moving the focus. Null for a plain button.
    /// </summary>
    public Action<int>? OnStep { get; set; }
    /// <summary>Called, in order, when the button is clicked.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Tint of the button at rest.</summary>
    public Color32 NormalTint { get; set; } = Color32.White;
    /// <summary>Tint while the pointer is over it.</summary>
    public Color32 HoverTint { get; set; } = new(235, 235, 235);
    /// <summary>Tint while it is held down.</summary>
    public Color32 PressedTint { get; set; } = new(180, 180, 180);
    /// <summary>Tint while it is not interactable.</summary>
    public Color32 DisabledTint { get; set; } = new(130, 130, 130, 200);

    /// <summary>Scale applied while pressed, for a tactile look.</summary>
    public float PressedScale { get; set; } = 0.96f;

    /// <summary>Whether the pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Whether the button is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Runs the click handlers, as a click on the button does.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < OnClick.Count; i++) OnClick[i]();
    }

    /// <summary>Adds <paramref name="action"/> to the click listeners; returns the button, for chaining.</summary>
    public UIButton AddListener(Action action)
    {
        OnClick.Add(action);
        return this;
    }
}
