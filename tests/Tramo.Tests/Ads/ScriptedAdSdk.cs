/*
 * Stands in for an ad SDK with objects that only record calls: no load or show leads to an event
 * by itself. ScriptedAdSdk makes the ads and keeps them in lists, where a test picks one up to
 * read its counts or raise its events. Subscriptions go into private delegate fields, which the
 * Handlers counts and the raising methods both read. Raising runs the handlers on new threads and
 * returns once they are done, so a test can assert on their effects straight after.
 */
using Tramo.Game.Ads;
namespace Tramo.Tests.Ads;

/// <summary>
/// An advertising SDK driven by the test: it records what the wrapper asks of it, and raises each ad
/// event when the test says so, from a thread of its own, as a real SDK does.
/// </summary>
internal sealed class ScriptedAdSdk : IAdSdk
{
    public List<string> Starts { get; } = new();
    public List<ScriptedBanner> Banners { get; } = new();
    public List<ScriptedInterstitial> Interstitials { get; } = new();
    public List<ScriptedRewardedAd> RewardedAds { get; } = new();

    public void Start(string appId) => Starts.Add(appId);

    /// <summary>
    /// Each request gives a new object, added in order of creation, so a test can tell a second
    /// request from a reuse of the first by the list's length.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new ScriptedRewardedAd(adUnitId);
        RewardedAds.Add(ad);
        return ad;
    }

    /// <summary>Runs <paramref name="raise"/> on a new thread and waits for it; returns that thread's id.</summary>
    public static int RaiseOffThread(Action raise)
    {
        // Written by the new thread and read only after Join, which guarantees that the write is
        // seen.
        int id = 0;
        var thread = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            raise();
        });
        thread.Start();
        thread.Join();
        return id;
    }

    /// <summary>
    /// A delegate field is null with no subscriber, which counts as 0. A handler added twice is in
    /// the invocation list twice and counts as 2.
    /// </summary>
    public static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}

internal sealed class ScriptedBanner(string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public List<AdRequest> Loads { get; } = new();
    public bool Destroyed { get; private set; }

    public void Load(AdRequest request) => Loads.Add(request);

    public void Destroy() => Destroyed = true;
}

internal sealed class ScriptedInterstitial(string adUnitId) : IInterstitialAd
{
    private EventHandler? _loaded;
    private EventHandler<AdError>? _failedToLoad;

    public string AdUnitId { get; } = adUnitId;
    public int Loads { get; private set; }
    /// <summary>
    /// Keeps the thread of each Show instead of a bare number: the list's length tells how often it
    /// was called, and the ids can be compared with the one RaiseLoaded returns to see whether Show
    /// ran on the raising thread.
    /// </summary>
    public List<int> ShowThreads { get; } = new();
    /// <summary>
    /// Back at 0 once every subscriber has let go; one handler on each of the two events gives 2.
    /// </summary>
    public int Handlers => ScriptedAdSdk.Count(_loaded) + ScriptedAdSdk.Count(_failedToLoad);

    public event EventHandler? OnAdLoaded { add => _loaded += value; remove => _loaded -= value; }
    public event EventHandler<AdError>? OnAdFailedToLoad { add => _failedToLoad += value; remove => _failedToLoad -= value; }

    public void Load(AdRequest request) => Loads++;

    public void Show() => ShowThreads.Add(Environment.CurrentManagedThreadId);

    /// <summary>
    /// The handlers have finished when this returns, and the result is the id of the thread they
    /// ran on.
    /// </summary>
    public int RaiseLoaded() => ScriptedAdSdk.RaiseOffThread(() => _loaded?.Invoke(this, EventArgs.Empty));

    public int RaiseFailedToLoad(AdError error) => ScriptedAdSdk.RaiseOffThread(() => _failedToLoad?.Invoke(this, error));
}

