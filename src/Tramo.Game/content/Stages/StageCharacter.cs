using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Stages;

/// <summary>How the centreline is laid out: a wandering road, or legs across a slope joined by hairpins.</summary>
internal enum LayoutStyle
{
    Meander,
    Switchback,
}

/// <summary>A family of corners: radius and turn ranges (metres, degrees) and how often it is drawn.</summary>
internal readonly record struct CornerClass(float MinRadius, float MaxRadius, float MinAngle, float MaxAngle, float Weight);

/// <summary>Kinds drawn by one scenery layer, with their relative weights.</summary>
internal readonly record struct KindWeight(SceneryKind Kind, float Weight);

/// <summary>
/// One layer of roadside objects scattered on a jittered grid: the chance per cell is
/// <see cref="NearDensity"/> from the road edge out to <see cref="NearExtent"/> metres, then fades to
/// <see cref="FarDensity"/> at the corridor's edge.
/// </summary>
internal sealed record SceneryLayer(
    float Cell,
    float NearDensity,
    float NearExtent,
    float FarDensity,
    KindWeight[] Kinds,
    float MinScale,
    float MaxScale,
    float UphillBias = 0f);

/// <summary>Vertex colours of a stage's road and ground.</summary>
internal sealed record StagePalette(
    Color32 Road,
    Color32 RoadAlt,
    Color32 RoadCrown,
    Color32 Shoulder,
    Color32 Verge,
    Color32 Line,
    Color32 GroundA,
    Color32 GroundB,
    Color32 GroundSteep,
    Color32 GroundNearRoad,
    Color32[] Fields,
    Color32 Horizon);

/// <summary>
/// Everything that makes one stage what it is: a designed circuit's, fixed in code, or a generated stage's,
/// made from its look's character by <see cref="StageGenerator"/>.
/// </summary>
internal sealed record StageCharacter
{
    /// <summary>The circuit's number; 0 for a generated stage.</summary>
    public required int Circuit { get; init; }
    public required ulong Seed { get; init; }
    public required float TargetLength { get; init; }
    public required RoadSurface Surface { get; init; }
    public required StageTheme Theme { get; init; }
    public required StagePalette Palette { get; init; }

    // Cross-section, metres.
    public required float HalfWidth { get; init; }
    public float HairpinWidening { get; init; } = 1.2f;
    public required float Shoulder { get; init; }
    public required float VergeWidth { get; init; }
    public float VergeDrop { get; init; } = 0.9f;

    // Centreline.
    public required LayoutStyle Style { get; init; }
    public required float StartHeading { get; init; }
    public float GuideAmplitude { get; init; }
    public float GuideWavelength { get; init; } = 2500f;

    /// <summary>How far the guide heading turns per kilometre, degrees: the road's overall sweep.</summary>
    public float GuideDrift { get; init; }
    public required float StraightMin { get; init; }
    public required float StraightMax { get; init; }
    public required float StraightChance { get; init; }
    public required CornerClass[] Corners { get; init; }
    public float HairpinRadiusMin { get; init; } = 15f;
    public float HairpinRadiusMax { get; init; } = 19f;
    public float LegLengthMin { get; init; } = 500f;
    public float LegLengthMax { get; init; } = 800f;
    public float LegOffContour { get; init; } = 16f;
    public float MaxGrade { get; init; } = 0.08f;

    /// <summary>How many times the road generator takes pieces back before it gives the layout up.</summary>
    public int MaxBacktracks { get; init; } = 4000;

    /// <summary>Chance that a bend of 40° or more is laid as one that tightens; 0 lays none.</summary>
    public float TighteningChance { get; init; }

    // Ground.
    public required float HillAmplitude { get; init; }
    public required float HillScale { get; init; }
    public required float DetailAmplitude { get; init; }
    public required float DetailScale { get; init; }
    public float MountainSlope { get; init; }
    public required float Corridor { get; init; }
    public required float CellSize { get; init; }
    public required float CutBlend { get; init; }
    public required float FillBlend { get; init; }
    public float HorizonHeight { get; init; } = 60f;

    /// <summary>Share of the distant peaks' height above which they are snow-capped; 0 for rolling hills with no peaks.</summary>
    public float SnowLine { get; init; }

    // Driver and clock.
    public required SpeedModel BaseSpeed { get; init; }

    /// <summary>
    /// Race-clock times at the five splits and the finish, seconds: the middles of the race's reference ranges.
    /// Null for a generated stage: its splits are spread by distance and its driver keeps the base pace.
    /// </summary>
    public required float[]? TargetTimes { get; init; }

    // Roadside.
    public required SceneryLayer[] Scenery { get; init; }
    public int SpectatorGroups { get; init; } = 6;

    /// <summary>Factors on the colours of trees and bushes, one drawn per object, so a wood is not one green.</summary>
    public Vector3[] FoliageShades { get; init; } = [Vector3.One];

    /// <summary>What grows along the road's verges: grass tufts and flowers, by weight.</summary>
    public KindWeight[] GroundCover { get; init; } = [];

    /// <summary>Metres along the road between two clumps of ground cover on each side.</summary>
    public float GroundCoverSpacing { get; init; } = 1.3f;

    /// <summary>Share of the road with a wooden fence beside it, on one side or the other.</summary>
    public float FenceShare { get; init; }
    public int SpectatorMaxSeverity { get; init; } = 3;

    /// <summary>Whether a few log cabins stand in clearings beside the road.</summary>
    public bool Cabins { get; init; }

    /// <summary>
    /// Farmland: the fields lie in a patchwork of rectangles, their crops in rows, with hedgerows along some of
    /// their edges, farmsteads back from the road and power lines striding across.
    /// </summary>
    public bool Farmland { get; init; }

    /// <summary>Height of the rolling hills that rise out of the far ground beyond the corridor, metres; 0 for none.</summary>
    public float FarHills { get; init; }

    /// <summary>Whether the road's first stretch is held level, so the car stands still on the line with no brake.</summary>
    public bool FlatStart { get; init; }

    public float RunOff => StageCatalog.RunOff;

    /// <summary>
    /// What car 1 does on the throttle, m/s²: about 4.4 on the level, held to a steady climb of the steepest grade.
    /// The driver's straights are the car's; only how fast it takes the bends is tuned per stage.
    /// </summary>
    public const float CarAcceleration = 3.6f;

    /// <summary>Top speed the driver holds on a straight, m/s: just under the car's 150 km/h.</summary>
    public const float CarTopSpeed = 40f;

    /// <summary>The character of circuit <paramref name="circuit"/>, made by its catalogue record.</summary>
    public static StageCharacter For(int circuit)
    {
        return StageCharacters.For(CircuitCatalog.Get(circuit));
    }
}
