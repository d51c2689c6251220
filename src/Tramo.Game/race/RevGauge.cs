using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Driving;

namespace Tramo.Game.Race;

/// <summary>Turns the rev gauge's needle with the engine's revs: no revs at the start of the scale, full revs at its end.</summary>
public sealed class RevGauge : Component
{
    public required CarController Car { get; init; }
    public required RectTransform Needle { get; init; }

    /// <summary>The revs the needle shows, 0 to 1.</summary>
    public float Shown { get; private set; }

    protected override void LateUpdate()
    {
        Shown = Math.Clamp(Car.Revs, 0f, 1f);
        // The UI turns counter-clockwise for a positive angle; the scale runs clockwise.
        Needle.Rotation = -(HudArt.DialSweepStart + (HudArt.DialSweepEnd - HudArt.DialSweepStart) * Shown);
    }
}
