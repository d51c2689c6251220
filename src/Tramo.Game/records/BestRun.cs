using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Records;

/// <summary>
/// The best run on one circuit: its finish time and the race clock at each of the five splits, in
/// seconds, the car it was driven in (1 to 6) and when it was driven (UTC).
/// </summary>
public sealed class BestRun
{
    public const int SplitCount = 5;

    public BestRun(int circuit, float finishTime, ReadOnlySpan<float> splits, int car, DateTime date)
    {
        if (splits.Length != SplitCount) throw new ArgumentException($"a run has {SplitCount} splits", nameof(splits));
        Circuit = circuit;
        FinishTime = finishTime;
        Splits = splits.ToArray();
        Car = car;
        Date = date;
    }

    public int Circuit { get; }

    /// <summary>The code of the generated stage the run was driven on; null for a designed circuit's.</summary>
    public string? Stage { get; init; }
    public float FinishTime { get; }
    public IReadOnlyList<float> Splits { get; }
    public int Car { get; }
    public DateTime Date { get; }

    /// <summary>
    /// Whether the values can be a run of this game: a positive, finite finish, splits that never fall
    /// and come before it, a car from 1 to 6. What a file holds is checked with this.
    /// </summary>
    public bool IsPlausible()
    {
        if (!float.IsFinite(FinishTime) || FinishTime <= 0f || !CarCatalog.Contains(Car)) return false;
        float previous = 0f;
        for (int i = 0; i < SplitCount; i++)
        {
            float s = Splits[i];
            if (!float.IsFinite(s) || s <= 0f || s < previous || s > FinishTime) return false;
            previous = s;
        }
        return true;
    }
}
