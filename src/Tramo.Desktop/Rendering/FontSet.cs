using Raylib_cs;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The UI's two faces, regular and bold, from the system's DejaVu fonts rasterised once at a large
/// size (Latin-1 and a few typographic marks, enough for Spanish and English) and drawn smaller
/// through mipmaps. Where the files are missing, Raylib's built-in font stands in.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu/";
    private const int RasterSize = 64;

    private Font _regular;
    private Font _bold;
    private readonly bool _regularLoaded;
    private readonly bool _boldLoaded;

    // The worker's hand-over: running, done (the faces are in s_rasters), or given up by the main
    // thread, which never waits for it and rasterises the faces itself when they are late.
    private const int Running = 0, Done = 1, GivenUp = 2;
    private static int s_state = GivenUp;
    private static (FontRaster? Regular, FontRaster? Bold) s_rasters;

    /// <summary>
    /// Starts rasterising both faces on a worker thread, so they are ready when the window has
    /// opened; the first <see cref="FontSet"/> takes them if they are done by then.
    /// </summary>
    public static void StartRasterising()
    {
        if (Interlocked.CompareExchange(ref s_state, Running, GivenUp) != GivenUp) return;
        Task.Run(() =>
        {
            var rasters = Rasterise();
            s_rasters = rasters;
            if (Interlocked.CompareExchange(ref s_state, Done, Running) == GivenUp)
            {
                s_rasters = default;
                rasters.Regular?.Free();
                rasters.Bold?.Free();
            }
        });
    }

    public FontSet()
    {
        var (regular, bold) = TakeRasters();
        _regularLoaded = TryLoad(regular, out _regular);
        _boldLoaded = TryLoad(bold, out _bold);
        if (!_regularLoaded && !_boldLoaded) Log.Info($"No TrueType font found in {Folder}; the UI uses the built-in font");
        if (!_regularLoaded) _regular = _boldLoaded ? _bold : Raylib.GetFontDefault();
        if (!_boldLoaded) _bold = _regular;
    }

    private static (FontRaster? Regular, FontRaster? Bold) TakeRasters()
    {
        if (Interlocked.Exchange(ref s_state, GivenUp) != Done) return Rasterise();
        var rasters = s_rasters;
        s_rasters = default;
        return rasters;
    }

    private static (FontRaster? Regular, FontRaster? Bold) Rasterise()
    {
        var codepoints = Codepoints();
        return (FontRaster.Rasterise(Folder + "DejaVuSans.ttf", RasterSize, codepoints),
                FontRaster.Rasterise(Folder + "DejaVuSans-Bold.ttf", RasterSize, codepoints));
    }

    public Font Regular => _regular;
    public Font Bold => _bold;

    /// <summary>Gap between letters as a share of the size: TrueType advances already space them; the built-in font needs a little.</summary>
    public float Spacing => _regularLoaded || _boldLoaded ? 0f : 0.1f;

    public Font Get(bool bold) => bold ? _bold : _regular;

    private static bool TryLoad(FontRaster? raster, out Font font)
    {
        font = default;
        if (raster is null) return false;
        font = raster.Upload();
        if (font.Texture.Id != 0 && font.GlyphCount > 0) return true;
        Raylib.UnloadFont(font);
        return false;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_boldLoaded) Raylib.UnloadFont(_bold);
        if (_regularLoaded) Raylib.UnloadFont(_regular);
    }
}
