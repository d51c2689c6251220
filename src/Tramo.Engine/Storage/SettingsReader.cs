using System.Text;
using System.Text.Json;
using Tramo.Engine.Hosting;

namespace Tramo.Engine.Storage;

/// <summary>
/// Reads the settings file's top-level object value by value, so that one bad value costs only
/// itself: text that is not valid Unicode and numbers that are not whole 32-bit integers are kept
/// as they stand but read as absent, a value nested too deeply is dropped, each with one warning
/// naming its key. A whole number written as a float (4321.0, 1e3) reads as the integer. Only a
/// file that is not JSON at all, or whose top level is not an object, is refused whole.
/// </summary>
internal static class SettingsReader
{
    /// <summary>Values nested deeper than this are dropped.</summary>
    public const int MaxNesting = 64;

    private const int ShownChars = 40;

    /// <summary>The entries in file order; a key written twice keeps its last value. Throws <see cref="JsonException"/> on a file that is not a JSON object.</summary>
    public static List<KeyValuePair<string, StoredValue>> Read(ReadOnlySpan<byte> utf8, int maxBytes)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // The tokenizer keeps depth in a bit stack, so allowing any depth a file of this size can hold costs nothing.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = maxBytes + 1 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the top level is not an object");

        var entries = new List<KeyValuePair<string, StoredValue>>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = null;
            try
            {
                key = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                Log.Warning("A stored setting whose name is not valid text was dropped");
            }
            reader.Read();
            var value = ReadValue(ref reader, utf8, key);
            if (key is not null && value is { } v) entries.Add(new(key, v));
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the top-level object does not end");
        // Anything after the object (or a truncated object) is a broken file, as it always was.
        if (reader.Read()) throw new JsonException("text follows the top-level object");
        return entries;
    }

    private static StoredValue? ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, string? key)
    {
        long start = reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out int i)) return StoredValue.Of(i);
                if (reader.TryGetDecimal(out decimal d) && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
                    return StoredValue.Of((int)d);
                return Unreadable(key, Slice(utf8, start, reader.BytesConsumed), "is not a whole number from -2147483648 to 2147483647");
            case JsonTokenType.String:
                try
                {
                    return StoredValue.Of(reader.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    return Unreadable(key, Slice(utf8, start, reader.BytesConsumed), "is text that is not valid Unicode");
                }
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                int nesting = SkipContainer(ref reader);
                if (nesting > MaxNesting)
                {
                    if (key is not null) Log.Warning($"Stored setting '{key}' is nested {nesting} levels deep, more than {MaxNesting}; it is dropped");
                    return null;
                }
                return StoredValue.Json(Slice(utf8, start, reader.BytesConsumed));
            default:
                return StoredValue.Json(Slice(utf8, start, reader.BytesConsumed));
        }
    }

    // From a container's start to its end; returns how many containers deep it goes (1 for [1, 2]).
    private static int SkipContainer(ref Utf8JsonReader reader)
    {
        int baseDepth = reader.CurrentDepth;
        int deepest = baseDepth;
        while (reader.Read())
        {
            var t = reader.TokenType;
            if (t is JsonTokenType.StartObject or JsonTokenType.StartArray) deepest = Math.Max(deepest, reader.CurrentDepth);
            else if (t is JsonTokenType.EndObject or JsonTokenType.EndArray && reader.CurrentDepth == baseDepth) break;
        }
        return deepest - baseDepth + 1;
    }

    private static StoredValue Unreadable(string? key, string json, string problem)
    {
        string shown = json.Length > ShownChars ? json[..ShownChars] + "…" : json;
        if (key is not null) Log.Warning($"Stored setting '{key}' holds {shown}, which {problem}; it reads as absent");
        return StoredValue.Json(json, problem);
    }

    private static string Slice(ReadOnlySpan<byte> utf8, long start, long end) => Encoding.UTF8.GetString(utf8[(int)start..(int)end]);
}
