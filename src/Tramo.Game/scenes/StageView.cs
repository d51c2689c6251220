using System.Collections.Concurrent;
using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Scenery;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Scenes;

/// <summary>
/// Puts a stage into a scene: its sky and fog, terrain and road meshes, the physics ground, and the
/// roadside objects merged into one mesh per square of ground so that hundreds of trees cost a few
/// draw calls, with a far version of each square in a fraction of the faces. The merged meshes are
/// made once per circuit and shared by every load.
/// </summary>
public static class StageView
{
    /// <summary>Side of the squares scenery is merged by, in metres.</summary>
    public const float SceneryCell = 80f;

    /// <summary>Distance from the eye to a square of scenery beyond which its far version is drawn, metres.</summary>
    public const float SceneryFarDistance = 80f;

    /// <summary>Distance from the eye to a square of scenery beyond which its distant version is drawn, metres.</summary>
    public const float SceneryDistantDistance = 240f;

    /// <summary>Share of the fog's range at which scenery is no longer drawn.</summary>
    public const float SceneryFogCull = 0.55f;

    /// <summary>
    /// Distance by which the grain of the ground's textures has faded out, metres. The textures are
    /// read at full size, not mip-mapped: on the software rasteriser a mip-mapped read costs several
    /// times more, and the fade keeps far ground from shimmering as the mip levels would.
    /// </summary>
    public const float GroundFade = 75f;

    /// <summary>Side of the squares the grass and flowers by the road are merged by, in metres.</summary>
    public const float GroundCoverCell = 40f;

    /// <summary>
    /// Distance from the eye to a square of grass and flowers beyond which it is not drawn, metres:
    /// farther off a tuft is a few pixels, lost in the ground's own grain.
    /// </summary>
    public const float GroundCoverDistance = 30f;

    // Workers that merge a stage's squares side by side; more would only wait for the uploads.
    private const int MergeWorkers = 4;

    private static readonly ConcurrentDictionary<string, Lazy<SceneryBatch[]>> SceneryBatches = new();
    private static readonly ConcurrentDictionary<string, Lazy<MeshData[]>> GroundCoverBatches = new();

    /// <summary>
    /// Makes the stage's heavy content ahead of a load; safe on a worker thread. The merged meshes are
    /// handed to <paramref name="uploads"/> as they are made, so they go up (and let their arrays go)
    /// while the rest is still being made.
    /// </summary>
    public static void Prepare(StageLayout stage, MeshHandOver? uploads = null)
    {
        PrepareMeshes(stage, uploads);
        PrepareTextures(stage);
    }

    /// <summary>The meshes part of <see cref="Prepare"/>: scenery batches, sight line, grass and flowers.</summary>
    public static void PrepareMeshes(StageLayout stage, MeshHandOver? uploads = null)
    {
        _ = Batches(stage, uploads);
        _ = SightOf(stage);
        _ = GroundCover(stage, uploads);
    }

    /// <summary>The ground's textures part of <see cref="Prepare"/>; independent of the meshes, so it may run beside them.</summary>
    public static void PrepareTextures(StageLayout stage)
    {
        PrepareTerrainTexture(stage);
        PrepareRoadDetailTexture();
        PrepareRoadTexture(stage.Surface);
    }

    /// <summary>The terrain's texture for the stage's land (grass, or farmland).</summary>
    public static void PrepareTerrainTexture(StageLayout stage) => _ = GroundTextures.TerrainFor(stage);

    /// <summary>The road's fine detail, the same on every stage: it can be made before the stage is laid out.</summary>
    public static void PrepareRoadDetailTexture() => _ = GroundTextures.RoadDetail;

    /// <summary>The road's texture for its surface.</summary>
    public static void PrepareRoadTexture(RoadSurface surface) => _ = GroundTextures.Road(surface);

    /// <summary>What hides the car on this stage from a trackside camera, built with the stage.</summary>
    public static SightLine SightOf(StageLayout stage) => stage.Sight;

