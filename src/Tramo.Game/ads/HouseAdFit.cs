using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Game.Ads;

/// <summary>
/// A full-screen house ad's panel in the room its canvas has: as designed where it fits, and drawn
/// smaller, whole, where the interface scale leaves less room, so that it and the close button on its
/// corner stay inside the window.
/// </summary>
internal sealed class HouseAdFit : Reflow
{
    // The close button sits centred on the panel's corner: half of it stands out, so the margin holds it.
    private const float Margin = 2 * (28 + 4);

    public required RectTransform Panel { get; init; }

    /// <summary>The panel's designed size, canvas units.</summary>
    public required Vector2 Size { get; init; }

    protected override void Apply(float width, float height) =>
        Panel.Scale = MathF.Min(1f, MathF.Min((width - Margin) / Size.X, (height - Margin) / Size.Y));
}
