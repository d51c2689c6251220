using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;
using Tramo.Tests.UI;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// Every menu screen at the smallest, middle and largest interface scales and window sizes: nothing
/// leaves the window and no control or text overlaps another.
/// </summary>
public sealed class ScaledScreensLayoutTests : GameTestBase
{
    private static readonly string[] Screens =
    {
        SceneNames.Inicio, SceneNames.MenuPrincipal, SceneNames.Settings, SceneNames.Controles, SceneNames.InsertarNombre,
        SceneNames.SeleccionarCoche, SceneNames.SeleccionarCircuito, SceneNames.Clasificacion, SceneNames.FinTorneo,
    };

    [Theory]
    [InlineData(80, 1024, 600)]
    [InlineData(80, 1920, 1080)]
    [InlineData(80, 3840, 2160)]
    [InlineData(100, 1024, 600)]
    [InlineData(100, 1920, 1080)]
    [InlineData(100, 3840, 2160)]
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 3840, 2160)]
    public void Every_screen_fits_the_window_without_overlap(int scale, int width, int height)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);

        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            host.Start(screen);
            host.RunFrames(2);
            host.Engine.UI.Layout();
            LayoutCheck.Collect(host.Engine, screen, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
