using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;
using Tramo.Tests.Content;
using Xunit.Abstractions;

namespace Tramo.Tests.Race;

/// <summary>A generated stage's reference times come from the autopilot's own run over it.</summary>
public sealed class StageTimingTests(ITestOutputHelper output)
{
    public static TheoryData<string> Codes
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var recipe in StageGeneratorTests.Sample(5, 9)) data.Add(recipe.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_autopilot_sets_the_reference_times_in_ranges_shaped_as_a_designed_stages(string code)
    {
        var stage = StageBuilder.Build(StageCode.Parse(code));
        var times = StageTiming.Drive(stage);
        Assert.NotNull(times);
        Assert.Equal(6, times.Length);
        // The same run every time: the physics runs in its deterministic mode.
        Assert.Equal(times, StageTiming.Drive(stage));
        var ranges = StageReferences.Around(times);
        float previous = 0f;
        for (int i = 0; i < 6; i++)
        {
            output.WriteLine($"{code} {(i < 5 ? $"split {i + 1}" : "finish")}: autopilot {times[i]:F2} s, road's driver {(i < 5 ? stage.Checkpoints[i] : stage.Finish).TargetTime:F2} s, range {ranges[i].Low}-{ranges[i].High}");
            Assert.True(times[i] > previous, $"{code}: gate {i + 1} at {times[i]:F1} s");
            Assert.InRange(times[i], ranges[i].Low, ranges[i].High);
            Assert.Equal(MathF.Floor(ranges[i].Low), ranges[i].Low);
            Assert.Equal(MathF.Ceiling(ranges[i].High), ranges[i].High);
            // The autopilot drives as the road's driver predicts, within a few per cent.
            float predicted = (i < 5 ? stage.Checkpoints[i] : stage.Finish).TargetTime;
            Assert.InRange(times[i], predicted * 0.93f, predicted * 1.07f);
            previous = times[i];
        }
    }
}
