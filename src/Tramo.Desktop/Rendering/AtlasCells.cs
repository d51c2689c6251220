using System.Runtime.InteropServices;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The cells of a texture atlas: each picture sits <see cref="Padding"/> texels inside a cell on an
/// <see cref="Grid"/>-texel grid, and the rest of the cell repeats the picture's nearest edge texel.
/// So bilinear reads at the picture's edge see what a texture clamped at its edges gives, and down to
/// the third mip level (a texel per 8 × 8) no texel of a level mixes two cells. Those levels have their
/// borders filled again from their own edge texels (<see cref="ExtrudeLevels"/>), as clamping reads them.
/// </summary>
internal static class AtlasCells
{
    /// <summary>Texels of border around each picture.</summary>
    public const int Padding = 8;

    /// <summary>Cells start and end on multiples of this many texels.</summary>
    public const int Grid = 8;

    /// <summary>The size of the cell that holds a <paramref name="width"/> × <paramref name="height"/> picture.</summary>
    public static (int Width, int Height) CellSize(int width, int height) => (RoundUp(width + 2 * Padding), RoundUp(height + 2 * Padding));

    private static int RoundUp(int value) => (value + Grid - 1) / Grid * Grid;

    /// <summary>Mip levels after the first whose cells keep apart (a cell's border is a texel wide at the last).</summary>
    public const int SeparateLevels = 3;

    /// <summary>Copies a picture (rows of <paramref name="width"/> texels) to the top left <paramref name="x"/>, <paramref name="y"/> of a page <paramref name="stride"/> texels wide.</summary>
    public static void Copy(ReadOnlySpan<Color32> pixels, int width, int height, Span<Color32> page, int stride, int x, int y)
    {
        for (int row = 0; row < height; row++)
            pixels.Slice(row * width, width).CopyTo(page.Slice((y + row) * stride + x, width));
    }

    /// <summary>Copies a coverage mask (one alpha byte per texel) as white with that alpha, as <see cref="Copy"/> does a picture.</summary>
    public static void CopyCoverage(ReadOnlySpan<byte> alpha, int width, int height, Span<Color32> page, int stride, int x, int y)
    {
        // Written a word a texel (little-endian, as every machine the game runs on): white in the three
        // colour bytes, the coverage in the alpha byte.
        var words = MemoryMarshal.Cast<Color32, uint>(page);
        for (int row = 0; row < height; row++)
        {
            var src = alpha.Slice(row * width, width);
            var dst = words.Slice((y + row) * stride + x, width);
            for (int i = 0; i < dst.Length; i++) dst[i] = 0x00FFFFFFu | ((uint)src[i] << 24);
        }
    }

    /// <summary>
    /// Fills the cell at <paramref name="cellX"/>, <paramref name="cellY"/> (<paramref name="cellWidth"/> ×
    /// <paramref name="cellHeight"/>) around the picture already copied at <paramref name="x"/>, <paramref name="y"/>
    /// (<paramref name="width"/> × <paramref name="height"/>) with the picture's nearest edge texels.
    /// </summary>
    public static void Extrude(Span<Color32> page, int stride, int cellX, int cellY, int cellWidth, int cellHeight, int x, int y, int width, int height)
    {
        int left = x - cellX, right = cellX + cellWidth - (x + width);
        for (int row = y; row < y + height; row++)
        {
            var line = page.Slice(row * stride, stride);
            line.Slice(cellX, left).Fill(line[x]);
            line.Slice(x + width, right).Fill(line[x + width - 1]);
        }
        var top = page.Slice(y * stride + cellX, cellWidth);
        for (int row = cellY; row < y; row++) top.CopyTo(page.Slice(row * stride + cellX, cellWidth));
        var bottom = page.Slice((y + height - 1) * stride + cellX, cellWidth);
        for (int row = y + height; row < cellY + cellHeight; row++) bottom.CopyTo(page.Slice(row * stride + cellX, cellWidth));
    }

    /// <summary>
    /// Fills the borders of <paramref name="cell"/> in levels 1 to <see cref="SeparateLevels"/> of the mip chain
    /// of a <paramref name="width"/> × <paramref name="height"/> page (laid out as <see cref="MipChain"/> lays it)
    /// with each level's own edge texels of the picture, as a texture clamped at its edges reads at that level.
    /// </summary>
    public static void ExtrudeLevels(Span<Color32> chain, int width, int height, in AtlasCell cell)
    {
        int offset = 0, w = width, h = height;
        for (int level = 1; level <= SeparateLevels && (w > 1 || h > 1); level++)
        {
            offset += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            var texels = chain.Slice(offset, w * h);
            int cx = cell.CellX >> level, cy = cell.CellY >> level;
            int cw = Math.Min(w - cx, cell.CellWidth >> level), ch = Math.Min(h - cy, cell.CellHeight >> level);
            int x = cell.X >> level, y = cell.Y >> level;
            int pw = Math.Clamp(cell.Width >> level, 1, cx + cw - x), ph = Math.Clamp(cell.Height >> level, 1, cy + ch - y);
            if (cw <= 0 || ch <= 0 || x + pw > cx + cw || y + ph > cy + ch) return;
            Extrude(texels, w, cx, cy, cw, ch, x, y, pw, ph);
        }
    }
}
