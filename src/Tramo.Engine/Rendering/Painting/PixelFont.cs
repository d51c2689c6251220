using System.Numerics;

namespace Tramo.Engine.Rendering.Painting;

/// <summary>
/// A built-in bitmap font: capitals seven cells tall, lower case, digits, common punctuation and the Spanish
/// accented letters. It is drawn at any size as polygons, with the steps of its diagonals filled in, so that
/// large text comes out smooth rather than blocky.
/// </summary>
/// <remarks>
/// Sizes are the height of the capital letters in pixels; one cell is size / 7. Text is placed by the top-left
/// corner of its capitals: accents rise up to three cells above, descenders drop two cells below.
/// Characters the font lacks are drawn as '?'.
/// </remarks>
public sealed class PixelFont
{
    /// <summary>Rows of a capital letter.</summary>
    public const int CapRows = 7;

    /// <summary>Rows above the capitals kept for accents.</summary>
    public const int AscentRows = 3;

    /// <summary>Rows below the baseline kept for descenders.</summary>
    public const int DescentRows = 2;

    private readonly Dictionary<char, PixelGlyph> _glyphs;
    private readonly Dictionary<char, PixelGlyph> _bold = new();
    private readonly object _boldLock = new();

    private PixelFont(Dictionary<char, PixelGlyph> glyphs) => _glyphs = glyphs;

    /// <summary>The game's one font.</summary>
    public static PixelFont Default { get; } = new(PixelFontGlyphs.Build());

    /// <summary>Every character the font draws.</summary>
    public IEnumerable<char> Characters => _glyphs.Keys;

    /// <summary>Whether the font has a glyph of its own for <paramref name="c"/>.</summary>
    public bool Contains(char c) => _glyphs.ContainsKey(c);

    /// <summary>The glyph for <paramref name="c"/>, '?' when the font lacks it; bold glyphs are one cell wider.</summary>
    public PixelGlyph Glyph(char c, bool bold = false)
    {
        if (!_glyphs.TryGetValue(c, out var g)) g = _glyphs['?'];
        if (!bold || c == ' ') return g;
        lock (_boldLock)
        {
            if (!_bold.TryGetValue(g.Character, out var b))
            {
                b = g.Emboldened();
                _bold[g.Character] = b;
            }
            return b;
        }
    }

    /// <summary>Side of one cell in pixels at a capital height of <paramref name="size"/>.</summary>
    public static float CellSize(float size) => size / CapRows;

    /// <summary>Distance between the tops of two lines of text, in pixels.</summary>
    public static float LineHeight(float size) => CellSize(size) * (AscentRows + CapRows + DescentRows);

    /// <summary>Width in pixels of the widest line of <paramref name="text"/>: glyphs plus one cell between each two.</summary>
    public float MeasureWidth(string text, float size, bool bold = false, float spacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0;
        foreach (var line in text.Split('\n')) widest = Math.Max(widest, LineCells(line, bold, spacing));
        return widest * CellSize(size);
    }

    /// <summary>
    /// Width of the widest line and height from the top of the first line's capitals to the baseline of the last,
    /// in pixels: the box that <see cref="TextShape"/> fills, accents and descenders aside.
    /// </summary>
    public Vector2 Measure(string text, float size, bool bold = false, float spacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        return new Vector2(MeasureWidth(text, size, bold, spacing), size + (lines - 1) * LineHeight(size));
    }

    /// <summary>
    /// The text as a shape, its capitals' top-left corner at (<paramref name="x"/>, <paramref name="y"/>);
    /// <paramref name="spacing"/> is the gap between glyphs in cells. Lines break at '\n'.
    /// </summary>
    public Shape TextShape(string text, float x, float y, float size, bool bold = false, float spacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        float cell = CellSize(size);
        var contours = new List<IReadOnlyList<Vector2>>();
        float penY = y;
        foreach (var line in text.Split('\n'))
        {
            float penX = x;
            for (int i = 0; i < line.Length; i++)
            {
                var g = Glyph(line[i], bold);
                AddGlyph(contours, g, penX, penY, cell);
                penX += (g.Width + spacing) * cell;
            }
            penY += LineHeight(size);
        }
        return Shape.Polygon(contours, FillRule.NonZero);
    }

    private float LineCells(string line, bool bold, float spacing)
    {
        if (line.Length == 0) return 0;
        float cells = 0;
        for (int i = 0; i < line.Length; i++) cells += Glyph(line[i], bold).Width + spacing;
        return cells - spacing;
    }

    // Each row's runs of lit cells become rectangles; where two cells touch only at a corner, the two half-cells
    // beside the corner are filled as triangles, which turns the staircase into a straight 45-degree stroke.
    private static void AddGlyph(List<IReadOnlyList<Vector2>> contours, PixelGlyph g, float ox, float oy, float cell)
    {
        Vector2 P(float c, float r) => new(ox + c * cell, oy + r * cell);
        void Tri(Vector2 a, Vector2 b, Vector2 c)
        {
            // Every contour winds the same way, so overlaps add up under the non-zero rule.
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            contours.Add(area > 0 ? new[] { a, b, c } : new[] { a, c, b });
        }
        for (int r = g.Top; r < g.Top + g.Height; r++)
        {
            int c = 0;
            while (c < g.Width)
            {
                if (!g[c, r]) { c++; continue; }
                int start = c;
                while (c < g.Width && g[c, r]) c++;
                contours.Add(new[] { P(start, r), P(c, r), P(c, r + 1), P(start, r + 1) });
            }
        }
        for (int r = g.Top - 1; r < g.Top + g.Height; r++)
        {
            for (int c = -1; c < g.Width; c++)
            {
                bool tl = g[c, r], tr = g[c + 1, r], bl = g[c, r + 1], br = g[c + 1, r + 1];
                if (tl && br && !tr && !bl)
                {
                    Tri(P(c + 1, r), P(c + 2, r + 1), P(c + 1, r + 1));
                    Tri(P(c, r + 1), P(c + 1, r + 1), P(c + 1, r + 2));
                }
                else if (tr && bl && !tl && !br)
                {
                    Tri(P(c + 1, r), P(c + 1, r + 1), P(c, r + 1));
                    Tri(P(c + 1, r + 1), P(c + 2, r + 1), P(c + 1, r + 2));
                }
            }
        }
    }
}
