using System.Globalization;
using System.Text;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Records;

/// <summary>
/// EXPORT GHOST: a copy of the player's own best ghost of a stage, written into a folder the player can
/// reach (the documents folder, see <see cref="UserFolders.Exports"/>) under a name made of the stage,
/// the time and the player: "circuit-1-03-50-552-ANA.ghost". The player's part of the name keeps only
/// letters, digits, '-' and '_' (no path separator, no leading dot) and at most <see cref="MaxNameLength"/>
/// of them; a file already there is never written over (the name takes "-2", "-3"…).
/// </summary>
public static class GhostExport
{
    /// <summary>Longest player's part of an exported file's name.</summary>
    public const int MaxNameLength = 16;

    private const int MaxTries = 100;

    /// <summary>The file name for the ghost <paramref name="stamp"/> driven by <paramref name="player"/>.</summary>
    public static string FileName(GhostStamp stamp, string player)
    {
        int millis = (int)MathF.Round(Math.Clamp(stamp.FinishTime, 0f, 359_999f) * 1000f);
        string time = string.Create(CultureInfo.InvariantCulture, $"{millis / 60_000:00}-{millis / 1000 % 60:00}-{millis % 1000:000}");
        return $"{stamp.Stage.FileStem}-{time}-{SafeName(player)}{GhostStore.Extension}";
    }

    /// <summary>A player's name as part of a file name: ASCII letters, digits, '-' and '_' only, others as '_', no leading '-' or '_', at most <see cref="MaxNameLength"/>; "player" when nothing is left.</summary>
    public static string SafeName(string? name)
    {
        var kept = new StringBuilder(MaxNameLength);
        foreach (char c in name ?? "")
        {
            if (kept.Length == MaxNameLength) break;
            bool plain = c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_';
            if (kept.Length == 0 && !(plain && c is not ('-' or '_'))) continue;
            kept.Append(plain ? c : '_');
        }
        string text = kept.ToString().TrimEnd('_', '-');
        return text.Length == 0 ? "player" : text;
    }

    /// <summary>
    /// Writes the own best ghost of <paramref name="stage"/> (held or on disk) into <paramref name="folder"/>,
    /// named after the driver the file carries (<paramref name="player"/> for a file that names none);
    /// the path written, or null with <paramref name="problem"/> saying why in one line (also logged).
    /// </summary>
    public static string? Export(RecordKeeping keeping, StageKey stage, string player, string folder, out string problem)
    {
        var record = keeping.Book.Get(stage);
        byte[]? bytes = keeping.Ghosts.Held(stage);
        if (bytes is null && record is not null)
        {
            var read = SafeFile.Read(keeping.Ghosts.PathOf(stage), GhostFile.MaxFileBytes);
            if (read.Outcome == FileReadOutcome.Read) bytes = read.Bytes;
        }
        GhostStamp stamp;
        try
        {
            if (record is null || bytes is null || !(stamp = GhostFile.Stamp(bytes)).Belongs(record))
            {
                problem = $"{stage} has no ghost of its record to export";
                return null;
            }
        }
        catch (InvalidDataException ex)
        {
            problem = $"the ghost of {stage} cannot be exported: {ex.Message}";
            Log.Warning(problem);
            return null;
        }

        string name = FileName(stamp, stamp.Player.Length > 0 ? stamp.Player : player);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the folder '{folder}' cannot be made ({ex.Message})";
            Log.Warning("The ghost could not be exported: " + problem);
            return null;
        }
        for (int n = 1; n <= MaxTries; n++)
        {
            string file = n == 1 ? name : name[..^GhostStore.Extension.Length] + "-" + n.ToString(CultureInfo.InvariantCulture) + GhostStore.Extension;
            string path = Path.Combine(folder, file);
            if (File.Exists(path) || Directory.Exists(path) || SafeFile.Read(path, 1).Outcome != FileReadOutcome.Missing) continue;
            if (!SafeFile.TryWrite(path, bytes, out var failure))
            {
                problem = $"'{path}' could not be written ({failure})";
                Log.Warning("The ghost could not be exported: " + problem);
                return null;
            }
            Log.Info($"The ghost of {stage} exported to '{path}'");
            problem = "";
            return path;
        }
        problem = $"'{Path.Combine(folder, name)}' and {MaxTries - 1} more names are taken";
        Log.Warning("The ghost could not be exported: " + problem);
        return null;
    }
}
