using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Copies of a face's glyph places moved to where its sheet sits in an atlas page, in native memory
/// as Raylib reads them (a font drawn from the page points at them); the caller frees them.
/// </summary>
internal static unsafe class GlyphPlaces
{
    /// <summary>A new array of the <paramref name="count"/> places at <paramref name="places"/>, each moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public static Rectangle* Offset(Rectangle* places, int count, float dx, float dy)
    {
        var moved = (Rectangle*)NativeMemory.Alloc((nuint)Math.Max(1, count), (nuint)sizeof(Rectangle));
        for (int i = 0; i < count; i++)
            moved[i] = new Rectangle(places[i].X + dx, places[i].Y + dy, places[i].Width, places[i].Height);
        return moved;
    }

    /// <summary>Frees an array made by <see cref="Offset"/>; null is ignored.</summary>
    public static void Free(Rectangle* moved)
    {
        if (moved is not null) NativeMemory.Free(moved);
    }
}
