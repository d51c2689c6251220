using Tramo.Engine.Input;
using Tramo.Game.Ads;
using Tramo.Game.FrontEnd;
using Tramo.Game.State;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// The game played without a mouse: from the title through every screen to a race and back to the
/// main menu, once with the keyboard alone and once with the gamepad's buttons alone.
/// </summary>
public sealed class KeyboardAndGamepadPathTests
{
    [Fact]
    public void Keys_alone_lead_from_the_title_through_a_tournament_start_with_a_name_typed_and_a_car_bought_to_a_race_and_back_to_the_main_menu()
    {
        using var rig = new WholeGameRig(money: 950);
        Assert.Equal("BtnStart", rig.Focused);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.MenuPrincipal);

        // The main menu's interstitial: keys under it reach nothing, Escape closes it once it can be closed.
        rig.WaitUntil(() => rig.Ads.IsShowingFullScreen, "no interstitial on the main menu");
        rig.Press(Key.Escape);
        rig.Press(Key.Enter);
        rig.Press(Key.Down);
        Assert.True(rig.Ads.IsShowingFullScreen);
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        rig.WaitForAdClose();
        Assert.Equal(HouseAdSdk.CloseButtonName, rig.Focused);
        rig.Press(Key.Escape);
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);

        Assert.Equal("CardTournament", rig.Focused);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.InsertarNombre);

        // Name entry: typed letters move on, Backspace erases the last one, Enter is DONE.
        Assert.Equal("BtnDone", rig.Focused);
        rig.Host.Type("kox");
        rig.Host.RunFrame();
        rig.Press(Key.Backspace);
        rig.Host.Type("z");
        rig.Host.RunFrame();
        Assert.Equal("KOZ", rig.Host.Engine.FindComponent<InsertarNombreController>()!.Nombre);
        Assert.Equal("BtnDone", rig.Focused);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.SeleccionarCoche);
        Assert.Equal("KOZ", rig.Host.Engine.Store.GetString(StoredKeys.PlayerName));

        // Car selection: Right shows the locked car 2, whose unlock then holds the focus.
        Assert.Equal("BtnDone", rig.Focused);
        rig.Press(Key.Right);
        Assert.Equal("CocheLock", rig.Focused);
        rig.Press(Key.Enter);
        Assert.Equal("BtnYes", rig.Focused);
        rig.Press(Key.Enter);
        Assert.Equal("BtnVerVideo", rig.Focused);

        // A video closed early with Escape earns nothing.
        rig.Press(Key.Enter);
        rig.WaitUntil(() => rig.Ads.IsShowingFullScreen, "no rewarded video");
        rig.Host.RunFrames(3);
        Assert.Equal(HouseAdSdk.CloseButtonName, rig.Focused);
        rig.Press(Key.Escape);
        Assert.False(rig.Ads.IsShowingFullScreen);
        rig.Settle();
        Assert.Equal(950, rig.Money);
        Assert.Equal(SceneNames.SeleccionarCoche, rig.Active);

        // Watched to its end, it pays; then the car is bought.
        Assert.Equal("CocheLock", rig.Focused);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        rig.WaitUntil(() => rig.Ads.IsShowingFullScreen, "no second rewarded video");
        rig.WaitUntil(() => rig.Host.Find("HouseAdHint")?.GetComponent<Tramo.Engine.UI.UIText>()?.Text == "Close the video to collect it", "the video never ended");
        rig.Press(Key.Escape);
        rig.WaitUntil(() => rig.Money == 1050, "the video paid nothing");
        rig.Press(Key.Enter);
        Assert.Equal("BtnYes", rig.Focused);
        rig.Press(Key.Enter);
        Assert.Equal(50, rig.Money);
        Assert.Equal(0, rig.Host.Engine.Store.GetInt(StoredKeys.CarLock(2), 1));
        Assert.Equal("BtnDone", rig.Focused);

        // DONE starts the tournament's first stage in car 2.
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.Game);
        Assert.Equal(2, rig.G.coche_act);
        rig.RunToGreen(Key.Enter);

        // Escape pauses; the pause panel's EXIT is two down from RESUME.
        rig.Press(Key.Escape);
        Assert.True(rig.Race!.juego_pausado);
        Assert.Equal("ResumeButton", rig.Focused);
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal("PauseExitButton", rig.Focused);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.Portada);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.Inicio);
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.MenuPrincipal);
        rig.WaitForAdClose();
        rig.Press(Key.Enter);
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.Equal("CardTournament", rig.Focused);
    }

    [Fact]
    public void Gamepad_buttons_alone_lead_from_the_title_through_the_controls_help_and_a_free_race_to_its_finish_and_back_to_the_main_menu()
    {
        using var rig = new WholeGameRig(autopilot: true);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.MenuPrincipal);
        rig.WaitUntil(() => rig.Ads.IsShowingFullScreen, "no interstitial on the main menu");
        rig.Press(Key.GamepadB);
        Assert.True(rig.Ads.IsShowingFullScreen);
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        rig.WaitForAdClose();
        rig.Press(Key.GamepadB);
        Assert.False(rig.Ads.IsShowingFullScreen);

        // The controls help and back with B.
        rig.Press(Key.GamepadRight);
        Assert.Equal("CardFreeRace", rig.Focused);
        rig.Press(Key.GamepadDown);
        Assert.Equal("BtnControls", rig.Focused);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.Controles);
        Assert.Equal("BtnBack", rig.Focused);
        rig.Press(Key.GamepadB);
        rig.WaitFor(SceneNames.MenuPrincipal);
        rig.WaitForAdClose();
        rig.Press(Key.GamepadA);
        Assert.False(rig.Ads.IsShowingFullScreen);

        rig.Press(Key.GamepadRight);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.SeleccionarCoche);
        Assert.Equal("BtnDone", rig.Focused);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.SeleccionarCircuito);
        rig.WaitForAdClose();
        rig.Press(Key.GamepadB);
        Assert.Equal(SceneNames.SeleccionarCircuito, rig.Active);

        // The D-pad browses the stages; A on DONE starts the race on the one shown.
        Assert.Equal("BtnDone", rig.Focused);
        rig.Press(Key.GamepadRight);
        Assert.Equal("BtnDone", rig.Focused);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.Game2);
        rig.RunToGreen(Key.GamepadB);

        // Start pauses and Start resumes.
        rig.Press(Key.GamepadStart);
        Assert.True(rig.Race!.juego_pausado);
        Assert.Equal("ResumeButton", rig.Focused);
        rig.Press(Key.GamepadStart);
        Assert.False(rig.Race!.juego_pausado);

        // The autopilot drives to the finish, in frames of five fixed steps.
        rig.Host.FrameDelta = 0.1f;
        Assert.True(rig.Host.RunUntil(() => rig.Race!.juego_completado, 3000), "the car never finished");
        rig.Host.FrameDelta = 0.02f;
        rig.WaitUntil(() => rig.Host.Find("PanelFinish") is { ActiveInHierarchy: true }, "no finish panel");
        rig.Host.RunFrames(2);
        Assert.Equal("RetryFinishedButton", rig.Focused);
        rig.Press(Key.GamepadRight);
        Assert.Equal("ExitFinishedButton", rig.Focused);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.Portada);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.Inicio);
        rig.Press(Key.GamepadA);
        rig.WaitFor(SceneNames.MenuPrincipal);
        rig.WaitForAdClose();
        rig.Press(Key.GamepadB);
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.Equal(250, rig.Money);
    }

    [Fact]
    public void The_interstitials_race_now_closes_it_and_opens_the_car_selection_of_a_free_race()
    {
        using var rig = new WholeGameRig();
        rig.G.es_torneo = true;
        rig.Press(Key.Enter);
        rig.WaitFor(SceneNames.MenuPrincipal);
        rig.WaitForAdClose();
        Assert.Equal(HouseAdSdk.CloseButtonName, rig.Focused);
        rig.Press(Key.Tab);
        Assert.Equal(HouseAdSdk.CallToActionName, rig.Focused);
        rig.Press(Key.Enter);
        Assert.False(rig.Ads.IsShowingFullScreen);
        rig.WaitFor(SceneNames.SeleccionarCoche);
        Assert.False(rig.G.es_torneo);
    }
}
