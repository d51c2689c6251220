using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// A repeating picture at twice its size, each new texel what bilinear filtering of the original
/// reads at that texel's centre (weights ¾ and ¼ along each axis, wrapping round the edges). Read at
/// its nearest texel it looks as the original read filtered, for a quarter of the texel reads: the
/// filtering is done once here instead of in every pixel of the software rasteriser.
/// </summary>
internal sealed class TexelDoubler
{
    private Color32[] _buffer = new Color32[4096];

    /// <summary>The last picture doubled, row by row. Valid until the next <see cref="Double"/>.</summary>
    public Color32[] Pixels => _buffer;

    /// <summary>Doubles a <paramref name="width"/>×<paramref name="height"/> picture into <see cref="Pixels"/>.</summary>
    public void Double(ReadOnlySpan<Color32> source, int width, int height)
    {
        int w2 = width * 2, h2 = height * 2;
        if (_buffer.Length < w2 * h2) _buffer = new Color32[w2 * h2];
        for (int y = 0; y < h2; y++)
        {
            // The centre of row y falls a quarter of a texel before or after the centre of row y / 2.
            int near = y >> 1, far = (y & 1) == 0 ? Wrap(near - 1, height) : Wrap(near + 1, height);
            var rowNear = source.Slice(near * width, width);
            var rowFar = source.Slice(far * width, width);
            for (int x = 0; x < w2; x++)
            {
                int cn = x >> 1, cf = (x & 1) == 0 ? Wrap(cn - 1, width) : Wrap(cn + 1, width);
                _buffer[y * w2 + x] = Mix(rowNear[cn], rowNear[cf], rowFar[cn], rowFar[cf]);
            }
        }
    }

    private static int Wrap(int i, int n) => i < 0 ? i + n : i >= n ? i - n : i;

    // 9/16 of the nearest texel, 3/16 of each beside it, 1/16 of the diagonal one, rounded.
    private static Color32 Mix(Color32 a, Color32 b, Color32 c, Color32 d) => new(
        (byte)((9 * a.R + 3 * b.R + 3 * c.R + d.R + 8) >> 4),
        (byte)((9 * a.G + 3 * b.G + 3 * c.G + d.G + 8) >> 4),
        (byte)((9 * a.B + 3 * b.B + 3 * c.B + d.B + 8) >> 4),
        (byte)((9 * a.A + 3 * b.A + 3 * c.A + d.A + 8) >> 4));
}
