/*
 * Runs a race to the green light, rebinds one of its keys through the session's options, and taps
 * the old key before the new one. The old key must leave the pause flag, the scene load count or
 * the camera index as it was, so the change seen afterwards can only come from the new key. Frames
 * are run after each tap because the race reads its input there.
 */
using Tramo.Engine.Input;
using Tramo.Game.Driving;
using Tramo.Game.State.Options;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>The race's own keys (pause and camera) follow the bindings too; Escape pauses whatever is bound.</summary>
public sealed class BoundRaceKeysTests : GameTestBase
{
    [Fact]
    public void A_rebound_pause_key_pauses_the_old_one_does_not_and_Escape_still_does()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        var options = Tramo.Game.Platform.GameSession.Of(rig.Engine).Options;
        options.Bindings.Bind(DriveAction.Pause, BindingDevice.Keyboard, 0, Key.K);

        rig.Host.TapKey(Key.P);
        rig.Host.RunFrames(2);
        Assert.False(rig.State.juego_pausado);
        rig.Host.TapKey(Key.K);
        rig.Host.RunFrames(2);
        Assert.True(rig.State.juego_pausado);
        // Escape toggles too: K has already paused the race, so the first tap resumes it and the
        // second pauses it again.
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrames(2);
        Assert.False(rig.State.juego_pausado);
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrames(2);
        Assert.True(rig.State.juego_pausado);
    }

    [Fact]
    public void The_restart_key_starts_the_race_again_and_follows_its_binding()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        var scenes = rig.Host.Engine.Scenes;
        Tramo.Game.Platform.GameSession.Of(rig.Engine).Options.Bindings.Bind(DriveAction.Restart, BindingDevice.Keyboard, 0, Key.J);
        // The load count shows the restart, because the same circuit's scene is active before and
        // after and its name alone would not tell a reload from none.
        int loads = scenes.LoadCount;
        rig.Host.TapKey(Key.R);
        rig.Host.RunFrames(3);
        Assert.Equal(loads, scenes.LoadCount);
        rig.Host.TapKey(Key.J);
        Assert.True(rig.Host.RunUntil(() => scenes.LoadCount > loads, 200));
        Assert.Equal(Tramo.Game.Content.Catalog.CircuitCatalog.Get(1).SceneName, scenes.ActiveName);
    }

    [Fact]
    public void A_rebound_camera_key_switches_the_camera_and_the_old_one_does_not()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        Tramo.Game.Platform.GameSession.Of(rig.Engine).Options.Bindings.Bind(DriveAction.Camera, BindingDevice.Keyboard, 0, Key.V);
        var cameras = rig.Host.Engine.FindComponent<CameraSwitch>()!;
        // Only a change of index is asked for, so the test does not depend on which camera comes
        // next.
        int before = cameras.currentCamera;

        rig.Host.TapKey(Key.C);
        rig.Host.RunFrames(2);
        Assert.Equal(before, cameras.currentCamera);
        rig.Host.TapKey(Key.V);
        rig.Host.RunFrames(2);
        Assert.NotEqual(before, cameras.currentCamera);
    }
}
