/*
 * Measures acceleration, braking and cornering of the whole car by holding or switching the
 * driver's inputs frame by frame and checking the results against ranges. Each test starts a new
 * rig for one car and mass, brings it up to speed with full throttle and only then takes its
 * readings. The measured figures also go to the test output, where they can be read when the
 * tuning changes.
 */
using System.Numerics;
using Tramo.Game.State;
using Xunit.Abstractions;

namespace Tramo.Tests.Driving;

/// <summary>
/// The car's tuning on the flat test ground with fixed inputs, for the heaviest car (1, 1000) and the
/// lightest (6, 300): the pace that the stages' reference times are set against.
/// </summary>
public class CarPaceTests(ITestOutputHelper output)
{
    /// <summary>Angle between the car's heading and its direction of travel, degrees.</summary>
    private static float DriftAngle(DrivingRig rig)
    {
        var v = rig.Body.Velocity;
        var f = rig.Transform.Forward;
        // Both vectors are flattened to the ground plane, so pitch and bounce do not count as
        // drift; the angle has no sign.
        return Mathx.UnsignedAngle(new Vector3(f.X, 0f, f.Z), new Vector3(v.X, 0f, v.Z));
    }

    [Theory]
    [InlineData(1, 1000f, 5.5f, 7.5f)]
    [InlineData(6, 300f, 2.8f, 4f)]
    public void Full_throttle_reaches_a_steady_top_speed_of_150_kmh_in_a_straight_line(int car, float mass, float min0To100, float max0To100)
    {
        var rig = DrivingRig.Start(mass, car);
        rig.Drive(0f, 1f);

        float t100 = rig.SecondsUntil(() => rig.SpeedKph >= 100f, 10f);
        // SecondsUntil counts from its own call, so the two times are added to get the time from
        // the start.
        float tTop = t100 + rig.SecondsUntil(() => rig.SpeedKph >= 148f, 10f);
        float low = float.MaxValue, high = 0f;
        // Fifty frames of 0.02 s watch the speed for one second, so a car still gaining or
        // swinging round the top speed leaves the range.
        for (int i = 0; i < 50; i++)
        {
            rig.Host.RunFrame();
            low = MathF.Min(low, rig.SpeedKph);
            high = MathF.Max(high, rig.SpeedKph);
        }
        output.WriteLine($"car {car} ({mass}): 0-100 km/h {t100:F2} s, 148 km/h at {tTop:F2} s, top speed {low:F1}-{high:F1} km/h");

        Assert.InRange(t100, min0To100, max0To100);
        Assert.InRange(low, 148f, 151f);
        Assert.InRange(high, 148f, 151f);
        Assert.InRange(rig.Position.X, -0.5f, 0.5f);
        float heading = rig.Transform.Heading;
        // The heading wraps at 360, so a slight turn to the left reads just below 360 rather than
        // below 0.
        Assert.True(heading < 0.5f || heading > 359.5f, $"heading {heading}");
        Assert.True(rig.Transform.Up.Y > 0.999f);
    }

    [Theory]
    [InlineData(1, 1000f)]
    [InlineData(6, 300f)]
    public void Full_brake_stops_the_car_from_100_kmh_within_50_metres_in_a_straight_line(int car, float mass)
    {
        var rig = DrivingRig.Start(mass, car);
        rig.Drive(0f, 1f);
        rig.SecondsUntil(() => rig.SpeedKph >= 100f, 10f);
        float from = rig.SpeedKph;
        var start = rig.Position;

        rig.Drive(0f, -1f);
        // Held full brake turns into reverse at low speed, so the car may pass through standstill
        // between two frames. The velocity turning against the heading therefore also ends the
        // wait.
        float seconds = rig.SecondsUntil(() => rig.SpeedKph < 1f || Vector3.Dot(rig.Body.Velocity, rig.Transform.Forward) < 0f, 8f);
        float distance = Vector3.Distance(start, rig.Position);
        output.WriteLine($"car {car} ({mass}): {from:F1}-0 km/h in {distance:F1} m, {seconds:F2} s");

        // From 100 km/h, 27.8 m/s, these limits mean a mean deceleration of about 7.7 to 15.4
        // m/s².
        Assert.InRange(distance, 25f, 50f);
        Assert.InRange(rig.Position.X, -0.5f, 0.5f);
        float heading = rig.Transform.Heading;
        Assert.True(heading < 2f || heading > 358f, $"heading {heading}");
    }

    [Theory]
    [InlineData(1, 1000f)]
    [InlineData(6, 300f)]
    public void At_60_kmh_a_fixed_steer_holds_a_constant_radius_without_spinning(int car, float mass)
    {
        var rig = DrivingRig.Start(mass, car);
        rig.Drive(0f, 1f);
        rig.SecondsUntil(() => rig.SpeedKph >= 60f, 10f);

        // Steer 0.4 to the left; the accelerator holds 60 km/h.
        var radii = new float[6];
        float turned = 0f, maxDrift = 0f, lastHeading = rig.Transform.Heading;
        for (int second = 0; second < radii.Length; second++)
        {
            float yaw = 0f, speed = 0f;
            for (int i = 0; i < 50; i++)
            {
                rig.Drive(-0.4f, rig.SpeedKph < 60f ? 1f : 0f);
                rig.Host.RunFrame();
                float heading = rig.Transform.Heading;
                float step = lastHeading - heading;
                // A left turn lowers the heading, so the step is positive until it passes north:
                // from 1 to 359 gives -358, which becomes 2.
                if (step < -180f) step += 360f;
                lastHeading = heading;
                turned += step;
                yaw += step;
                speed += rig.Body.Velocity.Length() / 50f;
                maxDrift = MathF.Max(maxDrift, DriftAngle(rig));
            }
            // The mean speed over one second equals the metres travelled, and dividing by the
            // angle in radians gives the radius: 16.7 m/s with 45 degrees turned is about 21 m.
            radii[second] = speed / (yaw * MathF.PI / 180f);
        }
        output.WriteLine($"car {car} ({mass}): radius {string.Join(", ", Array.ConvertAll(radii, r => r.ToString("F1")))} m, turned {turned:F0} degrees, drift up to {maxDrift:F1} degrees");

        Assert.True(turned > 270f, $"turned {turned}");
        Assert.True(maxDrift < 6f, $"drift {maxDrift}");
        // The first second holds the entry into the curve, so the second one is the reference and
        // the later ones must stay within 5 percent of it.
        for (int i = 1; i < radii.Length; i++) Assert.InRange(radii[i], radii[1] * 0.95f, radii[1] * 1.05f);
        Assert.InRange(radii[1], 15f, 40f);
        Assert.InRange(rig.SpeedKph, 57f, 63f);
    }
}
