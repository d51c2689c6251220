using System.Diagnostics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.Records;
using Tramo.Game.State;
using Tramo.Tests.Content;
using Xunit.Abstractions;

namespace Tramo.Tests.Race;

/// <summary>
/// The real race scene of each circuit on the headless host, driven by the autopilot in car 1 from the
/// lights to the finish: every split in order, the finish, never off the road, and each time near the
/// middle of its reference range.
/// </summary>
public sealed class AutopilotRaceTests(ITestOutputHelper output) : GameTestBase
{
    /// <summary>Largest share of a range's middle by which a split or the finish may miss it.</summary>
    private const float Tolerance = 0.15f;

    /// <summary>
    /// Frames of 0.1 s: five fixed steps of 0.02 s each, the most a frame takes without dropping any, so the
    /// car and the race run exactly as at any frame rate while the per-frame work is paid a fifth as often.
    /// </summary>
    private const float FrameDelta = 0.1f;

    /// <summary>How far above the bend's speed for the road's driver the car may be: it brakes before the bend, not in it.</summary>
    private const float OverSpeed = 1.5f;

    [Theory]
    [MemberData(nameof(CatalogData.Circuits), MemberType = typeof(CatalogData))]
    public void The_autopilot_drives_car_1_through_every_split_to_the_finish_on_the_road_near_the_reference_times(int circuit)
    {
        var run = RaceRun.Start(circuit, null, FrameDelta);
        var times = Drive(run, $"circuit {circuit}");
        for (int i = 0; i < 6; i++)
        {
            var (low, high) = JuegoController.ReferenceRange(i + 1, circuit);
            float middle = 0.5f * (low + high);
            output.WriteLine($"  {(i < 5 ? $"split {i + 1}" : "finish ")}  {times[i],7:F2} s   reference {low}-{high} s   {100f * (times[i] - middle) / middle,6:F1} %");
        }
        for (int i = 0; i < 6; i++)
        {
            var (low, high) = JuegoController.ReferenceRange(i + 1, circuit);
            float middle = 0.5f * (low + high);
            Assert.InRange(times[i], middle * (1f - Tolerance), middle * (1f + Tolerance));
        }
    }

    public static TheoryData<string> GeneratedSample
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var recipe in StageGeneratorTests.Sample(6, 5)) data.Add(recipe.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(GeneratedSample))]
    public void The_autopilot_drives_a_generated_stage_through_every_split_to_the_finish_on_the_road(string code)
    {
        var run = RaceRun.Start(1, code, FrameDelta);
        Assert.Equal(code, run.Stage.Key);
        var times = Drive(run, code);
        var race = run.Host.Engine.FindComponent<JuegoController>()!;
        Assert.NotNull(race.Parts.referencias);
        for (int i = 0; i < 6; i++) output.WriteLine($"  {(i < 5 ? $"split {i + 1}" : "finish ")}  {times[i],7:F2} s   reference {race.Parts.referencias[i].Low}-{race.Parts.referencias[i].High} s");
        // The stage goes first among the recent ones with its time, and its code shows on the finish and pause panels.
        Assert.Equal(new RecentStage(code, times[5]), RecentStages.Read(run.Host.Engine.Store)[0]);
        Assert.Equal("STAGE " + code, run.Host.Find("PanelFinishStageCode")!.GetComponent<UIText>()!.Text);
        Assert.Equal("STAGE " + code, run.Host.Find("PanelPausaStageCode")!.GetComponent<UIText>()!.Text);
    }

    /// <summary>Drives the race to its finish, checking every frame; the race clock at the five splits and the finish.</summary>
    private float[] Drive(RaceRun run, string name)
    {
        var clock = Stopwatch.StartNew();
        var times = new float[6];
        int crossed = 0;
        float worstEdge = float.NegativeInfinity, worstOverSpeed = float.NegativeInfinity;
        var road = run.Stage.Road;
        int maxFrames = (int)(1500f / FrameDelta);

        for (int frame = 0; frame < maxFrames && !run.Race.juego_completado; frame++)
        {
            run.Host.RunFrame();
            Assert.False(run.GameOver.ActiveSelf, $"{name}: off the road at {run.Pilot.Distance:F0} m, {run.Race.tiempoCarrera:F1} s");
            int passed = run.Race.SplitsPassed;
            Assert.InRange(passed, crossed, crossed + 1);
            if (passed > crossed)
            {
                times[crossed++] = run.Race.tiempoCarrera;
                // The split counted is the checkpoint the road reaches next: each hides itself once crossed.
                for (int i = 0; i < 5; i++) Assert.Equal(i >= crossed, run.Checkpoints[i].ActiveSelf);
            }
            if (!run.Race.carrera_iniciada) continue;
            float d = run.Pilot.Distance;
            float edge = MathF.Abs(run.Pilot.Lateral) - road.HalfWidthAt(d);
            Assert.True(edge < 0f, $"{name}: the car's centre is {edge:F2} m past the road's edge at {d:F0} m");
            worstEdge = MathF.Max(worstEdge, edge);
            var v = run.Pilot.Body.Velocity;
            float overSpeed = MathF.Sqrt(v.X * v.X + v.Z * v.Z) - road.Speed.Model.CornerSpeed(road.CurvatureAt(d));
            Assert.True(overSpeed < OverSpeed, $"{name}: {overSpeed:F1} m/s too fast for the bend at {d:F0} m");
            worstOverSpeed = MathF.Max(worstOverSpeed, overSpeed);
        }
        Assert.True(run.Race.juego_completado, $"{name}: no finish after {run.Race.tiempoCarrera:F0} s, car at {run.Pilot.Distance:F0} m");
        Assert.Equal(5, crossed);
        times[5] = run.Race.tiempoCarrera;
        output.WriteLine($"{name}: {clock.Elapsed.TotalSeconds:F1} s real; closest to the road's edge {-worstEdge:F2} m inside it; at most {worstOverSpeed:F2} m/s over a bend's speed");
        return times;
    }

    /// <summary>A free race of car 1 on one circuit with the autopilot on, past the chase camera's reload.</summary>
    private sealed class RaceRun
    {
        public required HeadlessHost Host { get; init; }
        public required StageLayout Stage { get; init; }
        public required Autopilot Pilot { get; init; }
        public required Entity GameOver { get; init; }
        public required Entity[] Checkpoints { get; init; }
        public required RaceState Race { get; init; }

        public static RaceRun Start(int circuit, string? code, float frameDelta)
        {
            var rig = RaceRig.Start(circuit, frameDelta: frameDelta, autopilot: true, stage: code);
            rig.Host.RunFrame();
            return new RaceRun
            {
                Host = rig.Host,
                Stage = code is null ? StageCatalog.Get(circuit) : StageCatalog.Get(StageCode.Parse(code)),
                Pilot = rig.Host.Scene.FindComponent<Autopilot>() ?? throw new InvalidOperationException("the race has no autopilot"),
                GameOver = rig.Named("GameOver"),
                Checkpoints = [.. rig.Checkpoints()],
                Race = rig.State,
            };
        }
    }
}
