using Tramo.Engine.Hosting;
using Tramo.Game.State;

namespace Tramo.Game.Tournament;

/// <summary>
/// The standings after a tournament stage, on the shared competitor table: the stage times are added
/// to the totals, the rows are placed by total time into the ordered copies, each place earns its
/// points and prize, and the ordered rows become the table for the next stage.
/// </summary>
public static class Standings
{
    /// <summary>Margins of the second and third opponent over the reference finish time, in seconds.</summary>
    public const float SecondMarginMin = 0.69f, ThirdMarginMin = 1.69f, MarginMax = 9.62f;

    /// <summary>Points for places 1 to 4.</summary>
    public static ReadOnlySpan<int> Points => [12, 9, 6, 1];

    /// <summary>Prize money for places 1 to 4.</summary>
    public static ReadOnlySpan<int> Prizes => [500, 400, 300, 200];

    // The row tested for third place, by the rows placed first and second: [first, second].
    private static readonly int[,] ThirdTested =
    {
        { -1, 2, 1, 1 },
        { 2, -1, 3, 2 },
        { 3, 3, -1, 0 },
        { 1, 0, 1, -1 },
    };

    /// <summary>The row of the competitor named <paramref name="name"/>; row 0, with a log line, when no row has that name.</summary>
    public static int PlayerRow(Globale g, string name)
    {
        for (int i = 0; i < 4; i++)
            if (string.Equals(g.nombres[i], name, StringComparison.Ordinal)) return i;
        Log.Warning($"No competitor is named '{name}'; the first row is taken for the player");
        return 0;
    }

    /// <summary>
    /// Adds the stage times to the totals: the player's race clock to the player's row, the reference
    /// finish time to the first other row, the reference plus a drawn margin to the second and third.
    /// </summary>
    public static void establece_tiempos_sin_orden(Globale g, GameRandom random, int playerRow) => establece_tiempos_sin_orden(g, random, playerRow, stackalloc float[4]);

    /// <summary>As <see cref="establece_tiempos_sin_orden(Globale, GameRandom, int)"/>, and writes each row's stage time alone into <paramref name="stageTimes"/> (four).</summary>
    public static void establece_tiempos_sin_orden(Globale g, GameRandom random, int playerRow, Span<float> stageTimes)
    {
        float r = g.StageReference;
        stageTimes[playerRow] = g.StageTime;
        g.tiempos[playerRow] += g.StageTime;
        int opponent = 0;
        for (int row = 0; row < 4; row++)
        {
            if (row == playerRow) continue;
            float margin = opponent switch
            {
                1 => random.Range(SecondMarginMin, MarginMax),
                2 => random.Range(ThirdMarginMin, MarginMax),
                _ => 0f,
            };
            // The total as ever (the reference, then the margin), the stage on its own for the screen.
            float total = g.tiempos[row] + r;
            if (opponent > 0) total += margin;
            g.tiempos[row] = total;
            stageTimes[row] = r + margin;
            opponent++;
        }
    }

    /// <summary>Where row <paramref name="row"/> finished the stage alone, 1 to 4, by <paramref name="stageTimes"/>: equal times to the lower row.</summary>
    public static int StageRank(ReadOnlySpan<float> stageTimes, int row)
    {
        int rank = 1;
        for (int other = 0; other < 4; other++)
            if (stageTimes[other] < stageTimes[row] || stageTimes[other] == stageTimes[row] && other < row) rank++;
        return rank;
    }

    /// <summary>
    /// Places the rows by total time into the ordered copies. Exactly equal totals for first or second
    /// place go to the lower row; for third and fourth the table's other row takes third.
    /// </summary>
    public static void ordena_arrays(Globale g) => ordena_arrays(g, stackalloc int[4]);

    /// <summary>As <see cref="ordena_arrays(Globale)"/>, and writes the row placed at each place into <paramref name="placedRows"/> (four).</summary>
    public static void ordena_arrays(Globale g, Span<int> placedRows)
    {
        int first = Smallest(g, -1);
        int second = Smallest(g, first);
        int a = ThirdTested[first, second];
        int b = 6 - first - second - a;
        bool aAhead = g.tiempos[a] < g.tiempos[b];
        placedRows[0] = first;
        placedRows[1] = second;
        placedRows[2] = aAhead ? a : b;
        placedRows[3] = aAhead ? b : a;
        for (int p = 0; p < 4; p++) Place(g, placedRows[p], p);
    }

    /// <summary>Adds each place's points and prize to the ordered copies.</summary>
    public static void otorga_premios(Globale g)
    {
        for (int p = 0; p < 4; p++) otorga_premio(g, p);
    }

    /// <summary>Adds the points and prize of place <paramref name="index"/> + 1 to the ordered copy at <paramref name="index"/>.</summary>
    public static void otorga_premio(Globale g, int index)
    {
        g.puntos_orden[index] += Points[index];
        g.premios_orden[index] += Prizes[index];
    }

    /// <summary>Copies the ordered rows back over the main columns: row 0 becomes the leader.</summary>
    public static void reestablece_arrays(Globale g)
    {
        for (int i = 0; i < 4; i++)
        {
            g.coches[i] = g.coches_orden[i];
            g.nombres[i] = g.nombres_orden[i];
            g.tiempos[i] = g.tiempos_orden[i];
            g.puntos[i] = g.puntos_orden[i];
            g.premios[i] = g.premios_orden[i];
        }
    }

    // The lowest-numbered row with the smallest total, leaving out the row already placed.
    private static int Smallest(Globale g, int placed)
    {
        int best = -1;
        for (int row = 0; row < 4; row++)
        {
            if (row == placed) continue;
            if (best < 0 || g.tiempos[row] < g.tiempos[best]) best = row;
        }
        return best;
    }

    private static void Place(Globale g, int row, int index)
    {
        g.coches_orden[index] = g.coches[row];
        g.nombres_orden[index] = g.nombres[row];
        g.tiempos_orden[index] = g.tiempos[row];
        g.puntos_orden[index] = g.puntos[row];
        g.premios_orden[index] = g.premios[row];
    }
}
