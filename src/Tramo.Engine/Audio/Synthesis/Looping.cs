using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// Helpers for clips that loop without a click. Two approaches:
/// build the sound circularly (periodic tones with a whole number of cycles, events and tails wrapped round,
/// filters run in two passes so their state at the end matches the start), or crossfade the tail of a
/// longer render into its head.
/// </summary>
public static class Looping
{
    /// <summary>The frequency nearest to <paramref name="frequency"/> that makes a whole number of cycles in <paramref name="length"/> samples.</summary>
    public static double SnapFrequency(double frequency, int length, int sampleRate)
    {
        double seconds = length / (double)sampleRate;
        double cycles = Math.Max(1, Math.Round(frequency * seconds));
        return cycles / seconds;
    }

    /// <summary>Whole number of cycles of <paramref name="frequency"/> that fit nearest to <paramref name="length"/> samples.</summary>
    public static int Cycles(double frequency, int length, int sampleRate) =>
        (int)Math.Max(1, Math.Round(frequency * length / sampleRate));

    /// <summary>
    /// Runs <paramref name="filter"/> over <paramref name="samples"/> as if the buffer repeated forever: the filter is
    /// first settled on the buffer's last <paramref name="warmUp"/> samples (all of it by default), then the real pass
    /// runs from the start. For filters whose memory dies out within the warm-up the result loops seamlessly. In place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FilterCircular(float[] samples, IAudioFilter filter, int warmUp = int.MaxValue)
    {
        filter.Reset();
        int start = Math.Max(0, samples.Length - warmUp);
        // Settle on a copy of the tail, then filter the buffer for real.
        var tail = samples.AsSpan(start).ToArray();
        filter.Process(tail.AsSpan());
        filter.Process(samples.AsSpan());
        return samples;
    }

    /// <summary>Circular filtering through a chain of filters, each settled on the whole buffer.</summary>
    public static float[] FilterCircular(float[] samples, params IAudioFilter[] chain)
    {
        foreach (var f in chain) FilterCircular(samples, f);
        return samples;
    }

    /// <summary>Circular filtering through a chain of filters, each settled on the last <paramref name="warmUp"/> samples.</summary>
    public static float[] FilterCircular(float[] samples, int warmUp, params IAudioFilter[] chain)
    {
        foreach (var f in chain) FilterCircular(samples, f, warmUp);
        return samples;
    }

    /// <summary>A copy shifted round: element i of the result is element (i + <paramref name="offset"/>) mod length of the source.</summary>
    public static float[] Rotate(float[] samples, int offset)
    {
        int n = samples.Length;
        var r = new float[n];
        if (n == 0) return r;
        int o = ((offset % n) + n) % n;
        Array.Copy(samples, o, r, 0, n - o);
        Array.Copy(samples, 0, r, n - o, o);
        return r;
    }

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> back onto the start (a note or echo ringing past the loop
    /// point sounds at the beginning of the next pass) and returns a buffer of exactly <paramref name="loopLength"/>.
    /// </summary>
    public static float[] WrapTail(float[] samples, int loopLength)
    {
        var r = new float[loopLength];
        for (int i = 0; i < samples.Length; i++) r[i % loopLength] += samples[i];
        return r;
    }

    /// <summary>
    /// Makes a loop from a longer render by crossfading its last <paramref name="crossfade"/> samples into its first:
    /// the result is <c>samples.Length − crossfade</c> long and its end runs straight into its start.
    /// <paramref name="equalPower"/> suits uncorrelated material (noise); linear suits material in phase.
    /// </summary>
    public static float[] CrossfadeTail(float[] samples, int crossfade, bool equalPower = true)
    {
        crossfade = Math.Clamp(crossfade, 0, samples.Length / 2);
        int n = samples.Length - crossfade;
        var r = new float[n];
        Array.Copy(samples, r, n);
        for (int i = 0; i < crossfade; i++)
        {
            float x = (i + 0.5f) / crossfade;
            float fin, fout;
            if (equalPower) { fin = MathF.Sin(x * MathF.PI / 2); fout = MathF.Cos(x * MathF.PI / 2); }
            else { fin = x; fout = 1 - x; }
            r[i] = samples[i] * fin + samples[n + i] * fout;
        }
        return r;
    }

    /// <summary>
    /// The size of the jump at the loop point (|last − first|) divided by the mean absolute sample-to-sample step:
    /// about 1 or less for a seamless loop, much larger for a click.
    /// </summary>
    public static float SeamRatio(float[] samples)
    {
        if (samples.Length < 2) return 0;
        double sum = 0;
        for (int i = 1; i < samples.Length; i++) sum += Math.Abs(samples[i] - samples[i - 1]);
        double mean = sum / (samples.Length - 1);
        double seam = Math.Abs(samples[0] - samples[^1]);
        return mean <= 0 ? (seam > 0 ? float.PositiveInfinity : 0) : (float)(seam / mean);
    }
}
