using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State.Options;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// One option's row on an options page: shows the value in force (a bar for a slider, the name for a
/// choice) and follows every change, however made. Left/Right on the focused row, the row's arrow
/// buttons, a click on a choice and a press or drag along a slider's bar change it.
/// </summary>
public sealed class OptionSlider : Component
{
    // Set by the builder.
    public OptionSetting Setting = null!;
    public UIText Value = null!;
    public UIImage? Fill;

    /// <summary>The slider's bar, which a press or drag sets by where along it the pointer is.</summary>
    public RectTransform? Track;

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

    /// <summary>Sets the value by where the pointer is along the bar: its left end the least, its right end the most.</summary>
    public void PointAt(PointerEventData e)
    {
        if (Track?.Canvas is not { } canvas) return;
        var r = Track.Rect;
        float t = Math.Clamp((e.Position.X / canvas.ScaleFactor - r.X) / r.Width, 0f, 1f);
        Setting.Set(Setting.Min + (int)MathF.Round(t * (Setting.Max - Setting.Min)));
    }

    private void Show()
    {
        Value.Text = Setting.Text;
        if (Fill is not null) Fill.FillAmount = (Setting.Value - Setting.Min) / (float)(Setting.Max - Setting.Min);
    }
}
