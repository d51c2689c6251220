using Tramo.Engine.Hosting;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Stages drawn for the player: the stage of the day, the same for every player on a UTC date, and a new
/// stage drawn from the game's random generator. Both lie between <see cref="MinTenths"/> and
/// <see cref="MaxTenths"/> tenths of a kilometre, the range of the designed stages and a little beyond.
/// </summary>
public static class StageDraws
{
    public const int MinTenths = 30;
    public const int MaxTenths = 120;

    /// <summary>The stage of the day of <paramref name="utcDate"/>: made from the date alone.</summary>
    public static StageRecipe OfTheDay(DateOnly utcDate)
    {
        uint day = (uint)utcDate.DayNumber;
        uint a = StageRandom.Hash((int)day, 1, 0xDA1u), b = StageRandom.Hash((int)day, 2, 0xDA1u);
        return Recipe(a, b);
    }

    /// <summary>The stage of the day for the date it is now in UTC.</summary>
    public static StageRecipe Today() => OfTheDay(DateOnly.FromDateTime(DateTime.UtcNow));

    /// <summary>A new stage drawn from <paramref name="random"/>, the game's generator.</summary>
    public static StageRecipe Random(GameRandom random)
    {
        uint a = (uint)random.Range(0, 1 << 16) << 16 | (uint)random.Range(0, 1 << 16);
        uint b = (uint)random.Range(0, 1 << 16) << 16 | (uint)random.Range(0, 1 << 16);
        return Recipe(a, b);
    }

    private static StageRecipe Recipe(uint a, uint b)
    {
        int looks = Enum.GetValues<StageLook>().Length;
        var look = (StageLook)(a % (uint)looks);
        int tenths = MinTenths + (int)(a / (uint)looks % (uint)(MaxTenths - MinTenths + 1));
        int twist = 1 + (int)(a / (uint)looks / (uint)(MaxTenths - MinTenths + 1) % StageRecipe.MaxTwistiness);
        return new StageRecipe(look, tenths, twist, b);
    }
}
