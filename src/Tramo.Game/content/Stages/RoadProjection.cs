namespace Tramo.Game.Content.Stages;

/// <summary>
/// A point's place relative to the road: distance along the centreline (metres), signed horizontal offset
/// from it (positive to the right of the direction of travel) and the index of the centreline segment it
/// projects onto (pass it back as a hint for the next query).
/// </summary>
public readonly record struct RoadProjection(float Distance, float Lateral, int Index);
