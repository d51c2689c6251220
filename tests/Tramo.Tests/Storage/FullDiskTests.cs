/*
 * Makes chosen steps of a file write fail and checks what survives in memory and on disk. Failing
 * installs the fault for the length of a using block, while Log.Listen collects the lines logged
 * meanwhile. After the block the faults are gone, so the same objects can save again and show that
 * nothing was lost. Log output, standard error and the cache folder are shared by the whole
 * process, so tests that change the last two put them back in a finally block.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Storage;
using Tramo.Game.Content;
using Tramo.Game.Records;
using Tramo.Tests.Records;

namespace Tramo.Tests.Storage;

/// <summary>
/// Every file the game writes, on a disk that is full or read-only at each step of the write: one
/// line, the values kept in memory and written at the next save, nothing half-written, and the game
/// goes on.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Crosses each FileStep with a full disk (true) and a read-only one (false). The steps come
    /// from the enum itself, so a step added later is tested without a change here.
    /// </summary>
    public static TheoryData<FileStep, bool> Failures()
    {
        var data = new TheoryData<FileStep, bool>();
        foreach (var step in Enum.GetValues<FileStep>())
        {
            data.Add(step, true);
            data.Add(step, false);
        }
        return data;
    }

    /// <summary>
    /// The hook is asked at each step of a write: an exception it returns is the fault for that
    /// step, and null lets the step go on. Disposing the result ends the injection. Give under to
    /// limit the fault to paths that start with it.
    /// </summary>
    private static IDisposable Failing(FileStep failing, bool full, string? under = null) =>
        FileFaults.Inject((path, step) => step == failing && (under is null || path.StartsWith(under, StringComparison.Ordinal))
            ? full ? HostileFiles.NoSpace() : HostileFiles.ReadOnly()
            : null);

    private static List<LogEntry> Warnings(List<LogEntry> lines) => lines.Where(l => l.Level == LogLevel.Warning).ToList();

    private string[] TemporaryFiles() => Directory.GetFiles(_data.Folder, "*.tmp", SearchOption.AllDirectories);

    [Theory]
    [MemberData(nameof(Failures))]
    public void Settings_that_cannot_be_saved_stay_in_memory_the_old_file_whole_and_go_to_disk_at_the_next_save(FileStep failing, bool full)
    {
        string path = Path.Combine(_data.Folder, "settings.json");
        var store = SettingsStore.Open(path);
        store.SetInt("dineroFull", 100);
        store.Save();
        // The bytes of the last good save, holding 100. The failed save of 2500 must leave exactly
        // these.
        var before = File.ReadAllBytes(path);
        store.SetInt("dineroFull", 2500);

        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        using (Failing(failing, full))
            store.Save();

        Assert.Contains(path, Assert.Single(Warnings(lines)).Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(TemporaryFiles());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2500, store.GetInt("dineroFull"));
        // This writes only because the failed save left the store marked as changed; had it
        // cleared the mark, 2500 would be lost at exit.
        store.SaveIfChanged();
        Assert.Equal(2500, SettingsStore.Open(path).GetInt("dineroFull"));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_new_record_and_its_ghost_that_cannot_be_written_are_held_shown_and_written_at_the_next_save(FileStep failing, bool full)
    {
        var splits = new[] { 40f, 80f, 120f, 160f, 180f };
        var old = RecordFilesTests.SampleTrack(count: 400);
        old.FinishTime = 230f;
        var book = _data.OpenBook();
        var ghosts = _data.Ghosts;
        // Submitted with no fault, so that both the record file and the ghost file exist and there
        // is something to damage.
        RecordKeeper.Submit(book, ghosts, old, [40f, 80f, 120f, 160f, 210f], spoiled: false, DateTime.UtcNow);
        var recordsBefore = File.ReadAllBytes(_data.RecordsPath);
        var ghostBefore = File.ReadAllBytes(_data.GhostPath(1));

        var run = RecordFilesTests.SampleTrack(count: 500);
        run.FinishTime = 200f;
        var lines = new List<LogEntry>();
        RecordResult result;
        using (Log.Listen(lines.Add))
        using (Failing(failing, full))
        {
            // 200 s beats the stored 230 s, so this is a new record and both files are due to be
            // written. Submit must report that through its result and not throw.
            result = RecordKeeper.Submit(book, ghosts, run, splits, spoiled: false, DateTime.UtcNow);
            // Held for this run: the circuit screen shows the record, the next race its ghost.
            Assert.Equal(200f, book.Get(1)!.FinishTime);
            // The number of samples tells the ghosts apart: the file still holds the old one with
            // 400, so 500 can only come from memory.
            Assert.Equal(500, ghosts.LoadFor(1, book.Get(1), RecordFilesTests.RoadLength)!.Count);
            Assert.True(book.HasUnsavedChanges && ghosts.HasUnsavedChanges);
            // Tried again at the next save, and failing again in one line each.
            ghosts.SaveIfChanged();
            book.SaveIfChanged();
        }

        Assert.True(result.IsNewRecord);
        // One line for the pair at the finish, then one for each file at the retry.
        var warnings = Warnings(lines);
        // One line naming both files plus one for each retry makes 3, so each path turns up in 2
        // of them.
        Assert.Equal(3, warnings.Count);
        Assert.Equal(2, warnings.Count(w => w.Message.Contains(_data.GhostPath(1))));
        Assert.Equal(2, warnings.Count(w => w.Message.Contains(_data.RecordsPath)));
        Assert.Equal(recordsBefore, File.ReadAllBytes(_data.RecordsPath));
        Assert.Equal(ghostBefore, File.ReadAllBytes(_data.GhostPath(1)));
        Assert.Empty(TemporaryFiles());

        // Room again: the next save writes the pair.
        ghosts.SaveIfChanged();
        book.SaveIfChanged();
        Assert.False(book.HasUnsavedChanges || ghosts.HasUnsavedChanges);
        // A newly opened book reads the file, so the checks below do not rest on what the first
        // book held in memory.
        var again = _data.OpenBook();
        Assert.Equal(200f, again.Get(1)!.FinishTime);
        Assert.Equal(500, _data.Ghosts.LoadFor(1, again.Get(1), RecordFilesTests.RoadLength)!.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bad_entry_that_cannot_be_kept_aside_leaves_the_file_as_it_is_and_the_sound_records_in_force(bool full)
    {
        // The negative time spoils circuit 2 alone; circuit 1 is sound and must still load.
        string text = """
            {"version": 1, "circuits": {
              "1": {"time": 200, "splits": [51, 85, 127, 160, 196], "car": 3, "date": "2026-12-24T21:05:09Z"},
              "2": {"time": -1, "splits": [1, 2, 3, 4, 5], "car": 3, "date": "2026-12-24T21:05:09Z"}
            }}
            """;
        File.WriteAllText(_data.RecordsPath, text);
        var lines = new List<LogEntry>();
        RecordBook book;
        // Only creation fails, so the book can still be read, but no copy of it can be made.
        using (Log.Listen(lines.Add))
        using (Failing(FileStep.Create, full))
            book = _data.OpenBook();

        Assert.Equal(200f, book.Get(1)!.FinishTime);
        Assert.Null(book.Get(2));
        Assert.Contains("no copy of the file could be kept", Assert.Single(Warnings(lines)).Message);
        // With no copy kept, this file is the only place where the bad entry survives, so opening
        // must not rewrite it.
        Assert.Equal(text, File.ReadAllText(_data.RecordsPath));
        Assert.Empty(DataFolderFixture.MovedAside(_data.RecordsPath));
        Assert.Empty(TemporaryFiles());
    }

    [Theory]
    [InlineData(FileStep.Create)]
    [InlineData(FileStep.Write)]
    public void A_log_file_that_cannot_be_written_goes_quiet_after_one_line_on_standard_error(FileStep failing)
    {
        string path = Path.Combine(_data.Folder, "state", "tramo.log");
        var stderr = new StringWriter();
        // The error stream and the echo flag belong to the whole process, so both are remembered
        // for the finally block. Echo is turned off so that the captured text holds only the
        // complaint of the log file itself.
        var saved = Console.Error;
        bool echo = Log.EchoToConsole;
        Console.SetError(stderr);
        Log.EchoToConsole = false;
        try
        {
            using (Failing(failing, full: true))
            using (var file = new LogFile(path))
            {
                Log.WriteTo(file);
                // Two lines are logged but one complaint is expected: the first failure closes the
                // file, and the second line meets a closed one.
                Log.Info("a line the disk will not take");
                Log.Warning("and another");
                Assert.False(file.IsOpen);
                // Detached before the using block disposes the file, so the log never points at a
                // disposed one. The finally block repeats it in case an assertion throws first.
                Log.WriteTo(null);
            }
        }
        finally
        {
            Log.WriteTo(null);
            Console.SetError(saved);
            Log.EchoToConsole = echo;
        }
        // Empty pieces are dropped because the final newline would otherwise count as a second
        // line.
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(path, Assert.Single(said));
        Assert.Contains("No space left on device", said[0]);
    }

    /// <summary>
    /// A read-only disk already refuses the creation, so the Write step is paired with a full disk
    /// only.
    /// </summary>
    [Theory]
    [InlineData(FileStep.Create, true)]
    [InlineData(FileStep.Create, false)]
    [InlineData(FileStep.Write, true)]
    public void A_lock_on_a_full_or_read_only_disk_says_so_lets_the_game_run_and_lets_go_without_a_fault(FileStep failing, bool full)
    {
        string settings = Path.Combine(_data.Folder, "config", "settings.json");
        var lines = new List<LogEntry>();
        SettingsLock? held;
        using (Log.Listen(lines.Add))
        using (Failing(failing, full))
            held = SettingsLock.TryAcquire(settings);

        // Not "already running": the game goes on, with the lock where it could be taken.
        Assert.NotNull(held);
        var line = Assert.Single(Warnings(lines)).Message;
        Assert.Contains(SettingsLock.LockPathFor(settings), line);
        Assert.Contains(full ? "No space left on device" : "Read-only file system", line);
        // If creation fails there is no lock file and LockPath is null. If only the write fails,
        // the file exists and is held, so LockPath is set although its text never reached the
        // disk.
        Assert.Equal(failing == FileStep.Write, held.LockPath is not null);
        held.Dispose();
        // A second Dispose must do nothing, not throw.
        held.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cache_entry_that_cannot_be_kept_is_painted_and_used_all_the_same(bool full)
    {
        var saved = ContentCache.Folder;
        string folder = Path.Combine(_data.Folder, "cache");
        ContentCache.Folder = folder;
        try
        {
            // An entry kept first, as at a sound start.
            ContentCache.Image("full-disk-probe-first", () => new ImageData(2, 2));
            var lines = new List<LogEntry>();
            var images = new List<ImageData>();
            using (Log.Listen(lines.Add))
            using (Failing(FileStep.Write, full))
                for (int i = 0; i < 3; i++) images.Add(ContentCache.Image($"full-disk-probe-{i}", () => new ImageData(4, 4)));

            Assert.All(images, image => Assert.Equal((4, 4), (image.Width, image.Height)));
            // A full disk fails every entry: one line for them all.
            Assert.Contains("could not keep", Assert.Single(Warnings(lines)).Message);
            // The one file is the entry kept first; the three failures left neither an entry nor a
            // temporary file.
            Assert.Single(Directory.GetFiles(folder));
            Assert.False(ContentCache.HasImage("full-disk-probe-0"));

            // Room again: the next entry is kept, and a later failure is said again.
            ContentCache.Image("full-disk-probe-kept", () => new ImageData(2, 2));
            Assert.True(ContentCache.HasImage("full-disk-probe-kept"));
            // Cleared so that the count below covers only the failure that follows a successful
            // write.
            lines.Clear();
            using (Log.Listen(lines.Add))
            using (Failing(FileStep.Write, full))
                ContentCache.Image("full-disk-probe-again", () => new ImageData(4, 4));
            Assert.Single(Warnings(lines));
        }
        finally
        {
            ContentCache.Folder = saved;
        }
    }
}