internal sealed class ScriptedRewardedAd(string adUnitId) : IRewardedAd
{
    private EventHandler? _loaded;
    private EventHandler? _opening;
    private EventHandler<Reward>? _earned;
    private EventHandler? _closed;
    private EventHandler<AdError>? _failedToLoad;
    private EventHandler<AdError>? _failedToShow;

    public string AdUnitId { get; } = adUnitId;
    public int Loads { get; private set; }
    public int Shows { get; private set; }

    /// <summary>
    /// Sums all six events, so a handler left on any one of them shows. An event added to this
    /// class needs a term here and a case in RaiseHere.
    /// </summary>
    public int Handlers =>
        ScriptedAdSdk.Count(_loaded) + ScriptedAdSdk.Count(_opening) + ScriptedAdSdk.Count(_earned) +
        ScriptedAdSdk.Count(_closed) + ScriptedAdSdk.Count(_failedToLoad) + ScriptedAdSdk.Count(_failedToShow);

    public event EventHandler? OnAdLoaded { add => _loaded += value; remove => _loaded -= value; }
    public event EventHandler? OnAdOpening { add => _opening += value; remove => _opening -= value; }
    public event EventHandler<Reward>? OnUserEarnedReward { add => _earned += value; remove => _earned -= value; }
    public event EventHandler? OnAdClosed { add => _closed += value; remove => _closed -= value; }
    public event EventHandler<AdError>? OnAdFailedToLoad { add => _failedToLoad += value; remove => _failedToLoad -= value; }
    public event EventHandler<AdError>? OnAdFailedToShow { add => _failedToShow += value; remove => _failedToShow -= value; }

    public void Load(AdRequest request) => Loads++;

    public void Show() => Shows++;

    /// <summary>Raises one event by name, off the test's thread: loaded, opening, earned, closed, failedToLoad, failedToShow.</summary>
    public int Raise(string step, Reward reward, AdError error) => ScriptedAdSdk.RaiseOffThread(() => RaiseHere(step, reward, error));

    /// <summary>Raises each of <paramref name="steps"/> on a thread of its own, all released at the same moment.</summary>
    public void RaiseAtOnce(IReadOnlyList<string> steps, Reward reward, AdError error)
    {
        // Holds each thread until all have arrived: with three steps, the third SignalAndWait
        // frees all three. The order in which the events then fire is up to the scheduler, so a
        // test may not rely on the order of the list.
        using var start = new Barrier(steps.Count);
        var threads = new Thread[steps.Count];
        for (int i = 0; i < steps.Count; i++)
        {
            // A copy for this turn of the loop. The lambda would otherwise capture i itself, which
            // the loop goes on changing, and a late thread could read another step or an index
            // past the end.
            string step = steps[i];
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                RaiseHere(step, reward, error);
            });
            threads[i].Start();
        }
        // Waits for all handlers to return, and keeps the barrier from being disposed while a
        // thread still uses it.
        foreach (var t in threads) t.Join();
    }

    /// <summary>
    /// Runs the handlers on whichever thread calls it, so the callers above supply the thread. An
    /// event with no subscriber is passed over silently.
    /// </summary>
    private void RaiseHere(string step, Reward reward, AdError error)
    {
        switch (step)
        {
            case "loaded": _loaded?.Invoke(this, EventArgs.Empty); break;
            case "opening": _opening?.Invoke(this, EventArgs.Empty); break;
            // The reward goes with this step alone and the error with the two failures; the other
            // steps ignore both arguments.
            case "earned": _earned?.Invoke(this, reward); break;
            case "closed": _closed?.Invoke(this, EventArgs.Empty); break;
            case "failedToLoad": _failedToLoad?.Invoke(this, error); break;
            case "failedToShow": _failedToShow?.Invoke(this, error); break;
            // A misspelt step must not pass for an event that had no effect. Names are matched
            // exactly, case included.
            default: throw new ArgumentException($"unknown ad event '{step}'", nameof(step));
        }
    }
}
