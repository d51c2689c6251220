using System.Numerics;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>The live gap to a ghost, measured along the road.</summary>
public sealed class GhostGapTests
{
    private static readonly RoadPath Road = StageCatalog.Get(2).Road;

    /// <summary>
    /// A run along the road that starts slowly, stands still for two seconds, rolls back a little and
    /// drives on, wandering from one side of the road to the other.
    /// </summary>
    private static GhostTrack Wandering()
    {
        var track = new GhostTrack(2, 1, 0.02f, 64) { ClockStart = 100, FinishTime = 60f };
        Span<float> wheels = stackalloc float[4];
        float s = 20f;
        for (int i = 0; i < 100 + 3000; i++)
        {
            float t = (i - 100) * 0.02f;
            float speed = t < 0f ? 0f : t < 10f ? 2f * t : t < 12f ? 0f : t < 13f ? -1.5f : 26f;
            s += speed * 0.02f;
            var p = Road.PointAt(s) + Road.RightAt(s) * (2f * MathF.Sin(t * 0.8f));
            track.Add(p, Quaternion.Identity, 0f, wheels, wheels, 0);
        }
        return track;
    }

    [Fact]
    public void The_gap_of_a_ghost_against_itself_reads_0_000_at_every_step()
    {
        var track = Wandering();
        var gap = new GhostGap(track, Road);
        Span<char> text = stackalloc char[16];
        int hint = 0;
        float clock = 0f;
        for (int i = track.ClockStart; i < track.Count; i++)
        {
            // As the HUD does it: the car's own projection and the race clock summed step by step.
            var p = Road.Project(track.Positions[i], hint);
            hint = p.Index;
            int millis = (int)MathF.Round(gap.Measure(p.Distance, clock) * 1000f);
            Assert.Equal("0.000", text[..GapReadout.Format(millis, text)].ToString());
            clock += track.FixedStep;
        }
    }

    [Theory]
    // Where the ghost was 2 s earlier: 2 s behind; where it will be 1.5 s later: 1.5 s ahead.
    [InlineData(2f)]
    [InlineData(-1.5f)]
    public void A_player_where_the_ghost_was_some_seconds_earlier_is_that_far_behind(float behind)
    {
        var track = Wandering();
        var gap = new GhostGap(track, Road);
        int lag = (int)MathF.Round(behind / track.FixedStep);
        // On the steady stretch after the ghost's stop, where each place is passed once.
        for (int i = 800; i < gap.Count - 200; i += 37)
            Assert.Equal(behind, gap.Measure(gap.DistanceAt(i - lag), gap.TimeAt(i)), 3);
    }

    [Theory]
    [InlineData(0, "0.000")]
    [InlineData(1234, "+1.234")]
    [InlineData(-250, "-0.250")]
    [InlineData(61005, "+61.005")]
    public void The_gap_reads_in_seconds_and_thousandths_with_its_sign(int millis, string expected)
    {
        Span<char> text = stackalloc char[16];
        Assert.Equal(expected, text[..GapReadout.Format(millis, text)].ToString());
    }
}