    public static void Build(Scene scene, StageLayout stage)
    {
        var env = scene.Environment;
        var theme = stage.Theme;
        env.SkyTop = theme.SkyTop;
        env.SkyHorizon = theme.SkyHorizon;
        env.FogColor = theme.FogColor;
        env.FogStart = theme.FogStart;
        env.FogEnd = theme.FogEnd;
        env.SunDirection = theme.SunDirection;
        env.SunColor = theme.SunColor;
        env.Ambient = theme.Ambient;
        env.CloudCover = theme.CloudCover;
        env.DrawSky = true;

        var root = scene.CreateEntity("Stage");
        // Nearest first, so that the depth test spares the pixels each later mesh would only
        // overwrite: the road, then what stands on the ground, then the ground under and behind
        // them, the far ground, and the hills on the horizon last. The software rasteriser skips
        // the shading of a hidden block of pixels, and the textured ground is the costliest.
        // The fine detail goes on the road alone: it is what lies nearest the camera, and a second
        // texture read over all the terrain costs the software rasteriser more than it shows.
        AddMeshes(scene, root, "Road", stage.RoadChunks, new Material
        {
            Layered = true,
            Texture = GroundTextures.Road(stage.Surface),
            DetailTexture = GroundTextures.RoadDetail,
            DetailScale = 4f,
            FullSizeFade = GroundFade,
        });
        // Trees and rocks go where the fog has three quarters hidden them: they are most of the vertices.
        // Past where the fog has hidden a little more than half of it, a distant tree is hardly told
        // from the ground under it.
        float cull = theme.FogStart + SceneryFogCull * (theme.FogEnd - theme.FogStart);
        foreach (var batch in Batches(stage))
        {
            var e = scene.CreateEntity("Scenery", root);
            e.AddComponent(new MeshRenderer
            {
                Mesh = batch.Near,
                FarLevels = [new MeshLevel(SceneryFarDistance, batch.Far), new MeshLevel(SceneryDistantDistance, batch.Distant)],
                Material = Material.Default,
                CullDistance = cull,
                Static = true,
            });
        }
        // Grass and flowers: small, many, and only near the camera.
        AddMeshes(scene, root, "GroundCover", GroundCover(stage), Material.Default, GroundCoverDistance, groundCover: true);
        AddMeshes(scene, root, "Terrain", stage.TerrainChunks, new Material
        {
            Layered = true,
            Texture = GroundTextures.TerrainFor(stage),
            FullSizeFade = GroundFade,
        });
        AddMeshes(scene, root, "Far", stage.FarTerrain, Material.Default);
        // Its colours are hazed already and its faces all look inward: the sun would only darken the ring on
        // the side away from it into a dark band along the horizon.
        AddMeshes(scene, root, "Horizon", new[] { stage.Horizon }, new Material { Fogged = false, Unlit = true });

        var ground = scene.CreateEntity("Ground", root);
        ground.AddComponent(new MeshCollider { Vertices = stage.PhysicsGround.Vertices, Indices = stage.PhysicsGround.Indices });
    }

