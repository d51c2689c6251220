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

    public FontSet()
    {
        var codepoints = Codepoints();
        _regularLoaded = TryLoad(Folder + "DejaVuSans.ttf", codepoints, out _regular);
        _boldLoaded = TryLoad(Folder + "DejaVuSans-Bold.ttf", codepoints, out _bold);
        if (!_regularLoaded && !_boldLoaded) Log.Info($"No TrueType font found in {Folder}; the UI uses the built-in font");
        if (!_regularLoaded) _regular = _boldLoaded ? _bold : Raylib.GetFontDefault();
        if (!_boldLoaded) _bold = _regular;
    }

    public Font Regular => _regular;
    public Font Bold => _bold;

    /// <summary>Gap between letters as a share of the size: TrueType advances already space them; the built-in font needs a little.</summary>
    public float Spacing => _regularLoaded || _boldLoaded ? 0f : 0.1f;

    public Font Get(bool bold) => bold ? _bold : _regular;

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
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
