using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// How the stage map fits the whole road into a square picture seen from above, north (−Z) up:
/// world points to picture pixels, the same for the painted road and for the markers moved over it.
/// </summary>
public sealed class StageMapLayout
{
    /// <summary>Side of the map picture in pixels.</summary>
    public const int PictureSize = 256;

    /// <summary>Free pixels kept round the road, for the markers at its ends.</summary>
    public const float Margin = 18f;

    private readonly Vector2 _centre;
    private readonly float _scale;

    public StageMapLayout(RoadPath road)
    {
        ArgumentNullException.ThrowIfNull(road);
        var points = road.Points;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new Vector2(points[i].X, points[i].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _centre = (min + max) * 0.5f;
        float extent = MathF.Max(1f, MathF.Max(max.X - min.X, max.Y - min.Y));
        _scale = (PictureSize - 2f * Margin) / extent;
    }

    /// <summary>Where <paramref name="world"/> lies on the picture, in pixels from its top-left corner.</summary>
    public Vector2 ToPicture(Vector3 world) =>
        new(PictureSize * 0.5f + (world.X - _centre.X) * _scale, PictureSize * 0.5f + (world.Z - _centre.Y) * _scale);
}
