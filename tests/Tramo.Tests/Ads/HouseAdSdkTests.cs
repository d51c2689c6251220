/*
 * Runs the house ad SDK on a headless engine, mostly through the Admob wrapper, and checks what
 * appears on screen and which callbacks follow. Two clocks are involved: load delays and the
 * frequency cap follow a manual clock, while the close button's wait and the video countdown
 * advance with the engine's frames. A test sets its options, installs the SDK, makes a request and
 * advances the manual clock by the load delay. It then pumps frames, because the outcome is raised
 * on another thread and reaches the screen only through the main thread.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Platform;

namespace Tramo.Tests.Ads;

public sealed class HouseAdSdkTests : GameTestBase
{
    private readonly HeadlessHost _host = new();

    public override GameEngine Engine => _host.Engine;
    /// <summary>
    /// InstallHouseAds hands this same object to the SDK and the device services, so tests change
    /// it before installing.
    /// </summary>
    private readonly AdSettings _settings = new() { LoadDelaySeconds = 0.02f, VideoSeconds = 5f, InterstitialCloseDelaySeconds = 1f };

    public HouseAdSdkTests()
    {
        // Empty scenes are enough: the adverts build their own entities, and "Game" serves only as
        // somewhere to switch to.
        _host.Engine.Scenes.Register("Menu", _ => { });
        _host.Engine.Scenes.Register("Game", _ => { });
        _host.Start("Menu");
    }

    // The SDK's load delays run on this clock, advanced by hand.
    private readonly ManualClock _clock = new();

    /// <summary>
    /// Called by each test rather than by the constructor, so that settings can be changed first.
    /// The connectivity check given here goes to the SDK alone; the device services always report a
    /// connection.
    /// </summary>
    private HouseAdSdk InstallHouseAds(Func<bool>? isOnline = null)
    {
        var sdk = new HouseAdSdk(_host.Engine, _settings, isOnline, _clock);
        GamePlatform.Install(_host.Engine, sdk, new DesktopDeviceServices(_host.Engine, _settings, () => true), _settings);
        return sdk;
    }

    /// <summary>
    /// The failure column is a part of the expected error message, or null when the load must
    /// succeed. Being offline, by setting or by the system's answer, gives the "internet" error,
    /// and a fill rate of 0 gives "No fill" although the connection is up.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1f, null)]
    [InlineData(true, true, 1f, "internet")]
    [InlineData(false, false, 1f, "internet")]
    [InlineData(false, true, 0f, "No fill")]
    [InlineData(false, null, 1f, "internet")]   // the connectivity check itself fails
    public void A_load_reports_its_outcome_from_the_sdk_thread(bool offline, bool? systemOnline, float fillRate, string? failure)
    {
        _settings.Offline = offline;
        _settings.FillRate = fillRate;
        // A null row makes the check throw. The load must still report a failure, or the wait
        // below would run out.
        var sdk = InstallHouseAds(() => systemOnline ?? throw new InvalidOperationException("no interfaces"));
        sdk.Start("app");
        var ad = sdk.CreateInterstitial("house-interstitial");
        int main = Environment.CurrentManagedThreadId;
        string? error = null;
        int thread = 0;
        // Error and thread are written before Set, so both can be read once Wait has returned.
        using var reported = new ManualResetEventSlim();
        void Report(string? message)
        {
            (error, thread) = (message, Environment.CurrentManagedThreadId);
            reported.Set();
        }
        ad.OnAdLoaded += (_, _) => Report(null);
        ad.OnAdFailedToLoad += (_, e) => Report(e.Message);

        ad.Load(new AdRequest());
        // The clock moves only after Load, since the delay is counted from the request.
        _clock.Advance(sdk.LoadDelay);

        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, thread);
        if (failure is null) Assert.Null(error);
        else Assert.Contains(failure, error);
    }

    [Fact]
    public void The_banner_appears_at_the_bottom_centre_stays_across_scene_loads_and_leaves_at_once()
    {
        var sdk = InstallHouseAds();
        var admob = Admob.GetInstance(Engine);
        admob.ShowBanner();
        // The load delay has not passed on the manual clock, so nothing may be on screen yet.
        Assert.Null(_host.Engine.Find(HouseAdSdk.BannerName));
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.BannerName) is not null));

        _host.Engine.Scenes.Load("Game");
        _host.RunFrames(2);
        Assert.Equal("Game", _host.Engine.Scenes.ActiveName);
        var panel = _host.Engine.Find("HouseAdBannerPanel")!.GetComponent<RectTransform>()!;
        var canvas = panel.Canvas!;
        Assert.Equal(new Vector2(320, 50), new Vector2(panel.Rect.Width, panel.Rect.Height));
        Assert.Equal(canvas.Size.X / 2, panel.Rect.Center.X, 0.01f);
        Assert.InRange(canvas.Size.Y - panel.Rect.Bottom, 0f, 8f);
        Assert.Contains(canvas, _host.Engine.UI.Canvases);
        // Even after the scene change, the banner's canvas is the last in the UI's list.
        Assert.Same(canvas, _host.Engine.UI.Canvases[^1]);

        admob.HideBanner();
        // No frame is run in between: hiding must remove the banner within the call itself.
        Assert.Null(_host.Engine.Find(HouseAdSdk.BannerName));
    }

    [Fact]
    public void A_banner_hidden_while_it_loads_never_appears()
    {
        _settings.LoadDelaySeconds = 0.05f;
        var sdk = InstallHouseAds();
        var admob = Admob.GetInstance(Engine);
        admob.ShowBanner();
        admob.HideBanner();
        _clock.Advance(sdk.LoadDelay);
        // An absence proves something only once the SDK's events have all been raised and applied;
        // without the drain the test could pass just because the load had not arrived yet.
        AdTestKit.Drain(_host, sdk);
        Assert.Null(_host.Engine.Find(HouseAdSdk.BannerName));
    }

    [Fact]
    public void The_interstitial_offers_its_close_button_after_the_wait_and_closes_on_it()
    {
        var sdk = InstallHouseAds();
        Admob.GetInstance(Engine).ShowInterstitial();
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.InterstitialName) is not null));

        // The click finds no button to press, because the close delay has not passed yet.
        Assert.False(_host.Click(HouseAdSdk.CloseButtonName));
        // The game under the advert stands still, its own time scale kept.
        _host.Engine.Time.TimeScale = 0.5f;
        double gameTime = _host.Engine.Time.Time;
        _host.RunSeconds(_settings.InterstitialCloseDelaySeconds);
        Assert.Equal(gameTime, _host.Engine.Time.Time);
        Assert.True(_host.Click(HouseAdSdk.CloseButtonName));
        Assert.Null(_host.Engine.Find(HouseAdSdk.InterstitialName));
        _host.RunSeconds(1f);
        // One second at the time scale of 0.5 set under the advert adds 0.5 s of game time: the
        // clock runs again, and closing has not reset the scale.
        Assert.Equal(gameTime + 0.5, _host.Engine.Time.Time, 3);
    }

    // One interstitial asked for at a time on the SDK's clock: true when it came on screen (then closed
    // after being up for `up` seconds of that clock), false when its load failed.
    private bool AskInterstitial(HouseAdSdk sdk, float up = 2f)
    {
        const string capped = "Failed ad: No fill: the frequency cap allows no interstitial yet";
        using var log = new LogRecorder();
        Admob.GetInstance(Engine).ShowInterstitial();
        _clock.Advance(sdk.LoadDelay);
        // Waits for either outcome, so a capped request returns as soon as its line is logged
        // instead of running into the timeout.
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.InterstitialName) is not null || log.Count(LogLevel.Warning, capped) > 0));
        if (_host.Engine.Find(HouseAdSdk.InterstitialName) is null)
        {
            // A capped request is a no-fill, and ends as one: logged, nothing shown, the game running.
            Assert.Equal(1, log.Count(LogLevel.Warning, capped));
            Assert.False(sdk.IsShowingFullScreen);
            Assert.False(_host.Engine.Time.Suspended);
            return false;
        }
        // This moves the SDK's clock only. The close button waits on engine time, so frames have
        // to be run as well before it can be clicked.
        _clock.Advance(TimeSpan.FromSeconds(up));
        _host.RunSeconds(_settings.InterstitialCloseDelaySeconds);
        Assert.True(_host.Click(HouseAdSdk.CloseButtonName));
        _host.RunFrame();
        return true;
    }

    /// <summary>
    /// With a cap of 30 the floor of 60 s decides: 45 s after the close is too early. 58.5 s after
    /// the close is enough, since the 2 s on screen make it 60.5 s from the first advert's
    /// appearance; the floor therefore does not count from the close.
    /// </summary>
    [Theory]
    // cap | seconds after the first one closes | the second fills
    [InlineData(180f, 100f, false)]
    [InlineData(180f, 177f, false)]   // 179 s on the clock, but 2 of them under the first advert
    [InlineData(180f, 180.5f, true)]
    [InlineData(30f, 45f, false)]     // never two within 60 s, whatever the cap
    [InlineData(30f, 58.5f, true)]
    [InlineData(0f, 0f, true)]        // no cap
    public void The_frequency_cap_turns_an_early_interstitial_into_a_no_fill(float cap, float after, bool fills)
    {
        _settings.InterstitialCapSeconds = cap;
        var sdk = InstallHouseAds();
        Assert.True(AskInterstitial(sdk, up: 2f));
        _clock.Advance(TimeSpan.FromSeconds(after));
        Assert.Equal(fills, AskInterstitial(sdk));
    }

    [Fact]
    public void After_a_capped_request_the_next_one_past_the_cap_fills_and_the_cap_counts_from_it()
    {
        _settings.InterstitialCapSeconds = 180f;
        var sdk = InstallHouseAds();
        Assert.True(AskInterstitial(sdk, up: 1f));
        _clock.Advance(TimeSpan.FromSeconds(90));
        Assert.False(AskInterstitial(sdk));
        // 90 + 91 = 181 s since the first advert closed, past the cap of 180. Had the refused
        // request restarted the count, only 91 s would have passed and this one would fail.
        _clock.Advance(TimeSpan.FromSeconds(91));
        Assert.True(AskInterstitial(sdk, up: 1f));
        // 179 s after the second advert closed is just short of the cap, though far more than 180
        // s after the first: the count now runs from the newer one.
        _clock.Advance(TimeSpan.FromSeconds(179));
        Assert.False(AskInterstitial(sdk));
        // A rewarded video is not capped.
        Admob.GetInstance(Engine).ShowVideoRewardAd(_ => { }, () => { }, _ => { });
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => sdk.IsShowingFullScreen));
    }

    /// <summary>
    /// The video lasts 5 s, so closing at 4.8 s still forfeits the reward and closing at 5.2 s
    /// keeps it.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "closed early")]
    [InlineData(4.8f, "closed early")]
    [InlineData(5.2f, "reward")]
    public void The_video_countdown_earns_the_reward_only_when_it_reaches_its_end(float closeAfter, string outcome)
    {
        var sdk = InstallHouseAds();
        int main = Environment.CurrentManagedThreadId;
        var calls = new List<(string Kind, Reward? Reward, int Thread)>();
        Admob.GetInstance(Engine).ShowVideoRewardAd(
            _ => calls.Add(("error", null, Environment.CurrentManagedThreadId)),
            () => calls.Add(("closed early", null, Environment.CurrentManagedThreadId)),
            r => calls.Add(("reward", r, Environment.CurrentManagedThreadId)));
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.RewardedName) is not null));
        Assert.Equal("Reward in 5...", _host.Engine.Find("HouseAdCountdown")!.GetComponent<UIText>()!.Text);

        // The countdown follows engine frames; the manual clock stays where the load left it.
        _host.RunSeconds(closeAfter);
        Assert.True(_host.Click(HouseAdSdk.CloseButtonName));
        Assert.Null(_host.Engine.Find(HouseAdSdk.RewardedName));
        Assert.True(AdTestKit.PumpUntil(_host, () => calls.Count > 0));
        // The first callback has arrived; draining lets a possible second one in before the single
        // call is asserted.
        AdTestKit.Drain(_host, sdk);

        var call = Assert.Single(calls);
        Assert.Equal(outcome, call.Kind);
        Assert.Equal(main, call.Thread);
        // Compared by value here, as the SDK creates the reward itself.
        if (outcome == "reward") Assert.Equal(new Reward("coins", 100), call.Reward);
    }

    [Fact]
    public void A_rewarded_video_that_cannot_load_offline_calls_back_its_error()
    {
        _settings.Offline = true;
        var sdk = InstallHouseAds();
        AdError? error = null;
        Admob.GetInstance(Engine).ShowVideoRewardAd(e => error = e, null, null);
        // Being offline does not shorten the wait: the failure too is reported only after the load
        // delay.
        _clock.Advance(sdk.LoadDelay);

        // The other two callbacks are null, which is allowed here because this request ends in its
        // error.
        Assert.True(AdTestKit.PumpUntil(_host, () => error is not null));
        Assert.Contains("internet", error!.Message);
        Assert.Null(_host.Engine.Find(HouseAdSdk.RewardedName));
    }
}
