using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Where one roadside object stands: its kind, the point on the ground under it, the compass heading its
/// front faces (degrees) and a uniform scale (1 = the kind's natural size).
/// Arches face along the road and span 14 m at scale 1; split boards, banners and spectators face the road
/// or the oncoming car; guard-rail sections run along their heading and are 4 m long at scale 1.
/// </summary>
public readonly record struct ScenerySpot(SceneryKind Kind, Vector3 Position, float Heading, float Scale);
