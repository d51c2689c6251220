using Tramo.Engine.Scenes;

namespace Tramo.Engine.Audio;

/// <summary>
/// Plays a clip: volume, pitch (playback rate), looping and play position. Its state advances in
/// the engine's audio system whether or not a device is open, so the game reads the same
/// <see cref="IsPlaying"/> and <see cref="PlayPosition"/> in a test as in the window. Sound goes on
/// while the game is paused: it runs on real time, not on the scaled clock.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate: 1 the clip's own pitch, 2 an octave up. Kept within [0, 8].</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0f, 8f); }

    public bool Loop { get; set; }

    /// <summary>When true, loudness falls with the distance to the listener between the two distances.</summary>
    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Starts playing from the start when the entity starts, as set in the scene.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Play position in seconds of the clip.</summary>
    public float PlayPosition
    {
        get => Clip is null ? 0f : (float)(SamplePosition / Clip.SampleRate);
        set => SamplePosition = Clip is null ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
    }

    /// <summary>Play position in samples of the clip (fractional: pitch resamples).</summary>
    public double SamplePosition { get; set; }

    /// <summary>The gain a device mixer used at the end of its last buffer; it ramps from there, against clicks. Negative before the first.</summary>
    internal float MixerGain { get; set; } = -1f;

    /// <summary>Number of times playback was started; lets tests tell a restart from a sound left playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// Starts playing from the play position (0 after <see cref="Stop"/>, or where it was set); a
    /// one-shot that ran to its end starts again from the start. A source that already plays goes on
    /// where it is.
    /// </summary>
    public void Play()
    {
        if (Clip is null) return;
        if (!IsPlaying && SamplePosition >= Clip.Samples.Length) SamplePosition = 0;
        IsPlaying = true;
        PlayCount++;
        Entity.Scene?.Engine.Audio.Register(this);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        SamplePosition = 0;
    }

    protected override void Awake() => Entity.Scene?.Engine.Audio.Register(this);

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDestroy()
    {
        IsPlaying = false;
        Entity.Scene?.Engine.Audio.Unregister(this);
    }
}
