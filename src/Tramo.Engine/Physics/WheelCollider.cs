using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Physics;

/// <summary>
/// How much grip a tyre gives for a slip: a rise from 0 to the extremum (<see cref="ExtremumSlip"/>,
/// <see cref="ExtremumValue"/>), a fall to the asymptote (<see cref="AsymptoteSlip"/>,
/// <see cref="AsymptoteValue"/>) and that value beyond it, all times <see cref="Stiffness"/>. The
/// value is a friction coefficient: force = value × the wheel's load.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the curve's peak (slip ratio forwards, slip angle in radians sideways).</summary>
    public float ExtremumSlip;
    /// <summary>Force coefficient at the peak, times the wheel's load.</summary>
    public float ExtremumValue;
    /// <summary>Slip from which the force stays at its asymptote.</summary>
    public float AsymptoteSlip;
    /// <summary>Force coefficient at and beyond the asymptote, times the wheel's load.</summary>
    public float AsymptoteValue;
    /// <summary>Scale on the whole curve: grip of the surface (1 as given).</summary>
    public float Stiffness;

    /// <summary>A friction curve from its peak, its asymptote and a stiffness.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The friction coefficient at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (s <= ExtremumSlip)
        {
            // Rises with slope 2·value/slip at 0 and levels off at the extremum.
            float t = ExtremumSlip > 0 ? s / ExtremumSlip : 1f;
            v = ExtremumValue * t * (2f - t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * (t * t * (3f - 2f * t));
        }
        else
        {
            v = AsymptoteValue;
        }
        return v * Stiffness;
    }
}

/// <summary>A wheel's contact with the ground in the last fixed step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre touches the ground.</summary>
    public Vector3 Point;

    /// <summary>Ground normal at the contact; zero when the wheel is off the ground.</summary>
    public Vector3 Normal;

    /// <summary>Rolling direction of the tyre on the ground (steer included), unit length.</summary>
    public Vector3 ForwardDir;

    /// <summary>The tyre's sideways direction on the ground, to its right, unit length.</summary>
    public Vector3 SidewaysDir;

    /// <summary>Load the suspension puts on the ground, newtons.</summary>
    public float Force;

    /// <summary>See <see cref="WheelCollider"/>: (surface speed − ground speed) / max(|ground speed|, 1 m/s).</summary>
    public float ForwardSlip;

    /// <summary>See <see cref="WheelCollider"/>: slip angle in radians, positive when the tyre slides to its right.</summary>
    public float SidewaysSlip;

    /// <summary>What the wheel stands on: a static collider, or null for a body.</summary>
    public Collider? Collider;
}

/// <summary>
/// A ray-cast wheel: a plain component on a wheel entity beneath the car's <see cref="Rigidbody"/>,
/// not a body of its own. The entity's position is the wheel centre with the suspension at
/// <see cref="TargetPosition"/>; the suspension travels <see cref="SuspensionDistance"/> along the
/// entity's up axis.
/// <para>
/// Each fixed step, before the world steps, it casts down from the top of its travel (skipping its
/// own body), and on a hit pushes the body along the ground normal with spring and damper; the spring
/// carries the wheel's share of the body's weight at the target position, so cars of any mass sit at
/// the same height. The drive and brake torques spin the wheel, and the tyre's grip (limited by the
/// load times the friction curves) couples that spin with the ground, solved as an impulse per step
/// so that a light wheel stays stable at the fixed step; sideways, the tyre pushes against the slip,
/// never more than it takes to stop the slide in one step.
/// </para>
/// <para>
/// Slips, as <see cref="GetGroundHit"/> reports them:
/// forward slip = (ω·r − v) / max(|v|, 1 m/s), with ω·r the tyre's surface speed and v the ground
/// speed along the tyre's rolling direction: about 0 while the tyre rolls, positive while it spins
/// faster than the ground (wheelspin; several units from a standstill), −1 when it is locked while the
/// car moves. Sideways slip = atan2(v_side, max(|v|, 1 m/s)), the slip angle in radians: a few
/// hundredths in a normal corner, above 0.3 when the car slides, up to ±π/2 moving broadside.
/// </para>
/// </summary>
public sealed class WheelCollider : Component
{
    private const float SlipSpeedFloor = 1f;
    private const int SolverIterations = 4;

