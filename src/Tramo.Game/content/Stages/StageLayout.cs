using System.Collections.ObjectModel;
using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// One circuit's rally stage as plain data: the road, the meshes to draw, the physics ground, the start pose,
/// the trigger volumes and where the roadside objects stand. Built once by <see cref="StageCatalog"/> and never
/// changed afterwards, so any thread may read it (a renderer sets only each mesh's own renderer handle).
/// </summary>
public sealed class StageLayout
{
    private readonly TerrainGrid _grid;
    private readonly float _shoulder;

    internal StageLayout(
        StageCharacter character,
        StageRecipe? recipe,
        RoadPath road,
        TerrainGrid grid,
        float paceFactor,
        StagePose start,
        StageGate[] gates,
        List<OffTrackStrip> strips,
        List<CoDriverTrigger> coDriver,
        List<ScenerySpot> scenery,
        SightLine sight,
        List<CameraSpot> cameraSpots,
        List<MeshData> terrain,
        List<MeshData> roadMeshes,
        List<MeshData> far,
        MeshData horizon,
        GroundMesh ground)
    {
        _grid = grid;
        _shoulder = character.Shoulder;
        Circuit = character.Circuit;
        Recipe = recipe;
        Key = recipe is { } generated ? generated.Code : character.Circuit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Theme = character.Theme;
        Surface = character.Surface;
        Farmland = character.Farmland;
        Road = road;
        PaceFactor = paceFactor;
        Start = start;
        Checkpoints = Array.AsReadOnly(gates[..^1]);
        Finish = gates[^1];
        OffTrackStrips = strips.AsReadOnly();
        CoDriverTriggers = coDriver.AsReadOnly();
        Scenery = scenery.AsReadOnly();
        Sight = sight;
        CameraSpots = cameraSpots.AsReadOnly();
        Verge = character.Shoulder + character.VergeWidth;
        TerrainChunks = terrain.AsReadOnly();
        RoadChunks = roadMeshes.AsReadOnly();
        FarTerrain = far.AsReadOnly();
        Horizon = horizon;
        PhysicsGround = ground;
    }

    /// <summary>Circuit number, as the circuit catalogue numbers it; 0 for a generated stage.</summary>
    public int Circuit { get; }

    /// <summary>What a generated stage was made from; null for a designed circuit's stage.</summary>
    public StageRecipe? Recipe { get; }

    /// <summary>
    /// The stage's name among all stages, for caches of what is made from it: the circuit's number for a
    /// designed stage, the stage code for a generated one.
    /// </summary>
    public string Key { get; }

    /// <summary>Sky, fog and light, and the stage's display name.</summary>
    public StageTheme Theme { get; }

    /// <summary>True for farmland: its ground is drawn with <see cref="GroundTextures.FarmlandTerrain"/>.</summary>
    public bool Farmland { get; }

    /// <summary>What the road is made of.</summary>
    public RoadSurface Surface { get; }

    /// <summary>The road's centreline and its driver's advised speeds and predicted times.</summary>
    public RoadPath Road { get; }

    /// <summary>
    /// How much faster (above 1) or slower than the circuit's base driver the road's driver takes the bends
    /// (corner speeds by this factor) so that it reaches the finish at the finish target time over this road.
    /// </summary>
    public float PaceFactor { get; }

    /// <summary>Where the car stands at the start: on the road, facing along it.</summary>
    public StagePose Start { get; }

    /// <summary>The five split checkpoints in road order.</summary>
    public ReadOnlyCollection<StageGate> Checkpoints { get; }

    /// <summary>The finish line.</summary>
    public StageGate Finish { get; }

    /// <summary>Off-track strips: both edges in segments, plus one across the road behind the start and one at its end.</summary>
    public ReadOnlyCollection<OffTrackStrip> OffTrackStrips { get; }

    /// <summary>Co-driver triggers in road order.</summary>
    public ReadOnlyCollection<CoDriverTrigger> CoDriverTriggers { get; }

    /// <summary>Where roadside objects stand; their meshes are made elsewhere.</summary>
    public ReadOnlyCollection<ScenerySpot> Scenery { get; }

    /// <summary>What of the scenery can hide the car from a camera.</summary>
    public SightLine Sight { get; }

    /// <summary>Where a generated stage's trackside cameras stand, in road order; none on a designed stage, whose camera finds its own.</summary>
    public ReadOnlyCollection<CameraSpot> CameraSpots { get; }

    /// <summary>Width of the shoulder and verge beside the road surface on each side, metres.</summary>
    public float Verge { get; }

    /// <summary>Whether <paramref name="spot"/> sees the whole stretch of road it watches, past the ground and the trees.</summary>
    public bool SeesRoad(CameraSpot spot) => CameraSpotPlacer.Sees(Road, _grid, Sight, spot);

    /// <summary>Ground of the corridor along the road, in square tiles with bounds for culling.</summary>
    public ReadOnlyCollection<MeshData> TerrainChunks { get; }

    /// <summary>The road ribbon (verges, shoulders, surface and paint) in chunks along the road, and a small mesh of start and finish markings.</summary>
    public ReadOnlyCollection<MeshData> RoadChunks { get; }

    /// <summary>Coarse ground beyond the corridor, out to where the fog hides everything.</summary>
    public ReadOnlyCollection<MeshData> FarTerrain { get; }

    /// <summary>A ring of distant hills beyond the fog's end, already hazed: draw it without fog, right after the sky.</summary>
    public MeshData Horizon { get; }

    /// <summary>Road and the ground near it as one triangle soup for the physics world.</summary>
    public GroundMesh PhysicsGround { get; }

    /// <summary>Total triangles of every mesh of the stage (scenery objects not included).</summary>
    public int TriangleCount
    {
        get
        {
            int total = Horizon.TriangleCount;
            foreach (var m in TerrainChunks) total += m.TriangleCount;
            foreach (var m in RoadChunks) total += m.TriangleCount;
            foreach (var m in FarTerrain) total += m.TriangleCount;
            return total;
        }
    }

    /// <summary>Height of the drawn ground at (x, z): the terrain mesh, or the natural lie of the land outside the corridor.</summary>
    public float TerrainHeightAt(float x, float z) => _grid.HeightAt(x, z);

    /// <summary>Height of the surface a thing at (x, z) stands on: the road where it is on the road or its shoulders, else the terrain.</summary>
    public float GroundHeightAt(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        if (Road.TryProjectWithin(p, 12f, out var proj, out _))
        {
            float w = Road.HalfWidthAt(proj.Distance);
            float a = MathF.Abs(proj.Lateral);
            float y = Road.PointAt(proj.Distance).Y;
            if (a <= w) return y + RoadMesher.Crown * (1f - a / w);
            if (a <= w + _shoulder) return y - RoadMesher.ShoulderDrop * (a - w) / _shoulder;
        }
        return _grid.HeightAt(x, z);
    }
}
