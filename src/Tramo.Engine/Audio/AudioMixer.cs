namespace Tramo.Engine.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> of an <see cref="AudioSystem"/> into an output
/// buffer for a sound device, and advances the sources' play positions by what it mixed (stopping
/// one-shots at their end), so the game sees the same state as without a device. Each source is
/// resampled from its clip's rate at its pitch by linear interpolation, scaled by its volume, the
/// listener volume and, when spatial, its distance to the listener; gain changes ramp over a buffer
/// so they do not click. Output is mono copied to every channel. Main thread only (the device host
/// pumps it between frames); allocates nothing after construction.
/// </summary>
public sealed class AudioMixer
{
    private readonly AudioSystem _system;
    private float[] _mix;

    /// <param name="system">The sources and the listener to mix.</param>
    /// <param name="sampleRate">Output frames per second, such as 48000.</param>
    /// <param name="channels">Interleaved output channels (1 mono, 2 stereo).</param>
    /// <param name="maxFrames">Largest buffer, in frames, that a call mixes without growing its scratch.</param>
    public AudioMixer(AudioSystem system, int sampleRate, int channels, int maxFrames = 4096)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        _system = system;
        SampleRate = sampleRate;
        Channels = channels;
        _mix = new float[Math.Max(1, maxFrames)];
    }

    /// <summary>Samples per second of the output.</summary>
    public int SampleRate { get; }
    /// <summary>Number of interleaved output channels.</summary>
    public int Channels { get; }

    /// <summary>A last gain on the whole mix, 0 to 1. Default 0.8, leaving headroom for several sources.</summary>
    public float MasterGain { get; set; } = 0.8f;

    /// <summary>
    /// Loudness of a spatial source at <paramref name="distance"/> metres from the listener: 1 up to
    /// <paramref name="minDistance"/>, then falling as minDistance / distance, faded linearly to
    /// silence at <paramref name="maxDistance"/> so a source beyond it costs nothing.
    /// </summary>
    public static float SpatialGain(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        float fade = max > min ? (max - distance) / (max - min) : 0f;
        return min / distance * fade;
    }

    /// <summary>Mixes <c>output.Length / Channels</c> frames of interleaved 32-bit float samples in [−1, 1].</summary>
    public void Mix(Span<float> output)
    {
        int frames = output.Length / Channels;
        MixMono(frames);
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            float v = Math.Clamp(_mix[f] * MasterGain, -1f, 1f);
            for (int c = 0; c < Channels; c++) output[o++] = v;
        }
        output[o..].Clear();
    }

    /// <summary>Mixes <c>output.Length / Channels</c> frames of interleaved signed 16-bit samples.</summary>
    public void Mix(Span<short> output)
    {
        int frames = output.Length / Channels;
        MixMono(frames);
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            float v = Math.Clamp(_mix[f] * MasterGain, -1f, 1f);
            short s = (short)MathF.Round(v * 32767f);
            for (int c = 0; c < Channels; c++) output[o++] = s;
        }
        output[o..].Clear();
    }

    private void MixMono(int frames)
    {
        if (frames > _mix.Length) _mix = new float[frames];
        var mix = _mix.AsSpan(0, frames);
        mix.Clear();
        var sources = _system.Sources;
        var listener = _system.ListenerPosition;
        float listenerVolume = _system.ListenerVolume;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsDestroyed || !s.IsPlaying || s.Clip is not { } clip) continue;
            if (clip.Samples.Length == 0) { s.IsPlaying = false; continue; }
            double step = clip.SampleRate / (double)SampleRate * s.Pitch;
            if (step <= 0) continue;

            float target = s.Volume * listenerVolume;
            if (s.Spatial && target > 0f)
                target *= SpatialGain(System.Numerics.Vector3.Distance(s.Transform.Position, listener), s.MinDistance, s.MaxDistance);
            float start = s.MixerGain < 0f ? target : s.MixerGain;
            s.MixerGain = target;
            if (start <= 0f && target <= 0f)
            {
                // Silent, but the sound plays on: only its position moves.
                AudioSystem.AdvanceSource(s, frames * step);
                continue;
            }
            MixSource(s, clip, step, start, target, mix);
        }
    }

    private static void MixSource(AudioSource s, AudioClip clip, double step, float startGain, float endGain, Span<float> mix)
    {
        var samples = clip.Samples;
        int length = samples.Length;
        bool loop = s.Loop;
        double pos = s.SamplePosition;
        if (pos < 0) pos = 0;
        if (pos >= length)
        {
            if (!loop) { s.IsPlaying = false; s.SamplePosition = length; return; }
            pos %= length;
        }
        int frames = mix.Length;
        float gain = startGain;
        float dGain = (endGain - startGain) / frames;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = samples[i];
            float b = i + 1 < length ? samples[i + 1] : loop ? samples[0] : 0f;
            mix[f] += (a + (b - a) * frac) * gain;
            gain += dGain;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    s.IsPlaying = false;
                    s.SamplePosition = length;
                    return;
                }
                pos %= length;
            }
        }
        s.SamplePosition = pos;
    }
}
