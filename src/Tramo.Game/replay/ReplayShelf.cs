using System.Globalization;
using System.Text;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Platform;

namespace Tramo.Game.Replay;

/// <summary>
/// The saved replays: files in the data folder's <c>replays/</c>, written through <see cref="SafeFile"/>
/// and named after the stage and the moment they were saved. Listing reads each file's header; a file
/// that is damaged, foreign or of another version is listed as unreadable, with one log line the first time. Main thread only.
/// </summary>
public sealed class ReplayShelf
{
    // Unreadable files already logged, with their reason: listing again (after a delete) says nothing new.
    private readonly Dictionary<string, string> _logged = new(StringComparer.Ordinal);

    private ReplayShelf(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The replay file chosen on the REPLAYS screen to watch next.</summary>
    public string? Chosen { get; set; }

    /// <summary>The shelf of <paramref name="engine"/>'s session, or null when it has none.</summary>
    public static ReplayShelf? Of(GameEngine engine) => GameSession.Find(engine)?.FindShared<ReplayShelf>();

    /// <summary>Opens <c>replays/</c> in <paramref name="dataFolder"/> for <paramref name="engine"/>'s session.</summary>
    public static ReplayShelf Install(GameEngine engine, string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        var shelf = new ReplayShelf(Path.Combine(dataFolder, "replays"));
        GameSession.Of(engine).SetShared(shelf);
        return shelf;
    }

    /// <summary>Writes a replay; the file's name, or null with one log line when it could not be written.</summary>
    public string? Save(ReplayTrack track, ReplayInfo info)
    {
        var bytes = ReplayFile.Encode(track, info);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay not saved: the folder {Folder} cannot be made ({ex.Message})");
            return null;
        }
        string stem = SafeName(info.Stage) + "-" + info.Date.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = stem + ReplayFile.Extension;
        for (int n = 2; File.Exists(Path.Combine(Folder, name)) || Directory.Exists(Path.Combine(Folder, name)); n++)
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension;
        string path = Path.Combine(Folder, name);
        if (!SafeFile.TryWrite(path, bytes, out string? problem))
        {
            Log.Warning($"Replay not saved to {path}: {problem}");
            return null;
        }
        Log.Info($"Replay saved: {path} ({bytes.Length} bytes)");
        return name;
    }

    /// <summary>Every replay file of the folder, newest first; an unreadable one with its reason.</summary>
    public List<ReplayEntry> List()
    {
        var entries = new List<ReplayEntry>();
        string[] paths;
        try
        {
            paths = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + ReplayFile.Extension) : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays cannot be listed in {Folder}: {ex.Message}");
            return entries;
        }
        foreach (var path in paths)
        {
            var read = SafeFile.Read(path, ReplayFile.MaxFileBytes);
            if (read.Outcome != FileReadOutcome.Read)
            {
                if (read.Outcome != FileReadOutcome.Missing) Unreadable(entries, path, read.Problem ?? "it cannot be read");
                continue;
            }
            try
            {
                entries.Add(new ReplayEntry(path, ReplayFile.ReadInfo(read.Bytes), null));
            }
            catch (InvalidDataException ex)
            {
                Unreadable(entries, path, ex.Message);
            }
        }
        entries.Sort(static (a, b) => (b.Info?.Date ?? DateTime.MinValue).CompareTo(a.Info?.Date ?? DateTime.MinValue));
        return entries;
    }

    /// <summary>Reads a whole replay; null with one log line when it cannot be read.</summary>
    public static (ReplayTrack Track, ReplayInfo Info)? Load(string path)
    {
        var read = SafeFile.Read(path, ReplayFile.MaxFileBytes);
        if (read.Outcome != FileReadOutcome.Read)
        {
            Log.Warning($"Replay {path} cannot be read: {read.Problem ?? "it is gone"}");
            return null;
        }
        try
        {
            return ReplayFile.Decode(read.Bytes);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning($"Replay {path} is unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>Deletes a replay file of the folder; false, with one log line, when it could not be.</summary>
    public bool Delete(string path)
    {
        if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Folder), StringComparison.Ordinal) || !SafeFile.IsRegular(path))
        {
            Log.Warning($"Replay {path} not deleted: it is no replay file of {Folder}");
            return false;
        }
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {path} not deleted: {ex.Message}");
            return false;
        }
    }

    private void Unreadable(List<ReplayEntry> entries, string path, string reason)
    {
        if (!_logged.TryGetValue(path, out string? before) || before != reason) Log.Warning($"Replay {path} is unreadable: {reason}");
        _logged[path] = reason;
        entries.Add(new ReplayEntry(path, null, reason));
    }

    // Letters, digits, dots and dashes only: a stage key never makes a path of its own.
    private static string SafeName(string stage)
    {
        var sb = new StringBuilder(stage.Length);
        foreach (char c in stage) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '.' ? c : '_');
        string s = sb.ToString().TrimStart('.');
        return s.Length == 0 ? "stage" : s.Length > 40 ? s[..40] : s;
    }
}
