namespace Tramo.Engine.Storage;

/// <summary>
/// Where the game keeps its files on this system. On Windows: settings, records and ghosts roam
/// with the user in %APPDATA%\Tramo, the log and the cache stay on the machine in
/// %LOCALAPPDATA%\Tramo, screenshots go to the Pictures known folder. Elsewhere the XDG base
/// folders ($XDG_CONFIG_HOME, $XDG_DATA_HOME, $XDG_STATE_HOME, $XDG_CACHE_HOME, each "tramo" under
/// it, a relative value counting as unset) and the XDG user pictures folder.
/// </summary>
public sealed class UserFolders
{
    // Windows folders and the pictures folder are named as the game is; XDG folders in lower case.
    private const string ProperName = "Tramo";
    private const string XdgName = "tramo";
    private const int MaxUserDirsBytes = 64 * 1024;

    private readonly bool _windows;
    private readonly Func<string, string?> _environment;
    private readonly Func<Environment.SpecialFolder, string> _special;

    /// <summary>
    /// Folders for a system that is Windows or not, read from <paramref name="environment"/> and
    /// from <paramref name="special"/> (the system's own folders, as <see cref="Environment.GetFolderPath(Environment.SpecialFolder)"/> gives them).
    /// </summary>
    public UserFolders(bool windows, Func<string, string?> environment, Func<Environment.SpecialFolder, string> special)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(special);
        _windows = windows;
        _environment = environment;
        _special = special;
    }

    /// <summary>The folders of the user running the game.</summary>
    public static UserFolders Current { get; } = new(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The settings' folder: %APPDATA%\Tramo, or $XDG_CONFIG_HOME/tramo (else ~/.config/tramo).</summary>
    public string Config => _windows ? Roaming : Xdg("XDG_CONFIG_HOME", ".config");

    /// <summary>The records', ghosts' and replays' folder: %APPDATA%\Tramo, or $XDG_DATA_HOME/tramo (else ~/.local/share/tramo).</summary>
    public string Data => _windows ? Roaming : Xdg("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>The log's folder: %LOCALAPPDATA%\Tramo, or $XDG_STATE_HOME/tramo (else ~/.local/state/tramo).</summary>
    public string State => _windows ? Local : Xdg("XDG_STATE_HOME", Path.Combine(".local", "state"));

    /// <summary>The content cache's folder: %LOCALAPPDATA%\Tramo\cache, or $XDG_CACHE_HOME/tramo (else ~/.cache/tramo).</summary>
    public string Cache => _windows ? Path.Combine(Local, "cache") : Xdg("XDG_CACHE_HOME", ".cache");

    /// <summary>
    /// The screenshots' folder, "Tramo" in the user's pictures folder: the Pictures known folder on
    /// Windows; elsewhere XDG_PICTURES_DIR in the environment or in user-dirs.dirs, else ~/Pictures.
    /// </summary>
    public string Screenshots => Path.Combine(_windows ? Known(Environment.SpecialFolder.MyPictures, "Pictures") : XdgUserDir(["XDG_PICTURES_DIR"], "screenshots go to ~/Pictures") ?? Path.Combine(Home, "Pictures"), ProperName);

    /// <summary>
    /// Where files the player takes away (exported ghosts) go, "Tramo" in the user's documents folder: the
    /// Documents known folder on Windows; elsewhere XDG_DOCUMENTS_DIR, else XDG_DOWNLOAD_DIR (in the
    /// environment or in user-dirs.dirs), else ~/Documents.
    /// </summary>
    public string Exports => Path.Combine(
        _windows ? Known(Environment.SpecialFolder.MyDocuments, "Documents")
            : XdgUserDir(["XDG_DOCUMENTS_DIR", "XDG_DOWNLOAD_DIR"], "exported files go to ~/Documents") ?? Path.Combine(Home, "Documents"),
        ProperName);

    private string Home => _special(Environment.SpecialFolder.UserProfile);

    private string Roaming => Path.Combine(Known(Environment.SpecialFolder.ApplicationData, Path.Combine("AppData", "Roaming")), ProperName);

    private string Local => Path.Combine(Known(Environment.SpecialFolder.LocalApplicationData, Path.Combine("AppData", "Local")), ProperName);

    // A known folder the system does not name (a service account without a profile) is taken under the home folder.
    private string Known(Environment.SpecialFolder folder, string underHome)
    {
        var path = _special(folder);
        return string.IsNullOrEmpty(path) ? Path.Combine(Home, underHome) : path;
    }

    private string Xdg(string variable, string underHome) => Path.Combine(Rooted(_environment(variable)) ?? Path.Combine(Home, underHome), XdgName);

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    // The first of the XDG user folders named by keys (XDG_PICTURES_DIR…) that the environment, else the
    // user-dirs file, gives; null when none is given.
    private string? XdgUserDir(string[] keys, string otherwise)
    {
        var home = Home;
        foreach (var key in keys)
            if (Expand(_environment(key), home) is { } fromEnv) return fromEnv;
        var configRoot = Rooted(_environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        return ReadUserDirs(Path.Combine(configRoot, "user-dirs.dirs"), home, keys, otherwise);
    }

    // The first key's line KEY="$HOME/Pictures" of the user-dirs file; a missing or unreadable file gives null.
    private static string? ReadUserDirs(string path, string home, string[] keys, string otherwise)
    {
        // Only a regular file of a sensible size: a FIFO there would hold the screenshot up for ever.
        var read = SafeFile.Read(path, MaxUserDirsBytes);
        if (read.Outcome == FileReadOutcome.Missing) return null;
        if (read.Outcome != FileReadOutcome.Read)
        {
            Hosting.Log.Warning($"The user folders file '{path}' cannot be read ({read.Problem}); {otherwise}");
            return null;
        }
        var lines = System.Text.Encoding.UTF8.GetString(read.Bytes).Split('\n');
        foreach (var key in keys)
            foreach (var raw in lines)
            {
                var line = raw.Trim();
                if (line.StartsWith(key + "=", StringComparison.Ordinal) && Expand(line[(key.Length + 1)..].Trim().Trim('"'), home) is { } folder) return folder;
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
