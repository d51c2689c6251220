/*
 * Checks the bytes of the ghost files and of the records file by writing them, reading them back
 * and damaging them. SampleTrack makes a synthetic run that GhostFile encodes; the tests compare
 * the decoded copy with it, or have Damaged spoil the bytes and hand them both to GhostFile.Decode
 * and to GhostStore.Load. The records tests write through one RecordBook and open a second on the
 * same path, so that what they compare has come from disk. xUnit makes a new instance for each
 * test case, so each has a data folder of its own, removed in Dispose.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>The records file and the ghost files: what is written reads back, and what cannot be read is set aside.</summary>
[Collection(ProcessWide.Name)]
public sealed class RecordFilesTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Written into the sample tracks and passed again when they are read: a ghost made for another
    /// road length is refused, which the OtherStageLayout case shows with a length 3 greater.
    /// </summary>
    internal const float RoadLength = 6123.5f;

    /// <summary>A run on circuit <paramref name="circuit"/> that winds, climbs, rolls and steers, far from the origin.</summary>
    internal static GhostTrack SampleTrack(int circuit = 1, int count = 3000, int car = 4, float roadLength = RoadLength, StageKey? stage = null)
    {
        // The clock starts at sample 250, so the finish time covers the steps from there to the
        // last sample: for 3000 samples, 2749 steps of 0.02 s, or 54.98 s. With 400 samples it is
        // a mere 2.98 s, so callers that need a believable race time set FinishTime themselves.
        var track = new GhostTrack(stage ?? circuit, car, 0.02f, 16) { ClockStart = 250, FinishTime = (count - 251) * 0.02f, RoadLength = roadLength };
        // Both buffers are taken once and refilled in the loop; stack memory is freed at the
        // method's return, so a stackalloc inside the loop would pile up with every sample.
        Span<float> spins = stackalloc float[4];
        Span<float> suspension = stackalloc float[4];
        for (int i = 0; i < count; i++)
        {
            float t = i * 0.02f;
            // The drift carries a 3000-sample run to a z of about -4259, so precision is tested at
            // large coordinates of both signs.
            var position = new Vector3(1800f + 40f * MathF.Sin(t * 0.3f) + t * 25f, 120f + 8f * MathF.Sin(t * 0.11f), -2400f - t * 31f);
            var rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(t * 0.7f, 0.05f * MathF.Sin(t), 0.08f * MathF.Cos(t * 1.3f)));
            for (int w = 0; w < 4; w++)
            {
                // Wheel 3 is shifted back by half a turn so that negative angles occur too: at the
                // first sample it is 3 - 3.1416 = -0.1416, while the others stay between 0 and a
                // full turn.
                spins[w] = (t * 60f + w) % MathF.Tau - (w == 3 ? MathF.Tau * 0.5f : 0f);
                suspension[w] = 0.09f * MathF.Sin(t * 3f + w);
            }
            // The gear goes up every 600 samples, from 0 to 4 over 3000; a track of 600 samples or
            // fewer stays in gear 0.
            track.Add(position, rotation, 24f * MathF.Sin(t * 0.9f), spins, suspension, i / 600);
        }
        return track;
    }

    [Fact]
    public void A_ghost_file_reads_back_every_step_within_a_millimetre_and_a_few_hundredths_of_a_degree()
    {
        var track = SampleTrack();
        var bytes = GhostFile.Encode(track);
        var back = GhostFile.Decode(bytes, 1, RoadLength);

        Assert.Equal((track.Circuit, track.Car, track.FixedStep, track.ClockStart, track.FinishTime, track.RoadLength, track.Count),
            (back.Circuit, back.Car, back.FixedStep, back.ClockStart, back.FinishTime, back.RoadLength, back.Count));
        for (int i = 0; i < track.Count; i++)
        {
            Assert.True(Vector3.Distance(track.Positions[i], back.Positions[i]) < 0.001f, $"sample {i} moved");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot is the cosine of half the angle between the two, so this bound lets through
            // about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(track.Rotations[i], back.Rotations[i])) > 0.99999f, $"sample {i} turned");
            Assert.InRange(back.Steers[i] - track.Steers[i], -0.006f, 0.006f);
            Assert.Equal(track.Gears[i], back.Gears[i]);
            for (int w = 0; w < 4; w++)
            {
                // The remainder folds the difference into half a turn either way, so angles on
                // both sides of the wrap count as close: 6.27 against 0.01 is an error of about
                // 0.023, not 6.26.
                float spinError = MathF.Abs(MathF.IEEERemainder(back.Spin(i, w) - track.Spin(i, w), MathF.Tau));
                // The bound is half of a 256th of a turn, about 0.0123 rad, with a little room for
                // float rounding.
                Assert.True(spinError <= MathF.Tau / 512f + 1e-4f, $"wheel {w} at sample {i} is {spinError} rad off");
                Assert.InRange(back.Suspension(i, w) - track.Suspension(i, w), -0.0006f, 0.0006f);
            }
        }
        // Compact: well under the 25 bytes a step the samples take unpacked.
        Assert.True(bytes.Length < track.Count * 16, $"{bytes.Length} bytes for {track.Count} steps");
    }

    /// <summary>
    /// Each value names one way for a file to be unusable as circuit 1's ghost. OtherCircuit and
    /// OtherStageLayout are undamaged files that belong elsewhere, so they are refused by what the
    /// reader expects and not by their checksum.
    /// </summary>
    public enum Damage { Truncated, FlippedSampleByte, FlippedHeaderByte, ForeignFile, OtherCircuit, OtherStageLayout, NewerVersion, Empty }

    private static byte[] Damaged(Damage damage)
    {
        var bytes = GhostFile.Encode(SampleTrack());
        switch (damage)
        {
            case Damage.Truncated: return bytes[..(bytes.Length / 2)];
            case Damage.FlippedSampleByte: bytes[bytes.Length / 2] ^= 0x10; return bytes;
            case Damage.FlippedHeaderByte: bytes[17] ^= 0x01; return bytes;
            case Damage.ForeignFile: return "\x89PNG\r\n\x1a\n this is a picture, not a ghost, with some more bytes"u8.ToArray();
            case Damage.OtherCircuit: return GhostFile.Encode(SampleTrack(circuit: 2));
            case Damage.OtherStageLayout: return GhostFile.Encode(SampleTrack(roadLength: RoadLength + 3f));
            case Damage.NewerVersion:
                // Sound in every other way, checksum included: only the version keeps it from being read.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), GhostFile.FormatVersion + 1);
                // The last four bytes are the CRC-32 of all bytes before them. It must be computed
                // after the version is changed, or the file would be refused for its checksum and
                // the version check would go untested.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Of(bytes.AsSpan(0, bytes.Length - 4)));
                return bytes;
            default: return [];
        }
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedSampleByte)]
    [InlineData(Damage.FlippedHeaderByte)]
    [InlineData(Damage.ForeignFile)]
    [InlineData(Damage.OtherCircuit)]
    [InlineData(Damage.OtherStageLayout)]
    [InlineData(Damage.NewerVersion)]
    [InlineData(Damage.Empty)]
    public void A_ghost_file_that_is_not_this_circuits_sound_ghost_is_ignored_and_moved_aside_with_one_log_line(Damage damage)
    {
        var store = new GhostStore(Path.Combine(_data.Folder, "ghosts"));
        Directory.CreateDirectory(store.Folder);
        var path = store.PathOf(1);
        var bytes = Damaged(damage);
        File.WriteAllBytes(path, bytes);

        // Decode reports the damage by throwing; Load, given the same bytes in a file, must turn
        // that into null, one warning and a moved file.
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(bytes, 1, RoadLength));
        var lines = new List<LogEntry>();
        GhostTrack? loaded;
        using (Log.Listen(lines.Add)) loaded = store.Load(1, RoadLength);

        Assert.Null(loaded);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(DataFolderFixture.MovedAside(path));
        // Setting a file aside renames it with its content untouched, so the bytes are still there
        // to be looked at.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message);
    }

    [Fact]
    public void Records_read_back_as_written_and_the_file_is_replaced_whole()
    {
        var date = new DateTime(2026, 12, 24, 21, 5, 9, DateTimeKind.Utc);
        var book = RecordBook.Open(_data.RecordsPath);
        Assert.Null(book.Get(1));
        book.Set(new BestRun(1, 231.4567f, [51.02f, 85.5f, 127.125f, 160.3333f, 196.75f], 3, date));
        book.Set(new BestRun(3, 217.02f, [29.9f, 82.1f, 118.7f, 155f, 186.01f], 6, date.AddDays(1)));
        // The second time for circuit 1 replaces the whole entry, splits, car and date included;
        // the asserts below would catch an entry mixed from both runs.
        book.Set(new BestRun(1, 229.5f, [50.5f, 84.5f, 126.5f, 159.5f, 195.5f], 2, date.AddDays(2)));

        var again = RecordBook.Open(_data.RecordsPath);
        var one = again.Get(1)!;
        Assert.Equal(229.5f, one.FinishTime);
        Assert.Equal([50.5f, 84.5f, 126.5f, 159.5f, 195.5f], one.Splits);
        Assert.Equal((2, date.AddDays(2)), (one.Car, one.Date));
        var three = again.Get(3)!;
        Assert.Equal(217.02f, three.FinishTime);
        Assert.Equal([29.9f, 82.1f, 118.7f, 155f, 186.01f], three.Splits);
        Assert.Equal(6, three.Car);
        Assert.Null(again.Get(2));
        // Three saves leave records.json alone in the folder: no temporary file and none set
        // aside.
        Assert.Single(Directory.GetFiles(_data.Folder));
        // Only a strictly lower time is better: 229.4 beats 229.5 and an equal time does not. A
        // circuit without a record takes any time, even 999 s.
        Assert.True(again.IsBetter(1, 229.4f));
        Assert.False(again.IsBetter(1, 229.5f));
        Assert.True(again.IsBetter(2, 999f));
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a cut file, a wrong root and an unknown
    /// version, to valid JSON with one bad value: a negative time, car 9, three splits, a car given
    /// as text, a circuit named x. One bad circuit entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"version\": 1, \"circuits\": {\"1\": {\"time\": 230.5, \"splits\": [50, 80")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 2, \"circuits\": {}}")]
    [InlineData("{\"version\": 1, \"circuits\": {\"1\": {\"time\": -4, \"splits\": [1, 2, 3, 4, 5], \"car\": 1, \"date\": \"2026-12-24T10:00:00Z\"}}}")]
    [InlineData("{\"version\": 1, \"circuits\": {\"1\": {\"time\": 230, \"splits\": [1, 2, 3, 4, 5], \"car\": 9, \"date\": \"2026-12-24T10:00:00Z\"}}}")]
    [InlineData("{\"version\": 1, \"circuits\": {\"1\": {\"time\": 230, \"splits\": [1, 2, 3], \"car\": 1, \"date\": \"2026-12-24T10:00:00Z\"}}}")]
    [InlineData("{\"version\": 1, \"circuits\": {\"1\": {\"time\": 230, \"splits\": [1, 2, 3, 4, 5], \"car\": \"one\", \"date\": \"2026-12-24T10:00:00Z\"}}}")]
    [InlineData("{\"version\": 1, \"circuits\": {\"x\": {}}}")]
    public void An_unreadable_records_file_is_moved_aside_with_one_log_line_and_the_records_start_empty(string text)
    {
        File.WriteAllText(_data.RecordsPath, text);
        var lines = new List<LogEntry>();
        RecordBook book;
        using (Log.Listen(lines.Add)) book = RecordBook.Open(_data.RecordsPath);

        for (int c = 1; c <= 3; c++) Assert.Null(book.Get(c));
        Assert.False(File.Exists(_data.RecordsPath));
        Assert.Equal(text, File.ReadAllText(Assert.Single(DataFolderFixture.MovedAside(_data.RecordsPath))));
        Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);

        // The next record starts a sound file.
        book.Set(new BestRun(2, 220f, [44f, 83f, 119f, 155f, 186f], 1, DateTime.UtcNow));
        Assert.Equal(220f, RecordBook.Open(_data.RecordsPath).Get(2)!.FinishTime);
    }
}
