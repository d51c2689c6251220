using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// Helpers for clips that loop without a click: the sound is built circularly (periodic tones with a whole
/// number of cycles, filters run in two passes so their state at the end matches the start).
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

}
