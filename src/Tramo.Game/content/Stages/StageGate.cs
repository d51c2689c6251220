namespace Tramo.Game.Content.Stages;

/// <summary>
/// A trigger across the road: a split checkpoint or the finish line. <see cref="TargetTime"/> is the race clock's
/// time in seconds when the road's driver, leaving at the green light, reaches it.
/// </summary>
public readonly record struct StageGate(TriggerBox Box, float Distance, float TargetTime);
