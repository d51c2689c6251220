/*
 * Checks the rules of one controller step: pedals, drive type, steering, speed cap, gears,
 * traction control and the steer helper. Rig starts a settled car whose own input is off, so the
 * torque, gear and heading that the controller carries from step to step change when a test calls
 * Move. Tests then set a velocity or heading on the body, call Move, and read the result from the
 * controller, the wheels or the body, mostly without running a frame in between, so that physics
 * can't alter the numbers. SetSpeedRatio prepares the gear tests, which need an exact ratio of
 * speed to top speed.
 */
using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Tests.Driving;

/// <summary>
/// The controller's rules on the real car of the driving test ground: the driver input is switched off
/// and each test calls <see cref="CarController.Move"/> itself between physics steps.
/// </summary>
public class CarControllerTests
{
    /// <summary>
    /// Turns mph into the metres per second that the body's velocity uses: 5.1 mph is about 2.28
    /// m/s.
    /// </summary>
    private const float MetresPerSecondPerMph = 1f / 2.23693629f;

    /// <summary>
    /// The callback runs after the car is built and before it starts, so tuned values are already
    /// in place when the controller works out its starting torque. The car then stands for a
    /// second, which puts its wheels on the ground before the first Move.
    /// </summary>
    private static DrivingRig Rig(CarDriveType drive = CarDriveType.FourWheelDrive, Action<CarController>? tune = null) =>
        DrivingRig.Start(configure: car =>
        {
            car.UserControl!.Enabled = false;
            car.Controller.m_CarDriveType = drive;
            tune?.Invoke(car.Controller);
        });

    /// <summary>
    /// Wheels 0 and 1 are the front pair and 2 and 3 the rear pair; the expected arrays in the
    /// tests rely on that order.
    /// </summary>
    private static float[] Motor(DrivingRig rig) => Array.ConvertAll(rig.Car.Wheels, w => w.MotorTorque);
    private static float[] Brake(DrivingRig rig) => Array.ConvertAll(rig.Car.Wheels, w => w.BrakeTorque);

