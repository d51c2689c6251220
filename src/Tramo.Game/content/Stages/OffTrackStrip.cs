namespace Tramo.Game.Content.Stages;

/// <summary>
/// One segment of the off-track strips: a thin tall trigger following a road edge between two distances,
/// or one of the two strips across the road behind the start and at its end (<see cref="RoadSide.Across"/>).
/// </summary>
public readonly record struct OffTrackStrip(TriggerBox Box, RoadSide Side, float FromDistance, float ToDistance);
