namespace Tramo.Game.Ads;

/// <summary>
/// The advertising identifiers and how the desktop's house-ad SDK and connectivity behave. The
/// defaults suit a player; the host fills them from the command line and
/// tests set them directly.
/// </summary>
public sealed class AdSettings
{
    private float _loadDelaySeconds = 0.6f;
    private float _fillRate = 1f;
    private float _videoSeconds = 5f;
    private float _interstitialCloseDelaySeconds = 1f;
    private float _interstitialCapSeconds = 180f;

    /// <summary>The application identifier given to the SDK when it starts.</summary>
    public string AppId { get; set; } = "tramo-desktop-app";

    /// <summary>The ad unit of the banner.</summary>
    public string BannerId { get; set; } = "house-banner";

    /// <summary>The ad unit of the interstitial.</summary>
    public string InterstitialId { get; set; } = "house-interstitial";

    /// <summary>The ad unit of the rewarded video.</summary>
    public string RewardedId { get; set; } = "house-rewarded";

    /// <summary>Real seconds an ad takes to load (default 0.6).</summary>
    public float LoadDelaySeconds
    {
        get => _loadDelaySeconds;
        set => _loadDelaySeconds = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the load delay must be 0 or more seconds");
    }

    /// <summary>Share of loads that find an ad, 0 to 1 (default 1); the rest fail with "No fill".</summary>
    public float FillRate
    {
        get => _fillRate;
        set => _fillRate = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the fill rate must lie between 0 and 1");
    }

    /// <summary>Seed of the SDK's own generator for the fill draws, apart from the game's generator.</summary>
    public int FillSeed { get; set; } = 2024;

    /// <summary>Acts as if the computer had no connection: every ad load fails and the connectivity check says no.</summary>
    public bool Offline { get; set; }

    /// <summary>Real seconds a rewarded video must run before the reward is earned (default 5).</summary>
    public float VideoSeconds
    {
        get => _videoSeconds;
        set => _videoSeconds = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the video must last more than 0 seconds");
    }

    /// <summary>Real seconds before an interstitial offers its close button (default 1).</summary>
    public float InterstitialCloseDelaySeconds
    {
        get => _interstitialCloseDelaySeconds;
        set => _interstitialCloseDelaySeconds = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the close delay must be 0 or more seconds");
    }

    /// <summary>
    /// The network's frequency cap: seconds of play after an interstitial before the next one fills
    /// (default 180; never two within 60 s either); 0 turns the cap off. A capped load is a no-fill.
    /// </summary>
    public float InterstitialCapSeconds
    {
        get => _interstitialCapSeconds;
        set => _interstitialCapSeconds = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the frequency cap must be 0 or more seconds");
    }

    /// <summary>The kind of reward a watched video grants.</summary>
    public string RewardType { get; set; } = "coins";

    /// <summary>The amount a watched video grants.</summary>
    public double RewardAmount { get; set; } = 100;

    /// <summary>The kinds of advert <see cref="Preview"/> can ask for.</summary>
    public static readonly IReadOnlyList<string> PreviewKinds = new[] { "banner", "interstitial", "rewarded" };

    /// <summary>An advert to request as soon as the first scene is up, to look at it ("banner", "interstitial", "rewarded"), or null.</summary>
    public string? Preview { get; set; }
}
