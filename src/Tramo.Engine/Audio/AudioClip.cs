namespace Tramo.Engine.Audio;

/// <summary>
/// A mono sound, kept as 16-bit PCM: half the memory of float samples, and 96 dB of range, more than
/// any sound of the game spans. Clips are made in code and cached; a mixer reads them, so they are
/// never changed after creation.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The value of a full-scale sample: <see cref="Pcm"/> divided by it is in [−1, 1].</summary>
    public const float FullScale = 32767f;

    /// <summary>
    /// Makes a clip named <paramref name="name"/> of mono <paramref name="samples"/> in [−1, 1] (values
    /// beyond are clipped) at <paramref name="sampleRate"/> samples per second. The samples are rounded to
    /// 16 bits; the array is not kept.
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * FullScale) : (short)0;
        }
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; }
    /// <summary>The mono samples as signed 16-bit values, full scale ±<see cref="FullScale"/>; shared, never changed after the clip is made.</summary>
    public short[] Pcm { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int SampleCount => Pcm.Length;

    /// <summary>Sample <paramref name="index"/> as a value in [−1, 1].</summary>
    public float this[int index] => Pcm[index] / FullScale;

    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
