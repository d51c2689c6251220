using System.Runtime.CompilerServices;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

namespace Tramo.Tests.Content;

[Collection(ProcessWide.Name)]
public class SpriteTests
{
    [Fact]
    public void The_title_logo_with_its_outline_and_shadow_stays_inside_its_picture()
    {
        var logo = MenuSprites.TitleLogo("logo");
        const int margin = 4;
        int left = logo.Width, right = -1;
        for (int y = 0; y < logo.Height; y++)
            for (int x = 0; x < logo.Width; x++)
            {
                if (logo[x, y].A == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                Assert.True(y >= margin && y < logo.Height - margin, $"the logo reaches the picture's top or bottom edge at ({x}, {y})");
            }
        Assert.True(left >= margin, $"the logo reaches the left edge: first painted column {left}");
        Assert.True(right < logo.Width - margin, $"the logo is cut off on the right: last painted column {right} of {logo.Width}");
        // Centred: the empty strips either side differ by little.
        Assert.InRange(left - (logo.Width - 1 - right), -24, 24);
    }

    [Fact]
    public void The_cover_picture_is_let_go_once_no_screen_holds_it_and_comes_back_the_same()
    {
        var (held, pixels) = HoldCoverAndLetGo();
        // A worker another test started (a scene's preparation, the drawing warm-up) may still hold it
        // for a moment: it is given a while to end (seconds on a machine busy with other work).
        for (int i = 0; i < 250 && held.IsAlive; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            if (held.IsAlive) Thread.Sleep(20);
        }
        Assert.False(held.IsAlive, "the cover picture stays in memory with nothing showing it");
        Assert.Equal(pixels, GameSprites.CoverBackdrop.Image.Pixels);
    }

    // Out of line, so that no local of the test keeps the sprite alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Held, Color32[] Pixels) HoldCoverAndLetGo()
    {
        var sprite = GameSprites.CoverBackdrop;
        Assert.Same(sprite, GameSprites.CoverBackdrop);
        return (new WeakReference(sprite), (Color32[])sprite.Image.Pixels.Clone());
    }

    [Fact]
    public void A_race_s_hud_pictures_wait_on_disk_until_first_drawn_and_go_up_as_painted()
    {
        RaceScene.Prepare(StageCatalog.Get(3));
        int waiting = 0;
        foreach (var sprite in GameSprites.Race())
        {
            var image = sprite.Image;
            if (!image.ReleaseAfterUpload) continue;
            Assert.True(image.IsReleased, $"{image.Name} waits in memory for its first draw");
            waiting++;
        }
        // The lights, the twelve signs, the split markers, the wheel and the pedals.
        Assert.True(waiting >= 20, $"only {waiting} of the HUD's pictures wait on disk");

        var wheel = GameSprites.SteeringWheel.Image;
        Color32[]? uploaded = null;
        wheel.Upload(image => uploaded = (Color32[])image.Pixels.Clone());
        Assert.Equal(HudSprites.SteeringWheel("steering_wheel").Pixels, uploaded);
        Assert.True(wheel.IsReleased, "the wheel's pixels stay in memory once it is up");
    }
}
