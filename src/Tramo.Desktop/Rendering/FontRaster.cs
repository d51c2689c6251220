using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One face rasterised on the CPU: its glyphs, their places in its glyph sheet, and the sheet's
/// coverage (Raylib's sheet is white with the coverage as alpha, so only the alpha is kept), cut to the
/// part the glyphs use. Nothing here touches the GPU, so it is made on a worker thread while the window
/// opens; the UI atlas copies the sheet in, or <see cref="UploadSheet"/> makes a texture of its own.
/// The face owns its glyphs and places until <see cref="Free"/>.
/// </summary>
internal sealed unsafe class FontRaster
{
    // Raylib's default gap around each glyph in the atlas, so mipmaps do not bleed one into the next.
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private readonly byte[] _coverage;
    private bool _freed;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, byte[] coverage, int width, int height)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _coverage = coverage;
        Width = width;
        Height = height;
    }

    /// <summary>Width of the glyph sheet kept, texels.</summary>
    public int Width { get; }

    /// <summary>Height of the glyph sheet kept, texels.</summary>
    public int Height { get; }

    /// <summary>The sheet's coverage, one alpha byte per texel, row by row.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage;

    /// <summary>Number of glyphs.</summary>
    public int GlyphCount => _count;

    /// <summary>The glyphs' places in the sheet (<see cref="GlyphCount"/> of them).</summary>
    public Rectangle* Recs => _recs;

    /// <summary>Rasterises the TrueType file at <paramref name="path"/>; null (with a log line when unreadable) where it cannot.</summary>
    public static FontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {path} could not be read ({e.Message})");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null || codepoints.Length == 0)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        var (width, height) = UsedSize(recs, codepoints.Length, atlas.Width, atlas.Height);
        var raster = new FontRaster(glyphs, recs, codepoints.Length, size, AlphaOf(atlas, width, height), width, height);
        Raylib.UnloadImage(atlas);
        return raster;
    }

    /// <summary>The face drawn from <paramref name="texture"/>, its glyphs at <paramref name="recs"/> (the face's own places when null).</summary>
    public Font Face(Texture2D texture, Rectangle* recs = null) => new()
    {
        BaseSize = _size,
        GlyphCount = _count,
        GlyphPadding = GlyphPadding,
        Texture = texture,
        Recs = recs is null ? _recs : recs,
        Glyphs = _glyphs,
    };

    /// <summary>Uploads the sheet as a texture of its own, with its mipmaps (for when no UI atlas holds it).</summary>
    public Texture2D UploadSheet()
    {
        var white = new Color32[Width * Height];
        AtlasCells.CopyCoverage(_coverage, Width, Height, white, Width, 0, 0);
        return GpuResources.UploadWithMipmaps(white, Width, Height, UIRenderer.Filter);
    }

    /// <summary>Frees the glyphs and their places; no font made from the face may be drawn after.</summary>
    public void Free()
    {
        if (_freed) return;
        _freed = true;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }

    // The sheet's part that the glyphs (with their gap) use, on the atlas grid and a grid cell beyond,
    // all of it blank: the mip levels an atlas keeps apart read there what they read in the whole sheet.
    private static (int Width, int Height) UsedSize(Rectangle* recs, int count, int width, int height)
    {
        float right = 0f, bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            right = MathF.Max(right, recs[i].X + recs[i].Width + GlyphPadding);
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + GlyphPadding);
        }
        const int grid = AtlasCells.Grid;
        int Round(float extent, int limit) => Math.Min(limit, ((int)MathF.Ceiling(extent) + grid - 1) / grid * grid + grid);
        return (Round(right, width), Round(bottom, height));
    }

    // The atlas comes as grey and alpha (Raylib's grey is all white) or alpha only: the alpha is kept.
    private static byte[] AlphaOf(Image atlas, int width, int height)
    {
        var alpha = new byte[width * height];
        byte* src = (byte*)atlas.Data;
        int step = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1, offset = step - 1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                alpha[y * width + x] = src[(y * atlas.Width + x) * step + offset];
        return alpha;
    }
}
