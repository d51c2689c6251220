namespace Tramo.Game.Ads;

/// <summary>
/// A rewarded video. After <see cref="Load"/>: <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.
/// After <see cref="Show"/>: <see cref="OnAdFailedToShow"/>, or <see cref="OnAdOpening"/>, then at most one
/// <see cref="OnUserEarnedReward"/>, then <see cref="OnAdClosed"/>. Every event comes on the SDK's own
/// thread, in that order.
/// </summary>
public interface IRewardedAd
{
    /// <summary>The video has loaded and can be shown.</summary>
    event EventHandler? OnAdLoaded;

    /// <summary>The video is on screen.</summary>
    event EventHandler? OnAdOpening;

    /// <summary>The user watched long enough to earn the reward.</summary>
    event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>The user closed the video.</summary>
    event EventHandler? OnAdClosed;

    /// <summary>The video could not load.</summary>
    event EventHandler<AdError>? OnAdFailedToLoad;

    /// <summary>The loaded video could not be shown.</summary>
    event EventHandler<AdError>? OnAdFailedToShow;

    /// <summary>Fetches the video.</summary>
    void Load(AdRequest request);

    /// <summary>Shows the loaded video full-screen.</summary>
    void Show();
}
