namespace Tramo.Game.Records;

/// <summary>
/// A ghost file someone else drove, found in ghosts/imported or given with --ghost: what its stamp says,
/// or why it cannot be read (<see cref="Problem"/>; then <see cref="Stamp"/> is null).
/// </summary>
public sealed record ImportedGhost(string Path, GhostStamp? Stamp, string? Problem)
{
    /// <summary>The player's name the file carries; empty when it says none.</summary>
    public string Player { get; init; } = Stamp?.Player ?? "";

    /// <summary>The name shown for the driver: the file's player's name, else the file's name.</summary>
    public string Driver => Player.Length > 0 ? Player : GhostFile.CleanName(System.IO.Path.GetFileNameWithoutExtension(Path));
}
