/*
 * Drives the standings screen on a headless host and reads back its texts, pictures and scene
 * changes. A test fills the starting rows with LineUp, sets the stage number, and calls
 * FinishStage, which stores the race clock and reference time and opens the screen. The screen
 * shows the ordered columns, whose names end in _orden, while the main columns keep their old
 * order until Next copies the result back. Opponents' times are random within a margin above the
 * reference, so tests either choose a player time outside that range or look the place up.
 */
using Tramo.Game.Content.Sprites;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Tests.Tournament;

/// <summary>The standings screen: what its rows show, and where Next leads.</summary>
public sealed class ClasificacionScreenTests
{
    [Fact]
    public void The_rows_show_place_car_name_total_time_points_and_prize_with_this_stages_award()
    {
        using var rig = TournamentRig.Create();
        // The line-up copies this car to row 0, and 205.5 s beats the 220 s reference, so car 6
        // must appear in first place.
        rig.G.coche_act = 6;
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        rig.G.etapa = 1;
        // Equal starting amounts make the award visible in every row: 3 + 12, 9, 6, 1 gives 15,
        // 12, 9, 4, and 50 + 500, 400, 300, 200 gives the prizes.
        for (int i = 0; i < 4; i++) { rig.G.puntos[i] = 3; rig.G.premios[i] = 50; }
        var c = rig.FinishStage(205.5f, 220f);

        Assert.Equal(new[] { "1", "2", "3", "4" }, new[] { c.Parts.pos1, c.Parts.pos2, c.Parts.pos3, c.Parts.pos4 }.Select(t => t.Text));
        Assert.Equal("ACE", c.Parts.nom1.Text);
        // 205.5 s is 3 minutes, 25 seconds and 500 milliseconds.
        Assert.Equal("03:25:500", c.Parts.time1.Text);
        Assert.Same(TournamentSprites.Car(6), c.Parts.ima1.Sprite);
        Assert.Same(TournamentSprites.Car(rig.G.coches_orden[3]), c.Parts.ima4.Sprite);
        Assert.Equal(rig.G.nombres_orden[1], c.Parts.nom2.Text);
        Assert.Equal(RaceTime.Text(rig.G.tiempos_orden[3]), c.Parts.time4.Text);
        Assert.Equal(new[] { "15", "12", "9", "4" }, new[] { c.Parts.puntos1, c.Parts.puntos2, c.Parts.puntos3, c.Parts.puntos4 }.Select(t => t.Text));
        Assert.Equal(new[] { "550", "450", "350", "250" }, new[] { c.Parts.premio1, c.Parts.premio2, c.Parts.premio3, c.Parts.premio4 }.Select(t => t.Text));
        Assert.Equal(new[] { 15, 12, 9, 4 }, rig.G.puntos_orden);
        // The banner is replaced by a fresh one; no interstitial here.
        Assert.Single(rig.Ads.Banners);
        Assert.Empty(rig.Ads.Interstitials);
        // The main columns wait for Next.
        Assert.Equal(3, rig.G.puntos[0]);
    }

    [Fact]
    public void Beside_the_placing_by_total_each_row_shows_its_stage_time_and_where_it_ranked_on_the_stage()
    {
        using var rig = TournamentRig.Create();
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        rig.G.etapa = 2;
        // The player comes into the stage 30 s behind and wins it, yet stays last on total.
        rig.G.tiempos[0] = 30f;
        // The player totals 30 + 200 = 230 s, while an opponent reaches 220 + 9.62 = 229.62 s at
        // most, so last place holds for every draw.
        var c = rig.FinishStage(200f, 220f);

        Assert.Equal("ACE", c.Parts.nom4.Text);
        Assert.Equal(RaceTime.Text(200f), c.StageTimes![3].Text);
        Assert.Equal("1st", c.StageRanks![3].Text);
        Assert.Equal(RaceTime.Text(230f), c.Parts.time4.Text);
        // The opponents came in level, so their places follow their stage times.
        Assert.Equal(RaceTime.Text(220f), c.StageTimes[0].Text);
        // The first three rows are opponents, ranked behind the player's 200 s on this stage.
        Assert.Equal(new[] { "2nd", "3rd", "4th" }, c.StageRanks.Take(3).Select(t => t.Text));
        // These opponents started from a total of zero, so their stage time and total are the same
        // number.
        for (int p = 1; p < 3; p++) Assert.Equal(RaceTime.Text(rig.G.tiempos_orden[p]), c.StageTimes[p].Text);
    }

