/*
 * Turns a recorded run into one block of bytes and back, in memory only. Encoding writes the
 * samples to a raw stream, deflates it, and then builds the header around the packed size, with
 * the checksum last. Both ways of reading go through the same header check, which tests the
 * checksum and the ranges; listing replays stops there, while a full read goes on to unpack the
 * samples and add them to a track. The sample writer and reader walk the same columns in the same
 * order with no markers between them, so they must change together. Nothing is kept between calls:
 * running values live in objects made for one column or one read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Records;

namespace Tramo.Game.Replay;

/// <summary>
/// The replay file: a header ("TRRP", format version, fixed step, the sample where the clock started,
/// sample count, finish time, circuit, car, the splits, the date, the stage's key and the player's
/// name), the samples deflated, and a CRC-32 of all that. All little-endian.
/// Samples are stored column by column as variable-length numbers: positions in millimetres and
/// rotations in 8191ths as the change in their step from the step before (a car's path bends
/// slowly, so these are small numbers, and each is kept against the decoded value, so errors never
/// add up); the steer in hundredths of a degree, suspension in millimetres, gear, revs and
/// accelerator as their change from the sample before; wheel spins in 256ths of a turn like the
/// positions; each wheel's contact byte as its difference (exclusive or) from the one before.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Header accepts exactly this number, so a change to the header's layout, a scale or the order
    /// of the columns needs a new one, or old files would be misread.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>The largest replay file that is read (8 MiB): an hour's run packs to a few megabytes.</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>File name ending of a replay.</summary>
    public const string Extension = ".replay";

    private static ReadOnlySpan<byte> Magic => "TRRP"u8;
    /// <summary>
    /// Bytes before the first split: the last fixed field, the date, fills bytes 32 to 39. Bytes
    /// 6–7 and 27–31 are not written and stay zero.
    /// </summary>
    private const int FixedHeader = 40;
    /// <summary>
    /// Used in writing only: the reader normalizes each rotation, which takes the scale out again.
    /// </summary>
    private const float RotationScale = 8191f;
    /// <summary>
    /// Tied to the 0xFF masks and the signed-byte step of the spin columns, which count on a full
    /// turn being one byte's range.
    /// </summary>
    private const float SpinSteps = 256f;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and held to on writing and on reading; each name's
    /// length is stored in a single byte.
    /// </summary>
    private const int MaxText = 64;

    // Unpacked, a sample takes at most this many bytes: 18 numbers (position, rotation, steer, spins,
    // suspension, gear, revs, accelerator) of at most five bytes each, and the four contact bytes.
    private const int MaxBytesPerSample = 18 * 5 + 4;

    public static byte[] Encode(ReplayTrack track, ReplayInfo info)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(info);
        if (track.Count < 1 || track.Count > ReplayTrack.MaxSamples) throw new ArgumentException("a replay holds 1 to " + ReplayTrack.MaxSamples + " samples", nameof(track));
        // Twelve bytes a sample is only a starting capacity; the stream grows if the columns need
        // more.
        var raw = new MemoryStream(track.Count * 12);
        WriteSamples(track, raw);

        using var packed = new MemoryStream();
        // The inner using closes the deflater before the length is read, as its last bytes come
        // out only on closing; leaveOpen keeps the packed stream usable after that. GetBuffer may
        // be longer than what was written, hence the explicit length.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(raw.GetBuffer(), 0, (int)raw.Length);
        int payload = (int)packed.Length;

        var stage = Utf8(info.Stage);
        var player = Utf8(info.Player);
        // The count is stored in one byte, so splits past the 255th are left out.
        int splits = Math.Min(info.Splits.Length, 255);
        int headerSize = FixedHeader + 4 * splits + 1 + stage.Length + 1 + player.Length + 4;
        var file = new byte[headerSize + payload + 4];
        var h = file.AsSpan();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], FormatVersion);
        BinaryPrimitives.WriteSingleLittleEndian(h[8..], track.FixedStep);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], info.ClockStart);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(h[20..], info.FinishTime);
        h[24] = (byte)Math.Clamp(info.Circuit, 0, 255);
        h[25] = (byte)Math.Clamp(info.Car, 0, 255);
        h[26] = (byte)splits;
        // Stored as UTC ticks, which is why the reader can mark the date as UTC without a stored
        // time zone.
        BinaryPrimitives.WriteInt64LittleEndian(h[32..], info.Date.ToUniversalTime().Ticks);
        int at = FixedHeader;
        for (int i = 0; i < splits; i++, at += 4) BinaryPrimitives.WriteSingleLittleEndian(h[at..], info.Splits[i]);
        h[at++] = (byte)stage.Length;
        stage.CopyTo(h[at..]);
        at += stage.Length;
        h[at++] = (byte)player.Length;
        player.CopyTo(h[at..]);
        at += player.Length;
        BinaryPrimitives.WriteInt32LittleEndian(h[at..], payload);
        at += 4;
        packed.GetBuffer().AsSpan(0, payload).CopyTo(h[at..]);
        // Must come last: it covers every byte before it, header and payload alike.
        BinaryPrimitives.WriteUInt32LittleEndian(h[(at + payload)..], Crc32.Of(h[..(at + payload)]));
        return file;
    }

    /// <summary>
    /// What a replay file says about its run, its samples left packed: for the list of replays.
    /// Throws <see cref="InvalidDataException"/> for a file that is short, damaged, or of another format or version.
    /// </summary>
    public static ReplayInfo ReadInfo(ReadOnlySpan<byte> file) => Header(file, out _, out _, out _, out _);

    /// <summary>
    /// Reads a replay. Throws <see cref="InvalidDataException"/> for a file that is short, damaged,
    /// of another format or version, or whose values are out of range.
    /// </summary>
    public static (ReplayTrack Track, ReplayInfo Info) Decode(ReadOnlySpan<byte> file)
    {
        // Comes first because it bounds the count, which sizes the unpacking limit and the arrays
        // made below.
        var info = Header(file, out float step, out int count, out int payloadAt, out int payload);
        var raw = Inflate(file.Slice(payloadAt, payload), (long)count * MaxBytesPerSample);
        var track = new ReplayTrack(step, count);
        ReadSamples(raw, count, track);
        return (track, info);
    }

    /// <summary>
    /// Checks everything outside the packed samples and tells where those lie. The length checks
    /// are ordered so that each read stays inside the file.
    /// </summary>
    private static ReplayInfo Header(ReadOnlySpan<byte> file, out float step, out int count, out int payloadAt, out int payload)
    {
        // The smallest layout is 50 bytes: the fixed header, two length bytes for empty names, the
        // payload's length and the checksum. Past this check the fixed offsets below can be read
        // freely.
        if (file.Length < FixedHeader + 2 + 4 + 4) throw new InvalidDataException("the file is too short for a replay");
        if (!file[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a replay file");
        // Compared before the checksum, so a file of another version is reported as that and not
        // as damaged.
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion) throw new InvalidDataException($"replay format {version}, not {FormatVersion}");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]);
        if (crc != Crc32.Of(file[..^4])) throw new InvalidDataException("the checksum does not match: the file is damaged");

        step = BinaryPrimitives.ReadSingleLittleEndian(file[8..]);
        int clockStart = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        count = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        float finish = BinaryPrimitives.ReadSingleLittleEndian(file[20..]);
        int circuit = file[24], car = file[25], splitCount = file[26];
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(file[32..]);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(step > 0f && step <= 0.1f)) throw new InvalidDataException("the fixed step is out of range");
        if (count < 1 || count > ReplayTrack.MaxSamples) throw new InvalidDataException("the sample count is out of range");
        // −1 is allowed: it marks a run whose clock never started.
        if (clockStart < -1 || clockStart >= count) throw new InvalidDataException("the clock start is out of range");
        if (!float.IsFinite(finish) || finish < 0f) throw new InvalidDataException("the finish time is out of range");
        if (!CarCatalog.Contains(car)) throw new InvalidDataException($"car {car} does not exist");
        // The DateTime constructor would throw another kind of exception for such ticks, and
        // callers are promised InvalidDataException.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("the date is out of range");

        int at = FixedHeader;
        var splits = new float[splitCount];
        // The extra byte is the stage name's length, which Text reads without a check of its own.
        if (file.Length < at + 4 * splitCount + 1) throw new InvalidDataException("the file is cut short");
        for (int i = 0; i < splitCount; i++, at += 4)
        {
            splits[i] = BinaryPrimitives.ReadSingleLittleEndian(file[at..]);
            if (!float.IsFinite(splits[i]) || splits[i] < 0f) throw new InvalidDataException("a split time is out of range");
        }
        string stage = Text(file, ref at);
        string player = Text(file, ref at);
        if (stage.Length == 0) throw new InvalidDataException("the replay names no stage");
        if (file.Length < at + 4 + 4) throw new InvalidDataException("the file is cut short");
        payload = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        payloadAt = at + 4;
        // The payload must end exactly four bytes before the file does, where the checksum starts,
        // so the slice taken in Decode fits.
        if (payload < 0 || payload != file.Length - payloadAt - 4) throw new InvalidDataException("the file is cut short or has bytes past its end");
        return new ReplayInfo
        {
            Stage = stage,
            Circuit = circuit,
            Car = car,
            Player = player,
            Date = new DateTime(ticks, DateTimeKind.Utc),
            ClockStart = clockStart,
            FinishTime = finish,
            Splits = splits,
        };
    }

    /// <summary>
    /// Reads a length byte and that many bytes of UTF-8, moving the position past them. The caller
    /// makes sure the length byte exists; the check here asks for one byte beyond the name, which
    /// covers the next call's length byte.
    /// </summary>
    private static string Text(ReadOnlySpan<byte> file, ref int at)
    {
        int n = file[at++];
        if (n > MaxText || file.Length < at + n + 1) throw new InvalidDataException("a name in the header is out of range");
        string s;
        try
        {
            // Strict decoding: bad bytes throw instead of turning into replacement characters, and
            // the exception is passed on as InvalidDataException.
            s = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file.Slice(at, n));
        }
        catch (DecoderFallbackException) { throw new InvalidDataException("a name in the header is not text"); }
        at += n;
        return s;
    }

    /// <summary>
    /// Gives at most 64 bytes. With 63 plain letters and then an é (two bytes), byte 64 is the é's
    /// second half, so the cut steps back to 63 and drops the whole é.
    /// </summary>
    private static byte[] Utf8(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length <= MaxText) return bytes;
        // Cut at a character's start, so the name stays text.
        int n = MaxText;
        while (n > 0 && (bytes[n] & 0xC0) == 0x80) n--;
        return bytes[..n];
    }

    /// <summary>
    /// Only too much data is caught here; too little shows when the Reader runs out of bytes.
    /// </summary>
    private static byte[] Inflate(ReadOnlySpan<byte> packed, long cap)
    {
        using var source = new MemoryStream(packed.ToArray(), writable: false);
        using var inflate = new DeflateStream(source, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        var buffer = new byte[1 << 16];
        try
        {
            while (true)
            {
                int n = inflate.Read(buffer, 0, buffer.Length);
                if (n == 0) break;
                // Checked before the write, so a small payload that swells on unpacking is stopped
                // at the cap instead of filling memory.
                if (raw.Length + n > cap) throw new InvalidDataException("the samples unpack to more than the count the header gives");
                raw.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException) { throw; }
        catch (IOException ex) { throw new InvalidDataException("the samples cannot be unpacked: " + ex.Message, ex); }
        return raw.ToArray();
    }

    /// <summary>
    /// Writes whole columns one after another, since like values side by side deflate better. No
    /// column length is stored: the sample count alone tells the reader where each ends.
    /// </summary>
    private static void WriteSamples(ReplayTrack t, MemoryStream raw)
    {
        int n = t.Count;
        var positions = t.Positions;
        for (int axis = 0; axis < 3; axis++)
        {
            // A fresh curve for each axis, so no column depends on the last value of the one
            // before.
            var curve = new Curve();
            for (int i = 0; i < n; i++) Varint(raw, curve.Next(Millimetres(Axis(positions[i], axis))));
        }
        var rotations = t.Rotations;
        // Starting from the identity gives the first sample a W of 0 or more.
        var previous = Quaternion.Identity;
        Span<Curve> parts = stackalloc Curve[4];
        for (int i = 0; i < n; i++)
        {
            // q and −q are the same turn: the one nearer the sample before is kept, so neighbours stay alike.
            var q = Quaternion.Normalize(rotations[i]);
            if (Quaternion.Dot(q, previous) < 0f) q = Quaternion.Negate(q);
            previous = q;
            // The four components are interleaved sample by sample, unlike the position axes, so
            // each needs its own curve kept alive through the loop.
            for (int c = 0; c < 4; c++) Varint(raw, parts[c].Next((int)MathF.Round(Component(q, c) * RotationScale)));
        }
        int last = 0;
        for (int i = 0; i < n; i++)
        {
            // The limit of ±10,000 degrees keeps the cast and the differences well inside an int.
            int value = (int)Math.Clamp(MathF.Round(t.Steers[i] * 100f), -1_000_000f, 1_000_000f);
            Varint(raw, value - last);
            last = value;
        }
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            // Turns in 256ths, unwrapped, so a wheel turning at a steady rate gives steady steps.
            var curve = new Curve();
            int turns = 0, before = 0;
            for (int i = 0; i < n; i++)
            {
                float f = t.Spin(i, w) / MathF.Tau;
                // The fraction of a turn can round up to 256, which the mask brings back to 0.
                int value = (int)MathF.Round((f - MathF.Floor(f)) * SpinSteps) & 0xFF;
                // Takes the shorter way round: from 250 to 4 the difference −246 becomes +10, so
                // the count runs on to 260. A wheel that turns more than half a turn in one step
                // counts as turning backwards, but its angle still reads back right, as only the
                // low eight bits are used.
                int step = (sbyte)(byte)(value - before);
                before = value;
                turns += i == 0 ? value : step;
                Varint(raw, curve.Next(turns));
            }
        }
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            last = 0;
            for (int i = 0; i < n; i++)
            {
                // Travel is cut to −128 to 127 mm.
                int value = Math.Clamp((int)MathF.Round(t.Suspension(i, w) * 1000f), sbyte.MinValue, sbyte.MaxValue);
                Varint(raw, value - last);
                last = value;
            }
        }
        last = 0;
        for (int i = 0; i < n; i++) { Varint(raw, t.Gears[i] - last); last = t.Gears[i]; }
        last = 0;
        for (int i = 0; i < n; i++) { Varint(raw, t.RevsByte(i) - last); last = t.RevsByte(i); }
        last = 0;
        for (int i = 0; i < n; i++) { Varint(raw, t.AccelStep(i) - last); last = t.AccelStep(i); }
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            byte before = 0;
            for (int i = 0; i < n; i++)
            {
                byte value = t.Wheel(i, w);
                // A contact byte that did not change is written as 0, so long steady stretches
                // pack to almost nothing.
                raw.WriteByte((byte)(value ^ before));
                before = value;
            }
        }
    }

    /// <summary>
    /// Undoes WriteSamples column by column into arrays, and fills the track only at the end,
    /// because a track takes whole samples and the last column must be read before the first is
    /// complete.
    /// </summary>
    private static void ReadSamples(byte[] raw, int n, ReplayTrack track)
    {
        var reader = new Reader(raw);
        var positions = new Vector3[n];
        for (int axis = 0; axis < 3; axis++)
        {
            var curve = new Curve();
            for (int i = 0; i < n; i++) SetAxis(ref positions[i], axis, curve.Back(reader.Varint()) / 1000f);
        }
        var rotations = new Quaternion[n];
        Span<Curve> parts = stackalloc Curve[4];
        for (int i = 0; i < n; i++)
        {
            // C# evaluates arguments from left to right, which matches the X, Y, Z, W order they
            // were written in.
            var q = new Quaternion(parts[0].Back(reader.Varint()), parts[1].Back(reader.Varint()), parts[2].Back(reader.Varint()), parts[3].Back(reader.Varint()));
            float length = q.Length();
            // Four zeros have no direction to normalize, so they become no turn at all.
            rotations[i] = length > 1e-6f && float.IsFinite(length) ? Quaternion.Multiply(q, 1f / length) : Quaternion.Identity;
        }
        var steers = new float[n];
        int value = 0;
        for (int i = 0; i < n; i++) steers[i] = (value = unchecked(value + reader.Varint())) / 100f;
        var spins = new float[n * ReplayTrack.WheelCount];
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            var curve = new Curve();
            // The mask drops whole turns: 260 becomes 4, or 4/256 of a turn, about 0.098 radians.
            // The index regroups the columns so that one sample's wheels lie together for the
            // slices passed to Add.
            for (int i = 0; i < n; i++) spins[i * ReplayTrack.WheelCount + w] = (curve.Back(reader.Varint()) & 0xFF) * (MathF.Tau / SpinSteps);
        }
        var suspension = new float[n * ReplayTrack.WheelCount];
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            value = 0;
            for (int i = 0; i < n; i++) suspension[i * ReplayTrack.WheelCount + w] = (value = unchecked(value + reader.Varint())) / 1000f;
        }
        var gears = new int[n];
        value = 0;
        for (int i = 0; i < n; i++) gears[i] = value = unchecked(value + reader.Varint());
        var revs = new float[n];
        value = 0;
        for (int i = 0; i < n; i++) revs[i] = (value = unchecked(value + reader.Varint())) / 255f;
        var accel = new float[n];
        value = 0;
        for (int i = 0; i < n; i++) accel[i] = (value = unchecked(value + reader.Varint())) / 127f;
        var wheels = new byte[n * ReplayTrack.WheelCount];
        for (int w = 0; w < ReplayTrack.WheelCount; w++)
        {
            byte before = 0;
            for (int i = 0; i < n; i++) wheels[i * ReplayTrack.WheelCount + w] = before = (byte)(reader.Byte() ^ before);
        }
        // With no markers between columns, leftover bytes are the sign that the count and the data
        // disagree.
        if (!reader.AtEnd) throw new InvalidDataException("the samples run past the count the header gives");

        for (int i = 0; i < n; i++)
        {
            if (!float.IsFinite(positions[i].X + positions[i].Y + positions[i].Z)) throw new InvalidDataException("a position is out of range");
            int k = i * ReplayTrack.WheelCount;
            track.Add(positions[i], rotations[i], steers[i], spins.AsSpan(k, ReplayTrack.WheelCount), suspension.AsSpan(k, ReplayTrack.WheelCount),
                gears[i], revs[i], accel[i], wheels.AsSpan(k, ReplayTrack.WheelCount));
        }
    }

    // A number written as the change in its step from the step before: a steady rate costs nothing.
    private struct Curve
    {
        /// <summary>
        /// _seen stops at 2 and tells the first value, the second and all later ones apart. This is
        /// a mutable struct, so it must be used in place; a call on a copy would lose the running
        /// values.
        /// </summary>
        private int _value, _step, _seen;

        public int Next(int value)
        {
            int step = value - _value;
            // The values 1000, 1010, 1020, 1031 are written as 1000, 10, 0, 1: the first whole,
            // the second as a step, the rest as the change in step.
            int written = _seen switch { 0 => value, 1 => step, _ => step - _step };
            _seen = Math.Min(_seen + 1, 2);
            _step = step;
            _value = value;
            return written;
        }

        public int Back(int written)
        {
            // The numbers come from the file, so sums may overflow; they wrap round instead of
            // throwing.
            unchecked
            {
                int step = _seen switch { 0 => written - _value, 1 => written, _ => _step + written };
                _value += step;
                _step = step;
                _seen = Math.Min(_seen + 1, 2);
                return _value;
            }
        }
    }

    private sealed class Reader(byte[] bytes)
    {
        private int _at;

        public bool AtEnd => _at == bytes.Length;

        public byte Byte()
        {
            if (_at >= bytes.Length) throw new InvalidDataException("the samples end before the count the header gives");
            return bytes[_at++];
        }

        public int Varint()
        {
            uint v = 0;
            // Five groups of seven bits cover 32 bits; if the fifth byte still says more follows,
            // the number is refused.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                v |= (uint)(b & 0x7F) << shift;
                // Undoes the sign folding: 1 becomes −1, 2 becomes 1, 3 becomes −2.
                if ((b & 0x80) == 0) return (int)(v >> 1) ^ -(int)(v & 1);
            }
            throw new InvalidDataException("a number in the samples is too long");
        }
    }

    private static void Varint(MemoryStream s, int value)
    {
        // Folds the sign into the lowest bit, so small negative numbers stay short: −1 becomes 1
        // and 1 becomes 2. A plain cast would make −1 take five bytes.
        uint v = (uint)((value << 1) ^ (value >> 31));
        while (v >= 0x80)
        {
            // Seven bits at a time, lowest first, with the top bit saying that more follow: 300
            // folds to 600 and goes out as D8 04.
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    /// <summary>
    /// The limit of ±1e9 mm (1,000 km) keeps the cast in range and lets the difference of any two
    /// positions fit an int.
    /// </summary>
    private static int Millimetres(float metres) => (int)Math.Clamp(MathF.Round(metres * 1000f), -1e9f, 1e9f);

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static float Component(Quaternion q, int c) => c switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
