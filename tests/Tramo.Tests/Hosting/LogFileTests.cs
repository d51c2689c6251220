/*
 * Checks the log file on real files in temporary folders: how it is set aside as a ".1" file when
 * too big, what happens when it cannot be opened, and where it lives by default. One test
 * redirects the static Log and another changes an environment variable. Both affect the whole
 * process, so they are put back in finally blocks and the class belongs to the ProcessWide
 * collection.
 */
using Tramo.Engine.Hosting;

namespace Tramo.Tests.Hosting;

[Collection(ProcessWide.Name)]
public sealed class LogFileTests
{
    [Fact]
    public void The_log_file_gets_every_line_and_keeps_one_old_file_once_it_passes_a_megabyte()
    {
        var dir = Directory.CreateTempSubdirectory("tramo-log");
        try
        {
            // The state and tramo folders do not exist yet; opening the log has to create them.
            string path = Path.Combine(dir.FullName, "state", "tramo", "tramo.log");
            string line = new('x', 1000);
            using (var file = new LogFile(path))
            {
                Log.WriteTo(file);
                try
                {
                    Log.Info("first line");
                    // Past one megabyte twice: the first file set aside is replaced by the second.
                    for (int i = 0; i < 2200; i++) Log.Info(line);
                    Log.Info("last line");
                }
                finally
                {
                    // Detached before the file is disposed, so no later line is sent to a closed
                    // file.
                    Log.WriteTo(null);
                }
            }
            Assert.True(File.Exists(path + ".1"));
            Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);   // the log and one old file
            // The file is set aside only once it has reached the limit, so it may run over by
            // about one line, here some 1000 characters plus the prefix.
            Assert.InRange(new FileInfo(path + ".1").Length, LogFile.MaxBytes, LogFile.MaxBytes + 2000);
            // The first line went into the first file set aside, which the second one replaced.
            Assert.DoesNotContain("first line", File.ReadAllText(path + ".1"));
            var current = File.ReadAllLines(path);
            Assert.EndsWith("[Info] last line", current[^1]);
            Assert.True(new FileInfo(path).Length < LogFile.MaxBytes);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_log_file_already_too_big_at_start_is_set_aside_and_an_unwritable_one_is_given_up()
    {
        var dir = Directory.CreateTempSubdirectory("tramo-log");
        try
        {
            string path = Path.Combine(dir.FullName, "tramo.log");
            File.WriteAllText(path, new string('y', (int)LogFile.MaxBytes + 10));
            using (var file = new LogFile(path)) file.Write("fresh");
            // The exact length shows that the old text moved over whole and that "fresh" went to
            // the new file.
            Assert.Equal(LogFile.MaxBytes + 10, new FileInfo(path + ".1").Length);
            Assert.EndsWith("fresh", File.ReadAllText(path).TrimEnd());

            // A folder where the file should be: no crash, nothing written.
            string blocked = Path.Combine(dir.FullName, "blocked.log");
            Directory.CreateDirectory(blocked);
            using var given = new LogFile(blocked);
            given.Write("lost");
            Assert.False(given.IsOpen);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Only an absolute folder is taken; an empty or relative value falls back to .local/state
    /// under home.
    /// </summary>
    [Theory]
    [InlineData("/state", "/state/tramo/tramo.log")]
    [InlineData("", "~/.local/state/tramo/tramo.log")]
    [InlineData("relative", "~/.local/state/tramo/tramo.log")]
    public void The_log_lives_in_the_xdg_state_folder(string xdg, string expected)
    {
        var old = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The ~ in the expected path is only this test's mark for the home folder of whoever
            // runs it.
            Assert.Equal(expected.Replace("~", home), LogFile.DefaultPath());
        }
        finally
        {
            // A null old value removes the variable again, as it was before.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", old);
        }
    }
}
