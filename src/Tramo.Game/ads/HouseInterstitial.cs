/*
 * Shows a loaded interstitial once: Show claims it through the base class, then the overlay is
 * built on the main thread and kept in the SDK's shared FullScreen slot until Close empties it.
 */
namespace Tramo.Game.Ads;

/// <summary>A house interstitial: full screen, closable after <see cref="AdSettings.InterstitialCloseDelaySeconds"/>.</summary>
internal sealed class HouseInterstitial : HouseFullScreenAd, IInterstitialAd
{
    public HouseInterstitial(HouseAdSdk sdk, string adUnitId) : base(sdk, adUnitId)
    {
    }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdError>? OnAdFailedToLoad;

    public void Show()
    {
        // An ad not loaded, or already shown, is ignored without an event. The claim is made
        // before the post, so an ad dropped below is spent too.
        if (BeginShow() is not null) return;
        Sdk.Engine.MainThread.Post(() =>
        {
            // One full-screen ad at a time: a second one arriving meanwhile is dropped.
            if (Sdk.IsShowingFullScreen) return;
            Sdk.Cap.Shown();
            Sdk.FullScreen = HouseAdViews.Interstitial(Sdk, Close);
        });
    }

    private void Close()
    {
        if (Sdk.FullScreen is { } view) Sdk.Engine.Destroy(view);
        // The setter also lets the engine's time run again.
        Sdk.FullScreen = null;
    }

    protected override AdError? Refusal() =>
        Sdk.Cap.Allows() ? null : new AdError("No fill: the frequency cap allows no interstitial yet");

    protected override void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void RaiseFailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(this, error);
}
