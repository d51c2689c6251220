/*
 * Runs a rewarded video from load to close and reports each step as an event. Show claims the
 * loaded ad, Open builds the overlay on the main thread, and the overlay calls back into Earned
 * and Close. Events go out through the SDK's channel, so handlers do not run on the main thread.
 */
namespace Tramo.Game.Ads;

/// <summary>
/// A house rewarded video: a countdown of <see cref="AdSettings.VideoSeconds"/> that earns the reward at
/// its end, and a close button at all times; closing early earns nothing.
/// </summary>
internal sealed class HouseRewardedAd : HouseFullScreenAd, IRewardedAd
{
    public HouseRewardedAd(HouseAdSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler? OnAdOpening;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public event EventHandler<AdError>? OnAdFailedToLoad;

    public event EventHandler<AdError>? OnAdFailedToShow;

    public void Show()
    {
        if (BeginShow() is { } refused)
        {
            Sdk.Events.Raise(() => OnAdFailedToShow?.Invoke(this, refused));
            return;
        }
        // The ad is already marked as shown here, so if Open finds the screen taken, this ad
        // cannot be tried again.
        Sdk.Engine.MainThread.Post(Open);
    }

    private void Open()
    {
        if (Sdk.IsShowingFullScreen)
        {
            var busy = new AdError("Another ad is already on screen");
            Sdk.Events.Raise(() => OnAdFailedToShow?.Invoke(this, busy));
            return;
        }
        Sdk.FullScreen = HouseAdViews.Rewarded(Sdk, Earned, Close);
        Sdk.Events.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>
    /// Queues the reward but leaves the overlay up; the player still has to close it.
    /// </summary>
    private void Earned()
    {
        var reward = new Reward(Sdk.Settings.RewardType, Sdk.Settings.RewardAmount);
        Sdk.Events.Raise(() => OnUserEarnedReward?.Invoke(this, reward));
    }

    private void Close()
    {
        if (Sdk.FullScreen is { } view) Sdk.Engine.Destroy(view);
        // Cleared before the closed event is queued, so a handler that shows another ad finds the
        // slot free.
        Sdk.FullScreen = null;
        Sdk.Events.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);
}
