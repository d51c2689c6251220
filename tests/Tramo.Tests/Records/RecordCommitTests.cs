using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>A record and its ghost are committed as one, and copies of the game sharing the files never erase each other's records.</summary>
public sealed class RecordCommitTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly DateTime Date = new(2026, 12, 30, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>What a kill -9 does to a write: nothing after it runs.</summary>
    private sealed class Killed : Exception;

    private static GhostTrack Finished(float time, int circuit = 1, int car = 4)
    {
        var track = RecordFilesTests.SampleTrack(circuit, count: 400, car: car);
        track.FinishTime = time;
        return track;
    }

    private static float[] Splits(float time) => [time * 0.2f, time * 0.4f, time * 0.6f, time * 0.8f, time * 0.9f];

    private RecordResult Submit(RecordBook book, GhostStore ghosts, float time, int circuit = 1) =>
        RecordKeeper.Submit(book, ghosts, Finished(time, circuit), Splits(time), spoiled: false, Date);

    private string[] TemporaryFiles() => Directory.GetFiles(_data.Folder, "*.tmp", SearchOption.AllDirectories);

    // The steps of a new record's writes, in order: the ghost and the records written and flushed, then both renamed.
    private const int WriteSteps = 8;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_kill_after_any_step_of_a_records_write_leaves_a_matching_pair_and_no_temporary_file(int stepsDone)
    {
        Submit(_data.OpenBook(), _data.Ghosts, 230f);
        var steps = new List<(string File, FileStep Step)>();
        using (FileFaults.Inject((path, step) =>
        {
            if (steps.Count == stepsDone) return new Killed();
            steps.Add((Path.GetFileName(path), step));
            return null;
        }))
        {
            if (stepsDone < WriteSteps) Assert.Throws<Killed>(() => Submit(_data.OpenBook(), _data.Ghosts, 200f));
            else Assert.True(Submit(_data.OpenBook(), _data.Ghosts, 200f).IsNewRecord);
        }
        (string, FileStep)[] expected =
        [
            ("circuit-1.ghost", FileStep.Create), ("circuit-1.ghost", FileStep.Write), ("circuit-1.ghost", FileStep.Flush),
            ("records.json", FileStep.Create), ("records.json", FileStep.Write), ("records.json", FileStep.Flush),
            ("circuit-1.ghost", FileStep.Rename), ("records.json", FileStep.Rename),
        ];
        Assert.Equal(expected[..stepsDone], steps);
        // Killed between a temporary file's making and its rename, it is left behind.
        Assert.Equal(stepsDone switch { 0 or WriteSteps => 0, < 4 or 7 => 1, _ => 2 }, TemporaryFiles().Length);

        // The next start.
        var lines = new List<LogEntry>();
        RecordBook book;
        GhostTrack? ghost;
        using (Log.Listen(lines.Add))
        {
            book = _data.OpenBook();
            var ghosts = _data.Ghosts;
            ghosts.Reconcile(book);
            ghost = ghosts.LoadFor(1, book.Get(1), RecordFilesTests.RoadLength);
        }
        var record = book.Get(1)!;
        Assert.Empty(TemporaryFiles());
        // Before the renames: the old pair. Between them: the old record, its ghost gone. After both: the new pair.
        var (time, hasGhost) = stepsDone < 7 ? (230f, true) : stepsDone < WriteSteps ? (230f, false) : (200f, true);
        Assert.Equal(time, record.FinishTime);
        Assert.Equal(hasGhost, ghost is not null);
        if (ghost is not null) Assert.Equal(record.FinishTime, ghost.FinishTime);
        if (!hasGhost)
        {
            Assert.Single(DataFolderFixture.MovedAside(_data.GhostPath(1)));
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(_data.GhostPath(1)) && l.Message.Contains("not the ghost of the circuit's record"));
        }
    }

    [Fact]
    public void A_ghost_without_a_record_or_of_another_run_is_set_aside_at_start_and_an_older_records_ghost_of_the_same_run_is_kept()
    {
        // A record file from before ghosts were named: its ghost is known by its finish time and car.
        var book = _data.OpenBook();
        book.Set(new BestRun(1, 230f, Splits(230f), 4, Date));
        Directory.CreateDirectory(Path.GetDirectoryName(_data.GhostPath(1))!);
        File.WriteAllBytes(_data.GhostPath(1), GhostFile.Encode(Finished(230f)));
        File.WriteAllBytes(_data.GhostPath(2), GhostFile.Encode(Finished(219f, circuit: 2)));
        File.WriteAllBytes(_data.GhostPath(3), GhostFile.Encode(Finished(240f, circuit: 3)));
        book.Set(new BestRun(3, 217f, Splits(217f), 4, Date));

        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add)) _data.Ghosts.Reconcile(_data.OpenBook());

        Assert.True(File.Exists(_data.GhostPath(1)));
        Assert.False(File.Exists(_data.GhostPath(2)));
        Assert.False(File.Exists(_data.GhostPath(3)));
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(230f, _data.Ghosts.LoadFor(1, _data.OpenBook().Get(1), RecordFilesTests.RoadLength)!.FinishTime);
    }

    [Fact]
    public void Two_copies_sharing_the_records_file_keep_each_others_records_and_ghosts()
    {
        var bookA = _data.OpenBook();
        var bookB = _data.OpenBook();
        var ghostsA = _data.Ghosts;
        var ghostsB = _data.Ghosts;

        Assert.True(Submit(bookB, ghostsB, 219f, circuit: 2).IsNewRecord);
        Assert.True(Submit(bookA, ghostsA, 200f, circuit: 1).IsNewRecord);
        // A slower run of A on B's circuit is no record: A reads B's first, and B's ghost stays.
        var ghostOfB = File.ReadAllBytes(_data.GhostPath(2));
        Assert.False(Submit(bookA, ghostsA, 230f, circuit: 2).IsNewRecord);
        Assert.Equal(ghostOfB, File.ReadAllBytes(_data.GhostPath(2)));
        // B, not knowing A's 200 s, saves another circuit: A's record stays, and B now shows it.
        Assert.True(Submit(bookB, ghostsB, 217f, circuit: 3).IsNewRecord);

        var book = _data.OpenBook();
        Assert.Equal((200f, 219f, 217f), (book.Get(1)!.FinishTime, book.Get(2)!.FinishTime, book.Get(3)!.FinishTime));
        Assert.Equal(200f, bookB.Get(1)!.FinishTime);
        var ghosts = _data.Ghosts;
        for (int c = 1; c <= 3; c++) Assert.Equal(book.Get(c)!.FinishTime, ghosts.LoadFor(c, book.Get(c), RecordFilesTests.RoadLength)!.FinishTime);
    }

    [Fact]
    public void A_held_ghost_that_another_copy_has_beaten_meanwhile_is_dropped_at_the_retry_not_written_over_the_better_one()
    {
        var a = RecordKeeping.Open(_data.Folder);
        using (FileFaults.Inject((_, _) => new IOException("No space left on device", 28)))
            Assert.True(Submit(a.Book, a.Ghosts, 210f).IsNewRecord);
        Assert.True(a.Ghosts.HasUnsavedChanges && a.Book.HasUnsavedChanges);

        // Room again; another copy saves a better run first, then the first copy's save comes round.
        var b = RecordKeeping.Open(_data.Folder);
        Assert.True(Submit(b.Book, b.Ghosts, 200f).IsNewRecord);
        var ghostOfB = File.ReadAllBytes(_data.GhostPath(1));
        a.SaveIfChanged();

        Assert.False(a.Ghosts.HasUnsavedChanges || a.Book.HasUnsavedChanges);
        Assert.Equal(ghostOfB, File.ReadAllBytes(_data.GhostPath(1)));
        Assert.Equal(200f, _data.OpenBook().Get(1)!.FinishTime);
        Assert.Equal(200f, a.Book.Get(1)!.FinishTime);
    }

    [Fact]
    public void A_record_whose_run_outgrew_the_ghost_is_kept_without_one_and_the_old_ghost_goes()
    {
        Submit(_data.OpenBook(), _data.Ghosts, 230f);
        var book = _data.OpenBook();
        var result = RecordKeeper.Submit(book, _data.Ghosts, Finished(200f), Splits(200f), spoiled: false, Date, ghostComplete: false);

        Assert.True(result.IsNewRecord);
        Assert.Equal(200f, _data.OpenBook().Get(1)!.FinishTime);
        Assert.False(File.Exists(_data.GhostPath(1)));
        Assert.Null(_data.Ghosts.LoadFor(1, _data.OpenBook().Get(1), RecordFilesTests.RoadLength));
    }
}
