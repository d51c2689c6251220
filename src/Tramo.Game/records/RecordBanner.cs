using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Records;

/// <summary>The "NEW RECORD" ribbon of a finish panel, with the time the run took off the old record beside it.</summary>
public sealed class RecordBanner : Component
{
    public required UIText Title { get; init; }
    public required UIText Gain { get; init; }

    /// <summary>Shows the ribbon; <paramref name="gain"/> empty (a circuit's first record) centres the title alone.</summary>
    public void Show(string gain)
    {
        Gain.Text = gain;
        var title = Title.Entity.GetComponent<RectTransform>()!;
        title.AnchoredPosition = gain.Length == 0 ? Vector2.Zero : new Vector2(-78f, 0f);
        Entity.SetActive(true);
    }
}
