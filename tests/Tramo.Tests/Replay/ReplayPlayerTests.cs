using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Game.Replay;
using Tramo.Tests.Records;

namespace Tramo.Tests.Replay;

/// <summary>
/// A run driven by the autopilot and watched from the finish panel: the replay's car stands where the
/// car stood at every step, scrubbing then playing on gives what playing from the start gives, the
/// speeds and the pause move its clock as they say, the file saved from it holds the same run, frames
/// allocate nothing, and leaving gives back the panel as it was.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ReplayPlayerTests : IDisposable
{
    private readonly DataFolderFixture _data = new();
    private readonly RecordedRace _race;
    private readonly RaceReplay _replay;

    public ReplayPlayerTests()
    {
        _race = RecordedRace.Start(_data.Folder, circuit: 3, autopilot: true, deterministic: true);
        ReplayShelf.Install(_race.Rig.Engine, _data.Folder);
        _race.FinishAt(25f);
        _replay = _race.Rig.Host.Scene.FindComponent<RaceReplay>()!;
        Assert.True(_race.Rig.Host.RunUntil(() => _replay.Recorder.Stopped, 1000), "the recording never ended after the finish");
    }

    public void Dispose()
    {
        _race.Dispose();
        _data.Dispose();
    }

    private ReplayPlayer Open()
    {
        Assert.True(_race.Rig.Host.Click("FinishWatchReplay"));
        _race.Rig.Host.RunFrame();
        Assert.True(_replay.Watching);
        return _replay.Player!;
    }

    private ReplayCar Car => _race.Rig.Host.Scene.FindComponent<ReplayCar>()!;

    [Fact]
    public void Played_at_normal_speed_the_car_stands_where_the_driven_car_stood_at_every_step()
    {
        var player = Open();
        var driven = _race.Probe.Poses;
        int n = player.Track.Count;
        Assert.InRange(n, 1300, driven.Count);
        player.Clock.Seek(0);
        float worst = 0f;
        for (int i = 0; i < n - 1; i++)
        {
            _race.Rig.Host.RunFrame();
            int sample = (int)Math.Round(player.Clock.Time / player.Track.FixedStep);
            var t = Car.Transform;
            worst = MathF.Max(worst, ReplayFileTests.Worst(t.Position, t.Rotation, driven[sample].Position, driven[sample].Rotation));
        }
        Assert.Equal(n - 1, (int)Math.Round(player.Clock.Time / player.Track.FixedStep));
        Assert.True(worst < 0.01f, $"the replay is {worst * 1000f:F1} mm off the car");
    }

    [Fact]
    public void Scrubbing_to_a_time_then_playing_on_shows_the_poses_playing_from_the_start_shows()
    {
        var player = Open();
        var host = _race.Rig.Host;
        player.Clock.Seek(0);
        host.RunFrames(500);
        var fromStart = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 100; i++)
        {
            host.RunFrame();
            fromStart.Add((Car.Transform.Position, Car.Transform.Rotation));
        }

        player.Clock.Seek(25.0);
        host.RunFrame();
        player.Clock.Seek(10.0);
        for (int i = 0; i < 100; i++)
        {
            host.RunFrame();
            var (p, r) = fromStart[i];
            Assert.True(ReplayFileTests.Worst(Car.Transform.Position, Car.Transform.Rotation, p, r) < 0.001f, $"frame {i} after the scrub differs");
        }
    }

    [Fact]
    public void Speeds_pause_steps_and_jumps_move_the_clock_as_they_say_and_a_paused_replay_is_silent()
    {
        var player = Open();
        var host = _race.Rig.Host;
        var clock = player.Clock;
        clock.Seek(10.0);
        Assert.True(host.Click("ReplaySpeedButton"));
        host.RunFrame();
        Assert.Equal(2f, clock.Speed);
        double before = clock.Time;
        host.RunFrames(10);
        Assert.Equal(before + 10 * 0.02 * 2, clock.Time, 4);

        Assert.True(host.Click("ReplayPlay"));
        host.RunFrame();
        Assert.True(clock.Paused);
        before = clock.Time;
        host.RunFrames(10);
        Assert.Equal(before, clock.Time);
        var audio = host.Scene.FindComponent<ReplayAudio>()!;
        Assert.Equal(0f, audio.LowAccel.Volume + audio.LowDecel.Volume + audio.HighAccel.Volume + audio.HighDecel.Volume + audio.Rolling.Volume);
        // The engine sounds higher as the replay plays faster: twice the pitch at 2× as at 1×.
        float atDouble = audio.HighAccel.Pitch;
        clock.ChangeSpeed(-1);
        host.RunFrame();
        Assert.Equal(atDouble / 2f, audio.HighAccel.Pitch, 4);
        clock.ChangeSpeed(1);

        Assert.True(host.Click("ReplayStepForward"));
        host.RunFrame();
        Assert.Equal(before + 0.02, clock.Time, 4);
        Assert.True(host.Click("ReplayJumpBack"));
        host.RunFrame();
        Assert.Equal(before + 0.02 - 5.0, clock.Time, 4);
        for (int i = 0; i < 5; i++) clock.ChangeSpeed(-1);
        Assert.Equal(0.25f, clock.Speed);
    }

    [Fact]
    public void Leaving_gives_back_the_finish_panel_as_it_was_and_the_saved_file_holds_the_same_run()
    {
        var host = _race.Rig.Host;
        float timeScale = _race.Rig.TimeScale;
        Open();
        Assert.False(_race.Rig.Named("PanelFinish").ActiveInHierarchy);
        host.TapKey(Key.Escape);
        host.RunFrame();
        host.RunFrame();
        Assert.False(_replay.Watching);
        Assert.True(_race.Rig.Named("PanelFinish").ActiveInHierarchy);
        Assert.False(host.Find("ReplayCar")!.ActiveInHierarchy);
        Assert.False(host.Find("ReplayCanvas")!.ActiveInHierarchy);
        Assert.True(host.Find("RaceCanvas")!.ActiveInHierarchy);
        Assert.Equal(timeScale, _race.Rig.TimeScale);

        Assert.True(host.Click("FinishSaveReplay"));
        host.RunFrame();
        var entries = ReplayShelf.Of(host.Engine)!.List();
        var entry = Assert.Single(entries);
        Assert.Equal("3", entry.Info!.Stage);
        Assert.Equal(_race.Rig.State.tiempoCarrera, entry.Info.FinishTime);
        Assert.Equal(5, entry.Info.Splits.Length);
        var (track, _) = ReplayShelf.Load(entry.Path)!.Value;
        var recorded = _replay.Recorder.Track;
        Assert.Equal(recorded.Count, track.Count);
        for (int i = 0; i < track.Count; i++)
            Assert.True(ReplayFileTests.Worst(track.Positions[i], track.Rotations[i], recorded.Positions[i], recorded.Rotations[i]) < 0.01f);
    }

    [Fact]
    public void Keys_and_the_gamepad_reach_everything_through_the_focus_ring_the_timeline_first()
    {
        var player = Open();
        var host = _race.Rig.Host;
        var focus = host.Engine.UI.Focus;
        host.RunFrame();
        Assert.Equal("ReplayTimeline", focus.Focused!.Entity.Name);
        player.Clock.Seek(20.0);
        host.TapKey(Key.Right);
        host.RunFrame();
        Assert.InRange(player.Clock.Time, 21.0, 21.1);
        host.TapKey(Key.GamepadA);
        host.RunFrame();
        Assert.True(player.Clock.Paused);
        double paused = player.Clock.Time;
        host.TapKey(Key.Left);
        host.RunFrame();
        Assert.Equal(paused - 0.02, player.Clock.Time, 4);
        Assert.Equal("ReplayTimeline", focus.Focused!.Entity.Name);

        host.TapKey(Key.Down);
        host.RunFrame();
        Assert.StartsWith("Replay", focus.Focused!.Entity.Name);
        Assert.NotEqual("ReplayTimeline", focus.Focused.Entity.Name);
        host.TapKey(Key.GamepadY);
        host.RunFrame();
        Assert.Equal(ReplayView.Bonnet, player.Cameras.View);
        host.Input.SetRightStick(new Vector2(1f, 0f));
        float yaw = player.Cameras.OrbitYaw;
        host.RunFrame();
        host.Input.SetRightStick(Vector2.Zero);
        Assert.Equal(ReplayView.Free, player.Cameras.View);
        Assert.NotEqual(yaw, player.Cameras.OrbitYaw);

        host.TapKey(Key.GamepadB);
        host.RunFrames(2);
        Assert.False(_replay.Watching);
        Assert.True(_race.Rig.Named("PanelFinish").ActiveInHierarchy);
    }

    [Fact]
    public void Replay_frames_allocate_nothing()
    {
        var player = Open();
        var host = _race.Rig.Host;
        player.Clock.Seek(3.0);
        // Once through every view first: the labels' texts take their room the first time they are shown.
        void EveryView()
        {
            for (int v = 0; v < 5; v++)
            {
                player.Cameras.Select((ReplayView)v);
                host.RunFrames(60);
            }
        }
        EveryView();
        Assert.Equal(0L, AllocationCount.Of(EveryView));
    }
}
