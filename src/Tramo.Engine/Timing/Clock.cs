namespace Tramo.Engine.Timing;

/// <summary>
/// The frame and fixed-step clocks and the global time scale. Scaled time stops at time scale 0;
/// fixed steps are taken in scaled time, so at 0.5 they come at half the rate.
/// </summary>
public sealed class Clock
{
    private const double Epsilon = 1e-7;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _accumulator;
    private float _frameDelta;
    private float _scaledDelta;

    /// <summary>Longest frame delta taken into account, in seconds; longer frames (a load, a stall) count as this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step's duration.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _scaledDelta;

    /// <summary>
    /// True while something outside the game covers it (a full-screen advert): scaled time stands
    /// still as at time scale 0, but the time scale the game set is kept and comes back afterwards.
    /// </summary>
    public bool Suspended { get; set; }

    private float EffectiveScale => Suspended ? 0f : _timeScale;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime => _frameDelta;

    /// <summary>Duration of one fixed step in scaled seconds (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be positive");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The global time scale: 1 real time, 0 halted. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0 ? value : 0f;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of the current frame, 1 for the first.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Whether a fixed step is running (FixedUpdate and the physics step).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How many frames were too long for their fixed steps and had their scaled time shortened.</summary>
    public long DroppedBacklogFrames { get; private set; }

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> real seconds; returns the number of fixed steps it owes.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0)) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        _frameDelta = unscaledDelta;
        FrameCount++;
        UnscaledTime += unscaledDelta;
        double scaled = (double)unscaledDelta * EffectiveScale;
        // A frame owing more fixed steps than it may run advances scaled time only as far as the steps
        // it runs: waits, the frame delta and the physics stay on one clock.
        double room = MaxFixedStepsPerFrame * (double)_fixedDeltaTime - _accumulator;
        if (scaled > room + Epsilon)
        {
            scaled = Math.Max(0, room);
            DroppedBacklogFrames++;
        }
        _scaledDelta = (float)scaled;
        Time += scaled;
        _accumulator += scaled;
        int steps = (int)Math.Floor((_accumulator + Epsilon) / _fixedDeltaTime);
        _accumulator -= steps * (double)_fixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    /// <summary>True when scaled time has reached <paramref name="target"/> (a value of <see cref="Time"/>).</summary>
    internal bool Reached(double target) => Time + Epsilon >= target;
}
