using Tramo.Engine.Hosting;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// The house banner along the bottom edge covers no control of the screen under it and not the
/// selected car's plate, at common window sizes. (The race screens hide the banner; the cover screen
/// is one button over the whole window.)
/// </summary>
public sealed class BannerClearanceTests : GameTestBase
{
    private static readonly string[] Screens =
    {
        SceneNames.Inicio, SceneNames.MenuPrincipal, SceneNames.Settings, SceneNames.Controles, SceneNames.InsertarNombre,
        SceneNames.SeleccionarCoche, SceneNames.SeleccionarCircuito, SceneNames.Clasificacion, SceneNames.FinTorneo,
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(1366, 768)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    public void No_control_and_no_selected_card_lies_under_the_banner(int width, int height)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        // Only banners fill: an interstitial would not move the screen beneath, but would slow the test.
        var settings = new AdSettings { LoadDelaySeconds = 0.01f };
        var sdk = new HouseAdSdk(host.Engine, settings, () => true);
        // The logo takes seconds to paint, and nothing is drawn here.
        GamePlatform.Install(host.Engine, sdk, new CountingDevice(), settings).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions { Ads = settings });

        var overlaps = new List<string>();
        foreach (var screen in Screens)
        {
            host.Start(screen);
            host.RunFrames(2);
            Assert.True(AdTestKit.PumpUntil(host, () => host.Engine.Find("HouseAdBannerPanel") is { ActiveInHierarchy: true }), $"no banner on {screen}");
            host.RunFrame();
            host.Engine.UI.Layout();
            var banner = ScreenRect(host.Engine.Find("HouseAdBannerPanel")!.GetComponent<RectTransform>()!);
            foreach (var rt in host.Engine.UI.DrawOrder)
            {
                if (!ReferenceEquals(rt.Entity.Scene, host.Engine.Scenes.Active) || !rt.IsActiveAndEnabled) continue;
                bool control = rt.Entity.GetComponent<UIButton>() is { IsActiveAndEnabled: true };
                // The car's plate, and each stage card's best time (under its card it fell into the banner's strip).
                bool card = rt.Entity.Name == "CarPlate" || rt.Entity.Name.StartsWith("CardRecord", StringComparison.Ordinal);
                if ((control || card) && ScreenRect(rt).Overlaps(banner)) overlaps.Add($"{screen}/{rt.Entity.Name}");
            }
        }
        Assert.Empty(overlaps);
    }

    private static Box ScreenRect(RectTransform rt)
    {
        float s = rt.Canvas!.ScaleFactor;
        var r = rt.Rect;
        return new Box(r.X * s, r.Y * s, r.Right * s, r.Bottom * s);
    }

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }
}
