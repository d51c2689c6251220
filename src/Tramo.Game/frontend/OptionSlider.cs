using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State.Options;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// One option's row on an options page: shows the value in force (a bar for a slider, the name for a
/// choice) and follows every change, however made. Left/Right on the focused row, the row's arrow
/// buttons and a click on a choice change it.
/// </summary>
public sealed class OptionSlider : Component
{
    // Set by the builder.
    public OptionSetting Setting = null!;
    public UIText Value = null!;
    public UIImage? Fill;

    protected override void Start()
    {
        Setting.Changed += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (Setting is not null) Setting.Changed -= Show;
    }

    /// <summary>One step up (+1) or down (−1).</summary>
    public void Nudge(int direction) => Setting.Nudge(direction);

    private void Show()
    {
        Value.Text = Setting.Text;
        if (Fill is not null) Fill.FillAmount = (Setting.Value - Setting.Min) / (float)(Setting.Max - Setting.Min);
    }
}
