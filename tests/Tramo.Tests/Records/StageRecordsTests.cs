using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Tramo.Game.Records;
using Tramo.Game.State;
using Tramo.Tests.Race;

namespace Tramo.Tests.Records;

/// <summary>
/// Records and ghosts of generated stages, keyed by stage code beside the designed circuits' (whose files
/// stay as they were); ghost files of the version before stage names are still read.
/// </summary>
public sealed class StageRecordsTests : IDisposable
{
    private const string Code = "FOR-3.0-T2-4K9QX3M";

    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private void FinishRace(float atClock)
    {
        using var rig = RaceRig.Start(stage: Code, frameDelta: 0.1f, autopilot: true, dataFolder: _data.Folder);
        Assert.True(rig.Host.RunUntil(() => Globale.tiempoCarrera >= atClock, 100_000), "the clock never got there");
        foreach (var checkpoint in rig.Checkpoints())
        {
            rig.Enter(checkpoint);
            rig.Host.RunFrame();
        }
        rig.Enter(rig.Named("Finish"));
        var keeper = rig.Host.Scene.FindComponent<RecordKeeper>()!;
        Assert.True(rig.Host.RunUntil(() => keeper.Result is not null, 20), "the finished run was never judged");
    }

    [Fact]
    public void A_generated_stage_keeps_its_record_and_ghost_under_its_code_and_races_its_ghost_next_time()
    {
        FinishRace(20f);
        var book = _data.OpenBook();
        var best = book.Get(Code);
        Assert.NotNull(best);
        Assert.Equal(Code, best.Stage);
        for (int c = 1; c <= RecordBook.MaxCircuits; c++) Assert.Null(book.Get(c));
        var json = JsonNode.Parse(File.ReadAllText(_data.RecordsPath))!;
        Assert.Empty(json["circuits"]!.AsObject());
        Assert.NotNull(json["stages"]![Code]);
        string ghost = Path.Combine(_data.Folder, "ghosts", "stage-" + Code + ".ghost");
        Assert.True(File.Exists(ghost));
        Assert.False(File.Exists(_data.GhostPath(1)));

        using var again = RaceRig.Start(stage: Code, frameDelta: 0.1f, autopilot: true, dataFolder: _data.Folder);
        again.Host.RunFrames(3);
        var replay = again.Host.Scene.FindComponent<GhostCar>();
        Assert.NotNull(replay);
        Assert.Equal(Code, replay.Track.Stage);
    }

    [Fact]
    public void A_ghost_file_of_the_first_version_is_still_read_as_its_circuits()
    {
        var track = RecordFilesTests.SampleTrack();
        var v2 = GhostFile.Encode(track);
        // The same ghost as version 1 wrote it: no stage name after the header.
        var v1 = new byte[v2.Length - 1];
        v2.AsSpan(0, 32).CopyTo(v1);
        v2.AsSpan(33, v2.Length - 33 - 4).CopyTo(v1.AsSpan(32));
        BinaryPrimitives.WriteUInt16LittleEndian(v1.AsSpan(4), GhostFile.UnnamedVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(v1.AsSpan(v1.Length - 4), Crc32.Of(v1.AsSpan(0, v1.Length - 4)));

        var back = GhostFile.Decode(v1, 1, RecordFilesTests.RoadLength);
        Assert.Equal((track.Circuit, track.Car, track.Count, track.FinishTime), (back.Circuit, back.Car, back.Count, back.FinishTime));
        Assert.Null(back.Stage);
        Assert.True(System.Numerics.Vector3.Distance(track.Positions[^1], back.Positions[^1]) < 0.001f);
        // A version 1 ghost has no stage name: it is no generated stage's.
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(v1, Code, RecordFilesTests.RoadLength));
    }

    [Fact]
    public void A_stage_ghost_is_read_for_its_own_stage_only()
    {
        var track = RecordFilesTests.SampleTrack(circuit: 0);
        var named = new GhostTrack(0, track.Car, track.FixedStep, track.Count) { Stage = Code, ClockStart = track.ClockStart, FinishTime = track.FinishTime, RoadLength = track.RoadLength };
        Span<float> spins = stackalloc float[4], suspension = stackalloc float[4];
        for (int i = 0; i < track.Count; i++)
        {
            for (int w = 0; w < 4; w++) { spins[w] = track.Spin(i, w); suspension[w] = track.Suspension(i, w); }
            named.Add(track.Positions[i], track.Rotations[i], track.Steers[i], spins, suspension, track.Gears[i]);
        }
        var bytes = GhostFile.Encode(named);
        Assert.Equal(Code, GhostFile.Decode(bytes, Code, RecordFilesTests.RoadLength).Stage);
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(bytes, "FOR-3.0-T2-4K9QX3N", RecordFilesTests.RoadLength));
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(bytes, 1, RecordFilesTests.RoadLength));
        Assert.Throws<InvalidDataException>(() => GhostFile.Decode(GhostFile.Encode(track), Code, RecordFilesTests.RoadLength));
    }

    [Theory]
    [InlineData("../../settings")]
    [InlineData("for-3.0-t2-4k9qx3m")]
    [InlineData("FOR-3.0-T2-4K9QX3M/../x")]
    public void Only_a_stage_code_as_the_game_writes_it_names_a_ghost_file(string stage)
    {
        var store = new GhostStore(Path.Combine(_data.Folder, "ghosts"));
        Assert.Throws<ArgumentException>(() => store.PathOf(stage));
        Assert.Equal(Path.Combine(store.Folder, "stage-" + Code + ".ghost"), store.PathOf(Code));
    }

    [Fact]
    public void A_records_file_with_a_stage_key_that_is_no_code_is_moved_aside()
    {
        File.WriteAllText(_data.RecordsPath, """{"version":1,"circuits":{},"stages":{"../x":{"time":50,"splits":[1,2,3,4,5],"car":1,"date":"2027-01-04T10:00:00Z"}}}""");
        var book = _data.OpenBook();
        Assert.Null(book.Get(Code));
        Assert.Single(DataFolderFixture.MovedAside(_data.RecordsPath));
    }
}
