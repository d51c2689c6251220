/*
 * Runs a ReplayShelf against real files in a temporary folder. The constructor builds an engine on
 * in-memory settings, installs the game platform with scripted ads and a counting device, then
 * installs the shelf on the folder. The file tests save recordings made by ReplayFileTests, or
 * write bytes by hand, and check what List, Load and Delete make of them. The last test needs no
 * files: it checks which stage a replay's key leads to.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Platform;
using Tramo.Game.Replay;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.Replay;

/// <summary>The saved replays' folder: saving, listing, loading and deleting, and every file it cannot read listed as such with one log line.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the Guid gives each one its own folder
    /// and parallel runs cannot see each other's files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tramo-replays-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine _engine = new(SettingsStore.InMemory());
    private readonly ReplayShelf _shelf;

    public ReplayShelfTests()
    {
        GamePlatform.Install(_engine, new ScriptedAdSdk(), new CountingDevice(), new Game.Ads.AdSettings());
        _shelf = ReplayShelf.Install(_engine, _data);
    }

    public void Dispose()
    {
        // A missing folder throws DirectoryNotFoundException, which is an IOException, so a test
        // that saved nothing still ends quietly.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_saved_replay_is_listed_loaded_and_deleted_and_two_of_one_moment_keep_their_own_files()
    {
        var track = ReplayFileTests.Drive(20f);
        var info = ReplayFileTests.Info(clockStart: 100);
        string first = _shelf.Save(track, info)!;
        string second = _shelf.Save(track, info)!;
        Assert.NotEqual(first, second);
        // The name carries the stage key and the moment to the second. Both saves share these, so
        // the shelf has to tell them apart by something further along.
        Assert.StartsWith("FOR-8.4-T2-4K9QX3M-20270104-153000", first);

        var entries = _shelf.List();
        Assert.Equal(2, entries.Count);
        Assert.All(entries, e => Assert.Equal("ÑAN", e.Info!.Player));
        var (back, _) = ReplayShelf.Load(entries[0].Path)!.Value;
        Assert.Equal(track.Count, back.Count);

        Assert.True(_shelf.Delete(entries[0].Path));
        Assert.Single(_shelf.List());
        // Only the folder's own files are deleted.
        string outside = Path.Combine(_data, "records.json");
        File.WriteAllText(outside, "{}");
        Assert.False(_shelf.Delete(outside));
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void Damaged_foreign_other_version_and_odd_files_are_listed_as_unreadable_with_one_log_line_each()
    {
        _shelf.Save(ReplayFileTests.Drive(5f), ReplayFileTests.Info(clockStart: 10));
        var good = File.ReadAllBytes(Directory.GetFiles(_shelf.Folder)[0]);
        var damaged = (byte[])good.Clone();
        // Flips all eight bits of one middle byte. The length and the opening bytes stay as they
        // were, so it is the checksum that has to catch it.
        damaged[good.Length / 2] ^= 0xFF;
        var otherVersion = (byte[])good.Clone();
        // The byte at index 4 is read as the format number. The checksum is not recomputed, yet
        // the expected log line names format 7.
        otherVersion[4] = 7;
        File.WriteAllBytes(Path.Combine(_shelf.Folder, "damaged.replay"), damaged);
        File.WriteAllBytes(Path.Combine(_shelf.Folder, "version.replay"), otherVersion);
        File.WriteAllText(Path.Combine(_shelf.Folder, "foreign.replay"), "a letter, not a replay");
        File.WriteAllBytes(Path.Combine(_shelf.Folder, "empty.replay"), []);
        // A directory with the right extension must be passed over: it is missing from the
        // expected names and adds no log line.
        Directory.CreateDirectory(Path.Combine(_shelf.Folder, "folder.replay"));

        var lines = new List<string>();
        List<ReplayEntry> entries, again;
        using (Log.Listen(e => { if (e.Level == LogLevel.Warning) lines.Add(e.Message); }))
        {
            entries = _shelf.List();
            again = _shelf.List();
        }
        Assert.Single(entries, e => e.Info is not null);
        var unreadable = entries.Where(e => e.Info is null).Select(e => Path.GetFileName(e.Path)).Order().ToArray();
        Assert.Equal(["damaged.replay", "empty.replay", "foreign.replay", "version.replay"], unreadable);
        // Two listings of four bad files give four lines, not eight: a file already reported is
        // not logged again.
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, l => l.Contains("damaged.replay") && l.Contains("checksum"));
        Assert.Contains(lines, l => l.Contains("version.replay") && l.Contains("replay format 7"));
        Assert.Equal(entries.Count, again.Count);
    }

    /// <summary>
    /// The key decides, not the circuit: "9" with circuit 9 is refused, while the FOR key resolves
    /// although its circuit is 0.
    /// </summary>
    [Theory]
    [InlineData("2", 2, "2")]
    [InlineData("FOR-7.0-T2-4K9QX3M", 0, "FOR-7.0-T2-4K9QX3M")]
    [InlineData("NOT-A-STAGE", 0, null)]
    [InlineData("9", 9, null)]
    public void A_replay_is_watched_on_the_stage_its_key_names_and_a_key_naming_none_is_refused(string key, int circuit, string? expected)
    {
        var info = new ReplayInfo { Stage = key, Circuit = circuit, Car = 1, Player = "A", Date = DateTime.UtcNow };
        Assert.Equal(expected, ReplayStages.Of(info)?.Key);
    }
}
