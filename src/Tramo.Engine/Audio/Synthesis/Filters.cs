using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>A mono filter processing one sample at a time.</summary>
public interface IAudioFilter
{
    /// <summary>Filters one sample and returns the output.</summary>
    float Process(float x);

    /// <summary>Filters a whole block in place; filters override it to avoid a call per sample.</summary>
    void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory.</summary>
    void Reset();
}

/// <summary>Running filters over whole buffers.</summary>
public static class Filter
{
    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Apply(float[] samples, IAudioFilter filter)
    {
        filter.Process(samples.AsSpan());
        return samples;
    }

    /// <summary>Filters <paramref name="samples"/> in place through each filter in turn.</summary>
    public static float[] Apply(float[] samples, params IAudioFilter[] chain)
    {
        foreach (var f in chain) Apply(samples, f);
        return samples;
    }
}

/// <summary>One-pole low pass (6 dB per octave).</summary>
public sealed class OnePoleLowPass : IAudioFilter
{
    private readonly int _sampleRate;
    private float _a, _y;

    /// <summary>A one-pole low pass at <paramref name="cutoff"/> Hz for <paramref name="sampleRate"/> samples per second.</summary>
    public OnePoleLowPass(float cutoff, int sampleRate)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    /// <summary>Moves the cutoff to <paramref name="cutoff"/> Hz, keeping the filter's state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 1f, _sampleRate * 0.49f);
        _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / _sampleRate);
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x) => _y += _a * (x - _y);

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() => _y = 0;
}

/// <summary>One-pole high pass (6 dB per octave), also a DC blocker at low cutoffs.</summary>
public sealed class OnePoleHighPass : IAudioFilter
{
    private readonly int _sampleRate;
    private float _r, _x1, _y1;

    /// <summary>A one-pole high pass at <paramref name="cutoff"/> Hz for <paramref name="sampleRate"/> samples per second.</summary>
    public OnePoleHighPass(float cutoff, int sampleRate)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    /// <summary>Moves the cutoff to <paramref name="cutoff"/> Hz, keeping the filter's state.</summary>
    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 0.1f, _sampleRate * 0.49f);
        _r = MathF.Exp(-2f * MathF.PI * cutoff / _sampleRate);
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float y = (1 + _r) * 0.5f * (x - _x1) + _r * _y1;
        _x1 = x; _y1 = y;
        return y;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() { _x1 = 0; _y1 = 0; }
}

/// <summary>Kind of a <see cref="Biquad"/>.</summary>
public enum BiquadType
{
    /// <summary>Low pass: passes what lies below the frequency.</summary>
    LowPass,
    /// <summary>High pass: passes what lies above the frequency.</summary>
    HighPass,
    /// <summary>Band pass with 0 dB gain at the centre.</summary>
    BandPass,
    /// <summary>Notch: removes a narrow band around the frequency.</summary>
    Notch,
    /// <summary>Peaking equaliser: boost or cut of <c>gainDb</c> around the centre.</summary>
    Peak,
    /// <summary>Low shelf: boost or cut of <c>gainDb</c> below the frequency.</summary>
    LowShelf,
    /// <summary>High shelf: boost or cut of <c>gainDb</c> above the frequency.</summary>
    HighShelf,
}

/// <summary>
/// Second-order filter after R. Bristow-Johnson's cookbook. Its Q sets the resonance of the low and high pass
/// (0.707 is flat; higher values give a resonant peak at the cutoff) and the width of the band filters.
/// Coefficients may be changed while running for sweeps.
/// </summary>
public sealed class Biquad : IAudioFilter
{
    private readonly int _sampleRate;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    /// <summary>A biquad of <paramref name="type"/> at <paramref name="frequency"/> Hz with quality <paramref name="q"/>, for <paramref name="sampleRate"/> samples per second; <paramref name="gainDb"/> is used by peak and shelf filters.</summary>
    public Biquad(BiquadType type, float frequency, float q, int sampleRate, float gainDb = 0)
    {
        _sampleRate = sampleRate;
        Type = type;
        Set(frequency, q, gainDb);
    }

    /// <summary>The kind of filter.</summary>
    public BiquadType Type { get; }

