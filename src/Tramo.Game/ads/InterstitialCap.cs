namespace Tramo.Game.Ads;

/// <summary>
/// The house network's frequency cap on interstitials, as real ad networks offer one: after an
/// interstitial has shown, the next fills only once the player has played
/// <see cref="AdSettings.InterstitialCapSeconds"/> (time under a full-screen advert is not play) and at
/// least <see cref="MinimumGapSeconds"/> have passed on the clock; until then a request is a no-fill.
/// A cap of 0 turns both off. Shows are noted on the main thread, loads decided on the SDK's thread.
/// </summary>
internal sealed class InterstitialCap
{
    /// <summary>Two interstitials are never closer than this, in seconds on the clock, whatever the cap.</summary>
    public const float MinimumGapSeconds = 60f;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly Func<float> _capSeconds;
    private long _shownAt = -1;
    private long _coveredSince = -1;
    private long _coveredTicks;

    public InterstitialCap(TimeProvider time, Func<float> capSeconds)
    {
        _time = time;
        _capSeconds = capSeconds;
    }

    /// <summary>An interstitial went on screen: the cap counts from now.</summary>
    public void Shown()
    {
        lock (_gate)
        {
            long now = _time.GetTimestamp();
            _shownAt = now;
            _coveredTicks = 0;
            if (_coveredSince >= 0) _coveredSince = now;
        }
    }

    /// <summary>A full-screen advert came on screen (<paramref name="covered"/>) or went: time under one is not play.</summary>
    public void Covered(bool covered)
    {
        lock (_gate)
        {
            long now = _time.GetTimestamp();
            if (covered && _coveredSince < 0) _coveredSince = now;
            else if (!covered && _coveredSince >= 0)
            {
                _coveredTicks += now - Math.Max(_coveredSince, _shownAt);
                _coveredSince = -1;
            }
        }
    }

    /// <summary>Whether an interstitial may fill now.</summary>
    public bool Allows()
    {
        float cap = _capSeconds();
        if (cap <= 0f) return true;
        lock (_gate)
        {
            if (_shownAt < 0) return true;
            long now = _time.GetTimestamp();
            double since = (now - _shownAt) / (double)_time.TimestampFrequency;
            long covered = _coveredTicks + (_coveredSince >= 0 ? now - Math.Max(_coveredSince, _shownAt) : 0);
            double played = since - covered / (double)_time.TimestampFrequency;
            return since >= MinimumGapSeconds && played >= cap;
        }
    }
}
