using System.Numerics;
using Tramo.Engine.UI;
using Tramo.Game.Driving;

namespace Tramo.Tests.Driving;

/// <summary>The on-screen steering wheel of the driving test ground, turned through pointer events.</summary>
public class DriverInputTests
{
    private readonly DrivingRig _rig = DrivingRig.Start(settle: false);
    private readonly SteeringWheel _wheel;

    public DriverInputTests()
    {
        _rig.Host.RunFrame();
        _wheel = _rig.Host.Find("SteeringWheel")!.GetComponent<SteeringWheel>()!;
    }

    private float Horizontal => _rig.Host.Engine.Input.Axes.GetAxis(CarUserControl.Horizontal);

    /// <summary>A screen point <paramref name="degrees"/> clockwise from straight up round the wheel's centre.</summary>
    private Vector2 At(float degrees, float radius = 100f)
    {
        float r = degrees * MathF.PI / 180f;
        return _wheel.CenterPoint + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
    }

    private void Press(float degrees, float radius = 100f)
    {
        _rig.Host.PointerDown(At(degrees, radius));
        _rig.Host.RunFrame();
    }

    /// <summary>Drags round the centre from one angle to another in steps of at most 10 degrees, a frame each.</summary>
    private void DragRound(float from, float to, float radius = 100f)
    {
        int steps = (int)MathF.Ceiling(MathF.Abs(to - from) / 10f);
        for (int i = 1; i <= steps; i++)
        {
            _rig.Host.PointerMove(At(from + (to - from) * i / steps, radius));
            _rig.Host.RunFrame();
        }
    }

    [Fact]
    public void The_centre_is_the_middle_of_the_wheel_picture()
    {
        var picture = _rig.Host.Find("SteeringWheel")!;
        Assert.Equal(_rig.Host.ScreenCenterOf(picture).X, _wheel.CenterPoint.X, 2);
        Assert.Equal(_rig.Host.ScreenCenterOf(picture).Y, _wheel.CenterPoint.Y, 2);
    }

    [Theory]
    [InlineData(4f, 1f, 25f)]
    [InlineData(-4f, -1f, -25f)]
    public void A_small_turn_steers_the_front_wheels_to_full_lock(float turn, float axis, float steer)
    {
        Press(0f);
        DragRound(0f, turn);

        Assert.Equal(turn, _wheel.WheelAngle, 3);
        Assert.Equal(axis, Horizontal);
        Assert.Equal(steer, _rig.Car.Wheels[0].SteerAngle, 3);
        Assert.Equal(steer, _rig.Car.Wheels[1].SteerAngle, 3);
    }

    [Theory]
    [InlineData(530f, 200f)]
    [InlineData(-530f, -200f)]
    [InlineData(150f, 150f)]
    public void The_wheel_turns_with_the_finger_round_the_centre_up_to_200_degrees(float swept, float expected)
    {
        Press(0f);
        DragRound(0f, swept);

        Assert.Equal(expected, _wheel.WheelAngle, 2);
        Assert.Equal(-expected, _wheel.UI_Element.Entity.GetComponent<RectTransform>()!.Rotation, 2);
    }

    [Fact]
    public void A_drag_across_the_centre_line_counts_with_the_sign_of_the_side_it_ends_on()
    {
        Press(340f);
        // 30 degrees clockwise over the top in one event: from 20 degrees left of up to 10 right of it.
        _rig.Host.PointerMove(At(10f));
        _rig.Host.RunFrame();

        Assert.Equal(-10f, _wheel.WheelAngle, 3);
        Assert.Equal(-1f, Horizontal);
    }

    [Fact]
    public void Inside_20_pixels_the_wheel_stays_but_the_reference_angle_moves()
    {
        Press(0f);
        DragRound(0f, 30f);
        _rig.Host.PointerMove(At(90f, 15f));
        _rig.Host.RunFrame();
        Assert.Equal(30f, _wheel.WheelAngle, 3);

        // Back out at 100 degrees: only the 10 degrees from the reference at 90 count.
        _rig.Host.PointerMove(At(100f));
        _rig.Host.RunFrame();
        Assert.Equal(40f, _wheel.WheelAngle, 3);
    }

    [Fact]
    public void A_released_wheel_stops_steering_at_once_and_springs_back_in_half_a_second()
    {
        Press(0f);
        DragRound(0f, 100f);
        Assert.Equal(1f, Horizontal);

        _rig.Host.PointerUp(At(100f));
        _rig.Host.RunFrame();
        Assert.False(_wheel.WheelBeingHeld);
        Assert.Equal(0f, Horizontal);
        _rig.Host.RunFrame();
        Assert.Equal(0f, _rig.Car.Wheels[0].SteerAngle);

        // 200 degrees a second: 100 degrees take 0.5 s (25 frames of 0.02 s, the release frame included).
        _rig.Host.RunFrames(22);
        Assert.InRange(_wheel.WheelAngle, 3f, 5f);
        _rig.Host.RunFrames(2);
        Assert.Equal(0f, _wheel.WheelAngle);
        Assert.Equal(0f, Horizontal);
    }

    [Fact]
    public void While_paused_a_released_wheel_does_not_turn_back()
    {
        Press(0f);
        DragRound(0f, 100f);
        _rig.Host.Engine.Time.TimeScale = 0f;

        _rig.Host.PointerUp(At(100f));
        _rig.Host.RunFrames(30);

        Assert.Equal(100f, _wheel.WheelAngle, 3);
        Assert.Equal(0f, Horizontal);
    }
}
