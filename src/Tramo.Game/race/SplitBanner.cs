using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Race;

/// <summary>
/// Shows the split label (the number the checkpoints write, or "FINISH!") as a banner that says what
/// it is: "SPLIT 2" on a panel under the start lights, hidden while the label is empty.
/// </summary>
public sealed class SplitBanner : Component
{
    /// <summary>The checkpoints' label; kept hidden, the banner shows it.</summary>
    public required UIText Label { get; init; }
    public required Entity Panel { get; init; }
    public required UIText Text { get; init; }

    private string? _shown;

    // Made once, so a split costs no garbage.
    private static readonly string[] SplitTexts = { "SPLIT 1", "SPLIT 2", "SPLIT 3", "SPLIT 4", "SPLIT 5" };

    protected override void Update()
    {
        var label = Label.Text;
        if (ReferenceEquals(label, _shown)) return;
        _shown = label;
        bool empty = string.IsNullOrWhiteSpace(label);
        Panel.SetActive(!empty);
        if (!empty) Text.Text = label.Length == 1 && label[0] >= '1' && label[0] <= '5' ? SplitTexts[label[0] - '1'] : label;
    }
}
