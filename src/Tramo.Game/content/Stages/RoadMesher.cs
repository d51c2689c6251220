using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Builds the road ribbon: per row across the road a verge sloping down into the ground, a shoulder,
/// the road surface with a slight crown, and on tarmac painted edge lines and a dashed centre line laid
/// just above it. Rows are closer in tight corners and further apart on straights. The same rows give the
/// road part of the physics ground, so the car drives on exactly what is drawn.
/// </summary>
internal static class RoadMesher
{
    /// <summary>How far the shoulder's outer edge lies below the road's edge, metres.</summary>
    public const float ShoulderDrop = 0.06f;

    /// <summary>Height of the road's crown above its edges, metres.</summary>
    public const float Crown = 0.05f;

    private const float PaintLift = 0.02f;
    private const int RowsPerChunk = 72;
    private const float MaxRowStep = 6f;
    private const float MinRowStep = 2f;
    private const float RowSag = 0.06f;

    /// <summary>Row distances along the road: dense enough that a chord strays at most a few centimetres from the curve.</summary>
    public static float[] Rows(RoadPath road)
    {
        var rows = new List<float> { 0f };
        float s = 0f, length = road.Length;
        while (s < length)
        {
            float k = MathF.Max(MathF.Abs(road.CurvatureAt(s)),
                MathF.Max(MathF.Abs(road.CurvatureAt(s + 3f)), MathF.Abs(road.CurvatureAt(s + 6f))));
            float step = k > 1e-5f ? Math.Clamp(MathF.Sqrt(8f * RowSag / k), MinRowStep, MaxRowStep) : MaxRowStep;
            s = MathF.Min(length, s + step);
            if (length - s < 0.5f * MinRowStep) s = length;
            rows.Add(s);
        }
        return rows.ToArray();
    }

    /// <summary>The seven points of one row, left to right: verge foot, shoulder edge, road edge, crown, road edge, shoulder edge, verge foot.</summary>
    public static void CrossSection(StageCharacter c, RoadPath road, float s, Span<Vector3> points)
    {
        var centre = road.PointAt(s);
        var right = road.RightAt(s);
        float w = road.HalfWidthAt(s);
        float edge = w + c.Shoulder;
        float foot = edge + c.VergeWidth;
        var up = Vector3.UnitY;
        points[0] = centre - right * foot - up * c.VergeDrop;
        points[1] = centre - right * edge - up * ShoulderDrop;
        points[2] = centre - right * w;
        points[3] = centre + up * Crown;
        points[4] = centre + right * w;
        points[5] = centre + right * edge - up * ShoulderDrop;
        points[6] = centre + right * foot - up * c.VergeDrop;
    }

    /// <summary>The visible road in chunks of rows, plus one small mesh for the start line and the finish chequer.</summary>
    public static List<MeshData> Build(StageCharacter c, RoadPath road, float[] rows, float startLine, float finishLine)
    {
        var meshes = new List<MeshData>();
        var builder = new MeshBuilder();
        var tint = new ValueNoise((uint)c.Seed ^ 0x40ADu);
        Span<Vector3> cross = stackalloc Vector3[7];
        int chunk = 0;
        for (int first = 0; first < rows.Length - 1; first += RowsPerChunk)
        {
            int last = Math.Min(rows.Length - 1, first + RowsPerChunk);
            builder.Clear();
            int rowStart = -1;
            for (int r = first; r <= last; r++)
            {
                CrossSection(c, road, rows[r], cross);
                int start = AddRow(c, builder, cross, rows[r], road.RightAt(rows[r]), tint);
                if (rowStart >= 0) Stitch(builder, rowStart, start);
                rowStart = start;
            }
            if (c.Surface == RoadSurface.Tarmac) AddPaint(c, road, builder, rows, first, last);
            meshes.Add(builder.Build($"road-{chunk++}"));
        }
        builder.Clear();
        AddStartLine(c, road, builder, startLine);
        AddFinishChequer(road, builder, finishLine);
        meshes.Add(builder.Build("road-markings"));
        return meshes;
    }

    /// <summary>Appends the road rows to a physics triangle soup (counter-clockwise from above).</summary>
    public static void AppendGround(StageCharacter c, RoadPath road, float[] rows, List<Vector3> vertices, List<int> indices)
    {
        Span<Vector3> cross = stackalloc Vector3[7];
        int previous = -1;
        foreach (float s in rows)
        {
            CrossSection(c, road, s, cross);
            int start = vertices.Count;
            for (int i = 0; i < 7; i++) vertices.Add(cross[i]);
            if (previous >= 0)
                for (int u = 0; u < 6; u++)
                {
                    indices.Add(previous + u); indices.Add(previous + u + 1); indices.Add(start + u + 1);
                    indices.Add(previous + u); indices.Add(start + u + 1); indices.Add(start + u);
                }
            previous = start;
        }
    }

    // Nine vertices a row: the road edges are doubled so the road and shoulder colours meet sharply.
    private static readonly int[] RowPoint = [0, 1, 2, 2, 3, 4, 4, 5, 6];

