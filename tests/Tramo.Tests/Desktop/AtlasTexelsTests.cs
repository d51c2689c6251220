/*
 * Tests both halves of a UI atlas: AtlasTexels, which copies pictures into cells of one page and
 * keeps its mip chain, and AtlasPage, which hands each picture a slot as its renderer handle.
 * Texel tests put random pictures on a page and compare them with the source or with a mip chain
 * built for the picture alone. Handle tests need no texels and look only at slots, blank marks and
 * who owns RendererHandle.
 */
using Raylib_cs;
using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>A UI atlas page's texels: each picture reads there as it would from a texture of its own.</summary>
public class AtlasTexelsTests
{
    [Fact]
    public void Down_to_the_third_mip_level_each_picture_and_one_texel_round_it_read_as_its_own_texture_clamped_at_its_edges()
    {
        // Two pictures side by side, each of random texels, so that any bleed from one to the other shows.
        var a = Random(24, 16, 1);
        var b = Random(16, 16, 2);
        var (aw, _) = AtlasCells.CellSize(24, 16);
        var (bw, bh) = AtlasCells.CellSize(16, 16);
        // The page is exactly as large as the two cells, so the second picture begins right where
        // the first one's cell ends.
        using var page = new AtlasTexels(aw + bw, bh);

        page.Put(a, 24, 16, 0, 0);
        page.Put(b, 16, 16, aw, 0);
        // Finish comes after the last Put and before the lower levels are read; the sprite
        // rectangle test reads level 0 only and goes without it.
        page.Finish();

        AssertReadsAsOwn(page, a, 24, 16, AtlasTexels.PictureAt(0, 0));
        AssertReadsAsOwn(page, b, 16, 16, AtlasTexels.PictureAt(aw, 0));
    }

    [Fact]
    public void A_sprite_rectangle_maps_to_the_same_texels_of_the_page()
    {
        var picture = Random(40, 30, 3);
        var (cw, ch) = AtlasCells.CellSize(40, 30);
        using var page = new AtlasTexels(cw + 16, ch + 8);
        page.Put(picture, 40, 30, 16, 8);
        var image = new ImageData(40, 30);
        // The picture does not start at its cell's corner, so PictureAt gives the position that
        // Hold needs.
        var (x, y) = AtlasTexels.PictureAt(16, 8);

        var slot = new AtlasPage().Hold(image, x, y);
        var mapped = slot.Map(new Rectangle(5, 7, 20, 10));

        Assert.Same(slot, image.RendererHandle);
        Assert.Equal(new Rectangle(5 + x, 7 + y, 20, 10), mapped);
        var level0 = page.Chain;
        Assert.Equal(picture[7 * 40 + 5], level0[(int)mapped.Y * page.Width + (int)mapped.X]);
        // The rectangle's far corner is exclusive: its last texel is column 5 + 20 - 1 = 24 and
        // row 7 + 10 - 1 = 16 of the picture.
        Assert.Equal(picture[16 * 40 + 24], level0[((int)(mapped.Y + mapped.Height) - 1) * page.Width + (int)(mapped.X + mapped.Width) - 1]);
    }

    [Theory]
    [InlineData(-1, false, true)]  // every texel clear: nothing to draw
    [InlineData(5, false, false)]  // one faint texel is drawn
    [InlineData(-1, true, false)]  // pixels let go: cannot be known empty, so drawn
    public void A_picture_is_marked_blank_only_when_every_texel_is_known_to_be_clear(int visibleTexel, bool released, bool blank)
    {
        var image = new ImageData(4, 3);
        if (visibleTexel >= 0) image.Pixels[visibleTexel] = new Color32(255, 255, 255, 1);
        if (released)
        {
            // The remade picture would be clear too, yet the slot must not be blank: released
            // pixels count as unknown.
            image.AllowRelease(() => new ImageData(4, 3));
            image.ReleasePixels();
        }

        var slot = new AtlasPage().Hold(image, 8, 8);

        Assert.Equal(blank, slot.Blank);
    }

    [Fact]
    public void A_page_let_go_gives_its_pictures_their_handles_back_but_not_one_held_by_another_page_since()
    {
        var stays = new ImageData(4, 4);
        var moves = new ImageData(4, 4);
        var old = new AtlasPage();
        old.Hold(stays, 8, 8);
        old.Hold(moves, 40, 8);
        // Holding the picture again replaces its handle with the new page's slot, while the old
        // page still lists it.
        var moved = new AtlasPage().Hold(moves, 8, 8);

        old.Unload();

        Assert.Null(stays.RendererHandle);
        // Unload may clear a handle only if it is still the page's own; otherwise the picture
        // would lose its place on the newer page.
        Assert.Same(moved, moves.RendererHandle);
        Assert.Equal(0, old.PictureCount);
    }

    [Fact]
    public void A_cell_outside_the_page_is_refused()
    {
        using var page = new AtlasTexels(32, 32);

        // The 17 × 16 picture alone would fit on the page, and the array has the right length; it
        // is the larger cell round it that does not fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => page.Put(new Color32[17 * 16], 17, 16, 0, 0));
    }

    // Compares, level by level, every texel of the picture's own chain (and one beyond each edge,
    // clamped, as a bilinear read there sees it) with the page's texel at the same place.
    private static void AssertReadsAsOwn(AtlasTexels page, Color32[] picture, int width, int height, (int X, int Y) at)
    {
        var own = new MipChain();
        own.Build(picture, width, height);
        int ownOffset = 0, pageOffset = 0;
        int w = width, h = height, pw = page.Width, ph = page.Height;
        for (int level = 0; level <= AtlasCells.SeparateLevels; level++)
        {
            // Each level halves the position: a picture at 8 starts at 8, 4, 2 and 1, which leaves
            // room for the texel before it at each of those levels.
            int x0 = at.X >> level, y0 = at.Y >> level;
            for (int j = -1; j <= h; j++)
                for (int i = -1; i <= w; i++)
                {
                    // Clamping makes column -1 read column 0 and column w read w - 1, as a clamped
                    // texture would.
                    var expected = own.Pixels[ownOffset + Math.Clamp(j, 0, h - 1) * w + Math.Clamp(i, 0, w - 1)];
                    var actual = page.Chain[pageOffset + (y0 + j) * pw + x0 + i];
                    Assert.True(expected == actual, $"level {level}, texel {i}, {j}: {actual} instead of {expected}");
                }
            // Levels lie end to end in one array, so a 24 × 16 picture has its levels at 0, 384,
            // 480 and so on. The page's offset advances by its own, larger sizes.
            ownOffset += w * h;
            pageOffset += pw * ph;
            (w, h, pw, ph) = (Math.Max(1, w / 2), Math.Max(1, h / 2), Math.Max(1, pw / 2), Math.Max(1, ph / 2));
        }
    }

    private static Color32[] Random(int width, int height, int seed)
    {
        // The fixed seed gives the same texels on every run, so a failure can be repeated. Alpha
        // is random as well.
        var random = new Random(seed);
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        return pixels;
    }
}
