using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The active scene's UI pictures, the two faces' glyph sheets and a white patch for plain shapes,
/// packed into one texture (or a few pages when they do not fit one), so that the UI draws in one or
/// a few draw calls rather than one per change of texture: every change costs the software
/// rasteriser its state validation. Built when a scene becomes active; kept when the next scene's
/// pictures are all in it already, else let go and built anew, so one atlas is held at a time.
/// A packed picture's pixels are let go after the copy, as after its own upload. Main thread only.
/// </summary>
internal sealed unsafe class UIAtlas : IDisposable
{
    /// <summary>Pictures larger than this on a side (full-screen covers) keep a texture of their own.</summary>
    public const int MaxPicture = 512;

    /// <summary>Largest side of a page.</summary>
    public const int MaxPage = 2048;

    // Pictures beyond what this many pages hold keep textures of their own.
    private const int MaxPages = 4;

    // The white patch plain shapes read, and the part of it they map to: its middle, far from any edge,
    // so that tiny shapes minified to a deep mip level still read white.
    private const int WhiteSide = 16;

    private readonly GpuResources _gpu;
    private readonly List<AtlasPage> _pages = new();
    private readonly List<ImageData> _wanted = new();
    private readonly Func<ImageData, AtlasSlot> _copy;

    // The page being filled, its texels, and the cell the next picture copied goes in.
    private AtlasPage? _filling;
    private AtlasTexels? _texels;
    private int _cellX, _cellY;

    // The faces drawn from the atlas, and the pages that hold them and the white patch.
    private Font _regular, _bold;
    private AtlasPage? _regularPage, _boldPage, _shapesPage;
    private FontRaster? _regularFace, _boldFace;
    private Rectangle _shapesSource;
    private Texture2D _savedShapes;
    private Rectangle _savedShapesSource;

    // The code the first atlas runs, compiled ahead: the title's first frame builds one.
    private static void PrepareCode()
    {
        CodeWarmUp.Prepare(typeof(UIAtlas));
        CodeWarmUp.Prepare(typeof(AtlasPacker));
        CodeWarmUp.Prepare(typeof(AtlasTexels));
        CodeWarmUp.Prepare(typeof(AtlasCells));
        CodeWarmUp.Prepare(typeof(AtlasPage));
        CodeWarmUp.Prepare(typeof(AtlasSlot));
        CodeWarmUp.Prepare(typeof(GlyphPlaces));
        CodeWarmUp.Prepare(typeof(MipChain));
    }

    /// <summary>Compiles the atlas's code on a worker thread while the window opens.</summary>
    public static Task StartWarmUp() => Task.Run(PrepareCode);

    public UIAtlas(GpuResources gpu)
    {
        _gpu = gpu;
        _copy = CopyPicture;
    }

    /// <summary>Pages held now.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Builds since the start (a scene whose pictures were all held already builds none).</summary>
    public int Builds { get; private set; }

    /// <summary>True when the faces are drawn from the atlas (<see cref="Font"/>).</summary>
    public bool HasFonts => _regular.Texture.Id != 0;

    /// <summary>The face for <paramref name="bold"/> text, drawn from the atlas; only while <see cref="HasFonts"/>.</summary>
    public Font Font(bool bold) => bold ? _bold : _regular;

    /// <summary>Whether a picture of this size goes into an atlas (not too large, not empty).</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && width <= MaxPicture && height <= MaxPicture;

    /// <summary>
    /// Packs <paramref name="pictures"/> (those that fit; repeats are packed once) and the faces of
    /// <paramref name="fonts"/>, unless the atlas holds them all already. A picture that goes in lets go of its
    /// own texture; one left out keeps its handle, to go up on its own. Its pixels come back for the copy
    /// when they were let go, and go again after it for a picture that allows it.
    /// </summary>
    public void Build(IReadOnlyList<ImageData> pictures, FontSet fonts)
    {
        _wanted.Clear();
        for (int i = 0; i < pictures.Count; i++)
        {
            var image = pictures[i];
            if (Fits(image.Width, image.Height) && !_wanted.Contains(image)) _wanted.Add(image);
        }
        var regular = fonts.Face(false);
        var bold = fonts.Face(true);
        if (!Holds(regular, bold)) Rebuild(regular, bold);
        _wanted.Clear();
    }

    private bool Holds(FontRaster? regular, FontRaster? bold)
    {
        if (_pages.Count == 0 || !ReferenceEquals(regular, _regularFace) || !ReferenceEquals(bold, _boldFace)) return false;
        if (regular is not null && !HasFonts) return false;
        for (int i = 0; i < _wanted.Count; i++)
            if (_wanted[i].RendererHandle is not AtlasSlot slot || slot.Page.Texture.Id == 0) return false;
        return true;
    }

    // What goes into a page: a face's sheet, the white patch or a picture.
    private enum Kind { Face, White, Picture }

    private readonly record struct Entry(Kind Kind, int Index, int Width, int Height);

