using Tramo.Engine.Hosting;
using Tramo.Game.State;

namespace Tramo.Game.Ads;

/// <summary>
/// The one advertising wrapper of the process: a banner at the bottom of the screen, a full-screen
/// interstitial and a rewarded video whose outcome goes back to the caller. Made by the first
/// <see cref="GetInstance"/> and kept on its engine for the rest of the run, across every scene load.
/// Screens call it on the main thread; every SDK event is handed to the main thread before the
/// wrapper acts on it, so the main thread alone owns its state. An SDK may raise an event twice, out
/// of order or from many threads at once: the wrapper acts on the first event that fits where the
/// request stands and drops the rest with a log line, so each request ends in exactly one callback.
/// </summary>
public sealed class Admob
{
    private readonly IAdSdk _sdk;
    private readonly MainThreadQueue _mainThread;
    private readonly AdSettings _settings;
    private readonly GlobalVars _vars;

    private IInterstitialAd? mInterstitialAd;
    private bool mInterstitialSettled;
    private int mContBetween;
    private EventHandler? mOnAdInterstitialLoaded;
    private EventHandler<AdError>? mOnAdInterstitialFailedToLoad;

    private IBannerView? mBannerView;

    private IRewardedAd? mRewardedAd;
    private VideoStage mVideoStage;
    private bool mIsLoadingVideoReward;
    private bool mIsVideoFinished;
    private Reward? mRewardObtained;
    private EventHandler? mOnAdVideoRewardLoaded;
    private EventHandler? mOnAdVideoRewardOpening;
    private EventHandler<Reward>? mOnAdVideoRewardEarnedReward;
    private EventHandler? mOnAdVideoRewardClosed;
    private EventHandler<AdError>? mOnAdVideoRewardFailedToLoad;
    private EventHandler<AdError>? mOnAdVideoRewardFailedToShow;

    private Admob(IAdSdk sdk, MainThreadQueue mainThread, AdSettings settings, GlobalVars vars)
    {
        _sdk = sdk;
        _mainThread = mainThread;
        _settings = settings;
        _vars = vars;
    }

    /// <summary>The application identifier given to the SDK when it starts.</summary>
    public string APP_ID => _settings.AppId;

    /// <summary>The banner's ad unit.</summary>
    public string BANNER_ID => _settings.BannerId;

    /// <summary>The interstitial's ad unit.</summary>
    public string INTERSTITIAL_ID => _settings.InterstitialId;

    /// <summary>The rewarded video's ad unit.</summary>
    public string REWARDED_ID => _settings.RewardedId;

    /// <summary>The one wrapper of <paramref name="engine"/>; the first call makes it and starts the SDK with <see cref="APP_ID"/>.</summary>
    public static Admob GetInstance(GameEngine engine)
    {
        return engine.FindShared<Admob>() ?? engine.Shared(() =>
        {
            var ads = AdServices.Of(engine);
            var admob = new Admob(ads.Sdk, engine.MainThread, ads.Settings, GlobalVars.Of(engine));
            admob._sdk.Start(admob.APP_ID);
            Log.Warning("Instancia Admob");
            return admob;
        });
    }

    /// <summary>
    /// The race-start rule, run by the race controller right after its own scene-start steps: hide the
    /// banner; request an interstitial only when <see cref="GlobalVars.IS_SHOWING_PUB"/> is false; then
    /// invert the flag. A race scene that reloads itself once per entry thus requests one per entry.
    /// </summary>
    public void AplicaReglaInicioCarrera()
    {
        HideBanner();
        if (!_vars.IS_SHOWING_PUB) ShowInterstitial();
        _vars.IS_SHOWING_PUB = !_vars.IS_SHOWING_PUB;
    }

    /// <summary>Replaces any banner by a freshly loaded 320 × 50 banner at the bottom of the screen.</summary>
    public void ShowBanner()
    {
        if (mBannerView is not null)
        {
            mBannerView.Destroy();
            mBannerView = null;
        }
        mBannerView = _sdk.CreateBanner(BANNER_ID, AdSize.Banner, AdPosition.Bottom);
        mBannerView.Load(new AdRequest());
    }

    /// <summary>Removes the banner, if there is one.</summary>
    public void HideBanner()
    {
        if (mBannerView is null) return;
        mBannerView.Destroy();
        mBannerView = null;
    }

    /// <summary>Requests a new interstitial, shown as soon as it has loaded, over whatever screen is current then.</summary>
    public void ShowInterstitial() => LoadInterstitial();

    /// <summary>Requests an interstitial on every second call only: the first after creation or <see cref="InitInterstitial"/>, the third, and so on.</summary>
    public void ShowInterstitialWithCount()
    {
        int before = mContBetween;
        AlternateCont();
        if (before == 0) ShowInterstitial();
    }

