using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Replay;

/// <summary>The replay player's on-screen parts that change as it plays, made by the screen's builder.</summary>
public sealed class ReplayControls
{
    /// <summary>Everything the player draws over the picture; hidden with the player.</summary>
    public required Entity Canvas { get; init; }

    /// <summary>The run's clock, speed and gear, which HUD ON/OFF shows and hides.</summary>
    public required Entity Hud { get; init; }
    public required UIText Clock { get; init; }
    public required UIText Speed { get; init; }
    public required UIText Gear { get; init; }

    /// <summary>The timeline's bar (its width is the whole replay), its filled part and the playhead.</summary>
    public required RectTransform Bar { get; init; }
    public required RectTransform Fill { get; init; }
    public required RectTransform Head { get; init; }

    /// <summary>The time shown beside the timeline.</summary>
    public required UIText Time { get; init; }

    public required UIText PlayLabel { get; init; }
    public required UIText SpeedLabel { get; init; }
    public required UIText ViewLabel { get; init; }
    public required UIText HudLabel { get; init; }

    /// <summary>The timeline's button: where the focus starts, Enter plays or pauses, Left/Right scrub.</summary>
    public required UIButton Timeline { get; init; }
}
