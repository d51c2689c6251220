using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// The player's best run on each designed circuit ("circuits", by number) and each generated stage
/// ("stages", by stage code), kept in records.json. The file is read entry by entry: an
/// entry no run can have (see <see cref="BestRun.Problem"/>), of a circuit or car that does not exist,
/// or not of the layout, is dropped alone with a warning naming it, the file as it was kept in a
/// ".corrupt-&lt;stamp&gt;" copy, and every sound entry stays. Only a file that is not a JSON object of
/// this version at all is moved aside whole. Only a regular file of at most <see cref="MaxFileBytes"/>
/// is read; a directory, FIFO or device at the path is never opened nor written. A save rereads the
/// file and keeps the better of each stage's entries, so two copies of the game sharing the file never
/// erase each other's records; a save that fails keeps the records in memory and is tried again at the
/// next. Main thread only.
/// </summary>
public sealed class RecordBook
{
    /// <summary>Layout of the file; a file of another version is not read.</summary>
    public const int FormatVersion = 1;

    /// <summary>Circuits the book keeps, numbered from 1.</summary>
    public const int MaxCircuits = 16;

    /// <summary>Generated stages the book keeps; past them, the stage whose record is oldest makes room (see <see cref="Hold"/>).</summary>
    public const int MaxStages = 500;

    /// <summary>The largest records file that is read (1 MiB); the game's own takes well under a kilobyte.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string DateFormat = "yyyy-MM-ddTHH:mm:ssZ";
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly Dictionary<StageKey, BestRun> _records = new();
    private bool _writable = true;
    private uint? _keptAside;

    private RecordBook(string? path) => Path = path;

    /// <summary>The file behind the book; null for one kept in memory.</summary>
    public string? Path { get; }

    /// <summary>True while a record is held that the file does not have yet (its save failed).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>A book that is never written (tests, tools).</summary>
    public static RecordBook InMemory() => new(null);

