/*
 * Puts things that are not sound files, entries that cannot be true and finish times out of range
 * before the record book, the ghost store and RecordKeeper. Each test plants its input in the
 * fixture's data folder, opens or submits while listening to the log where lines matter, and then
 * opens the book again to see what reached the disk. Paths that could block a reader are opened
 * through HostileFiles.WithoutHanging. A refused file is expected either moved aside or left where
 * it stands, depending on what it is.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Records;
using Tramo.Tests.Storage;

namespace Tramo.Tests.Records;

/// <summary>
/// The records file and the ghosts as an unlucky or hostile user leaves them: nothing hangs or fills
/// the memory, each refusal is one line naming the file, and one bad entry costs only itself.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly DateTime Date = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The splits are rising fractions of the time, so they stay in order before the finish: 200 s
    /// gives 40, 80, 120, 140 and 180.
    /// </summary>
    private static BestRun Run(int circuit, float time) => new(circuit, time, [time * 0.2f, time * 0.4f, time * 0.6f, time * 0.7f, time * 0.9f], 2, Date);

    [Theory]
    [InlineData(Hostile.Sparse)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Directory)]
    public async Task A_records_path_that_is_no_sound_file_is_refused_in_one_line_and_the_records_of_the_run_are_kept(Hostile what)
    {
        HostileFiles.Make(what, _data.RecordsPath);
        var lines = new List<LogEntry>();
        RecordBook book;
        using (Log.Listen(lines.Add)) book = await HostileFiles.WithoutHanging(() => RecordBook.Open(_data.RecordsPath));

        Assert.Contains($"'{_data.RecordsPath}'", Assert.Single(lines).Message);
        Assert.Null(book.Get(1));
        // The refused path must not stop the book from working: a record set now is still held in
        // memory, whether or not it can be saved.
        book.Set(Run(1, 200f));
        Assert.Equal(200f, book.Get(1)!.FinishTime);
        if (what == Hostile.Sparse)
        {
            // A regular file too big to be records: kept aside as it was, and a sound file starts.
            Assert.True(HostileFiles.StillThere(what, Assert.Single(DataFolderFixture.MovedAside(_data.RecordsPath))));
            // Opened anew, so the 200 s come from the file written in place of the big one.
            Assert.Equal(200f, (await HostileFiles.WithoutHanging(_data.OpenBook)).Get(1)!.FinishTime);
        }
        else
        {
            // Never opened, never written over: what stands there stays, and nothing is left beside it.
            Assert.True(HostileFiles.StillThere(what, _data.RecordsPath));
            Assert.Empty(Directory.GetFiles(_data.Folder, "*.tmp"));
            Assert.Empty(DataFolderFixture.MovedAside(_data.RecordsPath));
        }
    }

    [Theory]
    [InlineData(Hostile.Sparse)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Directory)]
    public async Task A_ghost_path_that_is_no_sound_file_is_refused_in_one_line_and_the_circuit_keeps_its_record(Hostile what)
    {
        // The record is saved before the ghost's path is spoiled, so the book itself is sound and
        // the one line logged can only be about the ghost.
        var book = _data.OpenBook();
        book.Set(Run(1, 200f));
        HostileFiles.Make(what, _data.GhostPath(1));
        var lines = new List<LogEntry>();
        GhostTrack? ghost;
        using (Log.Listen(lines.Add))
        {
            ghost = await HostileFiles.WithoutHanging(() =>
            {
                var ghosts = _data.Ghosts;
                // Both calls meet the same bad path, as at a start followed by a race, yet
                // together they may log only one line.
                ghosts.Reconcile(book);
                return ghosts.LoadFor(1, book.Get(1), RecordFilesTests.RoadLength);
            });
        }

        Assert.Null(ghost);
        Assert.Contains($"'{_data.GhostPath(1)}'", Assert.Single(lines).Message);
        // Read again from disk: reconciling with a ghost that cannot be read must not cost the
        // circuit its time.
        Assert.Equal(200f, _data.OpenBook().Get(1)!.FinishTime);
        if (what == Hostile.Sparse) Assert.True(HostileFiles.StillThere(what, Assert.Single(DataFolderFixture.MovedAside(_data.GhostPath(1)))));
        else Assert.True(HostileFiles.StillThere(what, _data.GhostPath(1)));
    }

    /// <summary>
    /// Each entry is a piece of JSON set between sound records for circuits 1 and 3, mostly under
    /// the key 2. The kind only names the case when an assertion fails. The times cover both ends
    /// of the range as well as numbers too large for a float, such as 1e999.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "negative time", """ "2": {"time": -4, "splits": [1, 2, 3, 4, 5], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "huge time", """ "2": {"time": 1e30, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "float.MaxValue", """ "2": {"time": 3.4028235e38, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "past any number", """ "2": {"time": 1e999, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "NaN", """ "2": {"time": "NaN", "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "faster than the car can drive it", """ "2": {"time": 0.001, "splits": [0.0001, 0.0002, 0.0003, 0.0004, 0.0005], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "just under the stage at top speed", """ "2": {"time": 100, "splits": [20, 40, 60, 80, 90], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "slower than an hour", """ "2": {"time": 3600.5, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "unknown circuit", """ "7": {"time": 220, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "not a circuit", """ "x": {} """ },
        { "car 7", """ "2": {"time": 220, "splits": [44, 83, 119, 155, 186], "car": 7, "date": "2026-12-24T10:00:00Z"} """ },
        { "car as text", """ "2": {"time": 220, "splits": [44, 83, 119, 155, 186], "car": "one", "date": "2026-12-24T10:00:00Z"} """ },
        { "bad date", """ "2": {"time": 220, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "yesterday"} """ },
        { "three splits", """ "2": {"time": 220, "splits": [44, 83, 119], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "splits that fall", """ "2": {"time": 220, "splits": [44, 83, 60, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z"} """ },
        { "bad ghost checksum", """ "2": {"time": 220, "splits": [44, 83, 119, 155, 186], "car": 1, "date": "2026-12-24T10:00:00Z", "ghost": "not hex"} """ },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_is_dropped_alone_with_a_line_naming_it_kept_aside_and_every_sound_entry_stays(string kind, string entry)
    {
        // Three dollar signs make three braces the mark of an inserted value, so the two closing
        // braces that end the JSON stay plain text.
        string text = $$$"""
            {"version": 1, "circuits": {
              "1": {"time": 200, "splits": [51, 85, 127, 160, 196], "car": 3, "date": "2026-12-24T21:05:09Z"},
              {{{entry.Trim()}}},
              "3": {"time": 217.02, "splits": [29.9, 82.1, 118.7, 155, 186.01], "car": 6, "date": "2026-12-25T21:05:09Z"}
            }}
            """;
        File.WriteAllText(_data.RecordsPath, text);
        var lines = new List<LogEntry>();
        RecordBook book;
        using (Log.Listen(lines.Add)) book = _data.OpenBook();

        Assert.Equal(200f, book.Get(1)!.FinishTime);
        Assert.Equal(217.02f, book.Get(3)!.FinishTime);
        Assert.Null(book.Get(2));
        // One line for the whole file: neither the sound entries nor the moving aside may add
        // another.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Takes what stands between the first two quotes, so an entry that starts with "2": gives
        // 2 and the one without a circuit gives x.
        string key = entry.Trim()[1..entry.Trim().IndexOf('"', 1)];
        Assert.Contains($"'{key}'", line.Message);
        Assert.Contains(_data.RecordsPath, line.Message);
        // The copy kept aside is the text as the user left it, bad entry included, so nothing is
        // lost by the cleaning.
        Assert.Equal(text, File.ReadAllText(Assert.Single(DataFolderFixture.MovedAside(_data.RecordsPath))));

        // The file now holds the sound entries alone: the next start reads it without a word.
        lines.Clear();
        using (Log.Listen(lines.Add)) book = _data.OpenBook();
        Assert.True(lines.Count == 0, $"{kind}: {string.Join(" / ", lines.Select(l => l.Message))}");
        Assert.Equal((200f, 217.02f), (book.Get(1)!.FinishTime, book.Get(3)!.FinishTime));
        // Still one copy: the second opening found nothing to refuse and moved nothing aside.
        Assert.Single(DataFolderFixture.MovedAside(_data.RecordsPath));
    }

    /// <summary>
    /// The cases stand close on both sides of each limit: 140 s is refused and 140.2 s taken at the
    /// fast end, 3599 s taken and 3600.5 s refused at the slow end.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, false)]
    // Circuit 1: 6,470 m from the start to the finish, less a tenth for cut corners, at 93 mph is 140.07 s.
    [InlineData(1, 140f, false)]
    [InlineData(1, 140.2f, true)]
    [InlineData(3, 217f, true)]
    [InlineData(1, 3599f, true)]
    [InlineData(1, 3600.5f, false)]
    [InlineData(1, float.MaxValue, false)]
    public void A_run_sets_a_record_only_with_a_time_the_stage_and_the_car_allow(int circuit, float time, bool record)
    {
        var track = RecordFilesTests.SampleTrack(circuit, count: 300);
        track.FinishTime = time;
        // Made from the time itself, so the splits are in order and finite even for
        // float.MaxValue, and the finish time alone decides the case.
        var splits = new[] { time * 0.2f, time * 0.4f, time * 0.6f, time * 0.8f, time * 0.9f };
        var book = _data.OpenBook();
        var result = RecordKeeper.Submit(book, _data.Ghosts, track, splits, spoiled: false, Date);

        // The result, the book read again from disk and the ghost file must agree: a refused run
        // leaves neither a record nor a ghost behind.
        Assert.Equal(record, result.IsNewRecord);
        Assert.Equal(record, _data.OpenBook().Get(circuit) is not null);
        Assert.Equal(record, File.Exists(_data.GhostPath(circuit)));
    }
}
