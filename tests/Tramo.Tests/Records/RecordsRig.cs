using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Records;
using Tramo.Tests.Race;

namespace Tramo.Tests.Records;

/// <summary>A data folder of its own for a test, removed with the test.</summary>
internal sealed class DataFolderFixture : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tramo-records-" + Guid.NewGuid().ToString("N"));

    public DataFolderFixture() => Directory.CreateDirectory(Folder);

    /// <summary>The records as the file holds them now.</summary>
    public RecordBook OpenBook() => RecordBook.Open(RecordsPath);

    public GhostStore Ghosts => new(Path.Combine(Folder, "ghosts"));

    public string RecordsPath => Path.Combine(Folder, "records.json");
    public string GhostPath(int circuit) => Path.Combine(Folder, "ghosts", $"circuit-{circuit}.ghost");

    /// <summary>Files moved aside in the folder of <paramref name="path"/> under its name.</summary>
    public static string[] MovedAside(string path) =>
        Directory.Exists(Path.GetDirectoryName(path)!) ? Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*") : [];

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The player car's pose at every fixed step, seen where the recorder sees it: before the step's physics.</summary>
internal sealed class PoseProbe : Component
{
    public Entity Car = null!;
    public List<(Vector3 Position, Quaternion Rotation)> Poses { get; } = new();

    protected override void FixedUpdate() => Poses.Add((Car.Transform.Position, Car.Transform.Rotation));
}

/// <summary>A race with record keeping: a <see cref="RaceRig"/> plus a pose probe, and runs finished at a chosen clock.</summary>
internal sealed class RecordedRace : IDisposable
{
    public RaceRig Rig { get; }
    public PoseProbe Probe { get; }

    private RecordedRace(RaceRig rig, PoseProbe probe)
    {
        Rig = rig;
        Probe = probe;
    }

    /// <param name="deterministic">Physics solved in the same order every time, so two runs with the same inputs drive alike.</param>
    public static RecordedRace Start(string dataFolder, int circuit = 1, float frameDelta = 0.02f, bool autopilot = false, bool deterministic = false, bool tournament = false, int car = 1,
        IReadOnlyList<string>? ghosts = null, string? stage = null)
    {
        var rig = RaceRig.Start(circuit, frameDelta: frameDelta, autopilot: autopilot, tournament: tournament, dataFolder: dataFolder, ghosts: ghosts, stage: stage);
        rig.G.coche_act = car;
        if (deterministic) PhysicsWorld.Of(rig.Host.Scene).Deterministic = true;
        var probe = rig.Host.Scene.CreateEntity("PoseProbe").AddComponent<PoseProbe>();
        probe.Car = rig.Car;
        return new RecordedRace(rig, probe);
    }

    public GhostCar? Ghost => Rig.Host.Scene.FindComponent<GhostCar>();
    public GhostComparison? Comparison => Rig.Host.Scene.FindComponent<GhostComparison>();
    public RunRecorder Recorder => Rig.Host.Scene.FindComponent<RunRecorder>()!;
    public RecordKeeper Keeper => Rig.Host.Scene.FindComponent<RecordKeeper>()!;
    public GapReadout? Gap => Rig.Host.Scene.FindComponent<GapReadout>();

    /// <summary>Runs to the clock reading <paramref name="seconds"/>, passes the five splits and then the finish.</summary>
    public void FinishAt(float seconds)
    {
        Assert.True(Rig.Host.RunUntil(() => Rig.State.tiempoCarrera >= seconds, 100_000), "the clock never got there");
        foreach (var checkpoint in Rig.Checkpoints())
        {
            Rig.Enter(checkpoint);
            Rig.Host.RunFrame();
        }
        Rig.Enter(Rig.Named("Finish"));
        Assert.True(Rig.Host.RunUntil(() => Keeper.Result is not null, 20), "the finished run was never judged");
    }

    public void Dispose() => Rig.Dispose();
}
