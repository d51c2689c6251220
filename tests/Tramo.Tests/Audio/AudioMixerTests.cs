/*
 * Checks the audio mixer by its output samples, with clips simple enough to work out by hand: a
 * constant shows gain, and a ramp shows which position was read. Each test builds a rig of named
 * sources, starts some of them, mixes into a buffer and compares both the samples and the position
 * each source has reached. The mixer keeps state between calls, such as the last gain, so the
 * number and order of Mix calls matter.
 */
using System.Numerics;
using Tramo.Engine.Audio;

namespace Tramo.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 48000;

    [Theory]
    // volume  listener  spatial  distance  gain of the spatial law
    [InlineData(1f, 1f, false, 0f, 1f)]
    [InlineData(0.5f, 1f, false, 0f, 1f)]
    [InlineData(1f, 0.5f, false, 0f, 1f)]
    [InlineData(0.5f, 0.5f, false, 300f, 1f)]     // not spatial: distance does not count
    [InlineData(1f, 0f, false, 0f, 1f)]           // the listener volume off silences everything
    [InlineData(1f, 1f, true, 0.5f, 1f)]          // within the minimum distance: full
    [InlineData(1f, 1f, true, 10f, 0.0982f)]      // 1/10, faded by (500 − 10) / (500 − 1)
    [InlineData(0.5f, 1f, true, 100f, 0.00802f)]
    [InlineData(1f, 1f, true, 600f, 0f)]          // beyond the maximum: silent
    public void A_source_is_mixed_at_its_volume_times_the_listener_volume_and_its_distance_gain(
        float volume, float listener, bool spatial, float distance, float spatialGain)
    {
        var rig = new AudioRig(0.02f, ("Speaker", AudioRig.Constant(0.5f, Rate), new Vector3(0f, 0f, distance)));
        var s = rig["Speaker"];
        s.Volume = volume;
        s.Spatial = spatial;
        s.MinDistance = 1f;
        s.MaxDistance = 500f;
        s.Play();
        rig.Audio.ListenerVolume = listener;
        rig.Audio.ListenerPosition = Vector3.Zero;
        // Without this setting the master gain is 0.8, as the test of summed sources shows; 1
        // leaves it out of the expected values.
        var mixer = new AudioMixer(rig.Audio, Rate, 2) { MasterGain = 1f };
        var output = new float[2 * 256];

        mixer.Mix(output);

        // For the row at distance 100 the law gives 1/100 × 400/499 = 0.00802, so the sample is
        // 0.5 × 0.5 × 0.00802, about 0.002.
        float expected = 0.5f * volume * listener * spatialGain;
        Assert.All(output, v => Assert.Equal(expected, v, 3));
        // The clip advances one sample per frame, in the silent rows too: being inaudible does not
        // hold a source back.
        Assert.Equal(256, s.SamplePosition, 6);
    }

    [Theory]
    [InlineData(0.5f, 1f, 500f, 1f)]
    [InlineData(1f, 1f, 500f, 1f)]
    [InlineData(2f, 1f, 500f, 0.499f)]
    [InlineData(250f, 1f, 500f, 0.002004f)]
    [InlineData(500f, 1f, 500f, 0f)]
    [InlineData(40f, 10f, 5f, 0f)]   // a maximum below the minimum is taken as the minimum
    [InlineData(8f, 10f, 5f, 1f)]
    public void The_spatial_law_falls_as_min_over_distance_and_fades_out_at_the_maximum(float distance, float min, float max, float gain)
    {
        // At distance 2 the gain is 1/2 × (500 − 2) / (500 − 1) = 0.499. With minimum 10 and
        // maximum 5, the maximum counts as 10, so 8 gives full gain and 40 gives none.
        Assert.Equal(gain, AudioMixer.SpatialGain(distance, min, max), 4);
    }

    [Theory]
    // clip rate  pitch  read step (clip samples per output frame)
    [InlineData(24000, 1f, 0.5f)]
    [InlineData(48000, 1f, 1f)]
    [InlineData(24000, 2f, 1f)]
    [InlineData(48000, 1.5f, 1.5f)]
    public void A_clip_is_resampled_by_linear_interpolation_at_its_rate_and_pitch(int clipRate, float pitch, float step)
    {
        // The step is clip rate / output rate × pitch: 24000 / 48000 × 1 = 0.5. The fastest row
        // reads 64 × 1.5 = 96 samples, so the 400 of the ramp do not run out.
        var rig = new AudioRig(0.02f, ("Speaker", AudioRig.Ramp(400, clipRate), Vector3.Zero));
        var s = rig["Speaker"];
        s.Pitch = pitch;
        s.Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 1) { MasterGain = 1f };
        var output = new float[64];

        mixer.Mix(output);

        // The ramp's sample i is i / 100, so an interpolated read at position p gives p / 100.
        for (int f = 0; f < output.Length; f++) Assert.Equal(f * step / 100f, output[f], 4);
        Assert.Equal(64 * step, s.SamplePosition, 4);
    }

    [Fact]
    public void A_one_shot_ends_inside_a_buffer_and_a_loop_wraps_round_in_it()
    {
        var rig = new AudioRig(0.02f,
            ("OneShot", AudioRig.Ramp(10), Vector3.Zero),
            ("Loop", AudioRig.Constant(0.25f, 10), Vector3.Zero));
        var oneShot = rig["OneShot"];
        var loop = rig["Loop"];
        loop.Loop = true;
        var mixer = new AudioMixer(rig.Audio, Rate, 1) { MasterGain = 1f };
        var output = new float[25];

        oneShot.Play();
        mixer.Mix(output);
        // The ramp's tenth and last sample is 0.09. The 15 frames after it must be written as
        // silence, and the play position rests at the clip's end.
        Assert.Equal(0.09f, output[9], 5);
        Assert.All(output[10..], v => Assert.Equal(0f, v));
        Assert.False(oneShot.IsPlaying);
        Assert.Equal(oneShot.Clip!.Length, oneShot.PlayPosition);

        loop.Play();
        mixer.Mix(output);
        // The clip holds 0.25 as the nearest 16-bit value.
        Assert.All(output, v => Assert.Equal(loop.Clip![0], v, 6));
        Assert.True(loop.IsPlaying);
        // 25 frames over a loop of 10 samples go round twice and stop at 25 − 20 = 5.
        Assert.Equal(5, loop.SamplePosition, 6);
    }

    [Fact]
    public void A_change_of_gain_ramps_over_the_next_buffer_instead_of_clicking()
    {
        var rig = new AudioRig(0.02f, ("Speaker", AudioRig.Constant(1f, Rate), Vector3.Zero));
        var s = rig["Speaker"];
        s.Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 1) { MasterGain = 1f };
        var output = new float[100];
        mixer.Mix(output);
        // The first buffer is at full gain from its first sample: a source that has just started
        // does not ramp up from silence.
        Assert.All(output, v => Assert.Equal(1f, v, 5));

        rig.Audio.ListenerVolume = 0f;
        mixer.Mix(output);
        Assert.Equal(1f, output[0], 5);
        // The gain falls by 1/100 a frame from the old value, so frame 99 is at 0.01 and zero is
        // reached with the next buffer.
        Assert.Equal(0.01f, output[^1], 5);
        for (int i = 1; i < output.Length; i++) Assert.True(output[i] < output[i - 1]);

        // Silent from then on, but the sound goes on playing underneath.
        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v));
        // Three buffers of 100 frames have passed, the silent one included.
        Assert.Equal(300, s.SamplePosition, 6);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Sources_add_up_under_the_master_gain_clipped_at_full_scale_in_float_and_16_bit_output()
    {
        var rig = new AudioRig(0.02f,
            ("A", AudioRig.Constant(0.5f, Rate), Vector3.Zero),
            ("B", AudioRig.Constant(0.25f, Rate), Vector3.Zero),
            ("Loud", AudioRig.Constant(1f, Rate), Vector3.Zero),
            ("Stopped", AudioRig.Constant(1f, Rate), Vector3.Zero));
        rig["A"].Play();
        rig["B"].Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 2);
        var floats = new float[8];
        var shorts = new short[8];

        // 0.5 and 0.25 as the clips hold them, to 16 bits.
        float sum = rig["A"].Clip![0] + rig["B"].Clip![0];
        mixer.Mix(floats);
        Assert.All(floats, v => Assert.Equal(sum * 0.8f, v, 6));
        mixer.Mix(shorts);
        Assert.All(shorts, v => Assert.Equal((short)MathF.Round(sum * 0.8f * 32767f), v));

        rig["Loud"].Play();
        mixer.Mix(floats);
        // The sum is now about 1.75 × 0.8 = 1.4, which must be held at 1, and at 32767 in 16 bits
        // rather than wrapping to a negative value.
        Assert.All(floats, v => Assert.Equal(1f, v));
        mixer.Mix(shorts);
        Assert.All(shorts, v => Assert.Equal((short)32767, v));
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var rig = new AudioRig(0.02f,
            ("Engine", AudioRig.Ramp(4000), new Vector3(3f, 0f, 0f)),
            ("Music", AudioRig.Constant(0.2f, 4000), Vector3.Zero));
        rig["Engine"].Loop = true;
        rig["Engine"].Spatial = true;
        rig["Engine"].Pitch = 1.3f;
        rig["Music"].Loop = true;
        rig["Engine"].Play();
        rig["Music"].Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 2, 2048);
        var output = new float[2 * 2048];
        var engine = rig["Engine"];
        // One mix before the measurement keeps whatever is set up on first use out of the count.
        mixer.Mix(output);
        engine.Volume = 0f;
        long allocated = AllocationCount.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The volume switches between 0 and 1 so that every buffer has a gain change to
                // ramp. The 50 buffers hold 102400 frames, so both loops of 4000 samples also wrap
                // many times.
                engine.Volume = i % 2;
                mixer.Mix(output);
            }
        });
        Assert.Equal(0, allocated);
    }
}
