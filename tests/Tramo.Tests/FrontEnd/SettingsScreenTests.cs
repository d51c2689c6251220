/*
 * Drives the settings screen through a front-end rig and checks that each switch keeps four things
 * in step: the game's flag, the icon, the stored value and the effect on sound or vibration. The
 * sound, vibration and co-driver switches share one parameterised test, with Wiring and Flag
 * mapping a case to its names, sprites and flag. The recover switch is tested apart, because it is
 * read from the store and starts off. Tests that need a state set beforehand open another scene
 * first, change the state, and only then load the settings.
 */
using Tramo.Engine.Rendering;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.State;

namespace Tramo.Tests.FrontEnd;

public sealed class SettingsScreenTests
{
    public enum Switch { Sound, Vibration, CoDriver }

    /// <summary>
    /// The last arm catches whatever is not sound or vibration, so a new Switch value would be
    /// tested as the co-driver until it gets arms here and in Flag.
    /// </summary>
    private static (string Button, string Image, string Key, Sprite On, Sprite Off) Wiring(Switch s) => s switch
    {
        Switch.Sound => ("BtnSonido", "ImgSonido", "sonido", GameSprites.IconSound, FrontEndSprites.SoundOff),
        Switch.Vibration => ("BtnVibracion", "ImgVibracion", "vibracion", GameSprites.IconVibration, FrontEndSprites.VibrationOff),
        _ => ("BtnCopiloto", "ImgCopiloto", "copiloto", GameSprites.IconCoDriver, FrontEndSprites.CoDriverOff),
    };

    private static bool Flag(FrontEndRig rig, Switch s) => s switch
    {
        Switch.Sound => rig.G.sonido,
        Switch.Vibration => rig.G.vibracion,
        _ => rig.G.copiloto,
    };

    [Theory]
    [InlineData(Switch.Sound)]
    [InlineData(Switch.Vibration)]
    [InlineData(Switch.CoDriver)]
    public void Each_tap_flips_the_flag_swaps_the_sprite_and_stores_and_saves_the_value(Switch which)
    {
        using var rig = new FrontEndRig(SceneNames.Settings);
        var (button, image, key, on, off) = Wiring(which);
        var img = rig.Component<UIImage>(image);
        var store = rig.Host.Engine.Store;
        Assert.Same(on, img.Sprite);

        // The switch starts on, as just asserted, so three taps cover off, on and off again.
        foreach (bool expected in new[] { false, true, false })
        {
            Assert.True(rig.Host.Click(button));
            Assert.Equal(expected, Flag(rig, which));
            Assert.Same(expected ? on : off, img.Sprite);
            // The default of -1 tells a key that was never written from a stored 0.
            Assert.Equal(expected ? 1 : 0, store.GetInt(key, -1));
            Assert.False(store.HasUnsavedChanges);
        }
    }

    [Fact]
    public void The_switches_show_the_flags_as_they_are_when_the_screen_opens()
    {
        // Starts on another scene so that the flags change before the settings screen first reads
        // them.
        using var rig = new FrontEndRig(SceneNames.Inicio);
        rig.G.sonido = false;
        rig.G.copiloto = false;
        rig.Load(SceneNames.Settings);

        Assert.Same(FrontEndSprites.SoundOff, rig.Component<UIImage>("ImgSonido").Sprite);
        Assert.Same(GameSprites.IconVibration, rig.Component<UIImage>("ImgVibracion").Sprite);
        Assert.Same(FrontEndSprites.CoDriverOff, rig.Component<UIImage>("ImgCopiloto").Sprite);
        // The sound flag also sets the listener's volume, without any tap on this screen.
        Assert.Equal(0f, rig.Host.Engine.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]   // an unexpected value is logged and read as off
    public void The_recover_switch_is_off_unless_turned_on_and_each_tap_stores_and_saves_it(int? stored, bool on)
    {
        using var log = new Tramo.Tests.Ads.LogRecorder();
        using var rig = new FrontEndRig(SceneNames.Inicio);
        var store = rig.Host.Engine.Store;
        // A null case leaves the key unset, which must read as off.
        if (stored is { } v) store.SetInt(StoredKeys.Recover, v);
        rig.Load(SceneNames.Settings);
        var img = rig.Component<UIImage>("ImgRecover");
        Assert.Same(on ? GameSprites.IconRecover : FrontEndSprites.RecoverOff, img.Sprite);
        Assert.Equal(on ? "ON" : "OFF", rig.Text("EstadoRecover"));
        // Only the 7 is reported, and just once; a missing key, 0 and 1 log no warning.
        Assert.Equal(stored == 7 ? 1 : 0, log.Count(Tramo.Engine.Hosting.LogLevel.Warning, "Stored setting 'recover' holds an unexpected value; keeping it off"));

        // Two taps return to the starting state. From a stored 7, shown as off, the first writes 1
        // and the second 0, so the odd value is gone after one tap.
        foreach (bool expected in new[] { !on, on })
        {
            Assert.True(rig.Host.Click("BtnRecover"));
            Assert.Same(expected ? GameSprites.IconRecover : FrontEndSprites.RecoverOff, img.Sprite);
            Assert.Equal(expected ? 1 : 0, store.GetInt(StoredKeys.Recover, -1));
            Assert.False(store.HasUnsavedChanges);
        }
    }

    [Fact]
    public void Only_turning_vibration_on_vibrates()
    {
        using var rig = new FrontEndRig(SceneNames.Settings);
        // Vibration starts on: this tap turns it off and must not vibrate, the next turns it on
        // and vibrates once.
        rig.Host.Click("BtnVibracion");
        Assert.Equal(0, rig.Device.Vibrations);
        rig.Host.Click("BtnVibracion");
        Assert.Equal(1, rig.Device.Vibrations);
    }

    [Fact]
    public void Sound_off_silences_at_once_and_later_screens_stay_silent_until_it_is_turned_on()
    {
        using var rig = new FrontEndRig(SceneNames.MenuPrincipal);
        var audio = rig.Host.Engine.Audio;
        rig.Press("BtnSettings");
        Assert.True(rig.Host.Click("BtnSonido"));
        Assert.Equal(0f, audio.ListenerVolume);

        rig.Press("BtnDone");
        // Comparing the pair proves both that the menu is back and that loading it did not restore
        // the volume.
        Assert.Equal((SceneNames.MenuPrincipal, 0f), (rig.Active, audio.ListenerVolume));

        rig.Press("BtnSettings");
        Assert.True(rig.Host.Click("BtnSonido"));
        Assert.Equal(1f, audio.ListenerVolume);
    }
}
