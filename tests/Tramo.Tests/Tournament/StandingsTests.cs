/*
 * Checks the arithmetic of a tournament stage, which runs in four steps on the shared table.
 * establece_tiempos_sin_orden adds stage times to the totals, ordena_arrays writes the rows by
 * total time into the _orden columns, otorga_premios adds points and prizes there, and
 * reestablece_arrays copies those columns back over the main ones. The order matters: the award
 * goes by place, and the next stage adds to the rows as they were copied back. Rows therefore move
 * between stages, and PlayerRow finds the player again by name.
 */
using Tramo.Game.Tournament;

namespace Tramo.Tests.Tournament;

/// <summary>Stage times, placing by total time, the award and the copy back, on the shared competitor table.</summary>
public sealed class StandingsTests : GameTestBase
{
    public StandingsTests()
    {
        Engine.Random.Seed(11);
    }

    // Four rows named by their row number and carrying their car, so a test can see whole rows move.
    private void Table(params float[] totals)
    {
        // Row 2, for example, becomes R2 with car 3, 20 points and a prize of 200, so a column
        // that fails to move with its row is noticed.
        for (int i = 0; i < 4; i++)
        {
            G.nombres[i] = "R" + i;
            G.coches[i] = i + 1;
            G.tiempos[i] = totals[i];
            G.puntos[i] = 10 * i;
            G.premios[i] = 100 * i;
        }
    }

    /// <summary>
    /// Reads the digit after the R, so "R3" becomes 3 and the result lists row numbers by place.
    /// </summary>
    private int[] OrderedRows() => G.nombres_orden.Select(n => n[1] - '0').ToArray();

    [Fact]
    public void First_stage_gives_one_opponent_the_reference_and_the_others_their_margins()
    {
        for (int run = 0; run < 200; run++)
        {
            Table(0, 0, 0, 0);
            G.StageTime = 231.25f;
            G.StageReference = 220f;
            Standings.establece_tiempos_sin_orden(G, Engine.Random, 0);
            Assert.Equal(231.25f, G.tiempos[0]);
            Assert.Equal(220f, G.tiempos[1]);
            // The margin for row 2 is 0.69 to 9.62 s and for row 3 is 1.69 to 9.62 s, added to the
            // 220 s reference. Totals start at zero, so they equal the stage times.
            Assert.InRange(G.tiempos[2], 220.69f, 229.62f);
            Assert.InRange(G.tiempos[3], 221.69f, 229.62f);
        }
    }

    [Fact]
    public void A_player_in_row_one_gets_the_clock_there_and_the_bare_reference_goes_to_row_zero()
    {
        Table(400f, 410f, 420f, 430f);
        G.StageTime = 205f;
        G.StageReference = 218f;
        // Draws the two margins first, then seeds again so the method draws the same ones. This
        // ties the test to the order of the draws: row 2 before row 3.
        Engine.Random.Seed(3);
        float m2 = Engine.Random.Range(0.69f, 9.62f), m3 = Engine.Random.Range(1.69f, 9.62f);
        Engine.Random.Seed(3);
        Standings.establece_tiempos_sin_orden(G, Engine.Random, 1);
        Assert.Equal(400f + 218f, G.tiempos[0]);
        Assert.Equal(410f + 205f, G.tiempos[1]);
        // The brackets follow the order of the additions, because float rounding can differ in
        // another order and the comparison is exact.
        Assert.Equal((420f + 218f) + m2, G.tiempos[2]);
        Assert.Equal((430f + 218f) + m3, G.tiempos[3]);
    }

    /// <summary>
    /// The expected array holds row numbers by place: totals 3, 1, 4, 2 give rows 1, 3, 0, 2.
    /// </summary>
    [Theory]
    // Four different totals: ascending order of time.
    [InlineData(3f, 1f, 4f, 2f, new[] { 1, 3, 0, 2 })]
    [InlineData(1f, 2f, 3f, 4f, new[] { 0, 1, 2, 3 })]
    [InlineData(9f, 8f, 7f, 6f, new[] { 3, 2, 1, 0 })]
    // Equal totals for first or second place: the lower row goes first.
    [InlineData(5f, 5f, 5f, 5f, new[] { 0, 1, 3, 2 })]
    [InlineData(2f, 1f, 1f, 3f, new[] { 1, 2, 0, 3 })]
    [InlineData(1f, 4f, 2f, 2f, new[] { 0, 2, 3, 1 })]
    public void Rows_are_placed_by_total_time_and_every_row_takes_one_place(float t0, float t1, float t2, float t3, int[] expected)
    {
        Table(t0, t1, t2, t3);
        Standings.ordena_arrays(G);
        Assert.Equal(expected, OrderedRows());
        for (int p = 0; p < 4; p++)
        {
            int row = expected[p];
            Assert.Equal(row + 1, G.coches_orden[p]);
            Assert.Equal(G.tiempos[row], G.tiempos_orden[p]);
            Assert.Equal(10 * row, G.puntos_orden[p]);
            Assert.Equal(100 * row, G.premios_orden[p]);
        }
        // Ordering fills the copies and must leave the main column as it was.
        Assert.Equal(new[] { t0, t1, t2, t3 }, G.tiempos);
    }

