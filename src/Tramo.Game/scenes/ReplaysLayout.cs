using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Scenes;

/// <summary>
/// The REPLAYS list for the room it has: as designed with 1280 × 720 of room. With less (a larger
/// interface scale), the header keeps its size and the page of rows under it, one wide table, shrinks
/// whole to the room left below the header.
/// </summary>
public sealed class ReplaysLayout : ScreenReflow
{
    // The page's rows span 1160 units across, and from its header line at 116 to the page buttons' foot at 656.
    private const float RowsWidth = 1160, RowsTop = 116, RowsBottom = 656, HeaderBottom = 108;

    protected override void Apply(float width, float height)
    {
        FitMenuHeader(width);
        var rows = Get("ReplayRows");
        if (Roomy(width, height))
        {
            rows.Place(Vector2.Zero, DesignRoom);
            rows.Scale = 1f;
            return;
        }
        float scale = MathF.Min(1f, MathF.Min((width - 20) / RowsWidth, (height - HeaderBottom - 8) / (RowsBottom - RowsTop)));
        rows.Place(Ui.Top, DesignRoom, new Vector2(0, HeaderBottom - RowsTop * scale));
        rows.Scale = scale;
    }
}
