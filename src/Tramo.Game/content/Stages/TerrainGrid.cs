using System.Numerics;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The ground of a stage's corridor as a regular height grid in world X/Z. Cells within the corridor
/// width of the road are in use. Near the road the ground is levelled a little below the road surface
/// and blended back to the natural lie of the land; how far the blend reaches is limited where the road
/// folds back on itself (the inside of a hairpin), so two stretches never fight over the same ground.
/// Each cell is split along its (0,0)–(1,1) diagonal, the same way in the meshes and in <see cref="HeightAt"/>.
/// </summary>
internal sealed class TerrainGrid
{
    /// <summary>How far below the road surface the levelled ground lies, so the road ribbon always covers it.</summary>
    public const float Sink = 0.3f;

    /// <summary>Largest reach of the levelling from the centreline, metres.</summary>
    public const float MaxReach = 34f;

    /// <summary>Largest road distance recorded per vertex; beyond it vertices are simply "far".</summary>
    public const float DistanceHorizon = 64f;

    private readonly StageCharacter _c;
    private readonly NaturalTerrain _natural;
    private readonly RoadPath _road;
    private readonly float[] _heights;
    private readonly float[] _roadDistance;
    private readonly bool[] _used;
    private readonly float[] _reach;
    private readonly Warp _warp;

    public TerrainGrid(StageCharacter character, NaturalTerrain natural, RoadPath road)
    {
        _c = character;
        _natural = natural;
        _road = road;
        Cell = character.CellSize;

        var points = road.Points;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        float margin = character.Corridor + 2f * Cell;
        MinX = MathF.Floor((minX - margin) / Cell) * Cell;
        MinZ = MathF.Floor((minZ - margin) / Cell) * Cell;
        Nx = (int)MathF.Ceiling((maxX + margin - MinX) / Cell);
        Nz = (int)MathF.Ceiling((maxZ + margin - MinZ) / Cell);

        _reach = ComputeReach(road);
        _warp = new Warp(road, natural);
        _used = MarkCorridor(road, character.Corridor);
        int vertices = (Nx + 1) * (Nz + 1);
        _heights = new float[vertices];
        _roadDistance = new float[vertices];
        Array.Fill(_heights, float.NaN);
        Array.Fill(_roadDistance, float.PositiveInfinity);
        for (int cz = 0; cz < Nz; cz++)
            for (int cx = 0; cx < Nx; cx++)
            {
                if (!_used[cz * Nx + cx]) continue;
                for (int k = 0; k < 4; k++)
                {
                    int v = Vertex(cx + (k & 1), cz + (k >> 1));
                    if (float.IsNaN(_heights[v])) _heights[v] = GroundAt(v);
                }
            }
        RaiseUnderVerges();
        CarveUnderRoad();
    }

    public float Cell { get; }
    public float MinX { get; }
    public float MinZ { get; }

    /// <summary>Cells across X and Z.</summary>
    public int Nx { get; }
    public int Nz { get; }

    public bool IsUsed(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Nx && cz < Nz && _used[cz * Nx + cx];

    public int Vertex(int ix, int iz) => iz * (Nx + 1) + ix;

    public Vector3 VertexPosition(int ix, int iz) => new(MinX + ix * Cell, _heights[Vertex(ix, iz)], MinZ + iz * Cell);

    /// <summary>Horizontal distance from a vertex to the nearest centreline, up to <see cref="DistanceHorizon"/> (else infinity).</summary>
    public float RoadDistance(int ix, int iz) => _roadDistance[Vertex(ix, iz)];

    /// <summary>Vertex normal from the neighbouring heights.</summary>
    public Vector3 Normal(int ix, int iz)
    {
        float h = _heights[Vertex(ix, iz)];
        float hx0 = HeightOr(ix - 1, iz, h), hx1 = HeightOr(ix + 1, iz, h);
        float hz0 = HeightOr(ix, iz - 1, h), hz1 = HeightOr(ix, iz + 1, h);
        return Vector3.Normalize(new Vector3((hx0 - hx1) / (2f * Cell), 1f, (hz0 - hz1) / (2f * Cell)));
    }

    /// <summary>
    /// Height of the ground mesh at (x, z), interpolated on the mesh's own triangles; outside the corridor
    /// the natural height.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float fx = (x - MinX) / Cell, fz = (z - MinZ) / Cell;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        if (!IsUsed(cx, cz)) return _natural.Height(x, z);
        fx -= cx; fz -= cz;
        float h00 = _heights[Vertex(cx, cz)], h10 = _heights[Vertex(cx + 1, cz)];
        float h01 = _heights[Vertex(cx, cz + 1)], h11 = _heights[Vertex(cx + 1, cz + 1)];
        return fz >= fx
            ? h00 + fx * (h11 - h01) + fz * (h01 - h00)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
    }

