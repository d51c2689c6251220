/*
 * Checks how an audio source's playback state moves with the engine's frames: position, looping,
 * pitch, stopping, the paused game, volume limits and removal. Each test builds a rig of its own
 * through Rig, sets up the one source, runs some frames of 0.05 s and reads the source back. The
 * rig has already run a frame when a test gets it, so Play is called on a source the scene holds.
 */
using System.Numerics;

namespace Tramo.Tests.Audio;

public class AudioSourceTests
{
    // A one-second clip; frames of 0.05 s.
    private static AudioRig Rig() => new(0.05f, ("Speaker", AudioRig.Constant(0.5f, 1000, rate: 1000), Vector3.Zero));

    [Theory]
    // loop   pitch  frames  playing  position (s)
    [InlineData(false, 1f, 10, true, 0.5f)]
    [InlineData(false, 1f, 30, false, 1f)]   // a one-shot stops at its end
    [InlineData(true, 1f, 30, true, 0.5f)]   // a loop wraps round
    [InlineData(false, 2f, 8, true, 0.8f)]   // pitch is the playback rate
    [InlineData(false, 2f, 12, false, 1f)]
    [InlineData(true, 0.5f, 30, true, 0.75f)]
    [InlineData(true, 3f, 10, true, 0.5f)]
    [InlineData(true, 0f, 10, true, 0f)]     // pitch 0 holds the sound where it is
    [InlineData(false, 20f, 1, true, 0.4f)]  // pitch is kept within 8
    public void A_playing_source_advances_by_real_time_at_its_pitch(bool loop, float pitch, int frames, bool playing, float position)
    {
        var rig = Rig();
        var s = rig["Speaker"];
        s.Loop = loop;
        s.Pitch = pitch;
        s.Play();
        // The expected position is frames × 0.05 × pitch, held at the clip's 1 s for a one-shot
        // and wrapped by it for a loop. Ten frames at pitch 3 give 1.5 s, which wraps to 0.5 s.
        rig.Host.RunFrames(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(position, s.PlayPosition, 3);
    }

    [Fact]
    public void Stop_rewinds_play_resumes_from_the_set_position_and_restarts_a_finished_one_shot()
    {
        var rig = Rig();
        var s = rig["Speaker"];
        s.Play();
        rig.Host.RunFrames(4);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlayPosition);
        rig.Host.RunFrames(4);
        Assert.Equal(0f, s.PlayPosition);

        s.PlayPosition = 0.7f;
        s.Play();
        rig.Host.RunFrames(2);
        Assert.Equal(0.8f, s.PlayPosition, 3);

        // From 0.8 s ten more frames would reach 1.3 s, past the end, so the one-shot finishes and
        // the next Play has to start from 0.
        rig.Host.RunFrames(10);
        Assert.False(s.IsPlaying);
        s.Play();
        rig.Host.RunFrame();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.05f, s.PlayPosition, 3);
        // One for each Play above; neither Stop nor reaching the end changes the count.
        Assert.Equal(3, s.PlayCount);
    }

    [Fact]
    public void Sound_plays_on_while_the_game_is_paused()
    {
        var rig = Rig();
        var s = rig["Speaker"];
        s.Play();
        // Game time stands still from here, yet six frames must still move the sound by 6 × 0.05 =
        // 0.3 s.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Host.RunFrames(6);
        Assert.Equal(0.3f, s.PlayPosition, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    public void Volumes_are_kept_within_0_and_1(float set, float read)
    {
        var rig = Rig();
        rig.Audio.ListenerVolume = set;
        rig["Speaker"].Volume = set;
        Assert.Equal(read, rig.Audio.ListenerVolume);
        Assert.Equal(read, rig["Speaker"].Volume);
    }

    [Fact]
    public void A_destroyed_source_stops_and_leaves_the_audio_system()
    {
        var rig = Rig();
        var s = rig["Speaker"];
        s.Play();
        Assert.Contains(s, rig.Audio.Sources);
        rig.Host.Engine.Destroy(s.Entity);
        rig.Host.RunFrame();
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, rig.Audio.Sources);
    }
}
