using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Platform;

namespace Tramo.Game.Records;

/// <summary>
/// The record book and the ghosts of the data folder, one per game session: the game's setup puts them
/// on the session at start (tests put a folder of their own). While a session has none, races keep no
/// records and show no ghost. Main thread only.
/// </summary>
public sealed class RecordKeeping
{
    /// <summary>The settings key of the ghost switch: 1 (or absent) shows the ghost, 0 hides it.</summary>
    public const string GhostSwitchKey = "fantasma";

    private RecordKeeping(string folder)
    {
        Book = RecordBook.Open(Path.Combine(folder, "records.json"));
        Ghosts = new GhostStore(Path.Combine(folder, "ghosts"));
        Ghosts.Reconcile(Book);
        Imported = new ImportedGhosts(Path.Combine(folder, "ghosts", "imported"));
    }

    /// <summary>Other players' ghosts, and the ones chosen to race.</summary>
    public ImportedGhosts Imported { get; }

    /// <summary>The records.</summary>
    public RecordBook Book { get; }

    /// <summary>The ghosts.</summary>
    public GhostStore Ghosts { get; }

    /// <summary>The record keeping of <paramref name="engine"/>'s session, or null when there is no session or it has none.</summary>
    public static RecordKeeping? Of(GameEngine engine) => GameSession.Find(engine)?.FindShared<RecordKeeping>();

    /// <summary>Opens records.json and the ghosts folder in <paramref name="folder"/> for <paramref name="engine"/>'s session.</summary>
    public static RecordKeeping Install(GameEngine engine, string folder)
    {
        var keeping = Open(folder);
        GameSession.Of(engine).SetShared(keeping);
        return keeping;
    }

    /// <summary>Opens records.json and the ghosts folder in <paramref name="folder"/>, outside any session (tests, tools).</summary>
    internal static RecordKeeping Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return new RecordKeeping(folder);
    }

    /// <summary>
    /// Writes the ghosts, then the records, that earlier saves could not write (a full or read-only
    /// disk); each failure is one log line and the values stay held for the next try. The records
    /// another copy of the game saved meanwhile are read first, so a held ghost of a run they beat is
    /// dropped rather than written over theirs; then the ghosts, then the records that name them.
    /// </summary>
    public void SaveIfChanged()
    {
        if (!Ghosts.HasUnsavedChanges && !Book.HasUnsavedChanges) return;
        Book.Refresh();
        Ghosts.SaveIfChanged(Book);
        Book.SaveIfChanged();
    }

    /// <summary>Whether the ghost is shown in free races; on until the player turns it off.</summary>
    public static bool GhostEnabled(SettingsStore store) => store.GetInt(GhostSwitchKey, 1) != 0;

    /// <summary>Stores the ghost switch, with an explicit save.</summary>
    public static void SetGhostEnabled(SettingsStore store, bool on)
    {
        store.SetInt(GhostSwitchKey, on ? 1 : 0);
        store.Save();
    }
}
