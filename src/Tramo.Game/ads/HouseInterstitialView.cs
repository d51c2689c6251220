using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Ads;

/// <summary>Counts down the interstitial's short wait, then swaps the waiting badge for the close button. Real time.</summary>
internal sealed class HouseInterstitialView : Component
{
    public float CloseDelay;
    public required Entity Wait { get; init; }
    public required UIText WaitText { get; init; }
    public required Entity Close { get; init; }

    /// <summary>The call to action, when drawn: it takes the keyboard focus only once the close button shows, so an early Enter leaves nothing.</summary>
    public UIButton? Cta;

    private double _elapsed;
    private int _shownSeconds = -1;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (Close.ActiveSelf) return;
        double left = CloseDelay - _elapsed;
        if (Cta is not null) Cta.Focusable = false;
        if (left <= 1e-4)
        {
            Wait.SetActive(false);
            Close.SetActive(true);
            if (Cta is not null) Cta.Focusable = true;
            return;
        }
        int seconds = (int)Math.Ceiling(left - 1e-4);
        if (seconds == _shownSeconds) return;
        // Rebuilt once a second, not every frame.
        _shownSeconds = seconds;
        WaitText.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