    /// <summary>A low pass at <paramref name="cutoff"/> Hz (Butterworth by default).</summary>
    public static Biquad LowPass(float cutoff, int sampleRate, float q = 0.7071f) => new(BiquadType.LowPass, cutoff, q, sampleRate);
    /// <summary>A high pass at <paramref name="cutoff"/> Hz (Butterworth by default).</summary>
    public static Biquad HighPass(float cutoff, int sampleRate, float q = 0.7071f) => new(BiquadType.HighPass, cutoff, q, sampleRate);
    /// <summary>A band pass around <paramref name="centre"/> Hz of quality <paramref name="q"/>, 0 dB at the centre.</summary>
    public static Biquad BandPass(float centre, float q, int sampleRate) => new(BiquadType.BandPass, centre, q, sampleRate);
    /// <summary>A peaking equaliser: <paramref name="gainDb"/> around <paramref name="centre"/> Hz of quality <paramref name="q"/>.</summary>
    public static Biquad Peak(float centre, float q, float gainDb, int sampleRate) => new(BiquadType.Peak, centre, q, sampleRate, gainDb);

    /// <summary>Recomputes the coefficients; the filter's memory is kept.</summary>
    public void Set(float frequency, float q, float gainDb = 0)
    {
        double f = Math.Clamp(frequency, 1.0, _sampleRate * 0.49);
        q = Math.Max(q, 0.05f);
        double w = 2 * Math.PI * f / _sampleRate;
        double cos = Math.Cos(w), sin = Math.Sin(w);
        double alpha = sin / (2 * q);
        double amp = Math.Pow(10, gainDb / 40.0);
        double b0, b1, b2, a0, a1, a2;
        switch (Type)
        {
            case BiquadType.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadType.BandPass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadType.Notch:
                b0 = 1; b1 = -2 * cos; b2 = 1;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case BiquadType.Peak:
                b0 = 1 + alpha * amp; b1 = -2 * cos; b2 = 1 - alpha * amp;
                a0 = 1 + alpha / amp; a1 = -2 * cos; a2 = 1 - alpha / amp;
                break;
            case BiquadType.LowShelf:
                {
                    double s = 2 * Math.Sqrt(amp) * alpha;
                    b0 = amp * ((amp + 1) - (amp - 1) * cos + s);
                    b1 = 2 * amp * ((amp - 1) - (amp + 1) * cos);
                    b2 = amp * ((amp + 1) - (amp - 1) * cos - s);
                    a0 = (amp + 1) + (amp - 1) * cos + s;
                    a1 = -2 * ((amp - 1) + (amp + 1) * cos);
                    a2 = (amp + 1) + (amp - 1) * cos - s;
                    break;
                }
            case BiquadType.HighShelf:
                {
                    double s = 2 * Math.Sqrt(amp) * alpha;
                    b0 = amp * ((amp + 1) + (amp - 1) * cos + s);
                    b1 = -2 * amp * ((amp - 1) + (amp + 1) * cos);
                    b2 = amp * ((amp + 1) + (amp - 1) * cos - s);
                    a0 = (amp + 1) - (amp - 1) * cos + s;
                    a1 = 2 * ((amp - 1) - (amp + 1) * cos);
                    a2 = (amp + 1) - (amp - 1) * cos - s;
                    break;
                }
            default:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        // Transposed direct form II.
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() { _z1 = 0; _z2 = 0; }
}

/// <summary>
/// A two-pole resonator with unity gain at 0 Hz (D. Klatt's formant resonator), set by centre frequency and bandwidth.
/// Cascaded, such resonators shape a vowel; coefficients may change every sample.
/// </summary>
public sealed class Resonator : IAudioFilter
{
    private readonly int _sampleRate;
    private double _a, _b, _c, _y1, _y2;

    /// <summary>A resonator (formant) at <paramref name="frequency"/> Hz with <paramref name="bandwidth"/> Hz, unity gain at its peak.</summary>
    public Resonator(float frequency, float bandwidth, int sampleRate)
    {
        _sampleRate = sampleRate;
        Set(frequency, bandwidth);
    }

    /// <summary>Moves the resonance to <paramref name="frequency"/> Hz and <paramref name="bandwidth"/> Hz, keeping the state (for gliding formants).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(float frequency, float bandwidth)
    {
        double t = 1.0 / _sampleRate;
        double f = Math.Clamp(frequency, 0, _sampleRate * 0.49);
        _c = -Math.Exp(-2 * Math.PI * bandwidth * t);
        _b = 2 * Math.Exp(-Math.PI * bandwidth * t) * Math.Cos(2 * Math.PI * f * t);
        _a = 1 - _b - _c;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        double y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() { _y1 = 0; _y2 = 0; }
}

/// <summary>The inverse of a <see cref="Resonator"/>: a pair of zeros (an anti-formant), unity gain at 0 Hz.</summary>
public sealed class AntiResonator : IAudioFilter
{
    private readonly int _sampleRate;
    private double _a, _b, _c, _x1, _x2;

    /// <summary>An anti-resonator (a zero pair) at <paramref name="frequency"/> Hz with <paramref name="bandwidth"/> Hz.</summary>
    public AntiResonator(float frequency, float bandwidth, int sampleRate)
    {
        _sampleRate = sampleRate;
        Set(frequency, bandwidth);
    }

    /// <summary>Moves the anti-resonance to <paramref name="frequency"/> Hz and <paramref name="bandwidth"/> Hz, keeping the state.</summary>
    public void Set(float frequency, float bandwidth)
    {
        double t = 1.0 / _sampleRate;
        double f = Math.Clamp(frequency, 1, _sampleRate * 0.49);
        double c = -Math.Exp(-2 * Math.PI * bandwidth * t);
        double b = 2 * Math.Exp(-Math.PI * bandwidth * t) * Math.Cos(2 * Math.PI * f * t);
        double a = 1 - b - c;
        _a = 1 / a; _b = -b / a; _c = -c / a;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        double y = _a * x + _b * _x1 + _c * _x2;
        _x2 = _x1; _x1 = x;
        return (float)y;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() { _x1 = 0; _x2 = 0; }
}

/// <summary>
/// A state-variable filter (Chamberlin, oversampled twice) whose cutoff and resonance may sweep every sample:
/// the classic resonant synthesizer filter. Resonance 0..1 (1 is close to self-oscillation).
/// </summary>
public sealed class ResonantFilter : IAudioFilter
{
    private readonly int _sampleRate;
    private float _f, _damp, _low, _band;

    /// <summary>A state-variable filter at <paramref name="cutoff"/> Hz with <paramref name="resonance"/> 0 to 1, giving the <paramref name="mode"/> output.</summary>
    public ResonantFilter(float cutoff, float resonance, int sampleRate, BiquadType mode = BiquadType.LowPass)
    {
        _sampleRate = sampleRate;
        Mode = mode;
        Set(cutoff, resonance);
    }

    /// <summary>LowPass, HighPass, BandPass or Notch.</summary>
    public BiquadType Mode { get; set; }

    /// <summary>Moves the cutoff to <paramref name="cutoff"/> Hz and the resonance to <paramref name="resonance"/>, keeping the state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(float cutoff, float resonance)
    {
        cutoff = Math.Clamp(cutoff, 10f, _sampleRate * 0.24f);
        _f = 2f * MathF.Sin(MathF.PI * cutoff / (2f * _sampleRate));
        _damp = 2f * (1f - Math.Clamp(resonance, 0f, 0.97f));
        if (_damp < 0.06f) _damp = 0.06f;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float high = 0, notch = 0;
        for (int i = 0; i < 2; i++)
        {
            _low += _f * _band;
            high = x - _low - _damp * _band;
            _band += _f * high;
            notch = high + _low;
        }
        // Keep runaway states bounded.
        if (!float.IsFinite(_low) || !float.IsFinite(_band)) { _low = 0; _band = 0; }
        return Mode switch
        {
            BiquadType.HighPass => high,
            BiquadType.BandPass => _band,
            BiquadType.Notch => notch,
            _ => _low,
        };
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the filter's memory, as if it had only ever seen silence.</summary>
    public void Reset() { _low = 0; _band = 0; }
}
