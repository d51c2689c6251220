/*
 * Checks the replay file format in two ways: a made-up drive is encoded, decoded and compared with
 * itself, and files spoilt in known ways are handed to the decoder, which must refuse them. Drive
 * builds the track and Info the details stored with it, both the same on each run, so a failure
 * can be repeated. Worst boils two poses down to one distance in metres, and ReplayPlayerTests
 * measures with it too. Apart from the empty and the foreign file, the bad ones start from a good
 * encoding that is cut, flipped or restamped.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tramo.Game.Replay;

namespace Tramo.Tests.Replay;

/// <summary>The replay file: a run comes back within a centimetre at every step, small, and every bad file is refused with a reason.</summary>
public sealed class ReplayFileTests
{
    private const float Step = 0.02f;

    // The body's corners: a turn that is off shows there most.
    private static readonly Vector3[] Corners =
    [
        new(-0.9f, 0.35f, -2f), new(0.9f, 0.35f, -2f), new(-0.9f, 1.35f, 2f), new(0.9f, 1.35f, 2f),
    ];

    /// <summary>
    /// Takes the largest gap among the origin and the four corners, so one limit bounds both place
    /// and turn. A yaw that is 0.004 rad off leaves the origin where it was but moves a corner,
    /// 2.19 m from the up axis, by nearly 9 mm.
    /// </summary>
    internal static float Worst(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2)
    {
        float worst = Vector3.Distance(p1, p2);
        foreach (var c in Corners) worst = MathF.Max(worst, Vector3.Distance(p1 + Vector3.Transform(c, r1), p2 + Vector3.Transform(c, r2)));
        return worst;
    }

    /// <summary>A car driving winding bends over bumps, sliding now and then, for <paramref name="seconds"/>.</summary>
    internal static ReplayTrack Drive(float seconds, int seed = 7)
    {
        // 120 s at 0.02 s a step makes 6000 samples.
        int n = (int)(seconds / Step);
        var track = new ReplayTrack(Step, n);
        // The seed fixes the run. Five numbers are drawn a step, one for the roll and four for the
        // wheels, so one draw more or less changes all that follows.
        var random = new Random(seed);
        var position = new Vector3(120.5f, 40f, -300.25f);
        float heading = 0f, speed = 0f;
        Span<float> spins = stackalloc float[4], travel = stackalloc float[4];
        Span<byte> wheels = stackalloc byte[4];
        float spin = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Step;
            // Acceleration swings between -2 and 6 m/s², and the clamp keeps the car from ever
            // rolling backwards.
            speed = Math.Clamp(speed + (MathF.Sin(t * 0.2f) * 4f + 2f) * Step, 0f, 45f);
            // Heading is in degrees. Below 10 m/s the turn rate shrinks with the speed, so a
            // standing car does not spin on the spot.
            heading += MathF.Sin(t * 0.31f) * 40f * Step * MathF.Min(1f, speed / 10f);
            var forward = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -heading * MathF.PI / 180f));
            position += forward * speed * Step + new Vector3(0f, MathF.Sin(t * 1.7f) * 0.02f, 0f);
            var rotation = Quaternion.CreateFromYawPitchRoll(-heading * MathF.PI / 180f, MathF.Sin(t * 2.3f) * 0.04f, MathF.Sin(t * 1.1f) * 0.06f + (float)random.NextDouble() * 0.002f);
            // The angle in radians of a wheel of 0.34 m radius. It is never wrapped, so it grows
            // far past one turn.
            spin += speed / 0.34f * Step;
            for (int w = 0; w < 4; w++)
            {
                // The offsets by wheel make the four differ, so values stored under the wrong
                // wheel would show.
                spins[w] = spin + w * 0.1f;
                travel[w] = MathF.Sin(t * 9f + w) * 0.05f;
                wheels[w] = ReplayTrack.WheelByte(true, MathF.Sin(t * 0.5f) > 0.9f, (float)random.NextDouble());
            }
            track.Add(position, rotation, MathF.Sin(t * 0.31f) * 20f, spins, travel, (int)(speed / 9f), speed / 45f, MathF.Sin(t), wheels);
        }
        return track;
    }

    internal static ReplayInfo Info(int clockStart = 250) => new()
    {
        Stage = "FOR-8.4-T2-4K9QX3M",
        Circuit = 0,
        Car = 3,
        Player = "ÑAN",
        Date = new DateTime(2027, 1, 4, 15, 30, 0, DateTimeKind.Utc),
        ClockStart = clockStart,
        FinishTime = 201.5f,
        Splits = [30.1f, 61.25f, 99f, 140.5f, 180f],
    };

    [Fact]
    public void A_run_comes_back_within_a_centimetre_at_every_step_with_everything_it_said()
    {
        var track = Drive(120f);
        // The whole trip happens in memory; no file is written.
        var (back, info) = ReplayFile.Decode(ReplayFile.Encode(track, Info()));

        Assert.Equal(track.Count, back.Count);
        Assert.Equal(Step, back.FixedStep);
        float worst = 0f;
        for (int i = 0; i < track.Count; i++)
        {
            worst = MathF.Max(worst, Worst(track.Positions[i], track.Rotations[i], back.Positions[i], back.Rotations[i]));
            // Gears, revs, accelerator and wheel bytes must come back exactly, while steering,
            // suspension and spin are allowed a small rounding.
            Assert.Equal(track.Gears[i], back.Gears[i]);
            Assert.Equal(track.Revs(i), back.Revs(i));
            Assert.Equal(track.Accel(i), back.Accel(i));
            Assert.InRange(track.Steers[i] - back.Steers[i], -0.006f, 0.006f);
            for (int w = 0; w < 4; w++)
            {
                Assert.Equal(track.Wheel(i, w), back.Wheel(i, w));
                Assert.InRange(track.Suspension(i, w) - back.Suspension(i, w), -0.0006f, 0.0006f);
                // The remainder drops whole turns and gives the shortest way round: 6.28 against 0
                // is about -0.003, not a full turn off. Rounding to a 256th of a turn errs by at
                // most Tau / 512, just inside the limit of Tau / 400.
                float turn = MathF.IEEERemainder(track.Spin(i, w) - back.Spin(i, w), MathF.Tau);
                // Spins are kept in 256ths of a turn.
                Assert.InRange(turn, -MathF.Tau / 400f, MathF.Tau / 400f);
            }
        }
        Assert.True(worst < 0.01f, $"a pose is {worst * 1000f:F1} mm off");

        var expected = Info();
        Assert.Equal(expected.Stage, info.Stage);
        Assert.Equal(expected.Player, info.Player);
        Assert.Equal(expected.Car, info.Car);
        Assert.Equal(expected.Date, info.Date);
        Assert.Equal(expected.ClockStart, info.ClockStart);
        Assert.Equal(expected.FinishTime, info.FinishTime);
        Assert.Equal(expected.Splits, info.Splits);
    }

    [Fact]
    public void Five_minutes_of_driving_fit_in_100_KB()
    {
        // 300 s are 15000 samples, so the limit of 102400 bytes leaves under 7 bytes a sample, the
        // stored details included.
        var bytes = ReplayFile.Encode(Drive(300f), Info());
        Assert.True(bytes.Length <= 100 * 1024, $"five minutes take {bytes.Length} bytes");
    }

    /// <summary>
    /// Pairs a kind of damage with words its message must contain. A new kind needs its own arm in
    /// the switch below, or it falls to the last one and tests the unknown car.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "too short" },
        { "foreign", "not a replay" },
        { "other version", "replay format 2" },
        { "damaged", "checksum" },
        { "cut short", "checksum" },
        { "a ghost", "not a replay" },
        { "unknown car", "car 9" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason(string kind, string reason)
    {
        // Five seconds are 250 samples, numbered 0 to 249, so the usual clock start of 250 would
        // lie past the end of this run.
        var good = ReplayFile.Encode(Drive(5f), Info(clockStart: 10));
        byte[] bad = kind switch
        {
            "empty" => [],
            "foreign" => "<html>not this</html>........................................................"u8.ToArray(),
            "other version" => Restamped(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), 2)),
            "damaged" => Flipped(good, good.Length / 2),
            "cut short" => good[..^9],
            "a ghost" => Restamped(good, b => "TRGH"u8.CopyTo(b)),
            _ => Restamped(good, b => b[25] = 9),
        };
        var ex = Assert.Throws<InvalidDataException>(() => ReplayFile.Decode(bad));
        Assert.Contains(reason, ex.Message);
        // Reading just the details must refuse the same files, though here the message is not
        // looked at.
        Assert.Throws<InvalidDataException>(() => ReplayFile.ReadInfo(bad));
    }

    /// <summary>
    /// An XOR with a value other than zero always changes the byte, and the checksum is left as it
    /// was. The copy keeps the good file whole.
    /// </summary>
    private static byte[] Flipped(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    // A change with the checksum made right again, so it is the change that is refused.
    private static byte[] Restamped(byte[] file, Action<byte[]> change)
    {
        var copy = (byte[])file.Clone();
        change(copy);
        // The last four bytes hold the checksum of all before them, low byte first. It has to be
        // worked out after the change, or the file would be refused for its checksum instead.
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Crc(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> data) => Tramo.Game.Records.Crc32.Of(data);
}
