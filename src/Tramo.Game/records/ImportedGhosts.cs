using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// Other players' ghosts: the files dropped into ghosts/imported of the data folder and those given with
/// --ghost, and the ones the player chose to race on each stage (at most <see cref="MaxChosen"/>, beside
/// their own best). The files are only read, never moved nor written: a file that cannot be read is
/// listed as unreadable with one log line. The first chosen is the one the live gap is measured against.
/// Main thread only.
/// </summary>
public sealed class ImportedGhosts
{
    /// <summary>Others' ghosts raced at once, beside the player's own best.</summary>
    public const int MaxChosen = 3;

    /// <summary>Files looked at in the imported folder; past them the rest are left out with one line.</summary>
    public const int MaxFiles = 200;

    private readonly List<string> _given = new();
    private readonly Dictionary<StageKey, List<string>> _chosen = new();
    private readonly Dictionary<string, (DateTime Written, long Length, ImportedGhost Ghost)> _seen = new(StringComparer.Ordinal);
    private bool _saidTooMany;
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public ImportedGhosts(string folder) => Folder = folder;

    /// <summary>ghosts/imported in the data folder.</summary>
    public string Folder { get; }

    /// <summary>Adds a file given on the command line; it is listed for its stage and chosen for its race.</summary>
    public void Give(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (_given.Contains(full)) return;
        _given.Add(full);
        if (Read(full) is { Stamp: { } stamp }) Choose(stamp.Stage, full);
    }

    /// <summary>Every ghost found, readable or not, in file name order (the given ones first).</summary>
    public List<ImportedGhost> All()
    {
        var list = new List<ImportedGhost>();
        foreach (var path in _given) list.Add(Read(path));
        foreach (var path in FolderFiles())
            if (!_given.Contains(path)) list.Add(Read(path));
        return list;
    }

    /// <summary>The ghosts of <paramref name="stage"/> (and the unreadable ones, which may be anyone's), as <see cref="All"/> orders them.</summary>
    public List<ImportedGhost> For(StageKey stage) => All().FindAll(g => g.Stamp is not { } s || s.Stage == stage);

    /// <summary>The files chosen for <paramref name="stage"/>, the one the gap is measured against first.</summary>
    public IReadOnlyList<string> Chosen(StageKey stage) => _chosen.TryGetValue(stage, out var list) ? list : [];

    /// <summary>Whether <paramref name="path"/> is chosen for <paramref name="stage"/>.</summary>
    public bool IsChosen(StageKey stage, string path) => PlaceOf(stage, path) >= 0;

    /// <summary>Where <paramref name="path"/> stands among the ghosts chosen for <paramref name="stage"/> (0: the gap is measured against it); −1 when it is not chosen.</summary>
    public int PlaceOf(StageKey stage, string path) => _chosen.TryGetValue(stage, out var list) ? list.IndexOf(path) : -1;

    /// <summary>Chooses <paramref name="path"/> for <paramref name="stage"/>; false when <see cref="MaxChosen"/> are chosen already.</summary>
    public bool Choose(StageKey stage, string path)
    {
        if (!_chosen.TryGetValue(stage, out var list)) _chosen[stage] = list = new List<string>(MaxChosen);
        if (list.Contains(path)) return true;
        if (list.Count >= MaxChosen) return false;
        list.Add(path);
        return true;
    }

    /// <summary>Takes <paramref name="path"/> off the ghosts chosen for <paramref name="stage"/>.</summary>
    public void Drop(StageKey stage, string path)
    {
        if (_chosen.TryGetValue(stage, out var list)) list.Remove(path);
    }

    /// <summary>
    /// The run of the chosen file <paramref name="path"/> for the stage <paramref name="stage"/> whose road is
    /// <paramref name="roadLength"/> metres long with the fingerprint <paramref name="roadHash"/>; null,
    /// with one log line, when it cannot be read or was driven elsewhere.
    /// </summary>
    public GhostTrack? Load(string path, StageKey stage, float roadLength, ulong roadHash)
    {
        var read = SafeFile.Read(path, GhostFile.MaxFileBytes);
        if (read.Outcome != FileReadOutcome.Read)
        {
            Say($"The imported ghost '{path}' cannot be read ({read.Problem ?? "it is gone"}); it is not raced");
            return null;
        }
        try
        {
            return GhostFile.Decode(read.Bytes, stage, roadLength, roadHash);
        }
        catch (InvalidDataException ex)
        {
            Say($"The imported ghost '{path}' is not raced: {ex.Message}");
            return null;
        }
    }

    // A race is built twice (the chase camera's reload): what is wrong with a chosen file is said once.
    private void Say(string line)
    {
        if (_said.Add(line)) Log.Warning(line);
    }

    /// <summary>Why the ghost <paramref name="ghost"/> cannot be raced on a road of <paramref name="roadLength"/> metres with the fingerprint <paramref name="roadHash"/>; null when it can.</summary>
    public static string? Refusal(ImportedGhost ghost, float roadLength, ulong roadHash) =>
        ghost.Stamp is not { } stamp ? ghost.Problem
        : GhostFile.OtherRoad(stamp, roadLength, roadHash) is not null ? "driven on another road of this stage: it cannot be raced"
        : null;

    private List<string> FolderFiles()
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(Folder)) return files;
            files.AddRange(Directory.EnumerateFiles(Folder, "*" + GhostStore.Extension).Take(MaxFiles + 1));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The imported ghosts' folder '{Folder}' cannot be listed ({ex.Message}); no imported ghost is shown");
            return files;
        }
        if (files.Count > MaxFiles)
        {
            files.RemoveAt(MaxFiles);
            if (!_saidTooMany) Log.Warning($"The imported ghosts' folder '{Folder}' holds more than {MaxFiles} ghosts; only {MaxFiles} are listed");
            _saidTooMany = true;
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    // The file's stamp, read again only when the file changed; a file that cannot be read is said once.
    private ImportedGhost Read(string path)
    {
        DateTime written = default;
        long length = -1;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists)
            {
                written = info.LastWriteTimeUtc;
                length = info.Length;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        if (_seen.TryGetValue(path, out var seen) && seen.Written == written && seen.Length == length) return seen.Ghost;

        ImportedGhost ghost;
        var read = SafeFile.Read(path, GhostFile.MaxFileBytes);
        if (read.Outcome == FileReadOutcome.Read)
        {
            try
            {
                var stamp = GhostFile.Stamp(read.Bytes);
                ghost = stamp.Stage.Exists ? new ImportedGhost(path, stamp, null) : new ImportedGhost(path, null, $"its {stamp.Stage} is not in this game");
            }
            catch (InvalidDataException ex)
            {
                ghost = new ImportedGhost(path, null, ex.Message);
            }
        }
        else
        {
            ghost = new ImportedGhost(path, null, read.Outcome == FileReadOutcome.Missing ? "the file is not there" : read.Problem);
        }
        if (ghost.Problem is { } problem) Log.Warning($"The imported ghost '{path}' cannot be raced: {problem}");
        _seen[path] = (written, length, ghost);
        return ghost;
    }
}
