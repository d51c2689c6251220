using System.Globalization;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost of each circuit's best run, one file per circuit (ghosts/circuit-N.ghost). Only a regular
/// file of at most <see cref="GhostFile.MaxFileBytes"/> is read; one that cannot be read as that
/// circuit's ghost, or that is not the run of the circuit's record, is moved aside with one log line and
/// the circuit has no ghost. A ghost that could not be written (a full or read-only disk) is held in
/// memory, shown in this run's races, and written at the next save. Main thread only.
/// </summary>
public sealed class GhostStore
{
    private const string NoRecord = "no record of its circuit names it";

    private readonly Dictionary<int, byte[]> _unsaved = new();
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

    public string PathOf(int circuit) => System.IO.Path.Combine(Folder, $"circuit-{circuit.ToString(CultureInfo.InvariantCulture)}.ghost");

    /// <summary>The ghost of <paramref name="circuit"/> (whose road is <paramref name="roadLength"/> metres long), or null when there is none or it could not be read.</summary>
    public GhostTrack? Load(int circuit, float roadLength) => Read(circuit, roadLength, null, checkRecord: false);

    /// <summary>The ghost of the record <paramref name="record"/> of <paramref name="circuit"/>: null when the circuit has no record, or its ghost file is another run's (set aside).</summary>
    public GhostTrack? LoadFor(int circuit, BestRun? record, float roadLength) => Read(circuit, roadLength, record, checkRecord: true);

    /// <summary>
    /// Sets aside every ghost file that is damaged or is not the run of its circuit's record in
    /// <paramref name="book"/>: what a crash between writing a ghost and its record leaves. Called at start.
    /// </summary>
    public void Reconcile(RecordBook book)
    {
        for (int circuit = 1; circuit <= RecordBook.MaxCircuits; circuit++)
        {
            var path = PathOf(circuit);
            if (ReadBytes(path) is not { } bytes) continue;
            try
            {
                var stamp = GhostFile.Stamp(bytes);
                if (book.Get(circuit) is not { } record) SetAside(path, NoRecord);
                else if (!stamp.Belongs(record)) SetAside(path, $"it is not the ghost of the circuit's record of {record.FinishTime.ToString("0.000", CultureInfo.InvariantCulture)} s");
            }
            catch (InvalidDataException ex)
            {
                SetAside(path, ex.Message);
            }
        }
    }

    /// <summary>Holds <paramref name="file"/> (an encoded ghost) as the ghost of <paramref name="circuit"/>, shown from now on and on disk once written (<see cref="MarkSaved"/>).</summary>
    public void Hold(int circuit, byte[] file) => _unsaved[circuit] = file;

    /// <summary>The ghost file of <paramref name="circuit"/> held and not yet written; null when there is none.</summary>
    public byte[]? Held(int circuit) => _unsaved.GetValueOrDefault(circuit);

    /// <summary>Notes that the held ghost of <paramref name="circuit"/> is on disk.</summary>
    public void MarkSaved(int circuit) => _unsaved.Remove(circuit);

    /// <summary>
    /// Writes the ghosts whose earlier writes failed; false while some still cannot be written. A held
    /// ghost that is no longer the run of its circuit's record in <paramref name="book"/> (another copy
    /// of the game has saved a better one since) is dropped, not written over the better run's ghost.
    /// </summary>
    public bool SaveIfChanged(RecordBook? book = null)
    {
        if (_unsaved.Count == 0) return true;
        foreach (int circuit in _unsaved.Keys.ToArray())
        {
            if (book is not null && (book.Get(circuit) is not { } record || !GhostFile.Stamp(_unsaved[circuit]).Belongs(record)))
            {
                _unsaved.Remove(circuit);
                Log.Info($"The ghost of circuit {circuit} not yet saved is no longer the run of its record; it is dropped");
                continue;
            }
            Write(circuit);
        }
        return _unsaved.Count == 0;
    }

    /// <summary>Removes the ghost of <paramref name="circuit"/>, held or on disk: its record now belongs to a run that left none.</summary>
    public void Remove(int circuit)
    {
        _unsaved.Remove(circuit);
        var path = PathOf(circuit);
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

    private void Write(int circuit)
    {
        var path = PathOf(circuit);
        if (SafeFile.TryWrite(path, _unsaved[circuit], out var problem))
        {
            _unsaved.Remove(circuit);
            return;
        }
        Log.Warning($"The ghost could not be saved to '{path}' ({problem}); it is kept for this run and saved at the next chance");
    }

    private GhostTrack? Read(int circuit, float roadLength, BestRun? record, bool checkRecord)
    {
        // A ghost not written yet is this run's own, and the record's.
        if (_unsaved.TryGetValue(circuit, out var held)) return GhostFile.Decode(held, circuit, roadLength);
        var path = PathOf(circuit);
        if (ReadBytes(path) is not { } bytes) return null;
        try
        {
            if (checkRecord)
            {
                var stamp = GhostFile.Stamp(bytes);
                if (record is null || !stamp.Belongs(record))
                {
                    SetAside(path, record is null ? NoRecord : "it is not the ghost of the circuit's record");
                    return null;
                }
            }
            return GhostFile.Decode(bytes, circuit, roadLength);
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
                if (_refused.Add(path)) Log.Warning($"Ghost file '{path}' is {read.Problem}; it is not read, and the circuit shows no ghost");
                return null;
            case FileReadOutcome.Unreadable:
                SetAside(path, read.Problem!);
                return null;
            default:
                return null;
        }
    }

    private static void SetAside(string path, string why)
    {
        var aside = SafeFile.MoveAside(path, out var failure);
        Log.Warning($"Ghost file '{path}' ignored ({why}); {(aside is null ? $"left in place ({failure})" : $"kept as '{aside}'")}");
    }
}
