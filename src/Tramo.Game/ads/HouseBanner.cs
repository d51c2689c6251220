using Tramo.Engine.Scenes;

namespace Tramo.Game.Ads;

/// <summary>A house banner: appears by itself when its load fills, leaves at once when destroyed. Main thread.</summary>
internal sealed class HouseBanner : IBannerView
{
    private readonly HouseAdSdk _sdk;
    private readonly string _adUnitId;
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private bool _destroyed;
    private int _loads;
    private Entity? _view;

    public HouseBanner(HouseAdSdk sdk, string adUnitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        _size = size;
        _position = position;
    }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        int load = ++_loads;
        _sdk.Events.RaiseAfter(_sdk.LoadDelay, () =>
        {
            if (_sdk.DecideLoad(_adUnitId) is not null) return;
            // The overlay is built on the main thread; only the newest load of a live banner shows.
            _sdk.Engine.MainThread.Post(() =>
            {
                if (_destroyed || load != _loads) return;
                RemoveView();
                _view = HouseAdViews.Banner(_sdk, _size, _position);
            });
        });
    }

    public void Destroy()
    {
        _destroyed = true;
        RemoveView();
    }

    private void RemoveView()
    {
        if (_view is null) return;
        _sdk.Engine.Destroy(_view);
        _view = null;
    }
}
