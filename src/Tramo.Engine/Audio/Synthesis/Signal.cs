using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>Buffer arithmetic: mixing, gain, normalising, fades, saturation and measurement.</summary>
public static class Signal
{
    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>
    /// Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> starting at sample
    /// <paramref name="offset"/> (may be negative); whatever falls outside the destination is dropped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixInto(float[] destination, float[] source, int offset = 0, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, destination.Length - offset);
        for (int i = start; i < end; i++) destination[i + offset] += source[i] * gain;
    }

    /// <summary>As <see cref="MixInto"/>, but what runs past the end wraps round to the start (for loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixIntoCircular(float[] destination, float[] source, int offset = 0, float gain = 1f)
    {
        int n = destination.Length;
        if (n == 0) return;
        int pos = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            destination[pos] += source[i] * gain;
            if (++pos == n) pos = 0;
        }
    }

    /// <summary>A new buffer, the sum of the given (buffer, gain) pairs; as long as the longest.</summary>
    public static float[] Mix(params (float[] Samples, float Gain)[] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Samples.Length);
        var result = new float[n];
        foreach (var p in parts) MixInto(result, p.Samples, 0, p.Gain);
        return result;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var result = new float[n];
        int o = 0;
        foreach (var p in parts) { Array.Copy(p, 0, result, o, p.Length); o += p.Length; }
        return result;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>The largest absolute sample of <paramref name="samples"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] samples)
    {
        float p = 0;
        foreach (var s in samples) { float a = Math.Abs(s); if (a > p) p = a; }
        return p;
    }

    /// <summary>The root mean square of all of <paramref name="samples"/>.</summary>
    public static float Rms(float[] samples) => Rms(samples, 0, samples.Length);

    /// <summary>The root mean square of <paramref name="length"/> samples from <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(float[] samples, int start, int length)
    {
        if (length <= 0) return 0;
        double sum = 0;
        for (int i = start; i < start + length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / length);
    }

    /// <summary>Scales so that the largest magnitude is <paramref name="peak"/> (a silent buffer is left as it is).</summary>
    public static float[] Normalize(float[] samples, float peak = 0.95f)
    {
        float p = Peak(samples);
        return p > 1e-9f ? Scale(samples, peak / p) : samples;
    }

    /// <summary>Scales to an RMS of <paramref name="rms"/>, then soft-limits so nothing passes <paramref name="ceiling"/>.</summary>
    public static float[] NormalizeRms(float[] samples, float rms, float ceiling = 0.98f)
    {
        float r = Rms(samples);
        if (r > 1e-9f) Scale(samples, rms / r);
        return Limit(samples, ceiling);
    }

    /// <summary>Removes the mean.</summary>
    public static float[] RemoveDc(float[] samples)
    {
        if (samples.Length == 0) return samples;
        double sum = 0;
        foreach (var s in samples) sum += s;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
        return samples;
    }

    /// <summary>tanh saturation with a pre-gain <paramref name="drive"/>, output scaled back so a full-scale input stays near full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SoftClip(float[] samples, float drive = 1f)
    {
        float norm = 1f / MathF.Tanh(Math.Max(drive, 1e-3f));
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        return samples;
    }

    /// <summary>
    /// Keeps everything within ±<paramref name="ceiling"/>: samples below 70 % of it pass untouched, louder ones are
    /// bent smoothly towards the ceiling (a soft knee), so nothing is hard-clipped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Limit(float[] samples, float ceiling = 0.98f)
    {
        float knee = ceiling * 0.7f, room = ceiling - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i], a = Math.Abs(s);
            if (a <= knee) continue;
            float over = (a - knee) / room;
            samples[i] = MathF.CopySign(knee + room * MathF.Tanh(over), s);
        }
        return samples;
    }

    /// <summary>Linear fade in over the first <paramref name="seconds"/>.</summary>
    public static float[] FadeIn(float[] samples, float seconds, int sampleRate)
    {
        int n = Math.Min(samples.Length, Samples(seconds, sampleRate));
        for (int i = 0; i < n; i++) samples[i] *= i / (float)n;
        return samples;
    }

    /// <summary>Fade out over the last <paramref name="seconds"/> (a gentle quadratic, ending at exactly zero).</summary>
    public static float[] FadeOut(float[] samples, float seconds, int sampleRate)
    {
        int n = Math.Min(samples.Length, Samples(seconds, sampleRate));
        int start = samples.Length - n;
        for (int i = 0; i < n; i++)
        {
            float x = 1f - (i + 1) / (float)n;
            samples[start + i] *= x * x;
        }
        return samples;
    }

    /// <summary>A copy of <paramref name="length"/> samples starting at <paramref name="start"/>, zero padded where the source ends.</summary>
    public static float[] Slice(float[] samples, int start, int length)
    {
        var r = new float[length];
        for (int i = 0; i < length; i++)
        {
            int j = start + i;
            if (j >= 0 && j < samples.Length) r[i] = samples[j];
        }
        return r;
    }

    /// <summary>
    /// Plays <paramref name="samples"/> back at <paramref name="rate"/> times the speed (pitch shift by resampling,
    /// linear interpolation); the result is about length / rate long.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Resample(float[] samples, double rate)
    {
        int n = (int)(samples.Length / rate);
        var r = new float[n];
        int last = samples.Length - 1;
        double p = 0;
        for (int i = 0; i < n; i++, p += rate)
        {
            int j = (int)p;
            if (j >= last)
            {
                r[i] = j == last ? samples[last] * (1f - (float)(p - j)) : 0f;
                continue;
            }
            float f = (float)(p - j);
            float a = samples[j];
            r[i] = a + (samples[j + 1] - a) * f;
        }
        return r;
    }

    /// <summary>Replaces NaN and infinities with 0 and clamps to [-1, 1]; the last line of defence before a clip is made.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Sanitize(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return samples;
    }

    /// <summary>Makes an <see cref="AudioClip"/> from a buffer (sanitized first).</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate) => new(name, Sanitize(samples), sampleRate);
}
