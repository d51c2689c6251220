using System.Numerics;

namespace Tramo.Engine.Audio;

/// <summary>
/// Every audio source of the running scenes, the global listener volume and the listener's place.
/// Without a device it advances play positions by frame time; with a device the mixer does.
/// Main thread only.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _listenerVolume = 1f;
    private int _lastId;
    private readonly float[] _groupVolumes = { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f };

    /// <summary>How many volume groups there are.</summary>
    public const int GroupCount = 8;

    /// <summary>The level of volume group <paramref name="group"/>, 0 to 1 (default 1); a source's gain is multiplied by its group's.</summary>
    public float GroupVolume(int group) => _groupVolumes[Math.Clamp(group, 0, GroupCount - 1)];

    /// <summary>Sets the level of volume group <paramref name="group"/>, clamped to 0 to 1.</summary>
    public void SetGroupVolume(int group, float volume) => _groupVolumes[Math.Clamp(group, 0, GroupCount - 1)] = Math.Clamp(volume, 0f, 1f);

    /// <summary>The global listener volume, 0 to 1 (the game sets 1 for sound on, 0 for off).</summary>
    public float ListenerVolume { get => _listenerVolume; set => _listenerVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Where the listener is; the renderer sets it to the camera's position each frame.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>
    /// The listener's right-hand direction, a unit vector: sources on that side sound louder in the
    /// right channel. The renderer sets it from the camera each frame; default +X.
    /// </summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>True while a mixer of a real device advances the sources (set by the host).</summary>
    public bool DeviceMixing { get; set; }

    /// <summary>Every audio source of the loaded scenes, in registration order; the mixer reads it.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource source)
    {
        if (source.Id == 0) source.Id = ++_lastId;
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Advances every playing source by <paramref name="seconds"/>, unless a device mixer does it.</summary>
    internal void Advance(float seconds)
    {
        if (DeviceMixing) return;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
            if (!s.IsPlaying || s.Clip is null) continue;
            AdvanceSource(s, seconds * s.Clip.SampleRate * s.Pitch);
        }
    }

    /// <summary>Moves a source's play position by <paramref name="samples"/>, looping or stopping at the end.</summary>
    public static void AdvanceSource(AudioSource s, double samples)
    {
        var clip = s.Clip!;
        int length = clip.SampleCount;
        if (length == 0) { s.IsPlaying = false; return; }
        double pos = s.SamplePosition + samples;
        if (pos >= length)
        {
            if (s.Loop) pos %= length;
            else
            {
                s.IsPlaying = false;
                pos = length;
            }
        }
        s.AdvanceTo(pos);
    }
}
