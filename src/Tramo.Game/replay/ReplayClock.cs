namespace Tramo.Game.Replay;

/// <summary>
/// Where a replay stands and how it moves: a time in seconds from its first sample, played at one of
/// five speeds or paused, moved by 5 s jumps, by one step at a time while paused, or set by the
/// timeline. Playing stops at the end, paused there.
/// </summary>
public sealed class ReplayClock
{
    /// <summary>The speeds a replay plays at.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Index of 1× in <see cref="Speeds"/>.</summary>
    public const int NormalSpeed = 2;

    /// <summary>Seconds a jump moves the replay.</summary>
    public const float Jump = 5f;

    public ReplayClock(float duration, float step)
    {
        Duration = Math.Max(0f, duration);
        Step = step;
    }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration { get; }

    /// <summary>Seconds between two samples: a frame step.</summary>
    public float Step { get; }

    /// <summary>Seconds from the first sample, 0 to <see cref="Duration"/>.</summary>
    public double Time { get; private set; }

    public bool Paused { get; set; }

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[SpeedIndex];

    /// <summary>Share of the replay played, 0 to 1.</summary>
    public float Progress => Duration > 0f ? (float)(Time / Duration) : 0f;

    /// <summary>Moves on by <paramref name="seconds"/> of real time at the speed, unless paused; at the end it pauses.</summary>
    public void Advance(float seconds)
    {
        if (Paused) return;
        Seek(Time + (double)seconds * Speed);
        if (Time >= Duration) Paused = true;
    }

    public void Seek(double seconds) => Time = Math.Clamp(seconds, 0d, Duration);

    /// <summary>Seeks to a share of the replay (the timeline), 0 to 1.</summary>
    public void SeekShare(float share) => Seek((double)Math.Clamp(share, 0f, 1f) * Duration);

    /// <summary>Jumps 5 s forward (+1) or back (−1).</summary>
    public void JumpBy(int direction) => Seek(Time + Math.Sign(direction) * (double)Jump);

    /// <summary>One sample forward (+1) or back (−1), landing on a sample; only while paused.</summary>
    public void StepBy(int direction)
    {
        if (!Paused) return;
        double sample = Math.Round(Time / Step) + Math.Sign(direction);
        Seek(sample * Step);
    }

    /// <summary>The next speed up (+1) or down (−1), kept within the five.</summary>
    public void ChangeSpeed(int direction) => SpeedIndex = Math.Clamp(SpeedIndex + Math.Sign(direction), 0, Speeds.Length - 1);

    /// <summary>The next speed, wrapping from 4× back to 0.25×.</summary>
    public void CycleSpeed() => SpeedIndex = (SpeedIndex + 1) % Speeds.Length;

    /// <summary>Plays from the end again from the start; otherwise toggles pause.</summary>
    public void TogglePlay()
    {
        if (Paused && Time >= Duration) Time = 0d;
        Paused = !Paused;
    }
}
