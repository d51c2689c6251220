/*
 * Turns a StageBasis into a StageCharacter for one of two looks, joining the stage's own circuit,
 * seed, length, surface, display name and target times to fixed settings for light, colour,
 * layout, land and scenery. RoadGenerator then draws the centreline from the character,
 * NaturalTerrain the height and colour of the ground, and HorizonMesher the distant hills. Both
 * looks use the Meander style, so the road follows a guide heading that swings as a sine along its
 * length, and no hairpins are drawn. Fields must be empty rather than null, because NaturalTerrain
 * tests its Length before it picks a field colour.
 */
using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The characters of the looks only generated stages take: a snowbound forest on packed snow, and a desert
/// of red rock and sand-coloured dirt.
/// </summary>
internal static class NewLooks
{
    /// <summary>
    /// With SnowLine above zero HorizonMesher builds the far ring as peaks; 0.2 × 0.42 sets the
    /// base snow line about 8% of the way from the lowest to the highest of them. The guide swings
    /// 60° either side of heading 0 every 2200 m, on top of any drift. The tightest corner class
    /// still gets ramps of at least 8 m: radius 24 and 50° give an arc of 20.9 m, laid as 8 m in,
    /// 12 m held and 8 m out, which turns about 48° after rounding to the 2 m step. GroundSteep
    /// starts to show where the normal's height falls below 0.9 and covers fully at 0.7.
    /// </summary>
    public static StageCharacter Snow(StageBasis basis) => new()
    {
        Circuit = basis.Circuit,
        Seed = basis.Seed,
        TargetLength = basis.Length,
        Surface = basis.Surface,
        Theme = new StageTheme
        {
            DisplayName = basis.DisplayName,
            SkyTop = new(120, 146, 178),
            SkyHorizon = new(214, 222, 230),
            FogColor = new(206, 214, 224),
            FogStart = 60f,
            FogEnd = 380f,
            SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.55f, 0.65f)),
            SunColor = new(236, 240, 250),
            Ambient = new(132, 140, 156),
            CloudCover = 0.75f,
            // Powder thrown up off the tyres: white, thick near the car.
            DustColor = new(236, 240, 248, 150),
        },
        Palette = new StagePalette(
            Road: new(206, 212, 222), RoadAlt: new(188, 196, 208), RoadCrown: new(222, 226, 234),
            Shoulder: new(226, 230, 238), Verge: new(236, 240, 246), Line: new(250, 250, 250),
            GroundA: new(238, 242, 248), GroundB: new(220, 228, 238), GroundSteep: new(128, 128, 136),
            GroundNearRoad: new(230, 234, 242), Fields: [], Horizon: new(176, 186, 200)),
        HalfWidth = 4.0f,
        Shoulder = 0.9f,
        VergeWidth = 1.6f,
        Style = LayoutStyle.Meander,
        StartHeading = 0f,
        GuideAmplitude = 60f,
        GuideWavelength = 2200f,
        StraightMin = 25f,
        StraightMax = 200f,
        StraightChance = 0.65f,
        Corners =
        [
            new(24f, 36f, 50f, 105f, 0.08f),
            new(38f, 64f, 35f, 90f, 0.22f),
            new(66f, 110f, 25f, 80f, 0.32f),
            new(115f, 170f, 20f, 60f, 0.24f),
            new(180f, 280f, 12f, 40f, 0.14f),
        ],
        MaxGrade = 0.07f,
        HillAmplitude = 22f,
        HillScale = 420f,
        DetailAmplitude = 3f,
        DetailScale = 90f,
        Corridor = 140f,
        CellSize = 8f,
        CutBlend = 14f,
        FillBlend = 20f,
        HorizonHeight = 160f,
        SnowLine = 0.2f,
        // Packed snow holds about two thirds of what gravel does: the driver brakes earlier and corners slower.
        BaseSpeed = new SpeedModel { LateralAcceleration = 4.8f, Deceleration = 4.4f, Acceleration = StageCharacter.CarAcceleration * 0.8f, MaxSpeed = StageCharacter.CarTopSpeed * 0.9f },
        TargetTimes = basis.TargetTimes,
        Scenery =
        [
            new(8f, 0.45f, 22f, 0.07f, [new(SceneryKind.Spruce, 0.65f), new(SceneryKind.Pine, 0.35f)], 0.75f, 1.5f),
            new(13f, 0.16f, 18f, 0.03f, [new(SceneryKind.Rock, 0.7f), new(SceneryKind.Bush, 0.3f)], 0.6f, 1.3f),
        ],
        // Dark conifers, some frosted paler.
        FoliageShades = [new(0.8f, 0.86f, 0.92f), new(0.7f, 0.78f, 0.86f), new(1.25f, 1.3f, 1.4f), new(0.9f, 0.96f, 1.05f)],
        GroundCover = [],
        SpectatorGroups = 5,
        SpectatorMaxSeverity = 3,
        Cabins = true,
    };

    /// <summary>
    /// GuideDrift turns the middle of the guide's swing 25° clockwise per kilometre, so 4 km in it
    /// swings 80° either side of heading 100. Corner weights are relative, since PickClass scales
    /// its draw by their sum, here 1: a draw of 0.30 passes the first class (0.12) and lands in the
    /// second, radius 75 to 150. Near the end the class with the largest MinRadius is taken
    /// instead, here 300 to 520. Changing the order, weights or ranges of the corners, or the
    /// straights, lays a different road for the same seed.
    /// </summary>
    public static StageCharacter Desert(StageBasis basis) => new()
    {
        Circuit = basis.Circuit,
        Seed = basis.Seed,
        TargetLength = basis.Length,
        Surface = basis.Surface,
        Theme = new StageTheme
        {
            DisplayName = basis.DisplayName,
            SkyTop = new(72, 128, 204),
            SkyHorizon = new(238, 216, 186),
            FogColor = new(232, 206, 170),
            FogStart = 180f,
            FogEnd = 760f,
            SunDirection = Vector3.Normalize(new Vector3(-0.2f, -0.85f, 0.45f)),
            SunColor = new(255, 238, 206),
            Ambient = new(136, 116, 98),
            CloudCover = 0.1f,
            DustColor = new(214, 156, 104, 150),
        },
        Palette = new StagePalette(
            Road: new(204, 150, 100), RoadAlt: new(190, 136, 88), RoadCrown: new(214, 162, 112),
            Shoulder: new(196, 146, 98), Verge: new(180, 140, 96), Line: new(240, 236, 228),
            GroundA: new(214, 160, 108), GroundB: new(196, 132, 86), GroundSteep: new(150, 86, 60),
            GroundNearRoad: new(206, 156, 106),
            Fields: [],
            Horizon: new(176, 120, 96)),
        HalfWidth = 4.5f,
        Shoulder = 1.2f,
        VergeWidth = 1.8f,
        Style = LayoutStyle.Meander,
        StartHeading = 0f,
        GuideAmplitude = 80f,
        GuideWavelength = 3000f,
        GuideDrift = 25f,
        StraightMin = 60f,
        StraightMax = 320f,
        StraightChance = 0.6f,
        Corners =
        [
            new(40f, 70f, 30f, 90f, 0.12f),
            new(75f, 150f, 25f, 85f, 0.35f),
            new(160f, 300f, 20f, 70f, 0.35f),
            new(300f, 520f, 12f, 40f, 0.18f),
        ],
        MaxGrade = 0.07f,
        HillAmplitude = 16f,
        HillScale = 300f,
        DetailAmplitude = 3f,
        DetailScale = 70f,
        Corridor = 180f,
        CellSize = 9f,
        CutBlend = 16f,
        FillBlend = 22f,
        HorizonHeight = 180f,
        BaseSpeed = new SpeedModel { LateralAcceleration = 7f, Deceleration = 6.5f, Acceleration = StageCharacter.CarAcceleration, MaxSpeed = StageCharacter.CarTopSpeed },
        TargetTimes = basis.TargetTimes,
        Scenery =
        [
            new(14f, 0.2f, 40f, 0.06f, [new(SceneryKind.Rock, 1f)], 0.8f, 2.6f),
            new(22f, 0.14f, 30f, 0.04f, [new(SceneryKind.Bush, 0.85f), new(SceneryKind.BroadTree, 0.15f)], 0.6f, 1.1f),
        ],
        // Dry, dusty scrub.
        FoliageShades = [new(1.3f, 1.1f, 0.6f), new(1.1f, 1f, 0.7f), new(1.4f, 1.2f, 0.7f)],
        GroundCover = [new(SceneryKind.GrassTuft, 1f)],
        GroundCoverSpacing = 4f,
        SpectatorGroups = 6,
        SpectatorMaxSeverity = 4,
    };
}
