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
    private int _group;
    private double _samplePosition;

    /// <summary>The clip played; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate: 1 the clip's own pitch, 2 an octave up. Kept within [0, 8].</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0f, 8f); }

    /// <summary>The volume group the source plays in (0 to <see cref="AudioSystem.GroupCount"/> − 1): music, effects, voice… each with its own level.</summary>
    public int Group { get => _group; set => _group = Math.Clamp(value, 0, AudioSystem.GroupCount - 1); }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>When true, loudness falls with the distance to the listener between the two distances.</summary>
    public bool Spatial { get; set; }
    /// <summary>Distance in metres up to which the source plays at full volume (default 1).</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Distance in metres beyond which the source is no longer attenuated further (default 500).</summary>
    public float MaxDistance { get; set; } = 500f;
    /// <summary>Scale of the pitch shift from the relative speed of source and listener; 0 turns it off (default 1).</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Starts playing from the start when the entity starts, as set in the scene.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the clip is playing; set by <see cref="Play"/> and <see cref="Stop"/> and cleared by the mixer at a clip's end.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Play position in seconds of the clip.</summary>
    public float PlayPosition
    {
        get => Clip is null ? 0f : (float)(SamplePosition / Clip.SampleRate);
        set => SamplePosition = Clip is null ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
    }

    /// <summary>Play position in samples of the clip (fractional: pitch resamples). Setting it moves what is heard.</summary>
    public double SamplePosition
    {
        get => _samplePosition;
        set
        {
            _samplePosition = value;
            Commands++;
        }
    }

    /// <summary>This source's identity for a device mixer, unique on its engine; 0 until the engine's audio first knows it.</summary>
    internal int Id { get; set; }

    /// <summary>
    /// Counts the game's orders that a device mixer must follow exactly: starts, stops and moves of
    /// the play position. Between two orders the mixer plays on by itself.
    /// </summary>
    internal int Commands { get; private set; }

    /// <summary>The device mixer's voice slot of this source; −1 before it has one.</summary>
    internal int MixerSlot { get; set; } = -1;

    /// <summary>Moves the play position as playback does, without giving an order.</summary>
    internal void AdvanceTo(double samplePosition) => _samplePosition = samplePosition;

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
        if (!IsPlaying && SamplePosition >= Clip.SampleCount) SamplePosition = 0;
        if (!IsPlaying) Commands++;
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

    /// <inheritdoc/>
    protected override void Awake() => Entity.Scene?.Engine.Audio.Register(this);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        IsPlaying = false;
        Entity.Scene?.Engine.Audio.Unregister(this);
    }
}
