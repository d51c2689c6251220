using System.Globalization;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost of each stage's best run, one file per stage (ghosts/circuit-N.ghost for a designed circuit,
/// ghosts/stage-CODE.ghost for a generated stage). Only a regular file of at most
/// <see cref="GhostFile.MaxFileBytes"/> is read; one that cannot be read as that stage's ghost, or that is
/// not the run of the stage's record, is moved aside with one log line and the stage has no ghost. A ghost that could not be written (a full or read-only disk) is held in
/// memory, shown in this run's races, and written at the next save. Main thread only.
/// </summary>
public sealed class GhostStore
{
    private const string NoRecord = "no record of its stage names it";

    private readonly Dictionary<StageKey, byte[]> _unsaved = new();
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    /// <summary>Opens the ghosts in <paramref name="folder"/>, first removing the temporary files of writes a crash interrupted.</summary>
    public GhostStore(string folder)
    {
        Folder = folder;
        int removed = SafeFile.RemoveStaleTemporaries(folder, null, line => Log.Warning(line));
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) of interrupted writes in '{folder}'");
    }

    /// <summary>The ghosts folder.</summary>
    public string Folder { get; }

    /// <summary>True while a ghost is held that is not on disk yet (its write failed).</summary>
    public bool HasUnsavedChanges => _unsaved.Count > 0;

    /// <summary>The ghost file of <paramref name="stage"/>: ghosts/circuit-N.ghost or ghosts/stage-CODE.ghost (the code's canonical form, which holds only A–Z, 0–9, '-' and '.').</summary>
    public string PathOf(StageKey stage) => System.IO.Path.Combine(Folder, stage.FileStem + Extension);

    /// <summary>The ghost files' extension.</summary>
    public const string Extension = ".ghost";

    /// <summary>The ghost of <paramref name="stage"/> (whose road is <paramref name="roadLength"/> metres long), or null when there is none or it could not be read.</summary>
    public GhostTrack? Load(StageKey stage, float roadLength, ulong roadHash = 0) => Read(stage, roadLength, roadHash, null, checkRecord: false);

    /// <summary>The ghost of the record <paramref name="record"/> of <paramref name="stage"/>: null when the stage has no record, or its ghost file is another run's (set aside).</summary>
    public GhostTrack? LoadFor(StageKey stage, BestRun? record, float roadLength, ulong roadHash = 0) => Read(stage, roadLength, roadHash, record, checkRecord: true);

    /// <summary>
    /// Sets aside every ghost file that is damaged or is not the run of its circuit's record in
    /// <paramref name="book"/>: what a crash between writing a ghost and its record leaves. Called at start.
    /// </summary>
    public void Reconcile(RecordBook book)
    {
        var stages = new List<StageKey>();
        for (int circuit = 1; circuit <= RecordBook.MaxCircuits; circuit++) stages.Add(circuit);
        var paths = stages.Select(PathOf).ToList();
        // A generated stage's ghost is found by its file: one whose name is no stage's code is left alone.
        foreach (var path in GeneratedStageFiles())
            if (StageKey.TryOfCode(System.IO.Path.GetFileNameWithoutExtension(path)["stage-".Length..], out var key, out _) && PathOf(key) == path)
            {
                stages.Add(key);
                paths.Add(path);
            }
        for (int i = 0; i < stages.Count; i++)
        {
            var path = paths[i];
            if (ReadBytes(path) is not { } bytes) continue;
            try
            {
                var stamp = GhostFile.Stamp(bytes);
                if (book.Get(stages[i]) is not { } record) SetAside(path, NoRecord);
                else if (!stamp.Belongs(record)) SetAside(path, $"it is not the ghost of the {Kind(stages[i])}'s record of {record.FinishTime.ToString("0.000", CultureInfo.InvariantCulture)} s");
            }
            catch (InvalidDataException ex)
            {
                SetAside(path, ex.Message);
            }
        }
    }

    private string[] GeneratedStageFiles()
    {
        try
        {
            return Directory.Exists(Folder) ? Directory.GetFiles(Folder, "stage-*" + Extension) : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghosts folder '{Folder}' could not be listed ({ex.Message}); generated stages' ghosts are checked when raced");
            return [];
        }
    }

    /// <summary>Holds <paramref name="file"/> (an encoded ghost) as the ghost of <paramref name="stage"/>, shown from now on and on disk once written (<see cref="MarkSaved"/>).</summary>
    public void Hold(StageKey stage, byte[] file) => _unsaved[stage] = file;

    /// <summary>The ghost file of <paramref name="stage"/> held and not yet written; null when there is none.</summary>
    public byte[]? Held(StageKey stage) => _unsaved.GetValueOrDefault(stage);

    /// <summary>Notes that the held ghost of <paramref name="stage"/> is on disk.</summary>
    public void MarkSaved(StageKey stage) => _unsaved.Remove(stage);

    /// <summary>
    /// Writes the ghosts whose earlier writes failed; false while some still cannot be written. A held
    /// ghost that is no longer the run of its circuit's record in <paramref name="book"/> (another copy
    /// of the game has saved a better one since) is dropped, not written over the better run's ghost.
    /// </summary>
    public bool SaveIfChanged(RecordBook? book = null)
    {
        if (_unsaved.Count == 0) return true;
        foreach (var stage in _unsaved.Keys.ToArray())
        {
            if (book is not null && (book.Get(stage) is not { } record || !GhostFile.Stamp(_unsaved[stage]).Belongs(record)))
            {
                _unsaved.Remove(stage);
                Log.Info($"The ghost of {stage} not yet saved is no longer the run of its record; it is dropped");
                continue;
            }
            Write(stage);
        }
        return _unsaved.Count == 0;
    }

    /// <summary>Removes the ghost of <paramref name="stage"/>, held or on disk: its record now belongs to a run that left none, or is gone.</summary>
    public void Remove(StageKey stage)
    {
        _unsaved.Remove(stage);
        var path = PathOf(stage);
        if (!SafeFile.IsRegular(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next start finds it is not the record's run and sets it aside.
            Log.Warning($"The old ghost '{path}' could not be removed: {ex.Message}");
        }
    }

    private void Write(StageKey stage)
    {
        var path = PathOf(stage);
        if (SafeFile.TryWrite(path, _unsaved[stage], out var problem))
        {
            _unsaved.Remove(stage);
            return;
        }
        Log.Warning($"The ghost could not be saved to '{path}' ({problem}); it is kept for this run and saved at the next chance");
    }

    private GhostTrack? Read(StageKey stage, float roadLength, ulong roadHash, BestRun? record, bool checkRecord)
    {
        // A ghost not written yet is this run's own, and the record's.
        if (_unsaved.TryGetValue(stage, out var held)) return GhostFile.Decode(held, stage, roadLength, roadHash);
        var path = PathOf(stage);
        if (ReadBytes(path) is not { } bytes) return null;
        try
        {
            if (checkRecord)
            {
                var stamp = GhostFile.Stamp(bytes);
                if (record is null || !stamp.Belongs(record))
                {
                    SetAside(path, record is null ? NoRecord : $"it is not the ghost of the {Kind(stage)}'s record");
                    return null;
                }
            }
            return GhostFile.Decode(bytes, stage, roadLength, roadHash);
        }
        catch (InvalidDataException ex)
        {
            SetAside(path, ex.Message);
            return null;
        }
    }

    // The file's bytes; null when there is none or it was refused (said once per path).
    private byte[]? ReadBytes(string path)
    {
        var read = SafeFile.Read(path, GhostFile.MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                return read.Bytes;
            case FileReadOutcome.NotRegular:
                if (_refused.Add(path)) Log.Warning($"Ghost file '{path}' is {read.Problem}; it is not read, and the stage shows no ghost");
                return null;
            case FileReadOutcome.Unreadable:
                SetAside(path, read.Problem!);
                return null;
            default:
                return null;
        }
    }

    private static string Kind(StageKey stage) => stage.IsGenerated ? "stage" : "circuit";

    private static void SetAside(string path, string why)
    {
        var aside = SafeFile.MoveAside(path, out var failure);
        Log.Warning($"Ghost file '{path}' ignored ({why}); {(aside is null ? $"left in place ({failure})" : $"kept as '{aside}'")}");
    }
}
