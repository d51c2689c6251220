/*
 * Runs SettingsStore against real files in a temporary folder. A typical test writes raw JSON,
 * opens a store, reads it through the typed getters, saves, and then opens a second store or reads
 * the raw text to see what reached the disk. Set calls change memory only; Save or SaveIfChanged
 * does the writing. Damage is handled at two levels: a file that cannot be used as a whole is
 * moved aside, while a single bad value costs only that value.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Tests.Storage;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other. That matters here
/// because log listeners and environment variables reach across the process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the random name gives each its own folder;
    /// Dispose deletes it with whatever the test left inside.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tramo-store-" + Guid.NewGuid().ToString("N"));
    private string File1 => Path.Combine(_dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Reads_fall_back_without_creating_the_key_and_wrong_types_read_as_the_fallback()
    {
        // Each entry fails its getter differently: text read as an integer, a number read as a
        // string, a fraction, and a value beyond the range of int.
        File.WriteAllText(File1, """{"n": "text", "s": 5, "f": 2.5, "big": 99999999999}""");
        var store = SettingsStore.Open(File1);
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("AAA", store.GetString("absent", "AAA"));
        Assert.False(store.HasKey("absent"));
        Assert.Equal(-1, store.GetInt("n", -1));
        Assert.Equal("x", store.GetString("s", "x"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("big", -1));
        // Reading a fallback must not mark the store as changed, or a mere read would cause a
        // write at the next SaveIfChanged.
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Saved_values_round_trip_and_unknown_entries_are_kept()
    {
        // No getter reads an array, yet the store must carry the entry through a save, so that
        // settings it does not know are not lost.
        File.WriteAllText(File1, """{"future": [1, 2, 3]}""");
        var store = SettingsStore.Open(File1);
        store.SetInt("dineroFull", 1250);
        store.SetString("nombre_guardado", "ÑOL");
        store.Save();

        var again = SettingsStore.Open(File1);
        Assert.Equal(1250, again.GetInt("dineroFull", 0));
        Assert.Equal("ÑOL", again.GetString("nombre_guardado", ""));
        Assert.Contains("future", File.ReadAllText(File1));
    }

    [Fact]
    public void Writes_stay_in_memory_until_saved_and_the_save_leaves_no_temporary_file()
    {
        var store = SettingsStore.Open(File1);
        store.SetInt("k", 1);
        Assert.False(File.Exists(File1));
        Assert.True(store.HasUnsavedChanges);
        store.SaveIfChanged();
        Assert.True(File.Exists(File1));
        // The settings file is the only one left in the folder, which shows that the temporary
        // file was renamed or removed.
        Assert.Single(Directory.GetFiles(_dir));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_a_failed_save_keeps_the_old_file()
    {
        var store = SettingsStore.Open(File1);
        store.SetInt("k", 1);
        store.Save();
        var before = File.ReadAllText(File1);

        // A directory where the temporary file would go makes the write fail before the rename.
        var blocker = Path.Combine(_dir, $".settings.json.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        {
            store.SetInt("k", 2);
            store.Save();
        }
        Assert.Equal(before, File.ReadAllText(File1));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning);
        // The failed save loses nothing in memory: the file still has 1 while the store answers 2.
        Assert.Equal(2, store.GetInt("k", 0));
    }

    [Fact]
    public void A_key_written_twice_keeps_its_last_value()
    {
        // The first and last entries share a key, so sonido reads 0, the later value. A repeated
        // key does not count as corruption, hence no backup.
        File.WriteAllText(File1, "{\"sonido\": 1, \"dineroFull\": 700, \"sonido\": 0}");
        var store = SettingsStore.Open(File1);
        Assert.Equal((0, 700), (store.GetInt("sonido", 1), store.GetInt("dineroFull", 0)));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// Three ways to be unusable as a whole: broken syntax, valid JSON whose root is not an object,
    /// and no text at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_logged_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(File1, content);
        var lines = new List<LogEntry>();
        SettingsStore store;
        using (Log.Listen(lines.Add)) store = SettingsStore.Open(File1);

        Assert.Equal(0, store.GetInt("dineroFull", 0));
        // Counts lines of any level, so even an extra information line would fail the test.
        Assert.Single(lines);
        var backups = Directory.GetFiles(_dir, "settings.json.corrupt-*");
        Assert.Single(backups);
        // The backup keeps the content unchanged, so a user can still recover values from it by
        // hand.
        Assert.Equal(content, File.ReadAllText(backups[0]));
        store.SetInt("dineroFull", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(File1).GetInt("dineroFull", 0));
    }

    /// <summary>
    /// The columns are the key, its raw JSON, what a read gives ("absent" stands for the fallback)
    /// and whether a warning is due. A number counts by its value, not its spelling: 1e3 reads as
    /// 1000, but 2.5 does not fit an integer, nor does 2147483648, one above int.MaxValue. Half of
    /// a surrogate pair is refused, a complete pair is accepted.
    /// </summary>
    [Theory]
    [InlineData("dineroFull", "4321.0", "4321", false)]
    [InlineData("dineroFull", "1e3", "1000", false)]
    [InlineData("dineroFull", "-0.0", "0", false)]
    [InlineData("dineroFull", "1e20", "absent", true)]
    [InlineData("dineroFull", "99999999999", "absent", true)]
    [InlineData("dineroFull", "2147483648", "absent", true)]
    [InlineData("dineroFull", "2.5", "absent", true)]
    [InlineData("dineroFull", "\"700\"", "absent", true)]
    [InlineData("dineroFull", "true", "absent", true)]
    [InlineData("nombre_guardado", "\"AB\\ud83d\"", "absent", true)]
    [InlineData("nombre_guardado", "\"\\udc00AB\"", "absent", true)]
    [InlineData("nombre_guardado", "\"\\ud83d\\ude00AB\"", "\ud83d\ude00AB", false)]
    [InlineData("nombre_guardado", "12", "absent", true)]
    [InlineData("deep", "NEST100", "absent", true)]
    [InlineData("deep", "NEST64", "absent", true)]
    public void A_hostile_value_costs_only_itself_and_an_unreadable_one_is_named_in_a_warning(string key, string json, string readsAs, bool warns)
    {
        // NEST100 is shorthand for 100 opening brackets followed by 100 closing ones, which would
        // be unwieldy as inline data.
        if (json.StartsWith("NEST", StringComparison.Ordinal))
        {
            int depth = int.Parse(json[4..]);
            json = new string('[', depth) + new string(']', depth);
        }
        // The tested value stands between two good entries, so the check below sees damage to
        // either neighbour. With two dollar signs, double braces insert a value and single ones
        // are plain JSON.
        File.WriteAllText(File1, $$"""{"c2Lock": 0, "{{key}}": {{json}}, "dineroFull2": 900}""");
        var lines = new List<LogEntry>();
        SettingsStore store;
        using (Log.Listen(lines.Add))
        {
            store = SettingsStore.Open(File1);
            // Read while the listener is still active, so a warning is caught whether it comes at
            // opening or at the first read.
            Assert.Equal(readsAs, Read(store, key));
            // A second read logs nothing more.
            Assert.Equal(readsAs, Read(store, key));
        }

        Assert.Equal((0, 900), (store.GetInt("c2Lock", 1), store.GetInt("dineroFull2", 0)));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        var warnings = lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (warns) Assert.Contains($"'{key}'", Assert.Single(warnings).Message);
        else Assert.Empty(warnings);
    }

    /// <summary>
    /// Turns a fallback into the word "absent" so that both types fit one column. The fallback -77
    /// serves as a marker, so a case that stores -77 would be misread as absent.
    /// </summary>
    private static string Read(SettingsStore store, string key) => key == "nombre_guardado"
        ? store.GetString(key, "absent")
        : store.GetInt(key, -77) is var i && i != -77 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "absent";

    [Fact]
    public void A_file_in_the_format_saved_so_far_reads_as_it_was_and_is_saved_back_byte_for_byte()
    {
        // Pins the format exactly: two-space indent, bare newlines, non-ASCII letters escaped with
        // capital hex digits, and no newline at the end. A change to the JSON writer's options
        // would show up here.
        const string saved = "{\n  \"dineroFull\": 1250,\n  \"nombre_guardado\": \"\\u00D1OL\",\n  \"c2Lock\": 0,\n  \"Loaded\": 7,\n  \"future\": [\n    1,\n    {\n      \"a\": true\n    }\n  ]\n}";
        File.WriteAllText(File1, saved);
        var store = SettingsStore.Open(File1);
        Assert.Equal((1250, "ÑOL", 0, 7), (store.GetInt("dineroFull"), store.GetString("nombre_guardado"), store.GetInt("c2Lock", 1), store.GetInt("Loaded")));
        store.Save();
        Assert.Equal(saved, File.ReadAllText(File1));
        store.SetInt("dineroFull", 1500);
        store.Save();
        var again = SettingsStore.Open(File1);
        Assert.Equal((1500, "ÑOL"), (again.GetInt("dineroFull"), again.GetString("nombre_guardado")));
    }

    [Fact]
    public void Unreadable_values_the_game_never_rewrites_are_written_back_as_they_were()
    {
        string deep = new string('[', 100) + new string(']', 100);
        // In a raw string the surrogate stays a six-character JSON escape, so the file itself
        // holds ordinary ASCII. The value 1e20 has to come back in the same spelling, not as a
        // reformatted number.
        File.WriteAllText(File1, $$"""{"dineroFull": 1e20, "nombre_guardado": "AB\ud83d", "shallow": [[[1]]], "deep": {{deep}}}""");
        var store = SettingsStore.Open(File1);
        store.SetInt("c3Lock", 0);
        store.Save();
        var written = File.ReadAllText(File1);
        Assert.Contains("1e20", written);
        Assert.Contains("\"AB\\ud83d\"", written);
        Assert.Contains("[[[1]]]", written);
        // Too deep to keep: dropped, the rest saved.
        Assert.DoesNotContain("deep", written);
        Assert.Equal(0, SettingsStore.Open(File1).GetInt("c3Lock", 1));
    }

    [Fact]
    public void A_lone_surrogate_written_by_the_game_is_saved_as_a_replacement_character()
    {
        var store = SettingsStore.Open(File1);
        // Unlike in the test above, this is a real unpaired char in memory. It has no valid UTF-8
        // form, so U+FFFD takes its place on saving.
        store.SetString("nombre_guardado", "AB\ud83d");
        store.Save();
        Assert.Equal("AB\ufffd", SettingsStore.Open(File1).GetString("nombre_guardado"));
    }

    [Fact]
    public void An_oversized_file_is_set_aside_with_its_backup_named_and_the_game_saves_afresh()
    {
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        // All of it is ASCII, which is why the length of the string can be compared with the file
        // size below.
        var big = "{\"dineroFull\": 5, \"pad\": \"" + new string('x', SettingsStore.MaxFileBytes) + "\"}";
        File.WriteAllText(File1, big);
        var lines = new List<LogEntry>();
        SettingsStore store;
        using (Log.Listen(lines.Add)) store = SettingsStore.Open(File1);

        Assert.Equal(0, store.GetInt("dineroFull", 0));
        var backup = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Contains($"kept as '{backup}'", Assert.Single(lines).Message);
        Assert.Equal(big.Length, new FileInfo(backup).Length);
        store.SetInt("dineroFull", 250);
        store.Save();
        Assert.Equal(250, SettingsStore.Open(File1).GetInt("dineroFull", 0));
    }

    [Fact]
    public void When_no_backup_can_be_made_the_log_says_so_rather_than_naming_an_empty_file()
    {
        // A file of the kernel's: regular, not JSON, and nobody may move it.
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add)) SettingsStore.Open("/proc/version");
        var line = Assert.Single(lines).Message;
        Assert.Contains("no backup could be made", line);
        // An empty backup path would print as two adjacent quotes.
        Assert.DoesNotContain("''", line);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("directory")]
    public async Task A_path_that_is_no_regular_file_is_refused_at_once_in_one_line_and_never_written(string what)
    {
        // The FIFO takes the place of the settings file, the directory case uses the temporary
        // folder itself, and /dev/zero is opened directly.
        string path = what switch
        {
            "fifo" => Path.Combine(_dir, "settings.json"),
            "directory" => _dir,
            _ => what,
        };
        if (what == "fifo") MakeFifo(path);
        var lines = new List<LogEntry>();
        // Opening runs on a pool thread because a blocked open cannot be interrupted; the test can
        // then give up waiting and fail.
        var open = Task.Run(() =>
        {
            using (Log.Listen(lines.Add)) return SettingsStore.Open(path);
        });
        // Guards against the hang this test is about (a TimeoutException); not a timing.
        var store = await open.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains($"'{path}'", Assert.Single(lines).Message);
        Assert.False(store.IsWritable);
        // A store that is not writable still takes values for this run; Save must neither throw
        // nor replace what stands at the path.
        store.SetInt("dineroFull", 250);
        store.Save();
        Assert.Equal(250, store.GetInt("dineroFull", 0));
        if (what == "fifo") Assert.Equal(FileKind.Special, FileProbe.Probe(path, out _));
        // A save would put its temporary file beside the target, so the parent folder is searched,
        // /dev in the case of /dev/zero.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start_unless_their_process_still_runs()
    {
        // Beyond the kernel's largest process id: that process cannot be running.
        var dead = Path.Combine(_dir, ".settings.json.4194999.tmp");
        // A leftover with this process's own id goes too, since the store has no save under way
        // while it opens. Process 1 is running, so its file stays, and .other.json belongs to
        // another settings file.
        var mine = Path.Combine(_dir, $".settings.json.{Environment.ProcessId}.tmp");
        var living = Path.Combine(_dir, ".settings.json.1.tmp");
        var other = Path.Combine(_dir, ".other.json.4194999.tmp");
        foreach (var f in new[] { dead, mine, living, other }) File.WriteAllText(f, "{\"dineroFull\": 1");
        File.WriteAllText(File1, "{\"dineroFull\": 300}");

        var store = SettingsStore.Open(File1);
        Assert.Equal(300, store.GetInt("dineroFull", 0));
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(mine));
        Assert.True(File.Exists(living));
        Assert.True(File.Exists(other));
    }

    private static void MakeFifo(string path)
    {
        // Relies on the mkfifo program. The exit code is checked so that a failed call does not
        // let the test go on without a FIFO.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void The_default_path_follows_xdg_config_home()
    {
        // The variable belongs to the whole process, so the old value, or its absence as null, is
        // put back in the finally block.
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            Assert.Equal(Path.Combine(_dir, "tramo", "settings.json"), SettingsStore.DefaultPath());
            // Null removes the variable. The fallback lies under the home folder, which differs
            // between machines, so only the end of the path is compared.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "tramo", "settings.json"), SettingsStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
