using System.Numerics;

namespace Tramo.Engine.Rendering.Painting;

/// <summary>How overlapping contours of a polygon decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind round the point at all: overlaps add up, opposite windings cut holes.</summary>
    NonZero,

    /// <summary>Inside where an odd number of contours surround the point: every inner contour cuts a hole.</summary>
    EvenOdd,
}

/// <summary>
/// A region of the image plane, in pixels from the top-left corner of the image (y down), that a painter fills with
/// anti-aliased edges. Shapes are immutable: transforms and set operations return new shapes.
/// Angles are in radians, measured from +x towards +y, which is clockwise on screen.
/// </summary>
public abstract class Shape
{
    private protected Shape()
    {
    }

    /// <summary>Adds the shape's coverage to <paramref name="target"/> as a union (the larger value wins).</summary>
    internal abstract void Rasterize(CoverageMask target, MaskPool pool);

    /// <summary>The shape with every point moved by <paramref name="matrix"/>. Only rotations, translations,
    /// reflections and uniform scales keep round shapes exact.</summary>
    public abstract Shape Transformed(Matrix3x2 matrix);

    /// <summary>The shape moved by (<paramref name="dx"/>, <paramref name="dy"/>) pixels.</summary>
    public Shape Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>The shape turned by <paramref name="radians"/> (clockwise on screen) about <paramref name="center"/>.</summary>
    public Shape Rotated(float radians, Vector2 center) => Transformed(Matrix3x2.CreateRotation(radians, center));

    /// <summary>The shape scaled by <paramref name="factor"/> about <paramref name="center"/>.</summary>
    public Shape Scaled(float factor, Vector2 center) => Transformed(Matrix3x2.CreateScale(factor, center));

    /// <summary>The shape mirrored left to right about the vertical line x = <paramref name="axisX"/>.</summary>
    public Shape MirroredX(float axisX) => Transformed(Matrix3x2.CreateScale(-1f, 1f, new Vector2(axisX, 0)));

    /// <summary>The shape grown by <paramref name="radius"/> pixels on every side, with rounded corners.</summary>
    public Shape Outset(float radius) => new OutsetShape(this, radius);

    /// <summary>What this shape covers and <paramref name="other"/> does not.</summary>
    public Shape Minus(Shape other) => new SubtractShape(this, other);

    /// <summary>An axis-aligned rectangle; its edges may lie between pixels and are then anti-aliased.</summary>
    public static Shape Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the shorter side).</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius) =>
        new RoundedRectShape(new Vector2(x + width * 0.5f, y + height * 0.5f), new Vector2(width * 0.5f, height * 0.5f),
            Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f), 0f);

    /// <summary>The outline of a rounded rectangle: a band <paramref name="lineWidth"/> wide centred on its edge.</summary>
    public static Shape RoundedRectOutline(float x, float y, float width, float height, float radius, float lineWidth) =>
        new RoundedRectShape(new Vector2(x + width * 0.5f, y + height * 0.5f), new Vector2(width * 0.5f, height * 0.5f),
            Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f), lineWidth);

    /// <summary>A disc of <paramref name="radius"/> pixels.</summary>
    public static Shape Circle(Vector2 center, float radius) => new EllipseShape(center, new Vector2(radius, radius));

    /// <summary>A disc of <paramref name="radius"/> pixels.</summary>
    public static Shape Circle(float cx, float cy, float radius) => Circle(new Vector2(cx, cy), radius);

    /// <summary>An axis-aligned ellipse with the given horizontal and vertical radii.</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii) => new EllipseShape(center, radii);

    /// <summary>A ring <paramref name="lineWidth"/> wide centred on the circle of <paramref name="radius"/>.</summary>
    public static Shape Ring(Vector2 center, float radius, float lineWidth) => new RingShape(center, radius, lineWidth);

    /// <summary>A straight stroke <paramref name="lineWidth"/> wide from <paramref name="a"/> to <paramref name="b"/>, with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float lineWidth) => new PolylineShape(new[] { a, b }, lineWidth, false);

    /// <summary>A stroke through <paramref name="points"/> with round ends and joins; closed joins the last point to the first.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float lineWidth, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("a polyline needs at least one point", nameof(points));
        return new PolylineShape(points.ToArray(), lineWidth, closed);
    }

    /// <summary>A polygon, convex or not; its winding direction does not matter.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points, FillRule rule = FillRule.NonZero) =>
        Polygon(new[] { points }, rule);

    /// <summary>A region bounded by several closed contours, which may overlap or cut holes according to <paramref name="rule"/>.</summary>
    public static Shape Polygon(IEnumerable<IReadOnlyList<Vector2>> contours, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(contours);
        var list = new List<Vector2[]>();
        foreach (var c in contours)
        {
            if (c.Count >= 3) list.Add(c.ToArray());
        }
        return new PolygonShape(list.ToArray(), rule);
    }

    /// <summary>
    /// A band <paramref name="lineWidth"/> wide along the circle of <paramref name="radius"/>, from
    /// <paramref name="startAngle"/> over <paramref name="sweepAngle"/> (radians, positive clockwise on screen), with square ends.
    /// </summary>
    public static Shape Arc(Vector2 center, float radius, float lineWidth, float startAngle, float sweepAngle)
    {
        float ro = radius + lineWidth * 0.5f, ri = Math.Max(0f, radius - lineWidth * 0.5f);
        int n = Math.Max(6, (int)MathF.Ceiling(MathF.Abs(sweepAngle) * ro / 3f));
        var pts = new Vector2[(n + 1) * 2];
        for (int i = 0; i <= n; i++)
        {
            float a = startAngle + sweepAngle * i / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = center + dir * ro;
            pts[pts.Length - 1 - i] = center + dir * ri;
        }
        return new PolygonShape(new[] { pts }, FillRule.NonZero);
    }

    /// <summary>Everything that any of <paramref name="parts"/> covers.</summary>
    public static Shape Union(params Shape[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new UnionShape((Shape[])parts.Clone());
    }

    /// <summary>What <paramref name="a"/> covers and <paramref name="b"/> does not.</summary>
    public static Shape Subtract(Shape a, Shape b) => new SubtractShape(a, b);

    /// <summary>What both <paramref name="a"/> and <paramref name="b"/> cover.</summary>
    public static Shape Intersect(Shape a, Shape b) => new IntersectShape(a, b);

    /// <summary>How much a transform scales lengths (exact for similarity transforms).</summary>
    private protected static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
}

