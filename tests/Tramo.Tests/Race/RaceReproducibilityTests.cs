using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Game.Race;

namespace Tramo.Tests.Race;

/// <summary>
/// The same autopilot race twice, with the physics world's deterministic solver, is the same race: every
/// split time, the finish time and the car's pose at each of them agree exactly.
/// </summary>
public sealed class RaceReproducibilityTests : GameTestBase
{
    private const float FrameDelta = 0.1f;

    [Fact]
    public void The_same_autopilot_race_twice_gives_the_same_split_times_and_poses()
    {
        var first = Drive();
        var second = Drive();

        Assert.Equal(6, first.Count);
        Assert.Equal(first, second);
    }

    // Drives circuit 1 to the finish and records the race clock and the car's pose at each split and the finish.
    private static List<(float Clock, Vector3 Position, Quaternion Rotation)> Drive()
    {
        using var rig = RaceRig.Start(1, frameDelta: FrameDelta, autopilot: true);
        rig.Host.RunFrame();
        PhysicsWorld.Of(rig.Host.Scene).Deterministic = true;
        var body = rig.Host.Scene.FindComponent<Autopilot>()!.Body;
        var marks = new List<(float, Vector3, Quaternion)>();
        int passed = 0;
        for (int frame = 0; frame < 3000 && !rig.State.juego_completado; frame++)
        {
            rig.Host.RunFrame();
            int now = rig.State.SplitsPassed;
            for (; passed < now; passed++) marks.Add((rig.State.tiempoCarrera, body.Transform.Position, body.Transform.Rotation));
        }
        Assert.True(rig.State.juego_completado, "the race did not finish");
        marks.Add((rig.State.tiempoCarrera, body.Transform.Position, body.Transform.Rotation));
        return marks;
    }
}
