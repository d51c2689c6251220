using BenchmarkDotNet.Attributes;
using Tramo.Engine.Hosting;
using Tramo.Game.Content;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;

namespace Tramo.Bench;

/// <summary>
/// What the player waits for: building each stage with its merged scenery (what a race's loading
/// cover hides), and painting the title's pictures and making its music afresh (what the first run
/// does before the title shows; later runs read them from the content cache).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ContentBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        ContentCache.Folder = null;
    }

    [Benchmark]
    [Arguments(1)]
    [Arguments(2)]
    [Arguments(3)]
    public int BuildStage(int circuit)
    {
        var stage = StageBuilder.Build(circuit);
        return stage.Scenery.Count + StageView.BuildBatches(stage).Length;
    }

    [Benchmark]
    public int PaintTitleLogo() => MenuSprites.TitleLogo("title_logo").Width;

    [Benchmark]
    public int PaintCoverBackdrop() => MenuSprites.CoverBackdrop("cover_backdrop").Width;

    [Benchmark]
    public int MakeMenuMusic() => MenuTune.Build(GameSounds.MusicSampleRate).Length;
}
