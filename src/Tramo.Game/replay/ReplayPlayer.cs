using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Replay;

/// <summary>
/// Plays a replay: moves its clock on in real time at the chosen speed, answers the controls (the
/// on-screen buttons, which the focus ring reaches, and their keys: Escape or B to leave, C or Y for
/// the next camera, H or X for the HUD, the shoulders for the speed), lets the mouse drag the timeline
/// and, dragged over the picture, or the right stick, turn the free camera; and keeps the timeline,
/// the labels and the run's HUD up to date. The texts change only when their values do.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>Degrees the free camera turns per pixel dragged, and per second at full stick.</summary>
    public const float DragTurn = 0.3f, StickTurn = 120f;

    /// <summary>Most real time one frame moves the replay on, seconds.</summary>
    public const float LongestFrame = 0.1f;

    public required ReplayTrack Track { get; init; }
    public required ReplayInfo Info { get; init; }
    public required ReplayClock Clock { get; init; }
    public required ReplayCameras Cameras { get; init; }
    public required ReplayControls Controls { get; init; }

    /// <summary>What leaving does: back to the panel or the screen the replay was opened from.</summary>
    public required Action Leave { get; init; }

    /// <summary>The entities shown while the replay plays (car, cameras, controls).</summary>
    public required Entity[] Shown { get; init; }

    private static readonly string[] SpeedTexts = ["0.25×", "0.5×", "1×", "2×", "4×"];
    private static readonly string[] ViewTexts = ["CHASE", "BONNET", "TRACKSIDE", "TV", "FREE"];

    private bool _orbiting, _scrubbing;
    private int _shownSpeed = -1, _shownView = -1, _shownGear = -1, _shownKmh = -1;
    private int _shownMillis = -1, _shownClock = -1;
    private bool? _shownPaused, _shownHud;

    /// <summary>Whether the run's HUD shows.</summary>
    public bool HudOn { get; private set; } = true;

    /// <summary>Shows or hides the replay and everything it draws.</summary>
    public void SetShown(bool shown)
    {
        for (int i = 0; i < Shown.Length; i++) Shown[i].SetActive(shown);
        Entity.SetActive(shown);
        if (shown) Cameras.Select(Cameras.View);
    }

    /// <summary>From the start of the run, a second before its clock starts, playing at 1×.</summary>
    public void Restart()
    {
        Clock.Seek(Info.ClockStart >= 0 ? Math.Max(0, Info.ClockStart * (double)Track.FixedStep - 1.0) : 0.0);
        Clock.Paused = false;
    }

    public void TogglePlay() => Clock.TogglePlay();

    /// <summary>The timeline's click: Enter, Space or A play and pause; the mouse only scrubs it.</summary>
    public void TimelineClicked()
    {
        if (!Engine.Input.PointerReleased) TogglePlay();
    }

    public void ToggleHud()
    {
        HudOn = !HudOn;
        Controls.Hud.SetActive(HudOn);
    }

    /// <summary>The timeline's Left/Right: a second's scrub while playing, one step while paused.</summary>
    public void Scrub(int direction)
    {
        if (Clock.Paused) Clock.StepBy(direction);
        else Clock.Seek(Clock.Time + direction);
    }

    /// <summary>Sets the time from a point on the timeline's bar, in screen pixels.</summary>
    public void SeekTo(Vector2 screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Controls.Bar.GetScreenCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
        if (right - left < 1f) return;
        Clock.SeekShare((screen.X - left) / (right - left));
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.Escape))
        {
            Leave();
            return;
        }
        if (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.GamepadY)) Cameras.Next();
        if (input.GetKeyDown(Key.H) || input.GetKeyDown(Key.GamepadX)) ToggleHud();
        if (input.GetKeyDown(Key.GamepadRightShoulder)) Clock.ChangeSpeed(1);
        if (input.GetKeyDown(Key.GamepadLeftShoulder)) Clock.ChangeSpeed(-1);

        // The mouse pressed on the timeline scrubs it; dragged over the picture, like the right stick, it turns the free camera about the car.
        if (input.PointerPressed)
        {
            var hit = Engine.UI.HitTest(input.PointerPosition);
            _orbiting = hit is null;
            _scrubbing = hit == Controls.Timeline;
        }
        if (!input.PointerHeld) _orbiting = _scrubbing = false;
        if (_scrubbing) SeekTo(input.PointerPosition);
        var turn = Vector2.Zero;
        if (_orbiting) turn = input.PointerDelta * DragTurn;
        turn += input.RightStick * (StickTurn * Time.UnscaledDeltaTime);
        if (turn != Vector2.Zero)
        {
            if (Cameras.View != ReplayView.Free) Cameras.Select(ReplayView.Free);
            Cameras.Orbit(-turn.X, turn.Y);
        }

        // A long frame (the stage loading, the window stalled) does not skip the run: it plays on as from a short one.
        Clock.Advance(MathF.Min(Time.UnscaledDeltaTime, LongestFrame));
    }

    protected override void LateUpdate()
    {
        var c = Controls;
        float progress = Clock.Progress;
        float width = c.Bar.SizeDelta.X;
        c.Fill.SizeDelta = new Vector2(width * progress, c.Fill.SizeDelta.Y);
        c.Head.AnchoredPosition = new Vector2(width * progress, c.Head.AnchoredPosition.Y);

        if (_shownPaused != Clock.Paused)
        {
            _shownPaused = Clock.Paused;
            c.PlayLabel.Text = Clock.Paused ? "PLAY" : "PAUSE";
        }
        if (_shownSpeed != Clock.SpeedIndex)
        {
            _shownSpeed = Clock.SpeedIndex;
            c.SpeedLabel.Text = SpeedTexts[_shownSpeed];
        }
        if (_shownView != (int)Cameras.View)
        {
            _shownView = (int)Cameras.View;
            c.ViewLabel.Text = ViewTexts[_shownView];
        }
        if (_shownHud != HudOn)
        {
            _shownHud = HudOn;
            c.HudLabel.Text = HudOn ? "HUD ON" : "HUD OFF";
        }

        Span<char> buffer = stackalloc char[24];
        // One clock for the timeline and the HUD: the race clock's time, counting up to 0 before the start.
        double race = RaceSeconds(Clock.Time);
        int millis = (int)Math.Floor(race * 1000.0);
        if (millis != _shownMillis)
        {
            _shownMillis = millis;
            c.Time.SetText(buffer[..FormatSigned(millis, buffer)]);
        }
        if (!HudOn) return;
        int sample = ReplayPose.SampleAt(Track, Clock.Time, out _);
        int raceMillis = HudMillis(millis);
        if (raceMillis != _shownClock)
        {
            _shownClock = raceMillis;
            c.Clock.SetText(buffer[..FormatSigned(raceMillis, buffer)]);
        }
        int kmh = (int)MathF.Round(Track.SpeedAt(sample) * 3.6f);
        if (kmh != _shownKmh)
        {
            _shownKmh = kmh;
            kmh.TryFormat(buffer, out int n);
            c.Speed.SetText(buffer[..n]);
        }
        int gear = Track.Gears[sample] + 1;
        if (gear != _shownGear)
        {
            _shownGear = gear;
            gear.TryFormat(buffer, out int n);
            c.Gear.SetText(buffer[..n]);
        }
    }

    /// <summary>
    /// The race clock's time at a replay time, in seconds: below 0 before the start (the replay opens a
    /// second early), and running on past the finish. A run whose clock never started counts from its first sample.
    /// </summary>
    public double RaceSeconds(double replayTime) =>
        Info.ClockStart < 0 ? replayTime : replayTime - Info.ClockStart * (double)Track.FixedStep;

    /// <summary>The HUD's clock for a race time in whole milliseconds, as the run showed it: 0 before the start, held at the finish time after the line.</summary>
    public int HudMillis(int raceMillis)
    {
        if (Info.ClockStart < 0 || raceMillis <= 0) return 0;
        if (!Info.Finished) return raceMillis;
        return Math.Min(raceMillis, (int)Math.Floor(Info.FinishTime * 1000.0 + 1e-3));
    }

    /// <summary>
    /// Writes a race time in whole milliseconds as minutes:seconds:milliseconds, the way the race clock
    /// reads, with a minus before the start; returns its length. Whole numbers, so the timeline and the
    /// HUD never differ by a rounding.
    /// </summary>
    public static int FormatSigned(int millis, Span<char> destination)
    {
        int n = 0;
        if (millis < 0) destination[n++] = '-';
        long m = Math.Abs((long)millis);
        n += Digits(m / 60_000, 2, destination[n..]);
        destination[n++] = ':';
        n += Digits(m / 1000 % 60, 2, destination[n..]);
        destination[n++] = ':';
        n += Digits(m % 1000, 3, destination[n..]);
        return n;
    }

    private static int Digits(long value, int least, Span<char> destination)
    {
        value.TryFormat(destination, out int written, least == 2 ? "00" : "000", System.Globalization.CultureInfo.InvariantCulture);
        return written;
    }
}
