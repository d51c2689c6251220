namespace Tramo.Game.Content.Stages;

/// <summary>
/// What a stage character takes from outside its look: the circuit's number (0 for a generated stage), the
/// name the stage goes by, its length in metres, its surface, the race-clock targets of its splits and
/// finish (null for a generated stage) and the seed its road is laid out from.
/// </summary>
internal readonly record struct StageBasis(int Circuit, string DisplayName, float Length, RoadSurface Surface, float[]? TargetTimes, ulong Seed);
