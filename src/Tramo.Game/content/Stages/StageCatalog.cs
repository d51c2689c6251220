namespace Tramo.Game.Content.Stages;

/// <summary>
/// The three stages, built on first use and cached. <see cref="Get"/> is thread-safe: a loader may build a
/// stage on a worker thread while another thread asks for it; each stage is built once.
/// </summary>
public static class StageCatalog
{
    /// <summary>Number of circuits.</summary>
    public const int CircuitCount = 3;

    /// <summary>Length of circuit 1's road (forest gravel), metres. The lengths are the stages' tuning knobs.</summary>
    public const float TargetLength1 = 6650f;

    /// <summary>Length of circuit 2's road (mountain tarmac), metres.</summary>
    public const float TargetLength2 = 5400f;

    /// <summary>Length of circuit 3's road (open dirt), metres.</summary>
    public const float TargetLength3 = 7350f;

    /// <summary>Where the car stands at the start, metres along the road.</summary>
    public const float StartDistance = 30f;

    /// <summary>
    /// Seconds from the green light, when the driver may go, to the start of the race clock, when the lights go
    /// blank: the start-light sequence gives every driver this second of rolling start.
    /// </summary>
    public const float LaunchLead = 1f;

    /// <summary>Road left after the finish line for the car to stop on, metres.</summary>
    public const float RunOff = 150f;

    private static readonly Lazy<StageLayout>[] Stages =
    [
        new(() => StageBuilder.Build(1), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => StageBuilder.Build(2), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => StageBuilder.Build(3), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    /// <summary>The road length of <paramref name="circuit"/> (1 to 3), metres.</summary>
    public static float TargetLength(int circuit) => circuit switch
    {
        1 => TargetLength1,
        2 => TargetLength2,
        3 => TargetLength3,
        _ => throw new ArgumentOutOfRangeException(nameof(circuit), circuit, "circuits are 1 to 3"),
    };

    /// <summary>The stage of <paramref name="circuit"/> (1 to 3), built on first call.</summary>
    public static StageLayout Get(int circuit)
    {
        if (circuit < 1 || circuit > CircuitCount) throw new ArgumentOutOfRangeException(nameof(circuit), circuit, "circuits are 1 to 3");
        return Stages[circuit - 1].Value;
    }
}
