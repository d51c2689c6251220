using System.Text;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.Platform;

/// <summary>
/// Where screenshots go: the user's pictures folder as the XDG user directories name it
/// (XDG_PICTURES_DIR in the environment or in user-dirs.dirs), else ~/Pictures, with "Tramo" under it.
/// </summary>
public static class PicturesFolder
{
    private const int MaxUserDirsBytes = 64 * 1024;

    /// <summary>The screenshot folder for this user, from the environment and the home folder given.</summary>
    public static string Screenshots(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return Path.Combine(Pictures(environment, home), "Tramo");
    }

    /// <summary>The screenshot folder of the user running the game.</summary>
    public static string Screenshots() =>
        Screenshots(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static string Pictures(Func<string, string?> environment, string home)
    {
        var fromEnv = Expand(environment("XDG_PICTURES_DIR"), home);
        if (fromEnv is not null) return fromEnv;
        var config = environment("XDG_CONFIG_HOME");
        var configRoot = !string.IsNullOrWhiteSpace(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        var fromFile = ReadUserDirs(Path.Combine(configRoot, "user-dirs.dirs"), home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    // The line XDG_PICTURES_DIR="$HOME/Pictures" of the user-dirs file; a missing or unreadable file gives null.
    private static string? ReadUserDirs(string path, string home)
    {
        // Only a regular file of a sensible size: a FIFO there would hold the screenshot up for ever.
        var read = SafeFile.Read(path, MaxUserDirsBytes);
        if (read.Outcome == FileReadOutcome.Missing) return null;
        if (read.Outcome != FileReadOutcome.Read)
        {
            Log.Warning($"The user folders file '{path}' cannot be read ({read.Problem}); screenshots go to ~/Pictures");
            return null;
        }
        foreach (var raw in Encoding.UTF8.GetString(read.Bytes).Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
        }
        return null;
    }

    // "$HOME/Pictures" → "/home/me/Pictures"; a relative or empty value does not count (the file's own rule).
    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var path = value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;
        // "$HOME/" alone names the home folder itself, which the user-dirs tool uses for "disabled".
        if (!Path.IsPathRooted(path) || Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(home)) return null;
        return Path.TrimEndingDirectorySeparator(path);
    }
}
