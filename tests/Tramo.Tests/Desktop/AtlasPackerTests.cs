/*
 * Checks how pictures become padded cells and how the cells are laid out on one page. CellSize
 * turns a picture's size into a cell, Pack fills the caller's array with one place per cell and
 * returns the page size it used, and a cell that doesn't fit gets the place (-1, -1).
 */
using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The UI atlas's layout: cells on the grid, apart, inside a page no larger than asked.</summary>
public class AtlasPackerTests
{
    public static TheoryData<int[], int> Sizes => new()
    {
        // Width, height pairs of pictures (cells are worked out from them), and the largest page side.
        { new[] { 1024, 640, 1024, 560, 16, 16, 512, 160, 512, 160, 400, 400, 480, 320, 256, 256, 256, 256, 64, 64, 1, 1 }, 2048 },
        { new[] { 100, 37, 3, 300, 37, 100, 8, 8, 255, 1 }, 512 },
        { new[] { 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128, 128 }, 1024 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_cell_fits_on_the_grid_inside_the_page_and_apart_from_the_others(int[] pictures, int maxSide)
    {
        var cells = Cells(pictures);
        var places = new (int X, int Y)[cells.Length];

        var (width, height) = AtlasPacker.Pack(cells, maxSide, AtlasCells.Grid, places);

        Assert.InRange(width, 1, maxSide);
        Assert.InRange(height, 1, maxSide);
        for (int i = 0; i < cells.Length; i++)
        {
            var (x, y) = places[i];
            // A cell left out has negative coordinates, so this must hold before the bounds below
            // mean anything.
            Assert.True(x >= 0 && y >= 0, $"cell {i} was left out");
            Assert.True(x + cells[i].Width <= width && y + cells[i].Height <= height, $"cell {i} is outside the page");
            Assert.Equal(0, x % AtlasCells.Grid);
            Assert.Equal(0, y % AtlasCells.Grid);
            for (int j = 0; j < i; j++)
            {
                // Two rectangles are apart when one ends at or before the other's beginning on
                // either axis. Touching is allowed: a cell 64 wide at x = 0 and another at x = 64
                // pass.
                bool apart = x + cells[i].Width <= places[j].X || places[j].X + cells[j].Width <= x
                    || y + cells[i].Height <= places[j].Y || places[j].Y + cells[j].Height <= y;
                Assert.True(apart, $"cells {i} and {j} overlap");
            }
        }
    }

    [Theory]
    [InlineData(1, 1, 24, 24)]
    [InlineData(100, 37, 120, 56)]
    [InlineData(512, 160, 528, 176)]
    [InlineData(16, 16, 32, 32)]
    public void A_cell_holds_its_picture_with_a_border_of_at_least_the_padding_on_the_grid(int width, int height, int cellWidth, int cellHeight)
    {
        // The padding goes on both sides and the sum is rounded up to a multiple of 8: 100 + 16 =
        // 116 becomes 120, and 37 + 16 = 53 becomes 56.
        Assert.Equal((cellWidth, cellHeight), AtlasCells.CellSize(width, height));
        Assert.Equal(8, AtlasCells.Padding);
    }

    [Fact]
    public void Cells_that_tile_a_square_take_no_more_than_its_area()
    {
        var cells = Enumerable.Repeat((64, 64), 16).ToArray();
        var places = new (int X, int Y)[cells.Length];

        var (width, height) = AtlasPacker.Pack(cells, 2048, AtlasCells.Grid, places);

        // Sixteen cells of 64 by 64 make 65536 texels, as in a 256 by 256 page, so Pack must
        // return the size it used and not the 2048 limit.
        Assert.Equal(16 * 64 * 64, width * height);
    }

    [Fact]
    public void What_does_not_fit_the_largest_page_is_left_out_and_the_rest_is_placed()
    {
        // Four 256-texel squares fill a 512 page; the fifth and the cell wider than the page are left out.
        (int, int)[] cells = [(256, 256), (600, 8), (256, 256), (256, 256), (256, 256), (256, 256)];
        var places = new (int X, int Y)[cells.Length];

        var (width, height) = AtlasPacker.Pack(cells, 512, AtlasCells.Grid, places);

        Assert.Equal((512, 512), (width, height));
        Assert.Equal((-1, -1), places[1]);
        // The squares at indices 0, 2, 3 and 4 take the whole page, 4 * 256 * 256 = 512 * 512.
        // Among equal cells the last one listed loses its place.
        Assert.Equal(4, places.Count(p => p.X >= 0));
        Assert.Equal((-1, -1), places[5]);
    }

    /// <summary>
    /// The limit of 512 holds for each side and not for the area: 512 by 160 is packed, while the
    /// much smaller 513 by 16 is not.
    /// </summary>
    [Theory]
    [InlineData(512, 512, true)]
    [InlineData(512, 160, true)]
    [InlineData(513, 16, false)]
    [InlineData(640, 360, false)]
    [InlineData(1024, 320, false)]
    public void A_picture_larger_than_the_limit_keeps_a_texture_of_its_own(int width, int height, bool packed)
    {
        Assert.Equal(packed, UIAtlas.Fits(width, height));
    }

    private static (int Width, int Height)[] Cells(int[] pictures)
    {
        var cells = new (int Width, int Height)[pictures.Length / 2];
        // Sizes come as a flat list, width at 2 * i and height at 2 * i + 1.
        for (int i = 0; i < cells.Length; i++) cells[i] = AtlasCells.CellSize(pictures[2 * i], pictures[2 * i + 1]);
        return cells;
    }
}