    // How much of the forward grip a tyre using all its sideways grip loses (as a share of its square).
    private const float CombinedGripLoss = 0.6f;

    // Share of the sideways grip left to a tyre that spins or is locked.
    private const float SlidingSideGrip = 0.6f;

    private float _omega;
    private float _spin;
    private float _compression;
    private bool _grounded;
    private WheelHit _hit;
    private float _lastForwardSlip;
    private float _lastSideUse;

    /// <summary>Wheel radius in metres (default 0.34).</summary>
    public float Radius { get; set; } = 0.34f;

    /// <summary>Mass of the wheel in kilograms, for its spin inertia ½·m·r² (default 20).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Length of the suspension travel in metres (default 0.2).</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring rate in N/m around the target position (default 35000).</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper rate in N·s/m (default 4000).</summary>
    public float Damper { get; set; } = 4000f;

    /// <summary>Rest point of the suspension as a share of its travel: 0 fully extended, 1 fully compressed (default 0.5).</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Height above the contact at which the tyre's grip pushes the body, metres (default: the wheel radius).</summary>
    public float ForceAppPointDistance { get; set; } = 0.34f;

    /// <summary>Rolling resistance: a brake torque of this share of the load times the radius (default 0.015).</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Grip along the rolling direction, by forward slip.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = new(0.2f, 1f, 0.8f, 0.75f);

    /// <summary>Grip across the rolling direction, by sideways slip (radians).</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.15f, 1f, 0.6f, 0.8f);

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns the wheel to the right (clockwise seen from above).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Drive torque on the wheel in N·m; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m (its size counts): holds the wheel's spin up to this torque.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>The wheel's spin in revolutions per minute, positive rolling forwards.</summary>
    public float Rpm => _omega * (60f / MathF.Tau);

    /// <summary>The wheel's spin in radians per second, positive rolling forwards.</summary>
    public float AngularVelocity => _omega;

    /// <summary>The wheel's turn about its axle in radians, within (−2π, 2π): what a wheel mesh shows of its spin.</summary>
    public float SpinAngle => _spin;

