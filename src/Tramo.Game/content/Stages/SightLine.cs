using System.Numerics;
using Tramo.Engine.Physics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Whether one point of a stage can be seen from another: a ray cast against the ground (the physics
/// world, skipping the car) and against the stage's trees and other tall scenery, each taken as an
/// upright cylinder of its size. The scenery is kept in a grid so a test looks only near the line.
/// Allocates nothing after it is built.
/// </summary>
public sealed class SightLine
{
    private const float Cell = 20f;

    private readonly Dictionary<(int, int), List<Blocker>> _cells = new();

    private readonly record struct Blocker(Vector2 Foot, float Bottom, float Top, float Radius);

    public SightLine(IReadOnlyList<ScenerySpot> scenery)
    {
        for (int i = 0; i < scenery.Count; i++)
        {
            var s = scenery[i];
            var (radius, height) = Size(s.Kind);
            if (radius <= 0f) continue;
            var b = new Blocker(new Vector2(s.Position.X, s.Position.Z), s.Position.Y, s.Position.Y + height * s.Scale, radius * s.Scale);
            // Filed in every cell the cylinder reaches, so a line is tested against the cells it crosses only.
            int x0 = CellOf(b.Foot.X - b.Radius), x1 = CellOf(b.Foot.X + b.Radius);
            int z0 = CellOf(b.Foot.Y - b.Radius), z1 = CellOf(b.Foot.Y + b.Radius);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<Blocker>();
                    list.Add(b);
                }
        }
    }

    /// <summary>Radius and height in metres (at scale 1) of what blocks the view; 0 for what a camera sees past.</summary>
    private static (float Radius, float Height) Size(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => (2.2f, 10f),
        SceneryKind.BroadTree => (2.4f, 6.8f),
        SceneryKind.Spruce => (1.8f, 11f),
        SceneryKind.Birch => (1.6f, 8f),
        SceneryKind.Poplar => (1.4f, 10f),
        SceneryKind.Cabin => (1.9f, 3.4f),
        SceneryKind.Rock => (1f, 1.3f),
        SceneryKind.Bush => (0.9f, 1f),
        SceneryKind.HayBale => (0.8f, 1.5f),
        _ => (0f, 0f),
    };

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>True when nothing of the ground (a ray cast in <paramref name="world"/>, skipping <paramref name="ignore"/>) nor of the scenery stands between the two points.</summary>
    public bool IsClear(PhysicsWorld world, Vector3 from, Vector3 to, Rigidbody? ignore)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        if (world.Raycast(from, d, length, out var hit, ignore) && hit.Rigidbody is null) return false;
        return !SceneryBetween(from, to);
    }

    /// <summary>True when a tree or other tall scenery stands between the two points.</summary>
    public bool SceneryBetween(Vector3 from, Vector3 to)
    {
        // Walk the grid cells along the line, half a cell at a time.
        var d = to - from;
        float length = new Vector2(d.X, d.Z).Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = from + d * (i / (float)steps);
            int cx = CellOf(p.X), cz = CellOf(p.Z);
            // The neighbours too: between two steps the line may clip the corner of a cell.
            for (int x = cx - 1; x <= cx + 1; x++)
                for (int z = cz - 1; z <= cz + 1; z++)
                    if (_cells.TryGetValue((x, z), out var list) && Blocks(list, from, to)) return true;
        }
        return false;
    }

    private static bool Blocks(List<Blocker> list, Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X - from.X, to.Z - from.Z);
        float len2 = ab.LengthSquared();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(b.Foot - a, ab) / len2, 0f, 1f) : 0f;
            // The ends themselves (the camera, the car) are not hidden by a tree they stand inside of.
            if (t <= 0f || t >= 1f) continue;
            if (Vector2.DistanceSquared(a + ab * t, b.Foot) > b.Radius * b.Radius) continue;
            float y = from.Y + (to.Y - from.Y) * t;
            if (y >= b.Bottom && y <= b.Top) return true;
        }
        return false;
    }
}
