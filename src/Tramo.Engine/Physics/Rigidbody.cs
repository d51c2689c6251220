using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next fixed step.</summary>
    Force = 0,

    /// <summary>A continuous acceleration in m/s², applied over the next fixed step whatever the mass.</summary>
    Acceleration = 1,

    /// <summary>An impulse in N·s, applied at once before the next step.</summary>
    Impulse = 2,

    /// <summary>A change of velocity in m/s, applied at once before the next step whatever the mass.</summary>
    VelocityChange = 3,
}

/// <summary>
/// A dynamic body simulated by the scene's <see cref="PhysicsWorld"/>. Its shapes are the non-trigger
/// <see cref="BoxCollider"/>s on its entity and beneath it. After each fixed step the entity's
/// <see cref="Transform"/> takes the body's pose; a pose set on the transform by code between steps
/// moves the body there before the next step. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centreOfMass;
    private bool _centreOfMassSet;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Accumulated over the step, applied by the world just before the library steps.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _angularImpulse;

    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    internal RigidBody? Body;
    internal PhysicsWorld? World;

    /// <summary>Wheel colliders that push this body, counted by the wheels themselves.</summary>
    internal int WheelCount;

    /// <summary>A number given by the world, stable for the body's life (keys of trigger overlaps).</summary>
    internal int Id;

    /// <summary>False while the entity is inactive or the component disabled: the body is held still.</summary>
    internal bool Simulated { get; private set; } = true;

    /// <summary>Bounds of the body's boxes in the entity's frame (for trigger tests).</summary>
    internal Vector3 LocalBoundsMin, LocalBoundsMax;

    /// <summary>
    /// Mass in kilograms (default 1). Setting it rescales the inertia of the shapes to the new mass. A mass
    /// that is not positive and finite is logged and ignored: the body keeps the mass it had.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                Log.Warning("Rigidbody: ignored a mass of " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " kg (it must be positive and finite); the body keeps " + _mass.ToString(System.Globalization.CultureInfo.InvariantCulture) + " kg", Entity?.Name);
                return;
            }
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>
    /// The centre of mass in the entity's local frame, metres. Defaults to the volume centre of the
    /// box colliders; once set, it stays where it was put when colliders change.
    /// </summary>
    public Vector3 CentreOfMass
    {
        get => _centreOfMass;
        set
        {
            var pose = Body is null ? default : (Transform.Position, Transform.Rotation);
            _centreOfMass = value;
            _centreOfMassSet = true;
            if (Body is not null)
            {
                World!.RebuildShapes(this);
                PlaceBody(pose.Item1, pose.Item2);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCentreOfMass => Body is null ? Transform.TransformPoint(_centreOfMass) : Body.Position.ToNumerics();

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second about the vector's direction (right-handed).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>When true the body keeps its orientation: contacts and forces only move it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Whether the world's gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag, per second: the velocity loses this share per second (default 0).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, per second (default 0.05).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Friction coefficient of the body's shapes against other shapes (default 0.5).</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>
    /// Adds a force (or acceleration, impulse, velocity change) through the centre of mass. Continuous
    /// modes act over the next fixed step; forces added inside a step's FixedUpdate act in that step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _impulse += force * _mass; break;
        }
    }

    /// <summary>Adds a force or impulse at a world-space point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        float dt = World?.StepDelta ?? Time.FixedDeltaTime;
        var impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (dt * _mass),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        AddImpulseAtPosition(impulse, position);
    }

    /// <summary>Adds an impulse (N·s) at a world point, applied with the step's other impulses.</summary>
    internal void AddImpulseAtPosition(Vector3 impulse, Vector3 position)
    {
        _impulse += impulse;
        _angularImpulse += Vector3.Cross(position - WorldCentreOfMass, impulse);
    }

    /// <summary>The velocity of a world-space point moving with the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCentreOfMass);

    /// <summary>
    /// The mass that an impulse along <paramref name="direction"/> (unit) at <paramref name="worldPoint"/>
    /// meets, turning included: 1 / (1/m + d·((I⁻¹(r×d))×r)).
    /// </summary>
    public float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body is null) return _mass;
        var r = worldPoint - Body.Position.ToNumerics();
        var rxd = Vector3.Cross(r, direction);
        var angular = Vector3.Cross(JitterConvert.Transform(Body.Data.InverseInertiaWorld, rxd), r);
        float inverse = 1f / _mass + Vector3.Dot(direction, angular);
        return inverse > 1e-9f ? 1f / inverse : _mass;
    }

    /// <inheritdoc/>
    protected override void Awake() => PhysicsWorld.Of(Entity.Scene!).Register(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Unregister(this);

    // ---- world side ----

    internal bool CentreOfMassSet => _centreOfMassSet;

    internal void SetLocalBounds(Vector3 min, Vector3 max)
    {
        LocalBoundsMin = min;
        LocalBoundsMax = max;
    }

    internal void MoveBodyTo(Vector3 position, Quaternion rotation) => PlaceBody(position, rotation);

    /// <summary>Holds the body still (as a static one) while its entity is inactive, and lets it go again.</summary>
    internal void UpdateSimulated()
    {
        bool want = IsActiveAndEnabled;
        if (want == Simulated) return;
        Simulated = want;
        var body = Body!;
        if (want)
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(_mass);
            if (_freezeRotation) body.AllowedMotion = MotionAxes.Linear;
            PlaceBody(Transform.Position, Transform.Rotation);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Static;
        }
    }

    internal void SetDefaultCentreOfMass(Vector3 local) => _centreOfMass = local;

    internal void OnBodyCreated(RigidBody body, PhysicsWorld world)
    {
        Body = body;
        World = world;
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.Friction = Friction;
        body.AffectedByGravity = _useGravity;
        body.SetMassInertia(_mass);
        if (_freezeRotation) body.AllowedMotion = MotionAxes.Linear;
        PlaceBody(Transform.Position, Transform.Rotation);
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
    }

    /// <summary>Puts the library's body where the entity is (its origin is our centre of mass).</summary>
    private void PlaceBody(Vector3 position, Quaternion rotation)
    {
        var body = Body!;
        body.Orientation = rotation.ToJitter();
        body.Position = (position + Vector3.Transform(_centreOfMass, rotation)).ToJitter();
        _syncedPosition = position;
        _syncedRotation = rotation;
    }

    /// <summary>Before a step: a pose set by code moves the body; accumulated forces become velocity.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _syncedPosition || rotation != _syncedRotation)
        {
            PlaceBody(position, rotation);
            body.Velocity = _velocity.ToJitter();
        }

        bool pushed = _force != Vector3.Zero || _acceleration != Vector3.Zero || _impulse != Vector3.Zero || _angularImpulse != Vector3.Zero;
        var v = body.Velocity.ToNumerics();
        var w = body.AngularVelocity.ToNumerics();
        v += (_force / _mass + _acceleration) * dt + _impulse / _mass;
        if (_angularImpulse != Vector3.Zero && !_freezeRotation)
            w += JitterConvert.Transform(body.Data.InverseInertiaWorld, _angularImpulse);
        // Drag as a per-second rate, independent of the step length.
        if (Drag > 0) v /= 1f + Drag * dt;
        if (AngularDrag > 0) w /= 1f + AngularDrag * dt;
        if (_freezeRotation) w = Vector3.Zero;
        body.Velocity = v.ToJitter();
        body.AngularVelocity = w.ToJitter();
        _force = _acceleration = _impulse = _angularImpulse = Vector3.Zero;
        if (pushed && !body.IsActive) body.SetActivationState(true);
    }

    /// <summary>After a step: the entity takes the body's pose.</summary>
    internal void PostStep()
    {
        var body = Body!;
        var rotation = body.Orientation.ToNumerics();
        var position = body.Position.ToNumerics() - Vector3.Transform(_centreOfMass, rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;
        // Read back, so that rounding in the transform does not look like a move by code.
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
        _velocity = body.Velocity.ToNumerics();
        _angularVelocity = body.AngularVelocity.ToNumerics();
    }

    internal void OnBodyRemoved()
    {
        Body = null;
        World = null;
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity()
    {
        var copy = (Rigidbody)base.CloneForEntity();
        copy.Body = null;
        copy.World = null;
        copy.WheelCount = 0;
        return copy;
    }
}
