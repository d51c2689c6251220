namespace Tramo.Game.Content.Stages;

/// <summary>
/// The reference ranges of a generated stage, of the same shape as a designed circuit's: six ranges of whole
/// seconds, splits 1 to 5 then the finish, each a little either side of the time its driver takes.
/// </summary>
public static class StageReferences
{
    /// <summary>Share of a time by which its range reaches either side of it.</summary>
    public const float Spread = 0.03f;

    /// <summary>The ranges around <paramref name="times"/> (race-clock seconds at the five splits and the finish).</summary>
    public static (float Low, float High)[] Around(ReadOnlySpan<float> times)
    {
        var ranges = new (float Low, float High)[times.Length];
        for (int i = 0; i < times.Length; i++)
            ranges[i] = (MathF.Floor(times[i] * (1f - Spread)), MathF.Ceiling(times[i] * (1f + Spread)));
        return ranges;
    }

    /// <summary>The ranges of <paramref name="stage"/> from the times its road's driver takes to each gate.</summary>
    public static (float Low, float High)[] For(StageLayout stage)
    {
        Span<float> times = stackalloc float[stage.Checkpoints.Count + 1];
        for (int i = 0; i < stage.Checkpoints.Count; i++) times[i] = stage.Checkpoints[i].TargetTime;
        times[^1] = stage.Finish.TargetTime;
        return Around(times);
    }
}
