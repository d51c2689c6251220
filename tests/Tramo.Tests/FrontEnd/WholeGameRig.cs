using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Race;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// The whole game on the headless host, from the title, with the house adverts as a player meets
/// them (quick to load, a short video, every request filled, always online). A test works it with
/// keys or gamepad buttons alone and follows the focus. The network's frequency cap is off unless a
/// test gives one (<c>adCap</c>), so every request the game makes is seen.
/// </summary>
internal sealed class WholeGameRig : GameTestBase
{
    public HeadlessHost Host { get; } = new();

    public override GameEngine Engine => Host.Engine;
    public HouseAdSdk Ads { get; }

    public WholeGameRig(int money = 0, bool autopilot = false, float adCap = 0f)
    {
        var settings = new AdSettings { LoadDelaySeconds = 0.01f, VideoSeconds = 2f, InterstitialCloseDelaySeconds = 0.5f, InterstitialCapSeconds = adCap };
        Ads = new HouseAdSdk(Host.Engine, settings, () => true);
        var session = GamePlatform.Install(Host.Engine, Ads, new DesktopDeviceServices(Host.Engine, settings, () => true), settings);
        // The logo takes seconds to paint, and nothing is drawn here.
        session.Logo = () => GameSprites.Panel;
        session.Autopilot = autopilot;
        Host.Engine.Store.SetInt(StoredKeys.Money, money);
        GameSetup.Register(Host.Engine, new GameOptions { Ads = settings });
        Host.Start(SceneNames.Inicio);
        Host.RunFrame();
    }

    public string Active => Host.Engine.Scenes.ActiveName;

    public string Focused => Host.Engine.UI.Focus.Focused?.Entity.Name ?? "none";

    public int Money => Host.Engine.Store.GetInt(StoredKeys.Money, 0);

    /// <summary>A key pressed and released, and a few frames for what it starts.</summary>
    public void Press(Key key, int frames = 3)
    {
        Host.TapKey(key);
        Host.RunFrames(frames);
    }

    /// <summary>Runs frames (with real time between them, for the adverts' threads) until the scene is up.</summary>
    public void WaitFor(string scene)
    {
        Assert.True(AdTestKit.PumpUntil(Host, () => Active == scene && !Host.Engine.Scenes.HasPendingLoad), $"'{scene}' never came; on '{Active}'");
        // Its first frames: the screen's own start shows and hides what it needs.
        Host.RunFrames(2);
    }

    public void WaitUntil(Func<bool> condition, string what) => Assert.True(AdTestKit.PumpUntil(Host, condition), what);

    /// <summary>Waits for a full-screen advert and for its close button.</summary>
    public void WaitForAdClose()
    {
        WaitUntil(() => Ads.IsShowingFullScreen, "no full-screen advert came");
        WaitUntil(() => Host.Find(HouseAdSdk.CloseButtonName) is { ActiveInHierarchy: true }, "the advert's close button never showed");
        Host.RunFrames(2);
    }

    /// <summary>
    /// Runs the race's start until the lights are out; an interstitial that the race's start may show
    /// (on the second of its two loads) is closed with <paramref name="closeKey"/> once it can be.
    /// </summary>
    public void RunToGreen(Key closeKey)
    {
        Assert.True(Host.RunUntil(() => Race is { carrera_iniciada: true } || Ads.IsShowingFullScreen, 2000), "the race never started");
        // The interstitial the start asked for loads in real time: on a busy machine it comes after the lights.
        Settle();
        if (Ads.IsShowingFullScreen)
        {
            WaitForAdClose();
            Press(closeKey);
            Assert.False(Ads.IsShowingFullScreen);
        }
        Assert.True(Host.RunUntil(() => Race is { carrera_iniciada: true }, 2000), "the lights never went out");
    }

    /// <summary>The state of the race now loaded, or null outside a race.</summary>
    public RaceState? Race => Host.Engine.FindComponent<JuegoController>()?.State;

    /// <summary>Runs frames until the SDK's events have all arrived.</summary>
    public void Settle() => AdTestKit.Drain(Host, Ads);
}
