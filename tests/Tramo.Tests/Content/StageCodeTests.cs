/*
 * Checks the text form of a stage recipe: StageRecipe.Code writes it, StageCode.Parse and TryParse
 * read it, and a wrong code is refused with a one-line reason.
 */
using Tramo.Game.Content.Stages;

namespace Tramo.Tests.Content;

public class StageCodeTests
{
    /// <summary>
    /// Length is held in tenths of a kilometre, so 84 is written 8.4. Seeds 0 and 0xFFFFFFFF cover
    /// both ends of the seed range.
    /// </summary>
    [Theory]
    [InlineData(StageLook.Forest, 20, 1, 0u, "FOR-2.0-T1-4000000")]
    [InlineData(StageLook.Mountain, 84, 2, 0xFFFFFFFFu, "MTN-8.4-T2-7ZZZZZZ")]
    [InlineData(StageLook.Plains, 150, 3, 123456789u, "PLN-15.0-T3-43NQK8N")]
    public void A_recipe_and_its_code_make_a_round_trip(StageLook look, int tenths, int twist, uint seed, string code)
    {
        var recipe = new StageRecipe(look, tenths, twist, seed);
        Assert.Equal(code, recipe.Code);
        Assert.Equal(recipe, StageCode.Parse(code));
    }

    [Theory]
    [InlineData("  for-7.0-t2-4k9qx3m ", "FOR-7.0-T2-4K9QX3M")]
    [InlineData("FOR-7.0-T2-4K9QX3O", "FOR-7.0-T2-4K9QX30")]
    [InlineData("FOR-7.0-T2-4K9QXIL", "FOR-7.0-T2-4K9QX11")]
    public void A_typed_code_is_read_whatever_its_case_and_with_look_alike_letters(string typed, string code)
    {
        Assert.Equal(code, StageCode.Parse(typed).Code);
    }

    /// <summary>
    /// The seed's first character also tells the generator version: 4 and 7 open valid codes above,
    /// while 8 is refused as version 2 and 0 as version 0.
    /// </summary>
    [Theory]
    [InlineData("", "is not a stage code")]
    [InlineData("FOR-7.0-T2", "is not a stage code")]
    [InlineData("XYZ-7.0-T2-4K9QX3M", "no stage look is called XYZ")]
    [InlineData("FOR-1.9-T2-4K9QX3M", "2.0 to 15.0 km long, not 1.9")]
    [InlineData("FOR-15.1-T2-4K9QX3M", "not 15.1")]
    [InlineData("FOR-7-T2-4K9QX3M", "not 7")]
    [InlineData("FOR-7.0-T4-4K9QX3M", "twistiness is T1 to T3, not T4")]
    [InlineData("FOR-7.0-T2-4K9QX3U", "is not a stage seed")]
    [InlineData("FOR-7.0-T2-8K9QX3M", "this code is from stage generator version 2; this game makes version 1 stages")]
    [InlineData("FOR-7.0-T2-0K9QX3M", "generator version 0")]
    public void A_wrong_code_is_refused_with_its_reason_in_one_line(string code, string reason)
    {
        Assert.False(StageCode.TryParse(code, out _, out string error));
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
        Assert.Throws<FormatException>(() => StageCode.Parse(code));
    }
}
