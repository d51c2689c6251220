using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Where a picture sits in a UI atlas page: the renderer's handle of a packed image. A rectangle of
/// the picture's own pixels maps to the same texels of the page by moving it to the picture's corner.
/// </summary>
internal sealed class AtlasSlot(AtlasPage page, int x, int y, bool blank = false)
{
    /// <summary>The page that holds the picture.</summary>
    public AtlasPage Page { get; } = page;

    /// <summary>Left edge of the picture in the page, texels.</summary>
    public int X { get; } = x;

    /// <summary>Top edge of the picture in the page, texels.</summary>
    public int Y { get; } = y;

    /// <summary>
    /// Every texel of the picture is fully transparent (an empty light or sign): drawing it changes no
    /// pixel, yet the software rasteriser would blend each one it covers.
    /// </summary>
    public bool Blank { get; } = blank;

    /// <summary>The page's texels of <paramref name="source"/>, a rectangle in the picture's own pixels.</summary>
    public Rectangle Map(Rectangle source) => new(source.X + X, source.Y + Y, source.Width, source.Height);
}
