namespace Tramo.Game.Content.Stages;

/// <summary>Which side of the road an object stands on, seen in the direction of travel.</summary>
public enum RoadSide
{
    Left = -1,

    /// <summary>Across the road (the strips that close off the start and the end).</summary>
    Across = 0,

    Right = 1,
}
