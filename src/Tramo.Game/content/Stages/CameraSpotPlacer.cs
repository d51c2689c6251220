using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Places a generated stage's trackside camera spots: one every <see cref="Spacing"/> metres, beside the road
/// on the outside of a bend, low where it can be and higher where ground or trees are in the way, kept only
/// where it sees the whole stretch of road it watches.
/// </summary>
internal static class CameraSpotPlacer
{
    public const float Spacing = 120f;

    /// <summary>How much road before its spot a camera watches, metres.</summary>
    public const float Watch = 50f;

    private const float SideOffset = 9f;
    private static readonly float[] Heights = [4.5f, 8f, 12.5f];

    /// <summary>A point the camera must see on the road: the middle of the lane, where a car's body is.</summary>
    public static Vector3 Aim(RoadPath road, float distance) => road.PointAt(distance) + new Vector3(0f, 0.8f, 0f);

    public static List<CameraSpot> Place(RoadPath road, TerrainGrid grid, SightLine sight, float start, float finish)
    {
        var spots = new List<CameraSpot>();
        for (float d = start + Watch + 20f; d < finish; d += Spacing)
        {
            float k = road.CurvatureAt(d);
            int preferred = k > 0.002f ? -1 : k < -0.002f ? 1 : (spots.Count % 2 == 0 ? 1 : -1);
            bool placed = false;
            for (int h = 0; h < Heights.Length && !placed; h++)
                for (int s = 0; s < 2 && !placed; s++)
                {
                    int side = s == 0 ? preferred : -preferred;
                    var foot = road.PointAt(d) + road.RightAt(d) * ((SideOffset + road.HalfWidthAt(d)) * side);
                    var spot = foot with { Y = MathF.Max(foot.Y, grid.HeightAt(foot.X, foot.Z)) + Heights[h] };
                    var candidate = new CameraSpot(spot, d - Watch, d);
                    if (!Sees(road, grid, sight, candidate)) continue;
                    spots.Add(candidate);
                    placed = true;
                }
        }
        return spots;
    }

    /// <summary>Whether <paramref name="spot"/> sees the road at every 10 m of the stretch it watches, past the ground and the trees.</summary>
    public static bool Sees(RoadPath road, TerrainGrid grid, SightLine sight, CameraSpot spot)
    {
        for (float d = spot.From; d <= spot.Distance + 0.01f; d += 10f)
        {
            var aim = Aim(road, d);
            if (GroundBetween(grid, spot.Position, aim) || sight.SceneryBetween(spot.Position, aim)) return false;
        }
        return true;
    }

    /// <summary>True when the drawn ground rises above the line between the two points anywhere along it (a metre at a time).</summary>
    private static bool GroundBetween(TerrainGrid grid, Vector3 from, Vector3 to)
    {
        var d = to - from;
        int steps = Math.Max(2, (int)new Vector2(d.X, d.Z).Length());
        // The last few metres are the road itself, which the line meets at the car.
        for (int i = 1; i < steps - 3; i++)
        {
            var p = from + d * (i / (float)steps);
            if (grid.HeightAt(p.X, p.Z) > p.Y) return true;
        }
        return false;
    }
}
