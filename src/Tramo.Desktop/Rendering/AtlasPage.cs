using Raylib_cs;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// One texture of a UI atlas: the pictures packed in it (each one's handle an <see cref="AtlasSlot"/>
/// of this page) and the glyph places of the faces it holds. Unloading it gives its pictures their
/// handles back, so each goes up again on its own (or into the next atlas) when next drawn.
/// </summary>
internal sealed unsafe class AtlasPage
{
    private readonly List<ImageData> _members = new();
    private readonly List<nint> _glyphPlaces = new();

    /// <summary>The page's texture; none until its texels have gone up.</summary>
    public Texture2D Texture { get; set; }

    /// <summary>Pictures packed here.</summary>
    public int PictureCount => _members.Count;

    /// <summary>Marks <paramref name="image"/> as held at <paramref name="x"/>, <paramref name="y"/>; returns its handle.</summary>
    public AtlasSlot Hold(ImageData image, int x, int y)
    {
        var slot = new AtlasSlot(this, x, y, IsBlank(image));
        image.RendererHandle = slot;
        _members.Add(image);
        return slot;
    }

    // Only a picture whose pixels are at hand can be known to be empty; one let go counts as drawn.
    private static bool IsBlank(ImageData image)
    {
        if (image.IsReleased) return false;
        var pixels = image.Pixels;
        if (pixels.Length == 0) return false;
        for (int i = 0; i < pixels.Length; i++)
            if (pixels[i].A != 0) return false;
        return true;
    }

    /// <summary>Keeps glyph places made by <see cref="GlyphPlaces.Offset"/> until the page goes.</summary>
    public void Own(Rectangle* places) => _glyphPlaces.Add((nint)places);

    public void Unload()
    {
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].RendererHandle is AtlasSlot slot && ReferenceEquals(slot.Page, this)) _members[i].RendererHandle = null;
        _members.Clear();
        for (int i = 0; i < _glyphPlaces.Count; i++) GlyphPlaces.Free((Rectangle*)_glyphPlaces[i]);
        _glyphPlaces.Clear();
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