    [Fact]
    public void A_row_with_an_impossible_car_keeps_the_picture_the_scene_gave_it()
    {
        using var rig = TournamentRig.Create();
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        // Cars run from 1 to 6, so 9 has no picture. The 100 s stage puts this row first, which is
        // why ima1 is the one checked.
        rig.G.coches[0] = 9;
        var c = rig.FinishStage(100f, 220f);
        Assert.Equal("ACE", c.Parts.nom1.Text);
        Assert.Same(Tramo.Game.Content.Sprites.GameSprites.SignBlank, c.Parts.ima1.Sprite);
    }

    [Theory]
    [InlineData(1, SceneNames.Game2)]
    [InlineData(2, SceneNames.Game3)]
    public void Next_after_stage_one_or_two_shows_loading_and_starts_the_next_stage_two_seconds_later(int stage, string next)
    {
        using var rig = TournamentRig.Create();
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        rig.G.etapa = stage;
        // 230 s is slower than any opponent can be, so the player drops from row 0 to last and the
        // copy made by Next really changes the order.
        var c = rig.FinishStage(230f, 220f);
        // A copy, so the comparison after the click is with the names as they were shown.
        var shown = rig.G.nombres_orden.ToArray();

        Assert.True(rig.Host.Click("NextButton"));
        Assert.True(c.Parts.loading.ActiveSelf);
        Assert.Equal(shown, rig.G.nombres);
        // The loading cover keeps a second press from reaching the button.
        Assert.False(rig.Host.Click("NextButton"));
        // Calling the handler directly gets past the cover. A repeated call must neither shorten
        // the wait nor advance the stage twice.
        c.OnNext();
        rig.Host.RunSeconds(1.8f);
        Assert.Equal(SceneNames.Clasificacion, rig.ActiveScene);
        Assert.Equal(stage, rig.G.etapa);

        Assert.True(rig.Host.RunUntil(() => rig.ActiveScene == next, 30));
        Assert.Equal(stage + 1, rig.G.etapa);
    }

    [Fact]
    public void Next_after_the_third_stage_goes_straight_to_the_end_with_the_final_standings()
    {
        using var rig = TournamentRig.Create();
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        rig.G.etapa = 3;
        var c = rig.FinishStage(100f, 220f);

        c.OnNext();
        Assert.False(c.Parts.loading.ActiveSelf);
        // The stage number resets at once, but the scene changes with the next frame.
        Assert.Equal(0, rig.G.etapa);
        rig.Host.RunFrame();
        Assert.Equal(SceneNames.FinTorneo, rig.ActiveScene);
        // The line-up started at zero points, so these are the bare awards for one stage, now in
        // the main columns.
        Assert.Equal(new[] { 12, 9, 6, 1 }, rig.G.puntos);
        Assert.Equal("ACE", rig.G.nombres[0]);
    }

    [Fact]
    public void The_players_row_is_marked()
    {
        using var rig = TournamentRig.Create();
        LineUp.datos_iniciales_tabla(rig.Engine, "ACE");
        // 225 s lies inside the opponents' range and above the reference, so the player's place
        // depends on the draw and is looked up below.
        rig.FinishStage(225f, 220f);
        rig.Host.RunFrame();
        int place = Array.IndexOf(rig.G.nombres_orden, "ACE");
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == place, rig.Host.Find("Marca" + (i + 1))!.ActiveSelf);
        }
    }
}
