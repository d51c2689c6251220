/*
 * Checks that generated stages, named by a code in place of a circuit number, go through the same
 * record keeping as the designed circuits. Submit sends a sample run straight to RecordKeeper with
 * a book and a ghost store, and most tests then open the folder afresh to see what reached the
 * disk. RecordKeeping.Open also compares ghosts with records, so the warnings it logs, or their
 * absence, tell whether the pairs match. The last two tests drive real races on a generated stage
 * with the autopilot.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>A generated stage keeps its record and ghost as a designed circuit does: by its code, paired, merged on save.</summary>
public sealed class StageRecordsTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The stage used throughout; its 84 is the length in tenths of a kilometre, so 8.4 km. Times
    /// meant to count on it must stay above the limit of about 178 s, which is why the tests use
    /// 400 s and more.
    /// </summary>
    internal static readonly StageKey Stage = StageKey.OfRecipe(new StageRecipe(StageLook.Snow, 84, 2, 0x9E3779B9u));
    private static readonly DateTime Date = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Five rising times, all below the finish: 420 s gives 84, 168, 252, 336 and 378.
    /// </summary>
    private static float[] Splits(float time) => [time * 0.2f, time * 0.4f, time * 0.6f, time * 0.8f, time * 0.9f];

    /// <summary>
    /// A plain circuit number can be passed as the stage, since it converts to a StageKey. The
    /// sample's own finish time, 2.98 s for 400 samples, is replaced before the run is submitted.
    /// </summary>
    private static RecordResult Submit(RecordBook book, GhostStore ghosts, float time, StageKey stage, int car = 3)
    {
        var track = RecordFilesTests.SampleTrack(count: 400, car: car, stage: stage);
        track.FinishTime = time;
        track.Player = "ANA";
        return RecordKeeper.Submit(book, ghosts, track, Splits(time), spoiled: false, Date);
    }

    [Fact]
    public void A_generated_stages_record_and_ghost_are_kept_by_its_code_and_read_back_at_the_next_start()
    {
        Assert.True(Submit(_data.OpenBook(), _data.Ghosts, 420f, Stage).IsNewRecord);
        // This book is opened anew and saves circuit 1 into the file that already holds the stage,
        // so both kinds of record must survive one save.
        Assert.True(Submit(_data.OpenBook(), _data.Ghosts, 300f, 1).IsNewRecord);

        var path = Path.Combine(_data.Folder, "ghosts", "stage-" + Stage.Code + ".ghost");
        Assert.True(File.Exists(path));
        var lines = new List<LogEntry>();
        RecordKeeping keeping;
        using (Log.Listen(lines.Add)) keeping = RecordKeeping.Open(_data.Folder);
        // Opening sets aside ghosts that don't fit their records with a warning, so silence means
        // that both pairs were accepted.
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);

        var record = keeping.Book.Get(Stage)!;
        Assert.Equal((420f, 3, Date), (record.FinishTime, record.Car, record.Date));
        Assert.Equal(Splits(420f), record.Splits);
        // The record carries the checksum of its ghost file, which ties the two together more
        // tightly than a finish time could.
        Assert.Equal(GhostFile.Stamp(File.ReadAllBytes(path)).Checksum, record.GhostChecksum);
        Assert.Equal(300f, keeping.Book.Get(1)!.FinishTime);
        var ghost = keeping.Ghosts.LoadFor(Stage, record, RecordFilesTests.RoadLength)!;
        Assert.Equal((Stage, "ANA", 420f), (ghost.Stage, ghost.Player, ghost.FinishTime));
        // A slower run keeps the record and its ghost.
        Assert.False(Submit(keeping.Book, keeping.Ghosts, 430f, Stage).IsNewRecord);
        Assert.Equal(record.GhostChecksum, GhostFile.Stamp(File.ReadAllBytes(path)).Checksum);
    }

    [Fact]
    public void Two_copies_sharing_the_file_keep_each_others_stage_and_circuit_records_on_save()
    {
        var other = StageKey.OfRecipe(new StageRecipe(StageLook.Desert, 52, 1, 77u));
        // Both books are opened while the file is still empty, so neither learns of the other's
        // records except through the merge on save.
        var first = _data.OpenBook();
        var second = _data.OpenBook();
        Assert.True(Submit(first, _data.Ghosts, 420f, Stage).IsNewRecord);
        Assert.True(Submit(second, _data.Ghosts, 400f, other).IsNewRecord);
        Assert.True(Submit(first, _data.Ghosts, 290f, 2).IsNewRecord);
        // The second copy, opened before any of these, beats the first's stage record: the better one is kept.
        Assert.True(Submit(second, _data.Ghosts, 410f, Stage).IsNewRecord);

        var book = _data.OpenBook();
        Assert.Equal((410f, 400f, 290f), (book.Get(Stage)!.FinishTime, book.Get(other)!.FinishTime, book.Get(2)!.FinishTime));
        // Both sides are sorted by code, so the test doesn't depend on the order in which the book
        // lists its stages.
        Assert.Equal(new[] { other, Stage }.OrderBy(k => k.Code, StringComparer.Ordinal), book.GeneratedStages.OrderBy(k => k.Code, StringComparer.Ordinal));
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add)) RecordKeeping.Open(_data.Folder);
        // The ghosts on disk must be those of the winning runs: had the 420 s ghost stayed beside
        // the 410 s record, opening would warn.
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_records_file_of_the_designed_circuits_alone_reads_as_before_and_is_written_without_stages()
    {
        File.WriteAllText(_data.RecordsPath, """
            {"version": 1, "circuits": {"1": {"time": 230.5, "splits": [40, 80, 120, 160, 200], "car": 2, "date": "2026-12-01T10:00:00Z"}}}
            """);
        var book = _data.OpenBook();
        Assert.Equal(230.5f, book.Get(1)!.FinishTime);
        Assert.Empty(book.GeneratedStages);
        // The save after a new circuit record must not add an empty stages section, so the file
        // keeps the shape it had.
        Assert.True(Submit(book, _data.Ghosts, 220f, 1).IsNewRecord);
        Assert.DoesNotContain("stages", File.ReadAllText(_data.RecordsPath));
    }

    /// <summary>
    /// Each row is a key for the bad entry and a part of the warning it must cause. All the entries
    /// carry 150 s, so the first three rows also show that a bad name is what gets reported, not
    /// the time. The last key is a proper code and fails on its time alone.
    /// </summary>
    public static TheoryData<string, string> BadStageEntries => new()
    {
        // A code written in lower case is the same stage but not the file's name of it.
        { Stage.Code!.ToLowerInvariant(), "not written as the code" },
        { "FOR-8.4-T2-ZZZZZZZ", "generator version" },
        { "not a code", "is not a stage code" },
        { StageCode.Format(new StageRecipe(StageLook.Mountain, 84, 1, 1u)), "faster than" },
    };

    /// <summary>
    /// The text is a raw string with four dollar signs, so a value is put in with four braces and
    /// the JSON's own runs of up to three stay as they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadStageEntries))]
    public void A_stage_entry_that_names_no_stage_of_this_game_or_has_an_impossible_time_is_dropped_alone(string key, string reason)
    {
        // 150 s is faster than an 8.4 km stage can be driven.
        File.WriteAllText(_data.RecordsPath, $$$$"""
            {"version": 1, "circuits": {"1": {"time": 230.5, "splits": [40, 80, 120, 160, 200], "car": 2, "date": "2026-12-01T10:00:00Z"}},
             "stages": {"{{{{key}}}}": {"time": 150, "splits": [20, 40, 60, 80, 100], "car": 2, "date": "2026-12-01T10:00:00Z"},
                        "{{{{Stage.Code}}}}": {"time": 420, "splits": [20, 40, 60, 80, 100], "car": 2, "date": "2026-12-01T10:00:00Z"}}}
            """);
        var lines = new List<LogEntry>();
        RecordBook book;
        using (Log.Listen(lines.Add)) book = _data.OpenBook();

        var line = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(reason, line.Message);
        // The circuit and the sound stage in the same file are kept. This differs from a bad
        // circuit entry, which has the whole file set aside.
        Assert.Equal(230.5f, book.Get(1)!.FinishTime);
        Assert.Equal(420f, book.Get(Stage)!.FinishTime);
        Assert.Single(book.GeneratedStages);
    }

    [Fact]
    public void A_run_faster_than_its_stages_length_allows_sets_no_record()
    {
        var shortStage = StageKey.OfRecipe(new StageRecipe(StageLook.Forest, 20, 1, 5u));
        // 2 km at top speed takes about 39 s; 8.4 km about 178 s.
        Assert.InRange(RunLimits.FastestTime(shortStage), 38f, 41f);
        Assert.InRange(RunLimits.FastestTime(Stage), 176f, 180f);
        // The same 150 s is refused on 8.4 km and accepted on 2 km, so the limit follows the
        // stage's length; neither stage has a record yet that could decide it.
        Assert.False(Submit(_data.OpenBook(), _data.Ghosts, 150f, Stage).IsNewRecord);
        Assert.True(Submit(_data.OpenBook(), _data.Ghosts, 150f, shortStage).IsNewRecord);
    }

    [Fact]
    public void A_stray_or_mismatched_stage_ghost_is_set_aside_at_start_and_the_record_kept()
    {
        // This also creates the ghosts folder, which the direct writes below need, as
        // File.WriteAllBytes makes no folders.
        Assert.True(Submit(_data.OpenBook(), _data.Ghosts, 420f, Stage).IsNewRecord);
        var stray = StageKey.OfRecipe(new StageRecipe(StageLook.Plains, 60, 3, 1u));
        var strayTrack = RecordFilesTests.SampleTrack(count: 300, stage: stray);
        strayTrack.FinishTime = 300f;
        var ghosts = _data.Ghosts;
        File.WriteAllBytes(ghosts.PathOf(stray), GhostFile.Encode(strayTrack));
        // This ghost has the record's stage and its 420 s, but 300 samples and car 4 where the
        // submitted run had 400 and car 3. An equal finish time must not be enough to pass it off
        // as the record's ghost.
        var other = RecordFilesTests.SampleTrack(count: 300, stage: Stage);
        other.FinishTime = 420f;
        File.WriteAllBytes(ghosts.PathOf(Stage), GhostFile.Encode(other));

        var lines = new List<LogEntry>();
        RecordKeeping keeping;
        using (Log.Listen(lines.Add)) keeping = RecordKeeping.Open(_data.Folder);

        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(lines, l => l.Message.Contains(ghosts.PathOf(stray)) && l.Message.Contains("no record"));
        Assert.Contains(lines, l => l.Message.Contains(ghosts.PathOf(Stage)) && l.Message.Contains("not the ghost of the stage's record"));
        // Losing the ghost does not cost the record: the time stays, without a ghost to drive
        // against.
        Assert.Equal(420f, keeping.Book.Get(Stage)!.FinishTime);
        Assert.False(File.Exists(ghosts.PathOf(stray)));
    }

    [Fact]
    public void A_race_on_a_generated_stage_sets_its_record_and_the_next_race_there_drives_beside_its_ghost()
    {
        string code = new StageRecipe(StageLook.Forest, 20, 1, 12345u).Code;
        float time;
        // The first race is closed at the end of this block, before its files are read and the
        // second race starts on the same folder; the time is carried out in a variable.
        using (var first = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true, stage: code))
        {
            Assert.Null(first.Ghost);
            // The autopilot drives the 2 km to the finish itself.
            Assert.True(first.Rig.Host.RunUntil(() => first.Keeper.Result is not null, 20_000), "the run never finished");
            Assert.True(first.Keeper.Result!.Value.IsNewRecord);
            time = first.Keeper.Result!.Value.Time;
        }
        var keeping = RecordKeeping.Open(_data.Folder);
        var stage = StageKey.OfRecipe(StageCode.Parse(code));
        Assert.Equal(time, keeping.Book.Get(stage)!.FinishTime);
        var stamp = GhostFile.Stamp(File.ReadAllBytes(keeping.Ghosts.PathOf(stage)));
        // The ghost is stamped with a hash of the road. Building the stage again from its code
        // must give the same hash, or a later race would not be on the road that the ghost drove.
        Assert.Equal((stage, StageHash.OfRoad(StageCatalog.Get(StageCode.Parse(code)))), (stamp.Stage, stamp.RoadHash));

        using var second = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true, stage: code);
        Assert.NotNull(second.Ghost);
        Assert.Equal(stage, second.Ghost!.Track.Stage);
        // The gap readout is checked after 5 s on the clock, when both cars are under way and
        // there is a gap to show.
        Assert.True(second.Rig.Host.RunUntil(() => second.Rig.State.tiempoCarrera > 5f, 2000));
        Assert.NotEqual("", second.Rig.Named("GhostGap").GetComponent<Tramo.Engine.UI.UIText>()!.Text);
    }
    [Fact]
    public void The_finish_panel_exports_the_ghost_of_the_generated_stage_just_raced()
    {
        string code = new StageRecipe(StageLook.Desert, 20, 2, 4242u).Code;
        string folder = Path.Combine(_data.Folder, "exports");
        using var race = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true, stage: code);
        Assert.True(race.Rig.Host.RunUntil(() => race.Keeper.Result is not null, 20_000), "the run never finished");
        var export = race.Rig.Named("FinishGhostCard").GetComponent<FinishGhostExport>()!;
        // The folder must be set before the button is pressed, so that the export lands in the
        // test's own folder and goes when that is deleted.
        export.carpeta_export = folder;
        // The click is tried again on each frame until it is taken, for at most 200 frames,
        // because the button may not be ready as soon as the run has been judged.
        Assert.True(race.Rig.Host.RunUntil(() => race.Rig.Host.Click("FinishExportGhost"), 200), "EXPORT could not be pressed");

        var written = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith("stage-" + code + "-", Path.GetFileName(written));
        var stage = StageKey.OfRecipe(StageCode.Parse(code));
        var keeping = RecordKeeping.Of(race.Rig.Host.Engine)!;
        // The store may still hold the ghost in memory, unsaved; those bytes come first, and the
        // file is read only when nothing is held. The export must match them byte for byte.
        byte[] own = keeping.Ghosts.Held(stage) ?? File.ReadAllBytes(keeping.Ghosts.PathOf(stage));
        Assert.Equal(own, File.ReadAllBytes(written));
        Assert.Equal(FinishGhostExport.ExportedLabel, race.Rig.Named("FinishExportGhost").GetComponentInChildren<Tramo.Engine.UI.UIText>()!.Text);
        // After the export the label changes and the button goes dead, so the same ghost can't be
        // exported again from this panel.
        Assert.False(race.Rig.Named("FinishExportGhost").GetComponent<Tramo.Engine.UI.UIButton>()!.Interactable);
    }
}
