using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Cars;

/// <summary>Which band of a body's cross-section a face belongs to, from the floor up to the middle of the roof.</summary>
internal enum BodyEdge
{
    Under = 0,
    WellWall = 1,
    WellRoof = 2,
    LowerChamfer = 3,
    LowerSide = 4,
    Stripe = 5,
    UpperSide = 6,
    Shoulder = 7,
    SideGlass = 8,
    Rail = 9,
    TopOuter = 10,
    TopCentre = 11,
}

/// <summary>A face of the lofted body as the livery sees it: its band, its side (+1 right, −1 left) and where it lies.</summary>
internal readonly record struct BodyFace(BodyEdge Edge, int Side, float Z, float Y);

/// <summary>
/// A car body lofted through cross-sections along the car (front at −Z): each section is the right half of the
/// outline from the middle of the floor up round the side to the middle of the roof, thirteen points long, and is
/// mirrored for the left; over the wheels the floor steps up into a wheel well. Faces are flat and painted one by one, so livery, glass and pillars follow the bands.
/// </summary>
internal sealed class BodyLoft
{
    /// <summary>Points in one half-section; edges between them are the <see cref="BodyEdge"/> bands.</summary>
    public const int HalfPoints = 13;

    public BodyLoft(IReadOnlyList<float> stations, Func<float, Vector2[]> section, Func<BodyFace, Color32> paint)
    {
        Stations = stations;
        Section = section;
        Paint = paint;
    }

    public IReadOnlyList<float> Stations { get; }
    public Func<float, Vector2[]> Section { get; }
    public Func<BodyFace, Color32> Paint { get; }
    public Color32 FrontCapColor { get; init; } = new(40, 40, 44);
    public Color32 RearCapColor { get; init; } = new(40, 40, 44);

    /// <summary>Depth of the chamfer round the edge of each end cap, metres; 0 leaves the ends square.</summary>
    public float EndBevel { get; init; }

    public void Build(MeshBuilder mb)
    {
        float front = Stations[0], rear = Stations[^1];
        var zs = Stations.ToList();
        if (EndBevel > 0)
        {
            // The chamfers take the last few centimetres at each end, so no station may fall inside them.
            zs = zs.Where(z => z > front + EndBevel + 0.005f && z < rear - EndBevel - 0.005f).Prepend(front + EndBevel).Append(rear - EndBevel).ToList();
        }
        var rings = new List<Vector3[]>();
        foreach (float z in zs) rings.Add(Ring(z));
        for (int s = 0; s + 1 < rings.Count; s++) Band(mb, rings[s], rings[s + 1], (zs[s] + zs[s + 1]) * 0.5f);
        if (EndBevel > 0)
        {
            var frontCap = Shrunk(rings[0], front);
            var rearCap = Shrunk(rings[^1], rear);
            // The chamfers carry the side's paint round the corner, so stripes wrap onto the ends.
            Band(mb, frontCap, rings[0], front);
            Band(mb, rings[^1], rearCap, rear);
            Cap(mb, frontCap, FrontCapColor, front: true);
            Cap(mb, rearCap, RearCapColor, front: false);
            return;
        }
        Cap(mb, rings[0], FrontCapColor, front: true);
        Cap(mb, rings[^1], RearCapColor, front: false);
    }

    /// <summary>The faces between two rings, <paramref name="a"/> nearer the front, painted as at <paramref name="zm"/>.</summary>
    private void Band(MeshBuilder mb, Vector3[] a, Vector3[] b, float zm)
    {
        int n = a.Length;
        for (int e = 0; e < n; e++)
        {
            int e1 = (e + 1) % n;
            var (edge, side) = EdgeOf(e, n);
            float ym = (a[e].Y + a[e1].Y + b[e].Y + b[e1].Y) * 0.25f;
            var color = Paint(new BodyFace(edge, side, zm, ym));
            MeshKit.Quad(mb, a[e], a[e1], b[e1], b[e], color);
        }
    }

    /// <summary>The ring drawn in by <see cref="EndBevel"/> towards its middle, moved to <paramref name="z"/>.</summary>
    private Vector3[] Shrunk(Vector3[] ring, float z)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Length;
        var result = new Vector3[ring.Length];
        for (int i = 0; i < ring.Length; i++)
        {
            var d = new Vector2(ring[i].X - c.X, ring[i].Y - c.Y);
            float len = d.Length();
            var moved = len > EndBevel * 2f ? d * ((len - EndBevel) / len) : d * 0.5f;
            result[i] = new Vector3(c.X + moved.X, c.Y + moved.Y, z);
        }
        return result;
    }

    /// <summary>The closed outline at <paramref name="z"/>: floor middle, right side up, roof middle, left side down.</summary>
    public Vector3[] Ring(float z)
    {
        var half = Section(z);
        if (half.Length != HalfPoints) throw new InvalidOperationException($"a body section has {HalfPoints} points");
        var ring = new Vector3[HalfPoints * 2 - 2];
        for (int i = 0; i < HalfPoints; i++) ring[i] = new Vector3(half[i].X, half[i].Y, z);
        for (int i = 1; i < HalfPoints - 1; i++) ring[HalfPoints - 1 + i] = new Vector3(-half[HalfPoints - 1 - i].X, half[HalfPoints - 1 - i].Y, z);
        return ring;
    }

    private static (BodyEdge Edge, int Side) EdgeOf(int e, int n)
    {
        // The first edges run up the right side; edge n-1-k mirrors edge k on the left.
        return e < HalfPoints - 1 ? ((BodyEdge)e, 1) : ((BodyEdge)(n - 1 - e), -1);
    }

    private static void Cap(MeshBuilder mb, Vector3[] ring, Color32 color, bool front)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Length;
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            // Seen from the front the outline runs clockwise, from behind counter-clockwise.
            if (front) MeshKit.Tri(mb, c, b, a, color);
            else MeshKit.Tri(mb, c, a, b, color);
        }
    }
}

/// <summary>Piecewise-linear curves along the car, given as (z, value) pairs in increasing z.</summary>
internal static class Curve
{
    public static float At(IReadOnlyList<(float Z, float V)> table, float z)
    {
        if (z <= table[0].Z) return table[0].V;
        for (int i = 1; i < table.Count; i++)
        {
            if (z <= table[i].Z)
            {
                float span = table[i].Z - table[i - 1].Z;
                float t = span > 0 ? (z - table[i - 1].Z) / span : 1f;
                return table[i - 1].V + (table[i].V - table[i - 1].V) * t;
            }
        }
        return table[^1].V;
    }

    /// <summary>Sorted stations with no gap wider than <paramref name="maxGap"/> and none closer than 1 cm.</summary>
    public static List<float> Stations(IEnumerable<float> keys, float front, float rear, float maxGap)
    {
        var list = keys.Where(z => z >= front - 1e-4f && z <= rear + 1e-4f).Append(front).Append(rear).OrderBy(z => z).ToList();
        var result = new List<float>();
        foreach (float z in list)
        {
            if (result.Count > 0 && z - result[^1] < 0.01f) continue;
            if (result.Count > 0)
            {
                float gap = z - result[^1];
                int extra = (int)MathF.Ceiling(gap / maxGap) - 1;
                float start = result[^1];
                for (int k = 1; k <= extra; k++) result.Add(start + gap * k / (extra + 1));
            }
            result.Add(z);
        }
        return result;
    }
}