/// <summary>
/// A shape given by a signed distance (negative inside) in its own frame, placed by a transform.
/// Coverage is 0.5 minus the distance in pixels, which anti-aliases every edge by about one pixel.
/// </summary>
internal abstract class SdfShape : Shape
{
    protected SdfShape(Matrix3x2 toImage)
    {
        ToImage = toImage;
        if (!Matrix3x2.Invert(toImage, out var inv)) throw new ArgumentException("the transform cannot be inverted");
        FromImage = inv;
        PixelScale = ScaleOf(toImage);
    }

    public Matrix3x2 ToImage { get; }
    public Matrix3x2 FromImage { get; }
    public float PixelScale { get; }

    /// <summary>Signed distance in the shape's own frame.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>Box in the shape's own frame outside which the distance is positive.</summary>
    public abstract (Vector2 Min, Vector2 Max) LocalBounds { get; }

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        var (min, max) = LocalBounds;
        var c0 = Vector2.Transform(min, ToImage);
        var c1 = Vector2.Transform(new Vector2(max.X, min.Y), ToImage);
        var c2 = Vector2.Transform(max, ToImage);
        var c3 = Vector2.Transform(new Vector2(min.X, max.Y), ToImage);
        var lo = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        var hi = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(lo.Y) - 1);
        int x1 = Math.Min(target.Width, (int)MathF.Ceiling(hi.X) + 1), y1 = Math.Min(target.Height, (int)MathF.Ceiling(hi.Y) + 1);
        if (x0 >= x1 || y0 >= y1) return;
        target.Include(x0, y0, x1, y1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), FromImage);
                float cov = 0.5f - Distance(p) * PixelScale;
                if (cov > 0) target.Max(x, y, cov > 1 ? 1 : cov);
            }
        }
    }
}

internal sealed class RoundedRectShape : SdfShape
{
    private readonly Vector2 _center, _half;
    private readonly float _radius, _lineWidth;

    public RoundedRectShape(Vector2 center, Vector2 half, float radius, float lineWidth, Matrix3x2? toImage = null)
        : base(toImage ?? Matrix3x2.Identity)
    {
        _center = center; _half = Vector2.Max(half, Vector2.Zero); _radius = radius; _lineWidth = lineWidth;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var grow = new Vector2(_lineWidth * 0.5f + 1f);
            return (_center - _half - grow, _center + _half + grow);
        }
    }

    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - _center) - _half + new Vector2(_radius);
        float d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - _radius;
        return _lineWidth > 0 ? MathF.Abs(d) - _lineWidth * 0.5f : d;
    }

    public override Shape Transformed(Matrix3x2 matrix) => new RoundedRectShape(_center, _half, _radius, _lineWidth, ToImage * matrix);
}

