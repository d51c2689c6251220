using Tramo.Engine.Hosting;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost of each circuit's best run, one file per circuit (ghosts/circuit-N.ghost). A file that
/// cannot be read as that circuit's ghost is moved aside with one log line and the circuit has no ghost.
/// </summary>
public sealed class GhostStore
{
    public GhostStore(string folder) => Folder = folder;

    /// <summary>The ghosts folder.</summary>
    public string Folder { get; }

    public string PathOf(int circuit) => System.IO.Path.Combine(Folder, $"circuit-{circuit}.ghost");

    /// <summary>The ghost of <paramref name="circuit"/> (whose road is <paramref name="roadLength"/> metres long), or null when there is none or it could not be read.</summary>
    public GhostTrack? Load(int circuit, float roadLength)
    {
        var path = PathOf(circuit);
        if (!File.Exists(path)) return null;
        try
        {
            return GhostFile.Decode(File.ReadAllBytes(path), circuit, roadLength);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"Ghost file '{path}' ignored ({ex.Message}); {(aside is null ? "left in place" : $"kept as '{aside}'")}");
            return null;
        }
    }

    /// <summary>Replaces the ghost of the track's circuit, atomically. False (logged) when it could not be written.</summary>
    public bool Save(GhostTrack track) => AtomicFile.Write(PathOf(track.Circuit), GhostFile.Encode(track), "ghost");
}
