using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost file: a small header ("TRGH", format version, circuit, car, fixed step, the sample where
/// the clock started, sample count, finish time, the length of the road it was driven on), the samples deflated, and a CRC-32 of all that.
/// Samples are stored column by column and quantized: positions in millimetres as steps from the
/// previous sample (kept against the decoded value, so errors never add up), rotations as four
/// 16-bit components, the steer in hundredths of a degree, spins in 256ths of a turn, suspension
/// offsets in millimetres, each of these as its change from the sample before; the gear in a byte.
/// All little-endian.
/// </summary>
public static class GhostFile
{
    public const ushort FormatVersion = 1;

    /// <summary>Most samples a file may hold: over an hour at 50 steps a second.</summary>
    public const int MaxSamples = 200_000;

    /// <summary>The largest ghost file that is read (6 MiB): the samples of <see cref="MaxSamples"/> steps take 5 MB unpacked, and packing never adds more than a few bytes in a thousand.</summary>
    public const int MaxFileBytes = 6 << 20;

    private static ReadOnlySpan<byte> Magic => "TRGH"u8;
    private const int HeaderSize = 32;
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

        var file = new byte[HeaderSize + payload + 4];
        var h = file.AsSpan();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], FormatVersion);
        h[6] = (byte)track.Circuit;
        h[7] = (byte)track.Car;
        BinaryPrimitives.WriteSingleLittleEndian(h[8..], track.FixedStep);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], track.ClockStart);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(h[20..], track.FinishTime);
        BinaryPrimitives.WriteSingleLittleEndian(h[24..], track.RoadLength);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], payload);
        packed.GetBuffer().AsSpan(0, payload).CopyTo(h[HeaderSize..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[(HeaderSize + payload)..], Crc32.Of(h[..(HeaderSize + payload)]));
        return file;
    }

    /// <summary>Largest difference in road length, metres, between the stage a ghost was driven on and the one it is read for.</summary>
    public const float RoadLengthTolerance = 0.5f;

    /// <summary>
    /// Reads a ghost of <paramref name="circuit"/>, whose road is <paramref name="roadLength"/> metres long.
    /// Throws <see cref="InvalidDataException"/> for a file that is short, damaged, of another format or
    /// version, of another circuit, or driven on another layout of the stage.
    /// </summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> file, int circuit, float roadLength)
    {
        Stamp(file);
        int payload = BinaryPrimitives.ReadInt32LittleEndian(file[28..]);

        int fileCircuit = file[6], car = file[7];
        float step = BinaryPrimitives.ReadSingleLittleEndian(file[8..]);
        int clockStart = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        float finish = BinaryPrimitives.ReadSingleLittleEndian(file[20..]);
        float road = BinaryPrimitives.ReadSingleLittleEndian(file[24..]);
        if (fileCircuit != circuit) throw new InvalidDataException($"the ghost of circuit {fileCircuit}, not of circuit {circuit}");
        if (!(MathF.Abs(road - roadLength) <= RoadLengthTolerance)) throw new InvalidDataException($"driven on a road of {road:F1} m, not on this stage's {roadLength:F1} m");
        if (!CarCatalog.Contains(car)) throw new InvalidDataException($"car {car} does not exist");
        if (!(step > 0f && step <= 0.1f)) throw new InvalidDataException("the fixed step is out of range");
        if (count < 1 || count > MaxSamples) throw new InvalidDataException("the sample count is out of range");
        if (clockStart < 0 || clockStart >= count) throw new InvalidDataException("the clock start is out of range");
        if (!float.IsFinite(finish) || finish <= 0f) throw new InvalidDataException("the finish time is out of range");

        var raw = new byte[PayloadSize(count)];
        using (var source = new MemoryStream(file.Slice(HeaderSize, payload).ToArray(), writable: false))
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

        var track = new GhostTrack(fileCircuit, car, step, count) { ClockStart = clockStart, FinishTime = finish, RoadLength = road };
        ReadSamples(raw, count, track);
        return track;
    }

    /// <summary>
    /// The circuit, car, finish and checksum of a ghost file, once its format, its length and its checksum
    /// are checked. Throws <see cref="InvalidDataException"/> for a file that is short, damaged or of another format or version.
    /// </summary>
    public static GhostStamp Stamp(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize + 4) throw new InvalidDataException("the file is too short for a ghost");
        if (!file[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a ghost file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FormatVersion) throw new InvalidDataException($"ghost format {version}, not {FormatVersion}");
        int payload = BinaryPrimitives.ReadInt32LittleEndian(file[28..]);
        if (payload < 0 || payload != file.Length - HeaderSize - 4) throw new InvalidDataException("the file is cut short or has bytes past its end");
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[(HeaderSize + payload)..]);
        if (crc != Crc32.Of(file[..(HeaderSize + payload)])) throw new InvalidDataException("the checksum does not match: the file is damaged");
        return new GhostStamp(file[6], file[7], BinaryPrimitives.ReadSingleLittleEndian(file[20..]), crc);
    }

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
                BinaryPrimitives.WriteInt16LittleEndian(raw[at..], unchecked((short)(value - previous)));
                previous = value;
                at += 2;
            }
        }
        var steers = t.Steers;
        short previousSteer = 0;
        for (int i = 0; i < n; i++)
        {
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
                turns -= MathF.Floor(turns);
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
                byte value = (byte)(sbyte)Math.Clamp((int)MathF.Round(t.Suspension(i, w) * 1000f), sbyte.MinValue, sbyte.MaxValue);
                raw[at++] = unchecked((byte)(value - previous));
                previous = value;
            }
        }
        t.Gears.CopyTo(raw[at..]);
    }

    private static void ReadSamples(ReadOnlySpan<byte> raw, int n, GhostTrack track)
    {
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
            q = length > 1e-6f ? Quaternion.Multiply(q, 1f / length) : Quaternion.Identity;
            steer = unchecked((short)(steer + BinaryPrimitives.ReadInt16LittleEndian(raw[(steerAt + 2 * i)..])));
            track.Add(positions[i], q, steer / 100f, spins, suspension, raw[gearAt + i]);
        }
    }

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
        q = Quaternion.Normalize(q);
        return q.W < 0f ? Quaternion.Negate(q) : q;
    }
}