    private float HeightOr(int ix, int iz, float fallback)
    {
        if (ix < 0 || iz < 0 || ix > Nx || iz > Nz) return fallback;
        float h = _heights[Vertex(ix, iz)];
        return float.IsNaN(h) ? fallback : h;
    }

    private float GroundAt(int v)
    {
        int ix = v % (Nx + 1), iz = v / (Nx + 1);
        float x = MinX + ix * Cell, z = MinZ + iz * Cell;
        float natural = _natural.Height(x, z) + _warp.At(x, z);
        var p = new Vector3(x, 0f, z);
        if (!_road.TryProjectWithin(p, DistanceHorizon, out var proj, out float d)) return natural;
        _roadDistance[v] = d;
        if (d > MaxReach) return natural;

        int i = proj.Index;
        float f = Fraction(i, proj.Distance);
        float reach = _reach[i] + (_reach[i + 1] - _reach[i]) * f;
        float roadHeight = _road.PointAt(proj.Distance).Y;
        float w = _road.HalfWidthAt(proj.Distance);
        float flat = MathF.Min(w + _c.Shoulder + _c.VergeWidth + 1f, reach - 1.5f);
        float target = roadHeight - Sink;
        float blend = natural > target ? _c.CutBlend : _c.FillBlend;
        float end = MathF.Max(flat + 2f, MathF.Min(reach, flat + blend));
        if (d <= flat) return target;
        float t = Math.Clamp((d - flat) / (end - flat), 0f, 1f);
        t = t * t * (3f - 2f * t);
        return target + (natural - target) * t;
    }

    private float Fraction(int i, float distance)
    {
        var ds = _road.Distances;
        float span = ds[i + 1] - ds[i];
        return span > 0f ? Math.Clamp((distance - ds[i]) / span, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Per centreline sample, how far the levelling may reach: half the distance to any stretch of road that
    /// folds back towards this one (nearer than 0.7 of their distance along the road), at most <see cref="MaxReach"/>.
    /// </summary>
    private static float[] ComputeReach(RoadPath road)
    {
        const float HashCell = 64f;
        var points = road.Points;
        var dist = road.Distances;
        int n = points.Length;
        var hash = new Dictionary<long, List<int>>();
        for (int i = 0; i < n; i++)
        {
            long key = Key((int)MathF.Floor(points[i].X / HashCell), (int)MathF.Floor(points[i].Z / HashCell));
            if (!hash.TryGetValue(key, out var list)) hash[key] = list = new List<int>();
            list.Add(i);
        }
        var reach = new float[n];
        float limit2 = 4f * MaxReach * MaxReach;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            float best2 = limit2;
            int cx = (int)MathF.Floor(p.X / HashCell), cz = (int)MathF.Floor(p.Z / HashCell);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (!hash.TryGetValue(Key(cx + dx, cz + dz), out var list)) continue;
                    foreach (int j in list)
                    {
                        float along = MathF.Abs(dist[j] - dist[i]);
                        if (along < 30f) continue;
                        float ex = points[j].X - p.X, ez = points[j].Z - p.Z;
                        float d2 = ex * ex + ez * ez;
                        if (d2 < best2 && d2 < 0.49f * along * along) best2 = d2;
                    }
                }
            reach[i] = Math.Clamp(0.5f * MathF.Sqrt(best2), 6f, MaxReach);
        }
        // Spread each limit 20 m both ways so the reach changes gently along the road.
        var spread = new float[n];
        for (int i = 0; i < n; i++)
        {
            float r = reach[i];
            for (int j = Math.Max(0, i - 10); j <= Math.Min(n - 1, i + 10); j++) r = MathF.Min(r, reach[j]);
            spread[i] = r;
        }
        return spread;
    }

    private bool[] MarkCorridor(RoadPath road, float corridor)
    {
        var used = new bool[Nx * Nz];
        var points = road.Points;
        int span = (int)MathF.Ceiling(corridor / Cell) + 1;
        float c2 = corridor * corridor;
        for (int i = 0; i < points.Length; i += 4)
        {
            var p = points[i];
            int pcx = (int)MathF.Floor((p.X - MinX) / Cell), pcz = (int)MathF.Floor((p.Z - MinZ) / Cell);
            for (int cz = Math.Max(0, pcz - span); cz <= Math.Min(Nz - 1, pcz + span); cz++)
            {
                float zc = MinZ + (cz + 0.5f) * Cell - p.Z;
                for (int cx = Math.Max(0, pcx - span); cx <= Math.Min(Nx - 1, pcx + span); cx++)
                {
                    float xc = MinX + (cx + 0.5f) * Cell - p.X;
                    if (xc * xc + zc * zc <= c2) used[cz * Nx + cx] = true;
                }
            }
        }
        return used;
    }

