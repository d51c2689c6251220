/*
 * Checks how LineUp fills the four competitor rows in Globale and how evenly its random draws
 * fall. Row 0 takes the player's car from coche_act and the given or stored name; rows 1 to 3 take
 * cars from the shared pool coch_originales and generated names. The pool keeps its order from one
 * call to the next, so the tests call the line-up many times and look at the results as a whole.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Tests.Tournament;

/// <summary>The four rows a tournament starts from: the player and three drawn opponents.</summary>
public sealed class LineUpTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one begins from the same seed and
    /// its draws repeat from run to run.
    /// </summary>
    public LineUpTests()
    {
        GameRandom.Seed(7);
    }

    [Theory]
    [InlineData(1, "ACE")]
    [InlineData(3, "YOU")]
    [InlineData(6, "ZZZ")]
    [InlineData(4, "BOB")]
    public void Opponents_never_get_the_players_car_or_name_and_every_total_starts_at_zero(int car, string player)
    {
        Globale.coche_act = car;
        for (int run = 0; run < 300; run++)
        {
            // Dirty totals are put back before each draw, so the zeros checked below must come
            // from this call.
            Globale.tiempos[2] = 99f;
            Globale.puntos[1] = 5;
            Globale.premios[3] = 700;
            LineUp.datos_iniciales_tabla(player);

            Assert.Equal(car, Globale.coches[0]);
            Assert.Equal(player, Globale.nombres[0]);
            for (int s = 0; s < 4; s++)
            {
                Assert.Equal(0f, Globale.tiempos[s]);
                Assert.Equal(0, Globale.puntos[s]);
                Assert.Equal(0, Globale.premios[s]);
            }
            for (int s = 1; s < 4; s++)
            {
                Assert.NotEqual(car, Globale.coches[s]);
                Assert.InRange(Globale.coches[s], 1, 6);
                Assert.NotEqual(player, Globale.nombres[s]);
                Assert.Equal(3, Globale.nombres[s].Length);
                // The range stops at Y, so a player called ZZZ can never clash with a drawn name,
                // while YOU and BOB could.
                foreach (char ch in Globale.nombres[s]) Assert.InRange(ch, 'A', 'Y');
            }
            // Drawing may reorder the pool but must not lose or repeat a car. Order() sorts a new
            // sequence and leaves the pool as it was.
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Globale.coch_originales.Order().ToArray());
        }
    }

    [Fact]
    public void Each_opponent_row_sees_the_five_other_cars_about_equally_often_and_the_pool_order_carries_over()
    {
        Globale.coche_act = 3;
        // Sized 4 by 7 so that row and car numbers index it directly; row 0 and car 0 stay unused.
        var counts = new int[4, 7];
        const int runs = 3000;
        var before = (int[])Globale.coch_originales.Clone();
        LineUp.datos_iniciales_tabla("ACE");
        Assert.NotEqual(before, Globale.coch_originales);
        for (int run = 0; run < runs; run++)
        {
            LineUp.datos_iniciales_tabla("ACE");
            for (int s = 1; s < 4; s++) counts[s, Globale.coches[s]]++;
        }
        for (int s = 1; s < 4; s++)
        {
            Assert.Equal(0, counts[s, 3]);
            // With five cars left for each row, 3000 runs give about 600 each, and 480 to 720 is
            // accepted.
            foreach (int c in new[] { 1, 2, 4, 5, 6 }) Assert.InRange(counts[s, c], runs / 5 - 120, runs / 5 + 120);
        }
    }

    [Fact]
    public void Names_use_every_letter_from_A_to_Y_and_never_Z()
    {
        var seen = new HashSet<char>();
        // Three letters a name make about 6000 letters, some 240 for each of the 25, so a missing
        // one means it cannot be drawn.
        for (int i = 0; i < 2000; i++) seen.UnionWith(LineUp.genera_nombre());
        Assert.Equal(Enumerable.Range('A', 25).Select(c => (char)c).ToHashSet(), seen);
    }

    [Fact]
    public void A_line_up_leaves_the_ordered_copies_alone()
    {
        Globale.nombres_orden[0] = "OLD";
        Globale.puntos_orden[2] = 21;
        LineUp.datos_iniciales_tabla("ACE");
        Assert.Equal("OLD", Globale.nombres_orden[0]);
        Assert.Equal(21, Globale.puntos_orden[2]);
    }

    [Theory]
    [InlineData(null, "YOU")]
    [InlineData("KAT", "KAT")]
    public void Called_bare_it_takes_the_stored_name_or_YOU(string? stored, string expected)
    {
        using var rig = TournamentRig.Create(playerName: stored);
        Globale.coche_act = 2;
        LineUp.datos_iniciales_tabla();
        Assert.Equal(expected, Globale.nombres[0]);
        Assert.Equal(2, Globale.coches[0]);
    }

    [Fact]
    public void Every_order_of_a_shuffled_array_is_about_equally_likely()
    {
        var counts = new Dictionary<string, int>();
        const int runs = 24_000;
        for (int i = 0; i < runs; i++)
        {
            // A fresh array each time makes every count measure one shuffle from the same starting
            // order.
            var a = new[] { 1, 2, 3, 4 };
            LineUp.reshuffle_int(a);
            string key = string.Concat(a);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Four different values have 4 × 3 × 2 × 1 = 24 orders, so 24,000 runs give about 1000 of
        // each.
        Assert.Equal(24, counts.Count);
        foreach (var n in counts.Values) Assert.InRange(n, 1000 - 160, 1000 + 160);
    }
}
