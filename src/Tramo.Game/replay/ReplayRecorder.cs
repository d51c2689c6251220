using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Replay;

/// <summary>
/// Records the player's run at every fixed step from the scene's first, for the replay: the car's
/// pose, wheels, gear, engine and each tyre's contact. It goes on a few seconds past the finish, so the
/// replay shows the car through the line, and stops for good when the player opens the replay.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>Samples made room for at start: seven minutes at 50 steps a second, longer than most stages.</summary>
    public const int InitialCapacity = 21_000;

    /// <summary>Seconds recorded past the finish.</summary>
    public const float AfterFinish = 3f;

    public required Entity Car { get; init; }
    public required CarController Controller { get; init; }
    public required WheelCollider[] Wheels { get; init; }
    public required WheelEffects[] Effects { get; init; }

    /// <summary>The race whose clock, splits and finish the replay shows.</summary>
    public required RaceState Race { get; init; }

    private readonly float[] _spins = new float[ReplayTrack.WheelCount];
    private readonly float[] _suspension = new float[ReplayTrack.WheelCount];
    private readonly byte[] _wheels = new byte[ReplayTrack.WheelCount];
    private readonly float[] _splits = new float[8];
    private ReplayTrack _track = null!;
    private float _clock;
    private int _splitsSeen;
    private int _stepsAfterFinish = -1;

    /// <summary>The run so far.</summary>
    public ReplayTrack Track => _track;

    /// <summary>Index of the sample at which the race clock read 0 and started; −1 until it did.</summary>
    public int ClockStart { get; private set; } = -1;

    /// <summary>The race clock at the finish; 0 until the finish line is crossed.</summary>
    public float FinishTime { get; private set; }

    /// <summary>The race clock at each split passed so far.</summary>
    public ReadOnlySpan<float> Splits => _splits.AsSpan(0, _splitsSeen);

    /// <summary>True once recording has stopped for good.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Stops recording: the replay is about to be watched.</summary>
    public void Stop() => Stopped = true;

    protected override void Start() => _track = new ReplayTrack(Time.FixedDeltaTime, InitialCapacity);

    protected override void FixedUpdate()
    {
        if (Stopped) return;
        int passed = Math.Min(Race.SplitsPassed, _splits.Length);
        while (_splitsSeen < passed) _splits[_splitsSeen++] = _clock;

        if (_track.Count >= ReplayTrack.MaxSamples)
        {
            Stopped = true;
            return;
        }
        var t = Car.Transform;
        for (int i = 0; i < ReplayTrack.WheelCount; i++)
        {
            var wheel = Wheels[i];
            _spins[i] = wheel.SpinAngle;
            _suspension[i] = wheel.SuspensionOffset;
            bool grounded = wheel.GetGroundHit(out var hit);
            float slip = grounded ? MathF.Max(MathF.Abs(hit.ForwardSlip), MathF.Abs(hit.SidewaysSlip)) / WheelNoise.FullSpraySlip : 0f;
            _wheels[i] = ReplayTrack.WheelByte(grounded, Effects[i].PlayingAudio, slip);
        }
        _track.Add(t.Position, t.Rotation, Wheels[0].SteerAngle, _spins, _suspension, Controller.GearNum, Controller.Revs, Controller.AccelInput, _wheels);

        if (_stepsAfterFinish >= 0)
        {
            if (++_stepsAfterFinish * Time.DeltaTime >= AfterFinish) Stopped = true;
            return;
        }
        if (Race.juego_completado)
        {
            FinishTime = Race.tiempoCarrera;
            _stepsAfterFinish = 0;
            return;
        }
        if (!Race.carrera_iniciada) return;
        if (ClockStart < 0) ClockStart = _track.Count - 1;
        _clock += Time.DeltaTime;
    }
}
