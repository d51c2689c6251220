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
    public UIText Label = null!;
    public Entity Panel = null!;
    public UIText Text = null!;

    private string? _shown;

    protected override void Update()
    {
        var label = Label.Text;
        if (ReferenceEquals(label, _shown)) return;
        _shown = label;
        bool empty = string.IsNullOrWhiteSpace(label);
        Panel.SetActive(!empty);
        if (!empty) Text.Text = char.IsDigit(label[0]) ? "SPLIT " + label : label;
    }
}
