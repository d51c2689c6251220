/*
 * Drives the headless host with raw key presses, releases and typed text around scene changes,
 * then checks that the expected scene is still active and that no load is pending. The race test
 * builds on RaceRig and adds the front-end scenes itself, while the others start on a menu screen
 * through FrontEndRig. Each test runs extra frames before asserting, because a wrong reaction may
 * come late: first as a pending load, then as a changed scene. Two tests finish with a fresh key,
 * which shows that the screen was listening all along.
 */
using Tramo.Engine.Input;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Race;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// A key belongs to the screen it went down on: its release, and the text its repeats type, never act
/// on the next screen; a key pressed with a modifier is a combination and presses no button.
/// </summary>
public sealed class KeyOwnershipTests
{
    /// <summary>
    /// Each row opens a different panel of the race and names the EXIT button that belongs to it;
    /// all three must lead to the cover.
    /// </summary>
    [Theory]
    [InlineData("pause", "PauseExitButton")]
    [InlineData("finish", "ExitFinishedButton")]
    [InlineData("game over", "GameOverExitButton")]
    public void The_release_of_the_enter_that_pressed_exit_does_not_skip_the_cover(string panel, string exitButton)
    {
        using var rig = RaceRig.Start();
        GameSession.Of(rig.Engine).Logo = () => GameSprites.Panel;
        // The last step goes from the cover to the title, so the title scene has to be registered
        // on the race's host too.
        FrontEndScenes.Register(rig.Host.Engine.Scenes);
        rig.RunToGreen();
        // Pause is called directly; the finish and game over panels come from entering the
        // entities named Finish and Salida, after the start has gone green.
        switch (panel)
        {
            case "pause": rig.Race.pausa_juego(); break;
            case "finish": rig.Enter(rig.Named("Finish")); break;
            default: rig.Enter(rig.Named("Salida")); break;
        }
        rig.Host.RunFrames(3);
        Assert.True(rig.Host.Engine.UI.Focus.SetFocus(rig.Named(exitButton).GetComponent<Tramo.Engine.UI.UIButton>()!));

        // Enter stays down across the load and is let go five frames after the cover became
        // active, so press and release fall on different screens.
        rig.Host.HoldKey(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveName == SceneNames.Portada, 200), "EXIT did not lead to the cover");
        rig.Host.RunFrames(5);
        rig.Host.ReleaseKey(Key.Enter);
        rig.Host.RunFrames(20);
        Assert.Equal(SceneNames.Portada, rig.Host.Engine.Scenes.ActiveName);
        Assert.False(rig.Host.Engine.Scenes.HasPendingLoad);

        // A press of its own leads on.
        rig.Host.TapKey(Key.Enter);
        // Proves the cover does answer Enter, so staying put above was not just a screen without
        // input.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveName == SceneNames.Inicio, 200));
    }

    /// <summary>
    /// "held" releases Enter before Alt; "alt let go first" releases Enter when no modifier is down
    /// any more, so it looks like a plain Enter; "tapped" puts both keys into a single frame;
    /// "ctrl" is a combination that must not even switch the full screen.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Inicio, "held")]
    [InlineData(SceneNames.Inicio, "tapped")]
    [InlineData(SceneNames.Inicio, "alt let go first")]
    [InlineData(SceneNames.Portada, "held")]
    [InlineData(SceneNames.Portada, "alt let go first")]
    [InlineData(SceneNames.MenuPrincipal, "ctrl")]
    public void Alt_enter_switches_full_screen_and_presses_nothing(string scene, string how)
    {
        using var rig = new FrontEndRig(scene);
        PortadaScene.Register(rig.Host.Engine.Scenes);
        if (scene == SceneNames.Portada) rig.Load(SceneNames.Portada);
        bool fullScreen = rig.Host.Engine.Screen.FullScreen;
        var input = rig.Host.Input;
        switch (how)
        {
            case "tapped":
                input.KeyTap(Key.LeftAlt);
                input.KeyTap(Key.Enter);
                rig.Host.RunFrame();
                break;
            case "ctrl":
                input.KeyDown(Key.LeftControl);
                rig.Host.RunFrame();
                input.KeyTap(Key.Enter);
                rig.Host.RunFrame();
                input.KeyUp(Key.LeftControl);
                break;
            default:
                input.KeyDown(Key.LeftAlt);
                rig.Host.RunFrame();
                input.KeyDown(Key.Enter);
                rig.Host.RunFrame();
                if (how == "alt let go first")
                {
                    input.KeyUp(Key.LeftAlt);
                    rig.Host.RunFrame();
                    input.KeyUp(Key.Enter);
                }
                else
                {
                    input.KeyUp(Key.Enter);
                    rig.Host.RunFrame();
                    input.KeyUp(Key.LeftAlt);
                }
                break;
        }
        rig.Host.RunFrames(10);
        Assert.Equal(scene, rig.Active);
        Assert.False(rig.Host.Engine.Scenes.HasPendingLoad);
        // Compares with the state read before the keys: Alt rows need a flip, the Ctrl row none. A
        // second switch on the release would flip it back and fail the row.
        Assert.Equal(how != "ctrl", rig.Host.Engine.Screen.FullScreen != fullScreen);
    }

    [Fact]
    public void An_enter_held_through_three_scene_changes_presses_nothing_on_any_of_them_and_types_nothing()
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        rig.Host.HoldKey(Key.Enter);
        Assert.True(rig.Host.RunUntil(() => rig.Active == SceneNames.MenuPrincipal, 200), "the press did not start the game");
        foreach (var next in new[] { SceneNames.Controles, SceneNames.Settings, SceneNames.InsertarNombre })
        {
            rig.Load(next);
            rig.Host.RunFrames(10);
            Assert.Equal(next, rig.Active);
        }
        // The held key's repeats type on the name entry; its release lands there too.
        rig.Host.Type("zzz");
        rig.Host.RunFrame();
        rig.Host.ReleaseKey(Key.Enter);
        rig.Host.RunFrames(10);
        Assert.Equal(SceneNames.InsertarNombre, rig.Active);
        Assert.False(rig.Host.Engine.Scenes.HasPendingLoad);
        // No name was stored, so entry begins at AAA; had the repeats been typed, the name would
        // read ZZZ.
        Assert.Equal("AAA", rig.Controller<Tramo.Game.FrontEnd.InsertarNombreController>().Nombre);

        // Keys of its own work as ever.
        rig.Host.Type("k");
        rig.Host.RunFrame();
        // K lands in the first box, so the ignored text did not move the cursor either.
        Assert.Equal("KAA", rig.Controller<Tramo.Game.FrontEnd.InsertarNombreController>().Nombre);
    }

    /// <summary>
    /// Escape on Controles leads back to the main menu, so a release that acted there would show as
    /// a changed scene or a pending load.
    /// </summary>
    [Fact]
    public void An_escape_held_from_a_screen_does_not_work_the_next_one()
    {
        using var rig = new FrontEndRig(SceneNames.Settings);
        rig.Host.HoldKey(Key.Escape);
        rig.Host.RunFrames(2);
        rig.Load(SceneNames.Controles);
        rig.Host.ReleaseKey(Key.Escape);
        rig.Host.RunFrames(5);
        Assert.Equal(SceneNames.Controles, rig.Active);
        Assert.False(rig.Host.Engine.Scenes.HasPendingLoad);
    }
}
