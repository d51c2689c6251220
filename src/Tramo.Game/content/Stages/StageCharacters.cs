/*
 * Turns a catalogue circuit into the numbers a stage is built from: road shape, ground, driver
 * limits, colours and planting. StageCharacter.For passes a record to For, which finds the look by
 * the record's letters, packs the record's values and the middled reference times into a
 * StageBasis, and lets the look's Make produce the character. Forest, Mountain and Plains are
 * factories over such a basis: they copy its values through and fix the rest as constants. The
 * class holds no state, and each factory call makes a new record. A null TargetTimes passes
 * straight through, and StageBuilder then spreads the gates by distance and keeps the base pace.
 */
using System.Numerics;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The characters of the circuits' stages, each made from its circuit's record: the record gives the length,
/// surface, name and reference times, the character here the terrain, road, scenery and colours.
/// </summary>
internal static class StageCharacters
{
    /// <summary>The character of a designed circuit, from its catalogue record and the look it names.</summary>
    public static StageCharacter For(CircuitRecord circuit)
    {
        // The letters must name a known look. A lookup that yields null stops here with the
        // circuit's number and the letters in the message, before any terrain or road work starts.
        var look = StageLooks.ByLetters(circuit.Look) ?? throw new ArgumentException($"circuit {circuit.Number}: no stage look is called {circuit.Look}", nameof(circuit));
        // The surface is taken from the look, while number, name, length and seed come from the
        // circuit's record. The seed travels with the record, so the same circuit is laid out the
        // same way each time. The middles become the race-clock targets that StageBuilder solves
        // the driver's cornering pace against.
        return look.Make(new StageBasis(circuit.Number, circuit.DisplayName, circuit.Length, look.Surface, ReferenceMiddles(circuit), circuit.Seed));
    }

    /// <summary>The middle of each reference range of <paramref name="circuit"/>: splits 1 to 5, then the finish.</summary>
    public static float[] ReferenceMiddles(CircuitRecord circuit)
    {
        // One slot per reference range, so the result is as long as the record's list.
        // StageBuilder reads the last entry as the finish target, so the list must hold at least
        // one range.
        var middles = new float[circuit.References.Length];
        // Walks the ranges in the record's order and keeps it, because later code tells splits
        // from finish by position alone: the last entry is the finish.
        for (int i = 0; i < middles.Length; i++)
        {
            var (low, high) = circuit.References[i];
            // The midpoint comes out the same whichever bound is larger. For example, a range of
            // 100 to 110 s gives a target of 105 s.
            middles[i] = 0.5f * (low + high);
        }
        return middles;
    }

