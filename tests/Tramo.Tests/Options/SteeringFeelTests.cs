/*
 * Checks that the player's steering options reach the code that turns the wheel and shapes the
 * stick. The driving tests start a rig, set one option, hold or release the Right key and step
 * frames through SteerAfter, then read the wheel's share of the lock or the steer angle. The stick
 * test needs no car: it attaches options to a bare host and reads the input's settings back.
 */
using Tramo.Engine.Input;
using Tramo.Game.Driving;
using Tramo.Game.State.Options;
using Tramo.Tests.Driving;

namespace Tramo.Tests.Options;

/// <summary>The steering feel: the keys' rates, the lock's fall with speed and the stick's shape follow the player's options; the defaults are the game's own feel.</summary>
public sealed class SteeringFeelTests
{
    private static float SteerAfter(DrivingRig rig, float kph, float seconds)
    {
        // Rounding keeps a quotient that falls just short of a whole number from losing a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / rig.Host.FrameDelta); i++)
        {
            // Set again before each frame, so that drag, grip or the turn itself cannot change the
            // speed under test. Dividing by 3.6 turns km/h into m/s.
            rig.Body.Velocity = rig.Transform.Forward * (kph / 3.6f);
            rig.Host.RunFrame();
        }
        return rig.Controller.CurrentSteerAngle;
    }

    private static PlayerOptions Options(DrivingRig rig) => rig.Car.Root.GetComponent<KeyboardDriving>()!.Options;

    [Theory]
    // steering speed (100 = today's), share of full lock reached after 0.1 s of a held key (today 1/3)
    [InlineData(100, 0.333f)]
    [InlineData(200, 0.667f)]
    [InlineData(50, 0.167f)]
    public void The_steering_speed_scales_how_fast_a_held_key_reaches_the_lock(int speed, float share)
    {
        var rig = DrivingRig.Start();
        Options(rig).SteerSpeed.Set(speed);
        rig.Host.HoldKey(Key.Right);
        // At standstill the share grows in proportion to the option: a third of the lock in 0.1 s
        // at 100, so two thirds at 200 and a sixth at 50.
        SteerAfter(rig, 0f, 0.1f);
        Assert.Equal(share, rig.Car.Root.GetComponent<KeyboardDriving>()!.WheelShare, 2);
    }

    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(200, 0f)]
    [InlineData(50, 0.75f)]
    public void The_centring_speed_scales_how_fast_a_released_wheel_comes_back(int speed, float shareLeft)
    {
        var rig = DrivingRig.Start();
        Options(rig).CentreSpeed.Set(speed);
        rig.Host.HoldKey(Key.Right);
        // Full lock takes about 0.3 s at the default rate, so 0.5 s makes sure the release starts
        // from a share of 1. In the next 0.1 s the wheel loses 0.5 at 100, 1 at 200 and 0.25 at
        // 50.
        SteerAfter(rig, 0f, 0.5f);
        rig.Host.ReleaseKey(Key.Right);
        SteerAfter(rig, 0f, 0.1f);
        Assert.Equal(shareLeft, rig.Car.Root.GetComponent<KeyboardDriving>()!.WheelShare, 2);
    }

    [Theory]
    // lock fall, km/h, steer angle with the key held (full lock is 25 degrees; today 6.5 at 120)
    [InlineData(100, 120f, 6.5f)]
    [InlineData(0, 120f, 25f)]
    [InlineData(50, 120f, 15.75f)]
    [InlineData(0, 10f, 25f)]
    public void The_lock_fall_sets_how_much_of_the_lock_speed_takes_away(int fall, float kph, float degrees)
    {
        var rig = DrivingRig.Start();
        Options(rig).LockFall.Set(fall);
        rig.Host.HoldKey(Key.Right);
        // The option scales the 18.5 degrees that 120 km/h takes from the full 25: at 50 that is
        // 25 − 9.25 = 15.75. The 0.6 s leaves time for the wheel to reach its limit.
        Assert.Equal(degrees, SteerAfter(rig, kph, 0.6f), 1);
    }

    [Fact]
    public void The_stick_options_reach_the_input_that_shapes_the_stick_and_default_to_todays_shape()
    {
        var host = new Tramo.Engine.Hosting.HeadlessHost();
        var options = new PlayerOptions();
        options.Attach(host.Engine);
        var input = host.Engine.Input;
        Assert.Equal(StickResponse.DeadZone, input.StickDeadZone, 5);
        Assert.Equal(StickResponse.Exponent, input.StickExponent, 5);

        options.DeadZone.Set(30);
        options.StickCurve.Set(10);
        // The options are whole numbers: 30 means a dead zone of 0.3 and 10 an exponent of 1. So
        // 0.29 gives exactly zero, and 0.65 gives (0.65 − 0.3) / (1 − 0.3) = 0.5, which a straight
        // curve leaves as it is.
        Assert.Equal(0f, StickResponse.Apply(0.29f, input.StickDeadZone, input.StickExponent));
        Assert.Equal(0.5f, StickResponse.Apply(0.65f, input.StickDeadZone, input.StickExponent), 4);
    }
}
