using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// Flat-shaded building blocks for the low-poly content meshes: faces that drop their degenerate halves,
/// oriented boxes, beams, frusta, lathes, lumpy blobs and text made of glyph cells.
/// </summary>
internal static class MeshKit
{
    private const float MinArea = 1e-7f;

    /// <summary>A flat quad a-b-c-d (counter-clockwise from its front); a half that has no area is left out.</summary>
    public static void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < MinArea * MinArea) return;
        n = Vector3.Normalize(n);
        bool first = Vector3.Cross(b - a, c - a).LengthSquared() > MinArea * MinArea;
        bool second = Vector3.Cross(c - a, d - a).LengthSquared() > MinArea * MinArea;
        if (first && second)
        {
            int i0 = mb.AddVertex(a, n, color), i1 = mb.AddVertex(b, n, color);
            int i2 = mb.AddVertex(c, n, color), i3 = mb.AddVertex(d, n, color);
            mb.AddTriangle(i0, i1, i2);
            mb.AddTriangle(i0, i2, i3);
        }
        else if (first) Tri(mb, a, b, c, color);
        else if (second) Tri(mb, a, c, d, color);
    }

    /// <summary>A flat triangle, counter-clockwise from its front; skipped when it has no area.</summary>
    public static void Tri(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < MinArea * MinArea) return;
        n = Vector3.Normalize(n);
        mb.AddTriangle(mb.AddVertex(a, n, color), mb.AddVertex(b, n, color), mb.AddVertex(c, n, color));
    }

    /// <summary>A box along the given unit axes with half extents <paramref name="half"/>; faces listed in <paramref name="skip"/> are left out.</summary>
    public static void Box(MeshBuilder mb, Vector3 center, Vector3 right, Vector3 up, Vector3 forward, Vector3 half, Color32 color, BoxFaces skip = BoxFaces.None)
    {
        Vector3 P(float x, float y, float z) => center + right * (x * half.X) + up * (y * half.Y) + forward * (z * half.Z);
        if ((skip & BoxFaces.Back) == 0) Quad(mb, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        if ((skip & BoxFaces.Front) == 0) Quad(mb, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        if ((skip & BoxFaces.Right) == 0) Quad(mb, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
        if ((skip & BoxFaces.Left) == 0) Quad(mb, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
        if ((skip & BoxFaces.Top) == 0) Quad(mb, P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);
        if ((skip & BoxFaces.Bottom) == 0) Quad(mb, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
    }

    /// <summary>An axis-aligned box from its centre and full size.</summary>
    public static void Box(MeshBuilder mb, Vector3 center, Vector3 size, Color32 color, BoxFaces skip = BoxFaces.None) =>
        Box(mb, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size * 0.5f, color, skip);

    /// <summary>An axis-aligned box between two corners.</summary>
    public static void BoxBetween(MeshBuilder mb, Vector3 min, Vector3 max, Color32 color, BoxFaces skip = BoxFaces.None) =>
        Box(mb, (min + max) * 0.5f, max - min, color, skip);

    /// <summary>A straight bar of <paramref name="sides"/> flat sides from <paramref name="a"/> to <paramref name="b"/>, without end caps.</summary>
    public static void Beam(MeshBuilder mb, Vector3 a, Vector3 b, float radius, Color32 color, int sides = 4)
    {
        var axis = b - a;
        if (axis.LengthSquared() < 1e-8f) return;
        axis = Vector3.Normalize(axis);
        var (u, v) = Basis(axis);
        for (int i = 0; i < sides; i++)
        {
            float t0 = (i + 0.5f) * MathF.Tau / sides, t1 = (i + 1.5f) * MathF.Tau / sides;
            var d0 = (u * MathF.Cos(t0) + v * MathF.Sin(t0)) * radius;
            var d1 = (u * MathF.Cos(t1) + v * MathF.Sin(t1)) * radius;
            Quad(mb, a + d0, a + d1, b + d1, b + d0, color);
        }
    }

    /// <summary>
    /// A frustum along <paramref name="axis"/> from <paramref name="baseCenter"/>: radius <paramref name="r0"/> at the base,
    /// <paramref name="r1"/> at the far end (0 makes a cone), with optional flat caps.
    /// </summary>
    public static void Frustum(MeshBuilder mb, Vector3 baseCenter, Vector3 axis, float length, float r0, float r1, int sides,
        Color32 color, bool baseCap, bool topCap, float rotation = 0f, Color32? topColor = null)
    {
        axis = Vector3.Normalize(axis);
        var (u, v) = Basis(axis);
        var top = baseCenter + axis * length;
        var c1 = topColor ?? color;
        for (int i = 0; i < sides; i++)
        {
            float t0 = rotation + i * MathF.Tau / sides, t1 = rotation + (i + 1) * MathF.Tau / sides;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            if (r1 <= 0) Tri(mb, baseCenter + d0 * r0, baseCenter + d1 * r0, top, color);
            else Quad(mb, baseCenter + d0 * r0, baseCenter + d1 * r0, top + d1 * r1, top + d0 * r1, Color32.Lerp(color, c1, 0.5f));
            if (baseCap) Tri(mb, baseCenter, baseCenter + d1 * r0, baseCenter + d0 * r0, color);
            if (topCap && r1 > 0) Tri(mb, top, top + d0 * r1, top + d1 * r1, c1);
        }
    }

    /// <summary>
    /// Turns a profile of (radius, distance along the axis) points round <paramref name="axis"/>, flat-shaded,
    /// colouring each band by <paramref name="bandColor"/> (band index, side index). Faces look outwards where the
    /// profile runs along +axis at its outer edge, that is with the solid on the profile's right.
    /// </summary>
    public static void Lathe(MeshBuilder mb, Vector3 center, Vector3 axis, IReadOnlyList<Vector2> profile, int sides,
        Func<int, int, Color32> bandColor, float rotation = 0f)
    {
        axis = Vector3.Normalize(axis);
        var (u, v) = Basis(axis);
        for (int s = 0; s < sides; s++)
        {
            float t0 = rotation + s * MathF.Tau / sides, t1 = rotation + (s + 1) * MathF.Tau / sides;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            for (int k = 0; k + 1 < profile.Count; k++)
            {
                var p = profile[k];
                var q = profile[k + 1];
                Quad(mb, center + axis * p.Y + d0 * p.X, center + axis * p.Y + d1 * p.X,
                    center + axis * q.Y + d1 * q.X, center + axis * q.Y + d0 * q.X, bandColor(k, s));
            }
        }
    }

    /// <summary>
    /// A lumpy ball: an icosahedron (subdivided once when <paramref name="subdivide"/>) scaled to <paramref name="radii"/>,
    /// its corners pushed in and out by <paramref name="jitter"/> of the radius, faces shaded from <paramref name="color"/>.
    /// </summary>
    public static void Blob(MeshBuilder mb, Vector3 center, Vector3 radii, int seed, float jitter, Color32 color,
        float colorVariation = 0.12f, bool subdivide = false, float flattenBelow = float.NegativeInfinity)
    {
        var (verts, faces) = Icosahedron(subdivide);
        var pos = new Vector3[verts.Count];
        for (int i = 0; i < verts.Count; i++)
        {
            float k = 1f + (Hash.Signed(seed, i) * jitter);
            var p = center + verts[i] * radii * k;
            if (p.Y < flattenBelow) p.Y = flattenBelow;
            pos[i] = p;
        }
        for (int f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            float shade = 1f + Hash.Signed(seed * 31 + 7, f) * colorVariation;
            Tri(mb, pos[a], pos[b], pos[c], Scale(color, shade));
        }
    }

    /// <summary>Text of glyph cells laid on a plane: rows of lit cells become quads, diagonal steps become triangles.</summary>
    /// <param name="mb">The mesh the text is added to.</param>
    /// <param name="text">The characters to lay out.</param>
    /// <param name="topLeft">Top-left corner of the capitals.</param>
    /// <param name="right">Unit direction of reading.</param>
    /// <param name="down">Unit direction from the top of a letter to its foot.</param>
    /// <param name="cell">Side of one glyph cell, metres.</param>
    /// <param name="color">Colour of the text.</param>
    /// <param name="bold">Whether to use the bold glyphs.</param>
    public static void Text(MeshBuilder mb, string text, Vector3 topLeft, Vector3 right, Vector3 down, float cell, Color32 color, bool bold = false)
    {
        var font = PixelFont.Default;
        float pen = 0;
        foreach (char ch in text)
        {
            var g = font.Glyph(ch, bold);
            Vector3 P(float c, float r) => topLeft + right * ((pen + c) * cell) + down * (r * cell);
            for (int r = g.Top; r < g.Top + g.Height; r++)
            {
                int c = 0;
                while (c < g.Width)
                {
                    if (!g[c, r]) { c++; continue; }
                    int start = c;
                    while (c < g.Width && g[c, r]) c++;
                    // Counter-clockwise as the reader sees it, so the face looks back at the reader.
                    Quad(mb, P(start, r + 1), P(c, r + 1), P(c, r), P(start, r), color);
                }
            }
            for (int r = g.Top - 1; r < g.Top + g.Height; r++)
            {
                for (int c = -1; c < g.Width; c++)
                {
                    bool tl = g[c, r], tr = g[c + 1, r], bl = g[c, r + 1], br = g[c + 1, r + 1];
                    if (tl && br && !tr && !bl)
                    {
                        Tri(mb, P(c + 1, r + 1), P(c + 2, r + 1), P(c + 1, r), color);
                        Tri(mb, P(c + 1, r + 2), P(c + 1, r + 1), P(c, r + 1), color);
                    }
                    else if (tr && bl && !tl && !br)
                    {
                        Tri(mb, P(c, r + 1), P(c + 1, r + 1), P(c + 1, r), color);
                        Tri(mb, P(c + 1, r + 2), P(c + 2, r + 1), P(c + 1, r + 1), color);
                    }
                }
            }
            pen += g.Width + 1;
        }
    }

    /// <summary>Width of <see cref="Text"/> output in cells.</summary>
    public static float TextCells(string text, bool bold = false) => PixelFont.Default.MeasureWidth(text, PixelFont.CapRows, bold);

    /// <summary>Colour scaled in brightness, alpha kept.</summary>
    public static Color32 Scale(Color32 c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    /// <summary>Two unit vectors perpendicular to <paramref name="axis"/> and to each other.</summary>
    public static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }

    private static (List<Vector3> Verts, List<(int, int, int)> Faces) Icosahedron(bool subdivide)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        if (!subdivide) return (v, f);
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (!mid.TryGetValue(key, out int m))
            {
                m = v.Count;
                v.Add(Vector3.Normalize(v[a] + v[b]));
                mid[key] = m;
            }
            return m;
        }
        var g = new List<(int, int, int)>();
        foreach (var (a, b, c) in f)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            g.Add((a, ab, ca)); g.Add((b, bc, ab)); g.Add((c, ca, bc)); g.Add((ab, bc, ca));
        }
        return (v, g);
    }
}

/// <summary>Faces of a box, to leave some out where they can never be seen.</summary>
[Flags]
internal enum BoxFaces
{
    None = 0,
    Front = 1,
    Back = 2,
    Left = 4,
    Right = 8,
    Top = 16,
    Bottom = 32,
}

/// <summary>Deterministic pseudo-random numbers from integers, so content comes out the same on every build.</summary>
internal static class Hash
{
    public static uint Mix(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A number in [0, 1).</summary>
    public static float Unit(int seed, int index) => (Mix(seed, index) >> 8) / 16777216f;

    /// <summary>A number in [−1, 1).</summary>
    public static float Signed(int seed, int index) => Unit(seed, index) * 2f - 1f;
}
