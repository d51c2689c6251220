using System.Runtime.InteropServices;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// A picture's full mipmap chain, worked out on the CPU by 2×2 box filtering down to 1×1, laid one
/// level after the other as a texture upload reads them. The software rasteriser's own mipmap
/// generation costs tens of milliseconds per picture (over a hundred the first time); this costs
/// about one. Levels halve each side rounding down, never below 1, as the GL does.
/// </summary>
internal sealed class MipChain
{
    private Color32[] _buffer = new Color32[4096];

    /// <summary>The last chain built: level 0 first. Valid until the next <see cref="Build"/>.</summary>
    public Color32[] Pixels => _buffer;

    /// <summary>Number of levels of the last chain built.</summary>
    public int Levels { get; private set; }

    /// <summary>Builds the chain of a <paramref name="width"/>×<paramref name="height"/> picture; returns its number of levels.</summary>
    public int Build(ReadOnlySpan<Color32> level0, int width, int height)
    {
        int total = TotalTexels(width, height);
        if (_buffer.Length < total) _buffer = new Color32[total];
        level0[..(width * height)].CopyTo(_buffer);
        Levels = BuildInPlace(_buffer.AsSpan(0, total), width, height);
        return Levels;
    }

    /// <summary>Texels of the whole chain of a <paramref name="width"/>×<paramref name="height"/> picture, level 0 included.</summary>
    public static int TotalTexels(int width, int height)
    {
        int total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>
    /// Works out the levels after the first in <paramref name="chain"/>, whose start holds level 0 and
    /// which is <see cref="TotalTexels"/> long (in any memory, a native buffer too); returns the number of levels.
    /// </summary>
    public static int BuildInPlace(Span<Color32> chain, int width, int height)
    {
        int src = 0, sw = width, sh = height, levels = 1;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int dst = src + sw * sh;
            Reduce(chain.Slice(src, sw * sh), sw, sh, chain.Slice(dst, dw * dh), dw, dh);
            src = dst;
            sw = dw;
            sh = dh;
            levels++;
        }
        return levels;
    }

    // Each destination texel averages the 2×2 source texels under it (a 1-wide side repeats its one row or
    // column), each channel rounded. The four channels are summed two at a time in 16-bit lanes of a word.
    private static void Reduce(ReadOnlySpan<Color32> source, int sw, int sh, Span<Color32> destination, int dw, int dh)
    {
        var s = MemoryMarshal.Cast<Color32, uint>(source);
        var d = MemoryMarshal.Cast<Color32, uint>(destination);
        const uint Lanes = 0x00FF00FF, Half = 0x00020002;
        for (int y = 0; y < dh; y++)
        {
            int row0 = Math.Min(y * 2, sh - 1) * sw, row1 = Math.Min(y * 2 + 1, sh - 1) * sw;
            var top = s.Slice(row0, sw);
            var bottom = s.Slice(row1, sw);
            var line = d.Slice(y * dw, dw);
            for (int x = 0; x < line.Length; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                uint a = top[x0], b = top[x1], c = bottom[x0], e = bottom[x1];
                uint even = (a & Lanes) + (b & Lanes) + (c & Lanes) + (e & Lanes) + Half;
                uint odd = ((a >> 8) & Lanes) + ((b >> 8) & Lanes) + ((c >> 8) & Lanes) + ((e >> 8) & Lanes) + Half;
                line[x] = ((even >> 2) & Lanes) | (((odd >> 2) & Lanes) << 8);
            }
        }
    }
}
