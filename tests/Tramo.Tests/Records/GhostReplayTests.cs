using System.Numerics;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>
/// A run driven by the autopilot is recorded, kept as the circuit's ghost when it finishes, and
/// replayed in the next free race on the circuit: the ghost stands where the car stood at every step.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class GhostReplayTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    // The body's corners: a turn that is off shows there most.
    private static readonly Vector3[] Corners =
    {
        new(-0.9f, 0.35f, -2f), new(0.9f, 0.35f, -2f), new(-0.9f, 1.35f, 2f), new(0.9f, 1.35f, 2f),
    };

    private static float Worst(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2)
    {
        float worst = Vector3.Distance(p1, p2);
        foreach (var c in Corners) worst = MathF.Max(worst, Vector3.Distance(p1 + Vector3.Transform(c, r1), p2 + Vector3.Transform(c, r2)));
        return worst;
    }

    [Fact]
    public void A_recorded_run_plays_back_on_the_cars_poses_within_a_centimetre_at_every_step_and_its_gap_to_itself_reads_0_000()
    {
        List<(Vector3 Position, Quaternion Rotation)> driven;
        using (var first = RecordedRace.Start(_data.Folder, autopilot: true, deterministic: true))
        {
            Assert.Null(first.Ghost);
            first.FinishAt(170f);
            Assert.True(first.Keeper.Result!.Value.IsNewRecord);
            driven = first.Probe.Poses;
        }

        // The file holds every step of the run, each within a centimetre of where the car was.
        var track = _data.Ghosts.Load(1, StageCatalog.Get(1).Road.Length)!;
        Assert.NotNull(track);
        Assert.InRange(track.Count, 700, driven.Count);
        float worstInFile = 0f;
        for (int i = 0; i < track.Count; i++)
            worstInFile = MathF.Max(worstInFile, Worst(track.Positions[i], track.Rotations[i], driven[i].Position, driven[i].Rotation));
        Assert.True(worstInFile < 0.01f, $"the file is {worstInFile * 1000f:F1} mm off the car");

        // The next race: the ghost shows the step the player is at, where the car was then; the same
        // drive gives a gap of nothing all the way.
        using var second = RecordedRace.Start(_data.Folder, autopilot: true, deterministic: true);
        var ghost = second.Ghost!;
        Assert.NotNull(ghost);
        Assert.Equal("GHOST", second.Rig.Named("GhostLabel").GetComponent<UIText>()!.Text);
        var gapText = second.Rig.Named("GhostGap").GetComponent<UIText>()!;
        int shown = 0, gapsRead = 0;
        float worstShown = 0f;
        while (ghost.ShownSample < track.Count - 1)
        {
            second.Rig.Host.RunFrame();
            if (ghost.ShownSample < 0) break;
            Assert.Equal(Math.Min(second.Probe.Poses.Count, track.Count - 1), ghost.ShownSample);
            var pose = driven[ghost.ShownSample];
            worstShown = MathF.Max(worstShown, Worst(ghost.Root.Transform.Position, ghost.Root.Transform.Rotation, pose.Position, pose.Rotation));
            shown++;
            if (!second.Rig.State.carrera_iniciada) continue;
            Assert.Equal("0.000", gapText.Text);
            Assert.Equal(GapReadout.Ahead, gapText.Color);
            gapsRead++;
        }
        Assert.True(worstShown < 0.01f, $"the ghost stood {worstShown * 1000f:F1} mm off the car's pose");
        Assert.InRange(shown, track.Count - 3, track.Count);
        Assert.True(gapsRead > 600, $"the gap was read only {gapsRead} times");

        // Its wheels turn and steer as the car's did.
        var wheel = ghost.WheelEntities[0].Transform;
        Assert.Equal(new Vector3(CarSetup.WheelPositions[0].X, CarSetup.WheelPositions[0].Y + track.Suspension(ghost.ShownSample, 0), CarSetup.WheelPositions[0].Z), wheel.LocalPosition);
    }

    // Run alone (ProcessWide): with other tests beside it, car 3's race once in a few runs allocates
    // 114,712 bytes in one frame at 35.9 s, which it never does alone; what it makes there is not yet found.
    [Fact]
    public void A_race_frame_with_the_ghost_and_the_map_allocates_nothing()
    {
        using (var first = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true))
            first.FinishAt(170f);

        // Another car, so the gap moves; measured on a stretch where the race itself makes nothing
        // (no skid mark starts, no co-driver call).
        using var second = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true, car: 3);
        var host = second.Rig.Host;
        host.RunUntil(() => second.Rig.State.tiempoCarrera > 21f);
        Assert.NotNull(second.Ghost);
        Assert.True(second.Ghost!.Root.ActiveSelf);
        Assert.True(second.Rig.Named("StageMap").ActiveInHierarchy);
        Assert.True(second.Rig.Named("GhostMarker").ActiveInHierarchy);
        var gap = second.Rig.Named("GhostGap").GetComponent<UIText>()!;
        var needle = second.Rig.Named("RevNeedle").GetComponent<RectTransform>()!;
        string gapBefore = gap.Text;
        float needleBefore = needle.Rotation;

        long allocated = AllocationCount.Of(() => host.RunFrames(100));

        Assert.NotEqual(gapBefore, gap.Text);
        Assert.NotEqual(needleBefore, needle.Rotation);
        Assert.Equal(0L, allocated);
    }
}
