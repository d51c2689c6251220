using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Ads;

/// <summary>
/// A desktop advertising SDK of house ads for the game's own cars and stages, drawn by the engine's UI
/// as overlays kept across scene loads: a 320 × 50 banner, a full-screen interstitial with a close
/// button, and a rewarded video with a countdown that decides whether the reward is earned.
/// Loads take <see cref="AdSettings.LoadDelaySeconds"/> of real time and fail when offline or, at
/// random by <see cref="AdSettings.FillRate"/>, for want of an ad. Events come on the SDK's own thread.
/// </summary>
public sealed class HouseAdSdk : IAdSdk
{
    /// <summary>Sort order of the banner's canvas: above every scene canvas.</summary>
    public const int BannerSortOrder = 900;

    /// <summary>Sort order of the full-screen ads' canvas: above the banner.</summary>
    public const int FullScreenSortOrder = 1000;

    /// <summary>Name of the banner overlay's root entity.</summary>
    public const string BannerName = "HouseAdBanner";

    /// <summary>Name of the interstitial overlay's root entity.</summary>
    public const string InterstitialName = "HouseAdInterstitial";

    /// <summary>Name of the rewarded video overlay's root entity.</summary>
    public const string RewardedName = "HouseAdRewarded";

    /// <summary>Name of a full-screen ad's close button.</summary>
    public const string CloseButtonName = "HouseAdClose";

    /// <summary>Entity name of the interstitial's call to action.</summary>
    public const string CallToActionName = "HouseAdCta";

    private readonly Func<bool>? _isOnline;
    private readonly object _fillGate = new();
    private readonly Random _fill;
    private volatile string? _appId;

    /// <summary>
    /// An SDK drawing on <paramref name="engine"/>. <paramref name="isOnline"/>, when given, is asked at the
    /// end of every load (on the SDK's thread); a false answer fails the load as <see cref="AdSettings.Offline"/> does.
    /// </summary>
    /// <param name="engine">The engine whose main thread shows the adverts.</param>
    /// <param name="settings">Load delay, fill rate, video length and the other ad settings.</param>
    /// <param name="isOnline">The connectivity check run at the end of every load, or null for none.</param>
    /// <param name="time">The clock of the load delays; the system's by default, a test's own to step them.</param>
    public HouseAdSdk(GameEngine engine, AdSettings settings, Func<bool>? isOnline = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        Engine = engine;
        Settings = settings;
        _isOnline = isOnline;
        _fill = new Random(settings.FillSeed);
        Events = new SdkEventChannel(time ?? TimeProvider.System);
        Cap = new InterstitialCap(time ?? TimeProvider.System, () => Settings.InterstitialCapSeconds);
    }

    /// <summary>The application identifier given to <see cref="Start"/>, or null before it.</summary>
    public string? AppId => _appId;

    /// <summary>Whether an interstitial or a rewarded video is on screen. Main thread.</summary>
    public bool IsShowingFullScreen => FullScreen is { IsDestroyed: false };

    internal GameEngine Engine { get; }
    internal AdSettings Settings { get; }
    internal SdkEventChannel Events { get; }
    internal InterstitialCap Cap { get; }

    /// <summary>
    /// What the interstitial's call to action (RACE NOW) does after the ad closes, on the main thread;
    /// while null the interstitial draws no call to action.
    /// </summary>
    public Action? CallToAction { get; set; }

    /// <summary>The overlay of the full-screen ad on screen; main thread.</summary>
    internal Entity? FullScreen
    {
        get => _fullScreen;
        set
        {
            _fullScreen = value;
            Cap.Covered(value is not null);
            // The game under a full-screen advert is covered, as a phone app in the background: its time stops.
            Engine.Time.Suspended = value is not null;
        }
    }

    private Entity? _fullScreen;

    internal TimeSpan LoadDelay => TimeSpan.FromSeconds(Settings.LoadDelaySeconds);

    /// <inheritdoc />
    public void Start(string appId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appId);
        _appId = appId;
    }

    /// <inheritdoc />
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (size.Width <= 0 || size.Height <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a banner needs a positive size");
        return new HouseBanner(this, adUnitId, size, position);
    }

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new HouseInterstitial(this, adUnitId);
    }

    /// <inheritdoc />
    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        return new HouseRewardedAd(this, adUnitId);
    }

    /// <summary>The outcome of a load that has waited its delay: null when an ad fills it. SDK thread.</summary>
    // A failing connectivity question counts as no connection: a load must always end in an event.
    private bool IsOnline()
    {
        try
        {
            return _isOnline?.Invoke() ?? true;
        }
        catch (Exception e)
        {
            Log.Warning($"The connectivity check failed ({e.Message}); counting as offline");
            return false;
        }
    }

    internal AdError? DecideLoad(string adUnitId)
    {
        if (_appId is null) return new AdError("The ad SDK has not been started");
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError("Invalid ad unit id");
        if (Settings.Offline || !IsOnline()) return new AdError("Network error: no internet connection");
        lock (_fillGate)
        {
            if (_fill.NextDouble() >= Settings.FillRate) return new AdError("No fill: no ad to show right now");
        }
        return null;
    }
}
