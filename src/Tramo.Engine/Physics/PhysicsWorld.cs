using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Physics;

/// <summary>
/// The physics of one scene: it owns the library's world and every body in it. Each fixed step,
/// after the components' FixedUpdate: the wheels cast their suspensions and push their bodies, the
/// forces added during the step become velocity, the world steps, every entity takes its body's pose
/// and the trigger volumes are tested; the trigger enters are raised in <see cref="DispatchEvents"/>.
/// Components register themselves when they wake; the world builds their bodies at the first step
/// or ray cast after that. Main thread only.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly World _world = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<BoxCollider> _scratchBoxes = new();
    private readonly TriggerVolumes _triggers = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private RigidBody? _rayIgnore;
    private int _nextBodyId;

    private PhysicsWorld()
    {
        _world.AllowDeactivation = true;
        _rayFilter = proxy => !(proxy is RigidBodyShape s && s.RigidBody == _rayIgnore);
    }

    /// <summary>The physics of <paramref name="scene"/>, created and added to it on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var world = scene.GetSystem<PhysicsWorld>();
        if (world is not null) return world;
        world = new PhysicsWorld();
        scene.AddSystem(world);
        return world;
    }

    /// <summary>Gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// When true the solver works in a repeatable order, so the same inputs give the same run every
    /// time (about twice the cost of the default). Tests that compare runs set it.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Duration of the step being taken or last taken, seconds.</summary>
    public float StepDelta { get; private set; } = 0.02f;

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of trigger volumes.</summary>
    public int TriggerCount
    {
        get
        {
            EnsureBuilt();
            return _triggers.Count;
        }
    }

    /// <summary>The wheels of this scene, in the order they woke.</summary>
    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for at most
    /// <paramref name="maxDistance"/> metres against every solid collider (triggers are not hit),
    /// skipping the shapes of <paramref name="ignore"/>. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        EnsureBuilt();
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0)) return false;
        var dir = direction / length;
        _rayIgnore = ignore?.Body;
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayFilter, null,
            out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is null) return false;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        var n = normal.ToNumerics();
        float nl = n.Length();
        hit.Normal = nl > 1e-12f ? n / nl : -dir;
        if (proxy is RigidBodyShape shape)
        {
            hit.Rigidbody = shape.RigidBody?.Tag as Rigidbody;
            hit.Collider = shape.RigidBody?.Tag as Collider;
        }
        return true;
    }

    /// <inheritdoc />
    public void FixedStep(float dt)
    {
        EnsureBuilt();
        StepDelta = dt;
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].UpdateSimulated();
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i].IsActiveAndEnabled) _wheels[i].Step(dt);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Simulated) _bodies[i].PreStep(dt);
        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Simulated) _bodies[i].PostStep();
        _triggers.Detect(_bodies);
    }

    /// <inheritdoc />
    public void DispatchEvents() => _triggers.Dispatch();

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
        _bodies.Clear();
        _wheels.Clear();
        _triggers.Clear();
    }

    // ---- registration ----

    internal void Register(Rigidbody body)
    {
        body.Id = _nextBodyId++;
        _pendingBodies.Add(body);
    }

    internal void Register(Collider collider) => _pendingColliders.Add(collider);

    internal void Register(WheelCollider wheel) => _wheels.Add(wheel);

    internal void Unregister(WheelCollider wheel) => _wheels.Remove(wheel);

    internal void Unregister(Rigidbody body)
    {
        _pendingBodies.Remove(body);
        if (body.Body is { } b && !_world.IsDisposed) _world.Remove(b);
        _bodies.Remove(body);
        _triggers.Forget(body);
        body.OnBodyRemoved();
    }

    internal void Unregister(Collider collider)
    {
        _pendingColliders.Remove(collider);
        if (collider.StaticBody is { } b && !_world.IsDisposed) _world.Remove(b);
        collider.StaticBody = null;
        _staticColliders.Remove(collider);
        if (collider is BoxCollider { IsTrigger: true } box) _triggers.Remove(box);
        if (collider.AttachedRigidbody is { Body: not null } owner && !owner.IsDestroyed && !_world.IsDisposed) RebuildShapes(owner);
        collider.World = null;
    }

    /// <summary>Builds the bodies of components registered since the last step.</summary>
    private void EnsureBuilt()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            if (rb.IsDestroyed) continue;
            var body = _world.CreateRigidBody();
            rb.OnBodyCreated(body, this);
            _bodies.Add(rb);
            if (!_dirtyBodies.Contains(rb)) _dirtyBodies.Add(rb);
        }
        _pendingBodies.Clear();

        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            if (c.IsDestroyed) continue;
            c.World = this;
            var owner = FindOwner(c.Entity);
            if (c is BoxCollider { IsTrigger: true } trigger)
            {
                _triggers.Add(trigger);
                continue;
            }
            if (owner is not null && c is BoxCollider)
            {
                c.AttachedRigidbody = owner;
                if (owner.Body is not null && !_dirtyBodies.Contains(owner)) _dirtyBodies.Add(owner);
                continue;
            }
            BuildStatic(c);
        }
        _pendingColliders.Clear();

        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            if (rb.Body is null) continue;
            var pos = rb.Transform.Position;
            var rot = rb.Transform.Rotation;
            RebuildShapes(rb);
            rb.MoveBodyTo(pos, rot);
        }
        _dirtyBodies.Clear();
        // New shapes enter the tree's bounds now, so that a ray cast before the next step finds them.
        _world.DynamicTree.Update(false, 0f);
    }

    private static Rigidbody? FindOwner(Entity entity)
    {
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Entity.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    private void BuildStatic(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        var t = c.Transform;
        if (c is MeshCollider mesh)
        {
            var triangles = CollisionMeshes.For(mesh.Vertices, mesh.Indices, t.LocalToWorld);
            body.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
        }
        else if (c is BoxCollider box)
        {
            var scale = t.LocalScale;
            var size = Vector3.Abs(box.Size * scale);
            body.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), (box.Center * scale).ToJitter()), MassInertiaUpdateMode.Preserve);
            body.Orientation = t.Rotation.ToJitter();
            body.Position = t.Position.ToJitter();
        }
        body.Friction = 0.8f;
        c.StaticBody = body;
        _staticColliders.Add(c);
    }

    /// <summary>
    /// Gives a body the shapes of its solid box colliders, placed about its centre of mass, and
    /// recomputes its inertia for its mass. Also records the boxes' local bounds for the triggers.
    /// </summary>
    internal void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _scratchBoxes.Clear();
        rb.Entity.GetComponentsInChildren(_scratchBoxes, includeInactive: true);
        var rootRotInv = Quaternion.Inverse(rb.Transform.Rotation);

        // First pass: the boxes that belong to this body, their volume centre and bounds.
        float volume = 0;
        var weighted = Vector3.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int count = 0;
        for (int i = 0; i < _scratchBoxes.Count; i++)
        {
            var box = _scratchBoxes[i];
            if (box.IsTrigger || box.IsDestroyed || FindOwner(box.Entity) != rb) continue;
            count++;
            Local(rb, box, rootRotInv, out var centre, out var rot);
            var half = box.Size * 0.5f;
            float v = MathF.Abs(box.Size.X * box.Size.Y * box.Size.Z);
            volume += v;
            weighted += centre * v;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                var p = centre + Vector3.Transform(corner, rot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (!rb.CentreOfMassSet) rb.SetDefaultCentreOfMass(volume > 0 ? weighted / volume : Vector3.Zero);
        if (count > 0) rb.SetLocalBounds(min, max);
        else rb.SetLocalBounds(Vector3.Zero, Vector3.Zero);

        var com = rb.CentreOfMass;
        for (int i = 0; i < _scratchBoxes.Count; i++)
        {
            var box = _scratchBoxes[i];
            if (box.IsTrigger || box.IsDestroyed || FindOwner(box.Entity) != rb) continue;
            Local(rb, box, rootRotInv, out var centre, out var rot);
            var size = Vector3.Abs(box.Size);
            var shape = new TransformedShape(new BoxShape(size.X, size.Y, size.Z), (centre - com).ToJitter(), rot.ToJitterMatrix());
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(rb.Mass);
        _scratchBoxes.Clear();
    }

    /// <summary>A box's centre and rotation in its body's local frame.</summary>
    private static void Local(Rigidbody rb, BoxCollider box, Quaternion rootRotInv, out Vector3 centre, out Quaternion rotation)
    {
        if (box.Entity == rb.Entity)
        {
            centre = box.Center;
            rotation = Quaternion.Identity;
            return;
        }
        var t = box.Transform;
        centre = rb.Transform.InverseTransformPoint(t.TransformPoint(box.Center));
        rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, rootRotInv));
    }
}
