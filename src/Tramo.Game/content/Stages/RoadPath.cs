using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// A road's centreline, sampled about every 2 m: positions with height, unit tangents, cumulative distance,
/// half-width and signed curvature (1/m, positive turning right), with the queries a driver needs.
/// Immutable; every query is allocation-free and safe from any thread.
/// </summary>
public sealed class RoadPath
{
    private const float GridCell = 20f;

    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;
    private readonly float[] _curvatures;
    private readonly float[] _halfWidths;
    private readonly SpatialIndex _index;

    /// <summary>Builds a road from its centreline samples and the speed model of its driver.</summary>
    /// <param name="points">Centreline samples in order of travel, at least two, a few metres apart.</param>
    /// <param name="curvatures">Signed horizontal curvature at each sample, 1/m, positive turning right.</param>
    /// <param name="halfWidths">Half the width of the road surface at each sample, metres.</param>
    /// <param name="speedModel">The driver whose advised speeds and times the road reports.</param>
    /// <param name="startDistance">Where the car stands at the start, metres along the road.</param>
    public RoadPath(Vector3[] points, float[] curvatures, float[] halfWidths, SpeedModel speedModel, float startDistance)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(curvatures);
        ArgumentNullException.ThrowIfNull(halfWidths);
        ArgumentNullException.ThrowIfNull(speedModel);
        int n = points.Length;
        if (n < 2) throw new ArgumentException("a road needs at least two samples", nameof(points));
        if (curvatures.Length != n || halfWidths.Length != n) throw new ArgumentException("every sample needs a curvature and a half-width");

