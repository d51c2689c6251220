/*
 * Checks the look of the stages from their data, without drawing: texture pixels, terrain layer
 * weights, scenery positions and kinds, horizon vertex colours and mesh triangle counts.
 * ColumnStep and Channel serve the texture seam test; the other tests read the stages from
 * StageCatalog or ask the terrain and mesh code directly. The thresholds leave room for repainting
 * while keeping the visible traits that set one circuit apart from another.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content;
using Tramo.Game.Content.Scenery;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

namespace Tramo.Tests.Content;

/// <summary>The ground's textures and layers, the roadside cover and what tells the stages apart.</summary>
public class StageLookTests
{
    public static TheoryData<int> Circuits => new() { 1, 2, 3 };

    /// <summary>Mean change of one channel between two columns of an image, wrapping round.</summary>
    private static float ColumnStep(ImageData img, int channel, int x0, int x1)
    {
        float sum = 0f;
        for (int y = 0; y < img.Height; y++) sum += MathF.Abs(Channel(img[x0, y], channel) - Channel(img[x1, y], channel));
        return sum / img.Height;
    }

    private static float Channel(Color32 c, int i) => i switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };

    [Fact]
    public void The_terrain_and_road_detail_textures_tile_without_a_seam_in_every_layer()
    {
        foreach (var img in new[] { GroundTextures.Terrain, GroundTextures.FarmlandTerrain, GroundTextures.RoadDetail })
            for (int ch = 0; ch < 4; ch++)
            {
                // The largest step between neighbouring columns inside the picture is the
                // yardstick for the step from the last column back to the first.
                float inside = 0f;
                for (int x = 0; x + 1 < img.Width; x++) inside = MathF.Max(inside, ColumnStep(img, ch, x, x + 1));
                float seam = ColumnStep(img, ch, img.Width - 1, 0);
                // With a largest inner step of 8 the seam may reach 11. The added 1 keeps a flat
                // channel, whose inner step is 0, from failing over a single level.
                Assert.True(seam <= inside * 1.25f + 1f, $"{img.Name} channel {ch}: seam {seam:F1} against at most {inside:F1} inside");
            }
    }

    [Theory]
    [InlineData(RoadSurface.Gravel)]
    [InlineData(RoadSurface.Tarmac)]
    [InlineData(RoadSurface.Dirt)]
    public void The_road_is_darker_along_its_wheel_tracks_than_between_them(RoadSurface surface)
    {
        var img = GroundTextures.Road(surface);
        float Column(float u)
        {
            // u is a fraction of the width and must stay below 1, since 1 would index one column
            // past the picture.
            int x = (int)(u * img.Width);
            float sum = 0f;
            for (int y = 0; y < img.Height; y++) sum += img[x, y].R;
            return sum / img.Height;
        }
        // The wheel tracks are painted at a different place across tarmac than across gravel and
        // dirt, so the sampled column has to follow the surface.
        float track = surface == RoadSurface.Tarmac ? Column(0.36f) : Column(0.31f);
        float between = Column(0.5f);
        Assert.True(track < between - 4f, $"track {track:F1}, between {between:F1}");
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Steep_ground_shows_rock_and_the_ground_by_the_road_shows_earth(int circuit)
    {
        var c = StageCharacter.For(circuit);
        var natural = new NaturalTerrain(c);
        // The third argument is the upward part of the ground's normal: 0.5 is the cosine of 60°,
        // and the 1 used below is level ground.
        Assert.True(natural.Layer(10f, 10f, 0.5f, 0f) > 0.9f, "a 60° slope is rock");
        // Level ground right by the road must get a middling weight: enough for earth to show, but
        // well short of the value steep rock gets.
        float byRoad = natural.Layer(10f, 10f, 1f, 1f);
        Assert.InRange(byRoad, 0.25f, 0.6f);
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void Grass_flowers_and_fences_stand_off_the_road(int circuit)
    {
        var c = StageCharacter.For(circuit);
        var stage = StageCatalog.Get(circuit);
        int cover = 0;
        foreach (var spot in stage.Scenery)
        {
            bool isCover = SceneryMeshes.IsGroundCover(spot.Kind);
            if (!isCover && spot.Kind != SceneryKind.Fence) continue;
            if (isCover) cover++;
            // Cover is counted before this skip, so clumps over 30 m from the road still count
            // towards the total even though their clearance needs no check.
            if (!stage.Road.TryProjectWithin(spot.Position, 30f, out var proj, out float d)) continue;
            // Taking the half width off the centreline distance gives the distance from the road's
            // edge, which must span shoulder and verge; 1 cm is left for rounding.
            Assert.True(d - stage.Road.HalfWidthAt(proj.Distance) >= c.Shoulder + c.VergeWidth - 0.01f,
                $"{spot.Kind} at {spot.Position} is {d:F2} m from the centreline");
        }
        // Both sides, most of the road's length.
        Assert.True(cover > 1.2f * stage.Road.Length / c.GroundCoverSpacing, $"{cover} clumps of grass and flowers");
        Assert.True(StageView.GroundCover(stage).Count > 10);
    }

    [Fact]
    public void Each_stage_has_trees_of_its_own()
    {
        // Collects the distinct tree kinds of a circuit; other scenery is ignored, so fences are
        // looked up separately below.
        static HashSet<SceneryKind> Trees(int circuit)
        {
            var kinds = new HashSet<SceneryKind>();
            foreach (var s in StageCatalog.Get(circuit).Scenery)
                if (s.Kind is SceneryKind.Pine or SceneryKind.Spruce or SceneryKind.Birch or SceneryKind.Poplar or SceneryKind.BroadTree) kinds.Add(s.Kind);
            return kinds;
        }
        Assert.Contains(SceneryKind.Birch, Trees(1));
        Assert.DoesNotContain(SceneryKind.Poplar, Trees(1));
        Assert.Contains(SceneryKind.Spruce, Trees(2));
        Assert.Contains(SceneryKind.Poplar, Trees(3));
        Assert.Contains(StageCatalog.Get(3).Scenery, s => s.Kind == SceneryKind.Fence);
        Assert.DoesNotContain(StageCatalog.Get(1).Scenery, s => s.Kind == SceneryKind.Fence);
        // Trees of one kind come in more than one shade.
        var shades = new HashSet<Vector3>();
        // The set compares shades exactly, so two pines share an entry just when all three
        // components are equal.
        foreach (var s in StageCatalog.Get(1).Scenery) if (s.Kind == SceneryKind.Pine) shades.Add(s.Shade);
        Assert.True(shades.Count > 20);
    }

    [Fact]
    public void The_mountain_stage_has_snow_capped_peaks_on_its_horizon_and_the_others_none()
    {
        static int Snowy(MeshData horizon)
        {
            // Snow is recognised by nearly white vertices: red, green and blue must each exceed
            // 220, so a bright but tinted colour such as (230, 230, 200) does not count.
            int n = 0;
            foreach (var col in horizon.Colors) if (col.R > 220 && col.G > 220 && col.B > 220) n++;
            return n;
        }
        Assert.True(Snowy(StageCatalog.Get(2).Horizon) > 100);
        Assert.Equal(0, Snowy(StageCatalog.Get(1).Horizon));
        Assert.Equal(0, Snowy(StageCatalog.Get(3).Horizon));
    }

    [Fact]
    public void Every_new_kind_has_a_mesh_and_far_things_are_cheaper_than_near()
    {
        foreach (var kind in new[] { SceneryKind.Spruce, SceneryKind.Birch, SceneryKind.Poplar, SceneryKind.Fence })
        {
            int near = SceneryMeshes.Get(kind).TriangleCount;
            Assert.True(SceneryMeshes.GetFar(kind)!.TriangleCount < near, kind.ToString());
            // A kind may have no distant mesh; that counts as 0 triangles and passes, whereas the
            // far mesh above must exist.
            Assert.True((SceneryMeshes.GetDistant(kind)?.TriangleCount ?? 0) < near, kind.ToString());
        }
        foreach (var kind in new[] { SceneryKind.GrassTuft, SceneryKind.Flowers, SceneryKind.FlowersBlue })
        {
            // Ground cover is held to 18 triangles a clump and has no far version to fall back on.
            Assert.InRange(SceneryMeshes.Get(kind).TriangleCount, 1, 18);
            Assert.Null(SceneryMeshes.GetFar(kind));
        }
    }
}
