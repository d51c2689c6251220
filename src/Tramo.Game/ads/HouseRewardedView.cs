using System.Globalization;
using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Ads;

/// <summary>
/// Runs the rewarded video: the car drives across the stage kicking up dust while the countdown and the
/// progress bar run on real time; at the end the reward is earned, once, and the close button pulses.
/// </summary>
internal sealed class HouseRewardedView : Component
{
    /// <summary>Where the car starts and where it parks, in the picture's canvas units.</summary>
    public const float CarStartX = 16f, CarEndX = 736f, CarY = 326f;

    // A time a hair short of the end still counts as the end: frame deltas do not add up exactly.
    private const double Slack = 1e-4;

    public float Length;
    public string RewardText = "";
    public required Action OnEarned { get; init; }
    public required UIText Countdown { get; init; }
    public required UIText Hint { get; init; }
    public required RectTransform ProgressFill { get; init; }
    public required RectTransform Car { get; init; }
    public required RectTransform[] Dust { get; init; }
    public required RectTransform Close { get; init; }

    private double _elapsed;
    private bool _earned;
    private int _shownSeconds = -1;

    /// <summary>Whether the countdown has reached its end.</summary>
    public bool Earned => _earned;

    protected override void Start() => Show();

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (!_earned && _elapsed + Slack >= Length)
        {
            _earned = true;
            Countdown.Text = RewardText;
            Hint.Text = "Close the video to collect it";
            Hint.Color = HouseAdArt.Ink;
            OnEarned();
        }
        Show();
    }

    private void Show()
    {
        float progress = (float)Math.Clamp(_elapsed / Length, 0, 1);
        ProgressFill.AnchorMax = new Vector2(progress, 1);
        float t = (float)_elapsed;

        // Ease out towards the parking spot, with a little suspension bounce while moving.
        float eased = 1 - (1 - progress) * (1 - progress);
        float x = CarStartX + (CarEndX - CarStartX) * eased;
        float bounce = _earned ? 0f : 1.6f * MathF.Sin(t * 21f);
        Car.AnchoredPosition = new Vector2(x, CarY + bounce);
        for (int i = 0; i < Dust.Length; i++)
        {
            // Puffs trail the rear wheel, each on its own cycle, growing and fading as they fall behind.
            float phase = (t * 2.2f + i / (float)Dust.Length) % 1f;
            float grow = _earned ? 0f : 0.6f + phase * 1.1f;
            Dust[i].AnchoredPosition = new Vector2(x + 30 - phase * 90, CarY + 84 - phase * 18);
            Dust[i].Scale = grow;
        }
        Close.Scale = _earned ? 1f + 0.08f * MathF.Sin(t * 8f) : 1f;

        if (_earned) return;
        int seconds = (int)Math.Ceiling(Length - _elapsed - Slack);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + "...";
    }
}
