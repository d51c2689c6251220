using System.Numerics;

namespace Tramo.Game.Records;

/// <summary>
/// A run as the ghost replays it: one sample per fixed step from the race scene's first step, each
/// the car body's pose, the front wheels' steer angle, every wheel's spin and suspension offset and
/// the gear. Sample <see cref="ClockStart"/> is the pose when the race clock started at 0; sample
/// <c>ClockStart + n</c> the pose after the clock's n-th step. Arrays grow as samples are added.
/// </summary>
public sealed class GhostTrack
{
    public const int WheelCount = 4;

    private Vector3[] _positions;
    private Quaternion[] _rotations;
    private float[] _steers;
    private float[] _spins;
    private float[] _suspension;
    private byte[] _gears;

    /// <param name="capacity">Samples to make room for at once: a run that fits never allocates while it records.</param>
    public GhostTrack(StageKey stage, int car, float fixedStep, int capacity)
    {
        Stage = stage;
        Car = car;
        FixedStep = fixedStep;
        capacity = Math.Max(1, capacity);
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _steers = new float[capacity];
        _spins = new float[capacity * WheelCount];
        _suspension = new float[capacity * WheelCount];
        _gears = new byte[capacity];
    }

    /// <summary>The stage the run was driven on.</summary>
    public StageKey Stage { get; }

    /// <summary>The designed circuit's number; 0 for a generated stage.</summary>
    public int Circuit => Stage.Circuit;
    public int Car { get; }

    /// <summary>Seconds of scaled time between two samples.</summary>
    public float FixedStep { get; }

    /// <summary>Index of the sample at which the race clock read 0 and started; −1 until it did.</summary>
    public int ClockStart { get; set; } = -1;

    /// <summary>The race clock at the finish, seconds; 0 while the run has not finished.</summary>
    public float FinishTime { get; set; }

    /// <summary>Length of the road the run was driven on, metres: a ghost is read only for the stage it was driven on.</summary>
    public float RoadLength { get; set; }

    /// <summary>Fingerprint of the road the run was driven on (<see cref="Content.Stages.StageHash.OfRoad"/>); 0 when the file did not say (a ghost of the first format).</summary>
    public ulong RoadHash { get; set; }

    /// <summary>Who drove the run, as the player's name was stored; empty when the file did not say.</summary>
    public string Player { get; set; } = "";

    /// <summary>When the run was driven (UTC); null when the file did not say.</summary>
    public DateTime? Date { get; set; }

    /// <summary>The version of the game the run was driven in; empty when the file did not say.</summary>
    public string GameVersion { get; set; } = "";

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<Quaternion> Rotations => _rotations.AsSpan(0, Count);
    public ReadOnlySpan<float> Steers => _steers.AsSpan(0, Count);
    public ReadOnlySpan<byte> Gears => _gears.AsSpan(0, Count);

    /// <summary>Spin angle of wheel <paramref name="wheel"/> (front left, front right, rear left, rear right) at sample <paramref name="sample"/>, radians.</summary>
    public float Spin(int sample, int wheel) => _spins[sample * WheelCount + wheel];

    /// <summary>Suspension offset of a wheel at a sample, metres above its rest position.</summary>
    public float Suspension(int sample, int wheel) => _suspension[sample * WheelCount + wheel];

    /// <summary>Appends one sample; <paramref name="spins"/> and <paramref name="suspension"/> hold the four wheels.</summary>
    public void Add(Vector3 position, Quaternion rotation, float steer, ReadOnlySpan<float> spins, ReadOnlySpan<float> suspension, int gear)
    {
        if (Count == _gears.Length) Grow();
        int i = Count++;
        _positions[i] = position;
        _rotations[i] = rotation;
        _steers[i] = steer;
        spins[..WheelCount].CopyTo(_spins.AsSpan(i * WheelCount));
        suspension[..WheelCount].CopyTo(_suspension.AsSpan(i * WheelCount));
        _gears[i] = (byte)Math.Clamp(gear, 0, 255);
    }

    private void Grow()
    {
        // Never much past what a file holds: the recorder stops there.
        int n = Math.Max(_gears.Length + 1, Math.Min(_gears.Length * 2, GhostFile.MaxSamples));
        Array.Resize(ref _positions, n);
        Array.Resize(ref _rotations, n);
        Array.Resize(ref _steers, n);
        Array.Resize(ref _spins, n * WheelCount);
        Array.Resize(ref _suspension, n * WheelCount);
        Array.Resize(ref _gears, n);
    }
}
