using Tramo.Engine.Rendering;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;

namespace Tramo.Tests.Race;

/// <summary>
/// The window's renderer uploads, before a scene's first frame, the pictures of its images (shown or
/// hidden) and those the scene names for later. Every picture a race shows from the lights to the
/// finish must be one of them, or it would go up in the middle of the drive.
/// </summary>
public sealed class RacePreloadTests : GameTestBase
{
    [Fact]
    public void Every_picture_the_race_shows_up_to_the_finish_is_known_to_the_scene_when_it_loads()
    {
        var rig = RaceRig.Start(1, frameDelta: 0.1f, autopilot: true);
        rig.Host.RunFrame();
        var scene = rig.Host.Scene;
        var images = new List<UIImage>();
        scene.FindComponents(images);
        var known = new HashSet<ImageData>(ReferenceEqualityComparer.Instance);
        foreach (var image in images)
            if (image.Sprite is { } sprite) known.Add(sprite.Image);
        foreach (var picture in scene.Preloads) known.Add(picture);

        var shown = new HashSet<string>();
        for (int frame = 0; frame < 3000 && !rig.State.juego_completado; frame++)
        {
            rig.Host.RunFrame();
            images.Clear();
            scene.FindComponents(images);
            foreach (var image in images)
            {
                if (!image.IsActiveAndEnabled || image.Sprite is not { } sprite) continue;
                Assert.True(known.Contains(sprite.Image), $"'{sprite.Name}', shown at {rig.State.tiempoCarrera:F1} s, was not known when the race loaded");
                shown.Add(sprite.Name);
            }
        }

        Assert.True(rig.State.juego_completado, "the autopilot did not finish");
        // The pictures the race swaps in by code were seen: the lights, a split's verdict, a pace note.
        Assert.Contains(GameSprites.LightsGreen.Name, shown);
        Assert.Contains(shown, name => name == GameSprites.SplitGreen.Name || name == GameSprites.SplitRed.Name);
        Assert.Contains(shown, name => name.StartsWith("note_", StringComparison.Ordinal));
    }
}
