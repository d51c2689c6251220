/*
 * Drives the built car with held keys and checks what comes out of it: steer angle, speed, heading
 * and drift. The tests of steering lock and steering rate go through SteerAfter, which pins the
 * speed before each frame, so the angle depends on the key and the chosen speed alone. The
 * coasting and tap tests only hold and release keys and let the physics decide the speed. The two
 * stick tests call StickResponse.Apply directly and need no scene.
 */
using Tramo.Engine.Input;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Driving;
using Tramo.Game.Race;

namespace Tramo.Tests.Driving;

/// <summary>
/// The driving keys on the real car of the test ground: the front wheels' lock falls with speed, a held
/// key reaches it at a finite rate, letting go centres it; and the car slows when nothing is pressed.
/// </summary>
public class KeyboardDrivingTests
{
    /// <summary>
    /// Replaces the whole velocity, so sideways and vertical motion is wiped too; 90 km/h becomes
    /// 25 m/s along the car's forward axis.
    /// </summary>
    private static void HoldSpeed(DrivingRig rig, float kph) => rig.Body.Velocity = rig.Transform.Forward * (kph / 3.6f);

    /// <summary>
    /// Steering state carries over between calls: a second call goes on from the angle the first
    /// one left.
    /// </summary>
    private static float SteerAfter(DrivingRig rig, float kph, float seconds)
    {
        // Rounded, because a bare cast would lose a frame whenever the division lands just under a
        // whole number.
        for (int i = 0; i < (int)MathF.Round(seconds / rig.Host.FrameDelta); i++)
        {
            HoldSpeed(rig, kph);
            rig.Host.RunFrame();
        }
        return rig.Controller.CurrentSteerAngle;
    }