internal sealed class EllipseShape : SdfShape
{
    private readonly Vector2 _center, _radii;

    public EllipseShape(Vector2 center, Vector2 radii, Matrix3x2? toImage = null) : base(toImage ?? Matrix3x2.Identity)
    {
        _center = center;
        _radii = Vector2.Max(radii, new Vector2(1e-3f));
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds => (_center - _radii - Vector2.One, _center + _radii + Vector2.One);

    public override float Distance(Vector2 p)
    {
        var d = p - _center;
        if (_radii.X == _radii.Y) return d.Length() - _radii.X;
        // A close estimate of the distance to an ellipse: exact on the axes, smooth in between.
        float k0 = (d / _radii).Length();
        float k1 = (d / (_radii * _radii)).Length();
        return k1 > 0 ? k0 * (k0 - 1f) / k1 : -Math.Min(_radii.X, _radii.Y);
    }

    public override Shape Transformed(Matrix3x2 matrix) => new EllipseShape(_center, _radii, ToImage * matrix);
}

internal sealed class RingShape : SdfShape
{
    private readonly Vector2 _center;
    private readonly float _radius, _lineWidth;

    public RingShape(Vector2 center, float radius, float lineWidth, Matrix3x2? toImage = null) : base(toImage ?? Matrix3x2.Identity)
    {
        _center = center; _radius = radius; _lineWidth = lineWidth;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var r = new Vector2(_radius + _lineWidth * 0.5f + 1f);
            return (_center - r, _center + r);
        }
    }

    public override float Distance(Vector2 p) => MathF.Abs((p - _center).Length() - _radius) - _lineWidth * 0.5f;

    public override Shape Transformed(Matrix3x2 matrix) => new RingShape(_center, _radius, _lineWidth, ToImage * matrix);
}

internal sealed class PolylineShape : SdfShape
{
    private readonly Vector2[] _points;
    private readonly float _lineWidth;
    private readonly bool _closed;

    public PolylineShape(Vector2[] points, float lineWidth, bool closed, Matrix3x2? toImage = null) : base(toImage ?? Matrix3x2.Identity)
    {
        _points = points; _lineWidth = lineWidth; _closed = closed;
    }

    public override (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var min = _points[0];
            var max = _points[0];
            foreach (var p in _points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var grow = new Vector2(_lineWidth * 0.5f + 1f);
            return (min - grow, max + grow);
        }
    }

    public override float Distance(Vector2 p)
    {
        float best = (p - _points[0]).LengthSquared();
        int n = _points.Length;
        int segments = _closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % n];
            var ab = b - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            float d2 = (p - (a + ab * t)).LengthSquared();
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best) - _lineWidth * 0.5f;
    }

    public override Shape Transformed(Matrix3x2 matrix) => new PolylineShape(_points, _lineWidth, _closed, ToImage * matrix);
}

/// <summary>
/// Closed contours filled by scanning: sixteen sub-rows per pixel row, each with exact horizontal coverage,
/// so concave outlines, holes and text come out anti-aliased.
/// </summary>
internal sealed class PolygonShape : Shape
{
    private const int SubRows = 16;
    private readonly Vector2[][] _contours;
    private readonly FillRule _rule;

    public PolygonShape(Vector2[][] contours, FillRule rule)
    {
        _contours = contours;
        _rule = rule;
    }