    /// <summary>Makes the next <see cref="ShowInterstitialWithCount"/> request one.</summary>
    public void InitInterstitial() => mContBetween = 0;

    /// <summary>Makes the next <see cref="ShowInterstitialWithCount"/> request none.</summary>
    public void Back() => mContBetween = 1;

    /// <summary>
    /// Requests a rewarded video and shows it once loaded. Exactly one callback runs, on the main thread:
    /// <paramref name="onAdReward"/> with the SDK's reward when the video is closed after the reward was
    /// earned, <paramref name="onCloseBeforeTime"/> when it is closed before, or <paramref name="onError"/>
    /// when it fails to load or to show. While a request is under way a new one is dropped and never calls back.
    /// </summary>
    public void ShowVideoRewardAd(Action<AdError>? onError, Action? onCloseBeforeTime, Action<Reward>? onAdReward)
    {
        if (mIsLoadingVideoReward) return;
        mIsVideoFinished = false;
        var ad = _sdk.CreateRewardedAd(REWARDED_ID);
        mRewardedAd = ad;
        mVideoStage = VideoStage.Loading;

        mOnAdVideoRewardLoaded = (_, _) => OnMain(ad, "loaded", VideoLoaded);
        mOnAdVideoRewardOpening = (_, _) => OnMain(ad, "opening", VideoOpening);
        mOnAdVideoRewardEarnedReward = (_, reward) => OnMain(ad, "earned reward", () => VideoEarnedReward(reward));
        mOnAdVideoRewardClosed = (_, _) => OnMain(ad, "closed", () => VideoClosed(onCloseBeforeTime, onAdReward));
        mOnAdVideoRewardFailedToLoad = (_, error) => OnMain(ad, "failed to load", () => VideoFailedToLoad(error, onError));
        mOnAdVideoRewardFailedToShow = (_, error) => OnMain(ad, "failed to show", () => VideoFailedToShow(error, onError));
        ad.OnAdLoaded += mOnAdVideoRewardLoaded;
        ad.OnAdOpening += mOnAdVideoRewardOpening;
        ad.OnUserEarnedReward += mOnAdVideoRewardEarnedReward;
        ad.OnAdClosed += mOnAdVideoRewardClosed;
        ad.OnAdFailedToLoad += mOnAdVideoRewardFailedToLoad;
        ad.OnAdFailedToShow += mOnAdVideoRewardFailedToShow;

        ad.Load(new AdRequest());
        mIsLoadingVideoReward = true;
    }

    private void LoadInterstitial()
    {
        // Only the newest interstitial keeps its handlers: an older one still loading never shows.
        if (mInterstitialAd is not null) UnregisterInterstitialHandlers();
        var ad = _sdk.CreateInterstitial(INTERSTITIAL_ID);
        mInterstitialAd = ad;
        mInterstitialSettled = false;
        Log.Info("Admob no esta cargado, cargamos...");
        mOnAdInterstitialLoaded = (_, _) => _mainThread.Post(() =>
        {
            if (InterstitialEventFits(ad, "loaded")) OnAdLoadedEventHandler();
        });
        mOnAdInterstitialFailedToLoad = (_, args) => _mainThread.Post(() =>
        {
            if (InterstitialEventFits(ad, "failed to load")) OnAdFailedToLoadEventHandler(args);
        });
        ad.OnAdLoaded += mOnAdInterstitialLoaded;
        ad.OnAdFailedToLoad += mOnAdInterstitialFailedToLoad;
        ad.Load(new AdRequest());
    }

    // Only the newest interstitial's first outcome counts: a second "loaded" would show it twice.
    private bool InterstitialEventFits(IInterstitialAd ad, string name)
    {
        if (ad != mInterstitialAd || mInterstitialSettled)
        {
            Log.Info($"Admob: interstitial event '{name}' dropped: " + (ad != mInterstitialAd ? "a newer interstitial was requested" : "this one has already loaded or failed"));
            return false;
        }
        mInterstitialSettled = true;
        return true;
    }

    private void OnAdLoadedEventHandler()
    {
        Log.Warning("Show ad");
        UnregisterInterstitialHandlers();
        mInterstitialAd!.Show();
    }

    private void OnAdFailedToLoadEventHandler(AdError args)
    {
        Log.Warning("Failed ad: " + args.Message);
        UnregisterInterstitialHandlers();
    }

    private void UnregisterInterstitialHandlers()
    {
        var ad = mInterstitialAd!;
        ad.OnAdLoaded -= mOnAdInterstitialLoaded;
        ad.OnAdFailedToLoad -= mOnAdInterstitialFailedToLoad;
    }

