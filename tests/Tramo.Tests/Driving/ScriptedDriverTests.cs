/*
 * Runs the driving test ground with a scripted driver, added through the configure hook of
 * DrivingRig.Start and so before the scene starts. One test samples the car after each frame and
 * judges the extremes; the other checks which script names add the component and what is logged.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Game.Driving;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Tests.Driving;

public class ScriptedDriverTests
{
    [Fact]
    public void The_slide_routine_throws_the_car_into_smoking_slides_and_out_again()
    {
        var rig = DrivingRig.Start(configure: car => DrivingTestScene.AddScriptedDriver(car, "slide"));
        var driver = rig.Car.Root.GetComponent<ScriptedDriver>()!;
        // Each extreme starts at the end that the first sample can replace.
        float maxDrift = 0f, minSpeed = float.MaxValue, minUp = 1f;
        bool allFourSkid = false;
        for (int i = 0; i < 1000; i++)
        {
            rig.Host.RunFrame();
            // The car starts from rest, so earlier frames would pull the minimum speed to 0.
            if (!driver.UnderWay) continue;
            var v = rig.Body.Velocity;
            var f = rig.Transform.Forward;
            maxDrift = MathF.Max(maxDrift, Mathx.UnsignedAngle(new Vector3(f.X, 0, f.Z), new Vector3(v.X, 0, v.Z)));
            minSpeed = MathF.Min(minSpeed, rig.SpeedKph);
            minUp = MathF.Min(minUp, rig.Transform.Up.Y);
            // All four wheels have to skid in the same frame, at least once.
            allFourSkid |= Array.TrueForAll(rig.Car.Effects, e => e.Skidding);
        }

        Assert.True(driver.UnderWay);
        Assert.True(maxDrift > 30f, $"drift {maxDrift}");
        Assert.True(allFourSkid);
        // Slides, not spins: the car keeps its speed and its wheels on the ground.
        Assert.True(minSpeed > 100f, $"speed {minSpeed}");
        // Up.Y is the cosine of the tilt, so 0.95 allows about 18 degrees.
        Assert.True(minUp > 0.95f, $"up {minUp}");
    }

    [Theory]
    [InlineData("slide", true, LogLevel.Info)]
    [InlineData(" Slide ", true, LogLevel.Info)]
    [InlineData("drift", false, LogLevel.Warning)]
    public void The_driving_test_ground_takes_its_driver_program_by_name(string script, bool added, LogLevel level)
    {
        var lines = new List<LogEntry>();
        DrivingRig rig;
        // Listening covers the build and the start, which together may log just one line.
        using (Log.Listen(lines.Add))
            rig = DrivingRig.Start(settle: false, configure: car => DrivingTestScene.AddScriptedDriver(car, script));

        Assert.Equal(added, rig.Car.Root.GetComponent<ScriptedDriver>() is not null);
        var line = Assert.Single(lines);
        Assert.Equal(level, line.Level);
        Assert.Contains(DrivingTestScene.DriverVariable, line.Message);
    }
}
