/*
 * Checks the path of sound from the game's sources through AudioMixer to a buffer, and AudioRing
 * as the queue towards a device. Publish passes the sources' state to the mixer and brings back
 * how far playback has got, Render fills a buffer from what was last published, and after Mix both
 * the buffer and the sources are up to date. The tests make these calls one after another on one
 * thread, so the order of publishing and rendering is fixed. No engine frame runs after Play, so
 * positions move through the mixer only.
 */
using System.Numerics;
using Tramo.Engine.Audio;

namespace Tramo.Tests.Audio;

public class AudioThreadingTests
{
    /// <summary>
    /// Equal to the default rate of the rig's clips, so at pitch 1 one output frame uses one clip
    /// sample and positions can be counted in samples.
    /// </summary>
    private const int Rate = 48000;

    [Theory]
    // source x  listener right  left gain  right gain
    [InlineData(0f, 1f, 1f, 1f)]          // straight ahead: both ears alike
    [InlineData(10f, 1f, 0.1662f, 1.4045f)] // hard right
    [InlineData(-10f, 1f, 1.4045f, 0.1662f)]
    [InlineData(10f, -1f, 1.4045f, 0.1662f)] // the listener turned round: the sides swap
    [InlineData(0.5f, 1f, 0.6173f, 1.2724f)] // within a metre the pan narrows
    public void A_spatial_source_is_panned_by_the_side_of_the_listener_it_is_on(float x, float rightX, float left, float right)
    {
        // With x at 0 the source is put 5 m ahead, as at the listener's own position it would have
        // no direction.
        var rig = new AudioRig(0.02f, ("Speaker", AudioRig.Constant(0.5f, Rate), new Vector3(x, 0f, x == 0f ? -5f : 0f)));
        var s = rig["Speaker"];
        s.Spatial = true;
        // All the sources are nearer than this, so the expected gains hold the pan alone. Their
        // squares add up to about 2 in each row: 0.1662² + 1.4045² ≈ 2, as 1² + 1² does straight
        // ahead.
        s.MinDistance = 20f;
        s.Play();
        rig.Audio.ListenerPosition = Vector3.Zero;
        rig.Audio.ListenerRight = new Vector3(rightX, 0f, 0f);
        var mixer = new AudioMixer(rig.Audio, Rate, 2) { MasterGain = 1f };
        var output = new float[2 * 64];

        mixer.Mix(output);

        Assert.Equal(0.5f * left, output[0], 3);
        Assert.Equal(0.5f * right, output[1], 3);
        Assert.Equal(0.5f * left, output[^2], 3);
        Assert.Equal(0.5f * right, output[^1], 3);
    }

    [Fact]
    public void Without_a_publication_the_mixer_plays_on_and_the_next_one_brings_playback_back_to_the_game()
    {
        var rig = new AudioRig(0.02f, ("Music", AudioRig.Ramp(1000, step: 0.001f), Vector3.Zero), ("Blip", AudioRig.Constant(0.5f, 300), Vector3.Zero));
        var music = rig["Music"];
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        rig["Blip"].Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 1) { MasterGain = 1f };
        var output = new float[100];
        mixer.Publish();

        // A frame that takes long: the device asks nine times before the game publishes again.
        for (int i = 0; i < 9; i++)
        {
            // Call i starts at ramp sample 100 × i, so call 4 expects 0.4 × 0.5 = 0.2. The blip's
            // 300 samples last for calls 0 to 2.
            mixer.Render(output);
            // The ramp's sample n is n / 1000 (at volume 0.5), and the blip adds 0.5 over its 300 samples.
            Assert.Equal(i * 0.05f + (i < 3 ? 0.5f : 0f), output[0], 4);
        }
        // Rendering alone leaves the sources as the game last saw them: 900 samples have gone out,
        // yet the music still reads 0 and the ended blip still counts as playing.
        Assert.Equal(0, music.SamplePosition);
        Assert.True(rig["Blip"].IsPlaying);

