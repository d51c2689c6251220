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
}
