/*
 * Runs single frames of a driving rig and reads the volumes, pitches and sources that CarAudio
 * sets. Rig builds a car with its user control off and lets a test tune the audio as the car is
 * configured; Frame then puts revs and accelerator on the controller and runs one frame. The tests
 * cover the style with four channels, the simple style with one, the Doppler switch and the
 * rolloff limit for the sound as a whole.
 */
using Tramo.Engine.Audio;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Tests.Driving;

/// <summary>The engine sound of the real car, with the revs and accelerator put on its controller by hand.</summary>
public class CarAudioTests
{
    private static DrivingRig Rig(Action<CarAudio>? tune = null) =>
        DrivingRig.Start(settle: false, configure: car =>
        {
            // Switched off so that the accelerator stays as the test sets it.
            car.UserControl!.Enabled = false;
            tune?.Invoke(car.Audio);
        });

    /// <summary>
    /// The inputs go in before the frame runs, because the audio takes its values from them during
    /// that frame.
    /// </summary>
    private static void Frame(DrivingRig rig, float revs, float accel)
    {
        rig.Controller.Revs = revs;
        rig.Controller.AccelInput = accel;
        rig.Host.RunFrame();
    }

    /// <summary>
    /// Pitch is 1 + 5 × revs with a ceiling of 6, so revs of 1.2 give 6 and not 7. Each volume is a
    /// share for the revs times a share for the accelerator: with both at 0.5, each share is 1 -
    /// 0.5² = 0.75, and all four channels get 0.75 × 0.75 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.75f, 0f, 0.75f, 0f, 3.5f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 6f)]
    [InlineData(0.5f, 0.5f, 0.5625f, 0.5625f, 0.5625f, 0.5625f, 3.5f)]
    [InlineData(0.1f, 1f, 1f, 0f, 0f, 0f, 1.5f)]
    [InlineData(1.2f, 1f, 0f, 0f, 1f, 0f, 6f)]
    public void Four_channels_fade_by_revs_and_accelerator_and_rise_in_pitch(float revs, float accel, float lowAccel, float lowDecel, float highAccel, float highDecel, float pitch)
    {
        var rig = Rig();
        Frame(rig, revs, accel);
        var a = rig.Car.Audio;

        Assert.Equal(lowAccel, a.LowAccel!.Volume, 4);
        Assert.Equal(lowDecel, a.LowDecel!.Volume, 4);
        Assert.Equal(highAccel, a.HighAccel!.Volume, 4);
        Assert.Equal(highDecel, a.HighDecel!.Volume, 4);
        Assert.Equal(pitch, a.LowAccel.Pitch, 4);
        Assert.Equal(pitch, a.LowDecel.Pitch, 4);
        // The high channels play at a quarter of the low channels' pitch.
        Assert.Equal(pitch * 0.25f, a.HighAccel.Pitch, 4);
        Assert.Equal(pitch * 0.25f, a.HighDecel.Pitch, 4);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void The_simple_style_is_silent_with_the_sound_off_or_the_game_halted(bool sound, bool halted, float volume)
    {
        var rig = Rig(a => a.engineSoundStyle = EngineAudioOptions.Simple);
        Globale.Of(rig.Host.Engine).sonido = sound;
        rig.Car.Audio.Race = new RaceState { juego_pausado = halted };
        Frame(rig, 0.5f, 1f);
        var a = rig.Car.Audio;

        // The simple style makes no low channel; its one checked source is HighAccel.
        Assert.Null(a.LowAccel);
        Assert.Equal(volume, a.HighAccel!.Volume);
        // The pitch still follows the revs when the volume is zero: 3.5 × 0.25 = 0.875.
        Assert.Equal(0.875f, a.HighAccel.Pitch, 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Doppler_reaches_every_engine_source_only_when_on(bool useDoppler, float level)
    {
        var rig = Rig(a => a.useDoppler = useDoppler);
        Frame(rig, 0.3f, 0f);
        var a = rig.Car.Audio;
        foreach (var s in new[] { a.LowAccel!, a.LowDecel!, a.HighAccel!, a.HighDecel! })
            Assert.Equal(level, s.DopplerLevel);
    }

    /// <summary>
    /// The rows lie on either side of the limit: at 9 no source exists, at 10 there are four.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void The_engine_sound_runs_only_beyond_a_rolloff_of_about_9_72(float rolloff, bool runs)
    {
        var rig = Rig(a => a.maxRolloffDistance = rolloff);
        rig.Host.RunFrame();
        var a = rig.Car.Audio;
        var sources = new List<AudioSource>();
        a.Entity.GetComponents(sources);

        Assert.Equal(runs, a.StartedSound);
        Assert.Equal(runs ? 4 : 0, sources.Count);
        foreach (var s in sources)
        {
            Assert.True(s.IsPlaying && s.Loop);
            Assert.Equal(5f, s.MinDistance);
            Assert.Equal(rolloff, s.MaxDistance);
        }
        if (!runs) return;

        // Turned down below the limit, the sound stops and the car object loses all its sources.
        a.maxRolloffDistance = 9f;
        // One frame is enough for the change to take effect.
        rig.Host.RunFrame();
        // Emptied first, so the four sources found earlier cannot be counted again.
        sources.Clear();
        a.Entity.GetComponents(sources);
        Assert.False(a.StartedSound);
        Assert.Empty(sources);
    }
}
