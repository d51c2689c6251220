namespace Tramo.Game.Content.Stages;

/// <summary>
/// The looks of generated stages, one entry each: the three letters a stage code names it by, its surface and
/// the maker of its character. Adding a look is adding an entry here and its character.
/// </summary>
internal static class StageLooks
{
    /// <summary>One look: its code letters, the surface its roads are made of and the maker of its character.</summary>
    public sealed record Entry(StageLook Look, string Letters, string Kind, RoadSurface Surface, Func<StageBasis, StageCharacter> Make);

    private static readonly Entry[] Entries =
    [
        new(StageLook.Forest, "FOR", "FOREST GRAVEL", RoadSurface.Gravel, StageCharacters.Forest),
        new(StageLook.Mountain, "MTN", "MOUNTAIN TARMAC", RoadSurface.Tarmac, StageCharacters.Mountain),
        new(StageLook.Plains, "PLN", "OPEN DIRT", RoadSurface.Dirt, StageCharacters.Plains),
        new(StageLook.Snow, "SNW", "SNOWBOUND FOREST", RoadSurface.Snow, NewLooks.Snow),
        new(StageLook.Desert, "DSR", "DESERT DIRT", RoadSurface.Dirt, NewLooks.Desert),
    ];

    /// <summary>Every look, in the order of <see cref="StageLook"/>.</summary>
    public static IReadOnlyList<Entry> All => Entries;

    public static Entry Get(StageLook look) => Entries[(int)look];

    /// <summary>The look whose code letters are <paramref name="letters"/> (upper case), if any.</summary>
    public static Entry? ByLetters(string letters) => Array.Find(Entries, e => e.Letters == letters);
}
