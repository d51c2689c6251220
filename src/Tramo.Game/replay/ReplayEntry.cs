namespace Tramo.Game.Replay;

/// <summary>A replay file on the shelf: what its header says, or why it cannot be read (<see cref="Info"/> null).</summary>
public sealed record ReplayEntry(string Path, ReplayInfo? Info, string? Problem);
