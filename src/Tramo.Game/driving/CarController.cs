using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

/// <summary>Which wheels receive drive torque and are watched by traction control.</summary>
public enum CarDriveType
{
    FrontWheelDrive = 0,
    RearWheelDrive = 1,
    FourWheelDrive = 2,
}

/// <summary>Unit of the car's top speed.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}

/// <summary>
/// The vehicle model: once per fixed step (<see cref="Move"/>, called by <see cref="CarUserControl"/>)
/// it turns steering, accelerator and brake into wheel steer angles and torques, and keeps a five-gear
/// box and the revs, caps the speed, adds downforce, helps the velocity follow the heading, takes
/// torque away while the driven wheels slip and drives the tyre effects. Wheel slots 0 and 1 are the
/// front wheels, 2 and 3 the rear wheels.
/// </summary>
public sealed class CarController : Component
{
    public const int NoOfGears = 5;
    private const float MphPerMetrePerSecond = 2.23693629f;
    private const float KphPerMetrePerSecond = 3.6f;

    // Tuning, set by the scene (see CarSetup); the code only reads these, except m_MaxHandbrakeTorque.
    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider[] m_WheelColliders = new WheelCollider[4];
    public Entity[] m_WheelMeshes = new Entity[4];
    public WheelEffects[] m_WheelEffects = new WheelEffects[4];
    public Vector3 m_CentreOfMassOffset;
    public float m_MaximumSteerAngle;
    public float m_SteerHelper;
    public float m_TractionControl;
    public float m_FullTorqueOverAllWheels;
    public float m_ReverseTorque;
    public float m_MaxHandbrakeTorque;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 200f;
    public float m_RevRangeBoundary = 1f;
    public float m_SlipLimit;
    public float m_BrakeTorque;

    /// <summary>
    /// Engine braking with the throttle shut, as a deceleration in m/s²: the driven wheels get the brake
    /// torque that slows the car's own mass by this much, fading out over the first tenth of the
    /// accelerator's travel; the foot brake, when pressed, takes its place. With it a coasting car slows down as a car in gear does.
    /// </summary>
    public float m_EngineBraking;

    private float m_SteerAngle;
    private int m_GearNum;
    private float m_GearFactor;
    private float m_OldRotation;
    private float m_CurrentTorque;
    private Rigidbody m_Rigidbody = null!;
    private bool m_HandbrakeOn;
    private bool m_FrontHeld;

    public float AccelInput { get; internal set; }
    public float BrakeInput { get; private set; }

    /// <summary>True when the last step's foot brake drove the car backwards (it stood, or it was rolling back) rather than braking it.</summary>
    public bool Reversing { get; private set; }

    /// <summary>Engine revs of the last step, normally 0 to 1, read by the engine sound.</summary>
    public float Revs { get; internal set; }

    /// <summary>Speed in miles per hour, whatever <see cref="m_SpeedType"/> says.</summary>
    public float CurrentSpeed => m_Rigidbody.Velocity.Length() * MphPerMetrePerSecond;

    public float MaxSpeed => m_Topspeed;

    public float CurrentSteerAngle => m_SteerAngle;

    /// <summary>The gear, 0 to 4.</summary>
    internal int GearNum => m_GearNum;

    /// <summary>The drive torque traction control leaves now.</summary>
    internal float CurrentTorque => m_CurrentTorque;

    internal float GearFactor => m_GearFactor;

    protected override void Start()
    {
        m_WheelColliders[0].AttachedRigidbody!.CentreOfMass = m_CentreOfMassOffset;
        m_MaxHandbrakeTorque = float.MaxValue;
        m_Rigidbody = Entity.GetComponent<Rigidbody>()!;
        m_CurrentTorque = m_FullTorqueOverAllWheels - (m_TractionControl * m_FullTorqueOverAllWheels);
    }

    /// <summary>One step of the vehicle model: steering in [−1, 1], accelerator in [0, 1], foot brake in [−1, 0], handbrake in [0, 1].</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        for (int i = 0; i < 4; i++)
        {
            m_WheelColliders[i].GetWorldPose(out var position, out var rotation);
            var mesh = m_WheelMeshes[i].Transform;
            mesh.Position = position;
            mesh.Rotation = rotation;
        }

        steering = Mathx.Clamp(steering, -1f, 1f);
        AccelInput = accel = Mathx.Clamp(accel, 0f, 1f);
        BrakeInput = footbrake = -1f * Mathx.Clamp(footbrake, -1f, 0f);
        handbrake = Mathx.Clamp(handbrake, 0f, 1f);