    private void AlternateCont() => mContBetween = mContBetween == 0 ? 1 : 0;

    // The SDK calls from its own thread; the handler runs on the main thread, and only while its ad is the current one.
    private void OnMain(IRewardedAd ad, string name, Action handler) => _mainThread.Post(() =>
    {
        if (ad == mRewardedAd) handler();
        else Log.Info($"Admob: rewarded video event '{name}' dropped: it belongs to an earlier video");
    });

    /// <summary>Where a rewarded request stands; each SDK event is taken only at the stages where it fits.</summary>
    private enum VideoStage
    {
        Idle,
        Loading,
        Shown,
        Opened,
        Earned,
        Answered,
    }

    // Takes an event that fits the stage and moves on to next; any other is dropped with a log line.
    private bool Advance(string name, VideoStage next, VideoStage a, VideoStage b = VideoStage.Idle, VideoStage c = VideoStage.Idle)
    {
        var now = mVideoStage;
        if (now != VideoStage.Idle && (now == a || now == b || now == c))
        {
            mVideoStage = next;
            return true;
        }
        Log.Info($"Admob: rewarded video event '{name}' dropped: the request is at '{now}'");
        return false;
    }

    private void VideoLoaded()
    {
        if (!Advance("loaded", VideoStage.Shown, VideoStage.Loading)) return;
        var ad = mRewardedAd!;
        ad.Show();
        ad.OnAdLoaded -= mOnAdVideoRewardLoaded;
        ad.OnAdFailedToLoad -= mOnAdVideoRewardFailedToLoad;
    }

    private void VideoOpening()
    {
        // Not after the reward: an opening raised late would clear the reward earned.
        if (!Advance("opening", VideoStage.Opened, VideoStage.Shown)) return;
        var ad = mRewardedAd!;
        mRewardObtained = null;
        mIsLoadingVideoReward = true;
        mIsVideoFinished = false;
        ad.OnAdOpening -= mOnAdVideoRewardOpening;
        ad.OnAdFailedToShow -= mOnAdVideoRewardFailedToShow;
    }

    private void VideoEarnedReward(Reward reward)
    {
        if (!Advance("earned reward", VideoStage.Earned, VideoStage.Shown, VideoStage.Opened)) return;
        mIsVideoFinished = true;
        mRewardObtained = reward;
        mRewardedAd!.OnUserEarnedReward -= mOnAdVideoRewardEarnedReward;
    }

    private void VideoClosed(Action? onCloseBeforeTime, Action<Reward>? onAdReward)
    {
        if (!Advance("closed", VideoStage.Answered, VideoStage.Shown, VideoStage.Opened, VideoStage.Earned)) return;
        var ad = mRewardedAd!;
        mIsLoadingVideoReward = false;
        ad.OnAdClosed -= mOnAdVideoRewardClosed;
        if (mIsVideoFinished)
        {
            mIsVideoFinished = false;
            // Set together with mIsVideoFinished by the earned-reward handler.
            onAdReward?.Invoke(mRewardObtained!);
        }
        else
        {
            ad.OnUserEarnedReward -= mOnAdVideoRewardEarnedReward;
            onCloseBeforeTime?.Invoke();
        }
    }

    private void VideoFailedToLoad(AdError error, Action<AdError>? onError)
    {
        if (!Advance("failed to load", VideoStage.Answered, VideoStage.Loading)) return;
        var ad = mRewardedAd!;
        mIsLoadingVideoReward = false;
        ad.OnAdLoaded -= mOnAdVideoRewardLoaded;
        ad.OnAdOpening -= mOnAdVideoRewardOpening;
        ad.OnUserEarnedReward -= mOnAdVideoRewardEarnedReward;
        ad.OnAdClosed -= mOnAdVideoRewardClosed;
        ad.OnAdFailedToLoad -= mOnAdVideoRewardFailedToLoad;
        ad.OnAdFailedToShow -= mOnAdVideoRewardFailedToShow;
        onError?.Invoke(error);
    }

    private void VideoFailedToShow(AdError error, Action<AdError>? onError)
    {
        if (!Advance("failed to show", VideoStage.Answered, VideoStage.Shown, VideoStage.Opened, VideoStage.Earned)) return;
        var ad = mRewardedAd!;
        mIsLoadingVideoReward = false;
        ad.OnAdOpening -= mOnAdVideoRewardOpening;
        ad.OnUserEarnedReward -= mOnAdVideoRewardEarnedReward;
        ad.OnAdClosed -= mOnAdVideoRewardClosed;
        ad.OnAdFailedToShow -= mOnAdVideoRewardFailedToShow;
        onError?.Invoke(error);
    }
}
