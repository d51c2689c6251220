using System.Diagnostics;
using Tramo.Game.Content.Stages;
using Xunit.Abstractions;

namespace Tramo.Tests.Content;

/// <summary>Generated stages: each code builds the same stage every time, and every stage passes the checks a raced stage must.</summary>
public sealed class StageGeneratorTests(ITestOutputHelper output)
{
    /// <summary><paramref name="count"/> specs spread over every look, length and twistiness, from a fixed sequence.</summary>
    public static IEnumerable<StageSpec> Sample(int count, ulong stream)
    {
        var rng = new StageRandom(0x5A3D_1E5UL, stream);
        int looks = Enum.GetValues<StageLook>().Length;
        for (int i = 0; i < count; i++)
        {
            var look = (StageLook)(i % looks);
            int twist = 1 + i / looks % StageSpec.MaxTwistiness;
            int tenths = rng.Range(StageSpec.MinLengthTenths, StageSpec.MaxLengthTenths + 1);
            yield return new StageSpec(look, tenths, twist, rng.NextUInt());
        }
    }

    public static TheoryData<string> SuiteSample
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var spec in Sample(15, 3)) data.Add(spec.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SuiteSample))]
    public void A_generated_stage_passes_every_check(string code)
    {
        var spec = StageCode.Parse(code);
        var clock = Stopwatch.StartNew();
        var stage = StageBuilder.Build(spec);
        output.WriteLine($"{code}: {stage.Road.Length:F0} m in {clock.ElapsedMilliseconds} ms, {stage.CameraSpots.Count} camera spots, {stage.CoDriverTriggers.Count} calls");
        Assert.Empty(StageChecks.Faults(stage));
        Assert.InRange(stage.Road.Length, spec.Length * 0.99f, spec.Length * 1.02f);
    }

    [Fact]
    public void A_code_builds_the_same_stage_bit_for_bit_every_time()
    {
        var spec = StageCode.Parse("FOR-7.0-T2-4K9QX3M");
        string first = StageHash.Of(StageBuilder.Build(spec));
        Assert.Equal(first, StageHash.Of(StageBuilder.Build(spec)));
        // Pinned: a change to the generator that moves this stage needs a new generator version.
        Assert.Equal("c7910278a7d1685a", first);
    }

    [Theory]
    [MemberData(nameof(CatalogData.Circuits), MemberType = typeof(CatalogData))]
    public void The_designed_stages_pass_the_same_checks(int circuit)
    {
        Assert.Empty(StageChecks.Faults(StageCatalog.Get(circuit)));
    }
}
