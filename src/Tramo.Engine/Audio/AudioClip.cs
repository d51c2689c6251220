namespace Tramo.Engine.Audio;

/// <summary>
/// A mono sound as 32-bit float PCM samples in [-1, 1]. Clips are made in code and cached;
/// a mixer reads them, so they are never changed after creation.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip named <paramref name="name"/> of mono <paramref name="samples"/> in [−1, 1] at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; }
    /// <summary>The mono PCM samples, in [−1, 1]; shared, never changed after the clip is made.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