    /// <summary>
    /// How far the wheel centre sits above its rest position (the entity's position), in metres along the
    /// entity's up axis: positive when the suspension is compressed beyond its target position.
    /// </summary>
    public float SuspensionOffset => _compression - SuspensionDistance * TargetPosition;

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>The body this wheel holds up: the first <see cref="Rigidbody"/> on its entity or above it.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>
    /// The contact of the last step. False when the wheel is off the ground: then the hit has a zero
    /// normal and zero slips.
    /// </summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>The wheel's centre at its suspension position, and its rotation with steer and spin: where a wheel mesh goes.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var wheelRotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        position = t.Position + up * SuspensionOffset;
        // Rolling forwards (−Z) turns the top of the wheel forwards: a negative turn about +X.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spin);
        var steer = Transform.HeadingRotation(SteerAngle);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), wheelRotation));
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        for (var t = Transform; t is not null && AttachedRigidbody is null; t = t.Parent)
            AttachedRigidbody = t.Entity.GetComponent<Rigidbody>();
        if (AttachedRigidbody is not null) AttachedRigidbody.WheelCount++;
        _compression = SuspensionDistance * TargetPosition;
        PhysicsWorld.Of(Entity.Scene!).Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (AttachedRigidbody is not null) AttachedRigidbody.WheelCount--;
        if (Entity.Scene?.GetSystem<PhysicsWorld>() is { } world) world.Unregister(this);
    }

    /// <summary>One fixed step of the wheel; run by the world before it steps. Allocates nothing.</summary>
    internal void Step(float dt)
    {
        var rb = AttachedRigidbody;
        if (rb is null || rb.Body is null || !rb.Simulated || rb.World is not { } world)
        {
            _grounded = false;
            _hit = default;
            return;
        }

        float inertia = MathF.Max(1e-3f, 0.5f * Mass * Radius * Radius);
        float travel = SuspensionDistance;
        float rest = travel * TargetPosition;
        var t = Transform;
        var wheelRotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, wheelRotation);
        var top = t.Position + up * (travel - rest);

        _omega += MotorTorque * dt / inertia;

        // A ray exactly on an edge between two triangles can miss both: try once more a millimetre aside.
        if (!world.Raycast(top, -up, travel + Radius, out var ray, rb) &&
            !world.Raycast(top + Vector3.Transform(new Vector3(1e-3f, 0f, 1e-3f), wheelRotation), -up, travel + Radius, out ray, rb))
        {
            InTheAir(dt, inertia);
            return;
        }

        var n = ray.Normal;
        var p = ray.Point;
        float x = travel + Radius - ray.Distance;
        var contactVelocity = rb.GetPointVelocity(p);
        int wheels = Math.Max(1, rb.WheelCount);
        float load = SuspensionLoad(rb, world, p, n, x, travel, rest, -Vector3.Dot(contactVelocity, n), wheels, dt);

        var (forward, side) = TyreFrame(n, wheelRotation);
        // The grip is solved against the velocity this step will move the body with: the world adds the
        // slope's share of gravity after the wheels, and without it a braked car on a slope would creep.
        var gravityStep = rb.UseGravity ? world.Gravity * dt : Vector3.Zero;
        float vLong = Vector3.Dot(contactVelocity + gravityStep, forward);
        float vLat = Vector3.Dot(contactVelocity + gravityStep, side);

        float forwardForce = SolveForward(rb, p, forward, load, vLong, inertia, wheels, dt, out float forwardSlip);
        float sideForce = SideForce(rb, p, side, load, vLong, vLat, forwardSlip, wheels, dt, out float sideSlip);

        rb.AddImpulseAtPosition(n * (load * dt), p);
        rb.AddImpulseAtPosition((forward * forwardForce + side * sideForce) * dt, p + n * ForceAppPointDistance);

        _grounded = true;
        _compression = Math.Clamp(x, 0f, travel);
        _lastForwardSlip = forwardSlip;
        _hit = new WheelHit
        {
            Point = p,
            Normal = n,
            ForwardDir = forward,
            SidewaysDir = side,
            Force = load,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sideSlip,
            Collider = ray.Collider,
        };
        Advance(dt);
    }

    // In the air: the brake still holds the spin, which otherwise runs on.
    private void InTheAir(float dt, float inertia)
    {
        float brake = MathF.Abs(BrakeTorque) * dt / inertia;
        _omega = MathF.Abs(_omega) <= brake ? 0f : _omega - MathF.Sign(_omega) * brake;
        _grounded = false;
        _compression = 0f;
        _lastForwardSlip = 0f;
        _lastSideUse = 0f;
        _hit = default;
        Advance(dt);
    }

    // Suspension: the sprung weight at the target, the spring around it, the damper on the closing speed.
    private float SuspensionLoad(Rigidbody rb, PhysicsWorld world, Vector3 p, Vector3 n, float x, float travel, float rest, float closing, int wheels, float dt)
    {
        float sprungWeight = rb.Mass / wheels * world.Gravity.Length();
        float xc = MathF.Min(x, travel);
        float load = sprungWeight + Spring * (xc - rest) + Damper * closing;
        if (x > travel)
        {
            // Bottomed out: a stiff stop that also takes out the closing speed.
            load += Spring * 10f * (x - travel);
            if (closing > 0) load += rb.EffectiveMass(p, n) / wheels * closing / dt;
        }
        return load < 0 ? 0 : load;
    }

    // The tyre's frame on the ground, steer included.
    private (Vector3 Forward, Vector3 Side) TyreFrame(Vector3 n, Quaternion wheelRotation)
    {
        var steered = Vector3.Transform(-Vector3.UnitZ, Quaternion.Concatenate(Transform.HeadingRotation(SteerAngle), wheelRotation));
        var forward = steered - n * Vector3.Dot(steered, n);
        float fl = forward.Length();
        forward = fl > 1e-6f ? forward / fl : Vector3.Normalize(Vector3.Cross(n, Vector3.Transform(Vector3.UnitX, wheelRotation)));
        return (forward, Vector3.Cross(forward, n));
    }

    // Forward: brake and tyre solved together as bounded impulses. The grip limit is the peak of
    // the curve while the tyre grips, falls along the curve once it spins or slides, and shrinks
    // with the sideways grip the tyre used in the last step (cornering leaves less for traction).
    private float SolveForward(Rigidbody rb, Vector3 p, Vector3 forward, float load, float vLong, float inertia, int wheels, float dt, out float forwardSlip)
    {
        var fc = ForwardFriction;
        float grip = load * fc.Evaluate(MathF.Max(MathF.Abs(_lastForwardSlip), fc.ExtremumSlip));
        float brakeLimit = (MathF.Abs(BrakeTorque) + RollingResistance * load * Radius) * dt;
        float tyreLimit = grip * MathF.Sqrt(MathF.Max(0f, 1f - CombinedGripLoss * _lastSideUse * _lastSideUse)) * dt;
        float carMass = MathF.Max(1e-3f, rb.EffectiveMass(p, forward) / wheels);
        float k = Radius * Radius / inertia + 1f / carMass;
        float brakeImpulse = 0f, tyreImpulse = 0f, v = vLong;
        // Held still: when the brake can keep the wheel from turning and the tyre can stop the car at the
        // contact, both hold exactly (the iterations below converge slowly on a locked wheel, so a
        // braked car would creep down a slope).
        float holdTyre = -vLong * carMass;
        float holdBrake = holdTyre * Radius - _omega * inertia;
        if (MathF.Abs(holdTyre) <= tyreLimit && MathF.Abs(holdBrake) <= brakeLimit)
        {
            brakeImpulse = holdBrake;
            tyreImpulse = holdTyre;
            _omega = 0f;
            v = 0f;
        }
        else for (int i = 0; i < SolverIterations; i++)
        {
            float pb = Math.Clamp(brakeImpulse - _omega * inertia, -brakeLimit, brakeLimit);
            _omega += (pb - brakeImpulse) / inertia;
            brakeImpulse = pb;

            float pt = Math.Clamp(tyreImpulse + (_omega * Radius - v) / k, -tyreLimit, tyreLimit);
            float d = pt - tyreImpulse;
            tyreImpulse = pt;
            _omega -= d * Radius / inertia;
            v += d / carMass;
        }
        forwardSlip = (_omega * Radius - v) / MathF.Max(MathF.Abs(v), SlipSpeedFloor);
        return tyreImpulse / dt;
    }

    // Sideways: grip by slip angle (less while the wheel spins or is locked), never more than the
    // push that stops the slide in this step.
    private float SideForce(Rigidbody rb, Vector3 p, Vector3 side, float load, float vLong, float vLat, float forwardSlip, int wheels, float dt, out float sideSlip)
    {
        var sc = SidewaysFriction;
        sideSlip = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipSpeedFloor));
        bool wheelSliding = MathF.Abs(forwardSlip) > ForwardFriction.ExtremumSlip;
        float sidePeak = load * sc.ExtremumValue * sc.Stiffness;
        float sideGrip = load * sc.Evaluate(sideSlip) * (wheelSliding ? SlidingSideGrip : 1f);
        float stopSlide = rb.EffectiveMass(p, side) / wheels * MathF.Abs(vLat) / dt;
        float sideForce = -MathF.Sign(vLat) * MathF.Min(sideGrip, stopSlide);
        _lastSideUse = sidePeak > 0 ? MathF.Min(1f, MathF.Abs(sideForce) / sidePeak) : 0f;
        return sideForce;
    }

    private void Advance(float dt)
    {
        _spin += _omega * dt;
        if (_spin > MathF.Tau || _spin < -MathF.Tau) _spin %= MathF.Tau;
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity()
    {
        var copy = (WheelCollider)base.CloneForEntity();
        copy.AttachedRigidbody = null;
        copy._grounded = false;
        copy._hit = default;
        return copy;
    }
}
