namespace Tramo.Tests.Driving;

/// <summary>Frames of the driving test ground allocate nothing once the car is under way.</summary>
public class CarAllocationTests
{
    [Theory]
    // Cruising round a curve with every tyre gripping.
    [InlineData(-0.3f, 50f)]
    // Full lock: the front tyres slide, smoke and lay their trails.
    [InlineData(-1f, 70f)]
    public void Driving_frames_allocate_nothing(float steering, float kph)
    {
        var rig = DrivingRig.Start();
        rig.Drive(0f, 1f);
        rig.SecondsUntil(() => rig.SpeedKph >= kph, 10f);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                rig.Drive(steering, rig.SpeedKph < kph ? 1f : 0f);
                rig.Host.RunFrame();
            }
        }
        Frames(100);
        bool sliding = rig.Car.Effects[0].Skidding;

        long allocated = AllocationCount.Of(() => Frames(200));

        Assert.Equal(steering < -0.5f, sliding);
        Assert.Equal(sliding, rig.Car.Effects[0].Skidding);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Sliding and gripping by turns, so trails are laid, left on the road and gone again many times:
    /// the pool lends the same trails over and over and the frames allocate nothing.
    /// </summary>
    [Fact]
    public void Slides_that_start_and_end_allocate_nothing()
    {
        var rig = DrivingRig.Start();
        rig.Drive(0f, 1f);
        rig.SecondsUntil(() => rig.SpeedKph >= 60f, 10f);
        var front = rig.Car.Effects[0];
        int trailsStarted = 0;
        void Slides(int count)
        {
            for (int slide = 0; slide < count; slide++)
            {
                for (int i = 0; i < 40; i++)
                {
                    rig.Drive(slide % 2 == 0 ? -1f : 1f, rig.SpeedKph < 60f ? 1f : 0f);
                    bool was = front.Skidding;
                    rig.Host.RunFrame();
                    if (!was && front.Skidding) trailsStarted++;
                }
                for (int i = 0; i < 40; i++)
                {
                    rig.Drive(0f, rig.SpeedKph < 60f ? 1f : 0f);
                    rig.Host.RunFrame();
                }
            }
        }
        // Past the first slide and the first trail's return: a fixed 10 s no longer matters.
        Slides(8);
        trailsStarted = 0;

        long allocated = AllocationCount.Of(() => Slides(12));

        Assert.True(trailsStarted >= 10, $"only {trailsStarted} trails were laid");
        Assert.Equal(0L, allocated);
    }
}
