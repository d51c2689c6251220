using BenchmarkDotNet.Attributes;
using Tramo.Engine.Hosting;
using Tramo.Game.Content;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

namespace Tramo.Bench;

/// <summary>
/// A 7 km generated stage of each look, built with its merged scenery as a race's loading cover builds it
/// (the goal: at most 200 ms), and the autopilot's run over it that sets its reference times the first time
/// it is raced.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GeneratedStageBenchmark
{
    [ParamsAllValues]
    public StageLook Look { get; set; }

    private StageLayout _stage = null!;

    private StageRecipe Recipe => new(Look, 70, 2, 0x9E3779B9u);

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        ContentCache.Folder = null;
        _stage = StageBuilder.Build(Recipe);
    }

    [Benchmark]
    public int BuildStage()
    {
        var stage = StageBuilder.Build(Recipe);
        return stage.Scenery.Count + StageView.BuildBatches(stage).Length;
    }

    [Benchmark]
    public float DriveReferenceTimes() => StageTiming.Drive(_stage)?[^1] ?? 0f;
}
