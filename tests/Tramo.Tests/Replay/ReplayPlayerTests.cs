/*
 * Drives a race to its finish for each test, opens the replay from the finish panel and works it
 * through clicks, keys, the gamepad and its clock. xUnit makes a new object for each test, so each
 * has its own race and data folder. Open hands back the player whose Clock, Track and Cameras the
 * tests move and read. Input takes effect when a frame runs, so tests run a frame between an
 * action and its check. A frame lasts 0.02 s here unless a test changes FrameDelta.
 */
using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Replay;
using Tramo.Game.Scenes;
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

    /// <summary>
    /// The recording goes on for a while after the finish, so the constructor waits for it to stop
    /// before a test opens the replay. The limit of 1000 turns a recording that does not end into a
    /// failure instead of a hang.
    /// </summary>
    public ReplayPlayerTests()
    {
        _race = RecordedRace.Start(_data.Folder, circuit: 3, autopilot: true, deterministic: true);
        ReplayShelf.Install(_race.Rig.Engine, _data.Folder);
        _race.FinishAt(25f);
        _replay = _race.Rig.Host.Scene.FindComponent<RaceReplay>()!;
        Assert.True(_race.Rig.Host.RunUntil(() => _replay.Recorder.Stopped, 1000), "the recording never ended after the finish");
    }

    /// <summary>
    /// The race goes first, since it was started on the folder the fixture owns.
    /// </summary>
    public void Dispose()
    {
        _race.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The click is acted on in the frame after it, and Player is read once Watching is true. That
    /// frame may already have moved the clock, so tests that need a known time seek to it.
    /// </summary>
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
        // A 25 s race is 1250 samples, and the recording runs past it. The upper bound keeps the
        // index into the driven poses below within range.
        Assert.InRange(n, 1300, driven.Count);
        player.Clock.Seek(0);
        float worst = 0f;
        // The frame runs before the comparison, so the first pose checked is sample 1, and n - 1
        // frames end on the last sample, n - 1.
        for (int i = 0; i < n - 1; i++)
        {
            _race.Rig.Host.RunFrame();
            // Rounding matters: a time that adds up to 9.9999 steps is sample 10, where a plain
            // cast would give 9.
            int sample = (int)Math.Round(player.Clock.Time / player.Track.FixedStep);
            var t = Car.Transform;
            // The driven poses come from the race's probe and not from the replay's track, so an
            // error in recording shows here as well as one in playing.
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
        // 500 frames of 0.02 s bring the clock to 10 s, the time the scrub goes to later.
        host.RunFrames(500);
        var fromStart = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 100; i++)
        {
            host.RunFrame();
            fromStart.Add((Car.Transform.Position, Car.Transform.Rotation));
        }

        player.Clock.Seek(25.0);
        // The frame at 25 s makes the replay really follow the jump ahead. None runs after the
        // seek back to 10 s, so the first frame of the loop lands on 10.02 s, as the first stored
        // pose did.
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
        // Ten frames of 0.02 s at 2× move the clock 0.4 s.
        Assert.Equal(before + 10 * 0.02 * 2, clock.Time, 4);

        Assert.True(host.Click("ReplayPlay"));
        host.RunFrame();
        Assert.True(clock.Paused);
        before = clock.Time;
        host.RunFrames(10);
        Assert.Equal(before, clock.Time);
        var audio = host.Scene.FindComponent<ReplayAudio>()!;
        Assert.Equal(0f, audio.LowAccel.Volume + audio.LowDecel.Volume + audio.HighAccel.Volume + audio.HighDecel.Volume
            + audio.Rolling.Sum(s => s.Volume) + audio.Spray.Sum(s => s.Volume) + audio.Skid.Volume);
        // The engine sounds higher as the replay plays faster: twice the pitch at 2× as at 1×.
        float atDouble = audio.HighAccel.Pitch;
        // The clock is still paused here: the pitch follows the chosen speed even while nothing
        // plays. The speed is put back to 2× afterwards.
        clock.ChangeSpeed(-1);
        host.RunFrame();
        Assert.Equal(atDouble / 2f, audio.HighAccel.Pitch, 4);
        clock.ChangeSpeed(1);

        Assert.True(host.Click("ReplayStepForward"));
        host.RunFrame();
        // A step is one sample of 0.02 s whatever the speed; at 2× it does not double.
        Assert.Equal(before + 0.02, clock.Time, 4);
        Assert.True(host.Click("ReplayJumpBack"));
        host.RunFrame();
        // The clock stands a little past 10 s, so five seconds back does not run into the start of
        // the replay.
        Assert.Equal(before + 0.02 - 5.0, clock.Time, 4);
        for (int i = 0; i < 5; i++) clock.ChangeSpeed(-1);
        Assert.Equal(0.25f, clock.Speed);
    }

    [Fact]
    public void Leaving_gives_back_the_finish_panel_as_it_was_and_the_saved_file_holds_the_same_run()
    {
        var host = _race.Rig.Host;
        // Read before the replay opens, so that whatever watching does to the time scale has to be
        // undone on leaving.
        float timeScale = _race.Rig.TimeScale;
        Open();
        Assert.False(_race.Rig.Named("PanelFinish").ActiveInHierarchy);
        host.TapKey(Key.Escape);
        host.RunFrame();
        host.RunFrame();
        Assert.False(_replay.Watching);
        Assert.True(_race.Rig.Named("PanelFinish").ActiveInHierarchy);
        // The replay's car and canvas are still found in the scene after leaving; they are
        // switched off, not destroyed.
        Assert.False(host.Find("ReplayCar")!.ActiveInHierarchy);
        Assert.False(host.Find("ReplayCanvas")!.ActiveInHierarchy);
        Assert.True(host.Find("RaceCanvas")!.ActiveInHierarchy);
        Assert.Equal(timeScale, _race.Rig.TimeScale);

        Assert.True(host.Click("FinishSaveReplay"));
        host.RunFrame();
        var entries = ReplayShelf.Of(host.Engine)!.List();
        var entry = Assert.Single(entries);
        // The stage of a race on a numbered circuit is that number as text, the 3 given to the
        // constructor.
        Assert.Equal("3", entry.Info!.Stage);
        Assert.Equal(_race.Rig.State.tiempoCarrera, entry.Info.FinishTime);
        Assert.Equal(5, entry.Info.Splits.Length);
        var (track, _) = ReplayShelf.Load(entry.Path)!.Value;
        var recorded = _replay.Recorder.Track;
        Assert.Equal(recorded.Count, track.Count);
        // The saved track is held against the recorder's own, under the same centimetre as in
        // ReplayFileTests.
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
        // While the replay plays, Right on the timeline jumps a second ahead. The range up to 21.1
        // leaves room for what the frames themselves add. Once paused, Left below goes back a
        // single step of 0.02 s.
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
        // Moving the right stick leaves the bonnet view for the free one and turns it in the same
        // frame. The stick is let go afterwards so that it does not go on turning the camera.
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
            // The cast covers the values 0 to 4, so a view numbered above them would need a higher
            // bound. Five views of 60 frames take 6 s, and the two rounds run from 3 s to about 15
            // s, well inside the run, so the replay is moving while it is measured.
            for (int v = 0; v < 5; v++)
            {
                player.Cameras.Select((ReplayView)v);
                host.RunFrames(60);
            }
        }
        EveryView();
        Assert.Equal(0L, AllocationCount.Of(EveryView));
    }

    [Fact]
    public void The_timeline_and_the_HUD_show_the_race_clock_counting_up_to_0_before_the_start_and_held_at_the_finish()
    {
        var player = Open();
        var host = _race.Rig.Host;
        // ClockStart counts samples, so times the step it gives the replay time at which the race
        // clock reads 0.
        double start = player.Info.ClockStart * (double)player.Track.FixedStep;
        // Paused, the frame in At shows the time sought without moving past it.
        player.Clock.Paused = true;
        (string Timeline, string Hud) At(double replayTime)
        {
            player.Clock.Seek(replayTime);
            host.RunFrame();
            return (player.Controls.Time.Text, player.Controls.Clock.Text);
        }

        // Times are cut down to the millisecond below: -499.5 reads as -500 and 12345.5 as 12345.
        // The extra half millisecond keeps them clear of a boundary that rounding errors could
        // cross.
        Assert.Equal(("-00:00:500", "00:00:000"), At(start - 0.4995));
        Assert.Equal(("00:12:345", "00:12:345"), At(start + 12.3455));
        var (timeline, hud) = At(start + player.Info.FinishTime + 1.0);
        Span<char> buffer = stackalloc char[24];
        // The small addition rescues a float that lies just under a whole millisecond: 25.4 is
        // held as 25.3999996, which would be cut to 25399 and with it gives 25400.
        int finish = (int)Math.Floor(player.Info.FinishTime * 1000.0 + 1e-3);
        Assert.Equal(new string(buffer[..ReplayPlayer.FormatSigned(finish, buffer)]), hud);
        // The timeline runs on past the finish, so a second later it is 1000 ms ahead of the held
        // HUD clock.
        Assert.Equal(new string(buffer[..ReplayPlayer.FormatSigned(finish + 1000, buffer)]), timeline);
    }

    [Fact]
    public void The_split_labels_sit_under_the_bar_in_order_and_never_cover_each_other()
    {
        Open();
        var host = _race.Rig.Host;
        var labels = new List<Entity>();
        // Labels are numbered from 1 without gaps; the first number not found ends the list.
        for (int i = 1; host.Scene.FindIncludingInactive("ReplaySplitLabel" + i) is { } e; i++) labels.Add(e);
        Assert.True(labels.Count >= 2, "the run's splits and finish are not labelled");
        var (_, barBottom, _, _) = Rect(host.Scene.FindIncludingInactive("ReplayTrackBar")!);
        // Nothing stands before the first label, so it passes wherever it is.
        float right = float.NegativeInfinity;
        foreach (var e in labels)
        {
            var text = e.GetComponent<UIText>()!;
            Assert.True(text.FontSize >= 20, $"{e.Name} is set in {text.FontSize}");
            var (top, _, left, labelRight) = Rect(e);
            Assert.True(top >= barBottom, $"{e.Name} is not under the bar");
            // Half a unit of overlap is let through for rounding.
            Assert.True(left >= right - 0.5f, $"{e.Name} covers the label before it");
            right = labelRight;
        }
    }

    // Top, bottom, left and right of an entity's rectangle on the screen.
    private static (float Top, float Bottom, float Left, float Right) Rect(Entity e)
    {
        // Smallest and largest values are taken over the four corners, so their order does not
        // matter. Y grows downwards, which is why the top is the smallest.
        Span<Vector2> c = stackalloc Vector2[4];
        e.GetComponent<RectTransform>()!.GetScreenCorners(c);
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (var p in c)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }
        return (top, bottom, left, right);
    }

    /// <summary>
    /// The first row is a label with none before it. In the second the mark at 100 is too close to
    /// the label at 90, so the label moves to where that one ends; in the third the mark is far
    /// enough away to be kept.
    /// </summary>
    [Theory]
    [InlineData(100f, float.NegativeInfinity, 100f)]
    [InlineData(100f, 90f, 90f + ReplayScreen.LabelWidth)]
    [InlineData(500f, 90f, 500f)]
    public void A_split_label_goes_under_its_mark_unless_it_would_cover_the_one_before(float mark, float previous, float expected) =>
        Assert.Equal(expected, ReplayScreen.SplitLabelX(mark, previous));

    [Fact]
    public void Each_wheel_rolls_and_throws_stones_from_its_own_place_loud_at_speed_on_the_ground()
    {
        var player = Open();
        var host = _race.Rig.Host;
        var audio = host.Scene.FindComponent<ReplayAudio>()!;
        int fast = -1;
        // Stops at the first sample above 20 m/s, or 72 km/h, from which all four wheels stay on
        // the ground for a while.
        for (int s = 0; s < player.Track.Count && fast < 0; s++)
            if (player.Track.SpeedAt(s) > 20f && AllGrounded(player.Track, s)) fast = s;
        Assert.True(fast >= 0, "the run is never fast on four wheels");
        player.Clock.Seek(fast * (double)player.Track.FixedStep);
        // Twenty frames at normal speed play twenty samples, which stay within the 25 that
        // AllGrounded looked at, so no wheel is in the air when the volumes are read.
        host.RunFrames(20);
        Assert.Equal(ReplayTrack.WheelCount, audio.Rolling.Length);
        Assert.Equal(ReplayTrack.WheelCount, audio.Spray.Length);
        var wheels = Car.WheelEntities;
        for (int w = 0; w < wheels.Length; w++)
        {
            // The sounds must sit on the wheel's own entity, not merely on one at the same place.
            Assert.Same(wheels[w], audio.Rolling[w].Entity);
            Assert.Same(wheels[w], audio.Spray[w].Entity);
            Assert.True(audio.Rolling[w].Volume > 0.2f, $"wheel {w + 1} rolls at {audio.Rolling[w].Volume}");
            Assert.True(audio.Spray[w].Volume > 0.05f, $"wheel {w + 1} throws stones at {audio.Spray[w].Volume}");
        }
    }

    [Fact]
    public void A_long_frame_moves_the_replay_on_no_more_than_a_tenth_of_a_second()
    {
        var player = Open();
        var host = _race.Rig.Host;
        double before = player.Clock.Time;
        // Uncapped, this frame would take the clock 1.5 s on; LongestFrame is the most it may move
        // at normal speed.
        host.FrameDelta = 1.5f;
        host.RunFrame();
        host.FrameDelta = 0.02f;
        Assert.Equal(before + ReplayPlayer.LongestFrame, player.Clock.Time, 4);
    }

    /// <summary>
    /// Looks at 25 samples, half a second, starting with the given one. Near the end of the track
    /// the stretch is cut short and the samples left decide.
    /// </summary>
    private static bool AllGrounded(ReplayTrack track, int sample)
    {
        for (int s = sample; s < Math.Min(track.Count, sample + 25); s++)
            for (int w = 0; w < ReplayTrack.WheelCount; w++)
                if ((track.Wheel(s, w) & ReplayTrack.Grounded) == 0) return false;
        return true;
    }
}
