using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One face rasterised on the CPU, ready to go up: its glyphs, their places in the atlas, and the
/// atlas as white with the glyphs' coverage as alpha, with its mipmap chain. Nothing here touches
/// the GPU, so it is made on a worker thread while the window opens; <see cref="Upload"/> then runs
/// on the main thread.
/// </summary>
internal sealed unsafe class FontRaster
{
    // Raylib's default gap around each glyph in the atlas, so mipmaps do not bleed one into the next.
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly int _count;
    private readonly int _size;
    private readonly MipChain _chain;
    private readonly int _width;
    private readonly int _height;
    private bool _taken;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, int size, MipChain chain, int width, int height)
    {
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _size = size;
        _chain = chain;
        _width = width;
        _height = height;
    }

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
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        var chain = new MipChain();
        chain.Build(Coverage(atlas), atlas.Width, atlas.Height);
        var raster = new FontRaster(glyphs, recs, codepoints.Length, size, chain, atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return raster;
    }

    /// <summary>Uploads the atlas and hands over the glyphs: the font owns them from here (UnloadFont frees them).</summary>
    public Font Upload()
    {
        if (_taken) throw new InvalidOperationException("the face was uploaded already");
        _taken = true;
        return new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = GpuResources.UploadChain(_chain, _width, _height),
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }

    /// <summary>Frees a face that was never uploaded.</summary>
    public void Free()
    {
        if (_taken) return;
        _taken = true;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }

    // The atlas comes as grey and alpha (or alpha only); the texture is white with the coverage as alpha.
    private static Color32[] Coverage(Image atlas)
    {
        int count = atlas.Width * atlas.Height;
        var rgba = new Color32[count];
        byte* src = (byte*)atlas.Data;
        bool greyAlpha = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        for (int i = 0; i < count; i++)
        {
            byte grey = greyAlpha ? src[i * 2] : (byte)255;
            byte alpha = greyAlpha ? src[i * 2 + 1] : src[i];
            rgba[i] = new Color32(grey, grey, grey, alpha);
        }
        return rgba;
    }
}
