using Tramo.Engine.Hosting;
using Tramo.Game.Content.Catalog;
using Tramo.Game.State;

namespace Tramo.Game.Tournament;

/// <summary>
/// The tournament's line-up: row 0 of the competitor table is the player with the confirmed car and
/// saved name, rows 1 to 3 are opponents with a car drawn from the car pool (never the player's) and
/// a random three-letter name (never the player's); every total starts at 0. Run at the end of each
/// press of the car selection's Done button.
/// </summary>
public static class LineUp
{
    /// <summary>Opponent names use the capitals A to Y: character codes 65 to 89.</summary>
    public const int FirstLetter = 65, EndLetter = 90;

    /// <summary>Fills the four rows with the player named by the stored name ("YOU" when none is stored).</summary>
    public static void datos_iniciales_tabla(GameEngine engine) =>
        datos_iniciales_tabla(engine, engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback));

    /// <summary>Fills the four rows with the player named <paramref name="nombre_guardado"/>.</summary>
    public static void datos_iniciales_tabla(GameEngine engine, string nombre_guardado)
    {
        var g = Globale.Of(engine);
        var random = engine.Random;
        nombre_guardado ??= StoredKeys.NameFallback;
        int car = g.coche_act;
        if (!CarCatalog.Contains(car)) Log.Warning($"Line-up with car {car}, which does not exist; opponents are drawn from the whole pool");
        g.coches[0] = car;
        g.nombres[0] = nombre_guardado;
        g.tiempos[0] = 0f;
        g.puntos[0] = 0;
        g.premios[0] = 0;

        var pool = g.coch_originales;
        for (int s = 1; s <= 3; s++)
        {
            do
            {
                reshuffle_int(pool, random);
                g.coches[s] = pool[s - 1];
            } while (g.coches[s] == car);

            do g.nombres[s] = genera_nombre(random);
            while (string.Equals(g.nombres[s], nombre_guardado, StringComparison.Ordinal));

            g.tiempos[s] = 0f;
            g.puntos[s] = 0;
            g.premios[s] = 0;
        }
    }

    /// <summary>Shuffles <paramref name="nums"/> in place: for each i in turn, swaps it with a random element from i on.</summary>
    public static void reshuffle_int(int[] nums, GameRandom random)
    {
        for (int i = 0; i < nums.Length; i++)
        {
            int r = random.Range(i, nums.Length);
            (nums[i], nums[r]) = (nums[r], nums[i]);
        }
    }

    /// <summary>A new opponent name: three capitals from A to Y, drawn first to last.</summary>
    public static string genera_nombre(GameRandom random)
    {
        char c1 = (char)random.Range(FirstLetter, EndLetter);
        char c2 = (char)random.Range(FirstLetter, EndLetter);
        char c3 = (char)random.Range(FirstLetter, EndLetter);
        return string.Create(3, (c1, c2, c3), static (span, c) =>
        {
            span[0] = c.c1;
            span[1] = c.c2;
            span[2] = c.c3;
        });
    }
}
