using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The stages of the circuit catalogue, built on first use and cached. <see cref="Get"/> is thread-safe: a loader may build a
/// stage on a worker thread while another thread asks for it; each stage is built once.
/// </summary>
public static class StageCatalog
{
    /// <summary>Where the car stands at the start, metres along the road.</summary>
    public const float StartDistance = 30f;

    /// <summary>
    /// Seconds from the green light, when the driver may go, to the start of the race clock, when the lights go
    /// blank: the start-light sequence gives every driver this second of rolling start.
    /// </summary>
    public const float LaunchLead = 1f;

    /// <summary>Road left after the finish line for the car to stop on, metres.</summary>
    public const float RunOff = 150f;

    private static readonly Lazy<StageLayout>[] Stages = BuildLazies();

    private static Lazy<StageLayout>[] BuildLazies()
    {
        var stages = new Lazy<StageLayout>[CircuitCatalog.Count];
        for (int i = 0; i < stages.Length; i++)
        {
            int circuit = i + 1;
            stages[i] = new(() => StageBuilder.Build(circuit), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return stages;
    }

    /// <summary>The stage of circuit <paramref name="circuit"/> (1 to <see cref="CircuitCatalog.Count"/>), built on first call.</summary>
    public static StageLayout Get(int circuit) => Stages[CircuitCatalog.Get(circuit).Number - 1].Value;
}