        m_SteerAngle = steering * m_MaximumSteerAngle;
        m_WheelColliders[0].SteerAngle = m_SteerAngle;
        m_WheelColliders[1].SteerAngle = m_SteerAngle;

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f)
        {
            float hbTorque = handbrake * m_MaxHandbrakeTorque;
            m_WheelColliders[2].BrakeTorque = hbTorque;
            m_WheelColliders[3].BrakeTorque = hbTorque;
            m_HandbrakeOn = true;
        }
        else if (m_HandbrakeOn)
        {
            // Below 5 mph the brakes keep their last torque: a released hold lets go here, or the car would stay held.
            m_HandbrakeOn = false;
            if (m_FrontHeld)
            {
                m_FrontHeld = false;
                m_WheelColliders[0].BrakeTorque = m_WheelColliders[1].BrakeTorque = 0f;
            }
            m_WheelColliders[2].BrakeTorque = m_WheelColliders[0].BrakeTorque;
            m_WheelColliders[3].BrakeTorque = m_WheelColliders[1].BrakeTorque;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        CheckForWheelSpin();
        TractionControl();
    }

    private float SpeedRatio => MathF.Abs(CurrentSpeed / m_Topspeed);

    private void GearChanging()
    {
        float f = SpeedRatio;
        float upgearlimit = (1f / NoOfGears) * (m_GearNum + 1);
        float downgearlimit = (1f / NoOfGears) * m_GearNum;

        if (m_GearNum > 0 && f < downgearlimit) m_GearNum--;

        if (f > upgearlimit && m_GearNum < NoOfGears - 1) m_GearNum++;
    }

    /// <summary>A curve that rises fast at first: 1 − (1 − factor)².</summary>
    private static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    /// <summary>Linear interpolation without clamping.</summary>
    private static float ULerp(float from, float to, float value) => (1.0f - value) * from + value * to;

    private void CalculateGearFactor()
    {
        float f = 1f / NoOfGears;
        // The speed's position within the current gear's band, smoothed so the revs do not jump.
        float targetGearFactor = Mathx.InverseLerp(f * m_GearNum, f * (m_GearNum + 1), SpeedRatio);
        m_GearFactor = Mathx.Lerp(m_GearFactor, targetGearFactor, Time.DeltaTime * 5f);
    }

    private void CalculateRevs()
    {
        CalculateGearFactor();
        float gearNumFactor = m_GearNum / (float)NoOfGears;
        float revsRangeMin = ULerp(0f, m_RevRangeBoundary, CurveFactor(gearNumFactor));
        float revsRangeMax = ULerp(m_RevRangeBoundary, 1f, gearNumFactor);
        Revs = ULerp(revsRangeMin, revsRangeMax, m_GearFactor);
    }

    private void CapSpeed()
    {
        var velocity = m_Rigidbody.Velocity;
        float speed = velocity.Length();
        switch (m_SpeedType)
        {
            case SpeedType.MPH:
                speed *= MphPerMetrePerSecond;
                if (speed > m_Topspeed) m_Rigidbody.Velocity = Normalized(velocity) * (m_Topspeed / MphPerMetrePerSecond);
                break;
            case SpeedType.KPH:
                speed *= KphPerMetrePerSecond;
                if (speed > m_Topspeed) m_Rigidbody.Velocity = Normalized(velocity) * (m_Topspeed / KphPerMetrePerSecond);
                break;
        }
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        float thrustTorque;
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                thrustTorque = accel * (m_CurrentTorque / 4f);
                for (int i = 0; i < 4; i++) m_WheelColliders[i].MotorTorque = thrustTorque;
                break;
            case CarDriveType.FrontWheelDrive:
                thrustTorque = accel * (m_CurrentTorque / 2f);
                m_WheelColliders[1].MotorTorque = m_WheelColliders[0].MotorTorque = thrustTorque;
                break;
            case CarDriveType.RearWheelDrive:
                thrustTorque = accel * (m_CurrentTorque / 2f);
                m_WheelColliders[3].MotorTorque = m_WheelColliders[2].MotorTorque = thrustTorque;
                break;
        }

        float engineBrake = m_EngineBraking * MathF.Max(0f, 1f - 10f * accel) * m_Rigidbody.Mass / DrivenWheelCount();
        bool reversing = false;
        for (int i = 0; i < 4; i++)
        {
            if (CurrentSpeed > 5f && Mathx.UnsignedAngle(Transform.Forward, m_Rigidbody.Velocity) < 50f)
            {
                // The foot brake, or with it off, the engine's braking on the driven wheels.
                float engine = IsDriven(i) ? engineBrake * m_WheelColliders[i].Radius : 0f;
                m_WheelColliders[i].BrakeTorque = footbrake > 0f ? m_BrakeTorque * footbrake : engine;
            }
            else if (footbrake > 0f)
            {
                m_WheelColliders[i].BrakeTorque = 0f;
                m_WheelColliders[i].MotorTorque = -m_ReverseTorque * footbrake;
                reversing = true;
            }
        }
        Reversing = reversing;
    }

    /// <summary>
    /// With the handbrake on, also locks the front wheels (the driver's foot on the brake at the start
    /// line): called after <see cref="Move"/>; the next step without the handbrake lets them go.
    /// </summary>
    public void HoldFrontWheels()
    {
        m_WheelColliders[0].BrakeTorque = m_MaxHandbrakeTorque;
        m_WheelColliders[1].BrakeTorque = m_MaxHandbrakeTorque;
        m_FrontHeld = true;
    }

    private int DrivenWheelCount() => m_CarDriveType == CarDriveType.FourWheelDrive ? 4 : 2;

    private bool IsDriven(int wheel) => m_CarDriveType switch
    {
        CarDriveType.FourWheelDrive => true,
        CarDriveType.FrontWheelDrive => wheel < 2,
        CarDriveType.RearWheelDrive => wheel >= 2,
        _ => false,
    };

    private void SteerHelper()
    {
        for (int i = 0; i < 4; i++)
        {
            m_WheelColliders[i].GetGroundHit(out var wheelhit);
            // Off the ground: no grip to steer the velocity with.
            if (wheelhit.Normal.LengthSquared() < 1e-10f) return;
        }

        float heading = Transform.Heading;
        // A heading that wrapped past 0/360 between two steps gets no help.
        if (MathF.Abs(m_OldRotation - heading) < 10f)
        {
            float turnadjust = (heading - m_OldRotation) * m_SteerHelper;
            var velRotation = Transform.HeadingRotation(turnadjust);
            m_Rigidbody.Velocity = Vector3.Transform(m_Rigidbody.Velocity, velRotation);
        }
        m_OldRotation = heading;
    }

    private void AddDownForce()
    {
        var body = m_WheelColliders[0].AttachedRigidbody!;
        body.AddForce(-Transform.Up * m_Downforce * body.Velocity.Length());
    }

    private void CheckForWheelSpin()
    {
        for (int i = 0; i < 4; i++)
        {
            m_WheelColliders[i].GetGroundHit(out var wheelHit);

            if (MathF.Abs(wheelHit.ForwardSlip) >= m_SlipLimit || MathF.Abs(wheelHit.SidewaysSlip) >= m_SlipLimit)
            {
                m_WheelEffects[i].EmitTyreSmoke();

                // Only the first wheel to slide plays its skid sound.
                if (!AnySkidSoundPlaying()) m_WheelEffects[i].PlayAudio();
                continue;
            }

            if (m_WheelEffects[i].PlayingAudio) m_WheelEffects[i].StopAudio();
            m_WheelEffects[i].EndSkidTrail();
        }
    }

    private void TractionControl()
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (int i = 0; i < 4; i++)
                {
                    m_WheelColliders[i].GetGroundHit(out var wheelHit);
                    AdjustTorque(wheelHit.ForwardSlip);
                }
                break;
            case CarDriveType.RearWheelDrive:
                for (int i = 2; i < 4; i++)
                {
                    m_WheelColliders[i].GetGroundHit(out var wheelHit);
                    AdjustTorque(wheelHit.ForwardSlip);
                }
                break;
            case CarDriveType.FrontWheelDrive:
                for (int i = 0; i < 2; i++)
                {
                    m_WheelColliders[i].GetGroundHit(out var wheelHit);
                    AdjustTorque(wheelHit.ForwardSlip);
                }
                break;
        }
    }

    private void AdjustTorque(float forwardSlip)
    {
        if (forwardSlip >= m_SlipLimit && m_CurrentTorque >= 0)
        {
            m_CurrentTorque -= 10 * m_TractionControl;
        }
        else
        {
            m_CurrentTorque += 10 * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels) m_CurrentTorque = m_FullTorqueOverAllWheels;
        }
    }

    private bool AnySkidSoundPlaying()
    {
        for (int i = 0; i < 4; i++)
            if (m_WheelEffects[i].PlayingAudio) return true;
        return false;
    }
}
