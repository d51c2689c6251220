namespace Tramo.Engine.Audio;

/// <summary>
/// A queue of interleaved float sound frames between one writer (a mixing thread) and one reader
/// (the sound device's callback), without locks. A read that finds fewer frames than it needs plays
/// what there is, fills the rest with silence and counts an underrun: the count tells whether the
/// writer kept ahead of the device. Allocates nothing after construction.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] _data;
    private long _written;
    private long _read;
    private long _underruns;
    private long _missingFrames;

    /// <param name="capacityFrames">Frames the ring holds at most.</param>
    /// <param name="channels">Interleaved samples per frame.</param>
    public AudioRing(int capacityFrames, int channels)
    {
        if (capacityFrames <= 0) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        CapacityFrames = capacityFrames;
        Channels = channels;
        _data = new float[capacityFrames * channels];
    }

    /// <summary>Frames the ring holds at most.</summary>
    public int CapacityFrames { get; }

    /// <summary>Interleaved samples per frame.</summary>
    public int Channels { get; }

    /// <summary>Frames written and not yet read. Either thread.</summary>
    public int QueuedFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Reads that found the ring short and played silence for the rest. Either thread.</summary>
    public long Underruns => Interlocked.Read(ref _underruns);

    /// <summary>Frames of silence that underruns played. Either thread.</summary>
    public long MissingFrames => Interlocked.Read(ref _missingFrames);

    /// <summary>Frames read so far. Either thread.</summary>
    public long FramesRead => Volatile.Read(ref _read);

    /// <summary>Writer only: appends as many whole frames of <paramref name="frames"/> as fit; returns how many.</summary>
    public int Write(ReadOnlySpan<float> frames)
    {
        long written = _written;
        int free = CapacityFrames - (int)(written - Volatile.Read(ref _read));
        int count = Math.Min(free, frames.Length / Channels);
        int at = (int)(written % CapacityFrames);
        int first = Math.Min(count, CapacityFrames - at);
        frames[..(first * Channels)].CopyTo(_data.AsSpan(at * Channels));
        frames.Slice(first * Channels, (count - first) * Channels).CopyTo(_data);
        Volatile.Write(ref _written, written + count);
        return count;
    }

    /// <summary>Reader only: fills <paramref name="output"/> with the oldest frames, silence where the ring ran dry.</summary>
    public void Read(Span<float> output)
    {
        int wanted = output.Length / Channels;
        long read = _read;
        int count = Math.Min(wanted, (int)(Volatile.Read(ref _written) - read));
        int at = (int)(read % CapacityFrames);
        int first = Math.Min(count, CapacityFrames - at);
        _data.AsSpan(at * Channels, first * Channels).CopyTo(output);
        _data.AsSpan(0, (count - first) * Channels).CopyTo(output[(first * Channels)..]);
        output[(count * Channels)..].Clear();
        Volatile.Write(ref _read, read + count);
        if (count < wanted)
        {
            Interlocked.Increment(ref _underruns);
            Interlocked.Add(ref _missingFrames, wanted - count);
        }
    }
}
