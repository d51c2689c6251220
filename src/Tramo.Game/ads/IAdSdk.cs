namespace Tramo.Game.Ads;

/// <summary>
/// The advertising SDK as the game sees it. Ad objects are opaque: they are made here, loaded,
/// shown and dropped. The SDK raises the ad objects' events on a thread of its own, never on the
/// engine's main thread, some time after a load or a show.
/// </summary>
public interface IAdSdk
{
    /// <summary>Starts the SDK for the application <paramref name="appId"/>; done once, before the first ad object is made.</summary>
    void Start(string appId);

    /// <summary>A banner for <paramref name="adUnitId"/>; it shows itself once loaded, until destroyed.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A full-screen interstitial for <paramref name="adUnitId"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>A rewarded video for <paramref name="adUnitId"/>.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);
}
