using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tramo.Engine.Hosting;

namespace Tramo.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers and texts by case-sensitive key. A read names a
/// fallback returned when the key is absent or holds another type, and never creates the key.
/// Writes stay in memory until <see cref="Save"/>, which replaces the file atomically (a temporary
/// file, then a rename). A file that cannot be read is moved aside as a backup and the store starts
/// empty. Main thread only.
/// </summary>
public sealed class SettingsStore
{
    private readonly JsonObject _values;
    private readonly string? _path;

    private SettingsStore(string? path, JsonObject values)
    {
        _path = path;
        _values = values;
    }

    /// <summary>The file behind the store; null for a store kept in memory only.</summary>
    public string? Path => _path;

    /// <summary>True when there are writes not yet saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Where the game keeps its settings: $XDG_CONFIG_HOME/tramo/settings.json, else ~/.config/tramo/settings.json.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "tramo", "settings.json");
    }

    /// <summary>A store that is never written to disk (tests, tools).</summary>
    public static SettingsStore InMemory() => new(null, new JsonObject());

    /// <summary>Opens the store at <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static SettingsStore Open(string path)
    {
        if (!File.Exists(path)) return new SettingsStore(path, new JsonObject());
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            return new SettingsStore(path, ReadObject(text));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var backup = MoveAside(path);
            Log.Warning($"Settings file '{path}' could not be read ({ex.Message}); kept as '{backup}', starting from defaults");
            return new SettingsStore(path, new JsonObject());
        }
    }

    // Read entry by entry, so that a key written twice keeps its last value rather than failing later, at its first read.
    private static JsonObject ReadObject(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var obj = new JsonObject();
        foreach (var property in doc.RootElement.EnumerateObject())
            obj[property.Name] = JsonNode.Parse(property.Value.GetRawText());
        return obj;
    }

    private static string? MoveAside(string path)
    {
        var backup = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(backup); n++) backup = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, backup);
            return backup;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none or it is not an integer.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (_values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i)) return i;
        return fallback;
    }

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none or it is not a text.</summary>
    public string GetString(string key, string fallback = "")
    {
        if (_values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.TryGetValue(out string? s) && s is not null) return s;
        return fallback;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; written to disk by the next save.</summary>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Stores the text <paramref name="value"/> under <paramref name="key"/>; written to disk by the next save.</summary>
    public void SetString(string key, string value)
    {
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Makes every write so far durable at once. Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        HasUnsavedChanges = false;
        if (_path is null) return;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!;
        var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            var json = _values.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(json);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            HasUnsavedChanges = true;
            Log.Warning($"Settings could not be saved to '{_path}': {ex.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Saves when there are unsaved writes; hosts call it when the program quits normally.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }
}