    [Theory]
    // speed in mph along the car's forward (negative: rolling backwards)
    [InlineData(CarDriveType.FourWheelDrive, 5.1f, true)]
    [InlineData(CarDriveType.FourWheelDrive, 30f, true)]
    [InlineData(CarDriveType.FourWheelDrive, 4.9f, false)]
    [InlineData(CarDriveType.FourWheelDrive, 0f, false)]
    [InlineData(CarDriveType.FourWheelDrive, -12f, false)]
    [InlineData(CarDriveType.FrontWheelDrive, 4.9f, false)]
    [InlineData(CarDriveType.RearWheelDrive, 4.9f, false)]
    [InlineData(CarDriveType.RearWheelDrive, 12f, true)]
    public void Full_brake_brakes_above_5_mph_forwards_and_reverses_otherwise(CarDriveType drive, float mph, bool brakes)
    {
        var rig = Rig(drive);
        var c = rig.Controller;
        // No frame runs between this and Move, so the controller sees exactly this speed, with no
        // loss to drag or rolling.
        rig.Body.Velocity = rig.Transform.Forward * (mph * MetresPerSecondPerMph);

        // The same pedal value goes in as second and third argument. At -1 the accelerator part
        // comes out as 0 and the brake part as 1; speed then decides whether that brakes or
        // reverses.
        c.Move(0f, -1f, -1f, 0f);

        Assert.Equal(0f, c.AccelInput);
        Assert.Equal(1f, c.BrakeInput);
        Assert.Equal(!brakes, c.Reversing);
        if (brakes)
        {
            Assert.Equal(new[] { c.m_BrakeTorque, c.m_BrakeTorque, c.m_BrakeTorque, c.m_BrakeTorque }, Brake(rig));
            Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Motor(rig));
        }
        else
        {
            // Reverse on all four wheels, whatever the drive type.
            Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Brake(rig));
            Assert.Equal(new[] { -c.m_ReverseTorque, -c.m_ReverseTorque, -c.m_ReverseTorque, -c.m_ReverseTorque }, Motor(rig));
        }
    }

    /// <summary>
    /// Reversing writes torque to all four wheels, while driving forwards writes to the driven pair
    /// alone. After the second Move the rear wheels of a front-wheel drive car therefore still hold
    /// the value from the first.
    /// </summary>
    [Fact]
    public void Undriven_wheels_keep_the_reverse_torque_until_the_next_reversing_step()
    {
        var rig = Rig(CarDriveType.FrontWheelDrive);
        var c = rig.Controller;
        c.Move(0f, -1f, -1f, 0f);
        c.Move(0f, 1f, 1f, 0f);

        var motor = Motor(rig);
        Assert.True(motor[0] > 0f);
        Assert.Equal(motor[0], motor[1]);
        Assert.Equal(-c.m_ReverseTorque, motor[2]);
        Assert.Equal(-c.m_ReverseTorque, motor[3]);
    }

    [Theory]
    [InlineData(CarDriveType.FourWheelDrive, 200f, 200f, 200f, 200f)]
    [InlineData(CarDriveType.FrontWheelDrive, 400f, 400f, 0f, 0f)]
    [InlineData(CarDriveType.RearWheelDrive, 0f, 0f, 400f, 400f)]
    public void Half_accelerator_shares_the_torque_over_the_driven_wheels(CarDriveType drive, float fl, float fr, float rl, float rr)
    {
        // Traction control takes nothing: the full 1600 is available.
        var rig = Rig(drive, c => c.m_TractionControl = 0f);
        // The starting torque is the full torque less the traction control share, here 1600 - 0 *
        // 1600. Half accelerator then gives 800 to share: 200 on each of four wheels, or 400 on
        // each of two.
        Assert.Equal(1600f, rig.Controller.CurrentTorque);

        rig.Controller.Move(0f, 0.5f, 0.5f, 0f);

        Assert.Equal(new[] { fl, fr, rl, rr }, Motor(rig));
        Assert.Equal(0.5f, rig.Controller.AccelInput);
        Assert.Equal(0f, rig.Controller.BrakeInput);
    }

    /// <summary>
    /// Full lock is 25 degrees, so 0.5 gives 12.5. An input of 3 is clamped to 1 before it is
    /// scaled, and the rear wheels stay straight.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 12.5f)]
    [InlineData(1f, 25f)]
    [InlineData(-1f, -25f)]
    [InlineData(3f, 25f)]
    public void Steering_is_proportional_and_clamped(float steering, float angle)
    {
        var rig = Rig();
        rig.Controller.Move(steering, 0f, 0f, 0f);

        Assert.Equal(angle, rig.Controller.CurrentSteerAngle, 4);
        Assert.Equal(angle, rig.Car.Wheels[0].SteerAngle, 4);
        Assert.Equal(angle, rig.Car.Wheels[1].SteerAngle, 4);
        Assert.Equal(0f, rig.Car.Wheels[2].SteerAngle);
    }

    /// <summary>
    /// The body moves in m/s, so the cap is converted first: 200 km/h is 200 / 3.6 = 55.5556 m/s
    /// and cuts 60, while 200 mph is about 89.4 m/s and leaves 60 alone. In the last row 150 km/h
    /// is about 41.7 m/s, above the 30 driven.
    /// </summary>
    [Theory]
    [InlineData(SpeedType.KPH, 200f, 60f, 55.5556f)]
    [InlineData(SpeedType.MPH, 200f, 60f, 60f)]
    [InlineData(SpeedType.MPH, 93f, 60f, 41.5748f)]
    [InlineData(SpeedType.KPH, 150f, 30f, 30f)]
    public void The_speed_cap_reads_the_top_speed_in_its_unit(SpeedType unit, float topSpeed, float speed, float expected)
    {
        var rig = Rig(tune: c =>
        {
            c.m_SpeedType = unit;
            c.m_Topspeed = topSpeed;
            c.m_SteerHelper = 0f;
        });
        // The slanted direction shows that the cap shortens the whole velocity and keeps its
        // direction, rather than cutting one axis.
        var direction = Vector3.Normalize(rig.Transform.Forward + new Vector3(0.1f, 0f, 0f));
        rig.Body.Velocity = direction * speed;

        rig.Controller.Move(0f, 0f, 0f, 0f);

        Assert.Equal(expected, rig.Body.Velocity.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Body.Velocity), direction) > 0.99999f);
    }

    /// <summary>Sets the speed and top speed so that the controller's speed ratio is exactly <paramref name="ratio"/>.</summary>
    private static void SetSpeedRatio(DrivingRig rig, float ratio)
    {
        var c = rig.Controller;
        rig.Body.Velocity = new Vector3(0f, 0f, -20f);
        float top = c.CurrentSpeed / ratio;
        // Rounding can leave speed / top a few bits away from the wanted ratio, so top moves one
        // representable float at a time: up when the quotient is too large, down when it is too
        // small. The loop gives up after 64 tries, and the assert below then fails the test.
        for (int i = 0; i < 64 && c.CurrentSpeed / top != ratio; i++)
            top = c.CurrentSpeed / top > ratio ? MathF.BitIncrement(top) : MathF.BitDecrement(top);
        c.m_Topspeed = top;
        Assert.Equal(ratio, MathF.Abs(c.CurrentSpeed / c.m_Topspeed));
    }

    [Fact]
    public void A_jump_of_speed_changes_gear_one_per_step()
    {
        var rig = Rig(tune: c => c.m_SteerHelper = 0f);
        var c = rig.Controller;
        Assert.Equal(0, c.GearNum);
        // A ratio of 0.45 lies above gear 1, which ends at 0.4. From gear 0 the first step reaches
        // 1, the second 2, and the third stays there.
        SetSpeedRatio(rig, 0.45f);

        var gears = new int[3];
        for (int i = 0; i < gears.Length; i++)
        {
            c.Move(0f, 0f, 0f, 0f);
            gears[i] = c.GearNum;
        }

        Assert.Equal(new[] { 1, 2, 2 }, gears);
    }

    [Theory]
    // gear 1 spans 0.2 to 0.4; only leaving it strictly changes gear
    [InlineData(0.4f, 0f, 1)]
    [InlineData(0.4f, 1f, 2)]
    [InlineData(0.2f, 0f, 1)]
    [InlineData(0.2f, -1f, 0)]
    public void Gear_one_holds_at_its_exact_limits(float limit, float nudge, int expected)
    {
        var rig = Rig(tune: c => c.m_SteerHelper = 0f);
        var c = rig.Controller;
        // A ratio of 0.3 lies in the middle of gear 1, so one step brings the car up from gear 0
        // before the limits are tried.
        SetSpeedRatio(rig, 0.3f);
        c.Move(0f, 0f, 0f, 0f);
        Assert.Equal(1, c.GearNum);

        // Moves the limit by a single float, the smallest step past it. A nudge of 0 tests the
        // limit itself, which still belongs to gear 1.
        float ratio = nudge > 0 ? MathF.BitIncrement(limit) : nudge < 0 ? MathF.BitDecrement(limit) : limit;
        SetSpeedRatio(rig, ratio);
        c.Move(0f, 0f, 0f, 0f);

        Assert.Equal(expected, c.GearNum);
    }

    /// <summary>
    /// One step is 10 times the traction control value for each watched wheel. With 1600 and 0.8
    /// the start is 320 and the step 8: four wheels give 352, two give 336, and 50 calls would pass
    /// 1600 but stop there. With 10 and 0.1, four wheels go 9, 5, 1, and then -1, because the last
    /// cut is made at exactly 0.
    /// </summary>
    [Theory]
    // Standing on the ground the tyres do not slip: every watched wheel gives a step back, up to the full torque.
    [InlineData(CarDriveType.FourWheelDrive, 0.3f, 1600f, 0.8f, 1, 352f)]
    [InlineData(CarDriveType.RearWheelDrive, 0.3f, 1600f, 0.8f, 1, 336f)]
    [InlineData(CarDriveType.FrontWheelDrive, 0.3f, 1600f, 0.8f, 1, 336f)]
    [InlineData(CarDriveType.FourWheelDrive, 0.3f, 1600f, 0.8f, 50, 1600f)]
    // A slip limit below any slip: every watched wheel counts as spinning and takes a step away, never
    // more than one step below zero (start 9, step 1).
    [InlineData(CarDriveType.FourWheelDrive, -10f, 10f, 0.1f, 1, 5f)]
    [InlineData(CarDriveType.FourWheelDrive, -10f, 10f, 0.1f, 3, -1f)]
    [InlineData(CarDriveType.FourWheelDrive, -10f, 10f, 0.1f, 6, -1f)]
    [InlineData(CarDriveType.RearWheelDrive, -10f, 10f, 0.1f, 1, 7f)]
    [InlineData(CarDriveType.FrontWheelDrive, -10f, 10f, 0.1f, 6, -1f)]
    // Without traction control the torque stays full for good.
    [InlineData(CarDriveType.FourWheelDrive, -10f, 1600f, 0f, 20, 1600f)]
    public void Traction_control_moves_the_torque_in_steps_per_watched_wheel(CarDriveType drive, float slipLimit, float full, float tc, int steps, float expected)
    {
        var rig = Rig(drive, c =>
        {
            c.m_SlipLimit = slipLimit;
            c.m_FullTorqueOverAllWheels = full;
            c.m_TractionControl = tc;
        });
        var c = rig.Controller;
        Assert.Equal(full - tc * full, c.CurrentTorque, 4);

        // The calls follow each other without a frame, so the wheels report the same slip every
        // time and the torque changes by equal steps.
        for (int i = 0; i < steps; i++) c.Move(0f, 0f, 0f, 0f);

        Assert.Equal(expected, c.CurrentTorque, 3);
    }

    [Fact]
    public void Wheelspin_from_a_standstill_takes_one_step_per_spinning_driven_wheel()
    {
        var rig = Rig(CarDriveType.RearWheelDrive, c =>
        {
            c.m_FullTorqueOverAllWheels = 20000f;
            c.m_TractionControl = 0.1f;
        });
        var c = rig.Controller;
        c.Move(0f, 1f, 1f, 0f);
        // The torque set by Move acts on the wheels in the physics step; the slip read below
        // exists after this frame.
        rig.Host.RunFrame();
        for (int i = 0; i < 4; i++)
        {
            rig.Car.Wheels[i].GetGroundHit(out var hit);
            if (i >= 2) Assert.True(hit.ForwardSlip >= c.m_SlipLimit, $"wheel {i} slip {hit.ForwardSlip}");
            else Assert.True(MathF.Abs(hit.ForwardSlip) < c.m_SlipLimit, $"wheel {i} slip {hit.ForwardSlip}");
        }
        // Read here and not at the start, because the first Move has already changed the torque.
        // The step is 10 * 0.1 = 1, so two spinning rear wheels take 2.
        float before = c.CurrentTorque;

        c.Move(0f, 1f, 1f, 0f);

        Assert.Equal(before - 2f, c.CurrentTorque, 3);
    }

    /// <summary>
    /// With a helper of 0.5, a change from 10 to 14 degrees turns the velocity by 2. A change of 12
    /// degrees is too large and turns nothing. Headings are compared without wrapping, so 359 to 1
    /// counts as 358 degrees and also turns nothing.
    /// </summary>
    [Theory]
    [InlineData(359f, 1f, 0f)]
    [InlineData(1f, 359f, 0f)]
    [InlineData(10f, 14f, 2f)]
    [InlineData(14f, 10f, -2f)]
    [InlineData(0f, 12f, 0f)]
    public void The_steer_helper_turns_the_velocity_by_its_share_of_the_heading_change(float from, float to, float expectedTurn)
    {
        var rig = Rig(tune: c => c.m_SteerHelper = 0.5f);
        var c = rig.Controller;
        var velocity = Transform.HeadingDirection(from) * 10f;
        rig.Place(from, velocity);
        // This step makes the controller remember the first heading. Place then sets the velocity
        // again, so that the second step alone accounts for the measured turn.
        c.Move(0f, 0f, 0f, 0f);
        rig.Place(to, velocity);

        c.Move(0f, 0f, 0f, 0f);

        float turn = Transform.HeadingOf(rig.Body.Velocity) - Transform.HeadingOf(velocity);
        // Brings the difference back into -180 to 180, since two close headings on either side of
        // north differ by almost 360.
        if (turn > 180f) turn -= 360f;
        if (turn < -180f) turn += 360f;
        Assert.Equal(expectedTurn, turn, 2);
        Assert.Equal(10f, rig.Body.Velocity.Length(), 3);
    }
}
