/*
 * Puts unfit files where the settings lock, the log and the cache entries belong, then starts each
 * part as the game would. HostileFiles.Make plants the thing, WithoutHanging runs the open under a
 * time limit, and StillThere shows afterwards that it was neither replaced nor deleted. The
 * remaining tests plant leftovers carrying a process id and check how they are treated.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Storage;
using Tramo.Game.Content;

namespace Tramo.Tests.Storage;

/// <summary>The other files the game opens at start (the settings' lock, the log, cache entries), as a hostile user leaves them: nothing hangs, one line each.</summary>
[Collection(ProcessWide.Name)]
public sealed class StartupFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tramo-startup").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The tests never create this file; it only serves to derive the path of the lock.
    /// </summary>
    private string Settings => Path.Combine(_dir, "settings.json");

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.Directory)]
    public async Task A_lock_file_that_is_no_regular_file_is_passed_by_in_one_line_and_the_game_runs(Hostile what)
    {
        HostileFiles.Make(what, SettingsLock.LockPathFor(Settings));
        var lines = new List<LogEntry>();
        SettingsLock? held;
        using (Log.Listen(lines.Add)) held = await HostileFiles.WithoutHanging(() => SettingsLock.TryAcquire(Settings));

        Assert.NotNull(held);
        // A lock object without a path means that the game may run but holds no lock file.
        Assert.Null(held.LockPath);
        Assert.Contains($"'{SettingsLock.LockPathFor(Settings)}'", Assert.Single(lines).Message);
        held.Dispose();
        // Checked after Dispose, because releasing must not delete something the lock never
        // created.
        Assert.True(HostileFiles.StillThere(what, SettingsLock.LockPathFor(Settings)));
    }

    [Fact]
    public void A_lock_left_on_a_file_system_gone_read_only_is_not_taken_for_another_copy()
    {
        // Looks like the lock of a process that has ended. With creation refused, the failure must
        // be reported as a disk fault, not as a second running copy.
        File.WriteAllText(SettingsLock.LockPathFor(Settings), "4194999\n");
        var lines = new List<LogEntry>();
        SettingsLock? held;
        using (Log.Listen(lines.Add))
        using (FileFaults.Inject((_, step) => step == FileStep.Create ? HostileFiles.ReadOnly() : null))
            held = SettingsLock.TryAcquire(Settings);

        Assert.NotNull(held);
        Assert.Contains("Read-only file system", Assert.Single(lines).Message);
        held.Dispose();
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.Directory)]
    public async Task A_log_path_that_is_no_regular_file_is_given_up_with_one_line_on_standard_error(Hostile what)
    {
        string path = Path.Combine(_dir, "tramo.log");
        HostileFiles.Make(what, path);
        var stderr = new StringWriter();
        var saved = Console.Error;
        // Redirected before the log is opened, since the complaint may come while it opens.
        Console.SetError(stderr);
        try
        {
            using var file = await HostileFiles.WithoutHanging(() => new LogFile(path));
            // Writing to a log that was given up must neither throw nor add a second line to
            // standard error.
            file.Write("nothing takes this");
            Assert.False(file.IsOpen);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains($"'{path}'", Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(HostileFiles.StillThere(what, path));
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.Directory)]
    public async Task A_cache_entry_that_is_no_regular_file_is_painted_afresh_in_one_line(Hostile what)
    {
        var saved = ContentCache.Folder;
        ContentCache.Folder = _dir;
        try
        {
            // The file name is the entry's key plus .img, so the lookup below meets this very
            // thing.
            HostileFiles.Make(what, Path.Combine(_dir, "hostile-entry.img"));
            var lines = new List<LogEntry>();
            ImageData image;
            using (Log.Listen(lines.Add)) image = await HostileFiles.WithoutHanging(() => ContentCache.Image("hostile-entry", () => new ImageData(2, 3)));

            // The size 2 by 3 can only come from the painter passed in.
            Assert.Equal((2, 3), (image.Width, image.Height));
            Assert.Contains("hostile-entry.img", Assert.Single(lines).Message);
            Assert.True(HostileFiles.StillThere(what, Path.Combine(_dir, "hostile-entry.img")));
        }
        finally
        {
            ContentCache.Folder = saved;
        }
    }

    [Fact]
    public void Temporary_cache_files_of_a_killed_process_are_removed_when_the_folder_is_first_used()
    {
        var saved = ContentCache.Folder;
        ContentCache.Folder = _dir;
        string dead = Path.Combine(_dir, "title.img.4194999.7.tmp");
        // Kept here, although the settings store removes leftovers with its own process id:
        // several threads may write cache entries at once.
        string mine = Path.Combine(_dir, $"title.img.{Environment.ProcessId}.7.tmp");
        string living = Path.Combine(_dir, "title.img.1.7.tmp");
        foreach (var file in new[] { dead, mine, living }) File.WriteAllText(file, "half an entry");
        try
        {
            // This first use of the folder sets off the removal. The answer is false because a
            // half-written temporary file does not count as an entry.
            Assert.False(ContentCache.HasImage("title"));
        }
        finally
        {
            ContentCache.Folder = saved;
        }
        Assert.False(File.Exists(dead));
        // Another thread of this process, or a process still running, may be writing its own.
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(living));
    }
}
