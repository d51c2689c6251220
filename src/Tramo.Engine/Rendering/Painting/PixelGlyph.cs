namespace Tramo.Engine.Rendering.Painting;

/// <summary>
/// One character of a <see cref="PixelFont"/>: a grid of lit cells. Row 0 is the top of the capital letters and
/// row 6 their baseline row; accents use negative rows, descenders rows 7 and 8.
/// </summary>
public sealed class PixelGlyph
{
    private readonly bool[] _cells;

    internal PixelGlyph(char character, int width, int top, int height, bool[] cells)
    {
        Character = character;
        Width = width;
        Top = top;
        Height = height;
        _cells = cells;
    }

    /// <summary>The character drawn.</summary>
    public char Character { get; }

    /// <summary>Width in cells, without the spacing that follows it.</summary>
    public int Width { get; }

    /// <summary>Row of the first stored row, relative to the top of the capitals (negative above it).</summary>
    public int Top { get; }

    /// <summary>Number of stored rows.</summary>
    public int Height { get; }

    /// <summary>Whether the cell at <paramref name="column"/> and <paramref name="row"/> (relative to the top of the capitals) is lit;
    /// cells outside the grid are not.</summary>
    public bool this[int column, int row]
    {
        get
        {
            int r = row - Top;
            if ((uint)column >= (uint)Width || (uint)r >= (uint)Height) return false;
            return _cells[r * Width + column];
        }
    }

    /// <summary>Number of lit cells.</summary>
    public int LitCount
    {
        get
        {
            int n = 0;
            foreach (bool b in _cells) if (b) n++;
            return n;
        }
    }

    /// <summary>Parses rows of '#' (lit) and '.' (dark), all of the same width.</summary>
    internal static PixelGlyph Parse(char character, int top, string[] rows)
    {
        int width = rows.Length == 0 ? 0 : rows[0].Length;
        var cells = new bool[width * rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r].Length != width) throw new ArgumentException($"glyph '{character}' has rows of different widths");
            for (int c = 0; c < width; c++) cells[r * width + c] = rows[r][c] == '#';
        }
        return new PixelGlyph(character, width, top, rows.Length, cells);
    }

    /// <summary>The glyph with every lit cell doubled to its right: one cell wider, heavier strokes.</summary>
    internal PixelGlyph Emboldened()
    {
        if (Width == 0) return this;
        int w = Width + 1;
        var cells = new bool[w * Height];
        for (int r = 0; r < Height; r++)
        {
            for (int c = 0; c < w; c++) cells[r * w + c] = this[c, r + Top] || this[c - 1, r + Top];
        }
        return new PixelGlyph(Character, w, Top, Height, cells);
    }

    /// <summary>Lays <paramref name="accent"/> over this glyph, centred, with its first row at <paramref name="accentTop"/>.</summary>
    internal PixelGlyph WithAccent(char character, PixelGlyph accent, int accentTop)
    {
        int top = Math.Min(Top, accentTop);
        int bottom = Math.Max(Top + Height, accentTop + accent.Height);
        int h = bottom - top;
        int shift = (Width - accent.Width) / 2;
        var cells = new bool[Width * h];
        for (int r = 0; r < h; r++)
        {
            int row = top + r;
            for (int c = 0; c < Width; c++)
                cells[r * Width + c] = this[c, row] || accent[c - shift, row - accentTop + accent.Top];
        }
        return new PixelGlyph(character, Width, top, h, cells);
    }
}
