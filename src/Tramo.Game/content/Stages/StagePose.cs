using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>A pose on the road: a point on its surface, a compass heading in degrees and the distance along the road.</summary>
public readonly record struct StagePose(Vector3 Position, float Heading, float Distance);
