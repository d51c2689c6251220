namespace Tramo.Game.Content.Stages;

/// <summary>
/// Makes a generated stage's character from its recipe: its look's character, laid out from the recipe's seed,
/// at the recipe's length, with bends drawn tighter and straights shorter the twistier it is, and a level start.
/// Every number comes from the recipe through <see cref="StageRandom"/>, never the game's random generator.
/// </summary>
internal static class StageGenerator
{
    /// <summary>How many layouts are tried, each from a seed drawn from the last, before a stage is taken as it is.</summary>
    public const int Attempts = 6;

    /// <summary>The character of <paramref name="recipe"/>'s stage at layout attempt <paramref name="attempt"/> (0 first).</summary>
    public static StageCharacter Character(StageRecipe recipe, int attempt = 0)
    {
        if (!recipe.IsValid) throw new ArgumentOutOfRangeException(nameof(recipe), recipe, "not a stage the generator makes");
        var look = StageLooks.Get(recipe.Look);
        var c = look.Make(new StageBasis(0, recipe.Code, recipe.Length, look.Surface, null, 0));
        var rng = new StageRandom(((ulong)recipe.Seed << 8) ^ ((ulong)recipe.Look << 4) ^ (ulong)recipe.Twistiness, 77 + (ulong)attempt);
        ulong seed = ((ulong)rng.NextUInt() << 32) | rng.NextUInt();
        float twist = (recipe.Twistiness - 2) / (float)(StageRecipe.MaxTwistiness - 1) * 2f; // −1 gentle … +1 tight
        // A switchback climbs across its slope, so its start keeps near the slope's contour; a meander may set off anywhere.
        float heading = c.Style == LayoutStyle.Switchback ? c.StartHeading + rng.Range(-8f, 8f) : rng.Range(0f, 360f);
        return c with
        {
            Seed = seed,
            StartHeading = heading,
            Corners = Twisted(c.Corners, twist),
            StraightMax = MathF.Max(c.StraightMin + 10f, c.StraightMax * (1f - 0.3f * twist)),
            StraightChance = Math.Clamp(c.StraightChance * (1f - 0.2f * twist), 0.2f, 0.9f),
            GuideAmplitude = c.GuideAmplitude * (1f + 0.3f * twist),
            GuideDrift = c.GuideDrift * rng.Range(-1f, 1f),
            LegLengthMin = c.LegLengthMin * (1f - 0.2f * twist),
            LegLengthMax = c.LegLengthMax * (1f - 0.2f * twist),
            FlatStart = true,
            // A layout that tangles is given up soon: the next seed is cheaper than untangling it.
            MaxBacktracks = 250,
            TighteningChance = 0.12f + 0.06f * twist,
        };
    }

    /// <summary>
    /// The corner families re-weighted: by <paramref name="twist"/> above 0 towards the tightest, below 0
    /// towards the widest, up to three times at the ends of the range.
    /// </summary>
    private static CornerClass[] Twisted(CornerClass[] classes, float twist)
    {
        var result = new CornerClass[classes.Length];
        float widest = 0f, tightest = float.MaxValue;
        foreach (var cl in classes) { widest = MathF.Max(widest, cl.MinRadius); tightest = MathF.Min(tightest, cl.MinRadius); }
        for (int i = 0; i < classes.Length; i++)
        {
            var cl = classes[i];
            // 0 for the tightest family, 1 for the widest.
            float wide = widest > tightest ? (cl.MinRadius - tightest) / (widest - tightest) : 0.5f;
            float favour = twist >= 0f ? 1f - wide : wide;
            result[i] = cl with { Weight = cl.Weight * (1f + 2f * MathF.Abs(twist) * favour) };
        }
        return result;
    }
}
