/*
 * Drives the interstitial and then the rewarded video through a headless engine, with the window
 * size and interface scale taken from each theory row. The test takes each ad from request through
 * load delay to its close button, and calls Check while the ad is on screen. Check adds what it
 * finds to a list instead of asserting, so one run reports the layout problems of both ads
 * together.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Platform;

namespace Tramo.Tests.Ads;

/// <summary>
/// The full-screen house ads at 80, 100 and 150 % in the smallest, a common and the largest window:
/// they take the interface scale, and their panel, texts and buttons stay inside the window.
/// </summary>
public sealed class ScaledHouseAdsLayoutTests : GameTestBase
{
    private readonly HeadlessHost _host = new();
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Two clocks are at work: the load delay passes when the test advances the manual clock, the
    /// close delay when the host runs engine time.
    /// </summary>
    private readonly AdSettings _settings = new() { LoadDelaySeconds = 0.02f, VideoSeconds = 5f, InterstitialCloseDelaySeconds = 1f };

    public override GameEngine Engine => _host.Engine;

    [Theory]
    [InlineData(80, 1024, 600)]
    [InlineData(80, 3840, 2160)]
    [InlineData(100, 1024, 600)]
    [InlineData(100, 1920, 1080)]
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 3840, 2160)]
    [InlineData(130, 1366, 768)]
    public void The_full_screen_ads_take_the_scale_and_stay_inside_the_window(int scale, int width, int height)
    {
        _host.Engine.Scenes.Register("Menu", _ => { });
        _host.Start("Menu");
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        // The rows give whole percents and the engine takes a factor: 150 becomes 1.5, 80 becomes
        // 0.8.
        _host.Engine.UI.InterfaceScale = scale / 100f;
        var sdk = new HouseAdSdk(_host.Engine, _settings, null, _clock);
        GamePlatform.Install(_host.Engine, sdk, new DesktopDeviceServices(_host.Engine, _settings, () => true), _settings);
        var problems = new List<string>();

        Admob.GetInstance(Engine).ShowInterstitial();
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.InterstitialName) is not null));
        // With the close delay at 1 s this runs 1.1 s, so the close button is due before the
        // layout is checked and the button clicked.
        _host.RunSeconds(_settings.InterstitialCloseDelaySeconds + 0.1f);
        Check(HouseAdSdk.InterstitialName, scale, problems);
        Assert.True(_host.Click(HouseAdSdk.CloseButtonName));
        _host.RunFrame();

        Admob.GetInstance(Engine).ShowVideoRewardAd(_ => { }, () => { }, _ => { });
        _clock.Advance(sdk.LoadDelay);
        Assert.True(AdTestKit.PumpUntil(_host, () => _host.Engine.Find(HouseAdSdk.RewardedName) is not null));
        // The 5 second video is not waited out: its close button has to be in place and clickable
        // from the start.
        _host.RunFrames(2);
        Check(HouseAdSdk.RewardedName, scale, problems);
        Assert.True(_host.Click(HouseAdSdk.CloseButtonName), "the video's close button cannot be clicked");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private void Check(string ad, int scale, List<string> problems)
    {
        // The corners read below come from the layout, so it is brought up to date first.
        _host.Engine.UI.Layout();
        var root = _host.Engine.Find(ad)!;
        var canvas = root.GetComponent<Canvas>()!;
        // Not held at 100 %: the canvas has the interface scale's factor, above 100 % as below.
        if (MathF.Abs(canvas.ScaleFactor - _host.Engine.UI.ScaleFor(_host.Engine.Screen.Width, _host.Engine.Screen.Height)) > 1e-3f)
            problems.Add($"{ad}: the canvas does not take {scale} %");
        var rects = new List<RectTransform>();
        root.GetComponentsInChildren(rects);
        int width = _host.Engine.Screen.Width, height = _host.Engine.Screen.Height;
        var corners = new Vector2[4];
        foreach (var rt in rects)
        {
            if (rt.Entity.Name == "HouseAdBackdrop" || !rt.IsActiveAndEnabled) continue;
            // Only buttons, texts with something in them and the panel are held to the window. An
            // entity without a UIText also fails the pattern, so a plain picture is skipped.
            if (rt.Entity.GetComponent<UIButton>() is null && rt.Entity.GetComponent<UIText>() is not { Text.Length: > 0 } && rt.Entity.Name != "HouseAdPanel") continue;
            rt.GetScreenCorners(corners);
            // Half a pixel is allowed for rounding: in a 1024 wide window a corner at 1024.4
            // passes and one at 1024.6 does not. The break reports an element once, however many
            // corners are out.
            foreach (var c in corners)
                if (c.X < -0.5f || c.Y < -0.5f || c.X > width + 0.5f || c.Y > height + 0.5f)
                {
                    problems.Add($"{ad}: {rt.Entity.Name} off the window");
                    break;
                }
        }
    }
}
