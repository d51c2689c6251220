using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Physics;

/// <summary>
/// Trigger boxes tested against the rigid bodies' boxes each step. A stage has hundreds of strips
/// along its road, so the boxes sit in a grid of cells over the ground plane and a body only meets
/// those of the cells under its bounds. Overlaps are kept per (trigger, body) pair: an enter is
/// raised when a pair starts to overlap, and again after it has stopped and started once more.
/// A trigger keeps the pose its entity had when it was built.
/// </summary>
internal sealed class TriggerVolumes
{
    private const float CellSize = 16f;

    private struct Volume
    {
        public BoxCollider? Collider;
        public Obb Box;
        public Vector3 Min, Max;
        public int Stamp;
    }

    private readonly record struct Enter(BoxCollider Trigger, Entity Other);

    private readonly List<Volume> _volumes = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    // Sized for a car touching a few volumes at once, so the first overlap of a race allocates nothing.
    private HashSet<long> _inside = new(16);
    private HashSet<long> _next = new(16);
    private readonly List<Enter> _enters = new(8);
    private readonly List<Component> _scratch = new(8);
    private int _stamp;
    private int _live;

    public int Count => _live;

    /// <summary>Compiles the code of a first overlap (the boxes' test, the pair sets, the queue of enters) ahead of it.</summary>
    public static void WarmUp()
    {
        CodeWarmUp.Prepare(typeof(TriggerVolumes));
        CodeWarmUp.Prepare(typeof(Obb));
        CodeWarmUp.Prepare(typeof(List<Enter>));
        CodeWarmUp.Prepare(typeof(HashSet<long>));
    }

    public void Add(BoxCollider collider)
    {
        var box = Obb.Of(collider.Transform, collider.Center, collider.Size);
        box.Bounds(out var min, out var max);
        int index = _volumes.Count;
        _volumes.Add(new Volume { Collider = collider, Box = box, Min = min, Max = max });
        _live++;
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>(4);
                list.Add(index);
            }
    }

    public void Remove(BoxCollider collider)
    {
        for (int i = 0; i < _volumes.Count; i++)
        {
            if (_volumes[i].Collider != collider) continue;
            var v = _volumes[i];
            v.Collider = null;
            _volumes[i] = v;
            _live--;
        }
    }

    /// <summary>Drops the overlaps of a body that left the world.</summary>
    public void Forget(Rigidbody body)
    {
        _inside.RemoveWhere(k => (int)(k & 0xFFFFFFFF) == body.Id);
    }

    public void Clear()
    {
        _volumes.Clear();
        _cells.Clear();
        _inside.Clear();
        _next.Clear();
        _enters.Clear();
        _live = 0;
    }

    /// <summary>Finds this step's overlaps and queues an enter for each new one.</summary>
    public void Detect(List<Rigidbody> bodies)
    {
        _next.Clear();
        if (_live > 0)
        {
            for (int b = 0; b < bodies.Count; b++)
            {
                var rb = bodies[b];
                if (!rb.Simulated || rb.Body is null) continue;
                var box = Obb.Of(rb.Transform, (rb.LocalBoundsMin + rb.LocalBoundsMax) * 0.5f, rb.LocalBoundsMax - rb.LocalBoundsMin);
                box.Bounds(out var min, out var max);
                // A volume that spans several cells is tested once per body.
                int stamp = ++_stamp;
                CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                        for (int i = 0; i < list.Count; i++) Test(list[i], rb, box, min, max, stamp);
                    }
            }
        }
        (_inside, _next) = (_next, _inside);
    }

    private void Test(int index, Rigidbody rb, in Obb box, Vector3 min, Vector3 max, int stamp)
    {
        var v = _volumes[index];
        if (v.Stamp == stamp || v.Collider is null) return;
        v.Stamp = stamp;
        _volumes[index] = v;
        var trigger = v.Collider;
        if (!trigger.IsActiveAndEnabled) return;
        if (max.X < v.Min.X || min.X > v.Max.X || max.Y < v.Min.Y || min.Y > v.Max.Y || max.Z < v.Min.Z || min.Z > v.Max.Z) return;
        if (!Obb.Overlap(v.Box, box)) return;
        long key = ((long)index << 32) | (uint)rb.Id;
        _next.Add(key);
        if (!_inside.Contains(key)) _enters.Add(new Enter(trigger, rb.Entity));
    }

    /// <summary>Raises the queued enters on the trigger entities' components.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _enters.Count; i++)
        {
            var (trigger, other) = _enters[i];
            if (trigger.IsDestroyed || other.IsDestroyed) continue;
            _scratch.Clear();
            trigger.Entity.GetComponents(_scratch);
            for (int c = 0; c < _scratch.Count; c++)
                if (_scratch[c].IsActiveAndEnabled) _scratch[c].SendTriggerEnter(other);
        }
        _scratch.Clear();
        _enters.Clear();
    }

    private static void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor(min.X / CellSize);
        z0 = (int)MathF.Floor(min.Z / CellSize);
        x1 = (int)MathF.Floor(max.X / CellSize);
        z1 = (int)MathF.Floor(max.Z / CellSize);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>An oriented box: centre, three unit axes and half extents along them.</summary>
internal readonly struct Obb
{
    public readonly Vector3 Centre;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Half;

    public Obb(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Centre = centre;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
    }

    /// <summary>The box of <paramref name="size"/> around local <paramref name="centre"/> of a transform, its scale applied.</summary>
    public static Obb Of(Transform t, Vector3 centre, Vector3 size)
    {
        var m = t.LocalToWorld;
        var c = Vector3.Transform(centre, m);
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        return new Obb(c,
            sx > 0 ? ax / sx : Vector3.UnitX,
            sy > 0 ? ay / sy : Vector3.UnitY,
            sz > 0 ? az / sz : Vector3.UnitZ,
            Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz));
    }

    public void Bounds(out Vector3 min, out Vector3 max)
    {
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        min = Centre - e;
        max = Centre + e;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 15 axes; touching counts as overlap).</summary>
    public static bool Overlap(in Obb a, in Obb b)
    {
        const float eps = 1e-6f;
        // Rotation of b in a's frame, and the centre offset in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var d = b.Centre - a.Centre;
        Vector3 ta = new(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ai, b.Axis(j));
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        }
        var ha = a.Half;
        var hb = b.Half;
        float T(int i) => i == 0 ? ta.X : i == 1 ? ta.Y : ta.Z;
        // a's axes
        for (int i = 0; i < 3; i++)
        {
            float ra = Comp(ha, i);
            float rb = hb.X * ar[i * 3] + hb.Y * ar[i * 3 + 1] + hb.Z * ar[i * 3 + 2];
            if (MathF.Abs(T(i)) > ra + rb) return false;
        }
        // b's axes
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * ar[j] + ha.Y * ar[3 + j] + ha.Z * ar[6 + j];
            float rb = Comp(hb, j);
            float t = ta.X * r[j] + ta.Y * r[3 + j] + ta.Z * r[6 + j];
            if (MathF.Abs(t) > ra + rb) return false;
        }
        // cross products a_i × b_j
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = Comp(ha, i1) * ar[i2 * 3 + j] + Comp(ha, i2) * ar[i1 * 3 + j];
                float rb = Comp(hb, j1) * ar[i * 3 + j2] + Comp(hb, j2) * ar[i * 3 + j1];
                float t = T(i2) * r[i1 * 3 + j] - T(i1) * r[i2 * 3 + j];
                if (MathF.Abs(t) > ra + rb) return false;
            }
        }
        return true;
    }

    private Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
