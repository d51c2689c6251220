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

    /// <summary>True for the grass and flowers strewn along the road: drawn near the camera only.</summary>
    public static bool IsGroundCover(SceneryKind kind) =>
        kind is SceneryKind.GrassTuft or SceneryKind.Flowers or SceneryKind.FlowersBlue;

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

    private static readonly Lazy<MeshData?>[] FarMeshes = Enum.GetValues<SceneryKind>()
        .Select(k => new Lazy<MeshData?>(() => BuildFar(k), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>
    /// The version of <paramref name="kind"/> drawn far from the eye: trees, bushes, rocks and bales in a
    /// fraction of their faces, guard rails as a band on posts; marker posts, too thin to be seen there,
    /// none (null); the rest, few and large, as they are near.
    /// </summary>
    public static MeshData? GetFar(SceneryKind kind)
    {
        int i = (int)kind;
        if (i < 0 || i >= FarMeshes.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown scenery kind");
        return FarMeshes[i].Value;
    }

    private static readonly Lazy<MeshData?>[] DistantMeshes = Enum.GetValues<SceneryKind>()
        .Select(k => new Lazy<MeshData?>(() => BuildDistant(k), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>
    /// The version of <paramref name="kind"/> drawn at a few hundred metres, in the fog: trees and rocks
    /// as a handful of faces; bushes, bales, marker posts and guard rails none (null); the rest as they are near.
    /// </summary>
    public static MeshData? GetDistant(SceneryKind kind)
    {
        int i = (int)kind;
        if (i < 0 || i >= DistantMeshes.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown scenery kind");
        return DistantMeshes[i].Value;
    }

    private static MeshData? BuildDistant(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => Nature.DistantPine(),
        SceneryKind.BroadTree => Nature.DistantBroadTree(),
        SceneryKind.Rock => Nature.DistantRock(),
        SceneryKind.Spruce => MoreNature.DistantSpruce(),
        SceneryKind.Birch => MoreNature.DistantBirch(),
        SceneryKind.Poplar => MoreNature.DistantPoplar(),
        SceneryKind.Bush or SceneryKind.HayBale or SceneryKind.MarkerPost or SceneryKind.GuardRail or SceneryKind.Fence => null,
        SceneryKind.Hedge => Farm.FarHedge(),
        SceneryKind.PowerPole or SceneryKind.PowerPoleEnd => null,
        SceneryKind.GrassTuft or SceneryKind.Flowers or SceneryKind.FlowersBlue => null,
        _ => Get(kind),
    };

    private static MeshData? BuildFar(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => Nature.FarPine(),
        SceneryKind.BroadTree => Nature.FarBroadTree(),
        SceneryKind.Bush => Nature.FarBush(),
        SceneryKind.Rock => Nature.FarRock(),
        SceneryKind.HayBale => Nature.FarHayBale(),
        SceneryKind.GuardRail => Roadside.FarGuardRail(),
        SceneryKind.MarkerPost => null,
        SceneryKind.Spruce => MoreNature.FarSpruce(),
        SceneryKind.Birch => MoreNature.FarBirch(),
        SceneryKind.Poplar => MoreNature.FarPoplar(),
        SceneryKind.Fence => MoreNature.FarFence(),
        SceneryKind.Hedge => Farm.FarHedge(),
        SceneryKind.PowerPole => Farm.PowerPole(true, far: true),
        SceneryKind.PowerPoleEnd => Farm.PowerPole(false, far: true),
        SceneryKind.GrassTuft or SceneryKind.Flowers or SceneryKind.FlowersBlue => null,
        _ => Get(kind),
    };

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
        SceneryKind.Spruce => MoreNature.Spruce(),
        SceneryKind.Birch => MoreNature.Birch(),
        SceneryKind.Poplar => MoreNature.Poplar(),
        SceneryKind.GrassTuft => MoreNature.GrassTuft(),
        SceneryKind.Flowers => MoreNature.Flowers(new Color32(240, 204, 40)),
        SceneryKind.FlowersBlue => MoreNature.Flowers(new Color32(150, 110, 220)),
        SceneryKind.Fence => MoreNature.Fence(),
        SceneryKind.Hedge => Farm.Hedge(),
        SceneryKind.Farmstead => Farm.Farmstead(),
        SceneryKind.PowerPole => Farm.PowerPole(true),
        SceneryKind.PowerPoleEnd => Farm.PowerPole(false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown scenery kind"),
    };
}
