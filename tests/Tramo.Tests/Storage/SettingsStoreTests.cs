using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tramo-store-" + Guid.NewGuid().ToString("N"));
    private string File1 => Path.Combine(_dir, "settings.json");

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Reads_fall_back_without_creating_the_key_and_wrong_types_read_as_the_fallback()
    {
        File.WriteAllText(File1, """{"n": "text", "s": 5, "f": 2.5, "big": 99999999999}""");
        var store = SettingsStore.Open(File1);
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("AAA", store.GetString("absent", "AAA"));
        Assert.False(store.HasKey("absent"));
        Assert.Equal(-1, store.GetInt("n", -1));
        Assert.Equal("x", store.GetString("s", "x"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("big", -1));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Saved_values_round_trip_and_unknown_entries_are_kept()
    {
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
        Assert.Equal(2, store.GetInt("k", 0));
    }

    [Fact]
    public void A_key_written_twice_keeps_its_last_value()
    {
        File.WriteAllText(File1, "{\"sonido\": 1, \"dineroFull\": 700, \"sonido\": 0}");
        var store = SettingsStore.Open(File1);
        Assert.Equal((0, 700), (store.GetInt("sonido", 1), store.GetInt("dineroFull", 0)));
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
    }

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
        Assert.Single(lines);
        var backups = Directory.GetFiles(_dir, "settings.json.corrupt-*");
        Assert.Single(backups);
        Assert.Equal(content, File.ReadAllText(backups[0]));
        store.SetInt("dineroFull", 5);
        store.Save();
        Assert.Equal(5, SettingsStore.Open(File1).GetInt("dineroFull", 0));
    }

    [Fact]
    public void The_default_path_follows_xdg_config_home()
    {
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            Assert.Equal(Path.Combine(_dir, "tramo", "settings.json"), SettingsStore.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.EndsWith(Path.Combine(".config", "tramo", "settings.json"), SettingsStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
