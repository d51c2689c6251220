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
/// draw calls. The merged meshes are made once per circuit and shared by every load.
/// </summary>
public static class StageView
{
    /// <summary>Side of the squares scenery is merged by, in metres.</summary>
    public const float SceneryCell = 160f;

    private static readonly ConcurrentDictionary<int, Lazy<MeshData[]>> SceneryBatches = new();

    /// <summary>Makes the stage's heavy content ahead of a load; safe on a worker thread.</summary>
    public static void Prepare(int circuit)
    {
        var stage = StageCatalog.Get(circuit);
        _ = Batches(stage);
        _ = GroundTextures.Terrain;
        _ = GroundTextures.Detail;
        _ = GroundTextures.RoadDetail;
        _ = GroundTextures.Road(stage.Surface);
    }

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
        AddMeshes(scene, root, "Horizon", new[] { stage.Horizon }, new Material { Fogged = false });
        AddMeshes(scene, root, "Far", stage.FarTerrain, Material.Default);
        AddMeshes(scene, root, "Terrain", stage.TerrainChunks, new Material
        {
            Layered = true,
            Texture = GroundTextures.Terrain,
            DetailTexture = GroundTextures.Detail,
            DetailScale = 5f,
        });
        AddMeshes(scene, root, "Road", stage.RoadChunks, new Material
        {
            Layered = true,
            Texture = GroundTextures.Road(stage.Surface),
            DetailTexture = GroundTextures.RoadDetail,
            DetailScale = 4f,
        });
        // Trees and rocks go where the fog has three quarters hidden them: they are most of the vertices.
        AddMeshes(scene, root, "Scenery", Batches(stage), Material.Default, theme.FogStart + 0.75f * (theme.FogEnd - theme.FogStart));

        var ground = scene.CreateEntity("Ground", root);
        ground.AddComponent(new MeshCollider { Vertices = stage.PhysicsGround.Vertices, Indices = stage.PhysicsGround.Indices });
    }

    private static void AddMeshes(Scene scene, Entity root, string name, IReadOnlyList<MeshData> meshes, Material material, float cullDistance = 0f)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var e = scene.CreateEntity(name, root);
            e.AddComponent(new MeshRenderer { Mesh = meshes[i], Material = material, CullDistance = cullDistance });
        }
    }

    private static MeshData[] Batches(StageLayout stage) =>
        SceneryBatches.GetOrAdd(stage.Circuit, _ => new Lazy<MeshData[]>(() => BuildBatches(stage))).Value;

    private static MeshData[] BuildBatches(StageLayout stage)
    {
        var cells = new SortedDictionary<(int, int), List<ScenerySpot>>();
        foreach (var spot in stage.Scenery)
        {
            var key = ((int)MathF.Floor(spot.Position.X / SceneryCell), (int)MathF.Floor(spot.Position.Z / SceneryCell));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<ScenerySpot>();
            list.Add(spot);
        }
        var result = new List<MeshData>();
        var mb = new MeshBuilder();
        foreach (var (key, spots) in cells)
        {
            mb.Clear();
            foreach (var spot in spots)
            {
                var mesh = SceneryMeshes.Get(spot.Kind);
                if (mb.VertexCount + mesh.VertexCount > MeshData.MaxVertices)
                {
                    result.Add(mb.Build($"scenery {key}"));
                    mb.Clear();
                }
                mb.Transform = Matrix4x4.CreateScale(spot.Scale) *
                               Matrix4x4.CreateFromQuaternion(Transform.HeadingRotation(spot.Heading)) *
                               Matrix4x4.CreateTranslation(spot.Position);
                mb.Append(mesh);
            }
            if (mb.VertexCount > 0) result.Add(mb.Build($"scenery {key}"));
        }
        return result.ToArray();
    }
}
