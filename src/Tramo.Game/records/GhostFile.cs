using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost file: a small header ("TRGH", format version, circuit (0 for a generated stage), car, fixed
/// step, the sample where the clock started, sample count, finish time, the length of the road it was
/// driven on, the packed samples' length), then in format 2 who drove it and where (the fingerprint of
/// the road, the date, the stage code of a generated stage, the player's name and the game's version,
/// see <see cref="WriteAbout"/>), the samples deflated, and a CRC-32 of all that. Format 1 files, which
/// have no such block, are read as before.
/// Samples are stored column by column and quantized: positions in millimetres as steps from the
/// previous sample (kept against the decoded value, so errors never add up), rotations as four
/// 16-bit components, the steer in hundredths of a degree, spins in 256ths of a turn, suspension
/// offsets in millimetres, each of these as its change from the sample before; the gear in a byte.
/// All little-endian.
/// </summary>
public static class GhostFile
{
    /// <summary>The format written; <see cref="FirstFormat"/> files are still read.</summary>
    public const ushort FormatVersion = 2;

    /// <summary>The first format, with no block saying who drove the run and on which road.</summary>
    public const ushort FirstFormat = 1;

    /// <summary>Longest player's name a file carries, in characters.</summary>
    public const int MaxPlayerLength = 24;

    /// <summary>Most samples a file may hold: over an hour at 50 steps a second.</summary>
    public const int MaxSamples = 200_000;

    /// <summary>The largest ghost file that is read (6 MiB): the samples of <see cref="MaxSamples"/> steps take 5 MB unpacked, and packing never adds more than a few bytes in a thousand.</summary>
    public const int MaxFileBytes = 6 << 20;

    private static ReadOnlySpan<byte> Magic => "TRGH"u8;
    private const int HeaderSize = 32;
    private const int MaxAboutBytes = 8 + 8 + 3 * 256;
    private const int MaxVersionLength = 32;
    /// <summary>
    /// Maps −1..1 onto −32767..32767, which fits a short on both sides. A component of 0.5 becomes
    /// 16384 and reads back as about 0.500015.
    /// </summary>
    private const float RotationScale = 32767f;
    private const float SpinSteps = 256f;

    public static byte[] Encode(GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Count < 1 || track.Count > MaxSamples) throw new ArgumentException("a ghost holds 1 to " + MaxSamples + " samples", nameof(track));
        var raw = new byte[PayloadSize(track.Count)];
        WriteSamples(track, raw);

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(raw);
        int payload = (int)packed.Length;

        var about = new byte[MaxAboutBytes];
        int aboutLength = WriteAbout(track, about);
        int samplesAt = HeaderSize + 2 + aboutLength;
        var file = new byte[samplesAt + payload + 4];
        var h = file.AsSpan();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], FormatVersion);
        h[6] = (byte)(track.Stage.IsGenerated ? 0 : track.Circuit);
        h[7] = (byte)track.Car;
        BinaryPrimitives.WriteSingleLittleEndian(h[8..], track.FixedStep);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], track.ClockStart);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(h[20..], track.FinishTime);
        BinaryPrimitives.WriteSingleLittleEndian(h[24..], track.RoadLength);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], payload);
        BinaryPrimitives.WriteUInt16LittleEndian(h[HeaderSize..], (ushort)aboutLength);
        about.AsSpan(0, aboutLength).CopyTo(h[(HeaderSize + 2)..]);
        packed.GetBuffer().AsSpan(0, payload).CopyTo(h[samplesAt..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[(samplesAt + payload)..], Crc32.Of(h[..(samplesAt + payload)]));
        return file;
    }

    /// <summary>
    /// Why the ghost of <paramref name="stamp"/> was not driven on the road of <paramref name="roadLength"/>
    /// metres with the fingerprint <paramref name="roadHash"/> (0: not known), for a log line; null when
    /// it was (or, for a file of the first format, when its road is as long).
    /// </summary>
    public static string? OtherRoad(GhostStamp stamp, float roadLength, ulong roadHash)
    {
        if (roadHash != 0 && stamp.RoadHash != 0 && roadHash != stamp.RoadHash)
            return $"driven on another road than this game's {stamp.Stage} (road {stamp.RoadHash:x16}, not {roadHash:x16})";
        if (!(MathF.Abs(stamp.RoadLength - roadLength) <= RoadLengthTolerance))
            return $"driven on a road of {stamp.RoadLength:F1} m, not on this stage's {roadLength:F1} m";
        return null;
    }

    /// <summary>
    /// The block of format 2 after the header: the road's fingerprint (8 bytes), the date as seconds since
    /// 1970 UTC (8 bytes, −1 when not known), then three texts of a length byte and UTF-8: the stage code
    /// (empty for a designed circuit), the player's name and the game's version.
    /// </summary>
    private static int WriteAbout(GhostTrack track, Span<byte> about)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(about, track.RoadHash);
        long seconds = track.Date is { } d ? new DateTimeOffset(d.ToUniversalTime()).ToUnixTimeSeconds() : -1;
        BinaryPrimitives.WriteInt64LittleEndian(about[8..], seconds);
        int at = 16;
        at += WriteText(track.Stage.Code ?? "", about[at..]);
        at += WriteText(CleanName(track.Player), about[at..]);
        at += WriteText(Clip(track.GameVersion, MaxVersionLength), about[at..]);
        return at;
    }

    private static int WriteText(string text, Span<byte> to)
    {
        int n = System.Text.Encoding.UTF8.GetBytes(text, to[1..]);
        to[0] = (byte)n;
        return n + 1;
    }

    /// <summary>A player's name as a file may carry it: no control characters, trimmed, at most <see cref="MaxPlayerLength"/> characters.</summary>
    public static string CleanName(string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in name ?? "")
            if (!char.IsControl(c) && !char.IsSurrogate(c) && c is not ('\u200E' or '\u200F' or '\u202A' or '\u202B' or '\u202C' or '\u202D' or '\u202E')) kept.Append(c);
        return Clip(kept.ToString().Trim(), MaxPlayerLength);
    }

    private static string Clip(string text, int length) => text.Length > length ? text[..length] : text;

    /// <summary>Largest difference in road length, metres, between the stage a ghost was driven on and the one it is read for.</summary>
    public const float RoadLengthTolerance = 0.5f;

    /// <summary>
    /// Reads a ghost of <paramref name="stage"/>, whose road is <paramref name="roadLength"/> metres long
    /// and, when known, has the fingerprint <paramref name="roadHash"/> (0: not known).
    /// Throws <see cref="InvalidDataException"/> for a file that is short, damaged, of another format or
    /// version, of another stage, or driven on another road (<see cref="OtherRoad"/>).
    /// </summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> file, StageKey stage, float roadLength, ulong roadHash = 0)
    {
        var stamp = Stamp(file);
        int payload = BinaryPrimitives.ReadInt32LittleEndian(file[28..]);
        int samplesAt = SamplesAt(file);

        int car = file[7];
        float step = BinaryPrimitives.ReadSingleLittleEndian(file[8..]);
        int clockStart = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        float finish = BinaryPrimitives.ReadSingleLittleEndian(file[20..]);
        float road = BinaryPrimitives.ReadSingleLittleEndian(file[24..]);
        if (stamp.Stage != stage) throw new InvalidDataException($"the ghost of {stamp.Stage}, not of {stage}");
        if (OtherRoad(stamp, roadLength, roadHash) is { } other) throw new InvalidDataException(other);
        if (!CarCatalog.Contains(car)) throw new InvalidDataException($"car {car} does not exist");
        if (!(step > 0f && step <= 0.1f)) throw new InvalidDataException("the fixed step is out of range");
        if (count < 1 || count > MaxSamples) throw new InvalidDataException("the sample count is out of range");
        if (clockStart < 0 || clockStart >= count) throw new InvalidDataException("the clock start is out of range");
        if (!float.IsFinite(finish) || finish <= 0f) throw new InvalidDataException("the finish time is out of range");

        var raw = new byte[PayloadSize(count)];
        using (var source = new MemoryStream(file.Slice(samplesAt, payload).ToArray(), writable: false))
        using (var inflate = new DeflateStream(source, CompressionMode.Decompress))
        {
            int read = 0;
            try
            {
                while (read < raw.Length)
                {
                    int n = inflate.Read(raw, read, raw.Length - read);
                    if (n == 0) break;
                    read += n;
                }
                if (read != raw.Length || inflate.ReadByte() >= 0) throw new InvalidDataException("the samples do not fill the count the header gives");
            }
            catch (InvalidDataException) { throw; }
            catch (IOException ex) { throw new InvalidDataException("the samples cannot be unpacked: " + ex.Message, ex); }
        }

        var track = new GhostTrack(stamp.Stage, car, step, count)
        {
            ClockStart = clockStart,
            FinishTime = finish,
            RoadLength = road,
            RoadHash = stamp.RoadHash,
            Player = stamp.Player,
            Date = stamp.Date,
            GameVersion = stamp.GameVersion,
        };
        ReadSamples(raw, count, track);
        return track;
    }

    /// <summary>
    /// What the header and the block after it say (stage, car, finish, who drove it and where) and the
    /// checksum of a ghost file, once its format, its length and its checksum are checked. Throws
    /// <see cref="InvalidDataException"/> for a file that is short, damaged, of another format or version,
    /// or of a stage this game does not have.
    /// </summary>
    public static GhostStamp Stamp(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize + 4) throw new InvalidDataException("the file is too short for a ghost");
        if (!file[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a ghost file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion && version != FirstFormat)
            throw new InvalidDataException($"ghost format {version}, which this game does not read (it reads {FirstFormat} and {FormatVersion})");
        int payload = BinaryPrimitives.ReadInt32LittleEndian(file[28..]);
        int samplesAt = SamplesAt(file);
        if (payload < 0 || samplesAt > file.Length - 4 || payload != file.Length - samplesAt - 4) throw new InvalidDataException("the file is cut short or has bytes past its end");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[(samplesAt + payload)..]);
        if (crc != Crc32.Of(file[..(samplesAt + payload)])) throw new InvalidDataException("the checksum does not match: the file is damaged");

        int circuit = file[6];
        var stamp = new GhostStamp(circuit, file[7], BinaryPrimitives.ReadSingleLittleEndian(file[20..]), crc)
        {
            Format = version,
            RoadLength = BinaryPrimitives.ReadSingleLittleEndian(file[24..]),
        };
        if (version == FirstFormat) return stamp;

        var about = file[(HeaderSize + 2)..samplesAt];
        if (about.Length < 16) throw new InvalidDataException("the block saying who drove the run is cut short");
        ulong road = BinaryPrimitives.ReadUInt64LittleEndian(about);
        long seconds = BinaryPrimitives.ReadInt64LittleEndian(about[8..]);
        int at = 16;
        string code = ReadText(about, ref at, "the stage code");
        string player = ReadText(about, ref at, "the player's name");
        string gameVersion = ReadText(about, ref at, "the game's version");
        StageKey stage = circuit;
        if (code.Length > 0)
        {
            if (circuit != 0) throw new InvalidDataException("it names both a circuit and a stage code");
            if (!StageKey.TryOfCode(code, out stage, out string why)) throw new InvalidDataException($"its stage: {why}");
            if (stage.Code != code) throw new InvalidDataException($"its stage code is not written as {stage.Code}");
        }
        DateTime? date = seconds >= 0 && seconds <= 253402300799L ? DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime : null;
        return stamp with
        {
            Stage = stage,
            RoadHash = road,
            Player = CleanName(player),
            Date = date,
            GameVersion = Clip(gameVersion, MaxVersionLength),
        };
    }

    // Where the packed samples start: after the header in format 1, after the block that follows it in format 2.
    private static int SamplesAt(ReadOnlySpan<byte> file)
    {
        if (BinaryPrimitives.ReadUInt16LittleEndian(file[4..]) == FirstFormat) return HeaderSize;
        if (file.Length < HeaderSize + 2) return int.MaxValue;
        return HeaderSize + 2 + BinaryPrimitives.ReadUInt16LittleEndian(file[HeaderSize..]);
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);

    private static string ReadText(ReadOnlySpan<byte> block, ref int at, string what)
    {
        if (at >= block.Length || at + 1 + block[at] > block.Length) throw new InvalidDataException($"{what} is cut short");
        int n = block[at];
        try
        {
            string text = StrictUtf8.GetString(block.Slice(at + 1, n));
            at += 1 + n;
            return text;
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new InvalidDataException($"{what} is not UTF-8 text");
        }
    }

    /// <summary>
    /// Unpacked bytes for n samples, in column order: three position axes (a 4-byte start, then 2
    /// bytes a step), four rotation components, steer, four spins, four suspensions, gear. It comes
    /// to 25n + 6, so 31 for a single sample.
    /// </summary>
    private static int PayloadSize(int n) => 3 * (4 + 2 * (n - 1)) + 4 * 2 * n + 2 * n + 4 * n + 4 * n + n;

    private static void WriteSamples(GhostTrack t, Span<byte> raw)
    {
        int n = t.Count, at = 0;
        var positions = t.Positions;
        for (int axis = 0; axis < 3; axis++)
        {
            int previous = Millimetres(Axis(positions[0], axis));
            BinaryPrimitives.WriteInt32LittleEndian(raw[at..], previous);
            at += 4;
            for (int i = 1; i < n; i++)
            {
                // A step holds at most about 32.767 m. As previous follows the clamped step, a
                // larger jump is caught up later: a car moved 40 m and then still stores 32767,
                // then 7233.
                int delta = Math.Clamp(Millimetres(Axis(positions[i], axis)) - previous, short.MinValue, short.MaxValue);
                previous += delta;
                BinaryPrimitives.WriteInt16LittleEndian(raw[at..], (short)delta);
                at += 2;
            }
        }
        var rotations = t.Rotations;
        // The other columns hold each value's change from the sample before (wrapping), mostly small
        // numbers that pack well.
        for (int c = 0; c < 4; c++)
        {
            short previous = 0;
            for (int i = 0; i < n; i++)
            {
                var q = Canonical(rotations[i]);
                float v = c switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };
                short value = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * RotationScale);
                // The difference may overflow a short, which is harmless because the reader's sum
                // wraps the same way: from 32767 to −32767 is −65534, stored as 2, and 32767 + 2
                // wraps back to −32767.
                BinaryPrimitives.WriteInt16LittleEndian(raw[at..], unchecked((short)(value - previous)));
                previous = value;
                at += 2;
            }
        }
        var steers = t.Steers;
        short previousSteer = 0;
        for (int i = 0; i < n; i++)
        {
            // Two decimals of a degree are kept, limited to −327.68..327.67: −12.34 is stored from
            // the value −1234.
            short value = (short)Math.Clamp(MathF.Round(steers[i] * 100f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(raw[at..], unchecked((short)(value - previousSteer)));
            previousSteer = value;
            at += 2;
        }
        for (int w = 0; w < GhostTrack.WheelCount; w++)
        {
            byte previous = 0;
            for (int i = 0; i < n; i++)
            {
                float turns = t.Spin(i, w) / MathF.Tau;
                // Drops whole turns and makes negative angles positive, so −0.25 turn becomes 0.75
                // and is stored as 192. Only the wheel's visible angle survives, not how far it
                // has rolled.
                turns -= MathF.Floor(turns);
                // A fraction just under a full turn rounds up to 256; the mask brings it to 0, the
                // same angle.
                byte value = (byte)((int)MathF.Round(turns * SpinSteps) & 0xFF);
                raw[at++] = unchecked((byte)(value - previous));
                previous = value;
            }
        }
        for (int w = 0; w < GhostTrack.WheelCount; w++)
        {
            byte previous = 0;
            for (int i = 0; i < n; i++)
            {
                // Offsets are limited to −128..127 mm. The sbyte's bits are kept in a byte so that
                // differences can wrap: −5 mm is 251, which ReadSamples casts back to −5.
                byte value = (byte)(sbyte)Math.Clamp((int)MathF.Round(t.Suspension(i, w) * 1000f), sbyte.MinValue, sbyte.MaxValue);
                raw[at++] = unchecked((byte)(value - previous));
                previous = value;
            }
        }
        t.Gears.CopyTo(raw[at..]);
    }

    private static void ReadSamples(ReadOnlySpan<byte> raw, int n, GhostTrack track)
    {
        // Add takes whole samples but the data lies in columns, so positions and rotations are
        // unpacked into arrays first; the narrower columns are read in place further down.
        var positions = new Vector3[n];
        int at = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            int value = BinaryPrimitives.ReadInt32LittleEndian(raw[at..]);
            at += 4;
            SetAxis(ref positions[0], axis, value / 1000f);
            for (int i = 1; i < n; i++)
            {
                value += BinaryPrimitives.ReadInt16LittleEndian(raw[at..]);
                at += 2;
                SetAxis(ref positions[i], axis, value / 1000f);
            }
        }
        var rotations = new Quaternion[n];
        for (int c = 0; c < 4; c++)
        {
            short value = 0;
            for (int i = 0; i < n; i++)
            {
                value = unchecked((short)(value + BinaryPrimitives.ReadInt16LittleEndian(raw[at..])));
                float v = value / RotationScale;
                at += 2;
                switch (c)
                {
                    case 0: rotations[i].X = v; break;
                    case 1: rotations[i].Y = v; break;
                    case 2: rotations[i].Z = v; break;
                    default: rotations[i].W = v; break;
                }
            }
        }
        // Only the start of each remaining column is noted here, so the loop below can step
        // through them side by side. Wheel w's bytes begin w * n after its column group's start.
        int steerAt = at;
        at += 2 * n;
        int spinAt = at;
        at += GhostTrack.WheelCount * n;
        int suspensionAt = at;
        at += GhostTrack.WheelCount * n;
        int gearAt = at;

        Span<float> spins = stackalloc float[GhostTrack.WheelCount];
        Span<float> suspension = stackalloc float[GhostTrack.WheelCount];
        Span<byte> spin = stackalloc byte[GhostTrack.WheelCount];
        Span<byte> travel = stackalloc byte[GhostTrack.WheelCount];
        // These hold running sums across samples, not values of one sample, and must start at 0 as
        // the writer's previous values do.
        spin.Clear();
        travel.Clear();
        short steer = 0;
        for (int i = 0; i < n; i++)
        {
            for (int w = 0; w < GhostTrack.WheelCount; w++)
            {
                spin[w] = unchecked((byte)(spin[w] + raw[spinAt + w * n + i]));
                travel[w] = unchecked((byte)(travel[w] + raw[suspensionAt + w * n + i]));
                spins[w] = spin[w] * (MathF.Tau / SpinSteps);
                suspension[w] = (sbyte)travel[w] / 1000f;
            }
            var q = rotations[i];
            float length = q.Length();
            // Rounding each component on its own leaves the length slightly off 1, so it is
            // restored here; a quaternion of almost no length would mean dividing by near zero and
            // becomes no rotation instead.
            q = length > 1e-6f ? Quaternion.Multiply(q, 1f / length) : Quaternion.Identity;
            steer = unchecked((short)(steer + BinaryPrimitives.ReadInt16LittleEndian(raw[(steerAt + 2 * i)..])));
            track.Add(positions[i], q, steer / 100f, spins, suspension, raw[gearAt + i]);
        }
    }

    /// <summary>
    /// The result must fit an int, which limits a coordinate to roughly 2,147 km either side of the
    /// origin.
    /// </summary>
    private static int Millimetres(float metres) => (int)MathF.Round(metres * 1000f);

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void SetAxis(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }

    // q and −q are the same turn: the one with w ≥ 0 is kept, so neighbouring samples stay alike.
    private static Quaternion Canonical(Quaternion q)
    {
        // Normalizing first keeps each component within −1..1, the range the 16-bit scale covers.
        q = Quaternion.Normalize(q);
        return q.W < 0f ? Quaternion.Negate(q) : q;
    }
}
