using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>A recorded point of a trail, in world space.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Normal);

/// <summary>
/// A ribbon left behind by its entity (skid marks, tyre tracks): in LateUpdate it records the
/// entity's world position whenever it has moved <see cref="MinVertexDistance"/> from the last
/// point, keeping at most <see cref="MaxPoints"/> (the oldest go first). The points stay in world
/// space, so a trail whose entity stops, or is left behind, keeps its shape. Renderers draw a
/// strip of <see cref="Width"/> lying across each point's normal (the entity's up when recorded),
/// raised <see cref="SurfaceOffset"/> above it, plus a last piece to the entity's live position.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points;
    private int _count;
    private int _maxPoints;
    private Vector3 _head;
    private bool _hasHead;

    /// <summary>A trail with the default settings and no points.</summary>
    public TrailRenderer()
    {
        _maxPoints = 256;
        _points = new TrailPoint[_maxPoints];
    }

    /// <summary>Width of the ribbon, metres. Default 0.25.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Colour and translucency of the ribbon.</summary>
    public Color32 Color { get; set; } = new(20, 20, 20, 150);

    /// <summary>Distance the entity must move before a new point is recorded, metres. Default 0.2.</summary>
    public float MinVertexDistance { get; set; } = 0.2f;

    /// <summary>Height above the recorded points at which the ribbon is drawn, against flicker on the road. Default 0.02 m.</summary>
    public float SurfaceOffset { get; set; } = 0.02f;

    /// <summary>When false no points are recorded; the trail keeps what it has.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>
    /// Capacity of the trail. Setting it drops every point and allocates the new buffer, so set it
    /// while building the scene, not per frame.
    /// </summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), "a trail needs two points at least");
            if (value == _maxPoints) return;
            _maxPoints = value;
            _points = new TrailPoint[value];
            Clear();
        }
    }

    /// <summary>The recorded points, oldest first. Valid until the next recording.</summary>
    public ReadOnlySpan<TrailPoint> Points => new(_points, 0, _count);

    /// <summary>Number of points recorded.</summary>
    public int PointCount => _count;

    /// <summary>The entity's position at the last recording step when it lies past the last point; else false.</summary>
    public bool TryGetHead(out Vector3 head)
    {
        head = _head;
        return _hasHead && _count > 0;
    }

    /// <summary>World-space box around every point and the head (never shrinks until <see cref="Clear"/>).</summary>
    public BoundingBox Bounds { get; private set; }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _count = 0;
        _hasHead = false;
        Bounds = default;
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Record();

    /// <summary>Takes the entity's current position into the trail. Called by LateUpdate; public for tools and tests.</summary>
    public void Record()
    {
        if (!Emitting) return;
        var t = Transform;
        var pos = t.Position;
        if (_count == 0)
        {
            Add(new TrailPoint(pos, t.Up));
            _hasHead = false;
            return;
        }
        var last = _points[_count - 1].Position;
        float min = MathF.Max(MinVertexDistance, 1e-4f);
        if (Vector3.DistanceSquared(pos, last) >= min * min)
        {
            Add(new TrailPoint(pos, t.Up));
            _hasHead = false;
            return;
        }
        // Between points the ribbon still reaches the entity, so it does not lag a short step behind.
        _hasHead = Vector3.DistanceSquared(pos, last) > 1e-6f;
        _head = pos;
        if (_hasHead) Grow(pos);
    }

    private void Add(TrailPoint p)
    {
        if (_count == _points.Length)
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            _count--;
        }
        _points[_count++] = p;
        Grow(p.Position);
    }

    private void Grow(Vector3 p)
    {
        var pad = new Vector3(Width * 0.5f + SurfaceOffset);
        var box = new BoundingBox(p - pad, p + pad);
        Bounds = _count == 1 && !_hasHead
            ? box
            : new BoundingBox(Vector3.Min(Bounds.Min, box.Min), Vector3.Max(Bounds.Max, box.Max));
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity()
    {
        var copy = (TrailRenderer)base.CloneForEntity();
        copy._points = new TrailPoint[_maxPoints];
        copy.Clear();
        return copy;
    }
}
