using Raylib_cs;
using Tramo.Desktop.Platform;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The UI's two faces, regular and bold, from the system's fonts (<see cref="FontFinder"/>) rasterised once at a large
/// size (Latin-1 and a few typographic marks, enough for Spanish and English) and drawn smaller
/// through mipmaps. Their glyph sheets stay on the CPU for the UI atlas to copy in; a sheet goes up as
/// a texture of its own only when a face is drawn with no atlas holding it. Where no font is found,
/// Raylib's built-in font stands in.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int RasterSize = 64;

    // Each face is the other's stand-in when one file is missing; both null when neither loaded.
    private readonly FontRaster? _regularFace;
    private readonly FontRaster? _boldFace;
    private Texture2D _regularSheet;
    private Texture2D _boldSheet;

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
        _regularFace = regular ?? bold;
        _boldFace = bold ?? regular;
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
        var (regularFile, boldFile, report) = FontFinder.Current.Find();
        Log.Info(report);
        var faces = (Regular: regularFile is null ? null : FontRaster.Rasterise(regularFile, RasterSize, codepoints),
                     Bold: boldFile is null ? null : FontRaster.Rasterise(boldFile, RasterSize, codepoints));
        if ((regularFile ?? boldFile) is not null && faces.Regular is null && faces.Bold is null)
            Log.Warning("The UI fonts found could not be read; the UI uses the built-in font");
        return faces;
    }

    /// <summary>The face for <paramref name="bold"/> text, for an atlas to copy in; null when the built-in font stands in.</summary>
    public FontRaster? Face(bool bold) => bold ? _boldFace : _regularFace;

    /// <summary>Gap between letters as a share of the size: TrueType advances already space them; the built-in font needs a little.</summary>
    public float Spacing => _regularFace is not null ? 0f : 0.1f;

    /// <summary>The face drawn from a texture of its own (uploaded on first use), or the built-in font.</summary>
    public Font Get(bool bold)
    {
        var face = Face(bold);
        if (face is null) return Raylib.GetFontDefault();
        // One sheet per face: a missing bold draws with the regular's.
        ref var sheet = ref bold && !ReferenceEquals(_boldFace, _regularFace) ? ref _boldSheet : ref _regularSheet;
        if (sheet.Id == 0) sheet = face.UploadSheet();
        return face.Face(sheet);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_boldSheet.Id != 0) Raylib.UnloadTexture(_boldSheet);
        if (_regularSheet.Id != 0) Raylib.UnloadTexture(_regularSheet);
        _boldFace?.Free();
        _regularFace?.Free();
    }
}
