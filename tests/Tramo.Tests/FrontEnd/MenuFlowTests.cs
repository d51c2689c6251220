/*
 * Walks the menu screens through FrontEndRig, with a new rig for each case, by clicking buttons by
 * entity name or tapping keys, running the few frames a background load needs and reading the
 * active scene. Besides the routes it checks what the screens leave behind in shared state: the
 * tournament flag, the listener volume, the music manager that outlives a scene, and the adverts
 * requested. Tests about what a screen does on arrival set up that state on the title first and
 * then load the screen, so its effect can be told from the starting value.
 */
using Tramo.Engine.Audio;
using Tramo.Game.FrontEnd;
using Tramo.Game.State;

namespace Tramo.Tests.FrontEnd;

public sealed class MenuFlowTests
{
    [Theory]
    [InlineData("Inicio", "BtnStart", "MenuPrincipal")]
    [InlineData("MenuPrincipal", "CardTournament", "InsertarNombre")]
    [InlineData("MenuPrincipal", "CardFreeRace", "SeleccionarCoche")]
    [InlineData("MenuPrincipal", "BtnSettings", "Settings")]
    [InlineData("MenuPrincipal", "BtnControls", "Controles")]
    [InlineData("Controles", "BtnBack", "MenuPrincipal")]
    [InlineData("Settings", "BtnDone", "MenuPrincipal")]
    [InlineData("Settings", "BtnBack", "MenuPrincipal")]
    [InlineData("InsertarNombre", "BtnBack", "MenuPrincipal")]
    [InlineData("InsertarNombre", "BtnDone", "SeleccionarCoche")]
    public void Each_control_leads_to_its_screen(string from, string button, string to)
    {
        using var rig = new FrontEndRig(from);
        rig.Press(button);
        Assert.Equal(to, rig.Active);
    }

    /// <summary>
    /// The flag starts at the opposite of the expected value, so a button that left it alone would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("CardTournament", false, true)]
    [InlineData("CardFreeRace", true, false)]
    public void The_mode_buttons_set_the_tournament_flag(string button, bool before, bool after)
    {
        using var rig = new FrontEndRig(SceneNames.MenuPrincipal);
        rig.G.es_torneo = before;
        rig.Press(button);
        Assert.Equal(after, rig.G.es_torneo);
    }

    [Theory]
    [InlineData("Controles")]
    [InlineData("Settings")]
    [InlineData("InsertarNombre")]
    public void The_back_key_returns_to_the_main_menu(string from)
    {
        using var rig = new FrontEndRig(from);
        rig.BackKey();
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
    }