        mixer.Publish();
        // Nine buffers of 100 samples make 900, short of the ramp's 1000, so the loop has not
        // wrapped yet.
        Assert.Equal(900, music.SamplePosition, 6);
        Assert.True(music.IsPlaying);
        Assert.False(rig["Blip"].IsPlaying);
        Assert.Equal(300, rig["Blip"].SamplePosition, 6);
    }

    [Fact]
    public void A_stop_fades_out_over_one_buffer_and_a_new_play_order_starts_where_the_game_put_it()
    {
        var rig = new AudioRig(0.02f, ("Skid", AudioRig.Constant(1f, Rate), Vector3.Zero));
        var s = rig["Skid"];
        s.Loop = true;
        s.Play();
        var mixer = new AudioMixer(rig.Audio, Rate, 1) { MasterGain = 1f };
        var output = new float[100];
        mixer.Mix(output);

        s.Stop();
        // The source reads as stopped and rewound while this buffer still carries its fade. The
        // gain falls by 1/100 a sample, from 1 at sample 0 to 0.01 at sample 99.
        mixer.Mix(output);
        Assert.Equal(1f, output[0], 5);
        Assert.Equal(0.01f, output[^1], 5);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.SamplePosition);
        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(0f, v));

        // Started again, it comes in over one buffer from silence rather than with a click.
        s.PlayPosition = 0.5f;
        s.Play();
        mixer.Mix(output);
        Assert.Equal(0f, output[0], 5);
        Assert.Equal(0.99f, output[^1], 5);
        // Half a second is 24000 samples, and the buffer just mixed adds 100; the fade in does not
        // hold the position back.
        Assert.Equal(Rate / 2 + 100, s.SamplePosition, 6);
        mixer.Mix(output);
        Assert.All(output, v => Assert.Equal(1f, v, 5));
    }

    [Fact]
    public void The_ring_hands_frames_over_in_order_and_counts_each_read_it_could_not_fill()
    {
        // Room for 8 frames of 2 channels. The second channel is the first one negated, so swapped
        // or shifted channels would show.
        var ring = new AudioRing(8, 2);
        var frames = new float[] { 1, -1, 2, -2, 3, -3, 4, -4, 5, -5, 6, -6 };
        Assert.Equal(6, ring.Write(frames));
        Assert.Equal(2, ring.Write(frames)); // only two frames still fit
        Assert.Equal(8, ring.QueuedFrames);

        var output = new float[10];
        // Takes five of the eight queued frames and leaves three: 6, 1 and 2. The two written next
        // make five again, just enough for the second read.
        ring.Read(output);
        Assert.Equal(new float[] { 1, -1, 2, -2, 3, -3, 4, -4, 5, -5 }, output);
        Assert.Equal(0, ring.Underruns);

        ring.Write(frames.AsSpan(0, 4)); // wraps round the end of the ring
        ring.Read(output);
        Assert.Equal(new float[] { 6, -6, 1, -1, 2, -2, 1, -1, 2, -2 }, output);
        ring.Read(output);
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.Equal(1, ring.Underruns);
        // The empty read lacks all five frames it asked for and gets silence. Those five are left
        // out of FramesRead, which stays at the 5 + 5 really handed over.
        Assert.Equal(5, ring.MissingFrames);
        Assert.Equal(10, ring.FramesRead);
    }

    [Fact]
    public void Publishing_rendering_and_the_ring_allocate_nothing()
    {
        var rig = new AudioRig(0.02f,
            ("Engine", AudioRig.Ramp(4000), new Vector3(3f, 0f, 0f)),
            ("Skid", AudioRig.Constant(0.2f, 4000), new Vector3(-1f, 0f, 2f)));
        var engine = rig["Engine"];
        engine.Loop = true;
        engine.Spatial = true;
        engine.Play();
        var skid = rig["Skid"];
        skid.Loop = true;
        skid.Spatial = true;
        var mixer = new AudioMixer(rig.Audio, Rate, 2, 256);
        var ring = new AudioRing(2048, 2);
        var slice = new float[2 * 256];
        // Each pass asks for 441 frames but writes only 256, so the measured work includes reads
        // the ring cannot fill.
        var device = new float[2 * 441];
        mixer.Mix(slice);
        void Run()
        {
            for (int i = 0; i < 50; i++)
            {
                engine.Pitch = 1f + i * 0.01f;
                // The steps of 5 and 7 give passes with a start, with a stop, with neither, and
                // with both (0 and 35), so starting and stopping are measured as well as steady
                // playback.
                if (i % 5 == 0) skid.Play();
                if (i % 7 == 0) skid.Stop();
                mixer.Publish();
                mixer.Render(slice);
                ring.Write(slice);
                ring.Read(device);
            }
        }
        // Once before counting: the runtime's own first-call work on these paths is not theirs.
        Run();
        long allocated = AllocationCount.Of(Run);
        Assert.Equal(0, allocated);
    }
}
