using System.Numerics;
using Tramo.Engine.Physics;

namespace Tramo.Game.Driving;

/// <summary>
/// The tuning of the player's car, in one place: the controller's values, the wheels' suspension and
/// tyres and the body's drag. The same for all six cars; the race changes only the body's mass
/// (1000 to 300 kg). The suspension carries each car's own weight at its target position, so every
/// car sits at the same height; torque and downforce being equal, the light cars accelerate harder
/// (until their tyres spin and traction control takes torque away) and grip relatively more at speed.
/// Works at the engine's default fixed step of 0.02 s.
/// </summary>
public static class CarSetup
{
    /// <summary>Mass the car is built with; the race sets each car's own.</summary>
    public const float DefaultMass = 1000f;

    /// <summary>Top speed: 93 mph, about 150 km/h. Kept in mph so that gears and revs span the whole range.</summary>
    public const float TopSpeedMph = 93f;

    public const float WheelRadius = 0.34f;

    /// <summary>Slip at which a tyre slides: it smokes, lays a skid mark and the traction control cuts in.</summary>
    public const float SlipLimit = 0.3f;

    /// <summary>Wheel centres in the car frame (y = 0 the ground at rest): front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelPositions =
    {
        new(-0.78f, WheelRadius, -1.25f),
        new(0.78f, WheelRadius, -1.25f),
        new(-0.78f, WheelRadius, 1.25f),
        new(0.78f, WheelRadius, 1.25f),
    };

    /// <summary>The solid box of the body, in the car frame: ground clearance 0.35 m at rest.</summary>
    public static readonly Vector3 BodyBoxSize = new(1.8f, 1.0f, 4.0f);
    public static readonly Vector3 BodyBoxCenter = new(0f, 0.85f, 0f);

    /// <summary>Low centre of mass, just above the axles: the car leans little and does not trip over.</summary>
    public static readonly Vector3 CentreOfMass = new(0f, 0.42f, 0f);

    public static void Apply(CarController car)
    {
        car.m_CarDriveType = CarDriveType.FourWheelDrive;
        car.m_CentreOfMassOffset = CentreOfMass;
        car.m_MaximumSteerAngle = 25f;
        car.m_SteerHelper = 0.3f;
        car.m_TractionControl = 0.8f;
        car.m_FullTorqueOverAllWheels = 1600f;
        car.m_ReverseTorque = 300f;
        car.m_Downforce = 30f;
        car.m_SpeedType = SpeedType.MPH;
        car.m_Topspeed = TopSpeedMph;
        car.m_RevRangeBoundary = 1f;
        car.m_SlipLimit = SlipLimit;
        car.m_BrakeTorque = 800f;
        car.m_EngineBraking = 1.2f;
    }

    /// <summary>
    /// Sideways grip of the front and rear tyres: the rear holds a little more, so that a car pushed
    /// too hard runs wide rather than spinning.
    /// </summary>
    public const float FrontSideStiffness = 1.0f;
    public const float RearSideStiffness = 1.2f;

    /// <summary>Tunes wheel <paramref name="slot"/> (0, 1 front; 2, 3 rear).</summary>
    public static void Apply(WheelCollider wheel, int slot)
    {
        wheel.Radius = WheelRadius;
        wheel.Mass = 20f;
        wheel.SuspensionDistance = 0.2f;
        wheel.Spring = 35000f;
        wheel.Damper = 3500f;
        wheel.TargetPosition = 0.5f;
        wheel.ForceAppPointDistance = WheelRadius;
        wheel.RollingResistance = 0.015f;
        wheel.ForwardFriction = new WheelFrictionCurve(0.2f, 1.0f, 0.8f, 0.75f);
        wheel.SidewaysFriction = new WheelFrictionCurve(0.15f, 1.0f, 0.6f, 0.8f, slot < 2 ? FrontSideStiffness : RearSideStiffness);
    }

    public static void Apply(Rigidbody body)
    {
        body.Mass = DefaultMass;
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.Friction = 0.4f;
    }
}
