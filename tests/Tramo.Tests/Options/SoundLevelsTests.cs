using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Game.State.Options;
using Tramo.Tests.Audio;

namespace Tramo.Tests.Options;

/// <summary>The volume sliders scale each group's sounds under the master level, at once; the sound switch still mutes everything.</summary>
public sealed class SoundLevelsTests
{
    [Theory]
    // group, master, music, effects, co-driver, gain heard
    [InlineData(AudioGroups.Music, 100, 100, 100, 100, 1f)]
    [InlineData(AudioGroups.Music, 50, 60, 100, 100, 0.3f)]
    [InlineData(AudioGroups.Effects, 50, 0, 80, 0, 0.4f)]
    [InlineData(AudioGroups.CoDriver, 100, 0, 0, 25, 0.25f)]
    [InlineData(AudioGroups.CoDriver, 0, 100, 100, 100, 0f)]
    public void Each_group_plays_at_its_slider_times_the_master(int group, int master, int music, int effects, int coDriver, float gain)
    {
        var rig = new AudioRig(0.02f, ("Speaker", AudioRig.Constant(0.5f, 48000), Vector3.Zero));
        var s = rig["Speaker"];
        s.Group = group;
        s.Play();
        var options = new PlayerOptions();
        options.Attach(rig.Host.Engine);
        options.MasterVolume.Set(master);
        options.MusicVolume.Set(music);
        options.EffectsVolume.Set(effects);
        options.CoDriverVolume.Set(coDriver);
        var mixer = new AudioMixer(rig.Audio, 48000, 2) { MasterGain = 1f };
        var output = new float[2 * 256];

        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(0.5f * gain, v, 3));

        rig.Audio.ListenerVolume = 0f; // the settings screen's sound switch, off
        mixer.Mix(output);
        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v, 4));
    }
}
