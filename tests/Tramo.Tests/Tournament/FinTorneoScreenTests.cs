/*
 * Checks the screen that closes a tournament: it finds the player's row in the final standings,
 * shows that row's result and adds its prize to the stored money. FinalStandings writes the main
 * columns directly, already in finishing order, and Open then loads the scene and runs a frame, so
 * the table has to be filled first. The last test instead reaches the screen by driving three
 * stages through the standings screen, which checks that the two screens hand over the same table.
 */
using Tramo.Game.Content.Sprites;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Tests.Tournament;

/// <summary>The tournament end screen: the player's place, the prize banked once, the blinking place text.</summary>
public sealed class FinTorneoScreenTests
{
    // Final standings with the player at row place − 1.
    private static void FinalStandings(TournamentRig rig, string player, int place)
    {
        string[] others = { "KIM", "LEO", "MAX" };
        // The index o moves on only when an opponent is placed, so place 2 gives KIM, ACE, LEO,
        // MAX.
        for (int r = 0, o = 0; r < 4; r++)
        {
            rig.G.nombres[r] = r == place - 1 ? player : others[o++];
            rig.G.coches[r] = r + 1;
            rig.G.tiempos[r] = 650f + 7.25f * r;
            // Points go 36, 27, 18, 9 and prizes 1500, 1200, 900, 600, so a value read from the
            // wrong row shows up.
            rig.G.puntos[r] = 36 - 9 * r;
            rig.G.premios[r] = 1500 - 300 * r;
        }
    }

    private static FinTorneoController Open(TournamentRig rig)
    {
        rig.Host.Start(SceneNames.FinTorneo);
        rig.Host.RunFrame();
        return rig.Controller<FinTorneoController>();
    }

    [Theory]
    [InlineData(1, 255, 204, 0)]
    [InlineData(2, 184, 184, 184)]
    [InlineData(3, 193, 118, 30)]
    [InlineData(4, 214, 3, 3)]
    public void The_players_place_shows_its_picture_colour_and_result_and_the_prize_is_banked(int place, byte red, byte green, byte blue)
    {
        // Money already in store tells adding the prize apart from overwriting the balance.
        using var rig = TournamentRig.Create(money: 1000);
        FinalStandings(rig, "ACE", place);
        var c = Open(rig);

        Assert.Equal(place, c.PlayerPlace);
        Assert.Same(TournamentSprites.PlacePicture(place), c.Parts.position.Sprite);
        Assert.Equal("POSITION " + place, c.Parts.mi_posicion.Text);
        Assert.Equal(new Tramo.Engine.Rendering.Color32(red, green, blue), c.Parts.mi_posicion.Color);
        Assert.Equal("ACE", c.Parts.mi_nombre.Text);
        Assert.Equal((36 - 9 * (place - 1)).ToString(), c.Parts.mis_puntos.Text);
        Assert.Equal(RaceTime.Text(650f + 7.25f * (place - 1)), c.Parts.mi_tiempo.Text);
        // For place 3 this is 1500 - 600 = 900, which brings the stored money to 1900.
        int prize = 1500 - 300 * (place - 1);
        Assert.Equal(prize.ToString(), c.Parts.mi_premio.Text);
        Assert.Equal(1000 + prize, rig.Money);

        // Paid once however long the screen stays; banner, then an interstitial.
        rig.Host.RunSeconds(3f);
        Assert.Equal(1000 + prize, rig.Money);
        Assert.Single(rig.Ads.Banners);
        Assert.Single(rig.Ads.Interstitials);
    }

    [Fact]
    public void With_no_stored_name_the_player_is_the_row_named_YOU_and_no_stored_money_counts_as_zero()
    {
        // With a null name and the default money of zero, the rig writes neither key, so the
        // screen meets a store without them.
        using var rig = TournamentRig.Create(playerName: null);
        FinalStandings(rig, "YOU", 3);
        rig.G.premios[2] = 900;
        var c = Open(rig);
        Assert.Equal(3, c.PlayerPlace);
        Assert.Equal(900, rig.Money);
    }

    [Fact]
    public void The_final_place_follows_total_time_even_against_more_points()
    {
        using var rig = TournamentRig.Create();
        FinalStandings(rig, "ACE", 2);
        // Row 1 now has 40 points against the leader's 36. The place comes from the row, which is
        // already in order of time, so it stays 2.
        rig.G.puntos[1] = 40;
        var c = Open(rig);
        Assert.Equal(2, c.PlayerPlace);
        Assert.Equal("40", c.Parts.mis_puntos.Text);
    }

    [Fact]
    public void The_place_text_blinks_every_fifth_of_a_second_without_allocating()
    {
        using var rig = TournamentRig.Create();
        FinalStandings(rig, "ACE", 1);
        var c = Open(rig);
        var colour = c.Parts.mi_posicion.Color;
        // The checks fall around the 0.2 s switches: after 0.16 s the text still shows, after 0.22
        // s it is hidden, and after 0.42 s it is back.
        rig.Host.RunSeconds(0.16f);
        Assert.Equal("POSITION 1", c.Parts.mi_posicion.Text);
        rig.Host.RunSeconds(0.06f);
        // The hidden state is a single space, not an empty text.
        Assert.Equal(" ", c.Parts.mi_posicion.Text);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal("POSITION 1", c.Parts.mi_posicion.Text);
        Assert.Equal(colour, c.Parts.mi_posicion.Color);

        // Counted after both texts have been shown, so work done on their first use stays out of
        // the measurement.
        Assert.Equal(0L, AllocationCount.Of(() => rig.Host.RunFrames(200)));
    }

    [Fact]
    public void Exit_goes_back_to_the_main_menu()
    {
        using var rig = TournamentRig.Create();
        FinalStandings(rig, "ACE", 1);
        Open(rig);
        Assert.True(rig.Host.Click("ExitButton"));
        Assert.True(rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MenuPrincipal, 10));
    }

    [Fact]
    public void A_whole_tournament_won_every_stage_banks_1500_and_shows_36_points()
    {
        using var rig = TournamentRig.Create(money: 250);
        rig.G.coche_act = 4;
        // Called without a name, the line-up takes ACE from the rig's store.
        LineUp.datos_iniciales_tabla(rig.Engine);
        rig.G.etapa = 1;
        for (int stage = 1; stage <= 3; stage++)
        {
            // 210 s is below the 218 s reference, and opponents get the reference or more, so the
            // player wins each stage: 3 × 12 = 36 points, 3 × 500 = 1500 in prizes and 3 × 210 =
            // 630 s.
            var c = rig.FinishStage(210f, 218f);
            Assert.Equal("ACE", c.Parts.nom1.Text);
            c.OnNext();
            // Long enough for the two-second wait that follows stages one and two. After the third
            // the end screen opens without it.
            rig.Host.RunSeconds(2.1f);
        }
        Assert.Equal(SceneNames.FinTorneo, rig.ActiveScene);
        rig.Host.RunFrame();
        var end = rig.Controller<FinTorneoController>();
        Assert.Equal("36", end.Parts.mis_puntos.Text);
        Assert.Equal("1500", end.Parts.mi_premio.Text);
        Assert.Equal(RaceTime.Text(630f), end.Parts.mi_tiempo.Text);
        // The starting 250 plus 1500.
        Assert.Equal(1750, rig.Money);
    }
}
