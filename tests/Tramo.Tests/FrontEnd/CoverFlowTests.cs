using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Race;

namespace Tramo.Tests.FrontEnd;

public sealed class CoverFlowTests
{
    [Fact]
    public void A_click_on_the_cover_leads_to_the_title()
    {
        using var rig = RaceRig.Start();
        FrontEndScenes.Register(rig.Host.Engine.Scenes);
        rig.Host.Engine.Scenes.LoadNow(SceneNames.Portada);
        rig.Host.RunFrames(3);
        // A click on the logo, in the middle of the screen, goes through to the cover.
        var logo = rig.Host.ScreenCenterOf(rig.Named("Logo"));
        rig.Host.PointerDown(logo);
        rig.Host.RunFrame();
        rig.Host.PointerUp(logo);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveName == SceneNames.Inicio, 300));
    }
}
