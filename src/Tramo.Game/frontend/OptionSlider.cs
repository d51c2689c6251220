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
    /// <summary>The option the row shows and changes, and the text of its value.</summary>
    public required OptionSetting Setting { get; init; }
    public required UIText Value { get; init; }

    /// <summary>A slider's filled part of the bar; none on a choice.</summary>
    public UIImage? Fill { get; init; }

    /// <summary>The slider's bar, which a press or drag sets by where along it the pointer is; none on a choice.</summary>
    public RectTransform? Track { get; init; }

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
