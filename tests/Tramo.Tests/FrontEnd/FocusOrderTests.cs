/*
 * Checks keyboard focus by loading a scene on a headless host, opening whatever the case names,
 * and comparing the focused button and the list of Tab candidates with expected names. The
 * constructor installs the platform and registers the game; the screen test then stores the state
 * a scene needs, starts it, and lets Open bring up the dialog or panel. Frames run after each of
 * these steps so that the focus can follow the change. The advert test builds a second host,
 * because it needs house adverts that really show.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.Race;
using Tramo.Game.Scenes;
using Tramo.Game.Selection;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// Where the focus starts on every screen, dialog, panel and advert, and the order Tab takes through
/// their buttons (reading order), on the whole game with adverts that show only when a test asks.
/// </summary>
public sealed class FocusOrderTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for every case, so no stored money, scene or focus
    /// carries over from one row to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public override GameEngine Engine => _host.Engine;

    public FocusOrderTests()
    {
        // The logo takes seconds to paint, and nothing is drawn here.
        GamePlatform.Install(_host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        // With the marker at 3 the first load of a scene is the one that stays, so the buttons
        // found later belong to it.
        _host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        GameSetup.Register(_host.Engine);
    }

    /// <summary>
    /// The text after the plus sign is passed to Open. A focus of "none" with an empty order means
    /// that nothing can be focused, as under the loading cover. In the exit dialog BtnYes joins the
    /// order after the countdown and not before.
    /// </summary>
    [Theory]
    // screen (+ what is opened on it) | focus at the start | Tab order
    [InlineData("Inicio", "BtnStart", "BtnSalir BtnStart")]
    [InlineData("Inicio+exit dialog", "BtnNo", "BtnNo")]
    [InlineData("Inicio+exit dialog after its countdown", "BtnNo", "BtnYes BtnNo")]
    [InlineData("MenuPrincipal", "CardTournament", "BtnReplays CardTournament CardFreeRace BtnSettings BtnControls")]
    [InlineData("Settings", "BtnDone", "BtnBack BtnSonido BtnVibracion BtnCopiloto BtnRecover BtnOptions BtnDone")]
    [InlineData("Controles", "BtnBack", "BtnBack")]
    [InlineData("InsertarNombre", "BtnDone", "BtnBack BtnUp1 BtnUp2 BtnUp3 BtnDown1 BtnDown2 BtnDown3 BtnDone")]
    [InlineData("SeleccionarCoche", "BtnDone", "BtnBack BtnIzq BtnDer BtnDone")]
    [InlineData("SeleccionarCoche+locked car", "CocheLock", "BtnBack BtnIzq BtnDer CocheLock")]
    [InlineData("SeleccionarCoche+buy dialog", "BtnYes", "BtnYes BtnNo")]
    [InlineData("SeleccionarCoche+not enough money", "BtnVerVideo", "BtnVerVideo BtnSuficienteBack")]
    [InlineData("SeleccionarCoche+loading", "none", "")]
    [InlineData("SeleccionarCircuito", "BtnDone", "BtnBack BtnStageCode BtnStageOfTheDay BtnIzq BtnDer BtnNewStage BtnGhost BtnRecentStages BtnGhosts Card1 Card2 Card3 BtnDone")]
    [InlineData("Game", "none", "")]
    [InlineData("Game+pause", "ResumeButton", "ResumeButton RestartButton PauseExitButton")]
    [InlineData("Game+game over", "RetryButton", "GameOverWatchReplay GameOverSaveReplay RetryButton GameOverExitButton")]
    [InlineData("Game+finish", "RetryFinishedButton", "FinishWatchReplay FinishSaveReplay FinishExportGhost RetryFinishedButton ExitFinishedButton")]
    [InlineData("Game+tournament finish", "ContinueButton", "TorneoWatchReplay TorneoSaveReplay TorneoExportGhost ContinueButton")]
    [InlineData("Clasificacion", "NextButton", "NextButton")]
    [InlineData("FinTorneo", "ExitButton", "ExitButton")]
    [InlineData("Portada", "none", "")]
    public void Each_screen_starts_on_its_main_action_and_tab_goes_in_reading_order(string screen, string focus, string order)
    {
        var parts = screen.Split('+');
        if (parts[0] == "SeleccionarCoche")
        {
            // All of this must be set before the scene starts. Car 2 is locked, and 500 is too
            // little to buy it, which the "not enough money" row depends on. The plain and loading
            // rows use car 1, whose DONE button is available.
            _host.Engine.Store.SetInt(StoredKeys.Money, 500);
            G.coche_act = parts.Length > 1 && parts[1] != "loading" ? 2 : 1;
            // A tournament's DONE waits under the loading cover; a free race's goes on at once.
            G.es_torneo = screen.EndsWith("loading", StringComparison.Ordinal);
        }
        _host.Start(parts[0]);
        _host.RunFrames(3);
        if (parts.Length > 1) Open(parts[1]);
        _host.RunFrames(2);

        var nav = _host.Engine.UI.Focus;
        Assert.Equal(focus, nav.Focused?.Entity.Name ?? "none");
        // Compares the whole list in order, so an extra, missing or misplaced button fails the
        // row.
        Assert.Equal(order, string.Join(" ", nav.Candidates.Select(b => b.Entity.Name)));
    }

    /// <summary>
    /// Dialogs are opened through the same controller methods that do the work in the game, while
    /// the race's end panels are switched on directly, which saves driving a race to its end.
    /// </summary>
    private void Open(string what)
    {
        var e = _host.Engine;
        switch (what)
        {
            case "exit dialog": e.FindComponent<InicioController>()!.OnSalir(); break;
            case "exit dialog after its countdown":
                e.FindComponent<InicioController>()!.OnSalir();
                // Just past the countdown, after which BtnYes can be focused.
                _host.RunSeconds(3.1f);
                break;
            // Nothing to open: car 2 was chosen before the scene loaded, so the lock is already
            // showing.
            case "locked car": break;
            case "buy dialog": e.FindComponent<SeleccionarCocheController>()!.OnTapUnlock(); break;
            case "not enough money":
                e.FindComponent<SeleccionarCocheController>()!.OnTapUnlock();
                // Gives the buy dialog a frame to come up before it is answered.
                _host.RunFrame();
                e.FindComponent<SeleccionarCocheController>()!.OnYes();
                break;
            case "loading": e.FindComponent<SeleccionarCocheController>()!.OnDone(); break;
            case "pause": e.FindComponent<JuegoController>()!.pausa_juego(); break;
            case "game over": _host.Find("GameOver")!.SetActive(true); break;
            case "finish": _host.Find("PanelFinish")!.SetActive(true); break;
            case "tournament finish": _host.Find("PanelFinishTorneo")!.SetActive(true); break;
            // A mistyped name in a row stops the test here instead of checking the bare screen.
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("interstitial", "HouseAdClose", "HouseAdClose HouseAdCta")]
    [InlineData("rewarded", "HouseAdClose", "HouseAdClose")]
    public void An_advert_over_a_screen_takes_the_focus_on_its_close_button(string kind, string focus, string order)
    {
        var host = new HeadlessHost();
        // The times are short but their order matters: the 0.3 seconds run below pass the 0.2
        // second close delay, yet end well inside the 2 second video.
        var settings = new AdSettings { LoadDelaySeconds = 0.01f, InterstitialCloseDelaySeconds = 0.2f, VideoSeconds = 2f };
        var sdk = new HouseAdSdk(host.Engine, settings, () => true) { CallToAction = () => { } };
        GamePlatform.Install(host.Engine, sdk, new CountingDevice(), settings).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions { Ads = settings });
        host.Start(SceneNames.Controles);
        host.RunFrames(3);
        if (kind == "interstitial") Tramo.Game.Ads.Admob.GetInstance(host.Engine).ShowInterstitial();
        else Tramo.Game.Ads.Admob.GetInstance(host.Engine).ShowVideoRewardAd(_ => { }, () => { }, _ => { });
        // Loading takes time, so the advert isn't up straight after the request; the close delay
        // can be waited out once it shows.
        Assert.True(AdTestKit.PumpUntil(host, () => sdk.IsShowingFullScreen));
        host.RunSeconds(0.3f);

        var nav = host.Engine.UI.Focus;
        // While an advert is modal the candidates are its own buttons: BtnBack of the screen
        // beneath must not appear in the order.
        Assert.True(nav.IsModal);
        Assert.Equal(focus, nav.Focused?.Entity.Name);
        Assert.Equal(order, string.Join(" ", nav.Candidates.Select(b => b.Entity.Name)));
    }
}