    [Theory]
    // km/h, steer angle of the front wheels with the key held (degrees; full lock is 25)
    [InlineData(0f, 25f)]
    [InlineData(15f, 25f)]
    [InlineData(40f, 17.5f)]
    [InlineData(60f, 12.5f)]
    [InlineData(90f, 8.5f)]
    [InlineData(120f, 6.5f)]
    [InlineData(150f, 5.5f)]
    public void A_held_steering_key_reaches_a_lock_that_falls_with_speed(float kph, float degrees)
    {
        var rig = DrivingRig.Start();
        rig.Host.HoldKey(Key.Right);
        Assert.Equal(degrees, SteerAfter(rig, kph, 0.6f), 1);

        // Right has to be let go first, or both directions would be held at once. The 0.6 s that
        // follow cover the swing from full right lock to full left lock.
        rig.Host.ReleaseKey(Key.Right);
        rig.Host.HoldKey(Key.A);
        Assert.Equal(-degrees, SteerAfter(rig, kph, 0.6f), 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(100f)]
    public void The_wheel_turns_at_a_finite_rate_and_centres_when_the_key_is_let_go(float kph)
    {
        var rig = DrivingRig.Start();
        // The bounds below scale with the lock at this speed: a share of 0.5 would give 12.5
        // degrees, and a tap range of 2.5 to 6.25.
        float full = 25f * KeyboardDriving.LockAt(kph);
        rig.Host.HoldKey(Key.Left);
        float tapped = SteerAfter(rig, kph, 0.1f);
        Assert.InRange(-tapped, 0.2f * full, 0.5f * full);
        // The key has now been held for 0.4 s in all, the tap included.
        Assert.Equal(-full, SteerAfter(rig, kph, 0.3f), 1);

        rig.Host.ReleaseKey(Key.Left);
        // The lower bound rejects a wheel that snaps back at once; by 0.25 s after the release it
        // has to be centred.
        Assert.InRange(-SteerAfter(rig, kph, 0.1f), 0.01f, 0.6f * full);
        Assert.Equal(0f, SteerAfter(rig, kph, 0.15f), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_car_coasting_with_no_key_pressed_slows_down_and_stops(int car)
    {
        // The catalogue mass is passed in because Start would otherwise use the default mass for
        // any car number.
        var rig = DrivingRig.Start(CarCatalog.Get(car).Mass, car);
        rig.Host.HoldKey(Key.Up);
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph >= 80f, 20f)));
        rig.Host.ReleaseKey(Key.Up);
        // Read before another frame runs, so it is the speed at the moment of release.
        float released = rig.SpeedKph;

        // Rolling resistance and engine braking: some 2 to 5 km/h a second, as a car in gear.
        rig.Host.RunSeconds(5f);
        float after5 = rig.SpeedKph;
        // A car released at 80 km/h has to be doing between 55 and 72 here.
        Assert.InRange(after5, released - 25f, released - 8f);
        rig.Host.RunSeconds(5f);
        Assert.True(rig.SpeedKph < after5 - 10f, $"car {car}: {after5:F1} km/h, then {rig.SpeedKph:F1} km/h 5 s later");
        Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph < 0.5f, 30f)), $"car {car} still rolls at {rig.SpeedKph:F1} km/h");
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    [InlineData(-0.15f, 0f)]
    [InlineData(1f, 1f)]        // the edge is full lock
    [InlineData(-1f, -1f)]
    public void A_gamepad_stick_has_a_dead_zone_and_full_travel(float stick, float expected) =>
        Assert.Equal(expected, StickResponse.Apply(stick), 4);

    [Fact]
    public void A_gamepad_stick_is_gentle_near_the_centre_and_rises_steadily()
    {
        // Starting from 0 makes the first sample, at 0.2, prove that the dead zone ends below it.
        float previous = 0f;
        for (float x = 0.2f; x <= 1f; x += 0.1f)
        {
            float v = StickResponse.Apply(x);
            Assert.True(v > previous, $"{x}: {v} after {previous}");
            // Below the straight line from the dead zone's edge to full travel: small moves steer finely.
            Assert.True(v < (x - StickResponse.DeadZone) / (1f - StickResponse.DeadZone) + 1e-4f);
            previous = v;
        }
        Assert.Equal(-StickResponse.Apply(0.6f), StickResponse.Apply(-0.6f));
    }

    [Theory]
    // car, km/h, seconds the key is tapped
    [InlineData(1, 40f, 0.3f)]
    [InlineData(1, 100f, 0.12f)]
    [InlineData(1, 100f, 0.3f)]
    [InlineData(6, 60f, 0.3f)]
    [InlineData(6, 100f, 0.3f)]
    public void After_a_tap_of_a_steering_key_the_car_settles_on_a_new_heading_without_a_slide(int car, float kph, float tap)
    {
        var rig = DrivingRig.Start(CarCatalog.Get(car).Mass, car);
        rig.Host.HoldKey(Key.Up);
        rig.SecondsUntil(() => rig.SpeedKph >= kph, 20f);
        rig.Host.ReleaseKey(Key.Up);
        float before = rig.Transform.Heading;

        rig.Host.HoldKey(Key.Right);
        rig.Host.RunSeconds(tap);
        rig.Host.ReleaseKey(Key.Right);
        // Drift is gathered only after the key is released; the tap itself is not measured.
        float worstDrift = 0f;
        for (int i = 0; i < (int)(1.5f / rig.Host.FrameDelta); i++)
        {
            rig.Host.RunFrame();
            worstDrift = MathF.Max(worstDrift, Drift(rig));
        }
        // The sign matters: a turn to the left would come out negative and fail the range.
        float turned = Autopilot.SignedHeadingDelta(before, rig.Transform.Heading);
        float yawRate = MathF.Abs(rig.Body.AngularVelocity.Y) * (180f / MathF.PI);

        Assert.InRange(turned, 1f, 20f);
        Assert.True(worstDrift < 6f, $"drift up to {worstDrift:F1} degrees");
        Assert.True(yawRate < 1f, $"still turning at {yawRate:F1} degrees a second");
        Assert.True(Drift(rig) < 1f, $"still sliding at {Drift(rig):F1} degrees");
    }

    /// <summary>
    /// Angle in degrees between where the car points and where it moves. Height is dropped so that
    /// pitch and bounce do not count. Moving 1 m/s sideways at 10 m/s forward gives about 5.7, just
    /// inside the limit of 6.
    /// </summary>
    private static float Drift(DrivingRig rig)
    {
        var v = rig.Body.Velocity;
        var f = rig.Transform.Forward;
        return Tramo.Game.State.Mathx.UnsignedAngle(new System.Numerics.Vector3(f.X, 0f, f.Z), new System.Numerics.Vector3(v.X, 0f, v.Z));
    }
}
