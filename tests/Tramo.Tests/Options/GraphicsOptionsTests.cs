/*
 * Follows the graphics options from the preset and its details to the quality settings the engine
 * uses, and on to their effect on frame time and ground cover. GraphicsOptions holds the player's
 * choices, and Apply copies them into a GraphicsQuality. Attaching PlayerOptions to an engine
 * makes later changes arrive without a call to Apply.
 */
using System.Diagnostics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Game.State.Options;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>The graphics preset over its details, what reaches the renderer, and the frame cap holding the headless host's frames.</summary>
public sealed class GraphicsOptionsTests : GameTestBase
{
    [Fact]
    public void A_preset_sets_every_detail_a_changed_detail_shows_custom_and_high_is_the_full_look()
    {
        var g = new GraphicsOptions();
        var quality = new GraphicsQuality();
        // This quality object is not tied to an engine, so it takes new choices only when Apply is
        // called, here and again after the preset changes.
        g.Apply(quality);
        Assert.Equal("HIGH", g.Preset.Text);
        Assert.Equal(1f, quality.RenderScale);
        Assert.True(quality.Shadows && quality.GroundCover && quality.Particles && quality.Clouds && quality.FineTextures);

        g.Preset.Set(GraphicsOptions.Low);
        g.Apply(quality);
        Assert.Equal(0.5f, quality.RenderScale);
        Assert.Equal(0.6f, quality.ViewDistance, 3);
        Assert.False(quality.Shadows || quality.GroundCover || quality.Particles || quality.Clouds || quality.FineTextures);

        // The preset's text follows from the details: LOW with shadows on matches no preset and
        // reads CUSTOM, and turning shadows off again makes it read LOW without setting the
        // preset.
        g.Shadows.Set(1);
        Assert.Equal("CUSTOM", g.Preset.Text);
        Assert.Equal(GraphicsOptions.Custom, g.Matching());
        g.Shadows.Set(0);
        Assert.Equal("LOW", g.Preset.Text);

        // Stepping the preset goes through the presets and sets the details each time.
        g.Shadows.Set(1);
        g.Preset.Nudge(1);
        Assert.Equal("MEDIUM", g.Preset.Text);
        Assert.Equal(75, g.RenderScale.Value);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    [InlineData(3, 144)]
    [InlineData(4, 0)]
    public void The_frame_cap_choice_reaches_the_engine(int choice, int cap)
    {
        var options = new PlayerOptions();
        var host = new HeadlessHost();
        // Attach comes first, so the Set below has an engine to reach. Choice 4 gives a cap of 0,
        // which means no cap.
        options.Attach(host.Engine);
        options.Graphics.FrameCap.Set(choice);
        Assert.Equal(cap, host.Engine.Graphics.FrameCap);
        Assert.Equal(60, new GraphicsQuality().FrameCap);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_frame_cap_holds_each_frame_of_the_paced_headless_host_to_its_period(int cap)
    {
        var host = new HeadlessHost { Paced = true };
        host.Engine.Graphics.FrameCap = cap;
        // One frame runs before the clock starts, to keep first-frame work out of the average.
        host.RunFrame();
        const int frames = 20;
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        double perFrame = watch.Elapsed.TotalSeconds / frames;
        // Only a lower bound is checked, with 3% of slack, because a busy machine may take longer:
        // at a cap of 60 a frame must average at least 0.97 / 60 s, about 16.2 ms.
        Assert.True(perFrame >= 0.97 / cap, $"{perFrame * 1000:F2} ms a frame at a cap of {cap}");

        host.Engine.Graphics.FrameCap = 0;
        watch.Restart();
        host.RunFrames(frames);
        Assert.True(watch.Elapsed.TotalSeconds / frames < perFrame / 2, "no cap: frames as fast as they come");
    }

    [Fact]
    public void A_stages_grass_and_flowers_are_marked_as_ground_cover_and_nothing_else_is()
    {
        var rig = RaceRig.Start();
        rig.Host.RunFrame();
        var meshes = new List<MeshRenderer>();
        rig.Host.Scene.FindComponents(meshes);
        int cover = 0;
        foreach (var m in meshes)
        {
            // Comparing the two booleans tests both directions: a GroundCover entity must be
            // marked, and a mesh with another name must not be.
            Assert.Equal(m.Entity.Name == "GroundCover", m.GroundCover);
            if (m.GroundCover) cover++;
        }
        // Without this count, a stage with no ground cover would pass the loop unnoticed.
        Assert.True(cover > 0);
    }
}
