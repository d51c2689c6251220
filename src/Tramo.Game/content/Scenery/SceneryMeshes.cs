using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Scenery;

/// <summary>
/// One mesh per kind of roadside object, made in code and built once on first use (from any thread).
/// Each stands in its own frame: metres, y = 0 at the ground, its front looking towards −Z.
/// Trees and small objects stay under about 150 triangles, since stages instance them by the hundred.
/// </summary>
public static class SceneryMeshes
{
    private static readonly Lazy<MeshData>[] Meshes = Enum.GetValues<SceneryKind>()
        .Select(k => new Lazy<MeshData>(() => Build(k), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static readonly Lazy<MeshData>[] SplitGates = Enumerable.Range(1, 5)
        .Select(n => new Lazy<MeshData>(() => Gantries.Split(n), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>The gate over the road at split <paramref name="number"/> (1 to 5), sized as the start and finish arches.</summary>
    public static MeshData SplitGate(int number)
    {
        if (number < 1 || number > SplitGates.Length) throw new ArgumentOutOfRangeException(nameof(number), number, "splits are numbered 1 to 5");
        return SplitGates[number - 1].Value;
    }

    /// <summary>
    /// The mesh of <paramref name="kind"/>. Sizes: pine about 10 m tall, broad tree 7 m, bush 1 m, rock 1.4 m,
    /// hay bale 1.5 m; guard rail a 4 m section from z = −2 to 2 with its beam facing −X and posts at x = 0;
    /// banner 6 m wide; start and finish arches span a 12 m road centred on x = 0 with lettering on both faces.
    /// </summary>
    public static MeshData Get(SceneryKind kind)
    {
        int i = (int)kind;
        if (i < 0 || i >= Meshes.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown scenery kind");
        return Meshes[i].Value;
    }

    private static MeshData Build(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => Nature.Pine(),
        SceneryKind.BroadTree => Nature.BroadTree(),
        SceneryKind.Bush => Nature.Bush(),
        SceneryKind.Rock => Nature.Rock(),
        SceneryKind.HayBale => Nature.HayBale(),
        SceneryKind.Spectators => Roadside.Spectators(),
        SceneryKind.GuardRail => Roadside.GuardRail(),
        SceneryKind.MarkerPost => Roadside.MarkerPost(),
        SceneryKind.Banner => Roadside.Banner(),
        SceneryKind.StartArch => Gantries.Start(),
        SceneryKind.FinishArch => Gantries.Finish(),
        SceneryKind.SplitBoard => Roadside.SplitBoard(),
        SceneryKind.Cabin => Roadside.Cabin(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown scenery kind"),
    };
}