    /// <summary>
    /// Covers each choice of first and second row. The last two numbers are the level rows, and the
    /// third number is the one that yields third place on a tie.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 3)]
    [InlineData(0, 2, 1, 3)]
    [InlineData(0, 3, 1, 2)]
    [InlineData(1, 0, 2, 3)]
    [InlineData(1, 2, 3, 0)]
    [InlineData(1, 3, 2, 0)]
    [InlineData(2, 0, 3, 1)]
    [InlineData(2, 1, 3, 0)]
    [InlineData(2, 3, 0, 1)]
    [InlineData(3, 0, 1, 2)]
    [InlineData(3, 1, 0, 2)]
    [InlineData(3, 2, 1, 0)]
    public void Two_rows_level_for_third_place_put_the_other_row_third(int first, int second, int a, int b)
    {
        var totals = new float[4];
        totals[first] = 100f;
        totals[second] = 200f;
        totals[a] = totals[b] = 300f;
        Table(totals);
        Standings.ordena_arrays(G);
        // For 0, 1, 2, 3 the totals are 100, 200, 300, 300 and the order is 0, 1, 3, 2. Lowering
        // row 2 to 299 gives 0, 1, 2, 3.
        Assert.Equal(new[] { first, second, b, a }, OrderedRows());

        // With the tested row strictly ahead it keeps third.
        totals[a] = 299f;
        // Table copies the values, so the changed total has to be loaded again.
        Table(totals);
        Standings.ordena_arrays(G);
        Assert.Equal(new[] { first, second, a, b }, OrderedRows());
    }

    [Fact]
    public void The_award_adds_points_and_prize_by_place_and_the_copy_back_makes_the_leader_row_zero()
    {
        Table(30f, 10f, 40f, 20f);
        Standings.ordena_arrays(G);
        Standings.otorga_premios(G);
        // The order is R1, R3, R0, R2, and each sum is the row's earlier points plus 12, 9, 6 or
        // 1. R3 reaches 39 against the leader's 22 and still stays second, since points do not
        // affect the place.
        Assert.Equal(new[] { 10 + 12, 30 + 9, 0 + 6, 20 + 1 }, G.puntos_orden);
        Assert.Equal(new[] { 100 + 500, 300 + 400, 0 + 300, 200 + 200 }, G.premios_orden);

        Standings.reestablece_arrays(G);
        Assert.Equal(new[] { "R1", "R3", "R0", "R2" }, G.nombres);
        Assert.Equal(new[] { 2, 4, 1, 3 }, G.coches);
        Assert.Equal(new[] { 10f, 20f, 30f, 40f }, G.tiempos);
        Assert.Equal(G.puntos_orden, G.puntos);
        Assert.Equal(G.premios_orden, G.premios);
    }

    [Theory]
    // Below the reference in every stage: first three times.
    [InlineData(200f, 36, 1500, 1)]
    // Slower than the reference plus the largest margin: fourth three times.
    [InlineData(229.7f, 3, 600, 4)]
    public void Three_stages_add_up_points_and_prizes(float playerTime, int points, int prize, int place)
    {
        G.coche_act = 2;
        LineUp.datos_iniciales_tabla(Engine, "ACE");
        var previous = new float[4];
        for (int stage = 1; stage <= 3; stage++)
        {
            // Names and totals are saved before the stage, because the copy back will reorder the
            // rows.
            string[] before = (string[])G.nombres.Clone();
            Array.Copy(G.tiempos, previous, 4);
            G.StageTime = playerTime;
            G.StageReference = 220f;
            // Looked up for each stage: a player at 229.7 s starts in row 0 but is in row 3 after
            // the first copy back.
            Standings.establece_tiempos_sin_orden(G, Engine.Random, Standings.PlayerRow(G, "ACE"));
            // Each displayed total is the earlier total plus this stage's time.
            for (int r = 0; r < 4; r++)
            {
                // Subtracting totals brings in float rounding, hence the small slack in the limits
                // below.
                float stageTime = G.tiempos[r] - previous[r];
                if (before[r] == "ACE") Assert.Equal(playerTime, stageTime, 3);
                else Assert.InRange(stageTime, 220f - 0.01f, 229.63f);
            }
            Standings.ordena_arrays(G);
            Standings.otorga_premios(G);
            Standings.reestablece_arrays(G);
        }
        int row = Standings.PlayerRow(G, "ACE");
        Assert.Equal(place - 1, row);
        Assert.Equal(points, G.puntos[row]);
        Assert.Equal(prize, G.premios[row]);
    }

    [Fact]
    public void In_the_first_stage_the_reference_opponent_always_beats_the_other_two()
    {
        for (int run = 0; run < 200; run++)
        {
            Table(0, 0, 0, 0);
            // Far slower than any opponent, so the player in row 0 is last whatever is drawn.
            G.StageTime = 500f;
            G.StageReference = 217.5f;
            Standings.establece_tiempos_sin_orden(G, Engine.Random, 0);
            Standings.ordena_arrays(G);
            // Row 1 gets the bare 217.5 s, and the other two opponents are at least 0.69 s slower.
            Assert.Equal(1, OrderedRows()[0]);
            Assert.Equal(0, OrderedRows()[3]);
        }
    }
}
