/*
 * Drives the options screen on a headless host through named buttons, simulated keys and a
 * pointer, then checks the outcome in several places: the player's options, the text on the
 * screen, the store and, for volume, the audio group. xUnit builds a new instance for each test,
 * so the constructor gives each one its own host, already standing on the options scene. Input
 * takes effect as frames run, so a test advances the host before it asserts, and runs about three
 * frames where a scene change has to complete.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Game.State.Options;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>The options screen by mouse, keys and gamepad: "press a key" capture, swaps, reset, sliders by Left/Right, and the store.</summary>
public sealed class OptionsScreenTests : GameTestBase
{
    private readonly HeadlessHost _host = new();

    public OptionsScreenTests()
    {
        // The platform and the scenes must be in place before Start, which opens the options scene
        // by its registered name. The two frames after it let the screen come up before a test
        // looks for its controls.
        GamePlatform.Install(_host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(_host.Engine, new GameOptions());
        _host.Start(SceneNames.Options);
        _host.RunFrames(2);
    }

    private PlayerOptions Options => GameSession.Of(_host.Engine).Options;
    /// <summary>
    /// Looked up again at each read, so it follows the loaded scene; it can be used only while the
    /// options scene is the one running.
    /// </summary>
    private OptionsController Screen => _host.Engine.FindComponent<OptionsController>()!;
    private string Status => Screen.Parts.Status.Text;
    /// <summary>
    /// A slot's caption sits on an entity of its own, named after the slot with "Label" added:
    /// "BindKeyAccelerate0" shows its key on "BindKeyAccelerate0Label". The trailing digit is the
    /// slot's index within its action and device.
    /// </summary>
    private string Cap(string slot) => _host.Find(slot + "Label")!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Runs one more frame after the tap, so that the screen has handled the key by the time the
    /// caller asserts.
    /// </summary>
    private void Tap(Key key)
    {
        _host.TapKey(key);
        _host.RunFrame();
    }

    [Fact]
    public void A_key_pressed_after_a_click_on_a_cap_is_bound_there_and_saved()
    {
        Assert.True(_host.Click("BindKeyAccelerate0"));
        Assert.NotNull(Screen.Capturing);
        Assert.Contains("PRESS A KEY FOR ACCELERATE", Status);
        Tap(Key.I);

        Assert.Null(Screen.Capturing);
        Assert.Equal(Key.I, Options.Bindings.Get(DriveAction.Accelerate, BindingDevice.Keyboard, 0));
        Assert.Equal("I", Cap("BindKeyAccelerate0"));
        Assert.Equal("I Up", _host.Engine.Store.GetString("opt.keys.Accelerate"));
        // Shows that the binding was written out at once, not just set in memory until some later
        // save.
        Assert.False(_host.Engine.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_key_another_action_holds_is_shown_and_swapped()
    {
        Assert.True(_host.Click("BindKeySteerLeft0"));
        Tap(Key.D);

        // Slot 0 of the two steering actions trades keys: left held A and takes D, so right gives
        // up D and receives A. Neither action is left without a key.
        Assert.Equal("D WAS ON STEER RIGHT: SWAPPED, IT TAKES A", Status);
        Assert.Equal("D", Cap("BindKeySteerLeft0"));
        Assert.Equal("A", Cap("BindKeySteerRight0"));
    }

    [Fact]
    public void Escape_cancels_a_capture_without_leaving_the_screen_and_reset_brings_the_defaults_back()
    {
        Assert.True(_host.Click("BindPadCamera0"));
        Assert.Contains("B CANCELS", Status);
        // Holding B for one frame and then releasing it covers both edges of the press. The three
        // frames that follow would be enough for a scene change to show, so the check on the
        // active scene proves that B ended the capture without also going back.
        _host.HoldKey(Key.GamepadB);
        _host.RunFrame();
        _host.ReleaseKey(Key.GamepadB);
        _host.RunFrames(3);
        Assert.Null(Screen.Capturing);
        Assert.Equal(SceneNames.Options, _host.Engine.Scenes.ActiveName);
        Assert.Equal(Key.GamepadY, Options.Bindings.Get(DriveAction.Camera, BindingDevice.Gamepad, 0));

        // The cancelled capture changed nothing, so a real binding is made here first; otherwise
        // the reset would have nothing to undo and would pass without working.
        Assert.True(_host.Click("BindPadCamera0"));
        Tap(Key.GamepadLeftShoulder);
        Assert.Equal(Key.GamepadLeftShoulder, Options.Bindings.Get(DriveAction.Camera, BindingDevice.Gamepad, 0));
        Assert.True(_host.Click("BtnResetBindings"));
        Assert.Equal(Key.GamepadY, Options.Bindings.Get(DriveAction.Camera, BindingDevice.Gamepad, 0));
        Assert.Equal("Y", Cap("BindPadCamera0"));
    }

    [Fact]
    public void By_keys_alone_an_arrow_can_be_bound_and_it_does_not_move_the_focus_meanwhile()
    {
        var focus = _host.Engine.UI.Focus;
        var slot = _host.Find("BindKeyCamera1")!.GetComponent<UIButton>()!;
        // Focus is set directly, so that Enter starts the capture with no mouse involved.
        Assert.True(focus.SetFocus(slot));
        Tap(Key.Enter);
        Assert.Same(slot.Entity.GetComponent<BindingSlot>(), Screen.Capturing);
        Tap(Key.Down);

        // Down is both a key to bind and the key that moves the focus. The capture must consume
        // it, or the focus would have left the slot.
        Assert.Same(slot, focus.Focused);
        Assert.Equal(Key.Down, Options.Bindings.Get(DriveAction.Camera, BindingDevice.Keyboard, 1));
        // Down may not stay on two actions, so Brake's second slot ends up empty: in the swap it
        // receives what Camera's second slot held, which was no key.
        Assert.Equal(Key.None, Options.Bindings.Get(DriveAction.Brake, BindingDevice.Keyboard, 1));
        // With the capture over, the arrows move the focus again, and Escape leaves the screen.
        Tap(Key.Down);
        Assert.NotSame(slot, focus.Focused);
        Tap(Key.Escape);
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Settings, _host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_focused_slider_moves_by_Left_and_Right_and_its_arrows_move_it_by_the_mouse()
    {
        Assert.True(_host.Click("TabSOUND"));
        var row = _host.Find("Rowopt.vol.music")!.GetComponent<UIButton>()!;
        Assert.True(_host.Engine.UI.Focus.SetFocus(row));
        // The keyboard's and the gamepad's Left each take one step of 5, so two taps bring the
        // volume from 100 to 90. The audio group must follow at once, as 0.9.
        Tap(Key.Left);
        Tap(Key.GamepadLeft);
        Assert.Equal(90, Options.MusicVolume.Value);
        Assert.Same(row, _host.Engine.UI.Focus.Focused);
        Assert.Equal(0.9f, _host.Engine.Audio.GroupVolume(AudioGroups.Music), 3);
        Assert.Equal("90%", _host.Find("Valueopt.vol.music")!.GetComponent<UIText>()!.Text);

        Assert.True(_host.Click("Moreopt.vol.music"));
        Assert.Equal(95, Options.MusicVolume.Value);
        Assert.Equal(95, _host.Engine.Store.GetInt("opt.vol.music"));

        // A press three quarters along the bar, then a drag to its left end.
        var bar = _host.Find("Trackopt.vol.music")!.GetComponent<RectTransform>()!;
        // Rect is in canvas units while the pointer works in screen pixels, so each coordinate is
        // multiplied by the canvas's scale factor.
        float scale = bar.Canvas!.ScaleFactor;
        var r = bar.Rect;
        var at = new System.Numerics.Vector2((r.X + r.Width * 0.75f) * scale, r.Center.Y * scale);
        _host.PointerDown(at);
        _host.RunFrame();
        Assert.Equal(75, Options.MusicVolume.Value);
        // 40 units left of the bar's start, so the value must stop at 0 instead of going negative
        // while the drag continues outside the bar.
        _host.PointerMove(new System.Numerics.Vector2((r.X - 40) * scale, r.Center.Y * scale));
        _host.RunFrame();
        _host.PointerUp(new System.Numerics.Vector2((r.X - 40) * scale, r.Center.Y * scale));
        _host.RunFrame();
        Assert.Equal(0, Options.MusicVolume.Value);
        Assert.Same(row, _host.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void The_controls_screen_shows_the_bindings_in_force()
    {
        Assert.True(_host.Click("BindKeyAccelerate0"));
        Tap(Key.I);
        Assert.True(_host.Click("BindPadCamera0"));
        Tap(Key.GamepadLeftShoulder);
        // Loads another scene over the same session, so its labels must come from the changed
        // bindings. Accelerate's second slot was not touched and still shows the up arrow.
        _host.Engine.Scenes.LoadInBackground(SceneNames.Controles);
        _host.RunFrames(3);

        Assert.Equal("I", _host.Find("RowAccelerateKeyLabel0")!.GetComponent<UIText>()!.Text);
        Assert.Equal("↑", _host.Find("RowAccelerateKeyLabel1")!.GetComponent<UIText>()!.Text);
        Assert.Equal("LB", _host.Find("RowPadCameraKeyLabel0")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_display_row_switches_full_screen_and_follows_F11()
    {
        var screen = _host.Engine.Screen;
        Assert.True(_host.Click("TabDISPLAY"));
        bool before = screen.FullScreen;
        Assert.True(_host.Click("MoreDISPLAY"));
        Assert.Equal(!before, screen.FullScreen);
        // The fallback of -1 matches neither 0 nor 1, so a setting that was never stored fails the
        // check in both directions.
        Assert.Equal(screen.FullScreen ? 1 : 0, _host.Engine.Store.GetInt("fullScreen", -1));

        // F11 bypasses the row, so this shows that the row's text follows the screen's real state
        // and not just its own clicks.
        Tap(Key.F11);
        _host.RunFrame();
        Assert.Equal(before, screen.FullScreen);
        Assert.Equal(before ? "FULL SCREEN" : "WINDOW", _host.Find("ValueDISPLAY")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_settings_screen_opens_the_options_and_they_come_back_to_it()
    {
        _host.Engine.Scenes.LoadInBackground(SceneNames.Settings);
        _host.RunFrames(3);
        Assert.True(_host.Click("BtnOptions"));
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Options, _host.Engine.Scenes.ActiveName);
        Assert.True(_host.Click("BtnDone"));
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Settings, _host.Engine.Scenes.ActiveName);
    }
}
