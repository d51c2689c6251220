using Tramo.Engine.Rendering;

namespace Tramo.Game.Records;

/// <summary>
/// The colours ghosts are told apart by, on the road, on the map, over their cars and in the finish
/// panel's table: the player's own best first (the pale blue every ghost had), then one for each of
/// the others' ghosts raced beside it.
/// </summary>
public static class GhostColours
{
    /// <summary>Ghosts a race shows at most: the player's own best and <see cref="ImportedGhosts.MaxChosen"/> others.</summary>
    public const int Count = 1 + ImportedGhosts.MaxChosen;

    private static readonly Color32[] Markers = [new(150, 215, 255), new(255, 150, 50), new(165, 130, 255), new(240, 100, 230)];

    private static readonly Material[] Looks =
    [
        GhostCar.Look,
        new() { Tint = new Color32(255, 190, 120, 110), Transparent = true },
        new() { Tint = new Color32(190, 170, 255, 110), Transparent = true },
        new() { Tint = new Color32(250, 160, 245, 110), Transparent = true },
    ];

    /// <summary>The colour of ghost <paramref name="index"/> (0: the player's own) on the map and in texts.</summary>
    public static Color32 Marker(int index) => Markers[index];

    /// <summary>The see-through look of ghost <paramref name="index"/>'s car.</summary>
    public static Material Look(int index) => Looks[index];
}