    public override Shape Transformed(Matrix3x2 matrix)
    {
        var moved = new Vector2[_contours.Length][];
        for (int c = 0; c < _contours.Length; c++)
        {
            moved[c] = new Vector2[_contours[c].Length];
            for (int i = 0; i < moved[c].Length; i++) moved[c][i] = Vector2.Transform(_contours[c][i], matrix);
        }
        return new PolygonShape(moved, _rule);
    }

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        var edges = new List<(float X0, float Y0, float X1, float Y1, int Dir)>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var contour in _contours)
        {
            for (int i = 0; i < contour.Length; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % contour.Length];
                minX = Math.Min(minX, a.X); maxX = Math.Max(maxX, a.X);
                minY = Math.Min(minY, a.Y); maxY = Math.Max(maxY, a.Y);
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? (a.X, a.Y, b.X, b.Y, 1) : (b.X, b.Y, a.X, a.Y, -1));
            }
        }
        if (edges.Count == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(target.Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(target.Height, (int)MathF.Ceiling(maxY));
        if (x0 >= x1 || y0 >= y1) return;
        target.Include(x0, y0, x1, y1);
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));

        int w = x1 - x0;
        var cover = new float[w + 2];
        var diff = new float[w + 2];
        var crossings = new List<(float X, int Dir)>();
        const float weight = 1f / SubRows;
        for (int y = y0; y < y1; y++)
        {
            Array.Clear(cover);
            Array.Clear(diff);
            bool any = false;
            for (int k = 0; k < SubRows; k++)
            {
                float sy = y + (k + 0.5f) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    if (e.Y0 > sy) break;
                    if (sy >= e.Y1) continue;
                    float x = e.X0 + (sy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0);
                    crossings.Add((x, e.Dir));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                float start = 0;
                foreach (var (x, dir) in crossings)
                {
                    bool before = Inside(winding);
                    winding += dir;
                    bool after = Inside(winding);
                    if (!before && after) start = x;
                    else if (before && !after)
                    {
                        AddSpan(cover, diff, start - x0, x - x0, w, weight);
                        any = true;
                    }
                }
            }
            if (!any) continue;
            float run = 0;
            for (int i = 0; i < w; i++)
            {
                run += diff[i];
                float v = cover[i] + run;
                if (v > 0) target.Max(x0 + i, y, v > 1 ? 1 : v);
            }
        }
    }

    private bool Inside(int winding) => _rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;

    // Adds a horizontal span [a, b) of one sub-row: fractional ends go to their pixels, whole pixels through the running sum.
    private static void AddSpan(float[] cover, float[] diff, float a, float b, int w, float weight)
    {
        a = Math.Clamp(a, 0f, w);
        b = Math.Clamp(b, 0f, w);
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            cover[ia] += (b - a) * weight;
            return;
        }
        cover[ia] += (ia + 1 - a) * weight;
        diff[ia + 1] += weight;
        diff[ib] -= weight;
        if (ib < w) cover[ib] += (b - ib) * weight;
    }
}

internal sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;

    public UnionShape(Shape[] parts) => _parts = parts;

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        foreach (var p in _parts) p.Rasterize(target, pool);
    }

    public override Shape Transformed(Matrix3x2 matrix)
    {
        var moved = new Shape[_parts.Length];
        for (int i = 0; i < moved.Length; i++) moved[i] = _parts[i].Transformed(matrix);
        return new UnionShape(moved);
    }
}

internal sealed class SubtractShape : Shape
{
    private readonly Shape _a, _b;

    public SubtractShape(Shape a, Shape b) { _a = a; _b = b; }

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        var ma = pool.Rent();
        var mb = pool.Rent();
        _a.Rasterize(ma, pool);
        _b.Rasterize(mb, pool);
        ma.SubtractOf(mb);
        target.UnionWith(ma);
        pool.Return(ma);
        pool.Return(mb);
    }

    public override Shape Transformed(Matrix3x2 matrix) => new SubtractShape(_a.Transformed(matrix), _b.Transformed(matrix));
}

internal sealed class IntersectShape : Shape
{
    private readonly Shape _a, _b;

    public IntersectShape(Shape a, Shape b) { _a = a; _b = b; }

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        var ma = pool.Rent();
        var mb = pool.Rent();
        _a.Rasterize(ma, pool);
        _b.Rasterize(mb, pool);
        ma.IntersectWith(mb);
        target.UnionWith(ma);
        pool.Return(ma);
        pool.Return(mb);
    }

    public override Shape Transformed(Matrix3x2 matrix) => new IntersectShape(_a.Transformed(matrix), _b.Transformed(matrix));
}

internal sealed class OutsetShape : Shape
{
    private readonly Shape _inner;
    private readonly float _radius;

    public OutsetShape(Shape inner, float radius) { _inner = inner; _radius = radius; }

    internal override void Rasterize(CoverageMask target, MaskPool pool)
    {
        var m = pool.Rent();
        var scratch = pool.Rent();
        _inner.Rasterize(m, pool);
        m.Dilate(_radius, scratch);
        target.UnionWith(m);
        pool.Return(m);
        pool.Return(scratch);
    }

    public override Shape Transformed(Matrix3x2 matrix) => new OutsetShape(_inner.Transformed(matrix), _radius * ScaleOf(matrix));
}
