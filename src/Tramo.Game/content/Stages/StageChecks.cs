using System.Globalization;
using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The checks a stage must pass to be raced: the road never crosses or comes within <see cref="SelfClearance"/>
/// of another part of itself, its grade stays within what every car climbs, nothing solid stands on the road
/// or its verges, a generated stage's start is level, and every trackside camera spot sees the road it watches.
/// </summary>
public static class StageChecks
{
    /// <summary>Least distance seen from above between parts of the road more than <see cref="RoadGenerator.NearGap"/> apart along it, metres.</summary>
    public const float SelfClearance = 25f;

    /// <summary>Steepest grade any car climbs from a standstill with room to spare (the lightest car stalls near 15 %).</summary>
    public const float MaxGrade = 0.10f;

    /// <summary>Steepest grade over the start line and the stretch after it.</summary>
    public const float MaxStartGrade = 0.01f;

    private static readonly SceneryKind[] Solid =
    [
        SceneryKind.Pine, SceneryKind.Spruce, SceneryKind.Birch, SceneryKind.Poplar, SceneryKind.BroadTree,
        SceneryKind.Bush, SceneryKind.Rock, SceneryKind.HayBale, SceneryKind.Cabin,
    ];

    /// <summary>What is wrong with <paramref name="stage"/>, one line each; empty when it passes.</summary>
    public static List<string> Faults(StageLayout stage)
    {
        var faults = new List<string>();
        var road = stage.Road;
        CheckClearance(road, faults);
        // A designed stage keeps the start it was made with (the start-line hold keeps the car still on its slope).
        CheckGrades(road, stage.Recipe is null ? float.NegativeInfinity : stage.Start.Distance, faults);
        CheckScenery(stage, faults);
        CheckCameras(stage, faults);
        return faults;
    }

    private static string M(float metres) => metres.ToString("F0", CultureInfo.InvariantCulture) + " m";

    private static void CheckClearance(RoadPath road, List<string> faults)
    {
        var p = road.Points;
        var s = road.Distances;
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < p.Length; i++)
        {
            var key = ((int)MathF.Floor(p[i].X / SelfClearance), (int)MathF.Floor(p[i].Z / SelfClearance));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        for (int i = 0; i < p.Length; i++)
        {
            int cx = (int)MathF.Floor(p[i].X / SelfClearance), cz = (int)MathF.Floor(p[i].Z / SelfClearance);
            for (int x = cx - 1; x <= cx + 1; x++)
                for (int z = cz - 1; z <= cz + 1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) continue;
                    foreach (int j in list)
                    {
                        if (j <= i || s[j] - s[i] <= RoadGenerator.NearGap) continue;
                        float apart = new Vector2(p[i].X - p[j].X, p[i].Z - p[j].Z).Length();
                        if (apart >= SelfClearance) continue;
                        faults.Add($"the road at {M(s[i])} passes {apart:F1} m from itself at {M(s[j])}");
                        return;
                    }
                }
        }
    }

    private static void CheckGrades(RoadPath road, float start, List<string> faults)
    {
        var p = road.Points;
        var s = road.Distances;
        for (int i = 1; i < p.Length; i++)
        {
            var d = p[i] - p[i - 1];
            float grade = MathF.Abs(d.Y) / MathF.Max(1e-3f, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
            float limit = s[i] <= start + 20f ? MaxStartGrade : MaxGrade;
            if (grade <= limit) continue;
            faults.Add(s[i] <= start + 20f
                ? $"the start is not level: {grade:P1} at {M(s[i])}"
                : $"a grade of {grade:P1} at {M(s[i])} is steeper than the cars climb");
            return;
        }
    }

    private static void CheckScenery(StageLayout stage, List<string> faults)
    {
        var road = stage.Road;
        foreach (var spot in stage.Scenery)
        {
            if (Array.IndexOf(Solid, spot.Kind) < 0) continue;
            float radius = SceneryPlacer.Radius(spot.Kind) * spot.Scale;
            if (!road.TryProjectWithin(spot.Position, 40f, out var proj, out float apart)) continue;
            float free = apart - radius - road.HalfWidthAt(proj.Distance) - stage.Verge;
            if (free >= 0f) continue;
            faults.Add($"a {spot.Kind} stands on the road or its verge at {M(proj.Distance)}");
            return;
        }
    }

    private static void CheckCameras(StageLayout stage, List<string> faults)
    {
        if (stage.CameraSpots.Count == 0)
        {
            if (stage.Recipe is not null) faults.Add("no trackside camera spot sees the road");
            return;
        }
        foreach (var spot in stage.CameraSpots)
        {
            if (stage.SeesRoad(spot)) continue;
            faults.Add($"the trackside camera at {M(spot.Distance)} does not see the road it watches");
            return;
        }
    }
}
