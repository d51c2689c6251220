namespace Tramo.Game.Ads;

/// <summary>
/// A full-screen interstitial. After <see cref="Load"/> exactly one of <see cref="OnAdLoaded"/> and
/// <see cref="OnAdFailedToLoad"/> is raised, on the SDK's own thread.
/// </summary>
public interface IInterstitialAd
{
    /// <summary>The ad has loaded and can be shown.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>The ad could not load (no connection, no fill); the error carries the SDK's message.</summary>
    event EventHandler<AdError>? OnAdFailedToLoad;

    /// <summary>Fetches the ad.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the loaded ad full-screen over the current screen; does nothing if it has not loaded.</summary>
    void Show();
}
