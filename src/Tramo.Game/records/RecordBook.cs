using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tramo.Engine.Hosting;

namespace Tramo.Game.Records;

/// <summary>
/// The player's best run on each circuit, kept in records.json: read once when opened, written
/// atomically after every new record. A file that cannot be read (not JSON, another layout, values
/// no run can have) is moved aside with one log line and the records start empty. Main thread only.
/// </summary>
public sealed class RecordBook
{
    /// <summary>Layout of the file; a file of another version is not read.</summary>
    public const int FormatVersion = 1;

    /// <summary>Circuits the book keeps, numbered from 1.</summary>
    public const int MaxCircuits = 16;

    private readonly BestRun?[] _records = new BestRun?[MaxCircuits + 1];

    private RecordBook(string? path) => Path = path;

    /// <summary>The file behind the book; null for one kept in memory.</summary>
    public string? Path { get; }

    /// <summary>A book that is never written (tests, tools).</summary>
    public static RecordBook InMemory() => new(null);

    /// <summary>Opens the book at <paramref name="path"/>; a missing file gives an empty book.</summary>
    public static RecordBook Open(string path)
    {
        var book = new RecordBook(path);
        if (!File.Exists(path)) return book;
        try
        {
            book.Read(File.ReadAllText(path, new UTF8Encoding(false, true)));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or FormatException or InvalidOperationException)
        {
            Array.Clear(book._records);
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"Records file '{path}' could not be read ({ex.Message}); {(aside is null ? "left in place" : $"kept as '{aside}'")}, starting with no records");
        }
        return book;
    }

    /// <summary>The record of <paramref name="circuit"/>, or null when it has none.</summary>
    public BestRun? Get(int circuit) => circuit >= 1 && circuit <= MaxCircuits ? _records[circuit] : null;

    /// <summary>True when a finish in <paramref name="finishTime"/> seconds beats the circuit's record (or it has none).</summary>
    public bool IsBetter(int circuit, float finishTime) => Get(circuit) is not { } r || finishTime < r.FinishTime;

    /// <summary>Keeps <paramref name="record"/> as its circuit's record and saves the book.</summary>
    public void Set(BestRun record)
    {
        if (record.Circuit < 1 || record.Circuit > MaxCircuits) throw new ArgumentOutOfRangeException(nameof(record), "no such circuit");
        _records[record.Circuit] = record;
        Save();
    }

    private void Save()
    {
        if (Path is null) return;
        var circuits = new JsonObject();
        for (int c = 1; c <= MaxCircuits; c++)
        {
            if (_records[c] is not { } r) continue;
            var splits = new JsonArray();
            for (int i = 0; i < BestRun.SplitCount; i++) splits.Add((JsonNode)JsonValue.Create((double)r.Splits[i]));
            circuits[c.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["time"] = (double)r.FinishTime,
                ["splits"] = splits,
                ["car"] = r.Car,
                ["date"] = r.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            };
        }
        var root = new JsonObject { ["version"] = FormatVersion, ["circuits"] = circuits };
        var json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        AtomicFile.Write(Path, Encoding.UTF8.GetBytes(json), "records");
    }

    private void Read(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
        int version = root["version"]?.GetValue<int>() ?? throw new JsonException("no version");
        if (version != FormatVersion) throw new JsonException($"version {version}, not {FormatVersion}");
        if (root["circuits"] is not JsonObject circuits) throw new JsonException("no circuits");
        Span<float> splits = stackalloc float[BestRun.SplitCount];
        foreach (var (key, node) in circuits)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int circuit) || circuit < 1 || circuit > MaxCircuits)
                throw new JsonException($"'{key}' is not a circuit");
            if (node is not JsonObject entry) throw new JsonException($"circuit {key} is not an object");
            float time = (float)(entry["time"]?.GetValue<double>() ?? throw new JsonException($"circuit {key} has no time"));
            if (entry["splits"] is not JsonArray list || list.Count != BestRun.SplitCount) throw new JsonException($"circuit {key} needs {BestRun.SplitCount} splits");
            for (int i = 0; i < splits.Length; i++) splits[i] = (float)(list[i]?.GetValue<double>() ?? throw new JsonException($"circuit {key} has an empty split"));
            int car = entry["car"]?.GetValue<int>() ?? throw new JsonException($"circuit {key} has no car");
            var dateText = entry["date"]?.GetValue<string>() ?? throw new JsonException($"circuit {key} has no date");
            var date = DateTime.ParseExact(dateText, "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var record = new BestRun(circuit, time, splits, car, date);
            if (!record.IsPlausible()) throw new JsonException($"circuit {key} holds values no run can have");
            _records[circuit] = record;
        }
    }
}