    private void Rebuild(FontRaster? regular, FontRaster? bold)
    {
        Clear();
        Builds++;
        _regularFace = regular;
        _boldFace = bold;
        var entries = new List<Entry>(_wanted.Count + 3);
        if (regular is not null) entries.Add(new Entry(Kind.Face, 0, regular.Width, regular.Height));
        if (bold is not null && !ReferenceEquals(bold, regular)) entries.Add(new Entry(Kind.Face, 1, bold.Width, bold.Height));
        entries.Add(new Entry(Kind.White, 0, WhiteSide, WhiteSide));
        for (int i = 0; i < _wanted.Count; i++) entries.Add(new Entry(Kind.Picture, i, _wanted[i].Width, _wanted[i].Height));

        while (entries.Count > 0 && _pages.Count < MaxPages)
        {
            var cells = new (int Width, int Height)[entries.Count];
            var places = new (int X, int Y)[entries.Count];
            for (int i = 0; i < entries.Count; i++) cells[i] = AtlasCells.CellSize(entries[i].Width, entries[i].Height);
            var (width, height) = AtlasPacker.Pack(cells, MaxPage, AtlasCells.Grid, places);
            if (width == 0) break;
            var left = new List<Entry>();
            var page = new AtlasPage();
            using (var texels = new AtlasTexels(width, height))
            {
                _filling = page;
                _texels = texels;
                try
                {
                    for (int i = 0; i < entries.Count; i++)
                    {
                        if (places[i].X < 0) left.Add(entries[i]);
                        else Fill(entries[i], places[i].X, places[i].Y, regular, bold);
                    }
                }
                catch
                {
                    // A picture that could not be painted again: every picture placed so far gets its handle back.
                    page.Unload();
                    Clear();
                    throw;
                }
                finally
                {
                    _filling = null;
                    _texels = null;
                }
                texels.Finish();
                page.Texture = GpuResources.UploadChain(texels.Pointer, width, height, texels.Levels, UIRenderer.Filter);
            }
            _pages.Add(page);
            if (ReferenceEquals(_regularPage, page)) _regular.Texture = page.Texture;
            if (ReferenceEquals(_boldPage, page)) _bold.Texture = page.Texture;
            entries = left;
        }
        if (ReferenceEquals(bold, regular)) _bold = _regular;
        // A face left out (no page could be made) draws from a sheet of its own, and so does the other.
        if (_regular.Texture.Id == 0 || _bold.Texture.Id == 0)
        {
            _regular = default;
            _bold = default;
        }
    }

    private void Fill(in Entry entry, int cellX, int cellY, FontRaster? regular, FontRaster? bold)
    {
        var (x, y) = AtlasTexels.PictureAt(cellX, cellY);
        switch (entry.Kind)
        {
            case Kind.Face:
                {
                    var face = entry.Index == 0 ? regular! : bold!;
                    _texels!.PutCoverage(face.Coverage, face.Width, face.Height, cellX, cellY);
                    var places = GlyphPlaces.Offset(face.Recs, face.GlyphCount, x, y);
                    _filling!.Own(places);
                    // Its texture is the page's, once the page is up.
                    if (entry.Index == 0) (_regular, _regularPage) = (face.Face(default, places), _filling);
                    else (_bold, _boldPage) = (face.Face(default, places), _filling);
                    break;
                }
            case Kind.White:
                _texels!.PutWhite(WhiteSide, cellX, cellY);
                _shapesSource = new Rectangle(x + WhiteSide / 2 - 1, y + WhiteSide / 2 - 1, 2, 2);
                _shapesPage = _filling;
                break;
            case Kind.Picture:
                {
                    var image = _wanted[entry.Index];
                    // Not both a texture of its own and a place here.
                    _gpu.Release(image);
                    (_cellX, _cellY) = (cellX, cellY);
                    image.Upload(_copy);
                    break;
                }
        }
    }

    // Runs inside the image's upload, its pixels there.
    private AtlasSlot CopyPicture(ImageData image)
    {
        _texels!.Put(image.Pixels, image.Width, image.Height, _cellX, _cellY);
        var (x, y) = AtlasTexels.PictureAt(_cellX, _cellY);
        return _filling!.Hold(image, x, y);
    }

    /// <summary>While the UI draws, plain shapes read the atlas's white patch: no change of texture between them and the pictures.</summary>
    public void BeginShapes()
    {
        _savedShapes = Raylib.GetShapesTexture();
        _savedShapesSource = Raylib.GetShapesTextureRectangle();
        if (_shapesPage is { } page && page.Texture.Id != 0) Raylib.SetShapesTexture(page.Texture, _shapesSource);
    }

    /// <summary>Gives plain shapes back the texture they read before <see cref="BeginShapes"/>.</summary>
    public void EndShapes() => Raylib.SetShapesTexture(_savedShapes, _savedShapesSource);

    // Lets every page go; their pictures' handles go back to none.
    private void Clear()
    {
        for (int i = 0; i < _pages.Count; i++) _pages[i].Unload();
        _pages.Clear();
        _regular = default;
        _bold = default;
        _regularFace = null;
        _boldFace = null;
        _regularPage = null;
        _boldPage = null;
        _shapesPage = null;
    }

    public void Dispose() => Clear();
}
