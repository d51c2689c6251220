using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>Shape of an oscillator.</summary>
public enum Waveform
{
    /// <summary>A sine wave.</summary>
    Sine,
    /// <summary>Rising sawtooth, band-limited with PolyBLEP.</summary>
    Saw,
    /// <summary>Square (or pulse, see <see cref="Oscillator.PulseWidth"/>), band-limited with PolyBLEP.</summary>
    Square,
    /// <summary>Triangle; its harmonics fall at 12 dB per octave, so it is gently smoothed rather than BLEP-corrected.</summary>
    Triangle,
}

/// <summary>
/// A phase-accumulating oscillator whose frequency may change every sample. Output in [-1, 1].
/// Saw and square use PolyBLEP so that they stay clean at high pitches.
/// </summary>
public sealed class Oscillator
{
    private readonly int _sampleRate;
    private readonly double _invRate;
    private double _phase;
    private float _triSmooth;

    /// <summary>An oscillator of <paramref name="waveform"/> for <paramref name="sampleRate"/> samples per second, starting at <paramref name="phase"/> (0 to 1 of a cycle).</summary>
    public Oscillator(Waveform waveform, int sampleRate, double phase = 0)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Waveform = waveform;
        _sampleRate = sampleRate;
        _invRate = 1.0 / sampleRate;
        _phase = phase - Math.Floor(phase);
    }

    /// <summary>The shape of the wave; may change between samples.</summary>
    public Waveform Waveform { get; set; }

    /// <summary>Duty cycle of the square wave, 0.05..0.95.</summary>
    public float PulseWidth { get; set; } = 0.5f;

    /// <summary>Phase in cycles, [0, 1).</summary>
    public double Phase
    {
        get => _phase;
        set => _phase = value - Math.Floor(value);
    }

    /// <summary>Returns the current sample and advances by one sample at <paramref name="frequency"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(double frequency)
    {
        double inc = frequency * _invRate;
        double dt = inc < 0 ? -inc : inc;
        if (dt > 0.5) dt = 0.5;
        double t = _phase;
        double v;
        switch (Waveform)
        {
            case Waveform.Saw:
                v = 2 * t - 1 - PolyBlep(t, dt);
                break;
            case Waveform.Square:
                {
                    double pw = PulseWidth < 0.05f ? 0.05 : PulseWidth > 0.95f ? 0.95 : PulseWidth;
                    v = t < pw ? 1 : -1;
                    v += PolyBlep(t, dt);
                    double t2 = t - pw; if (t2 < 0) t2 += 1;
                    v -= PolyBlep(t2, dt);
                    break;
                }
            case Waveform.Triangle:
                {
                    double tri = t < 0.5 ? 4 * t - 1 : 3 - 4 * t;
                    // A touch of smoothing only when the pitch is high enough to alias.
                    float k = dt > 0.02 ? 0.6f : 1f;
                    _triSmooth += k * ((float)tri - _triSmooth);
                    v = _triSmooth;
                    break;
                }
            default:
                v = Math.Sin(2 * Math.PI * t);
                break;
        }
        _phase += inc;
        if (_phase >= 1 || _phase < 0) _phase -= Math.Floor(_phase);
        return (float)v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>A buffer of a steady tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Generate(Waveform waveform, double frequency, int length, int sampleRate, float amplitude = 1f, double phase = 0)
    {
        var osc = new Oscillator(waveform, sampleRate, phase);
        var buffer = new float[length];
        for (int i = 0; i < length; i++) buffer[i] = osc.Next(frequency) * amplitude;
        return buffer;
    }

    /// <summary>A buffer of a tone whose frequency follows <paramref name="frequencyAt"/> (argument: time in seconds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Generate(Waveform waveform, Func<double, double> frequencyAt, int length, int sampleRate, float amplitude = 1f, double phase = 0)
    {
        var osc = new Oscillator(waveform, sampleRate, phase);
        var buffer = new float[length];
        for (int i = 0; i < length; i++) buffer[i] = osc.Next(frequencyAt(i / (double)sampleRate)) * amplitude;
        return buffer;
    }
}
