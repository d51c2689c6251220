using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The sky's grid: shared corners, and only the cells a view can see above the haze.</summary>
public class SkyGridTests
{
    private const int Columns = 8, Rows = 6;
    // A 60° vertical view at 16:9.
    private static readonly float TanY = MathF.Tan(MathF.PI / 6f), TanX = TanY * 16f / 9f;

    public static TheoryData<string, float, int> Views => new()
    {
        // Level: the lower half looks below the horizon and is left out, but for the row whose top edge
        // is the horizon itself.
        { "level", 0f, Columns * (Rows / 2 + 1) },
        // Straight down, nothing; straight up, everything.
        { "down", -MathF.PI / 2f, 0 },
        { "up", MathF.PI / 2f, Columns * Rows },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_view_draws_the_cells_that_reach_above_the_haze(string name, float pitch, int cells)
    {
        // Pitched about the right axis: forward and up both tilt.
        float forwardY = MathF.Sin(pitch), upY = MathF.Cos(pitch) * TanY;
        var indices = new ushort[Columns * Rows * 6];
        int count = SkyGrid.VisibleCells(Columns, Rows, forwardY, 0f, upY, TanX, TanY, indices);
        Assert.True(count == cells, $"{name}: {count} cells, expected {cells}");
    }

    [Fact]
    public void Cells_share_their_corners_and_cover_the_screen_once()
    {
        var corners = SkyGrid.Corners(Columns, Rows);
        Assert.Equal((Columns + 1) * (Rows + 1), corners.Length);
        Assert.Equal(new System.Numerics.Vector2(-1f, -1f), corners[0]);
        Assert.Equal(new System.Numerics.Vector2(1f, 1f), corners[^1]);
        var indices = new ushort[Columns * Rows * 6];
        int count = SkyGrid.VisibleCells(Columns, Rows, 1f, 0f, 0f, TanX, TanY, indices);
        Assert.Equal(Columns * Rows, count);
        // Two triangles a cell, each of the same winding, their areas summing to the screen's.
        double area = 0;
        for (int t = 0; t < count * 2; t++)
        {
            var a = corners[indices[3 * t]];
            var b = corners[indices[3 * t + 1]];
            var c = corners[indices[3 * t + 2]];
            double cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross > 0, $"triangle {t} turns the other way");
            area += cross / 2;
        }
        Assert.Equal(4.0, area, 4);
    }
}
