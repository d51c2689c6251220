using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// A line of typed text shown in <see cref="Display"/>: typed characters that <see cref="Accept"/> lets in
/// (mapped by it, such as to upper case) are added up to <see cref="MaxLength"/>, Backspace takes the last
/// one off. While it is shown in a modal layer (a dialog), that layer lets typed characters and Backspace
/// through to it. A host pastes by typing the clipboard's characters.
/// </summary>
public sealed class UITextField : Component
{
    /// <summary>The text that shows what is typed.</summary>
    public required UIText Display { get; init; }

    /// <summary>Most characters the line holds.</summary>
    public int MaxLength { get; set; } = 24;

    /// <summary>What a typed character becomes, or null to leave it out. Null lets every character in as it is.</summary>
    public Func<char, char?>? Accept { get; set; }

    /// <summary>Called after the text changes by typing.</summary>
    public Action? Changed { get; set; }

    /// <summary>The text typed so far.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = value.Length > MaxLength ? value[..MaxLength] : value;
            Display.Text = _value;
        }
    }

    private string _value = "";

    /// <inheritdoc/>
    protected override void Start() => Engine.UI.TextField = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Engine.UI.TextField == this) Engine.UI.TextField = null;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Engine.Input;
        var typed = input.TypedChars;
        string before = _value;
        string text = _value;
        for (int i = 0; i < typed.Length; i++)
        {
            char? c = Accept is null ? typed[i] : Accept(typed[i]);
            if (c is { } ch && text.Length < MaxLength) text += ch;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (text == before) return;
        Value = text;
        Changed?.Invoke();
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity() =>
        throw new NotSupportedException("text fields are wired at start, not cloned");
}