        _points = (Vector3[])points.Clone();
        _curvatures = (float[])curvatures.Clone();
        _halfWidths = (float[])halfWidths.Clone();
        _distances = new float[n];
        for (int i = 1; i < n; i++)
        {
            float step = Vector3.Distance(_points[i], _points[i - 1]);
            if (!(step > 1e-4f)) throw new ArgumentException($"samples {i - 1} and {i} coincide", nameof(points));
            _distances[i] = _distances[i - 1] + step;
        }
        _tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
            _tangents[i] = Vector3.Normalize(d);
        }
        _index = new SpatialIndex(_points, GridCell);
        Speed = new SpeedProfile(_distances, _curvatures, speedModel, startDistance);
    }

    private RoadPath(RoadPath source, SpeedProfile speed)
    {
        _points = source._points;
        _tangents = source._tangents;
        _distances = source._distances;
        _curvatures = source._curvatures;
        _halfWidths = source._halfWidths;
        _index = source._index;
        Speed = speed;
    }

    /// <summary>Length of the centreline in metres.</summary>
    public float Length => _distances[^1];

    /// <summary>Number of centreline samples.</summary>
    public int SampleCount => _points.Length;

    /// <summary>Centreline samples.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <summary>Unit tangent (direction of travel, with its slope) at each sample.</summary>
    public ReadOnlySpan<Vector3> Tangents => _tangents;

    /// <summary>Cumulative distance of each sample from the road's start.</summary>
    public ReadOnlySpan<float> Distances => _distances;

    /// <summary>Signed curvature at each sample, 1/m, positive turning right.</summary>
    public ReadOnlySpan<float> Curvatures => _curvatures;

    /// <summary>Half-width of the road surface at each sample, metres.</summary>
    public ReadOnlySpan<float> HalfWidths => _halfWidths;

    /// <summary>Advised speeds and predicted times of this road's driver.</summary>
    public SpeedProfile Speed { get; }

    /// <summary>The same road driven by another driver.</summary>
    public RoadPath WithSpeedModel(SpeedModel model) => new(this, new SpeedProfile(_distances, _curvatures, model, Speed.StartDistance));

    /// <summary>Centreline point at <paramref name="distance"/> (clamped to the road).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = Locate(distance, out float f);
        return Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/>, including the slope.</summary>
    public Vector3 TangentAt(float distance)
    {
        int i = Locate(distance, out float f);
        return Vector3.Normalize(Vector3.Lerp(_tangents[i], _tangents[i + 1], f));
    }

    /// <summary>Compass heading of the road at <paramref name="distance"/>, degrees in [0, 360).</summary>
    public float HeadingAt(float distance) => Headings.Of(TangentAt(distance));

    /// <summary>Horizontal unit vector to the right of the direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 RightAt(float distance)
    {
        var t = TangentAt(distance);
        return Vector3.Normalize(new Vector3(-t.Z, 0f, t.X));
    }

    /// <summary>Signed curvature at <paramref name="distance"/>, 1/m, positive turning right.</summary>
    public float CurvatureAt(float distance)
    {
        int i = Locate(distance, out float f);
        return _curvatures[i] + (_curvatures[i + 1] - _curvatures[i]) * f;
    }

    /// <summary>Half-width of the road surface at <paramref name="distance"/>, metres.</summary>
    public float HalfWidthAt(float distance)
    {
        int i = Locate(distance, out float f);
        return _halfWidths[i] + (_halfWidths[i + 1] - _halfWidths[i]) * f;
    }

    /// <summary>Advised speed at <paramref name="distance"/>, m/s.</summary>
    public float AdvisedSpeedAt(float distance) => Speed.AdvisedSpeedAt(distance);

    /// <summary>Predicted race time at <paramref name="distance"/>, seconds from the standing start.</summary>
    public float PredictedTimeAt(float distance) => Speed.PredictedTimeAt(distance);

    /// <summary>Distance reached at predicted race time <paramref name="time"/>.</summary>
    public float DistanceAtTime(float time) => Speed.DistanceAtTime(time);

    /// <summary>
    /// Where <paramref name="position"/> lies relative to the road: the nearest point of the whole centreline,
    /// seen from above. Uses a spatial grid, so it costs about the same anywhere along the road.
    /// </summary>
    public RoadProjection Project(Vector3 position)
    {
        int segment = _index.Nearest(_points, position.X, position.Z, float.PositiveInfinity, out float t, out _);
        return MakeProjection(segment, t, position);
    }

    /// <summary>
    /// Like <see cref="Project(Vector3)"/> but searching from the segment <paramref name="hintIndex"/> (the index of
    /// the previous answer), following the road to the locally nearest segment: constant cost for a caller that
    /// moves a little each step, and it stays on the stretch it is on where two stretches pass close.
    /// </summary>
    public RoadProjection Project(Vector3 position, int hintIndex)
    {
        const int MaxWalk = 256;
        int last = _points.Length - 2;
        int i = Math.Clamp(hintIndex, 0, last);
        float best = SegmentDistanceSq(i, position.X, position.Z, out float bestT);
        int walked = 0;
        while (i < last && walked < MaxWalk)
        {
            float d = SegmentDistanceSq(i + 1, position.X, position.Z, out float t);
            if (!(d < best)) break;
            best = d; bestT = t; i++; walked++;
        }
        if (walked == 0)
        {
            while (i > 0 && walked < MaxWalk)
            {
                float d = SegmentDistanceSq(i - 1, position.X, position.Z, out float t);
                if (!(d < best)) break;
                best = d; bestT = t; i--; walked++;
            }
        }
        if (walked >= MaxWalk) return Project(position);
        return MakeProjection(i, bestT, position);
    }

    /// <summary>
    /// The nearest point of the centreline within <paramref name="maxDistance"/> (seen from above), if any;
    /// <paramref name="planDistance"/> is the unsigned horizontal distance to it.
    /// </summary>
    public bool TryProjectWithin(Vector3 position, float maxDistance, out RoadProjection projection, out float planDistance)
    {
        int segment = _index.Nearest(_points, position.X, position.Z, maxDistance, out float t, out float d2);
        if (segment < 0)
        {
            projection = default;
            planDistance = float.PositiveInfinity;
            return false;
        }
        projection = MakeProjection(segment, t, position);
        planDistance = MathF.Sqrt(d2);
        return true;
    }

    private RoadProjection MakeProjection(int i, float t, Vector3 position)
    {
        // The nearest segment by plain distance may be the neighbour of the one the refined foot lies on.
        int last = _points.Length - 2;
        for (int move = 0; move < 2; move++)
        {
            t = RefineFoot(i, t, position);
            if (t <= 0f && i > 0) { i--; t = 1f; }
            else if (t >= 1f && i < last) { i++; t = 0f; }
            else break;
        }
        t = RefineFoot(i, t, position);
        var a = _points[i];
        var b = _points[i + 1];
        float distance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
        var tangent = Vector3.Lerp(_tangents[i], _tangents[i + 1], t);
        var right = new Vector3(-tangent.Z, 0f, tangent.X);
        float len = right.Length();
        right = len > 1e-6f ? right / len : Vector3.UnitX;
        var foot = Vector3.Lerp(a, b, t);
        float lateral = (position.X - foot.X) * right.X + (position.Z - foot.Z) * right.Z;
        return new RoadProjection(distance, lateral, i);
    }

    /// <summary>
    /// The foot of <paramref name="position"/> on segment <paramref name="i"/>, with the offset square to the tangent
    /// interpolated along the segment (the same tangents PointAt and RightAt use): the projection is then continuous
    /// from segment to segment and inverts PointAt(d) + RightAt(d) * lateral. Solves
    /// f(t) = (q − t e) · (T0 + t dT) = 0 by Newton's method from <paramref name="t"/>, within [0, 1].
    /// </summary>
    private float RefineFoot(int i, float t, Vector3 position)
    {
        var a = _points[i];
        var b = _points[i + 1];
        float qx = position.X - a.X, qz = position.Z - a.Z;
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float t0x = _tangents[i].X, t0z = _tangents[i].Z;
        float dtx = _tangents[i + 1].X - t0x, dtz = _tangents[i + 1].Z - t0z;
        float c0 = qx * t0x + qz * t0z;
        float c1 = qx * dtx + qz * dtz - (ex * t0x + ez * t0z);
        float c2 = -(ex * dtx + ez * dtz);
        for (int k = 0; k < 4; k++)
        {
            float slope = c1 + 2f * c2 * t;
            if (MathF.Abs(slope) < 1e-9f) break;
            t = Math.Clamp(t - (c0 + t * (c1 + c2 * t)) / slope, 0f, 1f);
        }
        return t;
    }

    private float SegmentDistanceSq(int i, float px, float pz, out float t) => SpatialIndex.SegmentDistanceSq(_points, i, px, pz, out t);

    /// <summary>Index of the sample interval holding <paramref name="distance"/> and the fraction within it.</summary>
    private int Locate(float distance, out float fraction)
    {
        var d = _distances;
        if (distance <= 0f) { fraction = 0f; return 0; }
        if (distance >= d[^1]) { fraction = 1f; return d.Length - 2; }
        int lo = 0, hi = d.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (d[mid] <= distance) lo = mid; else hi = mid;
        }
        fraction = (distance - d[lo]) / (d[hi] - d[lo]);
        return lo;
    }

    /// <summary>A uniform grid over the centreline segments, stored as flat arrays (cell start offsets and segment lists).</summary>
    private sealed class SpatialIndex
    {
        private readonly float _minX, _minZ, _cell;
        private readonly int _nx, _nz;
        private readonly int[] _cellStart;
        private readonly int[] _items;

        public SpatialIndex(Vector3[] points, float cell)
        {
            _cell = cell;
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            foreach (var p in points)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            }
            _minX = minX - cell; _minZ = minZ - cell;
            _nx = (int)((maxX - _minX) / cell) + 2;
            _nz = (int)((maxZ - _minZ) / cell) + 2;
            int cells = _nx * _nz;
            int segments = points.Length - 1;
            // Two passes: count the segments of each cell, then fill the cells' slices of one flat array.
            var start = new int[cells + 1];
            for (int s = 0; s < segments; s++)
            {
                Bounds(points, s, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++) start[z * _nx + x + 1]++;
            }
            for (int c = 0; c < cells; c++) start[c + 1] += start[c];
            var items = new int[start[cells]];
            var filled = new int[cells];
            for (int s = 0; s < segments; s++)
            {
                Bounds(points, s, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * _nx + x;
                        items[start[c] + filled[c]++] = s;
                    }
            }
            _cellStart = start;
            _items = items;
        }

        private void Bounds(Vector3[] p, int s, out int x0, out int z0, out int x1, out int z1)
        {
            x0 = CellX(MathF.Min(p[s].X, p[s + 1].X));
            x1 = CellX(MathF.Max(p[s].X, p[s + 1].X));
            z0 = CellZ(MathF.Min(p[s].Z, p[s + 1].Z));
            z1 = CellZ(MathF.Max(p[s].Z, p[s + 1].Z));
        }

        private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _cell), 0, _nx - 1);
        private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _cell), 0, _nz - 1);

        /// <summary>Nearest segment within <paramref name="maxDistance"/>, or −1.</summary>
        public int Nearest(Vector3[] points, float px, float pz, float maxDistance, out float bestT, out float bestD2)
        {
            bestT = 0f;
            bestD2 = float.PositiveInfinity;
            int best = -1;
            float fx = (px - _minX) / _cell, fz = (pz - _minZ) / _cell;
            bool inside = fx >= 0 && fz >= 0 && fx < _nx && fz < _nz;
            if (float.IsFinite(maxDistance))
            {
                int x0 = CellX(px - maxDistance), x1 = CellX(px + maxDistance);
                int z0 = CellZ(pz - maxDistance), z1 = CellZ(pz + maxDistance);
                if ((px + maxDistance < _minX) || (pz + maxDistance < _minZ) || (px - maxDistance > _minX + _nx * _cell) || (pz - maxDistance > _minZ + _nz * _cell))
                    return -1;
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        ScanCell(points, z * _nx + x, px, pz, ref best, ref bestT, ref bestD2);
                return bestD2 <= maxDistance * maxDistance ? best : -1;
            }
            if (!inside)
            {
                // Far outside the road's area: every segment is a candidate; rare, so scan them all.
                for (int s = 0; s < points.Length - 1; s++)
                {
                    float d2 = SegmentDistanceSq(points, s, px, pz, out float t);
                    if (d2 < bestD2) { bestD2 = d2; bestT = t; best = s; }
                }
                return best;
            }
            int cx = (int)fx, cz = (int)fz;
            int maxRing = Math.Max(_nx, _nz);
            for (int r = 0; r <= maxRing; r++)
            {
                if (best >= 0)
                {
                    float reach = (r - 1) * _cell;
                    if (reach > 0 && reach * reach > bestD2) break;
                }
                for (int z = cz - r; z <= cz + r; z++)
                {
                    if (z < 0 || z >= _nz) continue;
                    bool edgeRow = z == cz - r || z == cz + r;
                    int stepX = edgeRow ? 1 : Math.Max(1, 2 * r);
                    for (int x = cx - r; x <= cx + r; x += stepX)
                    {
                        if (x < 0 || x >= _nx) continue;
                        ScanCell(points, z * _nx + x, px, pz, ref best, ref bestT, ref bestD2);
                    }
                }
            }
            return best;
        }

        private void ScanCell(Vector3[] points, int c, float px, float pz, ref int best, ref float bestT, ref float bestD2)
        {
            for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
            {
                int s = _items[k];
                float d2 = SegmentDistanceSq(points, s, px, pz, out float t);
                if (d2 < bestD2 || (d2 == bestD2 && s < best)) { bestD2 = d2; bestT = t; best = s; }
            }
        }

        public static float SegmentDistanceSq(Vector3[] p, int i, float px, float pz, out float t)
        {
            float ax = p[i].X, az = p[i].Z;
            float dx = p[i + 1].X - ax, dz = p[i + 1].Z - az;
            float len2 = dx * dx + dz * dz;
            t = len2 > 0f ? Math.Clamp(((px - ax) * dx + (pz - az) * dz) / len2, 0f, 1f) : 0f;
            float ex = ax + t * dx - px, ez = az + t * dz - pz;
            return ex * ex + ez * ez;
        }
    }
}
