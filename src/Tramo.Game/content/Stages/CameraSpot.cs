using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Where a trackside camera stands beside the road (<see cref="Position"/>, world metres) and the stretch it
/// watches the car come along: from <see cref="From"/> to <see cref="Distance"/>, the point of the road
/// beside it, in metres along the road.
/// </summary>
public readonly record struct CameraSpot(Vector3 Position, float From, float Distance);
