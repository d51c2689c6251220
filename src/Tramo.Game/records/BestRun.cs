using System.Globalization;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Records;

/// <summary>
/// The best run on one stage (a designed circuit or a generated stage): its finish time and the race clock at each of the five splits, in
/// seconds, the car it was driven in and when it was driven (UTC), and the checksum of its ghost file
/// (null for a record kept before ghosts were named, or one whose run left no ghost).
/// </summary>
public sealed class BestRun
{
    public const int SplitCount = 5;

    public BestRun(StageKey stage, float finishTime, ReadOnlySpan<float> splits, int car, DateTime date, uint? ghostChecksum = null)
    {
        if (splits.Length != SplitCount) throw new ArgumentException($"a run has {SplitCount} splits", nameof(splits));
        Stage = stage;
        FinishTime = finishTime;
        Splits = splits.ToArray();
        Car = car;
        Date = date;
        GhostChecksum = ghostChecksum;
    }

    /// <summary>The stage the run was driven on.</summary>
    public StageKey Stage { get; }

    /// <summary>The designed circuit's number; 0 for a generated stage.</summary>
    public int Circuit => Stage.Circuit;
    public float FinishTime { get; }
    public IReadOnlyList<float> Splits { get; }
    public int Car { get; }
    public DateTime Date { get; }

    /// <summary>The checksum the ghost file of this run carries in its last four bytes; null when the record names none.</summary>
    public uint? GhostChecksum { get; }

    /// <summary>
    /// Whether the values can be a run of this game: a circuit or stage code and a car of the catalogues, a finish
    /// within <see cref="RunLimits"/>, splits that never fall and come before it. What a file holds is checked with this.
    /// </summary>
    public bool IsPlausible() => Problem() is null;

    /// <summary>What makes the values no run of this game, for a log line; null when they can be one.</summary>
    public string? Problem()
    {
        if (!Stage.Exists) return $"{Stage} does not exist";
        if (!CarCatalog.Contains(Car)) return $"car {Car} does not exist";
        if (!float.IsFinite(FinishTime) || FinishTime <= 0f) return $"the time {Shown(FinishTime)} is not a positive number of seconds";
        float fastest = RunLimits.FastestTime(Stage);
        if (FinishTime < fastest) return $"the time {Shown(FinishTime)} s is faster than the {Shown(fastest)} s the stage takes at the car's top speed";
        if (FinishTime > RunLimits.SlowestTime) return $"the time {Shown(FinishTime)} s is slower than an hour";
        float previous = 0f;
        for (int i = 0; i < SplitCount; i++)
        {
            float s = Splits[i];
            if (!float.IsFinite(s) || s <= 0f || s < previous || s > FinishTime) return $"split {i + 1} at {Shown(s)} s does not fall between the one before and the finish";
            previous = s;
        }
        return null;
    }

    private static string Shown(float value) => value.ToString(MathF.Abs(value) < 1e7f ? "0.###" : "0.##E+0", CultureInfo.InvariantCulture);
}
