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
/// Every menu screen at the smallest and largest interface scales, at the smallest, a common and the
/// largest window: nothing leaves the window, overlaps or is covered that does not at 100 % in the same
/// window (a screen laid out for the 1280×720 room alone keeps its 100 % size above 100 %).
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
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 3840, 2160)]
    [InlineData(110, 1280, 720)]
    [InlineData(130, 1366, 768)]
    public void Every_screen_fits_the_window_at_every_scale_as_well_as_at_100(int scale, int width, int height)
    {
        var at100 = Faults(100, width, height);
        var scaled = Faults(scale, width, height);
        scaled.ExceptWith(at100);
        Assert.True(scaled.Count == 0, string.Join("\n", scaled));
    }

    private static HashSet<string> Faults(int scale, int width, int height)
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
        return new HashSet<string>(problems);
    }
}
