using System.Buffers;
using System.Text.Json;
using Tramo.Engine.Hosting;

namespace Tramo.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers and texts by case-sensitive key. A read names a
/// fallback returned when the key is absent, holds another type or holds a value that cannot be
/// read, and never creates the key. Writes stay in memory until <see cref="Save"/>, which replaces
/// the file atomically (a temporary file, then a rename). Only a regular file of at most
/// <see cref="MaxFileBytes"/> is read: a larger or broken one is moved aside as a backup and the
/// store starts empty; a directory, FIFO or device is never read nor written. Values the game does
/// not know are written back as they were. Main thread only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The largest settings file that is read (1 MiB); the game's own settings take a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly List<string> _order = new();
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly bool _writable;

    private SettingsStore(string? path, bool writable, List<KeyValuePair<string, StoredValue>>? entries = null)
    {
        _path = path;
        _writable = writable && path is not null;
        if (entries is null) return;
        foreach (var (key, value) in entries) Put(key, value);
    }

    /// <summary>The file behind the store; null for a store kept in memory only.</summary>
    public string? Path => _path;

    /// <summary>False when the path is not a file the store may write (a directory, a FIFO, a device): saves then do nothing.</summary>
    public bool IsWritable => _writable;

    /// <summary>True when there are writes not yet saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Where the game keeps its settings: settings.json in <see cref="UserFolders.Config"/>.</summary>
    public static string DefaultPath() => System.IO.Path.Combine(UserFolders.Current.Config, "settings.json");

    /// <summary>A store that is never written to disk (tests, tools).</summary>
    public static SettingsStore InMemory() => new(null, writable: false);

    /// <summary>
    /// Opens the store at <paramref name="path"/>; a missing file gives an empty store. First removes
    /// the temporary files that saves interrupted by a crash or a kill left beside it. Never throws
    /// for what is, or is not, at the path: each problem is one log line.
    /// </summary>
    public static SettingsStore Open(string path)
    {
        RemoveStaleTemporaryFiles(path);
        var read = SafeFile.Read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return new SettingsStore(path, writable: true);
            case FileReadOutcome.NotRegular:
                Log.Warning(FileProbe.Probe(path, out _) == FileKind.Directory
                    ? $"Settings path '{path}' is a directory, not a file; starting from defaults, and nothing will be saved this run"
                    : $"Settings path '{path}' is not a regular file (a FIFO, device or socket); it is not read, starting from defaults, and nothing will be saved this run");
                return new SettingsStore(path, writable: false);
            case FileReadOutcome.Unreadable:
                return SetAside(path, "it is " + read.Problem);
        }
        try
        {
            return new SettingsStore(path, writable: true, SettingsReader.Read(read.Bytes, MaxFileBytes));
        }
        catch (JsonException ex)
        {
            return SetAside(path, ex.Message);
        }
    }

    private static SettingsStore SetAside(string path, string why)
    {
        var backup = SafeFile.MoveAside(path, out var failure);
        Log.Warning(backup is not null
            ? $"Settings file '{path}' could not be read ({why}); kept as '{backup}', starting from defaults"
            : $"Settings file '{path}' could not be read ({why}); no backup could be made ({failure}), starting from defaults");
        return new SettingsStore(path, writable: true);
    }

    // ".settings.json.<pid>.tmp" of a process that no longer runs (or of an earlier process that had
    // this one's id) is what a save left when it was killed between writing and renaming.
    private static void RemoveStaleTemporaryFiles(string path)
    {
        int removed = SafeFile.RemoveStaleTemporaries(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!,
            System.IO.Path.GetFileName(path), line => Log.Warning(line));
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left beside '{path}' by interrupted saves");
    }

    /// <summary>True when the file holds a value of any kind under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="fallback"/> when absent, of another type or unreadable.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.Kind == StoredKind.Int) return v.Int;
        WarnOnce(key, v, "an integer");
        return fallback;
    }

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when absent, of another type or unreadable.</summary>
    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.Kind == StoredKind.Text) return v.Text!;
        WarnOnce(key, v, "a text");
        return fallback;
    }

    // A value read as the wrong type is logged once per key; an unreadable one was logged as it was read.
    private void WarnOnce(string key, StoredValue v, string wanted)
    {
        if (v.Problem is not null || !_warned.Add(key)) return;
        Log.Warning($"Stored setting '{key}' is not {wanted}; it reads as absent");
    }

    /// <summary>Writes an integer under <paramref name="key"/>; on disk from the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value)
    {
        Put(key, StoredValue.Of(value));
        HasUnsavedChanges = true;
    }

    /// <summary>Writes a text under <paramref name="key"/>; on disk from the next <see cref="Save"/>, where half of a surrogate pair standing alone becomes U+FFFD, so the file always holds valid Unicode.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(value));
        HasUnsavedChanges = true;
    }

    private void Put(string key, StoredValue value)
    {
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
        _warned.Remove(key);
    }

    /// <summary>Makes every write so far durable at once. Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        HasUnsavedChanges = false;
        if (!_writable) return;
        var path = _path!;
        if (SafeFile.TryWrite(path, Serialize().WrittenSpan, out var problem)) return;
        HasUnsavedChanges = true;
        Log.Warning($"Settings could not be saved to '{path}': {problem}");
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        foreach (var key in _order)
        {
            var v = _values[key];
            writer.WritePropertyName(key);
            switch (v.Kind)
            {
                case StoredKind.Int: writer.WriteNumberValue(v.Int); break;
                case StoredKind.Text: writer.WriteStringValue(v.Text); break;
                // Read from this very file as one complete JSON value.
                default: writer.WriteRawValue(v.Text!, skipInputValidation: true); break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    /// <summary>Saves when there are unsaved writes; hosts call it when the program quits normally.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }
}
