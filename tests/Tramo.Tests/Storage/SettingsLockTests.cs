/*
 * Checks the lock that keeps two copies of the game off one settings file. TryAcquire returns a
 * disposable lock, or null while another holder has the same path; disposing it frees the path but
 * leaves the lock file on disk. Both tests listen to the log to tell a quiet acquisition from a
 * takeover.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Tests.Storage;

public sealed class SettingsLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tramo-lock-" + Guid.NewGuid().ToString("N"));
    private string Settings => Path.Combine(_dir, "tramo", "settings.json");

    /// <summary>
    /// No constructor creates the folder, so it may be missing if a test fails early. The first
    /// test relies on TryAcquire to create it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_second_copy_on_the_same_settings_file_is_refused_until_the_first_lets_go()
    {
        using (var first = SettingsLock.TryAcquire(Settings))
        {
            Assert.NotNull(first);
            Assert.Equal(SettingsLock.LockPathFor(Settings), first.LockPath);
            // The refusal holds within one process too, not only between processes.
            Assert.Null(SettingsLock.TryAcquire(Settings));
            // Another settings file is another game.
            using var other = SettingsLock.TryAcquire(Path.Combine(_dir, "other.json"));
            Assert.NotNull(other?.LockPath);
        }
        // The file stays behind, its note cleared, and is free to take without a word.
        Assert.Equal("", File.ReadAllText(SettingsLock.LockPathFor(Settings)));
        var lines = new List<LogEntry>();
        SettingsLock? again;
        using (Log.Listen(lines.Add)) again = SettingsLock.TryAcquire(Settings);
        using (again)
        {
            Assert.NotNull(again?.LockPath);
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void A_lock_file_left_by_a_process_that_is_gone_is_taken_over()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Settings)!);
        // The note in a lock file is a process id, and the takeover must log this one in its
        // single line.
        File.WriteAllText(SettingsLock.LockPathFor(Settings), "4194999\n");
        var lines = new List<LogEntry>();
        SettingsLock? taken;
        using (Log.Listen(lines.Add)) taken = SettingsLock.TryAcquire(Settings);
        using (taken)
        {
            Assert.NotNull(taken?.LockPath);
            Assert.Contains("4194999", Assert.Single(lines).Message);
            // A lock that was taken over must exclude others just as a fresh one does.
            Assert.Null(SettingsLock.TryAcquire(Settings));
        }
    }
}
