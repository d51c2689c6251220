using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// Where the races find the record book and the ghosts: installed once at start with the data
/// folder (tests install a folder of their own). While nothing is installed, races keep no records
/// and show no ghost. Main thread only.
/// </summary>
public static class RecordKeeping
{
    /// <summary>The settings key of the ghost switch: 1 (or absent) shows the ghost, 0 hides it.</summary>
    public const string GhostSwitchKey = "fantasma";

    private static RecordBook? s_book;
    private static GhostStore? s_ghosts;

    public static bool IsInstalled => s_book is not null;

    /// <summary>The records; throws when nothing is installed.</summary>
    public static RecordBook Book => s_book ?? throw NotInstalled();

    /// <summary>The ghosts; throws when nothing is installed.</summary>
    public static GhostStore Ghosts => s_ghosts ?? throw NotInstalled();

    /// <summary>Opens records.json and the ghosts folder in <paramref name="folder"/>.</summary>
    public static void Install(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        s_book = RecordBook.Open(Path.Combine(folder, "records.json"));
        s_ghosts = new GhostStore(Path.Combine(folder, "ghosts"));
    }

    /// <summary>Whether the ghost is shown in free races; on until the player turns it off.</summary>
    public static bool GhostEnabled(SettingsStore store) => store.GetInt(GhostSwitchKey, 1) != 0;

    /// <summary>Stores the ghost switch, with an explicit save.</summary>
    public static void SetGhostEnabled(SettingsStore store, bool on)
    {
        store.SetInt(GhostSwitchKey, on ? 1 : 0);
        store.Save();
    }

    /// <summary>Forgets what was installed; tests run many engines in one process.</summary>
    internal static void ResetForTests()
    {
        s_book = null;
        s_ghosts = null;
    }

    private static InvalidOperationException NotInstalled() =>
        new("No record keeping is installed: call RecordKeeping.Install when setting up the engine");
}
