using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>Colour of a noise source.</summary>
public enum NoiseColor
{
    /// <summary>Flat spectrum.</summary>
    White,
    /// <summary>−3 dB per octave.</summary>
    Pink,
    /// <summary>−6 dB per octave (leaky-integrated white noise).</summary>
    Brown,
}

/// <summary>
/// A seeded noise generator producing one sample at a time, roughly in [-1, 1].
/// Pink uses Paul Kellet's economy filter; brown a leaky integrator, both scaled to about the loudness of white.
/// </summary>
public sealed class NoiseGenerator
{
    private readonly SynthRandom _random;
    private readonly NoiseColor _color;
    private float _b0, _b1, _b2, _brown;

    /// <summary>A generator of <paramref name="color"/> noise, seeded by <paramref name="seed"/>.</summary>
    public NoiseGenerator(NoiseColor color, int seed)
    {
        _color = color;
        _random = new SynthRandom(seed);
    }

    /// <summary>The colour of the noise.</summary>
    public NoiseColor Color => _color;

    /// <summary>The next sample, roughly in [−1, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        float w = _random.NextSigned();
        switch (_color)
        {
            case NoiseColor.Pink:
                _b0 = 0.99765f * _b0 + w * 0.0990460f;
                _b1 = 0.96300f * _b1 + w * 0.2965164f;
                _b2 = 0.57000f * _b2 + w * 1.0526913f;
                return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
            case NoiseColor.Brown:
                _brown = 0.995f * _brown + w * 0.1f;
                return _brown * 0.85f;
            default:
                return w;
        }
    }

    /// <summary>A buffer of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Generate(NoiseColor color, int length, int seed, float gain = 1f)
    {
        var gen = new NoiseGenerator(color, seed);
        // Let the colouring filters settle so the start is like the rest.
        if (color != NoiseColor.White) for (int i = 0; i < 2000; i++) gen.Next();
        var buffer = new float[length];
        for (int i = 0; i < length; i++) buffer[i] = gen.Next() * gain;
        return buffer;
    }
}
