/*
 * Drives the circuit selection screen through SelectionRig, which opens it on the circuit put in
 * pista_act and presses buttons by name. Browsing changes the screen's CircuitoActual, the picture
 * and the view, while pista_act waits for Done. After Done the race scene loads about four seconds
 * later. The rig registers the scenes the screen leads to as empty ones, so a test reads the
 * outcome from the name of the active scene.
 */
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sprites;
using Tramo.Game.State;

namespace Tramo.Tests.Selection;

/// <summary>Browsing and confirming on the circuit selection screen.</summary>
public sealed class CircuitSelectionTests
{
    // Stands for the last circuit of the catalogue in the tables.
    private const int Last = 0;

    [Theory]
    [InlineData(1, "BtnIzq", Last)]
    [InlineData(Last, "BtnDer", 1)]
    [InlineData(1, "BtnDer BtnDer", 3)]
    [InlineData(2, "Card1", 1)]
    [InlineData(1, "Card3 BtnIzq", 2)]
    public void Arrows_and_cards_browse_the_circuits_and_wrap(int first, string clicks, int expected)
    {
        // Attribute arguments must be constants, so the marker becomes the catalogue's count here:
        // the second row starts on the last circuit, goes right once and expects 1.
        if (first == Last) first = CircuitCatalog.Count;
        if (expected == Last) expected = CircuitCatalog.Count;
        using var rig = SelectionRig.Circuit(first, money: 4321);
        var screen = rig.CircuitScreen;
        Assert.Same(SelectionSprites.Circuit(first), screen.Parts.ImgCircuito.Sprite);
        foreach (var button in clicks.Split(' ')) rig.Click(button);

        Assert.Equal(expected, screen.CircuitoActual);
        Assert.Same(SelectionSprites.Circuit(expected), screen.Parts.ImgCircuito.Sprite);
        Assert.Equal(expected, screen.Parts.vista!.Circuit);
        Assert.Equal("4321", screen.Parts.dinerito.Text);
        // Browsing commits nothing: pista_act still holds the circuit the screen opened on.
        Assert.Equal(first, rig.G.pista_act);
    }

    [Fact]
    public void Every_visit_asks_for_a_banner_and_an_interstitial()
    {
        using var rig = SelectionRig.Circuit();
        Assert.Single(rig.Ads.Banners);
        Assert.Single(rig.Ads.Interstitials);
        rig.Host.Start(SceneNames.SeleccionarCircuito);
        rig.Host.RunFrame();
        Assert.Equal(2, rig.Ads.Interstitials.Count);
        Assert.Equal(1f, rig.Host.Engine.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData(1, SceneNames.Game)]
    [InlineData(2, SceneNames.Game2)]
    [InlineData(3, SceneNames.Game3)]
    public void Done_ends_the_music_and_loads_the_race_of_the_circuit_four_seconds_later(int circuit, string race)
    {
        using var rig = SelectionRig.Circuit(1);
        while (rig.CircuitScreen.CircuitoActual != circuit) rig.Click("BtnDer");
        rig.Click("BtnDone");

        Assert.True(rig.Music.IsDestroyed);
        Assert.True(rig.CircuitScreen.Parts.loading.ActiveSelf);
        Assert.Equal(circuit, rig.G.pista_act);
        // Escape after Done must not lead back to the menu. The scene is unchanged at about 3.8
        // seconds, and the next 0.3 crosses the four-second mark.
        rig.Escape();
        rig.Host.RunSeconds(3.8f);
        Assert.Equal(SceneNames.SeleccionarCircuito, rig.Active);

        rig.Host.RunSeconds(0.3f);
        Assert.Equal(race, rig.Active);
        Assert.True(GlobalVars.Of(rig.Engine).IS_SHOWING_PUB);
    }

    [Fact]
    public void Back_key_before_Done_returns_to_the_menu_with_the_music_playing()
    {
        using var rig = SelectionRig.Circuit(2);
        rig.Escape();
        rig.Host.RunFrame();
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        Assert.False(rig.Music.IsDestroyed);
        Assert.Equal(2, rig.G.pista_act);
    }

    [Fact]
    public void A_circuit_number_out_of_range_keeps_the_picture_and_loads_no_race()
    {
        using var rig = SelectionRig.Circuit(5);
        var screen = rig.CircuitScreen;
        Assert.Same(SelectionSprites.Circuit(1), screen.Parts.ImgCircuito.Sprite);

        // Calls the handler directly, then runs past the four-second wait, so a race that was
        // going to load would be active by now.
        screen.OnDone();
        rig.Host.RunSeconds(4.5f);
        Assert.Equal(SceneNames.SeleccionarCircuito, rig.Active);
        Assert.True(GlobalVars.Of(rig.Engine).IS_SHOWING_PUB);
    }
}
