using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Where one roadside object stands: its kind, the point on the ground under it, the compass heading its
/// front faces (degrees), a uniform scale (1 = the kind's natural size) and a factor on its colours (red,
/// green, blue; 1 = as made), so that trees of one kind differ in shade.
/// Arches face along the road and span 14 m at scale 1; split boards, banners and spectators face the road
/// or the oncoming car; guard-rail sections run along their heading and are 4 m long at scale 1.
/// </summary>
public readonly record struct ScenerySpot(SceneryKind Kind, Vector3 Position, float Heading, float Scale, Vector3 Shade)
{
    /// <summary>An object in the colours it was made in.</summary>
    public ScenerySpot(SceneryKind kind, Vector3 position, float heading, float scale)
        : this(kind, position, heading, scale, Vector3.One)
    {
    }
}
