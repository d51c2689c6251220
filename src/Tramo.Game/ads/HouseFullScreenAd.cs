namespace Tramo.Game.Ads;

/// <summary>What the house interstitial and rewarded video share: one load, then at most one show.</summary>
internal abstract class HouseFullScreenAd
{
    private readonly object _gate = new();
    private State _state;

    protected HouseFullScreenAd(HouseAdSdk sdk, string adUnitId)
    {
        Sdk = sdk;
        AdUnitId = adUnitId;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Failed,
        Shown,
    }

    protected HouseAdSdk Sdk { get; }
    protected string AdUnitId { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (_gate)
        {
            if (_state is not (State.Idle or State.Failed))
            {
                var busy = new AdError(_state == State.Loading ? "The ad is already loading" : "The ad has already been loaded");
                Sdk.Events.Raise(() => RaiseFailedToLoad(busy));
                return;
            }
            _state = State.Loading;
        }
        Sdk.Events.RaiseAfter(Sdk.LoadDelay, () =>
        {
            var error = Sdk.DecideLoad(AdUnitId) ?? Refusal();
            lock (_gate) _state = error is null ? State.Loaded : State.Failed;
            if (error is null) RaiseLoaded();
            else RaiseFailedToLoad(error);
        });
    }

    /// <summary>Marks a loaded ad as shown; otherwise says why it cannot be.</summary>
    protected AdError? BeginShow()
    {
        lock (_gate)
        {
            switch (_state)
            {
                case State.Loaded:
                    _state = State.Shown;
                    return null;
                case State.Shown:
                    return new AdError("The ad has already been shown");
                default:
                    return new AdError("The ad is not ready to be shown");
            }
        }
    }

    /// <summary>Why this kind of ad has none to give now though the network could fill it (a frequency cap), or null. SDK thread.</summary>
    protected virtual AdError? Refusal() => null;

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(AdError error);
}
