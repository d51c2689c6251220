using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>The pieces of one slider or choice row on an options page, which <see cref="OptionsLayout"/> places for the room there is.</summary>
public sealed class OptionRowParts
{
    public required RectTransform Row { get; init; }
    public required UIText Label { get; init; }
    public required RectTransform Less { get; init; }
    public required RectTransform More { get; init; }
    public required RectTransform Value { get; init; }

    /// <summary>The slider's bar (its press area), or null for a choice.</summary>
    public RectTransform? Track { get; init; }

    /// <summary>The bar and its fill, which span the track.</summary>
    public RectTransform? Bar { get; init; }
    public RectTransform? Fill { get; init; }

    /// <summary>The label as the option names it, on one line.</summary>
    public required string Text { get; init; }
}
