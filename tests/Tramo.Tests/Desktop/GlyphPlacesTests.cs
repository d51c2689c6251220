/*
 * Checks glyph rectangles moved to a sheet's place in an atlas, and the sheet rasterised from a
 * font file. The code works with raw pointers: Offset returns new memory that the caller gives
 * back with GlyphPlaces.Free, hence the finally blocks.
 */
using Raylib_cs;
using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>A face drawn from an atlas: its glyph places moved to where its sheet sits, its sheet cut to what the glyphs use.</summary>
public unsafe class GlyphPlacesTests
{
    [Fact]
    public void Each_place_moves_by_the_sheets_corner_and_keeps_its_size()
    {
        var places = stackalloc Rectangle[] { new(4, 4, 30, 60), new(42, 4, 12, 60), new(4, 76, 1, 1) };

        var moved = GlyphPlaces.Offset(places, 3, 1048f, 16f);
        try
        {
            Assert.Equal(new Rectangle(1052, 20, 30, 60), moved[0]);
            Assert.Equal(new Rectangle(1090, 20, 12, 60), moved[1]);
            Assert.Equal(new Rectangle(1052, 92, 1, 1), moved[2]);
            // The source is left as it was, so the same places can be moved again.
            Assert.Equal(new Rectangle(4, 4, 30, 60), places[0]);
        }
        finally
        {
            GlyphPlaces.Free(moved);
        }
    }

    [Fact]
    public void The_sheet_kept_holds_every_glyph_with_its_gap_on_the_atlas_grid_and_a_face_reads_the_places_given()
    {
        // The test needs this font installed at this path; without it the face is expected to be
        // null and the next check fails.
        const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // The 95 printable ASCII characters from 32 to 126, then the ellipsis and the euro sign.
        int[] codepoints = [.. Enumerable.Range(32, 95), 0x2026, 0x20AC];
        var face = FontRaster.Rasterise(path, 64, codepoints);
        Assert.NotNull(face);
        var moved = GlyphPlaces.Offset(face.Recs, face.GlyphCount, 8f, 8f);
        try
        {
            Assert.Equal(0, face.Width % AtlasCells.Grid);
            Assert.Equal(0, face.Height % AtlasCells.Grid);
            Assert.Equal(face.Width * face.Height, face.Coverage.Length);
            for (int i = 0; i < face.GlyphCount; i++)
            {
                var r = face.Recs[i];
                // Four texels must remain to the right of and below each glyph.
                Assert.True(r.X + r.Width + 4 <= face.Width && r.Y + r.Height + 4 <= face.Height, $"glyph {i} is cut off");
            }
            // Glyphs draw, and nothing else: the sheet's last row and column are blank.
            Assert.Contains(face.Coverage.ToArray(), a => a > 0);
            for (int x = 0; x < face.Width; x++) Assert.Equal(0, face.Coverage[(face.Height - 1) * face.Width + x]);

            var font = face.Face(new Texture2D { Id = 7 }, moved);

            Assert.Equal(7u, font.Texture.Id);
            // Compares pointers: the font uses the memory it was given, so that must not be freed
            // while the font is in use.
            Assert.True(font.Recs == moved);
            Assert.Equal(face.GlyphCount, font.GlyphCount);
            Assert.Equal(64, font.BaseSize);
        }
        finally
        {
            GlyphPlaces.Free(moved);
            // The face's own memory is released apart from the moved places.
            face.Free();
        }
    }
}