    private static void AddMeshes(Scene scene, Entity root, string name, IReadOnlyList<MeshData> meshes, Material material, float cullDistance = 0f, bool groundCover = false)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var e = scene.CreateEntity(name, root);
            e.AddComponent(new MeshRenderer { Mesh = meshes[i], Material = material, CullDistance = cullDistance, Static = true, GroundCover = groundCover });
        }
    }

    /// <summary>
    /// The merged scenery of <paramref name="stage"/>, near, far and distant versions by square: made once
    /// and shared by every load while the renderer holds them, made again once it has let go of them.
    /// Whichever call makes them hands them to its <paramref name="uploads"/>, if any.
    /// </summary>
    public static IReadOnlyList<SceneryBatch> Batches(StageLayout stage, MeshHandOver? uploads = null) =>
        Fresh(SceneryBatches, stage, s => BuildBatches(s, uploads), batches => Array.Exists(batches, b => b.IsGone));

    /// <summary>
    /// The grass and flowers of <paramref name="stage"/>, merged by square: made once and shared as the
    /// scenery is, made again once the renderer has let go of them.
    /// </summary>
    public static IReadOnlyList<MeshData> GroundCover(StageLayout stage, MeshHandOver? uploads = null) =>
        Fresh(GroundCoverBatches, stage, s => BuildGroundCover(s, uploads), meshes => Array.Exists(meshes, SceneryBatch.Gone));

    // The cached content of the stage, made again when part of it was released and has gone from the renderer.
    private static T[] Fresh<T>(ConcurrentDictionary<string, Lazy<T[]>> cache, StageLayout stage, Func<StageLayout, T[]> build, Predicate<T[]> gone)
    {
        var made = cache.GetOrAdd(stage.Key, _ => new Lazy<T[]>(() => build(stage)));
        if (made.IsValueCreated && gone(made.Value))
        {
            var fresh = new Lazy<T[]>(() => build(stage));
            made = cache.TryUpdate(stage.Key, fresh, made) ? fresh : cache[stage.Key];
        }
        return made.Value;
    }

    private static MeshData[] BuildGroundCover(StageLayout stage, MeshHandOver? uploads)
    {
        var cells = new SortedDictionary<(int, int), List<ScenerySpot>>();
        foreach (var spot in stage.Scenery)
        {
            if (!SceneryMeshes.IsGroundCover(spot.Kind)) continue;
            var key = ((int)MathF.Floor(spot.Position.X / GroundCoverCell), (int)MathF.Floor(spot.Position.Z / GroundCoverCell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<ScenerySpot>();
            list.Add(spot);
        }
        return InOrder(cells.ToArray(), run => MergeCover(run, uploads));
    }

    private static List<MeshData> MergeCover(ArraySegment<KeyValuePair<(int, int), List<ScenerySpot>>> squares, MeshHandOver? uploads)
    {
        var result = new List<MeshData>();
        var mb = new MeshBuilder();
        foreach (var (key, spots) in squares)
        {
            mb.Clear();
            foreach (var spot in spots)
            {
                var mesh = SceneryMeshes.Get(spot.Kind);
                if (mb.VertexCount + mesh.VertexCount > MeshData.MaxVertices)
                {
                    result.Add(Handed(mb.Build($"ground cover {key}", releaseAfterUpload: true, uvs: false), uploads));
                    mb.Clear();
                }
                mb.Transform = Place(spot);
                mb.ColorScale = spot.Shade;
                mb.Append(mesh);
            }
            // Nothing but the renderer reads them either.
            if (mb.VertexCount > 0) result.Add(Handed(mb.Build($"ground cover {key}", releaseAfterUpload: true, uvs: false), uploads));
        }
        return result;
    }

    private static Matrix4x4 Place(ScenerySpot spot) =>
        Matrix4x4.CreateScale(spot.Scale) *
        Matrix4x4.CreateFromQuaternion(Transform.HeadingRotation(spot.Heading)) *
        Matrix4x4.CreateTranslation(spot.Position);

    /// <summary>
    /// Merges the scenery of <paramref name="stage"/> afresh (uncached), handing each square's meshes
    /// to <paramref name="uploads"/> as soon as they are made.
    /// </summary>
    internal static SceneryBatch[] BuildBatches(StageLayout stage, MeshHandOver? uploads = null)
    {
        var cells = new SortedDictionary<(int, int), List<ScenerySpot>>();
        foreach (var spot in stage.Scenery)
        {
            if (SceneryMeshes.IsGroundCover(spot.Kind)) continue;
            var key = ((int)MathF.Floor(spot.Position.X / SceneryCell), (int)MathF.Floor(spot.Position.Z / SceneryCell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<ScenerySpot>();
            list.Add(spot);
        }
        // Each square merges on its own, so runs of squares merge side by side and are put back in order:
        // the same batches as one after another, in a fraction of the time.
        return InOrder(cells.ToArray(), run => MergeSquares(run, uploads));
    }

    private static List<SceneryBatch> MergeSquares(ArraySegment<KeyValuePair<(int, int), List<ScenerySpot>>> squares, MeshHandOver? uploads)
    {
        var result = new List<SceneryBatch>();
        // One builder per level: near, far, distant.
        var builders = new[] { new MeshBuilder(), new MeshBuilder(), new MeshBuilder() };
        var meshes = new MeshData?[builders.Length];
        foreach (var (key, spots) in squares)
        {
            foreach (var b in builders) b.Clear();
            foreach (var spot in spots)
            {
                meshes[0] = SceneryMeshes.Get(spot.Kind);
                meshes[1] = SceneryMeshes.GetFar(spot.Kind);
                meshes[2] = SceneryMeshes.GetDistant(spot.Kind);
                bool full = false;
                for (int l = 0; l < builders.Length; l++)
                    full |= builders[l].VertexCount + (meshes[l]?.VertexCount ?? 0) > MeshData.MaxVertices;
                if (full)
                {
                    result.Add(Handed(Batch(builders, key), uploads));
                    foreach (var b in builders) b.Clear();
                }
                var place = Place(spot);
                for (int l = 0; l < builders.Length; l++)
                {
                    if (meshes[l] is not { } mesh) continue;
                    builders[l].Transform = place;
                    builders[l].ColorScale = spot.Shade;
                    builders[l].Append(mesh);
                }
            }
            if (builders[0].VertexCount > 0) result.Add(Handed(Batch(builders, key), uploads));
        }
        return result;
    }

    /// <summary>
    /// Splits <paramref name="items"/> into a few runs in a row, maps each run on its own worker and
    /// joins what they give in the runs' order.
    /// </summary>
    internal static T[] InOrder<TItem, T>(TItem[] items, Func<ArraySegment<TItem>, List<T>> map)
    {
        int runs = Math.Clamp(Environment.ProcessorCount, 1, MergeWorkers);
        runs = Math.Min(runs, Math.Max(1, items.Length));
        var parts = new List<T>[runs];
        Parallel.For(0, runs, r =>
        {
            int from = items.Length * r / runs, to = items.Length * (r + 1) / runs;
            parts[r] = map(new ArraySegment<TItem>(items, from, to - from));
        });
        return [.. parts.SelectMany(p => p)];
    }

    // Nothing but the renderer reads the merged meshes: it drops their arrays once it has them.
    // They are drawn with no texture, so they carry no texture coordinates either.
    private static SceneryBatch Batch(MeshBuilder[] levels, (int, int) key) =>
        new(levels[0].Build($"scenery {key}", releaseAfterUpload: true, uvs: false), Level(levels[1], $"scenery far {key}"), Level(levels[2], $"scenery distant {key}"));

    private static SceneryBatch Handed(SceneryBatch batch, MeshHandOver? uploads)
    {
        Handed(batch.Near, uploads);
        if (batch.Far is { } far) Handed(far, uploads);
        if (batch.Distant is { } distant) Handed(distant, uploads);
        return batch;
    }

    private static MeshData Handed(MeshData mesh, MeshHandOver? uploads)
    {
        uploads?.Hand(mesh);
        return mesh;
    }

    private static MeshData? Level(MeshBuilder builder, string name) =>
        builder.VertexCount > 0 ? builder.Build(name, releaseAfterUpload: true, uvs: false) : null;
}
