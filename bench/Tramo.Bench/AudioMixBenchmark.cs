using BenchmarkDotNet.Attributes;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Game.Driving;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Bench;

/// <summary>
/// The sound of the player's car on the driving test ground, as the desktop mixes it: one frame's
/// publication of every source (engine, intake, exhaust, four skids, four rolling noises and four
/// sprays) and one 256-frame stereo slice mixed on the sound thread.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AudioMixBenchmark
{
    private const int Rate = 48000;
    private const int Slice = 256;

    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;
    private readonly float[] _output = new float[Slice * 2];

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(frameDelta: 0.02f);
        _host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        CarRig car = null!;
        _host.Engine.Scenes.Register(DrivingTestScene.Name, scene => car = DrivingTestScene.Build(scene));
        _host.Start(DrivingTestScene.Name);
        _host.RunSeconds(1f);
        // Every tyre sound audible, as in a slide at speed.
        foreach (var e in car.Effects) e.PlayAudio();
        _mixer = new AudioMixer(_host.Engine.Audio, Rate, 2, Slice);
        _mixer.Mix(_output);
    }

    [Benchmark]
    public void PublishFrame() => _mixer.Publish();

    [Benchmark]
    public void RenderSlice() => _mixer.Render(_output);
}
