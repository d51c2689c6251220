/*
 * Puts the car beside the road and checks what follows with the RECOVER switch off and on, then
 * what the restart key does in several race situations. DriveThenLeaveTheRoad only sets poses and
 * a velocity; the exit itself is reported by entering the "Salida" trigger through the rig. A test
 * therefore runs to green, leaves the road, enters the trigger and runs a frame before it looks at
 * panels and time scale. Recovery and Road fetch the scene's RoadRecovery anew at each call, and
 * the races keep their records in the folder of the _data fixture.
 */
using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Storage;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.State;
using Tramo.Tests.Records;

namespace Tramo.Tests.Race;

/// <summary>The RECOVER switch: off, leaving the road ends the run; on, the car is put back for 5 s.</summary>
public sealed class RecoverTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees the records or
    /// ghosts of another; Dispose runs when the case ends.
    /// </summary>
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private RaceRig Start(bool recover)
    {
        // The switch goes into the store before the race is started with it. With recover false
        // the key stays unset, so that case covers the stored default too.
        var store = SettingsStore.InMemory();
        if (recover) store.SetInt(StoredKeys.Recover, 1);
        return RaceRig.Start(store: store, dataFolder: _data.Folder);
    }

    private static RoadRecovery Recovery(RaceRig rig) => rig.Host.Scene.FindComponent<RoadRecovery>()!;

    private static RoadPath Road(RaceRig rig) => Recovery(rig).Road;

    // Drives the car (by hand, a pose a step) to road distance `s`, then puts it beside the road.
    private static void DriveThenLeaveTheRoad(RaceRig rig, float s)
    {
        var road = Road(rig);
        var t = rig.Car.Transform;
        // Two frames on the road at s give RoadRecovery an on-road position to remember before the
        // car is moved off.
        t.Position = road.PointAt(s) + new Vector3(0, 0.4f, 0);
        t.Rotation = Tramo.Engine.Scenes.Transform.HeadingRotation(road.HeadingAt(s));
        rig.Host.RunFrames(2);
        // Four further along and 3 beyond the right edge: with s = 300 and a half width of 4, the
        // car would stand at distance 304, 7 from the centre line.
        t.Position = road.PointAt(s + 4f) + road.RightAt(s + 4f) * (road.HalfWidthAt(s + 4f) + 3f) + new Vector3(0, 0.4f, 0);
        // The sideways speed of 12 gives the recovery something to cancel; the test with the
        // switch on later accepts at most 1.5.
        rig.Car.GetComponent<Tramo.Engine.Physics.Rigidbody>()!.Velocity = road.RightAt(s + 4f) * 12f;
        rig.Host.RunFrame();
    }

    [Fact]
    public void With_the_switch_off_leaving_the_road_ends_the_run_as_ever()
    {
        using var rig = Start(recover: false);
        rig.RunToGreen();
        DriveThenLeaveTheRoad(rig, 300f);
        rig.Enter(rig.Named("Salida"));
        rig.Host.RunFrame();
        Assert.True(rig.Race.Parts.panel_gameover!.ActiveSelf);
        Assert.Equal(0f, rig.TimeScale);
        Assert.Equal(0, Recovery(rig).Count);
    }

    [Fact]
    public void With_the_switch_on_the_car_stands_on_the_road_where_it_left_it_facing_along_it_with_five_seconds_added()
    {
        using var rig = Start(recover: true);
        rig.RunToGreen();
        DriveThenLeaveTheRoad(rig, 300f);
        float last = Recovery(rig).LastOnRoad;
        // The car was last posed on the road at 300 and beside it at 304, so the remembered
        // distance must lie about there.
        Assert.InRange(last, 299f, 305f);
        float clock = rig.State.tiempoCarrera;

        // Both verges' strips may report the same exit: one recovery, one penalty.
        rig.Enter(rig.Named("Salida"));
        // No frame runs between the two reports, so they reach the race within the same frame.
        rig.Enter(rig.Named("Salida"));
        // The clock was read after the last frame and none has run since, so the whole difference
        // is penalty.
        Assert.Equal(clock + RoadRecovery.PenaltySeconds, rig.State.tiempoCarrera, 3);
        rig.Host.RunFrame();

        var road = Road(rig);
        var car = rig.Car.Transform;
        var onRoad = road.Project(car.Position);
        Assert.Equal(last, onRoad.Distance, 0.5f);
        Assert.InRange(MathF.Abs(onRoad.Lateral), 0f, 0.5f);
        // For unit vectors a dot product above 0.99 means the headings differ by less than about 8
        // degrees.
        Assert.True(Vector3.Dot(car.Forward, road.TangentAt(last)) > 0.99f, "the car does not face along the road");
        // Not exactly zero, because the frame run since the recovery has already let the physics
        // act on the car again.
        Assert.InRange(rig.Car.GetComponent<Tramo.Engine.Physics.Rigidbody>()!.Velocity.Length(), 0f, 1.5f);
        Assert.False(rig.Race.Parts.panel_gameover!.ActiveSelf);
        Assert.False(rig.State.juego_pausado);
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(1, Recovery(rig).Count);

        var penalty = rig.Named("Penalty").GetComponent<Tramo.Engine.UI.UIText>()!;
        Assert.True(penalty.Entity.ActiveSelf);
        Assert.Equal("+5 s", penalty.Text);
        rig.Host.RunSeconds(RoadRecovery.PenaltyShown + 0.1f);
        Assert.False(penalty.Entity.ActiveSelf);
        // The clock runs on from where the penalty put it.
        Assert.True(rig.State.tiempoCarrera > clock + RoadRecovery.PenaltySeconds + RoadRecovery.PenaltyShown);
    }

    [Fact]
    public void A_recovered_run_that_finishes_sets_no_record_and_writes_no_ghost()
    {
        using var rig = Start(recover: true);
        rig.RunToGreen();
        DriveThenLeaveTheRoad(rig, 200f);
        rig.Enter(rig.Named("Salida"));
        rig.Host.RunFrames(3);
        // The checkpoints are reported by hand in order, a frame apart, so the run can finish
        // without being driven.
        foreach (var checkpoint in rig.Checkpoints())
        {
            rig.Enter(checkpoint);
            rig.Host.RunFrame();
        }
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);

        // The finish panel shows that the run did end; without this check, a race that never
        // finished would also leave no record and no ghost.
        Assert.True(rig.Race.Parts.panel_finish.ActiveSelf);
        Assert.Null(_data.OpenBook().Get(1));
        Assert.False(File.Exists(_data.GhostPath(1)));
    }

    [Theory]
    [InlineData("racing", false, true)]
    [InlineData("racing with Ctrl", false, false)]
    [InlineData("off the road", false, true)]
    [InlineData("finished", false, true)]
    [InlineData("finished", true, false)]   // a finished tournament stage offers no RETRY
    [InlineData("off the road", true, true)]
    public void The_restart_key_does_what_retry_does_where_retry_is_offered(string when, bool tournament, bool restarts)
    {
        using var rig = RaceRig.Start(tournament: tournament, dataFolder: _data.Folder);
        int builds = 0;
        // Subscribed after Start, so the load that opened the race is not counted, only those that
        // follow.
        rig.Host.Engine.Scenes.SceneLoaded += _ => builds++;
        rig.RunToGreen();
        // The two "racing" cases match neither condition, and the race simply goes on.
        if (when == "off the road") rig.Enter(rig.Named("Salida"));
        if (when == "finished") rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);
        // Ctrl goes down before R is tapped and is not released, so R arrives as part of a
        // combination and must not restart.
        if (when == "racing with Ctrl") rig.Host.HoldKey(Key.LeftControl);
        rig.Host.TapKey(Key.R);
        rig.Host.RunFrames(3);
        // A race entry loads the scene twice (the chase camera's reload), as RETRY's does.
        Assert.Equal(restarts ? 2 : 0, builds);
        // Leaving the road with the switch off stops time at scale 0, so a restart has to set it
        // back to 1.
        if (restarts) Assert.Equal(1f, rig.TimeScale);
    }
}
