/*
 * Checks what the player sees of the on-screen controls and the split signs in a running race
 * scene. The wheel is turned by a simulated finger and its angle compared with the drawn rotation
 * and the screen's bounds. Other tests switch between keys, mouse and gamepad to see the controls
 * hide and return, and cross triggers to read the banner. Input takes effect in a later frame, so
 * frames are run between an action and its check.
 */
using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Driving;

namespace Tramo.Tests.Race;

/// <summary>The on-screen wheel of the race HUD: where it turns, and when it shows.</summary>
public sealed class RaceHudTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_wheel_turns_full_about_its_own_centre_and_stays_on_screen(int direction)
    {
        using var rig = RaceRig.Start();
        rig.Host.RunFrame();
        var entity = rig.Named("SteeringWheel");
        var wheel = entity.GetComponent<SteeringWheel>()!;
        var rect = entity.GetComponent<RectTransform>()!;
        var centre = wheel.CenterPoint;
        // The wheel's centre is in screen pixels, while PivotPoint has to be multiplied by the
        // canvas scale to match it.
        Assert.Equal(centre, rect.PivotPoint * rect.ScaleFactor);

        // A finger goes round the wheel, 15 degrees a frame, until the wheel stops at its full turn.
        float radius = 90f;
        // Screen Y grows downward, so the finger starts at the top of the wheel; a positive
        // direction then carries it to the right, clockwise.
        rig.Host.PointerDown(centre + new Vector2(0, -radius));
        rig.Host.RunFrame();
        // The limit of 60 steps of 15 degrees, 900 degrees in all, ends the loop if the wheel
        // never reaches its stop.
        for (int step = 1; step <= 60 && MathF.Abs(wheel.WheelAngle) < wheel.maximumSteeringAngle; step++)
        {
            float a = direction * step * MathF.PI / 12f;
            rig.Host.PointerMove(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius);
            rig.Host.RunFrame();
        }
        Assert.Equal(direction * wheel.maximumSteeringAngle, wheel.WheelAngle, 1);
        // The picture's rotation has the opposite sign to the wheel's angle.
        Assert.Equal(-direction * wheel.maximumSteeringAngle, rect.Rotation, 1);

        // Turned, the picture's centre is where it was, and the round wheel lies wholly on the screen.
        Assert.Equal(centre.X, rect.PivotPoint.X * rect.ScaleFactor, 2);
        Assert.Equal(centre.Y, rect.PivotPoint.Y * rect.ScaleFactor, 2);
        // Half the width in screen pixels is the wheel's radius. The turned rectangle's corners
        // may reach further, but nothing is drawn there on a round wheel.
        float r = 0.5f * rect.Rect.Width * rect.ScaleFactor;
        var screen = rig.Host.Engine.Screen;
        Assert.InRange(centre.X - r, 0f, screen.Width);
        Assert.InRange(centre.X + r, 0f, screen.Width);
        Assert.InRange(centre.Y - r, 0f, screen.Height);
        Assert.InRange(centre.Y + r, 0f, screen.Height);
        Assert.True(rect.ContainsScreenPoint(centre));
    }

    [Fact]
    public void The_wheel_and_pedals_hide_while_the_keys_drive_and_show_when_the_mouse_moves()
    {
        using var rig = RaceRig.Start();
        rig.Host.RunFrames(2);
        var wheel = rig.Named("SteeringWheel");
        var pedals = rig.Named("Pedals");
        Assert.True(wheel.ActiveSelf && pedals.ActiveSelf);

        rig.Host.HoldKey(Key.Left);
        rig.Host.RunFrames(2);
        Assert.False(wheel.ActiveSelf);
        Assert.False(pedals.ActiveSelf);
        // The pedal cover goes with the pedals but still holds the car until green.
        Assert.True(rig.Race.Parts.tapa_pedales.ActiveSelf);

        // Left has not been released, so moving the mouse must bring the controls back even with a
        // driving key down.
        rig.Host.PointerMove(new Vector2(400, 300));
        rig.Host.RunFrames(2);
        Assert.True(wheel.ActiveSelf && pedals.ActiveSelf);

        rig.Host.Input.GamepadUsed();
        rig.Host.RunFrames(2);
        Assert.False(wheel.ActiveSelf || pedals.ActiveSelf);
    }

    [Fact]
    public void A_split_reads_as_a_numbered_gate_over_the_road_and_a_split_banner()
    {
        using var rig = RaceRig.Start();
        rig.RunToGreen();
        var banner = rig.Named("SplitBanner");
        var text = rig.Named("SplitBannerText").GetComponent<UIText>()!;
        Assert.False(banner.ActiveSelf);

        for (int n = 1; n <= 5; n++)
        {
            // Each checkpoint stands under its own numbered gate.
            var gate = rig.Named("SplitGate" + n);
            var checkpoint = rig.Named("Checkpoint" + n);
            var offset = gate.Transform.Position - checkpoint.Transform.Position;
            // Only X and Z are measured, because the gate stands above the road and its height may
            // differ from the checkpoint's.
            Assert.True(new Vector2(offset.X, offset.Z).Length() < 0.5f, $"gate {n} stands {offset} from its checkpoint");
            Assert.Same(Tramo.Game.Content.Scenery.SceneryMeshes.SplitGate(n), gate.GetComponent<Tramo.Engine.Rendering.MeshRenderer>()!.Mesh);
        }

        rig.Enter(rig.Named("Checkpoint1"));
        rig.Host.RunFrame();
        // The label is searched for among inactive entities as well, so its text can be read
        // whether or not it is showing.
        Assert.Equal("1", rig.Race.Entity.Scene!.FindIncludingInactive("SplitLabel")!.GetComponent<UIText>()!.Text);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("SPLIT 1", text.Text);

        // Four splits are still open here; the finish banner does not wait for them.
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrame();
        Assert.Equal("FINISH!", text.Text);
    }
}