    private static int AddRow(StageCharacter c, MeshBuilder b, ReadOnlySpan<Vector3> cross, float s, Vector3 right, ValueNoise tint)
    {
        var p = c.Palette;
        float n = 0.5f + 0.5f * tint.Fractal(s / 23f, 0.5f, 3);
        float n2 = 0.5f + 0.5f * tint.Fractal(s / 9f, 7.5f, 2);
        var road = Color32.Lerp(p.Road, p.RoadAlt, n);
        var crown = Color32.Lerp(p.RoadCrown, p.RoadAlt, n2 * 0.5f);
        var shoulder = Color32.Lerp(p.Shoulder, p.RoadAlt, n2 * 0.35f);
        var verge = Color32.Lerp(p.Verge, p.Shoulder, n * 0.3f);
        var slopeLeft = Vector3.Normalize(Vector3.UnitY * c.VergeWidth - right * c.VergeDrop);
        var slopeRight = Vector3.Normalize(Vector3.UnitY * c.VergeWidth + right * c.VergeDrop);
        var centre = cross[3];
        float halfWidth = Vector3.Distance(cross[2], cross[4]) * 0.5f;
        float v = s / GroundTextures.RoadTile;
        int start = b.VertexCount;
        for (int k = 0; k < RowPoint.Length; k++)
        {
            var (color, layer) = k switch
            {
                0 or 8 => (verge, GroundTextures.VergeLayer),
                1 or 2 or 6 or 7 => (shoulder, GroundTextures.ShoulderLayer),
                4 => (crown, GroundTextures.RoadSurfaceLayer),
                _ => (road, GroundTextures.RoadSurfaceLayer),
            };
            var normal = k == 0 ? slopeLeft : k == 8 ? slopeRight : Vector3.UnitY;
            var pos = cross[RowPoint[k]];
            b.AddVertex(pos, normal, color.WithAlpha(GroundTextures.Layer[layer]), new Vector2(RoadU(pos, centre, right, halfWidth), v));
        }
        return start;
    }

    // Across the road texture: 0 at the left edge of the road, 1 at the right; shoulders and verges lie beyond.
    private static float RoadU(Vector3 pos, Vector3 centre, Vector3 right, float halfWidth) =>
        0.5f + Vector3.Dot(pos - centre, right) / (2f * halfWidth);

    private static void Stitch(MeshBuilder b, int a, int next)
    {
        // Quads between columns 0-1, 1-2 (verge, shoulder), 3-4, 4-5 (road), 6-7, 7-8 (shoulder, verge).
        ReadOnlySpan<int> lefts = [0, 1, 3, 4, 6, 7];
        foreach (int u in lefts)
        {
            b.AddTriangle(a + u, a + u + 1, next + u + 1);
            b.AddTriangle(a + u, next + u + 1, next + u);
        }
    }

    private static float CrownAt(float lateral, float halfWidth)
    {
        float f = lateral / halfWidth;
        return Crown * MathF.Max(0f, 1f - MathF.Abs(f));
    }

    /// <summary>A strip of paint between two lateral offsets, sampled at the given distances along the road.</summary>
    private static void AddStripe(RoadPath road, MeshBuilder b, ReadOnlySpan<float> along, float inner, float outer, Color32 color)
    {
        int previous = -1;
        foreach (float s in along)
        {
            var centre = road.PointAt(s);
            var right = road.RightAt(s);
            float w = road.HalfWidthAt(s);
            var a = centre + right * inner + Vector3.UnitY * (CrownAt(inner, w) + PaintLift);
            var d = centre + right * outer + Vector3.UnitY * (CrownAt(outer, w) + PaintLift);
            // Paint takes the road texture's worn-paint layer.
            var paint = color.WithAlpha(GroundTextures.Layer[GroundTextures.PaintLayer]);
            float v = s / GroundTextures.RoadTile;
            int ia = b.AddVertex(a, Vector3.UnitY, paint, new Vector2(0.5f + inner / (2f * w), v));
            b.AddVertex(d, Vector3.UnitY, paint, new Vector2(0.5f + outer / (2f * w), v));
            if (previous >= 0)
            {
                b.AddTriangle(previous, previous + 1, ia + 1);
                b.AddTriangle(previous, ia + 1, ia);
            }
            previous = ia;
        }
    }

    private static void AddPaint(StageCharacter c, RoadPath road, MeshBuilder b, float[] rows, int first, int last)
    {
        var line = c.Palette.Line;
        var along = rows.AsSpan(first, last - first + 1);
        // Edge lines follow the rows; their lateral offsets are fixed, so the road's widening in hairpins pulls them out.
        float w = c.HalfWidth;
        AddStripe(road, b, along, -(w - 0.2f), -(w - 0.35f), line);
        AddStripe(road, b, along, w - 0.35f, w - 0.2f, line);
        // Dashed centre line: 3 m of paint every 9 m, each dash cut at the chunk's rows so chunks do not overlap.
        const float Dash = 3f, Period = 9f;
        float from = rows[first], to = rows[last];
        Span<float> dash = stackalloc float[3];
        for (float s0 = MathF.Ceiling(from / Period) * Period; s0 + Dash <= to; s0 += Period)
        {
            dash[0] = s0; dash[1] = s0 + Dash * 0.5f; dash[2] = s0 + Dash;
            AddStripe(road, b, dash, -0.07f, 0.07f, line);
        }
    }

    private static void AddStartLine(StageCharacter c, RoadPath road, MeshBuilder b, float s)
    {
        float w = road.HalfWidthAt(s);
        Span<float> along = [s - 0.25f, s + 0.25f];
        AddStripe(road, b, along, -w, w, c.Palette.Line);
    }

    private static void AddFinishChequer(RoadPath road, MeshBuilder b, float s)
    {
        float w = road.HalfWidthAt(s);
        const int Across = 10;
        float size = 2f * w / Across;
        Span<float> along = stackalloc float[2];
        for (int row = 0; row < 2; row++)
        {
            along[0] = s - size + row * size;
            along[1] = along[0] + size;
            for (int k = 0; k < Across; k++)
            {
                var color = ((k + row) & 1) == 0 ? new Color32(240, 240, 240) : new Color32(24, 24, 24);
                AddStripe(road, b, along, -w + k * size, -w + (k + 1) * size, color);
            }
        }
    }
}
