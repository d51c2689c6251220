/*
 * Checks how the four starting rows are drawn: the player goes in row 0, and rows 1 to 3 get
 * random cars and three-letter names. The cars come from coch_originales, a pool that is shuffled
 * in place and keeps its order between calls, so one line-up affects the next. Frequency tests
 * count many draws against the expected share, which works because the generator is seeded before
 * each test.
 */
using Tramo.Game.Tournament;

namespace Tramo.Tests.Tournament;

/// <summary>The four rows a tournament starts from: the player and three drawn opponents.</summary>
public sealed class LineUpTests : GameTestBase
{
    public LineUpTests()
    {
        // xUnit builds a new instance for each case, so every case starts from the same seed and
        // the frequency limits cannot fail by chance.
        Engine.Random.Seed(7);
    }

    [Theory]
    [InlineData(1, "ACE")]
    [InlineData(3, "YOU")]
    [InlineData(6, "ZZZ")]
    [InlineData(4, "BOB")]
    public void Opponents_never_get_the_players_car_or_name_and_every_total_starts_at_zero(int car, string player)
    {
        G.coche_act = car;
        for (int run = 0; run < 300; run++)
        {
            // Leftovers from an earlier tournament, written again on each run so that the reset is
            // tested every time.
            G.tiempos[2] = 99f;
            G.puntos[1] = 5;
            G.premios[3] = 700;
            LineUp.datos_iniciales_tabla(Engine, player);

            Assert.Equal(car, G.coches[0]);
            Assert.Equal(player, G.nombres[0]);
            for (int s = 0; s < 4; s++)
            {
                Assert.Equal(0f, G.tiempos[s]);
                Assert.Equal(0, G.puntos[s]);
                Assert.Equal(0, G.premios[s]);
            }
            for (int s = 1; s < 4; s++)
            {
                Assert.NotEqual(car, G.coches[s]);
                Assert.InRange(G.coches[s], 1, 6);
                // ACE, YOU and BOB could be drawn as random names, so these cases need the clash
                // to be avoided. ZZZ cannot, as Z is not drawn.
                Assert.NotEqual(player, G.nombres[s]);
                Assert.Equal(3, G.nombres[s].Length);
                foreach (char ch in G.nombres[s]) Assert.InRange(ch, 'A', 'Y');
            }
            // Shuffling may reorder the pool but must not lose or repeat a car.
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, G.coch_originales.Order().ToArray());
        }
    }

    [Fact]
    public void Each_opponent_row_sees_the_five_other_cars_about_equally_often_and_the_pool_order_carries_over()
    {
        G.coche_act = 3;
        // Indexed directly by row and car number, so row 0 and car 0 stay unused.
        var counts = new int[4, 7];
        const int runs = 3000;
        // Cloned because the line-up changes this array in place.
        var before = (int[])G.coch_originales.Clone();
        LineUp.datos_iniciales_tabla(Engine, "ACE");
        Assert.NotEqual(before, G.coch_originales);
        for (int run = 0; run < runs; run++)
        {
            LineUp.datos_iniciales_tabla(Engine, "ACE");
            for (int s = 1; s < 4; s++) counts[s, G.coches[s]]++;
        }
        for (int s = 1; s < 4; s++)
        {
            Assert.Equal(0, counts[s, 3]);
            // 3000 runs over five cars give about 600 each, so 480 to 720 is accepted.
            foreach (int c in new[] { 1, 2, 4, 5, 6 }) Assert.InRange(counts[s, c], runs / 5 - 120, runs / 5 + 120);
        }
    }

    [Fact]
    public void Names_use_every_letter_from_A_to_Y_and_never_Z()
    {
        var seen = new HashSet<char>();
        for (int i = 0; i < 2000; i++) seen.UnionWith(LineUp.genera_nombre(Engine.Random));
        // 25 letters counted from A end at Y.
        Assert.Equal(Enumerable.Range('A', 25).Select(c => (char)c).ToHashSet(), seen);
    }

    [Fact]
    public void A_line_up_leaves_the_ordered_copies_alone()
    {
        G.nombres_orden[0] = "OLD";
        G.puntos_orden[2] = 21;
        LineUp.datos_iniciales_tabla(Engine, "ACE");
        Assert.Equal("OLD", G.nombres_orden[0]);
        Assert.Equal(21, G.puntos_orden[2]);
    }

    [Theory]
    [InlineData(null, "YOU")]
    [InlineData("KAT", "KAT")]
    public void Called_bare_it_takes_the_stored_name_or_YOU(string? stored, string expected)
    {
        // The bare call reads the name from the store, so this test uses a rig with its own engine
        // and table.
        using var rig = TournamentRig.Create(playerName: stored);
        rig.G.coche_act = 2;
        LineUp.datos_iniciales_tabla(rig.Engine);
        Assert.Equal(expected, rig.G.nombres[0]);
        Assert.Equal(2, rig.G.coches[0]);
    }

    [Fact]
    public void Every_order_of_a_shuffled_array_is_about_equally_likely()
    {
        var counts = new Dictionary<string, int>();
        const int runs = 24_000;
        for (int i = 0; i < runs; i++)
        {
            // A fresh array each time, so the count measures a single shuffle and not a chain of
            // them.
            var a = new[] { 1, 2, 3, 4 };
            LineUp.reshuffle_int(a, Engine.Random);
            string key = string.Concat(a);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Four values have 4! = 24 orders, so 24,000 runs give about 1000 of each.
        Assert.Equal(24, counts.Count);
        foreach (var n in counts.Values) Assert.InRange(n, 1000 - 160, 1000 + 160);
    }
}