    /// <summary>
    /// A wandering road on modest hills. Corner weights sum to 1, so each reads as a share: the
    /// tightest class is 7% of draws. At the base 7 m/s² a 22 m bend is taken at √(7 × 22) ≈ 12.4
    /// m/s, and the 40 m/s cap takes over from a radius of about 229 m; a solved pace shifts both.
    /// StageBuilder widens bends tighter than 45 m, so that 22 m bend grows from 4.0 m to about 5.1
    /// m half-width with the default widening. Properties not set here, such as GuideDrift and
    /// FlatStart, keep the record's defaults.
    /// </summary>
    public static StageCharacter Forest(StageBasis circuit) => new()
    {
        Circuit = circuit.Circuit,
        Seed = circuit.Seed,
        TargetLength = circuit.Length,
        Surface = circuit.Surface,
        Theme = new StageTheme
        {
            DisplayName = circuit.DisplayName,
            SkyTop = new(92, 138, 188),
            SkyHorizon = new(188, 202, 206),
            FogColor = new(168, 184, 184),
            FogStart = 70f,
            FogEnd = 420f,
            SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.7f, 0.55f)),
            SunColor = new(255, 236, 205),
            Ambient = new(96, 108, 104),
            CloudCover = 0.5f,
            DustColor = new(170, 146, 112, 120),
        },
        Palette = new StagePalette(
            Road: new(146, 116, 80), RoadAlt: new(128, 100, 68), RoadCrown: new(162, 134, 96),
            Shoulder: new(120, 100, 72), Verge: new(86, 84, 52), Line: new(230, 230, 225),
            GroundA: new(52, 70, 36), GroundB: new(78, 72, 44), GroundSteep: new(92, 80, 62),
            GroundNearRoad: new(96, 92, 58), Fields: [], Horizon: new(96, 118, 110)),
        HalfWidth = 4.0f,
        Shoulder = 0.9f,
        VergeWidth = 1.6f,
        Style = LayoutStyle.Meander,
        StartHeading = 40f,
        GuideAmplitude = 60f,
        GuideWavelength = 2300f,
        StraightMin = 20f,
        StraightMax = 210f,
        StraightChance = 0.7f,
        Corners =
        [
            new(22f, 34f, 55f, 110f, 0.07f),
            new(36f, 62f, 35f, 95f, 0.2f),
            new(64f, 105f, 25f, 85f, 0.33f),
            new(112f, 165f, 20f, 60f, 0.25f),
            new(175f, 280f, 12f, 40f, 0.15f),
        ],
        MaxGrade = 0.08f,
        HillAmplitude = 18f,
        HillScale = 380f,
        DetailAmplitude = 4f,
        DetailScale = 95f,
        Corridor = 140f,
        CellSize = 8f,
        CutBlend = 14f,
        FillBlend = 20f,
        HorizonHeight = 70f,
        BaseSpeed = new SpeedModel { LateralAcceleration = 7f, Deceleration = 6.5f, Acceleration = StageCharacter.CarAcceleration, MaxSpeed = StageCharacter.CarTopSpeed },
        TargetTimes = circuit.TargetTimes,
        Scenery =
        [
            new(7f, 0.5f, 22f, 0.06f,
                [new(SceneryKind.Pine, 0.5f), new(SceneryKind.Spruce, 0.3f), new(SceneryKind.Birch, 0.12f), new(SceneryKind.BroadTree, 0.08f)], 0.75f, 1.4f),
            new(11f, 0.22f, 16f, 0.03f, [new(SceneryKind.Bush, 0.7f), new(SceneryKind.Rock, 0.3f)], 0.6f, 1.2f),
        ],
        FoliageShades = [new(1f, 1f, 1f), new(0.88f, 0.94f, 1f), new(1.08f, 1.06f, 0.9f), new(0.84f, 0.9f, 0.84f), new(1.15f, 1.12f, 0.85f)],
        GroundCover = [new(SceneryKind.GrassTuft, 0.86f), new(SceneryKind.FlowersBlue, 0.08f), new(SceneryKind.Flowers, 0.06f)],
        SpectatorGroups = 6,
        SpectatorMaxSeverity = 3,
        Cabins = true,
    };

    /// <summary>
    /// Legs across a slope joined by hairpins, so the hairpin radii, leg lengths, LegOffContour and
    /// MountainSlope are set here, while GuideAmplitude stays 0. StageBuilder gives full widening
    /// at a radius of 20 m or less, so a 15 to 19 m hairpin grows from 3.5 to 5.0 m half-width. At
    /// the base 9 m/s² such a hairpin is taken at about 11.6 to 13.1 m/s. The height profile is
    /// held to 95% of MaxGrade, here about 0.081, before its last smoothing. Raising MaxGrade
    /// therefore steepens the road as well as loosening its fit to the ground.
    /// </summary>
    public static StageCharacter Mountain(StageBasis circuit) => new()
    {
        Circuit = circuit.Circuit,
        Seed = circuit.Seed,
        TargetLength = circuit.Length,
        Surface = circuit.Surface,
        Theme = new StageTheme
        {
            DisplayName = circuit.DisplayName,
            SkyTop = new(58, 116, 198),
            SkyHorizon = new(196, 214, 234),
            FogColor = new(188, 204, 224),
            FogStart = 150f,
            FogEnd = 700f,
            SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)),
            SunColor = new(255, 248, 236),
            Ambient = new(112, 122, 140),
            CloudCover = 0.3f,
        },
        Palette = new StagePalette(
            Road: new(92, 94, 98), RoadAlt: new(80, 82, 86), RoadCrown: new(88, 90, 94),
            Shoulder: new(124, 118, 104), Verge: new(104, 112, 70), Line: new(236, 236, 232),
            GroundA: new(86, 118, 56), GroundB: new(124, 132, 74), GroundSteep: new(124, 120, 112),
            GroundNearRoad: new(118, 116, 96), Fields: [], Horizon: new(120, 134, 158)),
        HalfWidth = 3.5f,
        HairpinWidening = 1.5f,
        Shoulder = 1.0f,
        VergeWidth = 1.4f,
        Style = LayoutStyle.Switchback,
        StartHeading = 79f,
        StraightMin = 30f,
        StraightMax = 150f,
        StraightChance = 0.6f,
        Corners =
        [
            new(40f, 70f, 15f, 45f, 0.25f),
            new(70f, 140f, 10f, 40f, 0.45f),
            new(140f, 260f, 8f, 30f, 0.3f),
        ],
        HairpinRadiusMin = 15f,
        HairpinRadiusMax = 19f,
        LegLengthMin = 520f,
        LegLengthMax = 820f,
        LegOffContour = 11f,
        MaxGrade = 0.085f,
        HillAmplitude = 14f,
        HillScale = 460f,
        DetailAmplitude = 4f,
        DetailScale = 110f,
        MountainSlope = 0.22f,
        Corridor = 150f,
        CellSize = 8f,
        CutBlend = 16f,
        FillBlend = 24f,
        HorizonHeight = 320f,
        SnowLine = 0.72f,
        BaseSpeed = new SpeedModel { LateralAcceleration = 9f, Deceleration = 7.5f, Acceleration = StageCharacter.CarAcceleration, MaxSpeed = StageCharacter.CarTopSpeed },
        TargetTimes = circuit.TargetTimes,
        Scenery =
        [
            new(8f, 0.18f, 22f, 0.04f, [new(SceneryKind.Rock, 1f)], 0.6f, 2.0f, UphillBias: 0.8f),
            new(12f, 0.22f, 30f, 0.12f,
                [new(SceneryKind.Spruce, 0.45f), new(SceneryKind.Pine, 0.45f), new(SceneryKind.BroadTree, 0.1f)], 0.7f, 1.4f),
            new(12f, 0.14f, 18f, 0.03f, [new(SceneryKind.Bush, 1f)], 0.6f, 1.1f),
        ],
        FoliageShades = [new(1f, 1f, 1f), new(0.86f, 0.92f, 0.98f), new(1.2f, 1.12f, 0.75f), new(0.92f, 1f, 1f)],
        GroundCover = [new(SceneryKind.GrassTuft, 0.8f), new(SceneryKind.Flowers, 0.12f), new(SceneryKind.FlowersBlue, 0.08f)],
        GroundCoverSpacing = 1.6f,
        SpectatorGroups = 7,
        SpectatorMaxSeverity = 1,
    };

    /// <summary>
    /// An open, fast road whose guide heading turns 32° per kilometre on top of its wander. The
    /// tightest corner class starts at 50 m, above the 45 m radius where StageBuilder begins to
    /// widen, so a bend of that radius keeps the plain 4.5 m half-width. At the base 7.5 m/s² the
    /// 40 m/s cap is reached at a radius of about 213 m, so the widest class does not slow the
    /// driver. The hay bale layer has equal near and far densities, which keeps its chance per cell
    /// at 0.1 right across the 180 m corridor instead of fading.
    /// </summary>
    public static StageCharacter Plains(StageBasis circuit) => new()
    {
        Circuit = circuit.Circuit,
        Seed = circuit.Seed,
        TargetLength = circuit.Length,
        Surface = circuit.Surface,
        Theme = new StageTheme
        {
            DisplayName = circuit.DisplayName,
            SkyTop = new(104, 156, 214),
            SkyHorizon = new(226, 222, 202),
            FogColor = new(214, 210, 194),
            FogStart = 130f,
            FogEnd = 620f,
            SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.6f, -0.74f)),
            SunColor = new(255, 240, 214),
            Ambient = new(120, 118, 108),
            CloudCover = 0.4f,
            DustColor = new(214, 194, 152, 130),
        },
        Palette = new StagePalette(
            Road: new(206, 180, 132), RoadAlt: new(190, 164, 118), RoadCrown: new(216, 192, 146),
            Shoulder: new(178, 160, 110), Verge: new(150, 150, 84), Line: new(240, 240, 236),
            GroundA: new(122, 150, 66), GroundB: new(150, 158, 82), GroundSteep: new(132, 118, 84),
            GroundNearRoad: new(170, 156, 104),
            Fields: [new(196, 172, 92), new(112, 150, 62), new(150, 162, 82), new(128, 100, 68), new(206, 190, 118)],
            Horizon: new(150, 160, 150)),
        HalfWidth = 4.5f,
        Shoulder = 1.2f,
        VergeWidth = 1.8f,
        Style = LayoutStyle.Meander,
        StartHeading = 200f,
        GuideAmplitude = 70f,
        GuideWavelength = 2600f,
        GuideDrift = 32f,
        StraightMin = 60f,
        StraightMax = 280f,
        StraightChance = 0.55f,
        Corners =
        [
            new(50f, 80f, 30f, 85f, 0.12f),
            new(85f, 160f, 25f, 85f, 0.38f),
            new(170f, 300f, 20f, 70f, 0.35f),
            new(300f, 520f, 12f, 40f, 0.15f),
        ],
        MaxGrade = 0.06f,
        HillAmplitude = 9f,
        HillScale = 520f,
        DetailAmplitude = 2f,
        DetailScale = 130f,
        Corridor = 180f,
        CellSize = 9f,
        CutBlend = 16f,
        FillBlend = 22f,
        HorizonHeight = 40f,
        BaseSpeed = new SpeedModel { LateralAcceleration = 7.5f, Deceleration = 7f, Acceleration = StageCharacter.CarAcceleration, MaxSpeed = StageCharacter.CarTopSpeed },
        TargetTimes = circuit.TargetTimes,
        Scenery =
        [
            new(40f, 0.22f, 60f, 0.08f,
                [new(SceneryKind.BroadTree, 0.55f), new(SceneryKind.Poplar, 0.3f), new(SceneryKind.Pine, 0.15f)], 0.8f, 1.5f),
            new(26f, 0.2f, 30f, 0.05f, [new(SceneryKind.Bush, 1f)], 0.7f, 1.3f),
            new(34f, 0.1f, 80f, 0.1f, [new(SceneryKind.HayBale, 1f)], 0.9f, 1.1f),
        ],
        SpectatorGroups = 6,
        SpectatorMaxSeverity = 4,
        FoliageShades = [new(1f, 1f, 1f), new(1.15f, 1.1f, 0.8f), new(1.28f, 1.02f, 0.62f), new(0.9f, 1f, 0.86f)],
        GroundCover = [new(SceneryKind.GrassTuft, 0.78f), new(SceneryKind.Flowers, 0.14f), new(SceneryKind.FlowersBlue, 0.08f)],
        GroundCoverSpacing = 1.4f,
        FenceShare = 0.3f,
        Farmland = true,
        FarHills = 46f,
    };
}
