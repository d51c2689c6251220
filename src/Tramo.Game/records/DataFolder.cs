namespace Tramo.Game.Records;

/// <summary>Where the game keeps what it learns about the player's driving: records and ghosts.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/tramo, else ~/.local/share/tramo.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tramo");
    }
}
