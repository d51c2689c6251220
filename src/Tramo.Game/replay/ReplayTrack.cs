using System.Numerics;

namespace Tramo.Game.Replay;

/// <summary>
/// A run as the replay shows it: one sample per fixed step from the race scene's first step, each the
/// car body's pose, the front wheels' steer angle, every wheel's spin and suspension offset, the gear,
/// the engine's revs and accelerator, and each wheel's contact with the road (on the ground, skidding,
/// how hard it slips), which the replay's sound and smoke follow. Arrays grow as samples are added.
/// </summary>
public sealed class ReplayTrack
{
    public const int WheelCount = 4;

    /// <summary>Most samples a replay holds: an hour at 50 steps a second.</summary>
    public const int MaxSamples = 180_000;

    /// <summary>Wheel flag: the tyre touches the road.</summary>
    public const byte Grounded = 0x80;

    /// <summary>Wheel flag: the tyre slides (its skid sound plays).</summary>
    public const byte Skidding = 0x40;

    /// <summary>The wheel byte's low six bits: how hard the tyre slips, 0 to <see cref="SlipSteps"/>.</summary>
    public const int SlipSteps = 63;

    private Vector3[] _positions;
    private Quaternion[] _rotations;
    private float[] _steers;
    private float[] _spins;
    private float[] _suspension;
    private byte[] _gears;
    private byte[] _revs;
    private sbyte[] _accel;
    private byte[] _wheels;

    /// <param name="capacity">Samples to make room for at once: a run that fits never allocates while it records.</param>
    public ReplayTrack(float fixedStep, int capacity)
    {
        FixedStep = fixedStep;
        capacity = Math.Max(1, capacity);
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
        _steers = new float[capacity];
        _spins = new float[capacity * WheelCount];
        _suspension = new float[capacity * WheelCount];
        _gears = new byte[capacity];
        _revs = new byte[capacity];
        _accel = new sbyte[capacity];
        _wheels = new byte[capacity * WheelCount];
    }

    /// <summary>Seconds of scaled time between two samples.</summary>
    public float FixedStep { get; }

    public int Count { get; private set; }

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Math.Max(0, Count - 1) * FixedStep;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<Quaternion> Rotations => _rotations.AsSpan(0, Count);
    public ReadOnlySpan<float> Steers => _steers.AsSpan(0, Count);
    public ReadOnlySpan<byte> Gears => _gears.AsSpan(0, Count);

    /// <summary>Spin angle of wheel <paramref name="wheel"/> (front left, front right, rear left, rear right) at a sample, radians.</summary>
    public float Spin(int sample, int wheel) => _spins[sample * WheelCount + wheel];

    /// <summary>Suspension offset of a wheel at a sample, metres above its rest position.</summary>
    public float Suspension(int sample, int wheel) => _suspension[sample * WheelCount + wheel];

    /// <summary>The engine's revs at a sample, 0 to 1.</summary>
    public float Revs(int sample) => _revs[sample] / 255f;

    /// <summary>The accelerator at a sample, −1 (braking) to 1.</summary>
    public float Accel(int sample) => _accel[sample] / 127f;

    /// <summary>A wheel's contact at a sample: <see cref="Grounded"/>, <see cref="Skidding"/> and the slip in the low bits.</summary>
    public byte Wheel(int sample, int wheel) => _wheels[sample * WheelCount + wheel];

    /// <summary>The revs as stored, 0 to 255.</summary>
    internal byte RevsByte(int sample) => _revs[sample];

    /// <summary>The accelerator as stored, −127 to 127.</summary>
    internal sbyte AccelStep(int sample) => _accel[sample];

    /// <summary>Speed of the car body at a sample, metres per second, from the samples around it.</summary>
    public float SpeedAt(int sample)
    {
        if (Count < 2) return 0f;
        int a = Math.Clamp(sample - 1, 0, Count - 2);
        return Vector3.Distance(_positions[a], _positions[a + 1]) / FixedStep;
    }

    /// <summary>Appends one sample; <paramref name="spins"/>, <paramref name="suspension"/> and <paramref name="wheels"/> hold the four wheels.</summary>
    public void Add(Vector3 position, Quaternion rotation, float steer, ReadOnlySpan<float> spins, ReadOnlySpan<float> suspension, int gear,
        float revs, float accel, ReadOnlySpan<byte> wheels)
    {
        if (Count == _gears.Length) Grow();
        int i = Count++;
        _positions[i] = position;
        _rotations[i] = rotation;
        _steers[i] = steer;
        spins[..WheelCount].CopyTo(_spins.AsSpan(i * WheelCount));
        suspension[..WheelCount].CopyTo(_suspension.AsSpan(i * WheelCount));
        wheels[..WheelCount].CopyTo(_wheels.AsSpan(i * WheelCount));
        _gears[i] = (byte)Math.Clamp(gear, 0, 255);
        _revs[i] = (byte)Math.Clamp((int)MathF.Round(revs * 255f), 0, 255);
        _accel[i] = (sbyte)Math.Clamp((int)MathF.Round(accel * 127f), -127, 127);
    }

    /// <summary>
    /// Whether a tyre slid at a sample, as the race tells it: grounded with a slip at or over
    /// <paramref name="slipLimit"/> (a slip share of <paramref name="fullSlip"/>), when it smoked and laid a skid mark.
    /// </summary>
    public bool Slides(int sample, int wheel, float slipLimit, float fullSlip)
    {
        byte b = _wheels[sample * WheelCount + wheel];
        // The step a slip right at the limit was stored as (a hair up, so a limit of half rounds as the recorder's 31.5 did).
        int limit = (int)MathF.Round(slipLimit / fullSlip * SlipSteps + 1e-3f);
        return (b & Grounded) != 0 && (b & SlipSteps) >= limit;
    }

    /// <summary>The wheel byte of a tyre: its flags and its slip, <paramref name="slipShare"/> 0 to 1.</summary>
    public static byte WheelByte(bool grounded, bool skidding, float slipShare) =>
        (byte)((grounded ? Grounded : 0) | (skidding ? Skidding : 0) | (int)MathF.Round(Math.Clamp(slipShare, 0f, 1f) * SlipSteps));

    private void Grow()
    {
        int n = Math.Max(_gears.Length + 1, Math.Min(_gears.Length * 2, MaxSamples));
        Array.Resize(ref _positions, n);
        Array.Resize(ref _rotations, n);
        Array.Resize(ref _steers, n);
        Array.Resize(ref _spins, n * WheelCount);
        Array.Resize(ref _suspension, n * WheelCount);
        Array.Resize(ref _gears, n);
        Array.Resize(ref _revs, n);
        Array.Resize(ref _accel, n);
        Array.Resize(ref _wheels, n * WheelCount);
    }
}
