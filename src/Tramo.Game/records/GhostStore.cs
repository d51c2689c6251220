using Tramo.Engine.Hosting;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Records;

/// <summary>
/// The ghost of each circuit's best run, one file per circuit (ghosts/circuit-N.ghost), and of each generated
/// stage's (ghosts/stage-CODE.ghost, the code as the stage code writes it: letters, digits, '.' and '-'). A
/// file that cannot be read as that stage's ghost is moved aside with one log line and the stage has no ghost.
/// </summary>
public sealed class GhostStore
{
    public GhostStore(string folder) => Folder = folder;

    /// <summary>The ghosts folder.</summary>
    public string Folder { get; }

    public string PathOf(int circuit) => System.IO.Path.Combine(Folder, $"circuit-{circuit}.ghost");

    /// <summary>The file of the generated stage <paramref name="stage"/>: only a code the stage code reads, as it writes it, names one.</summary>
    public string PathOf(string stage) =>
        StageCode.TryParse(stage, out var spec, out string why) && spec.Code == stage
            ? System.IO.Path.Combine(Folder, $"stage-{spec.Code}.ghost")
            : throw new ArgumentException($"not a stage code: {why}", nameof(stage));

    /// <summary>The ghost of <paramref name="circuit"/> (whose road is <paramref name="roadLength"/> metres long), or null when there is none or it could not be read.</summary>
    public GhostTrack? Load(int circuit, float roadLength) => Load(PathOf(circuit), file => GhostFile.Decode(file, circuit, roadLength));

    /// <summary>The ghost of the generated stage <paramref name="stage"/>, as <see cref="Load(int, float)"/> gives a circuit's.</summary>
    public GhostTrack? Load(string stage, float roadLength) => Load(PathOf(stage), file => GhostFile.Decode(file, stage, roadLength));

    private static GhostTrack? Load(string path, Func<byte[], GhostTrack> decode)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return decode(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"Ghost file '{path}' ignored ({ex.Message}); {(aside is null ? "left in place" : $"kept as '{aside}'")}");
            return null;
        }
    }

    /// <summary>Replaces the ghost of the track's circuit, atomically. False (logged) when it could not be written.</summary>
    public bool Save(GhostTrack track) => AtomicFile.Write(track.Stage is { } stage ? PathOf(stage) : PathOf(track.Circuit), GhostFile.Encode(track), "ghost");
}
