/*
 * Drives a headless engine frame by frame to check how real time becomes scaled time, fixed steps
 * and routine waits. Make builds a one-entity scene whose Counter component tallies what its
 * callbacks see, then sets the time scale. Each test runs a chosen number of 0.02-second frames
 * and compares the tallies with hand-worked sums.
 */
using System.Collections;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;

namespace Tramo.Tests.Timing;

public class ClockTests
{
    private sealed class Counter : Component
    {
        public int FixedSteps;
        public float ScaledSum;
        public float FixedDeltaSeen;
        /// <summary>
        /// Stays at -1 until the wait ends, so a test can tell "not yet" from any real time.
        /// </summary>
        public double WaitEndedAt = -1;
        public float WaitSeconds = 1f;

        protected override void Start() => StartRoutine(Wait());
        protected override void FixedUpdate()
        {
            FixedSteps++;
            // Read inside a fixed step, this is the step length and not the frame's scaled delta:
            // at half speed a frame advances 0.01 while this still reads 0.02.
            FixedDeltaSeen = Time.DeltaTime;
        }
        protected override void Update() => ScaledSum += Time.DeltaTime;

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(WaitSeconds);
            WaitEndedAt = Time.UnscaledTime;
        }
    }

    private static (HeadlessHost host, Counter counter) Make(float timeScale)
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        Counter counter = null!;
        host.Engine.Scenes.Register("S", s => counter = s.CreateEntity("c").AddComponent<Counter>());
        host.Start("S");
        host.Engine.Time.TimeScale = timeScale;
        return (host, counter);
    }

    [Theory]
    [InlineData(1f, 100, 2.0f)]
    [InlineData(0.5f, 50, 1.0f)]
    [InlineData(0f, 0, 0f)]
    public void Fixed_steps_and_scaled_delta_follow_the_time_scale(float scale, int expectedSteps, float expectedScaled)
    {
        // At scale 0.5, 100 frames of 0.02 give 1.0 scaled second, which holds 50 steps of 0.02.
        var (host, c) = Make(scale);
        host.RunFrames(100); // two real seconds
        Assert.Equal(expectedSteps, c.FixedSteps);
        Assert.Equal(expectedScaled, c.ScaledSum, 3);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.FixedDeltaSeen);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    public void A_scaled_wait_lasts_its_seconds_of_scaled_time(float scale, double expectedRealSeconds)
    {
        var (host, c) = Make(scale);
        // 200 frames are four real seconds, enough for the half-speed wait that ends at 2.02.
        host.RunFrames(200);
        // Started in frame 1's Start; ends in the first frame whose scaled time has advanced by a second.
        Assert.Equal(expectedRealSeconds + 0.02, c.WaitEndedAt, 3);
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_until_time_runs_again()
    {
        var (host, c) = Make(0f);
        host.RunFrames(500);
        Assert.Equal(-1, c.WaitEndedAt);
        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(50);
        Assert.True(c.WaitEndedAt > 0);
    }

    [Fact]
    public void A_long_frame_runs_a_capped_number_of_fixed_steps()
    {
        var (host, c) = Make(1f);
        double before = host.Engine.Time.Time;
        // Five steps of 0.02 make the 0.1 seconds checked below; the other 7.5 owed steps count as
        // one dropped frame.
        host.Engine.RunFrame(0.25f); // 12.5 steps owed, capped at five
        Assert.Equal(5, c.FixedSteps);
        // Scaled time advanced only as far as the steps that ran.
        Assert.Equal(0.1, host.Engine.Time.Time - before, 6);
        Assert.Equal(1, host.Engine.Time.DroppedBacklogFrames);
        host.RunFrame();
        Assert.Equal(6, c.FixedSteps); // the backlog was dropped, not carried
    }
}
