using System.Collections.Concurrent;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Content;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Race;

namespace Tramo.Game.Scenes;

/// <summary>
/// The reference times of a generated stage, from the game's own driving: the autopilot drives car 1 over the
/// stage on an engine of its own with no window (the road's ground, the car, nothing else), from the green
/// light to the finish, and the race clock at each split and the finish is kept on disk by stage code. Safe
/// on a worker thread: the run shares nothing with the game's engine.
/// </summary>
public static class StageTiming
{
    private const string SceneName = "StageTiming";

    /// <summary>Seconds a frame of the run advances: five fixed steps, the most one frame takes, as in the race.</summary>
    private const float FrameDelta = 0.1f;

    /// <summary>How far past the road's edge the car may stray before the run is given up, metres.</summary>
    private const float Astray = 3f;

    private static readonly ConcurrentDictionary<string, Lazy<(float Low, float High)[]>> Ranges = new();

    /// <summary>The reference ranges of <paramref name="stage"/> around the autopilot's times, made once per stage code.</summary>
    public static (float Low, float High)[] ReferencesOf(StageLayout stage) =>
        Ranges.GetOrAdd(stage.Key, _ => new(() => StageReferences.Around(TimesOf(stage)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The race clock at the five splits and the finish when the autopilot drives <paramref name="stage"/>, driven once and kept.</summary>
    public static float[] TimesOf(StageLayout stage) =>
        ContentCache.Samples("stage_times_v" + StageRecipe.GeneratorVersion + "_" + stage.Key, () => Drive(stage) ?? Predicted(stage));

    /// <summary>
    /// Drives <paramref name="stage"/> with the autopilot and returns the race clock at the splits and the finish,
    /// or null (with a log line) when the car strays from the road or does not reach the finish in time.
    /// </summary>
    public static float[]? Drive(StageLayout stage)
    {
        var host = new HeadlessHost(frameDelta: FrameDelta, seed: null);
        CarRig? rig = null;
        host.Engine.Scenes.Register(SceneName, scene => rig = Build(scene, stage));
        host.Start(SceneName);
        var pilot = rig!.Root.GetComponent<Autopilot>()!;
        var gates = new float[stage.Checkpoints.Count + 1];
        for (int i = 0; i < stage.Checkpoints.Count; i++) gates[i] = stage.Checkpoints[i].Distance;
        gates[^1] = stage.Finish.Distance;

        var times = new float[gates.Length];
        int next = 0;
        float limit = 3f * stage.Finish.TargetTime + 60f;
        float previous = stage.Start.Distance, time = 0f;
        while (next < gates.Length)
        {
            host.RunFrame();
            time += FrameDelta;
            float d = pilot.Distance;
            if (MathF.Abs(pilot.Lateral) > stage.Road.HalfWidthAt(d) + Astray || time > limit)
            {
                Log.Warning($"stage {stage.Key}: the autopilot's run ended at {d:F0} m after {time:F0} s; its reference times come from the road's driver");
                return null;
            }
            // The time between two frames at which the car passed the gate, as its distance grew through the frame.
            while (next < gates.Length && d >= gates[next])
            {
                float share = d > previous ? (gates[next] - previous) / (d - previous) : 1f;
                times[next++] = time - FrameDelta * (1f - share) - StageCatalog.LaunchLead;
            }
            previous = d;
        }
        return times;
    }

    /// <summary>The times the road's driver takes, when the autopilot's run could not give them.</summary>
    private static float[] Predicted(StageLayout stage)
    {
        var times = new float[stage.Checkpoints.Count + 1];
        for (int i = 0; i < stage.Checkpoints.Count; i++) times[i] = stage.Checkpoints[i].TargetTime;
        times[^1] = stage.Finish.TargetTime;
        return times;
    }

    private static CarRig Build(Scene scene, StageLayout stage)
    {
        // The same answer every run, wherever it runs.
        PhysicsWorld.Of(scene).Deterministic = true;
        var ground = scene.CreateEntity("Ground");
        ground.AddComponent(new MeshCollider { Vertices = stage.PhysicsGround.Vertices, Indices = stage.PhysicsGround.Indices });
        var start = stage.Start;
        var rig = CarFactory.Build(scene, start.Position, start.Heading, CarContent.SoundsFor(stage.Surface), CarContent.Bodies, CarMeshes.Wheel);
        // No sound plays here, and the engine sound's start draws on the game's random generator, which belongs to the game's thread.
        rig.Audio.Enabled = false;
        RaceScene.GripOn(rig, SurfaceGrip.Of(stage.Surface));
        rig.Root.AddComponent(new Autopilot { Road = stage.Road, Body = rig.Body });
        return rig;
    }
}
