namespace Tramo.Game.Content.Catalog;

/// <summary>
/// Everything the game knows about one circuit: its number and race scene, what the menus say about it,
/// the reference times its races draw from, and the content that makes its stage and its picture.
/// </summary>
public sealed record CircuitRecord
{
    /// <summary>The circuit number, 1 to <see cref="CircuitCatalog.Count"/>; also the tournament stage it is driven in.</summary>
    public required int Number { get; init; }

    /// <summary>The name of the race scene that drives this circuit.</summary>
    public required string SceneName { get; init; }

    /// <summary>The stage's name as the menus show it.</summary>
    public required string DisplayName { get; init; }

    /// <summary>The kind of stage, as the circuit cards show it ("FOREST GRAVEL").</summary>
    public required string Kind { get; init; }

    /// <summary>Length of the road from the start to the finish line's run-off, metres: the stage's tuning knob.</summary>
    public required float Length { get; init; }

    /// <summary>
    /// The ranges, in seconds, the reference times are drawn from: splits 1 to 5, then the finish (element 5).
    /// </summary>
    public required (float Low, float High)[] References { get; init; }

    /// <summary>
    /// The look of the circuit's stage, by the letters a stage code names looks with ("FOR"): the content makes
    /// its land, road, surface, scenery and picture from it.
    /// </summary>
    public required string Look { get; init; }

    /// <summary>The seed the circuit's stage is laid out from.</summary>
    public required ulong Seed { get; init; }
}