    [Fact]
    public void Enter_on_the_title_starts_like_its_button_and_shows_the_loading_spinner()
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        rig.Host.TapKey(Tramo.Engine.Input.Key.Enter);
        rig.Host.RunFrame();
        // After one frame the load is still under way, which is when the spinner can be seen; the
        // two further frames complete it.
        Assert.True(rig.Host.Find("LoadingSpinner")!.ActiveSelf);
        rig.Host.RunFrames(2);
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
    }

    [Fact]
    public void The_back_key_on_the_title_opens_the_exit_dialog_which_the_back_key_closes_again()
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        Assert.False(rig.Ads.Banners[^1].Destroyed);
        var dialog = rig.Host.Find("DialogSalida")!;

        rig.Host.TapKey(Tramo.Engine.Input.Key.Escape);
        rig.Host.RunFrames(2);
        Assert.False(rig.Host.Engine.QuitRequested);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("3...", rig.Text("BtnYesLabel"));
        // YES is still counting down here, and the focus rests on NO; closing the dialog gives it
        // back to BtnStart.
        Assert.Equal("BtnNo", rig.Host.Engine.UI.Focus.Focused?.Entity.Name);

        rig.Host.TapKey(Tramo.Engine.Input.Key.Escape);
        rig.Host.RunFrames(2);
        Assert.False(dialog.ActiveSelf);
        Assert.False(rig.Host.Engine.QuitRequested);
        Assert.False(rig.Ads.Banners[^1].Destroyed);
        Assert.Equal("BtnStart", rig.Host.Engine.UI.Focus.Focused?.Entity.Name);
    }

    [Fact]
    public void The_exit_dialog_counts_down_before_yes_can_be_pressed_and_no_hides_it()
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        rig.Press("BtnSalir");
        var dialog = rig.Host.Find("DialogSalida")!;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal("3...", rig.Text("BtnYesLabel"));
        // Click is used directly because it returns false for a button that cannot be clicked,
        // where the rig's Press would fail the test.
        Assert.False(rig.Host.Click("BtnYes"));

        // One label per second: "3..." on opening, "2..." after one second, "1..." after two and
        // YES after three.
        string[] expected = { "2...", "1...", "YES" };
        foreach (var label in expected)
        {
            rig.Host.RunSeconds(1f);
            Assert.Equal(label, rig.Text("BtnYesLabel"));
        }
        Assert.False(rig.Host.Find("HuecoYes")!.ActiveSelf);

        rig.Press("BtnNo");
        Assert.False(dialog.ActiveSelf);
        Assert.False(rig.Host.Engine.QuitRequested);

        rig.Press("BtnSalir");
        // Slightly more than the three one-second steps, so YES can be clicked; Press asserts that
        // the click was accepted.
        rig.Host.RunSeconds(3.1f);
        rig.Press("BtnYes");
        Assert.True(rig.Host.Engine.QuitRequested);
        Assert.False(dialog.ActiveSelf);
    }

    /// <summary>
    /// Follows one MusicManager through five screen changes, then back to the title, where it is
    /// destroyed and a different one takes over.
    /// </summary>
    [Fact]
    public void The_music_plays_on_across_the_menus_and_the_back_key_of_the_main_menu_ends_it_for_the_title_copy()
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        var music = MusicManager.instance(rig.Engine)!;
        var source = music.Entity.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);

        rig.Press("BtnStart");
        rig.Press("BtnSettings");
        rig.Press("BtnDone");
        rig.Press("BtnControls");
        rig.Press("BtnBack");
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        Assert.Same(music, MusicManager.instance(rig.Engine));
        // A play count of 1 shows the music ran on without a restart; IsPlaying alone would also
        // be true after one.
        Assert.Equal((true, 1), (source.IsPlaying, source.PlayCount));
        Assert.Equal(1, CountMusic(rig));

        rig.BackKey();
        Assert.Equal(SceneNames.Inicio, rig.Active);
        Assert.True(music.IsDestroyed);
        var fresh = MusicManager.instance(rig.Engine)!;
        Assert.NotSame(music, fresh);
        Assert.True(fresh.Entity.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(1, CountMusic(rig));
    }

    /// <summary>
    /// Searches the active scene and the persistent one, since a manager kept across loads and a
    /// duplicate created by a newly loaded scene need not live in the same place.
    /// </summary>
    private static int CountMusic(FrontEndRig rig)
    {
        var found = new List<MusicManager>();
        rig.Host.Scene.FindComponents(found);
        rig.Host.Engine.Scenes.Persistent.FindComponents(found);
        return found.Count;
    }

    [Theory]
    [InlineData("Inicio", 0)]
    [InlineData("MenuPrincipal", 1)]
    [InlineData("Controles", 0)]
    [InlineData("Settings", 0)]
    [InlineData("InsertarNombre", 0)]
    public void Every_screen_shows_a_fresh_banner_and_only_the_main_menu_asks_for_an_interstitial(string scene, int interstitials)
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        if (scene != SceneNames.Inicio) rig.Load(scene);

        Assert.Equal(interstitials, rig.Ads.Interstitials.Count);
        Assert.Single(rig.Ads.Banners, b => !b.Destroyed);
        // The title requests one banner when the rig starts and the next screen requests its own,
        // making two; with just one left undestroyed, the title's banner must have been removed on
        // the way.
        Assert.Equal(scene == SceneNames.Inicio ? 1 : 2, rig.Ads.Banners.Count);
    }

    [Theory]
    [InlineData("MenuPrincipal", true, 1f)]
    [InlineData("MenuPrincipal", false, 0f)]
    [InlineData("InsertarNombre", false, 0f)]
    [InlineData("Settings", false, 0f)]
    public void Screens_set_the_listener_volume_from_the_sound_flag(string scene, bool sound, float volume)
    {
        using var rig = new FrontEndRig(SceneNames.Inicio);
        rig.G.sonido = sound;
        // Starts at the opposite volume, 0 where 1 is expected and 1 where 0 is, so the screen has
        // to set it for the test to pass.
        rig.Host.Engine.Audio.ListenerVolume = 1f - volume;
        rig.Load(scene);
        Assert.Equal(volume, rig.Host.Engine.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData("Inicio")]
    [InlineData("MenuPrincipal")]
    [InlineData("Settings")]
    [InlineData("InsertarNombre")]
    public void An_idle_screen_allocates_nothing_per_frame(string scene)
    {
        using var rig = new FrontEndRig(scene);
        // The first frames may allocate while things are set up, so 20 run unmeasured before the
        // 200 that must allocate nothing.
        rig.Host.RunFrames(20);
        Assert.Equal(0L, AllocationCount.Of(() => rig.Host.RunFrames(200)));
    }
}
