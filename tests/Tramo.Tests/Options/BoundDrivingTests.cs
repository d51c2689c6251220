/*
 * Drives a car in a DrivingRig to show that the bindings decide which keys and triggers work the
 * pedals, the steering and the handbrake. Tests that rebind change the DriveBindings held by the
 * car's KeyboardDriving component in place, then hold keys or set triggers on the host and run
 * frames. Only after those frames do speed, steer angle or axis reflect the input.
 */
using Tramo.Engine.Input;
using Tramo.Game.Driving;
using Tramo.Game.State.Options;
using Tramo.Tests.Driving;

namespace Tramo.Tests.Options;

/// <summary>The car drives on the keys bound, and no longer on the keys it had; the gamepad's triggers are progressive pedals.</summary>
public sealed class BoundDrivingTests
{
    private static DriveBindings Bindings(DrivingRig rig) => rig.Car.Root.GetComponent<KeyboardDriving>()!.Options.Bindings;

    private static float KphAfterHolding(DrivingRig rig, Key key, float seconds)
    {
        // Placing the car again keeps one hold from building on the speed of the last, since a
        // test may call this several times on one rig. The half second lets the car settle before
        // the key goes down.
        rig.Place(0f, System.Numerics.Vector3.Zero);
        rig.Host.RunSeconds(0.5f);
        rig.Host.HoldKey(key);
        rig.Host.RunSeconds(seconds);
        rig.Host.ReleaseKey(key);
        rig.Host.RunFrame();
        return rig.SpeedKph;
    }

    [Fact]
    public void A_rebound_accelerator_drives_the_car_and_the_keys_it_replaced_no_longer_do()
    {
        var rig = DrivingRig.Start();
        var bindings = Bindings(rig);
        bindings.Bind(DriveAction.Accelerate, BindingDevice.Keyboard, 0, Key.I);
        // Bind replaces only slot 0, which held W. Slot 1 still holds Up and has to be cleared, or
        // Up would go on driving the car.
        bindings.Clear(DriveAction.Accelerate, BindingDevice.Keyboard, 1);

        Assert.True(KphAfterHolding(rig, Key.W, 1.5f) < 1f);
        Assert.True(KphAfterHolding(rig, Key.Up, 1.5f) < 1f);
        Assert.True(KphAfterHolding(rig, Key.I, 1.5f) > 10f);
    }

    [Fact]
    public void A_rebound_steering_key_turns_the_wheels_and_the_old_one_does_not()
    {
        var rig = DrivingRig.Start();
        Bindings(rig).Bind(DriveAction.SteerRight, BindingDevice.Keyboard, 0, Key.L);
        // Both keyboard slots are replaced, so neither D nor Right is left on SteerRight.
        Bindings(rig).Bind(DriveAction.SteerRight, BindingDevice.Keyboard, 1, Key.K);

        rig.Host.HoldKey(Key.D);
        rig.Host.HoldKey(Key.Right);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Controller.CurrentSteerAngle, 3);
        rig.Host.ReleaseKey(Key.D);
        rig.Host.ReleaseKey(Key.Right);

        rig.Host.HoldKey(Key.L);
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Controller.CurrentSteerAngle > 20f, $"{rig.Controller.CurrentSteerAngle}");
    }

    [Fact]
    public void The_triggers_press_the_pedals_by_their_travel_until_the_accelerator_is_bound_to_a_button()
    {
        var rig = DrivingRig.Start();
        var axes = rig.Host.Engine.Input.Axes;
        // The second trigger value pushes the Vertical axis up and the first pushes it down: 0.4
        // reads as 0.4, and 0.7 in the first place reads as -0.7.
        rig.Host.Input.SetTriggers(0f, 0.4f);
        rig.Host.RunFrames(2);
        Assert.Equal(0.4f, axes.GetAxis(AxisNames.Vertical), 3);
        rig.Host.Input.SetTriggers(0.7f, 0f);
        rig.Host.RunFrames(2);
        Assert.Equal(-0.7f, axes.GetAxis(AxisNames.Vertical), 3);

        Bindings(rig).Bind(DriveAction.Accelerate, BindingDevice.Gamepad, 0, Key.GamepadRightShoulder);
        rig.Host.Input.SetTriggers(0f, 1f);
        rig.Host.RunFrames(2);
        Assert.Equal(0f, axes.GetAxis(AxisNames.Vertical), 3);
        // The triggers go back to zero so that the speed below comes from the shoulder button
        // alone.
        rig.Host.Input.SetTriggers(0f, 0f);
        Assert.True(KphAfterHolding(rig, Key.GamepadRightShoulder, 1.5f) > 10f);
    }

    [Fact]
    public void The_handbrake_key_slows_a_rolling_car_more_than_coasting()
    {
        // Each call starts its own rig, so the two runs share no state.
        float Rolled(bool handbrake)
        {
            var rig = DrivingRig.Start();
            rig.Host.HoldKey(Key.W);
            // NaN means 50 km/h was not reached within 20 seconds; without this check the two runs
            // could be compared from different starting speeds.
            Assert.False(float.IsNaN(rig.SecondsUntil(() => rig.SpeedKph >= 50f, 20f)));
            rig.Host.ReleaseKey(Key.W);
            if (handbrake) rig.Host.HoldKey(Key.Space);
            rig.Host.RunSeconds(1.5f);
            return rig.SpeedKph;
        }
        Assert.True(Rolled(true) < Rolled(false) - 10f);
    }
}
