/*
 * Builds stages from recipes and holds them to the same StageChecks as the designed ones, then
 * checks repeatability, the timing of co-driver calls and their wording. Sample supplies a
 * repeatable spread of recipes: the theory takes them as codes and parses them back, and the call
 * test uses the recipes directly. Pinned hashes separate a change to what a run meets from a
 * change to the whole stage.
 */
using System.Diagnostics;
using Tramo.Game.Content;
using Tramo.Game.Content.Stages;
using Xunit.Abstractions;

namespace Tramo.Tests.Content;

/// <summary>Generated stages: each code builds the same stage every time, and every stage passes the checks a raced stage must.</summary>
public sealed class StageGeneratorTests(ITestOutputHelper output)
{
    /// <summary><paramref name="count"/> recipes spread over every look, length and twistiness, from a fixed sequence.</summary>
    public static IEnumerable<StageRecipe> Sample(int count, ulong stream)
    {
        // A fixed seed and stream give the same recipes on each run, so a failing code can be
        // reproduced. Adding or reordering draws below changes the recipes that follow.
        var rng = new StageRandom(0x5A3D_1E5UL, stream);
        int looks = Enum.GetValues<StageLook>().Length;
        for (int i = 0; i < count; i++)
        {
            var look = (StageLook)(i % looks);
            // Look changes with each recipe and twistiness after a full round of looks: with three
            // looks, i = 0 to 2 give 1, i = 3 to 5 give 2, and i = 9 is back at 1.
            int twist = 1 + i / looks % StageRecipe.MaxTwistiness;
            int tenths = rng.Range(StageRecipe.MinLengthTenths, StageRecipe.MaxLengthTenths + 1);
            yield return new StageRecipe(look, tenths, twist, rng.NextUInt());
        }
    }

    public static TheoryData<string> SuiteSample
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var recipe in Sample(15, 3)) data.Add(recipe.Code);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SuiteSample))]
    public void A_generated_stage_passes_every_check(string code)
    {
        var recipe = StageCode.Parse(code);
        var clock = Stopwatch.StartNew();
        var stage = StageBuilder.Build(recipe);
        output.WriteLine($"{code}: {stage.Road.Length:F0} m in {clock.ElapsedMilliseconds} ms, {stage.CameraSpots.Count} camera spots, {stage.CoDriverTriggers.Count} calls");
        Assert.Empty(StageChecks.Faults(stage));
        // The built road may be 1% short or 2% long: a 7.0 km recipe accepts 6930 to 7140 m.
        Assert.InRange(stage.Road.Length, recipe.Length * 0.99f, recipe.Length * 1.02f);
    }

    [Fact]
    public void A_code_builds_the_same_stage_bit_for_bit_every_time()
    {
        var recipe = StageCode.Parse("FOR-7.0-T2-4K9QX3M");
        // Comparing two builds catches results that vary within one process; the pinned values
        // below catch a change between versions of the code.
        string first = StageHash.Of(StageBuilder.Build(recipe));
        Assert.Equal(first, StageHash.Of(StageBuilder.Build(recipe)));
        // Pinned: a change to the generator that moves this stage's road needs a new generator version;
        // what stands beside the road (scenery, horizon) may be redrawn, and only the whole stage's hash moves.
        Assert.Equal("abba1ab6f99c9420", StageHash.OfRun(StageBuilder.Build(recipe)));
        Assert.Equal("093d1f53611fb938", first);
    }

    [Theory]
    [MemberData(nameof(CatalogData.Circuits), MemberType = typeof(CatalogData))]
    public void The_designed_stages_pass_the_same_checks(int circuit)
    {
        Assert.Empty(StageChecks.Faults(StageCatalog.Get(circuit)));
    }

    [Fact]
    public void Generated_calls_say_when_a_bend_is_long_or_tightens_and_come_earlier_the_faster_the_approach()
    {
        // Gathered over the whole sample, since a single stage need not contain each kind of
        // modifier.
        var notes = new HashSet<PaceModifier>();
        foreach (var recipe in Sample(15, 3))
        {
            var stage = StageCatalog.Get(recipe);
            var road = stage.Road;
            // The starting values let the first call with a positive speed set both extremes. A
            // stage without calls leaves fastSpeed at 0, so the comparison after the loop is
            // skipped.
            float slowLead = float.MaxValue, fastLead = 0f, slowSpeed = float.MaxValue, fastSpeed = 0f;
            foreach (var call in stage.CoDriverTriggers)
            {
                notes.Add(call.Note.Modifier);
                Assert.InRange(call.Note.Index, 0, PaceNote.KindCount - 1);
                Assert.True(call.Distance < call.CornerEntry, $"{recipe.Code}: a call at {call.Distance:F0} m comes after its bend");
                float speed = road.AdvisedSpeedAt(call.Distance);
                float lead = call.CornerEntry - call.Distance;
                if (speed < slowSpeed) { slowSpeed = speed; slowLead = lead; }
                if (speed > fastSpeed) { fastSpeed = speed; fastLead = lead; }
            }
            // Leads are compared when the approach speeds differ clearly: 20 and 31 m/s are, 20
            // and 30 are not.
            if (fastSpeed > slowSpeed * 1.5f) Assert.True(fastLead > slowLead, $"{recipe.Code}: at {fastSpeed:F0} m/s a bend is called {fastLead:F0} m ahead, at {slowSpeed:F0} m/s {slowLead:F0} m");
        }
        Assert.Contains(PaceModifier.Long, notes);
        Assert.Contains(PaceModifier.Tightens, notes);
        Assert.Contains(PaceModifier.None, notes);
    }

    [Fact]
    public void Every_call_has_its_words_spoken_and_its_sign()
    {
        for (int i = 0; i < PaceNote.KindCount; i++)
        {
            // The round trip through the index shows that the numbering has no gaps or duplicates
            // up to KindCount.
            var note = PaceNote.FromIndex(i);
            Assert.Equal(i, note.Index);
            Assert.NotEmpty(Tramo.Game.Content.Sounds.CoDriverVoice.Call(note, 22050));
        }
        Assert.Equal("left four tightens", new PaceNote(PaceDirection.Left, 4, PaceModifier.Tightens).Words);
        Assert.Equal("right hairpin long", new PaceNote(PaceDirection.Right, 1, PaceModifier.Long).Words);
    }
}
