using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Game.Content;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.Scenes;

namespace Tramo.Tests.Race;

/// <summary>The trackside camera sees the car: no ground and no tree between them, at the start and as the car drives on.</summary>
public sealed class TracksideCameraTests
{
    [Theory]
    // a pine of 10 m at the origin, a line between two points
    [InlineData(-20f, 2f, 20f, 2f, true)]     // straight through the trunk
    [InlineData(-20f, 2f, 20f, 12f, true)]    // rising through the crown
    [InlineData(-20f, 12f, 20f, 12f, false)]  // over the top
    [InlineData(-20f, 2f, -5f, 2f, false)]    // stops short of it
    public void A_tree_between_two_points_hides_one_from_the_other(float x0, float y0, float x1, float y1, bool hidden)
    {
        var sight = new SightLine(new[] { new ScenerySpot(SceneryKind.Pine, Vector3.Zero, 0f, 1f) });
        Assert.Equal(hidden, sight.SceneryBetween(new Vector3(x0, y0, 0.5f), new Vector3(x1, y1, -0.5f)));
        // Beside it the view is clear.
        Assert.False(sight.SceneryBetween(new Vector3(x0, y0, 6f), new Vector3(x1, y1, 6f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void At_the_start_and_as_the_car_drives_on_the_trackside_camera_sees_the_car(int circuit)
    {
        using var rig = RaceRig.Start(circuit, frameDelta: 0.1f, autopilot: true);
        var stage = StageCatalog.Get(circuit);
        var sight = StageView.SightOf(stage);
        var world = rig.Host.Scene.GetSystem<PhysicsWorld>()!;
        var body = rig.Car.GetComponent<Rigidbody>()!;
        var camera = rig.Named("TracksideCamera");
        // Chase, bonnet, trackside: the camera button twice.
        Assert.True(rig.Host.Click("CameraButton"));
        Assert.True(rig.Host.Click("CameraButton"));
        rig.Host.RunFrame();
        Assert.True(camera.ActiveSelf);

        // The ground hides what is beneath it (here a point under the car, seen from above).
        var car = rig.Car.Transform.Position;
        Assert.False(sight.IsClear(world, car + new Vector3(3f, 20f, 3f), car - new Vector3(0, 4f, 0), body));
        Assert.True(sight.IsClear(world, car + new Vector3(0, 20f, 0), car + TracksideCamera.AimAbove, body));

        for (int frame = 0; frame < 450; frame++)
        {
            var aim = rig.Car.Transform.Position + TracksideCamera.AimAbove;
            var from = camera.Transform.Position;
            Assert.True(sight.IsClear(world, from, aim, body),
                $"circuit {circuit}: at {rig.State.tiempoCarrera:F1} s the camera at {from} does not see the car at {aim}");
            Assert.True(camera.GetComponent<TracksideCamera>()!.HasSight);
            Assert.InRange(Vector3.Distance(from, aim), 2f, 250f);
            rig.Host.RunFrame();
        }
    }

    /// <summary>
    /// Taken up far down the road after the chase camera drove the first minute, the camera stands near the
    /// car, not at the stretch where it last looked (the plains once showed an empty field from there).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Taken_up_late_the_trackside_camera_stands_near_the_car(int circuit)
    {
        using var rig = RaceRig.Start(circuit, frameDelta: 0.1f, autopilot: true);
        var camera = rig.Named("TracksideCamera");
        var trackside = camera.GetComponent<TracksideCamera>()!;
        Assert.True(rig.Host.Click("CameraButton"));
        Assert.True(rig.Host.Click("CameraButton"));
        rig.Host.RunFrames(3);
        Assert.True(camera.ActiveSelf);
        // Back to the chase camera for a minute of driving, then the trackside camera again.
        Assert.True(rig.Host.Click("CameraButton"));
        rig.Host.RunFrames(600);
        Assert.True(rig.Host.Click("CameraButton"));
        Assert.True(rig.Host.Click("CameraButton"));
        for (int frame = 0; frame < 100; frame++)
        {
            rig.Host.RunFrame();
            var aim = rig.Car.Transform.Position + TracksideCamera.AimAbove;
            Assert.True(trackside.HasSight);
            Assert.True(Vector3.Distance(camera.Transform.Position, aim) < TracksideCamera.MaxRange,
                $"circuit {circuit}: at {rig.State.tiempoCarrera:F1} s the camera at {camera.Transform.Position} is {Vector3.Distance(camera.Transform.Position, aim):F0} m from the car");
        }
    }
}