    /// <summary>
    /// Opens the book at <paramref name="path"/>; a missing file gives an empty book. Temporary files of
    /// writes a crash interrupted are removed first. Never throws for what is, or is not, at the path.
    /// </summary>
    public static RecordBook Open(string path)
    {
        var book = new RecordBook(path);
        int removed = SafeFile.RemoveStaleTemporaries(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!, null, line => Log.Warning(line));
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) of interrupted writes beside '{path}'");
        var (found, dropped) = book.ReadFile();
        foreach (var (key, run) in found) book._records[key] = run;
        // Write the sound entries back at once, so that the dropped ones are not found and reported again.
        if (dropped && book.Path is not null) book.HasUnsavedChanges = !book.Write(Serialize(found));
        return book;
    }

    /// <summary>The record of <paramref name="stage"/> (a circuit's number converts), or null when it has none.</summary>
    public BestRun? Get(StageKey stage) => _records.GetValueOrDefault(stage);

    /// <summary>True when a finish in <paramref name="finishTime"/> seconds beats the stage's record (or it has none).</summary>
    public bool IsBetter(StageKey stage, float finishTime) => Get(stage) is not { } r || finishTime < r.FinishTime;

    /// <summary>The generated stages that have a record.</summary>
    public IEnumerable<StageKey> GeneratedStages => _records.Keys.Where(k => k.IsGenerated).ToArray();

    /// <summary>Takes in the records another copy of the game saved since this book last read the file, where they are better.</summary>
    public void Refresh()
    {
        if (Path is null || !_writable) return;
        var (found, dropped) = ReadFile();
        Merge(found);
        if (dropped) HasUnsavedChanges |= !Write(Serialize(_records));
    }

    /// <summary>Keeps <paramref name="record"/> as its circuit's record and saves the book.</summary>
    public void Set(BestRun record)
    {
        Hold(record);
        Save();
    }

    /// <summary>
    /// Keeps <paramref name="record"/> as its stage's record, in memory until the book is saved (<see cref="PrepareSave"/>).
    /// When the book already keeps <see cref="MaxStages"/> generated stages, the one whose record is oldest
    /// gives way; its key is returned, so its ghost can go with it.
    /// </summary>
    public StageKey? Hold(BestRun record)
    {
        if (!record.Stage.IsGenerated && (record.Circuit < 1 || record.Circuit > MaxCircuits)) throw new ArgumentOutOfRangeException(nameof(record), "no such circuit");
        _records[record.Stage] = record;
        HasUnsavedChanges = true;
        return record.Stage.IsGenerated ? Prune(record.Stage) : null;
    }

    // The oldest generated stage's record, dropped when there are more than the book keeps.
    private StageKey? Prune(StageKey keep)
    {
        var stages = _records.Values.Where(r => r.Stage.IsGenerated).ToList();
        if (stages.Count <= MaxStages) return null;
        var oldest = stages.Where(r => r.Stage != keep).MinBy(r => r.Date)!;
        _records.Remove(oldest.Stage);
        Log.Info($"The records keep {MaxStages} generated stages: the record of {oldest.Stage}, the oldest, gives way");
        return oldest.Stage;
    }

    /// <summary>Tries again a save that failed; hosts call it when the program quits.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }

    /// <summary>
    /// The file's new contents: the file read again and the better of each circuit's records kept, so
    /// that what another copy saved meanwhile stays. Null when there is nothing to write (a book in
    /// memory, or a path that is no regular file). Write them, then call <see cref="MarkSaved"/>.
    /// </summary>
    public byte[]? PrepareSave()
    {
        if (Path is null || !_writable) return null;
        var (found, _) = ReadFile();
        Merge(found);
        return _writable ? Serialize(_records) : null;
    }

    /// <summary>Notes that the contents from <see cref="PrepareSave"/> are on disk.</summary>
    public void MarkSaved() => HasUnsavedChanges = false;

    private void Save()
    {
        if (PrepareSave() is not { } bytes)
        {
            HasUnsavedChanges = false;
            return;
        }
        HasUnsavedChanges = !Write(bytes);
    }

    private void Merge(Dictionary<StageKey, BestRun> found)
    {
        foreach (var (key, theirs) in found)
            if (IsBetter(key, theirs.FinishTime)) _records[key] = theirs;
        int over = _records.Keys.Count(k => k.IsGenerated) - MaxStages;
        if (over <= 0) return;
        foreach (var old in _records.Values.Where(r => r.Stage.IsGenerated).OrderBy(r => r.Date).Take(over).ToArray()) _records.Remove(old.Stage);
    }

    private bool Write(byte[] bytes)
    {
        if (SafeFile.TryWrite(Path!, bytes, out var problem)) return true;
        Log.Warning($"The records could not be saved to '{Path}' ({problem}); they are kept for this run and saved at the next chance");
        return false;
    }

    private static byte[] Serialize(Dictionary<StageKey, BestRun> records)
    {
        var circuits = new JsonObject();
        var stages = new JsonObject();
        foreach (var r in records.Values.OrderBy(r => r.Circuit).ThenBy(r => r.Stage.Code, StringComparer.Ordinal))
        {
            var splits = new JsonArray();
            for (int i = 0; i < BestRun.SplitCount; i++) splits.Add((JsonNode)JsonValue.Create((double)r.Splits[i]));
            var entry = new JsonObject
            {
                ["time"] = (double)r.FinishTime,
                ["splits"] = splits,
                ["car"] = r.Car,
                ["date"] = r.Date.ToUniversalTime().ToString(DateFormat, CultureInfo.InvariantCulture),
            };
            if (r.GhostChecksum is { } g) entry["ghost"] = g.ToString("x8", CultureInfo.InvariantCulture);
            if (r.Stage.IsGenerated) stages[r.Stage.Code] = entry;
            else circuits[r.Circuit.ToString(CultureInfo.InvariantCulture)] = entry;
        }
        var root = new JsonObject { ["version"] = FormatVersion, ["circuits"] = circuits };
        // Written only when there are some, so a book of the designed circuits reads as it always has.
        if (stages.Count > 0) root["stages"] = stages;
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    // The sound entries of the file, by stage; dropped is true when entries were dropped and the
    // file should be written again without them.
    private (Dictionary<StageKey, BestRun> Found, bool Dropped) ReadFile()
    {
        var found = new Dictionary<StageKey, BestRun>();
        var path = Path!;
        var read = SafeFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return (found, false);
            case FileReadOutcome.NotRegular:
                _writable = false;
                Log.Warning($"Records file '{path}' is {read.Problem}; it is not read, and this run's records are kept in memory only");
                return (found, false);
            case FileReadOutcome.Unreadable:
                SetAsideWhole(path, read.Problem!);
                return (found, false);
        }

        JsonObject circuits;
        JsonObject? stages;
        try
        {
            var text = read.Bytes.AsSpan();
            if (text.StartsWith("\uFEFF"u8)) text = text[3..];
            (circuits, stages) = Sections(StrictUtf8.GetString(text));
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            SetAsideWhole(path, ex is DecoderFallbackException ? "it is not valid UTF-8 text" : ex.Message);
            return (found, false);
        }

        var problems = new List<string>();
        ReadEntries(circuits, generated: false, found, problems);
        if (stages is not null) ReadEntries(stages, generated: true, found, problems);
        if (problems.Count == 0) return (found, false);

        bool anySound = found.Count > 0;
        if (!anySound)
        {
            SetAsideWhole(path, string.Join("; ", problems));
            return (found, false);
        }
        uint crc = Crc32.Of(read.Bytes);
        string? kept = null, failure = null;
        if (_keptAside != crc) kept = SafeFile.KeepCopy(path, read.Bytes, out failure);
        string where = kept is not null ? $"the file as it was is kept as '{kept}'"
            : _keptAside == crc ? "the file as it was is already kept aside"
            : $"no copy of the file could be kept ({failure})";
        if (kept is not null) _keptAside = crc;
        foreach (var p in problems) Log.Warning($"Records file '{path}': {p} is dropped, every other record stays; {where}");
        // Without a copy kept, the file is not written over at once: the dropped entries stay on disk for a look.
        return (found, kept is not null);
    }

    private void SetAsideWhole(string path, string why)
    {
        var aside = SafeFile.MoveAside(path, out var failure);
        Log.Warning($"Records file '{path}' could not be read ({why}); {(aside is null ? $"left in place ({failure})" : $"kept as '{aside}'")}, starting with no records");
    }

    private static void ReadEntries(JsonObject section, bool generated, Dictionary<StageKey, BestRun> found, List<string> problems)
    {
        foreach (var (key, node) in section)
        {
            try
            {
                var run = Entry(Key(key, generated), node);
                if (run.Problem() is { } problem) problems.Add($"the entry '{Shown(key)}' ({problem})");
                else if (!found.TryGetValue(run.Stage, out var other) || run.FinishTime < other.FinishTime) found[run.Stage] = run;
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
            {
                problems.Add($"the entry '{Shown(key)}' ({ex.Message})");
            }
        }
    }

    private static (JsonObject Circuits, JsonObject? Stages) Sections(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
        int version = root["version"]?.GetValue<int>() ?? throw new JsonException("no version");
        if (version != FormatVersion) throw new JsonException($"version {version}, not {FormatVersion}");
        var circuits = root["circuits"] as JsonObject ?? throw new JsonException("no circuits");
        var stages = root["stages"] switch
        {
            null => null,
            JsonObject o => o,
            _ => throw new JsonException("the stages are not an object"),
        };
        return (circuits, stages);
    }

    private static StageKey Key(string key, bool generated)
    {
        if (generated)
        {
            // Only the canonical form is a key: it names the stage's ghost file too.
            if (!StageKey.TryOfCode(key, out var stage, out string why)) throw new JsonException(why);
            if (stage.Code != key) throw new JsonException($"not written as the code {stage.Code}");
            return stage;
        }
        if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int circuit) || circuit < 1 || circuit > MaxCircuits)
            throw new JsonException("not a circuit number");
        return circuit;
    }

    private static BestRun Entry(StageKey stage, JsonNode? node)
    {
        if (node is not JsonObject entry) throw new JsonException("not an object");
        float time = (float)Number(entry["time"], "the time");
        if (entry["splits"] is not JsonArray list || list.Count != BestRun.SplitCount) throw new JsonException($"it needs {BestRun.SplitCount} splits");
        Span<float> splits = stackalloc float[BestRun.SplitCount];
        for (int i = 0; i < splits.Length; i++) splits[i] = (float)Number(list[i], $"split {i + 1}");
        if (entry["car"] is not JsonValue carValue || carValue.GetValueKind() != JsonValueKind.Number || !carValue.TryGetValue(out int car))
            throw new JsonException($"the car is {Described(entry["car"])}, not a car's number");
        var dateText = entry["date"]?.GetValue<string>() ?? throw new JsonException("no date");
        if (!DateTime.TryParseExact(dateText, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
            throw new JsonException($"the date '{Shown(dateText)}' is not a date");
        uint? ghost = null;
        if (entry["ghost"] is { } g)
        {
            if (!uint.TryParse(g.GetValue<string>(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc))
                throw new JsonException("the ghost's checksum is not eight hex digits");
            ghost = crc;
        }
        return new BestRun(stage, time, splits, car, date, ghost);
    }

    // Numbers only: a time written as text ("NaN", "200") is no time.
    private static double Number(JsonNode? node, string what) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number ? value.GetValue<double>() : throw new JsonException($"{what} is {Described(node)}, not a number");

    private static string Described(JsonNode? node) => node switch
    {
        null => "missing",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => $"the text \"{Shown(v.GetValue<string>())}\"",
        _ => Shown(node.ToJsonString()),
    };

    private static string Shown(string text) => text.Length > 24 ? text[..24] + "…" : text;
}
