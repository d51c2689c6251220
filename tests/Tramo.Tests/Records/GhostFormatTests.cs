/*
 * Checks what GhostFile writes and refuses, byte by byte. The tests encode a sample ghost and read
 * it back, either through Stamp, which gives the facts about the run, or through Decode, which
 * gives the track. For layouts the encoder does not write, they cut or patch the encoded bytes by
 * hand and then write the checksum anew. The cases that go through the ghost store put such bytes
 * at a circuit's ghost path in the fixture's data folder and look at what is loaded and logged.
 */
using System.Buffers.Binary;
using Tramo.Engine.Hosting;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>The ghost file's second format carries who drove the run and on which road; files of the first are still read.</summary>
public sealed class GhostFormatTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private const ulong Road = 0x1234_5678_9ABC_DEF0UL;
    private static readonly DateTime Date = new(2027, 1, 2, 20, 15, 30, DateTimeKind.Utc);

    private static GhostTrack Sample(StageKey? stage = null, string player = "ANA", ulong road = Road)
    {
        var track = RecordFilesTests.SampleTrack(count: 600, stage: stage);
        track.Player = player;
        track.RoadHash = road;
        track.Date = Date;
        track.GameVersion = "1.4.0";
        return track;
    }

    /// <summary>A ghost laid out as the first format wrote it: the 32-byte header, the packed samples and the checksum, no block about the run.</summary>
    internal static byte[] FirstFormat(GhostTrack track)
    {
        // The second format is a 32-byte header, a two-byte length at 32, the block about the run
        // from 34, the packed samples and a four-byte checksum. The sample bytes' length stands in
        // the header at 28, so the samples start at 34 plus the block's length; in the first
        // format they start at 32.
        var v2 = GhostFile.Encode(track);
        int about = BinaryPrimitives.ReadUInt16LittleEndian(v2.AsSpan(32));
        int payload = BinaryPrimitives.ReadInt32LittleEndian(v2.AsSpan(28));
        var v1 = new byte[32 + payload + 4];
        v2.AsSpan(0, 32).CopyTo(v1);
        BinaryPrimitives.WriteUInt16LittleEndian(v1.AsSpan(4), 1);
        v2.AsSpan(34 + about, payload).CopyTo(v1.AsSpan(32));
        // This has to come last: the checksum covers the version number and the samples written
        // above.
        BinaryPrimitives.WriteUInt32LittleEndian(v1.AsSpan(32 + payload), Crc32.Of(v1.AsSpan(0, 32 + payload)));
        return v1;
    }

    [Fact]
    public void A_ghost_reads_back_with_who_drove_it_when_in_which_version_and_on_which_road()
    {
        foreach (var stage in new StageKey[] { 2, StageRecordsTests.Stage })
        {
            var bytes = GhostFile.Encode(Sample(stage));
            var stamp = GhostFile.Stamp(bytes);
            var back = GhostFile.Decode(bytes, stage, RecordFilesTests.RoadLength, Road);

            // The cast to DateTime? gives both tuples one type, as a stamp's date may be null.
            Assert.Equal((stage, 2, "ANA", (DateTime?)Date, "1.4.0", Road), (stamp.Stage, stamp.Format, stamp.Player, stamp.Date, stamp.GameVersion, stamp.RoadHash));
            Assert.Equal((stage, "ANA", (DateTime?)Date, "1.4.0", Road, 600), (back.Stage, back.Player, back.Date, back.GameVersion, back.RoadHash, back.Count));
        }
    }

    /// <summary>
    /// The long name keeps 24 characters, counted with its spaces. In the second case the outer
    /// spaces go too, as does U+202E, which turns the reading direction and which char.IsControl
    /// does not count as a control character.
    /// </summary>
    [Theory]
    [InlineData("ANA", "ANA")]
    [InlineData("  José\u202E\n\t  ", "José")]
    [InlineData("A very long name that goes on and on", "A very long name that go")]
    [InlineData("", "")]
    public void A_players_name_is_kept_without_control_characters_and_cut_to_its_length(string given, string kept)
    {
        var stamp = GhostFile.Stamp(GhostFile.Encode(Sample(player: given)));
        Assert.Equal(kept, stamp.Player);
    }

    [Fact]
    public void A_first_format_ghost_of_today_is_read_as_before_and_says_nothing_of_its_driver()
    {
        var track = Sample(1);
        var bytes = FirstFormat(track);
        var stamp = GhostFile.Stamp(bytes);
        // The road's fingerprint is not known, so any is taken; the road's length still has to agree.
        var back = GhostFile.Decode(bytes, 1, RecordFilesTests.RoadLength, roadHash: 0xFFFF);

        Assert.Equal((1, "", (DateTime?)null, 0UL), (stamp.Format, stamp.Player, stamp.Date, stamp.RoadHash));
        Assert.Equal((track.Count, track.ClockStart, track.FinishTime, track.Car), (back.Count, back.ClockStart, back.FinishTime, back.Car));
        // Sample 599 is the last of the 600. The positions are compared within a millimetre, not
        // bit for bit.
        Assert.Equal(track.Positions[599], back.Positions[599], new Vector3Near(0.001f));
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(bytes, 1, RecordFilesTests.RoadLength + 5f));

        // And it is still its record's ghost in the store.
        Directory.CreateDirectory(_data.Ghosts.Folder);
        File.WriteAllBytes(_data.GhostPath(1), bytes);
        // The record carries the checksum stamped on the file, which ties it to this very ghost.
        var record = new BestRun(1, track.FinishTime, [10, 20, 30, 40, 50], track.Car, Date, stamp.Checksum);
        Assert.NotNull(_data.Ghosts.LoadFor(1, record, RecordFilesTests.RoadLength, Road));
    }

    /// <summary>
    /// Public because a public theory takes it as its parameter.
    /// </summary>
    public enum Bad { OtherRoad, OtherVersion, CutAbout, OtherGeneratorCode, Damaged, Foreign }

    private static byte[] Made(Bad bad)
    {
        var bytes = GhostFile.Encode(Sample(1));
        switch (bad)
        {
            // Flipping the lowest bit turns the hash's last digit from 0 to 1. The file is sound
            // in itself and disagrees only with the road asked for.
            case Bad.OtherRoad: return GhostFile.Encode(Sample(1, road: Road ^ 1));
            case Bad.OtherVersion:
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), 3);
                break;
            case Bad.CutAbout:
                // The block says it is longer than the file.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 60_000);
                break;
            case Bad.OtherGeneratorCode:
                bytes = GhostFile.Encode(Sample(StageRecordsTests.Stage));
                // The first letter of the code's last block holds the generator's version in its top three bits: C is version 3.
                int at = bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(StageRecordsTests.Stage.Code!));
                // The code is found in the file as ASCII text; its last block is seven characters
                // long, so the block's first letter stands seven from the end.
                bytes[at + StageRecordsTests.Stage.Code!.Length - 7] = (byte)'C';
                bytes[6] = 0;
                break;
            // Returns at once, past the new checksum below, so that the stored one no longer
            // matches.
            case Bad.Damaged: bytes[40] ^= 0x40; return bytes;
            default: return "PK\x03\x04 a zip archive, not a ghost file, with some bytes more"u8.ToArray();
        }
        // With a matching checksum the patched file gets as far as the check its case is about;
        // otherwise each of these cases would be reported as a checksum error.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Of(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    [Theory]
    [InlineData(Bad.OtherRoad, "another road")]
    [InlineData(Bad.OtherVersion, "ghost format 3")]
    [InlineData(Bad.CutAbout, "cut short")]
    [InlineData(Bad.OtherGeneratorCode, "generator version 3")]
    [InlineData(Bad.Damaged, "checksum")]
    [InlineData(Bad.Foreign, "not a ghost file")]
    public void Each_bad_ghost_is_one_log_line_and_no_ghost(Bad bad, string said)
    {
        var store = _data.Ghosts;
        Directory.CreateDirectory(store.Folder);
        File.WriteAllBytes(store.PathOf(1), Made(bad));
        var lines = new List<LogEntry>();
        GhostTrack? loaded;
        // The listener covers the load alone, so the single line asserted below comes from it.
        using (Log.Listen(lines.Add)) loaded = store.Load(1, RecordFilesTests.RoadLength, Road);

        Assert.Null(loaded);
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(said, line.Message);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code, which only
        /// a constant ensures.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
