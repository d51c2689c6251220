/*
 * Compares the on-screen wheel's picture with axis steering and with a pointer drag, and its
 * centre with the window size. The car is not settled first, so the only frames after the start
 * are those a test runs itself.
 */
using Tramo.Engine.UI;
using Tramo.Game.Driving;

namespace Tramo.Tests.Driving;

public sealed class SteeringWheelPictureTests
{
    /// <summary>
    /// The picture turns against the sign of the axis, 120 degrees at full lock, so -0.5 gives 60.
    /// </summary>
    [Theory]
    [InlineData(1f, -120f)]
    [InlineData(-0.5f, 60f)]
    [InlineData(0f, 0f)]
    public void The_picture_turns_with_the_keyboard_steering_while_the_wheel_is_not_held(float steering, float rotation)
    {
        var rig = DrivingRig.Start(settle: false);
        rig.Drive(steering, 0f);
        rig.Host.RunFrames(2);
        var picture = rig.Host.Find("SteeringWheel")!.GetComponent<RectTransform>()!;
        Assert.Equal(rotation, picture.Rotation, 3);
    }

    [Fact]
    public void A_held_wheel_keeps_its_own_turn()
    {
        var rig = DrivingRig.Start(settle: false);
        var entity = rig.Host.Find("SteeringWheel")!;
        var wheel = entity.GetComponent<SteeringWheel>()!;
        rig.Host.RunFrame();
        var centre = wheel.CenterPoint;
        // Grabbed at one point and dragged a quarter turn round the centre.
        rig.Host.PointerDown(centre + new System.Numerics.Vector2(0, -80));
        rig.Host.RunFrame();
        rig.Host.PointerMove(centre + new System.Numerics.Vector2(80, 0));
        rig.Host.RunFrame();
        // On a free wheel this axis value would turn the picture to 120 degrees; the held wheel
        // has to win.
        rig.Drive(-1f, 0f);
        rig.Host.RunFrame();
        Assert.True(wheel.WheelBeingHeld);
        Assert.Equal(-wheel.WheelAngle, entity.GetComponent<RectTransform>()!.Rotation, 3);
        Assert.True(wheel.WheelAngle > 45f);
    }

    [Fact]
    public void The_wheel_centre_follows_a_resized_window()
    {
        var rig = DrivingRig.Start(settle: false);
        var wheel = rig.Host.Find("SteeringWheel")!.GetComponent<SteeringWheel>()!;
        rig.Host.RunFrame();
        var before = wheel.CenterPoint;
        rig.Host.Engine.Screen.Width = 1920;
        rig.Host.Engine.Screen.Height = 1080;
        rig.Host.RunFrame();
        // The factor 1.5 is 1920 / 1280 and 1080 / 720, from the host's starting window size.
        Assert.Equal(before.X * 1.5f, wheel.CenterPoint.X, 2);
        Assert.Equal(before.Y * 1.5f, wheel.CenterPoint.Y, 2);
    }
}
