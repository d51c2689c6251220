/*
 * Checks the interface options where the player sees them, in a running race: the split time's
 * text, colour and marker, the speed readout and its unit, and the camera shake switch. Race
 * writes the colour scheme to the store before the rig starts, so that choice arrives as a saved
 * option, while units and shake are changed on the live session during play.
 */
using Tramo.Engine.Storage;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.State.Options;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>The interface options in a race: speed in mph, the colour-blind-safe ahead and behind with the sign kept, and no camera shake.</summary>
public sealed class InterfaceOptionsTests : GameTestBase
{
    private static RaceRig Race(int colours)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("opt.ui.colours", colours);
        var rig = RaceRig.Start(store: store);
        rig.RunToGreen();
        rig.Host.RunSeconds(1f);
        return rig;
    }

    [Theory]
    // scheme, seconds ahead of the reference, the text, ahead
    [InlineData(1, 1.5f, " - 00:01:500", true)]
    [InlineData(1, -2.25f, " + 00:02:250", false)]
    [InlineData(0, 1.5f, " - 00:01:500", true)]
    public void A_split_shows_ahead_and_behind_in_the_chosen_colours_and_keeps_its_sign(int scheme, float ahead, string text, bool isAhead)
    {
        var rig = Race(scheme);
        // The race clock is set to 40 s and the reference to 40 plus the lead. With 1.5 the
        // reference is 41.5 s, so the car is ahead and shows a minus; with -2.25 it is 37.75 s and
        // shows a plus. Both must be set before the car enters the checkpoint, which makes the
        // comparison.
        rig.State.tiempoCarrera = 40f;
        rig.State.tiempo_tramo[0] = 40f + ahead;
        rig.Enter(rig.Named("Checkpoint1"));

        Assert.Equal(text, rig.Difference.Text);
        var expected = scheme == 1 ? (isAhead ? AheadBehindColours.Blue : AheadBehindColours.Orange) : (isAhead ? new Tramo.Engine.Rendering.Color32(0, 255, 0) : new Tramo.Engine.Rendering.Color32(255, 0, 0));
        Assert.Equal(expected, rig.Difference.Color);
        var marker = rig.Named("Split1").GetComponent<UIImage>()!;
        var sprite = scheme == 1 ? (isAhead ? GameSprites.SplitBlue : GameSprites.SplitOrange) : (isAhead ? GameSprites.SplitGreen : GameSprites.SplitRed);
        Assert.Same(sprite, marker.Sprite);
    }

    [Fact]
    public void The_speed_reads_in_mph_at_once_when_chosen_and_the_camera_shake_can_be_turned_off()
    {
        var rig = Race(0);
        var options = GameSession.Of(rig.Engine).Options;
        // Velocity is in metres per second, so 100 / 3.6, about 27.8, is 100 km/h.
        rig.Car.GetComponent<Tramo.Engine.Physics.Rigidbody>()!.Velocity = new System.Numerics.Vector3(0f, 0f, 100f / 3.6f);
        rig.Host.RunFrame();
        var speed = rig.Host.Find("Speed")!.GetComponent<UIText>()!;
        var unit = rig.Host.Find("SpeedUnit")!.GetComponent<UIText>()!;
        Assert.Equal("km/h", unit.Text);
        int kph = int.Parse(speed.Text, System.Globalization.CultureInfo.InvariantCulture);

        options.SpeedUnits.Set(1);
        rig.Host.RunFrame();
        Assert.Equal("mph", unit.Text);
        int mph = int.Parse(speed.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The true factor is about 0.621. The range leaves room for whole-number readouts and a
        // frame of motion between them: 100 km/h may read from 60 to 64 mph.
        Assert.InRange(mph, kph * 0.6f, kph * 0.64f);

        Assert.True(rig.Host.Engine.Screen.ShakeEnabled);
        // No frame is run before the check, so the switch must reach the screen as soon as it is
        // set.
        options.CameraShake.Set(0);
        Assert.False(rig.Host.Engine.Screen.ShakeEnabled);
    }
}
