/*
 * Puts the car of the driving rig on the ground, or lifts it into the air, and reads each wheel's
 * contact, slip and spin. Settled wheels are checked against geometry and the car's weight,
 * airborne ones for empty contacts. The last test checks that the body refuses an invalid mass and
 * logs a warning.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Tests.Driving;

namespace Tramo.Tests.Physics;

/// <summary>The ray-cast wheels of the real car: what they report on the ground and in the air.</summary>
public class WheelColliderTests
{
    [Theory]
    [InlineData(1000f)]
    [InlineData(300f)]
    public void A_standing_car_sits_at_the_same_height_whatever_its_mass_with_its_weight_on_four_contacts(float mass)
    {
        var rig = DrivingRig.Start(mass);
        float load = 0f;
        foreach (var wheel in rig.Car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal(1f, hit.Normal.Y, 4);
            Assert.Equal(0f, hit.Point.Y, 3);
            Assert.True(MathF.Abs(hit.ForwardSlip) < 0.01f && MathF.Abs(hit.SidewaysSlip) < 0.01f);
            wheel.GetWorldPose(out var centre, out _);
            // With the ground at y = 0, a wheel centre one radius up means the tyre just touches
            // it.
            Assert.Equal(wheel.Radius, centre.Y, 2);
            load += hit.Force;
        }
        // The four contact forces must add up to the weight within 1 %: 9810 ± 98 N for 1000 kg,
        // 2943 ± 29 N for 300 kg.
        Assert.Equal(mass * 9.81f, load, mass * 9.81f * 0.01f);
        Assert.Equal(0f, rig.Position.Y, 2);
    }

    [Fact]
    public void In_the_air_the_wheels_report_no_contact_and_spin_freely_without_smoke()
    {
        var rig = DrivingRig.Start();
        // Lifted after settling, high enough that the wheels are still off the ground after the
        // ten frames below.
        rig.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Drive(0f, 1f);
        rig.Host.RunFrames(10);

        foreach (var wheel in rig.Car.Wheels)
        {
            Assert.False(wheel.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.Normal);
            Assert.Equal(0f, hit.ForwardSlip);
            Assert.Equal(0f, hit.SidewaysSlip);
            Assert.True(wheel.AngularVelocity > 1f);
        }
        Assert.All(rig.Car.Effects, e => Assert.False(e.Skidding));
        // The car is falling, so the empty contacts do come from being in the air.
        Assert.True(rig.Body.Velocity.Y < -1f);
    }

    [Fact]
    public void A_mass_that_is_not_positive_is_logged_and_ignored()
    {
        var rig = DrivingRig.Start(settle: false);
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        {
            rig.Body.Mass = 0f;
            // NaN needs its own case: comparisons such as NaN <= 0 are false, so a simple test for
            // non-positive values would let it through.
            rig.Body.Mass = float.NaN;
        }

        Assert.Equal(1000f, rig.Body.Mass);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Contains("keeps 1000 kg", lines[0].Message);
    }
}
