using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Game.Driving;
using Tramo.Game.Replay;

namespace Tramo.Tests.Replay;

/// <summary>
/// A straight run at 20 m/s whose front left tyre slides from 1 s to 2 s: the replay puffs smoke and
/// lays one mark over that stretch, holds still while paused, clears after a jump back, lays the mark
/// again after a jump forward, and lets it go 10 s after it was left.
/// </summary>
public sealed class ReplayEffectsTests
{
    private const float Step = 0.02f;
    private const int SlideFrom = 50, SlideTo = 99, Samples = 800;

    private static ReplayTrack Run()
    {
        var track = new ReplayTrack(Step, Samples);
        Span<float> zeros = stackalloc float[4];
        Span<byte> wheels = stackalloc byte[4];
        for (int i = 0; i < Samples; i++)
        {
            bool sliding = i >= SlideFrom && i <= SlideTo;
            for (int w = 0; w < 4; w++)
                wheels[w] = ReplayTrack.WheelByte(true, false, (w == 0 && sliding ? 0.4f : 0.1f) / WheelNoise.FullSpraySlip);
            track.Add(new Vector3(0f, 0f, i * 20f * Step), Quaternion.Identity, 0f, zeros, zeros, 2, 0.5f, 1f, wheels);
        }
        return track;
    }

    private static (ReplayEffects Effects, ReplayClock Clock) Build(ReplayTrack track)
    {
        var host = new HeadlessHost();
        ReplayEffects? effects = null;
        var clock = new ReplayClock(track.Duration, track.FixedStep);
        host.Engine.Scenes.Register("Probe", s => effects = ReplayEffects.Build(s, s.CreateEntity("Car"), track, clock, new Color32(180, 150, 110, 120)));
        host.Start("Probe");
        return (effects!, clock);
    }

    // Plays from the clock's time to a time in frames of 1/60 s, as the player does.
    private static void PlayTo(ReplayEffects effects, ReplayClock clock, double until)
    {
        while (clock.Time < until - 1e-9)
        {
            clock.Seek(Math.Min(until, clock.Time + 1.0 / 60.0));
            effects.Follow();
        }
    }

    [Fact]
    public void Played_through_a_slide_it_puffs_and_lays_one_mark_along_the_sliding_stretch()
    {
        var track = Run();
        var (effects, clock) = Build(track);
        effects.Follow();
        PlayTo(effects, clock, 2.4);

        Assert.Equal(1, effects.MarksInUse);
        var mark = effects.Marks.Single(m => m.PointCount > 0);
        var points = mark.Points;
        var start = effects.ContactAt(SlideFrom, 0);
        var end = effects.ContactAt(SlideTo, 0);
        Assert.Equal(start, points[0].Position);
        Assert.InRange(points[^1].Position.Z, end.Z - 0.25f, end.Z + 1e-4f);
        foreach (var p in points) Assert.Equal(start.X, p.Position.X, 1e-4f);
        // One puff a step of the slide, every one still in the air 0.4 s after the slide ended.
        Assert.Equal(SlideTo - SlideFrom + 1, effects.Smoke.ParticleCount);
        Assert.True(effects.Dust!.ParticleCount > 0, "no dust behind a car at 72 km/h on a loose road");
    }

    [Fact]
    public void Paused_nothing_moves_a_jump_back_clears_a_jump_forward_lays_the_mark_again_and_it_goes_after_ten_seconds()
    {
        var track = Run();
        var (effects, clock) = Build(track);
        effects.Follow();
        PlayTo(effects, clock, 2.4);
        Particle first = effects.Smoke.Particles[0];
        effects.Follow();
        Assert.Equal(first, effects.Smoke.Particles[0]);

        clock.Seek(0.5);
        effects.Follow();
        Assert.Equal(0, effects.MarksInUse);
        Assert.Equal(0, effects.Smoke.ParticleCount);

        clock.Seek(6.0);
        effects.Follow();
        Assert.Equal(1, effects.MarksInUse);
        Assert.Equal(0, effects.Smoke.ParticleCount);
        Assert.Equal(effects.ContactAt(SlideFrom, 0), effects.Marks.Single(m => m.PointCount > 0).Points[0].Position);

        // Left at 2 s, it goes once 10 s of the replay have passed.
        PlayTo(effects, clock, 11.9);
        Assert.Equal(1, effects.MarksInUse);
        PlayTo(effects, clock, 12.1);
        Assert.Equal(0, effects.MarksInUse);
        Assert.All(effects.Marks, m => Assert.Equal(0, m.PointCount));
    }

    [Theory]
    [InlineData(true, 0.30f, true)]
    [InlineData(true, 0.60f, true)]
    [InlineData(true, 0.29f, false)]
    [InlineData(false, 0.60f, false)]
    public void A_tyre_slides_in_the_replay_where_it_slid_in_the_race(bool grounded, float slip, bool slides)
    {
        var track = new ReplayTrack(Step, 1);
        Span<float> zeros = stackalloc float[4];
        Span<byte> wheels = stackalloc byte[4];
        wheels.Fill(ReplayTrack.WheelByte(grounded, false, slip / WheelNoise.FullSpraySlip));
        track.Add(Vector3.Zero, Quaternion.Identity, 0f, zeros, zeros, 0, 0f, 0f, wheels);
        Assert.Equal(slides, track.Slides(0, 0, CarSetup.SlipLimit, WheelNoise.FullSpraySlip));
    }
}
