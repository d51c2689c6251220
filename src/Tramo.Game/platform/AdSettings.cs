using System.Globalization;

namespace Tramo.Game.Platform;

/// <summary>
/// The advertising identifiers and how the desktop's house-ad SDK and connectivity behave. The
/// defaults suit a player; the host fills them from the command line (<see cref="FromArgs"/>) and
/// tests set them directly.
/// </summary>
public sealed class AdSettings
{
    private float _loadDelaySeconds = 0.6f;
    private float _fillRate = 1f;
    private float _videoSeconds = 5f;
    private float _interstitialCloseDelaySeconds = 1f;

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

    /// <summary>The kind of reward a watched video grants.</summary>
    public string RewardType { get; set; } = "coins";

    /// <summary>The amount a watched video grants.</summary>
    public double RewardAmount { get; set; } = 100;

    /// <summary>The kinds of advert <see cref="Preview"/> can ask for.</summary>
    public static readonly IReadOnlyList<string> PreviewKinds = new[] { "banner", "interstitial", "rewarded" };

    /// <summary>An advert to request as soon as the first scene is up, to look at it ("banner", "interstitial", "rewarded"), or null.</summary>
    public string? Preview { get; set; }

    /// <summary>
    /// Settings from the program's command line: <c>--offline</c>, <c>--ad-fill RATE</c> (0 to 1),
    /// <c>--ad-delay SECONDS</c>, <c>--ad-video SECONDS</c> and <c>--ad-preview KIND</c>, each value also accepted after '='.
    /// Other arguments are left to the rest of the program and ignored here.
    /// </summary>
    /// <exception cref="ArgumentException">An option lacks its value or the value is out of range.</exception>
    public static AdSettings FromArgs(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var settings = new AdSettings();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            string name = eq >= 0 ? arg[..eq] : arg;
            switch (name)
            {
                case "--offline":
                    settings.Offline = true;
                    break;
                case "--ad-fill":
                    settings.FillRate = Number(name, Value(args, ref i, eq), 0f, 1f);
                    break;
                case "--ad-delay":
                    settings.LoadDelaySeconds = Number(name, Value(args, ref i, eq), 0f, 3600f);
                    break;
                case "--ad-video":
                    settings.VideoSeconds = Number(name, Value(args, ref i, eq), 0.1f, 3600f);
                    break;
                case "--ad-preview":
                    string? kind = Value(args, ref i, eq);
                    settings.Preview = kind is not null && PreviewKinds.Contains(kind)
                        ? kind
                        : throw new ArgumentException($"--ad-preview needs one of {string.Join(", ", PreviewKinds)}, got '{kind}'");
                    break;
            }
        }
        return settings;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, int eq)
    {
        if (eq >= 0) return args[i][(eq + 1)..];
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
        return null;
    }

    private static float Number(string option, string? text, float min, float max)
    {
        if (text is not null &&
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) &&
            v >= min && v <= max)
            return v;
        throw new ArgumentException($"{option} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{text}'");
    }
}
