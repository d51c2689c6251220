namespace Tramo.Game.Content.Stages;

/// <summary>
/// A trigger across the road before a corner, carrying the corner's pace note.
/// Distances are along the road in metres; <see cref="CornerRadius"/> is the corner's tightest radius and
/// <see cref="CornerAngle"/> the total turn in degrees.
/// </summary>
public readonly record struct CoDriverTrigger(
    TriggerBox Box,
    float Distance,
    PaceNote Note,
    float CornerEntry,
    float CornerApex,
    float CornerRadius,
    float CornerAngle);
