using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The stages of the circuit catalogue, built on first use and cached. <see cref="Get(int)"/> is thread-safe: a loader may build a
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

    private static readonly RecordCache<CircuitRecord, StageLayout> Stages = new(circuit => StageBuilder.Build(circuit.Number));

    /// <summary>Generated stages built lately, newest last: a race loads its stage twice, and the player may race one again.</summary>
    private static readonly List<(string Code, Lazy<StageLayout> Stage)> Generated = new();

    /// <summary>How many generated stages are kept built.</summary>
    public const int GeneratedKept = 3;

    /// <summary>The generated stage of <paramref name="recipe"/>, built on first call and kept while it is among the latest few asked for.</summary>
    public static StageLayout Get(StageRecipe recipe)
    {
        string code = recipe.Code;
        Lazy<StageLayout> stage;
        lock (Generated)
        {
            int i = Generated.FindIndex(g => g.Code == code);
            if (i >= 0)
            {
                stage = Generated[i].Stage;
                Generated.RemoveAt(i);
            }
            else
            {
                stage = new Lazy<StageLayout>(() => StageBuilder.Build(recipe), LazyThreadSafetyMode.ExecutionAndPublication);
            }
            Generated.Add((code, stage));
            if (Generated.Count > GeneratedKept) Generated.RemoveAt(0);
        }
        return stage.Value;
    }

    /// <summary>The stage of circuit <paramref name="circuit"/> (1 to <see cref="CircuitCatalog.Count"/>), built on first call.</summary>
    public static StageLayout Get(int circuit) => Stages.Get(CircuitCatalog.Get(circuit));
}
