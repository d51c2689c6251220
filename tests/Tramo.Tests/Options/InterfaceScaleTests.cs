/*
 * Opens the options scene on a headless 1920 by 1080 screen at a chosen interface scale, then
 * works it with keys, gamepad and mouse. Open must run first in each test, since it installs the
 * platform, registers the game and starts the scene that the Screen and OptionsCanvas lookups
 * depend on. Input and scale changes are followed by frames, because focus, scrolling and layout
 * are read only after the host has run. Canvas factors are checked as 1.5, the factor of this
 * screen size at 100%, times the scale.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Storage;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>
/// The interface scale: stored and applied at once, the options screen laid out again in the room it
/// leaves, and a page too long for that room reached row by row with the keys, the gamepad and the mouse.
/// </summary>
public sealed class InterfaceScaleTests : GameTestBase
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The scale arrives by one of two ways. With a store, its value is copied into the engine's
    /// store and the scale argument is ignored; without one, the argument is set through the
    /// session's options.
    /// </summary>
    private void Open(int scale, SettingsStore? store = null)
    {
        var host = _host;
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        // The copy is made before the platform and game are set up, so that the value is already
        // there when the options are read.
        if (store is not null) host.Engine.Store.SetInt("opt.ui.scale", store.GetInt("opt.ui.scale", 100));
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        if (store is null) GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);
        host.Start(SceneNames.Options);
        host.RunFrames(2);
    }

    /// <summary>
    /// Looked up on each use and not kept, since the component exists only once Open has started
    /// the scene.
    /// </summary>
    private OptionsController Screen => _host.Engine.FindComponent<OptionsController>()!;
    private Canvas OptionsCanvas => _host.Find("OptionsCanvas")!.GetComponent<Canvas>()!;

    private void Tap(Key key)
    {
        _host.TapKey(key);
        // The frame is what lets the interface act on the tap; without it, taps in a loop would
        // not each move the focus.
        _host.RunFrame();
    }

    [Fact]
    public void A_stored_scale_is_in_force_from_the_start_and_a_change_on_the_interface_page_applies_at_once_and_is_saved()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("opt.ui.scale", 120);
        Open(0, store);
        Assert.Equal(1.2f, _host.Engine.UI.InterfaceScale, 3);
        Assert.Equal(1.5f * 1.2f, OptionsCanvas.ScaleFactor, 3);

        Screen.ShowPage(5);
        _host.RunFrame();
        var row = _host.Find("Rowopt.ui.scale")!.GetComponent<UIButton>()!;
        Assert.True(_host.Engine.UI.Focus.SetFocus(row));
        // Each tap moves the scale by one step of 10, so two of them take it from 120 to 140.
        Tap(Key.Right);
        Tap(Key.Right);
        _host.RunFrame();
        Assert.Equal(140, GameSession.Of(_host.Engine).Options.InterfaceScale.Value);
        Assert.Equal(1.5f * 1.4f, OptionsCanvas.ScaleFactor, 3);
        // Nothing here calls Save, so the change on the page must have written the store by
        // itself.
        Assert.Equal(140, _host.Engine.Store.GetInt("opt.ui.scale", 0));
        // Laid out for its new room: the page fits the canvas, and the row keeps the focus.
        var page = _host.Find("PageINTERFACE")!.GetComponent<RectTransform>()!;
        Assert.InRange(page.Rect.Right, 0f, OptionsCanvas.Size.X);
        Assert.InRange(page.Rect.Bottom, 0f, OptionsCanvas.Size.Y);
        Assert.Same(row, _host.Engine.UI.Focus.Focused);
    }

    [Fact]
    public void A_screen_not_laid_out_for_less_room_keeps_its_size_above_100_and_takes_the_room_below()
    {
        Open(150);
        Assert.Equal(1.5f * 1.5f, OptionsCanvas.ScaleFactor, 3);
        _host.Start(SceneNames.Portada);
        _host.RunFrames(2);
        var menu = _host.Engine.UI.Canvases[0];
        // A canvas that does not reflow has no layout for less room, so a scale above 100 leaves
        // its factor at 1.5, while the options canvas above went to 2.25.
        Assert.False(menu.Reflows);
        Assert.Equal(1.5f, menu.ScaleFactor, 3);

        GameSession.Of(_host.Engine).Options.InterfaceScale.Set(80);
        _host.RunFrame();
        Assert.Equal(1.5f * 0.8f, menu.ScaleFactor, 3);
        // Below 100 the canvas gains room: the factor is 1.5 * 0.8 = 1.2, and 1920 / 1.2 gives a
        // width of 1600.
        Assert.Equal(1600f, menu.Size.X, 1);
    }

    [Theory]
    [InlineData(Key.Down, Key.Up)]
    [InlineData(Key.GamepadDown, Key.GamepadUp)]
    public void Down_from_the_last_row_shown_scrolls_the_page_to_the_next_row_and_up_comes_back(Key down, Key up)
    {
        Open(150);
        Screen.ShowPage(3);
        _host.RunFrames(2);
        var list = Screen.Parts.Pages[3].GetComponentInChildren<UIList>()!;
        Assert.True(list.Scrolls);
        Assert.True(_host.Engine.UI.Focus.SetFocus(_host.Find("Rowopt.gfx.preset")!.GetComponent<UIButton>()!));

        // Starting on the first row, one tap fewer than the row count reaches the last. First is
        // then Count - Shown: with 8 rows and 5 shown, for example, it would be 3.
        for (int i = 1; i < list.Count; i++) Tap(down);
        Assert.Equal(list.Count - list.Shown, list.First);
        Assert.Equal("Rowopt.gfx.textures", _host.Engine.UI.Focus.Focused!.Entity.Name);
        Assert.True(_host.Engine.UI.Focus.RingShown);
        // A row scrolled out of the list is made inactive, so the first row is hidden while the
        // last one has the focus.
        Assert.False(_host.Find("Rowopt.gfx.preset")!.ActiveSelf);

        for (int i = 1; i < list.Count; i++) Tap(up);
        Assert.Equal(0, list.First);
        Assert.Equal("Rowopt.gfx.preset", _host.Engine.UI.Focus.Focused!.Entity.Name);
    }

    [Fact]
    public void The_controls_page_scrolls_in_its_column_and_the_mouse_scrolls_with_the_arrow_buttons()
    {
        Open(150);
        _host.RunFrame();
        var list = Screen.Parts.Pages[0].GetComponentInChildren<UIList>()!;
        Assert.True(list.Scrolls);
        Assert.True(_host.Engine.UI.Focus.SetFocus(_host.Find("BindPadAccelerate0")!.GetComponent<UIButton>()!));
        // Shown - 1 taps reach the last visible row, and one more scrolls the list by a single
        // row, which makes First 1.
        for (int i = 0; i < list.Shown; i++) Tap(Key.Down);
        Assert.Equal(1, list.First);
        // Scrolling must keep the focus in the gamepad column and not drop it onto a keyboard
        // binding.
        Assert.StartsWith("BindPad", _host.Engine.UI.Focus.Focused!.Entity.Name, StringComparison.Ordinal);

        Assert.True(_host.Find("EarlierCONTROLS")!.ActiveSelf);
        Assert.True(_host.Click("LaterCONTROLS"));
        _host.RunFrame();
        // Each arrow button moves the list by one row, from 1 to 2 and back to 1.
        Assert.Equal(2, list.First);
        Assert.True(_host.Click("EarlierCONTROLS"));
        _host.RunFrame();
        Assert.Equal(1, list.First);
        // In a short window RESET TO DEFAULTS is the list's last row, reached the same way.
        for (int i = 0; i < list.Count && list.First + list.Shown < list.Count; i++) Assert.True(_host.Click("LaterCONTROLS"));
        // Once First + Shown equals Count there is nothing further down, so the button for later
        // rows goes away.
        Assert.False(_host.Find("LaterCONTROLS")!.ActiveSelf);
        _host.RunFrame();
        Assert.True(_host.Click("BtnResetBindings"));
    }
}
