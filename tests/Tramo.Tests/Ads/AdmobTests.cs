/*
 * Exercises the Admob wrapper against a scripted ad SDK that records each request and raises its
 * events from other threads only when a test asks. The constructor joins engine, SDK and settings
 * through GamePlatform.Install, and each test then takes the wrapper with
 * Admob.GetInstance(Engine). The usual path is request, raise an event, check that nothing has
 * happened yet, run a frame, check the result: the wrapper acts on SDK events only when a frame
 * lets the main thread take them. The rewarded tests add that a request ends in exactly one
 * callback, whatever order, repetition or thread its events come in.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Tests.Ads;

public sealed class AdmobTests : GameTestBase
{
    /// <summary>
    /// The rewarded test compares these with Assert.Same, so the wrapper has to pass on the very
    /// object the SDK raised, not an equal copy.
    /// </summary>
    private static readonly Reward Coins = new("coins", 100);
    private static readonly AdError NoFill = new("No fill");

    private readonly HeadlessHost _host = new();

    public override GameEngine Engine => _host.Engine;
    private readonly ScriptedAdSdk _sdk = new();
    /// <summary>
    /// Each kind of advert has its own unit id, so a request made with the wrong one fails the
    /// AdUnitId checks.
    /// </summary>
    private readonly AdSettings _settings = new() { AppId = "app-under-test", BannerId = "banner-unit", InterstitialId = "interstitial-unit", RewardedId = "rewarded-unit" };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the SDK's lists start empty
    /// and the counts below can be absolute.
    /// </summary>
    public AdmobTests()
    {
        GamePlatform.Install(_host.Engine, _sdk, new DesktopDeviceServices(_host.Engine, _settings, () => true), _settings);
    }

    [Fact]
    public void The_first_GetInstance_starts_the_sdk_once_and_later_calls_return_the_same_wrapper()
    {
        // The recorder must listen before the first GetInstance, because the line it counts is
        // written during that call.
        using var log = new LogRecorder();

        var first = Admob.GetInstance(Engine);
        var second = Admob.GetInstance(Engine);
        Admob.GetInstance(Engine);

        Assert.Same(first, second);
        Assert.Equal(new[] { "app-under-test" }, _sdk.Starts);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Instancia Admob"));
    }

    [Fact]
    public void Banners_hide_nothing_when_there_is_none_and_two_shows_leave_exactly_one()
    {
        var admob = Admob.GetInstance(Engine);

        // Hiding with no banner up must neither throw nor create one to hide.
        admob.HideBanner();
        Assert.Empty(_sdk.Banners);

        admob.ShowBanner();
        admob.ShowBanner();
        // The list holds every banner created, destroyed ones included: two shows make two
        // entries, and only the Destroyed flags tell which is still up.
        Assert.Equal(2, _sdk.Banners.Count);
        Assert.True(_sdk.Banners[0].Destroyed);
        Assert.False(_sdk.Banners[1].Destroyed);
        Assert.All(_sdk.Banners, b =>
        {
            Assert.Equal(("banner-unit", new AdSize(320, 50), AdPosition.Bottom), (b.AdUnitId, b.Size, b.Position));
            Assert.Single(b.Loads);
        });
        // Each banner loads with a request object of its own; the first one's is not used again.
        Assert.NotSame(_sdk.Banners[0].Loads[0], _sdk.Banners[1].Loads[0]);

        admob.HideBanner();
        Assert.True(_sdk.Banners[1].Destroyed);
    }

    /// <summary>
    /// The first count requests, the next does not, and so on. Back makes the next count a silent
    /// one whatever came before: "back count count" gives 0 0 1, and "count back count count" gives
    /// 1 1 1 2. InitInterstitial makes the next count request again, without requesting anything
    /// itself: "count init count count" gives 1 1 2 2.
    /// </summary>
    [Theory]
    [InlineData("count count count count", "1 1 2 2")]
    [InlineData("back count count", "0 0 1")]
    [InlineData("count back count count", "1 1 1 2")]
    [InlineData("count init count count", "1 1 2 2")]
    public void ShowInterstitialWithCount_requests_an_interstitial_on_every_second_call(string calls, string requestsAfterEach)
    {
        var admob = Admob.GetInstance(Engine);
        var seen = new List<int>();
        foreach (var call in calls.Split(' '))
        {
            switch (call)
            {
                case "count": admob.ShowInterstitialWithCount(); break;
                case "back": admob.Back(); break;
                case "init": admob.InitInterstitial(); break;
            }
            // The running total is noted after each call, so the expected string shows which call
            // made the request and not just how many there were.
            seen.Add(_sdk.Interstitials.Count);
        }
        Assert.Equal(requestsAfterEach, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(true, "Show ad", 1)]
    [InlineData(false, "Failed ad: No fill", 0)]
    public void An_interstitial_is_acted_on_in_the_frame_after_the_sdk_reports_its_load(bool loads, string line, int shows)
    {
        int main = Environment.CurrentManagedThreadId;
        using var log = new LogRecorder();

        Admob.GetInstance(Engine).ShowInterstitial();
        var ad = Assert.Single(_sdk.Interstitials);
        // One load and two handlers: the handlers for loaded and for failed to load are both
        // attached by the time the request returns.
        Assert.Equal(("interstitial-unit", 1, 2), (ad.AdUnitId, ad.Loads, ad.Handlers));
        Assert.Equal(1, log.Count(LogLevel.Info, "Admob no esta cargado, cargamos..."));

        int sdkThread = loads ? ad.RaiseLoaded() : ad.RaiseFailedToLoad(NoFill);
        Assert.NotEqual(main, sdkThread);
        // The event has been raised but no frame has run, so neither outcome may have been acted
        // on yet.
        Assert.Equal(0, log.Count(LogLevel.Warning, line));

        _host.RunFrame();
        Assert.Equal(1, log.Count(LogLevel.Warning, line));
        // Compares count and thread together: one show on the main thread after a load, an empty
        // list after a failure.
        Assert.Equal(Enumerable.Repeat(main, shows), ad.ShowThreads);
        // The handlers come off once the outcome is handled, so a finished advert can no longer
        // reach the wrapper.
        Assert.Equal(0, ad.Handlers);
    }

    [Fact]
    public void Only_the_newest_interstitial_is_shown_when_an_older_one_loads_late()
    {
        var admob = Admob.GetInstance(Engine);
        admob.ShowInterstitial();
        admob.ShowInterstitial();
        var (older, newer) = (_sdk.Interstitials[0], _sdk.Interstitials[1]);

        // The older advert loads after the newer request has replaced it, so its load must lead to
        // no show.
        older.RaiseLoaded();
        _host.RunFrame();
        Assert.Empty(older.ShowThreads);

        newer.RaiseLoaded();
        _host.RunFrame();
        Assert.Single(newer.ShowThreads);
    }

    /// <summary>
    /// Each row is one run of SDK events and the callback it must end in. Earning alone calls
    /// nothing back: the reward is handed over when the video closes, and a close without an
    /// earlier "earned" is "closed early". A failure to load or to show ends the request at once.
    /// </summary>
    [Theory]
    [InlineData("loaded opening earned closed", "reward")]
    [InlineData("loaded opening closed", "closed early")]
    [InlineData("failedToLoad", "error")]
    [InlineData("loaded failedToShow", "error")]
    public void A_rewarded_video_ends_in_exactly_one_callback_on_the_main_thread(string events, string outcome)
    {
        int main = Environment.CurrentManagedThreadId;
        var calls = new List<(string Kind, object? Record, int Thread)>();
        Admob.GetInstance(Engine).ShowVideoRewardAd(
            e => calls.Add(("error", e, Environment.CurrentManagedThreadId)),
            () => calls.Add(("closed early", null, Environment.CurrentManagedThreadId)),
            r => calls.Add(("reward", r, Environment.CurrentManagedThreadId)));
        var ad = Assert.Single(_sdk.RewardedAds);
        Assert.Equal(("rewarded-unit", 1, 6), (ad.AdUnitId, ad.Loads, ad.Handlers));

        foreach (var step in events.Split(' '))
        {
            // Checked before each event, so a callback that comes ahead of the last one, such as a
            // reward on "earned", fails here.
            Assert.Empty(calls);
            Assert.NotEqual(main, ad.Raise(step, Coins, NoFill));
            // Read after the raise: a show made on the SDK's thread would already be counted here,
            // and the expected rise by one during the frame would not be met.
            int showsBefore = ad.Shows;
            _host.RunFrame();
            // The video is shown only once the main thread has taken the load over.
            Assert.Equal(step == "loaded" ? showsBefore + 1 : showsBefore, ad.Shows);
        }
        // The extra frames give a second callback time to arrive before the single one is
        // asserted.
        _host.RunFrames(3);

        var call = Assert.Single(calls);
        Assert.Equal(outcome, call.Kind);
        Assert.Equal(main, call.Thread);
        Assert.Same(outcome == "reward" ? Coins : outcome == "error" ? NoFill : null, call.Record);
        Assert.Equal(0, ad.Handlers);

        // The request has ended, so a new one is taken.
        Admob.GetInstance(Engine).ShowVideoRewardAd(null, null, null);
        Assert.Equal(2, _sdk.RewardedAds.Count);
    }

    /// <summary>
    /// The number is how many events are dropped and logged. A repeated "loaded" or "opening" is
    /// dropped, and so is whatever follows the event that ended the request: after "failedToLoad",
    /// the four events "loaded opening earned closed" give 4. In "loaded earned opening closed" the
    /// early "earned" still counts, and the late "opening" is the one dropped.
    /// </summary>
    [Theory]
    [InlineData("loaded opening earned closed closed", "reward", 1)]
    [InlineData("loaded opening earned closed earned closed", "reward", 2)]
    [InlineData("loaded loaded opening earned closed", "reward", 1)]
    [InlineData("loaded opening earned opening closed", "reward", 1)]
    [InlineData("loaded earned opening closed", "reward", 1)]
    [InlineData("loaded opening closed closed", "closed early", 1)]
    [InlineData("loaded opening closed earned closed", "closed early", 2)]
    [InlineData("loaded opening closed failedToShow", "closed early", 1)]
    [InlineData("failedToLoad failedToLoad", "error", 1)]
    [InlineData("failedToLoad loaded opening earned closed", "error", 4)]
    [InlineData("loaded failedToShow opening earned closed", "error", 3)]
    public void Duplicated_or_stray_sdk_events_still_end_a_request_in_one_callback_and_are_logged(string events, string outcome, int dropped)
    {
        var calls = new List<string>();
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        {
            Admob.GetInstance(Engine).ShowVideoRewardAd(_ => calls.Add("error"), () => calls.Add("closed early"), _ => calls.Add("reward"));
            var ad = _sdk.RewardedAds[0];
            // All raised before the main thread takes any, so unregistering cannot hide the duplicates.
            var steps = events.Split(' ');
            foreach (var step in steps) ad.Raise(step, Coins, NoFill);
            _host.RunFrames(3);
            // One show even when "loaded" was raised twice, and none when the load failed first,
            // even if a stray "loaded" follows.
            Assert.Equal(steps[0] == "loaded" ? 1 : 0, ad.Shows);
        }
        Assert.Equal(new[] { outcome }, calls);
        Assert.Equal(dropped, lines.Count(l => l.Message.Contains("dropped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row holds eight events, one for each thread. Their order is left to the scheduler, so
    /// the test asserts only that one callback came, not which.
    /// </summary>
    [Theory]
    [InlineData("closed closed closed closed closed closed closed closed")]
    [InlineData("earned closed earned closed earned closed earned closed")]
    [InlineData("closed failedToShow closed failedToShow earned closed failedToShow closed")]
    public void Events_raised_from_eight_threads_at_once_give_one_answer(string events)
    {
        var calls = new List<string>();
        Admob.GetInstance(Engine).ShowVideoRewardAd(_ => calls.Add("error"), () => calls.Add("closed early"), _ => calls.Add("reward"));
        var ad = _sdk.RewardedAds[0];
        // These two are raised one at a time with a frame after each, so the video is on screen
        // before the racing events begin.
        foreach (var step in new[] { "loaded", "opening" })
        {
            ad.Raise(step, Coins, NoFill);
            _host.RunFrame();
        }
        ad.RaiseAtOnce(events.Split(' '), Coins, NoFill);
        _host.RunFrames(3);
        Assert.Single(calls);

        // The request has ended: a new one is taken and answered as usual.
        Admob.GetInstance(Engine).ShowVideoRewardAd(_ => calls.Add("error"), () => calls.Add("closed early"), _ => calls.Add("reward"));
        // The second request has its own advert at index 1. Two failures raised together must
        // still add just one "error" to the calls.
        _sdk.RewardedAds[1].RaiseAtOnce(new[] { "failedToLoad", "failedToLoad" }, Coins, NoFill);
        _host.RunFrames(2);
        Assert.Equal("error", calls[1]);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_rewarded_request_while_one_is_under_way_is_dropped_and_never_calls_back()
    {
        var admob = Admob.GetInstance(Engine);
        var first = new List<string>();
        var second = new List<string>();
        admob.ShowVideoRewardAd(_ => first.Add("error"), () => first.Add("closed early"), _ => first.Add("reward"));
        var ad = _sdk.RewardedAds[0];
        // Asked for before the first video has loaded; the same is tried again below while it is
        // on screen. Neither request creates an advert, and neither one's callbacks ever run.
        admob.ShowVideoRewardAd(_ => second.Add("error"), () => second.Add("closed early"), _ => second.Add("reward"));
        foreach (var step in new[] { "loaded", "opening" })
        {
            ad.Raise(step, Coins, NoFill);
            _host.RunFrame();
        }
        admob.ShowVideoRewardAd(_ => second.Add("error"), () => second.Add("closed early"), _ => second.Add("reward"));
        Assert.Single(_sdk.RewardedAds);

        // Both events are raised with no frame between them, so the main thread finds the earning
        // and the close waiting together.
        ad.Raise("earned", Coins, NoFill);
        ad.Raise("closed", Coins, NoFill);
        _host.RunFrames(3);
        Assert.Equal(new[] { "reward" }, first);
        Assert.Empty(second);

        // The first request has ended, so this one is accepted and creates the second advert.
        admob.ShowVideoRewardAd(null, null, null);
        Assert.Equal(2, _sdk.RewardedAds.Count);
    }

    /// <summary>
    /// The flag flips at each start, and an interstitial is requested only when it was false
    /// beforehand. From false: request, then none (1, 1). From true: none, then request (0, 1). Two
    /// starts therefore bring the flag back to its first value.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 0, 1)]
    public void The_race_start_rule_requests_one_interstitial_over_two_starts_and_leaves_the_flag_as_it_was(bool flag, int afterFirst, int afterSecond)
    {
        GlobalVars.Of(Engine).IS_SHOWING_PUB = flag;
        Admob.GetInstance(Engine).ShowBanner();

        Admob.GetInstance(Engine).AplicaReglaInicioCarrera();
        Assert.Equal(afterFirst, _sdk.Interstitials.Count);
        Assert.Equal(!flag, GlobalVars.Of(Engine).IS_SHOWING_PUB);
        // The rule also takes down the banner shown before the start, and the last check confirms
        // that it puts up no new one.
        Assert.True(_sdk.Banners[0].Destroyed);

        Admob.GetInstance(Engine).AplicaReglaInicioCarrera();
        Assert.Equal(afterSecond, _sdk.Interstitials.Count);
        Assert.Equal(flag, GlobalVars.Of(Engine).IS_SHOWING_PUB);
        Assert.Single(_sdk.Banners);
    }
}
