using System.Numerics;

namespace Tramo.Engine.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> of an <see cref="AudioSystem"/> into a stereo
/// output buffer for a sound device. Each source is resampled from its clip's rate at its pitch by
/// linear interpolation, scaled by its volume, the listener volume and, when spatial, its distance to
/// the listener, and panned by the side of the listener it is on; gain changes ramp over a buffer and
/// a stopped sound fades over one, so neither clicks.
/// </summary>
/// <remarks>
/// The work is split between two threads so that the sound never waits for a frame. The main thread
/// calls <see cref="Publish"/> once a frame: it hands over what the game asked of every source and
/// takes back where playback has got to (play positions, one-shots that ended), so the game sees the
/// same state as without a device. The audio thread calls <see cref="Render(Span{float})"/> as often
/// as the device needs sound; between two publications it plays on by itself, so a long frame or a
/// scene load leaves no gap. <see cref="Mix(Span{float})"/> does both in turn on one thread.
/// Nothing is allocated after construction.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Most sources mixed at once; further sources stay silent.</summary>
    public const int MaxVoices = 128;

    // How far a source swings towards one side: 1 would silence the far ear entirely.
    private const float PanDepth = 0.85f;

    private readonly AudioSystem _system;
    private readonly object _gate = new();
    private readonly VoiceRequest[] _requests = new VoiceRequest[MaxVoices];
    private readonly VoiceReport[] _reports = new VoiceReport[MaxVoices];
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly bool[] _seen = new bool[MaxVoices];
    private float[] _left;
    private float[] _right;
    private bool _loggedFull;

    /// <param name="system">The sources and the listener to mix.</param>
    /// <param name="sampleRate">Output frames per second, such as 48000.</param>
    /// <param name="channels">Interleaved output channels: 1 gets left and right averaged, 2 is stereo, any further ones get the average.</param>
    /// <param name="maxFrames">Largest buffer, in frames, that a call mixes without growing its scratch.</param>
    public AudioMixer(AudioSystem system, int sampleRate, int channels, int maxFrames = 4096)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        _system = system;
        SampleRate = sampleRate;
        Channels = channels;
        _left = new float[Math.Max(1, maxFrames)];
        _right = new float[Math.Max(1, maxFrames)];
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

    /// <summary>
    /// Gains of the left and right channel for a source <paramref name="offset"/> metres from the
    /// listener whose right-hand direction is <paramref name="right"/>: equal power, both 1 straight
    /// ahead or behind, about 0.17 and 1.40 hard to the right. Within a metre the pan narrows to the
    /// middle, so a source at the listener does not jump from side to side.
    /// </summary>
    public static (float Left, float Right) PanGains(Vector3 offset, Vector3 right)
    {
        float distance = offset.Length();
        if (distance < 1e-4f) return (1f, 1f);
        float pan = Math.Clamp(Vector3.Dot(offset, right) / distance, -1f, 1f) * MathF.Min(1f, distance) * PanDepth;
        float angle = (pan + 1f) * MathF.PI * 0.25f;
        return (MathF.Sqrt(2f) * MathF.Cos(angle), MathF.Sqrt(2f) * MathF.Sin(angle));
    }

    /// <summary>
    /// Main thread, once a frame: takes back where playback has got to (play positions advanced,
    /// one-shots ended) and hands over every source's clip, orders, volume, pitch and place.
    /// </summary>
    public void Publish()
    {
        var sources = _system.Sources;
        var listener = _system.ListenerPosition;
        var right = _system.ListenerRight;
        float listenerVolume = _system.ListenerVolume;
        lock (_gate)
        {
            for (int i = 0; i < sources.Count; i++) TakeReport(sources[i]);
            Array.Clear(_seen);
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (s.IsDestroyed || s.Clip is null) continue;
                int slot = SlotOf(s);
                if (slot < 0) continue;
                _seen[slot] = true;
                ref var r = ref _requests[slot];
                r.Id = s.Id;
                r.Clip = s.Clip;
                r.Commands = s.Commands;
                r.Position = s.SamplePosition;
                r.Playing = s.IsPlaying;
                r.Loop = s.Loop;
                r.Step = s.Clip.SampleRate / (double)SampleRate * s.Pitch;
                float gain = s.Volume * listenerVolume * _system.GroupVolume(s.Group);
                float left = 1f, right1 = 1f;
                if (s.Spatial && gain > 0f)
                {
                    var offset = s.Transform.Position - listener;
                    gain *= SpatialGain(offset.Length(), s.MinDistance, s.MaxDistance);
                    (left, right1) = PanGains(offset, right);
                }
                r.GainLeft = gain * left;
                r.GainRight = gain * right1;
            }
            // Sources gone from the scene free their slots.
            for (int slot = 0; slot < MaxVoices; slot++)
                if (!_seen[slot] && _requests[slot].Id != 0) _requests[slot] = default;
        }
    }

    /// <summary>
    /// Audio thread: mixes <c>output.Length / Channels</c> frames of interleaved 32-bit float
    /// samples in [−1, 1] from what was last published, and reports where playback got to.
    /// </summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / Channels;
        RenderStereo(frames);
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            float l = Math.Clamp(_left[f] * MasterGain, -1f, 1f);
            float r = Math.Clamp(_right[f] * MasterGain, -1f, 1f);
            if (Channels == 1)
            {
                output[o++] = (l + r) * 0.5f;
                continue;
            }
            output[o++] = l;
            output[o++] = r;
            for (int c = 2; c < Channels; c++) output[o++] = (l + r) * 0.5f;
        }
        output[o..].Clear();
    }

    /// <summary>Audio thread: as <see cref="Render(Span{float})"/>, into signed 16-bit samples.</summary>
    public void Render(Span<short> output)
    {
        int frames = output.Length / Channels;
        RenderStereo(frames);
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            short l = ToShort(_left[f]);
            short r = ToShort(_right[f]);
            if (Channels == 1)
            {
                output[o++] = ToShort((_left[f] + _right[f]) * 0.5f);
                continue;
            }
            output[o++] = l;
            output[o++] = r;
            for (int c = 2; c < Channels; c++) output[o++] = ToShort((_left[f] + _right[f]) * 0.5f);
        }
        output[o..].Clear();
    }

    /// <summary>Publishes, mixes <c>output.Length / Channels</c> frames and takes the result back, all on the calling thread.</summary>
    public void Mix(Span<float> output)
    {
        Publish();
        Render(output);
        Publish();
    }

    /// <summary>As <see cref="Mix(Span{float})"/>, into signed 16-bit samples.</summary>
    public void Mix(Span<short> output)
    {
        Publish();
        Render(output);
        Publish();
    }

    private short ToShort(float v) => (short)MathF.Round(Math.Clamp(v * MasterGain, -1f, 1f) * 32767f);

    // The slot of a source, given one if it has none; −1 when every slot is taken.
    private int SlotOf(AudioSource s)
    {
        int slot = s.MixerSlot;
        if (slot >= 0 && _requests[slot].Id == s.Id) return slot;
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_requests[i].Id != 0 || _seen[i]) continue;
            s.MixerSlot = i;
            return i;
        }
        if (!_loggedFull)
        {
            _loggedFull = true;
            Hosting.Log.Warning($"More than {MaxVoices} sounds at once: the rest stay silent");
        }
        return -1;
    }

    // Applies what the audio thread played since the game's last order to this source.
    private void TakeReport(AudioSource s)
    {
        int slot = s.MixerSlot;
        if (slot < 0) return;
        ref var report = ref _reports[slot];
        if (report.Id != s.Id || report.Commands != s.Commands) return;
        s.AdvanceTo(report.Position);
        if (!report.Playing) s.IsPlaying = false;
    }

    private void RenderStereo(int frames)
    {
        if (frames > _left.Length)
        {
            _left = new float[frames];
            _right = new float[frames];
        }
        var left = _left.AsSpan(0, frames);
        var right = _right.AsSpan(0, frames);
        left.Clear();
        right.Clear();

        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++) _voices[i].Follow(in _requests[i]);
        }

        for (int i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            v.MixInto(left, right);
        }

        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                _reports[i] = new VoiceReport { Id = v.Id, Commands = v.Commands, Position = v.Position, Playing = v.Playing };
            }
        }
    }

    /// <summary>What the game asks of one voice, as of the last publication.</summary>
    private struct VoiceRequest
    {
        public int Id;
        public AudioClip? Clip;
        public int Commands;
        public double Position;
        public bool Playing;
        public bool Loop;
        public double Step;
        public float GainLeft;
        public float GainRight;
    }

    /// <summary>Where one voice's playback has got to, for the game to take back.</summary>
    private struct VoiceReport
    {
        public int Id;
        public int Commands;
        public double Position;
        public bool Playing;
    }

    /// <summary>One source as the audio thread plays it.</summary>
    private struct Voice
    {
        public int Id;
        public int Commands;
        public double Position;
        public bool Playing;
        private AudioClip? _clip;
        private bool _loop;
        private double _step;
        private float _gainLeft;
        private float _gainRight;
        private float _targetLeft;
        private float _targetRight;

        // A stop ordered while sounding: this buffer fades out where it was, then the order applies.
        private bool _fading;
        private double _orderedPosition;

        public void Follow(in VoiceRequest r)
        {
            if (r.Id != Id)
            {
                this = default;
                if (r.Id == 0) return;
                Id = r.Id;
                Commands = r.Commands;
                Position = r.Position;
                Playing = r.Playing;
                _clip = r.Clip;
                _gainLeft = r.GainLeft;
                _gainRight = r.GainRight;
            }
            else if (r.Commands != Commands || !ReferenceEquals(r.Clip, _clip))
            {
                Commands = r.Commands;
                _fading = Playing && !r.Playing && ReferenceEquals(r.Clip, _clip);
                if (_fading) _orderedPosition = r.Position;
                else
                {
                    Position = r.Position;
                    Playing = r.Playing;
                    _clip = r.Clip;
                }
            }
            _loop = r.Loop;
            _step = r.Step;
            _targetLeft = _fading ? 0f : r.GainLeft;
            _targetRight = _fading ? 0f : r.GainRight;
        }

        public void MixInto(Span<float> left, Span<float> right)
        {
            if (!Playing || _clip is not { } clip) return;
            float endLeft = _targetLeft, endRight = _targetRight;
            var samples = clip.Pcm;
            int length = samples.Length;
            int frames = left.Length;
            if (length == 0 || _step <= 0)
            {
                if (length == 0) Playing = false;
                Settle(endLeft, endRight);
                return;
            }
            double pos = Position < 0 ? 0 : Position;
            if (pos >= length)
            {
                if (!_loop) { End(length); return; }
                pos %= length;
            }
            if (_gainLeft <= 0f && _gainRight <= 0f && endLeft <= 0f && endRight <= 0f)
            {
                // Silent, but the sound plays on: only its position moves.
                Position = pos;
                Advance(frames * _step, length);
                Settle(endLeft, endRight);
                return;
            }

            // The gains carry the 16-bit samples' scale, so each frame multiplies as floats would.
            const float Scale = 1f / AudioClip.FullScale;
            float gl = _gainLeft * Scale, gr = _gainRight * Scale;
            float dl = (endLeft * Scale - gl) / frames, dr = (endRight * Scale - gr) / frames;
            for (int f = 0; f < frames; f++)
            {
                int i = (int)pos;
                float frac = (float)(pos - i);
                float a = samples[i];
                float b = i + 1 < length ? samples[i + 1] : _loop ? samples[0] : 0f;
                float v = a + (b - a) * frac;
                left[f] += v * gl;
                right[f] += v * gr;
                gl += dl;
                gr += dr;
                pos += _step;
                if (pos >= length)
                {
                    if (!_loop) { End(length); return; }
                    pos %= length;
                }
            }
            Position = pos;
            Settle(endLeft, endRight);
        }

        private void Advance(double samples, int length)
        {
            double pos = Position + samples;
            if (pos >= length)
            {
                if (!_loop) { End(length); return; }
                pos %= length;
            }
            Position = pos;
        }

        private void End(int length)
        {
            Playing = false;
            Position = _fading ? _orderedPosition : length;
            _fading = false;
        }

        private void Settle(float left, float right)
        {
            _gainLeft = left;
            _gainRight = right;
            if (!_fading) return;
            _fading = false;
            Playing = false;
            Position = _orderedPosition;
        }
    }
}
