using Tramo.Engine.Input;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Xunit.Abstractions;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// The shortest keyboard path a new player takes, title → free race → finish → EXIT → main menu, with
/// every key held for a tenth of a second as a person presses it, and every advert met closed with
/// Escape: how many presses and adverts it takes without the network's frequency cap and with it.
/// </summary>
public sealed class FreeRacePathTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0f, 4)]     // every request the game makes fills
    [InlineData(180f, 1)]   // the cap: one advert, on the way into the main menu
    public void Title_to_a_finished_free_race_and_back_to_the_main_menu_by_keyboard(float adCap, int adverts)
    {
        using var rig = new WholeGameRig(autopilot: true, adCap: adCap);
        int presses = 0, shown = 0;
        void Press(Key key)
        {
            rig.Host.HoldKey(key);
            rig.Host.RunFrames(5);
            rig.Host.ReleaseKey(key);
            rig.Host.RunFrames(3);
            presses++;
        }
        void Arrive(string scene)
        {
            rig.WaitFor(scene);
            AdTestKit.Drain(rig.Host, rig.Ads);
            if (!rig.Ads.IsShowingFullScreen) return;
            shown++;
            rig.WaitForAdClose();
            Press(Key.Escape);
            Assert.False(rig.Ads.IsShowingFullScreen);
        }

        Press(Key.Enter);
        Arrive(SceneNames.MenuPrincipal);
        Press(Key.Right);
        Assert.Equal("CardFreeRace", rig.Focused);
        Press(Key.Enter);
        Arrive(SceneNames.SeleccionarCoche);
        Press(Key.Enter);
        Arrive(SceneNames.SeleccionarCircuito);
        Press(Key.Enter);
        Arrive(SceneNames.Game);
        Assert.True(rig.Host.RunUntil(() => rig.Race is { carrera_iniciada: true } || rig.Ads.IsShowingFullScreen, 2000), "the race never started");
        if (rig.Ads.IsShowingFullScreen)
        {
            shown++;
            rig.WaitForAdClose();
            Press(Key.Escape);
        }

        rig.Host.FrameDelta = 0.1f;
        Assert.True(rig.Host.RunUntil(() => rig.Race!.juego_completado, 3000), "the car never finished");
        rig.Host.FrameDelta = 0.02f;
        rig.WaitUntil(() => rig.Host.Find("PanelFinish") is { ActiveInHierarchy: true }, "no finish panel");
        rig.Host.RunFrames(2);
        Press(Key.Right);
        Assert.Equal("ExitFinishedButton", rig.Focused);
        Press(Key.Enter);
        Arrive(SceneNames.Portada);
        Press(Key.Enter);
        Arrive(SceneNames.Inicio);
        Press(Key.Enter);
        Arrive(SceneNames.MenuPrincipal);
        Assert.False(rig.Ads.IsShowingFullScreen);
        Assert.Equal("CardTournament", rig.Focused);

        output.WriteLine($"cap {adCap} s: {presses} key presses, {shown} adverts");
        Assert.Equal(adverts, shown);
        Assert.Equal(9 + adverts, presses);
    }
}
