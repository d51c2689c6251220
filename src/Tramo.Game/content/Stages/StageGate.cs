namespace Tramo.Game.Content.Stages;

/// <summary>
/// A trigger across the road: a split checkpoint or the finish line. <see cref="TargetTime"/> is the race time
/// in seconds at which the road's speed model reaches it, from the standing start.
/// </summary>
public readonly record struct StageGate(TriggerBox Box, float Distance, float TargetTime);
