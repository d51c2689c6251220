using BenchmarkDotNet.Attributes;
using Tramo.Engine.Hosting;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Bench;

/// <summary>
/// One headless frame of a race on each circuit, the autopilot driving, well after the start: what a
/// race costs the game's own code per frame, drawing aside, and what it allocates (nothing).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RaceFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(1, 2, 3)]
    public int Circuit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(frameDelta: 1f / 60f);
        Globale.Of(_host.Engine).pista_act = Circuit;
        _host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        GameSetup.Register(_host.Engine, new GameOptions { Autopilot = GameOptions.AutopilotKinds[0] });
        _host.Start(CircuitCatalog.Get(Circuit).SceneName);
        // Past the lights and into the drive.
        _host.RunSeconds(15f);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
