/*
 * Builds stages from recipe codes and drives them in two ways. Check builds a stage, gathers its
 * faults and times the autopilot, and its Row serves both the everyday theory and the parallel
 * sweep. DriveByKeyboard instead runs the race scene frame by frame and compares the finish with
 * the top of the last reference range. The sweeps collect failures in lists and assert on them
 * afterwards, so one slow or faulty stage does not hide the rest.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.Scenes;
using Tramo.Tests.Content;
using Xunit.Abstractions;

namespace Tramo.Tests.Race;

/// <summary>
/// Generated stages over many codes, every look, length and twistiness: each builds, passes the stage
/// checks and the autopilot drives it to the finish; the keyboard driver model finishes within 10 % over
/// the top of its finish range. The everyday run takes a small sample; the sweeps take 500 and 50.
/// </summary>
public sealed class GeneratedStageSweepTests(ITestOutputHelper output) : GameTestBase
{
    /// <summary>
    /// A fraction of the range's top: with a top of 200 s, a finish up to 220 s passes.
    /// </summary>
    private const float AboveTop = 0.10f;
    private const float FrameDelta = 0.1f;

    /// <summary>What one code gave: its length, how long it took to build, the autopilot's finish and the reference ranges.</summary>
    private sealed record Row(string Code, float Length, double BuildMs, float AutopilotFinish, (float Low, float High)[] Ranges, List<string> Faults);

    /// <summary>
    /// Cases are passed as code strings, and the test parses them back, so a failing case names the
    /// code needed to repeat it.
    /// </summary>
    public static TheoryData<string> EverydaySample
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var recipe in StageGeneratorTests.Sample(10, 11)) data.Add(recipe.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EverydaySample))]
    public void A_generated_stage_builds_passes_its_checks_and_the_autopilot_finishes_it(string code)
    {
        var row = Check(StageCode.Parse(code));
        output.WriteLine(Line(row));
        Assert.Empty(row.Faults);
    }

    [SweepFact]
    [Trait("Category", "Sweep")]
    public void Five_hundred_generated_stages_build_pass_their_checks_and_the_autopilot_finishes_them()
    {
        var recipes = StageGeneratorTests.Sample(500, 21).ToArray();
        // Keyed by recipe index because the parallel runs end in no fixed order; the report below
        // can then list the first rows in sample order.
        var rows = new ConcurrentDictionary<int, Row>();
        var clock = Stopwatch.StartNew();
        // The runs share nothing: each drives on an engine of its own.
        Parallel.For(0, recipes.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i => rows[i] = Check(recipes[i]));
        output.WriteLine($"{recipes.Length} stages in {clock.Elapsed.TotalSeconds:F0} s");
        output.WriteLine("code | length | build | autopilot finish | reference ranges (splits 1-5, finish)");
        for (int i = 0; i < 20; i++) output.WriteLine(Line(rows[i]));
        // One fault per stage is enough for the failure list: the first that was added.
        var failed = rows.Values.Where(r => r.Faults.Count > 0).Select(r => r.Code + ": " + r.Faults[0]).ToList();
        Assert.Empty(failed);
        var looks = recipes.Select(s => s.Look).Distinct().Count();
        // From here the sample itself is checked: it must contain every look, as many distinct
        // twistiness values as the maximum, and lengths within 5 tenths of both limits. Without
        // this the sweep could pass on a narrow set of stages.
        Assert.Equal(Enum.GetValues<StageLook>().Length, looks);
        Assert.Equal(StageRecipe.MaxTwistiness, recipes.Select(s => s.Twistiness).Distinct().Count());
        Assert.InRange(recipes.Min(s => s.LengthTenths), StageRecipe.MinLengthTenths, StageRecipe.MinLengthTenths + 5);
        Assert.InRange(recipes.Max(s => s.LengthTenths), StageRecipe.MaxLengthTenths - 5, StageRecipe.MaxLengthTenths);
    }

    public static TheoryData<string> KeyboardSample
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var recipe in StageGeneratorTests.Sample(2, 13)) data.Add(recipe.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(KeyboardSample))]
    public void The_keyboard_driver_finishes_a_generated_stage_within_10_percent_over_the_top_of_its_finish_range(string code)
    {
        var (finish, high) = DriveByKeyboard(code);
        output.WriteLine($"{code}: keyboard driver {finish:F1} s, top of the finish range {high} s");
        Assert.InRange(finish, 0f, high * (1f + AboveTop));
    }

    [SweepFact]
    [Trait("Category", "Sweep")]
    public void The_keyboard_driver_finishes_fifty_generated_stages_within_10_percent_over_the_top_of_their_finish_ranges()
    {
        var late = new List<string>();
        foreach (var recipe in StageGeneratorTests.Sample(50, 31))
        {
            var (finish, high) = DriveByKeyboard(recipe.Code);
            output.WriteLine($"{recipe.Code}: {finish:F1} s, top {high} s, {100f * (finish - high) / high:F1} % over");
            if (finish > high * (1f + AboveTop)) late.Add($"{recipe.Code}: {finish:F1} s against a top of {high} s");
        }
        Assert.Empty(late);
    }

    /// <summary>
    /// Faults are added to the list that StageChecks returns rather than asserted, so a stage with
    /// a wrong length is still driven and reported.
    /// </summary>
    private static Row Check(StageRecipe recipe)
    {
        var clock = Stopwatch.StartNew();
        var stage = StageBuilder.Build(recipe);
        // Read before the checks and the drive, so the figure covers the build alone.
        double ms = clock.Elapsed.TotalMilliseconds;
        var faults = StageChecks.Faults(stage);
        // The built road may differ from the recipe by 2 %: for 5000 m, anything from 4900 to 5100
        // m passes.
        if (Math.Abs(stage.Road.Length - recipe.Length) > recipe.Length * 0.02f) faults.Add($"the road is {stage.Road.Length:F0} m long");
        var times = StageTiming.Drive(stage);
        if (times is null) faults.Add("the autopilot did not finish");
        // The last time is the finish. Without a finish the row carries NaN and no ranges, which
        // still prints, while the fault added above makes the test fail.
        return new Row(recipe.Code, stage.Road.Length, ms, times?[^1] ?? float.NaN, times is null ? [] : StageReferences.Around(times), faults);
    }

    private static string Line(Row r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Code} | {r.Length / 1000f:F2} km | {r.BuildMs:F0} ms | {r.AutopilotFinish:F1} s | {string.Join(" ", r.Ranges.Select(x => $"{x.Low}-{x.High}"))}");

    /// <summary>The keyboard driver's finish on <paramref name="code"/> and the top of the finish's reference range.</summary>
    private static (float Finish, float High) DriveByKeyboard(string code)
    {
        using var rig = RaceRig.Start(stage: code, frameDelta: FrameDelta, keyboardDriver: true);
        rig.Host.RunFrame();
        var driver = rig.Host.Scene.FindComponent<KeyboardDriver>() ?? throw new InvalidOperationException("the race has no keyboard driver");
        var gameOver = rig.Named("GameOver");
        // Stops at the finish or after 1500 simulated seconds, about 15,000 frames of 0.1 s, so a
        // stuck car ends in the assertion below instead of an endless loop.
        for (int frame = 0; frame < (int)(1500f / FrameDelta) && !rig.State.juego_completado; frame++)
        {
            rig.Host.RunFrame();
            // Looked at after each frame, so the message gives the distance and clock of the
            // moment the car left the road.
            Assert.False(gameOver.ActiveSelf, $"{code}: off the road at {driver.Distance:F0} m, {rig.State.tiempoCarrera:F1} s");
        }
        Assert.True(rig.State.juego_completado, $"{code}: no finish, car at {driver.Distance:F0} m");
        var race = rig.Host.Engine.FindComponent<JuegoController>()!;
        // The last range belongs to the finish; its High is the limit before the 10 % allowance.
        return (rig.State.tiempoCarrera, race.Parts.referencias![^1].High);
    }
}
