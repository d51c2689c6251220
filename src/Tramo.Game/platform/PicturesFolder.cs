namespace Tramo.Game.Platform;

/// <summary>
/// Where screenshots go: the user's pictures folder as the XDG user directories name it
/// (XDG_PICTURES_DIR in the environment or in user-dirs.dirs), else ~/Pictures, with "Tramo" under it.
/// </summary>
public static class PicturesFolder
{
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
        try
        {
            if (!File.Exists(path)) return null;
            foreach (var raw in File.ReadLines(path))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Hosting.Log.Warning($"The user folders file '{path}' cannot be read ({ex.Message}); screenshots go to ~/Pictures");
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