    /// <summary>
    /// Lifts ground that a coarse cell would otherwise let sag below the bottom of the road's verges,
    /// so no gap opens under their outer edge on an embankment.
    /// </summary>
    private void RaiseUnderVerges()
    {
        var points = _road.Points;
        var widths = _road.HalfWidths;
        var tangents = _road.Tangents;
        for (int i = 0; i < points.Length; i++)
        {
            var right = Vector3.Normalize(new Vector3(-tangents[i].Z, 0f, tangents[i].X));
            float edge = widths[i] + _c.Shoulder;
            float bottom = points[i].Y - _c.VergeDrop + 0.15f;
            for (int side = -1; side <= 1; side += 2)
            {
                var q = points[i] + right * (side * (edge + _c.VergeWidth));
                if (HeightAt(q.X, q.Z) >= bottom - 0.05f) continue;
                int cx = (int)MathF.Floor((q.X - MinX) / Cell), cz = (int)MathF.Floor((q.Z - MinZ) / Cell);
                if (!IsUsed(cx, cz)) continue;
                for (int k = 0; k < 4; k++)
                {
                    int v = Vertex(cx + (k & 1), cz + (k >> 1));
                    if (_roadDistance[v] > edge + 0.5f && _heights[v] < bottom) _heights[v] = bottom;
                }
            }
        }
    }

    /// <summary>
    /// Lowers every grid corner of a cell that lies under the road surface or its shoulders to below them,
    /// so the coarse ground never shows through the road however a cell straddles a bank.
    /// </summary>
    private void CarveUnderRoad()
    {
        var points = _road.Points;
        var widths = _road.HalfWidths;
        var tangents = _road.Tangents;
        for (int i = 0; i < points.Length; i++)
        {
            var right = Vector3.Normalize(new Vector3(-tangents[i].Z, 0f, tangents[i].X));
            float edge = widths[i] + _c.Shoulder;
            int steps = (int)MathF.Ceiling(2f * edge / 1.5f);
            for (int s = 0; s <= steps; s++)
            {
                float lateral = -edge + 2f * edge * s / steps;
                var q = points[i] + right * lateral;
                float limit = q.Y - Sink + (MathF.Abs(lateral) > widths[i] ? -RoadMesher.ShoulderDrop : 0f);
                int cx = (int)MathF.Floor((q.X - MinX) / Cell), cz = (int)MathF.Floor((q.Z - MinZ) / Cell);
                if (!IsUsed(cx, cz)) continue;
                for (int k = 0; k < 4; k++)
                {
                    int v = Vertex(cx + (k & 1), cz + (k >> 1));
                    if (_heights[v] > limit) _heights[v] = limit;
                }
            }
        }
    }

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    /// <summary>
    /// How much the land is reshaped around the road: where the road's profile runs above or below the natural
    /// ground (it keeps to a gentle grade, the land does not), the difference is carried out into the land with
    /// a smooth weight that reaches zero <see cref="Radius"/> from the road, well inside the corridor. Inside a
    /// hairpin both legs contribute, so the ground between them runs smoothly from one to the other.
    /// </summary>
    private sealed class Warp
    {
        private const float Radius = 100f;
        private const float Prior = 1.5f;
        private const int Stride = 8;

        private readonly float[] _x, _z, _d;
        private readonly Dictionary<long, List<int>> _hash = new();

        public Warp(RoadPath road, NaturalTerrain natural)
        {
            var points = road.Points;
            int n = (points.Length + Stride - 1) / Stride;
            _x = new float[n]; _z = new float[n]; _d = new float[n];
            for (int k = 0; k < n; k++)
            {
                var p = points[k * Stride];
                _x[k] = p.X; _z[k] = p.Z;
                _d[k] = p.Y - natural.Height(p.X, p.Z);
                long key = Key((int)MathF.Floor(p.X / Radius), (int)MathF.Floor(p.Z / Radius));
                if (!_hash.TryGetValue(key, out var list)) _hash[key] = list = new List<int>();
                list.Add(k);
            }
        }

        public float At(float x, float z)
        {
            float sum = 0f, weight = 0f;
            int cx = (int)MathF.Floor(x / Radius), cz = (int)MathF.Floor(z / Radius);
            const float r2 = Radius * Radius;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (!_hash.TryGetValue(Key(cx + dx, cz + dz), out var list)) continue;
                    foreach (int k in list)
                    {
                        float ex = _x[k] - x, ez = _z[k] - z;
                        float q = 1f - (ex * ex + ez * ez) / r2;
                        if (q <= 0f) continue;
                        float w = q * q * q;
                        sum += w * _d[k];
                        weight += w;
                    }
                }
            // The prior weight keeps the land as it was where few road samples are near.
            return sum / (weight + Prior);
        }
    }
}
