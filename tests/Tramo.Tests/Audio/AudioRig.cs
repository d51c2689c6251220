using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;

namespace Tramo.Tests.Audio;

/// <summary>A headless engine with one scene of audio sources, each on its own entity.</summary>
internal sealed class AudioRig
{
    public readonly HeadlessHost Host;

    public AudioRig(float frameDelta = 0.05f, params (string Name, AudioClip Clip, Vector3 Position)[] sources)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
        Host.Engine.Scenes.Register("Audio", scene =>
        {
            foreach (var (name, clip, position) in sources)
            {
                var e = scene.CreateEntity(name);
                e.Transform.Position = position;
                e.AddComponent(new AudioSource { Clip = clip });
            }
        });
        Host.Start("Audio");
        Host.RunFrame();
    }

    public AudioSystem Audio => Host.Engine.Audio;

    public AudioSource this[string name] =>
        Host.Find(name)?.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"no source '{name}'");

    /// <summary>A mono clip whose every sample is <paramref name="value"/>.</summary>
    public static AudioClip Constant(float value, int samples, int rate = 48000)
    {
        var data = new float[samples];
        Array.Fill(data, value);
        return new AudioClip("constant", data, rate);
    }

    /// <summary>
    /// A mono clip whose sample i is i × <paramref name="step"/> (i / 100 by default), to follow the read
    /// position in the output; a clip holds values up to 1, so only its first 1 / step samples tell.
    /// </summary>
    public static AudioClip Ramp(int samples, int rate = 48000, float step = 0.01f)
    {
        var data = new float[samples];
        for (int i = 0; i < samples; i++) data[i] = i * step;
        return new AudioClip("ramp", data, rate);
    }
}
