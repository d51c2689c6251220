using Tramo.Engine.Hosting;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Platform;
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
    public static void datos_iniciales_tabla()
    {
        string name = StoredKeys.NameFallback;
        if (GamePlatform.IsInstalled) name = GamePlatform.Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        else Log.Warning("Line-up made before the game is set up; the player is named " + StoredKeys.NameFallback);
        datos_iniciales_tabla(name);
    }

    /// <summary>Fills the four rows with the player named <paramref name="nombre_guardado"/>.</summary>
    public static void datos_iniciales_tabla(string nombre_guardado)
    {
        nombre_guardado ??= StoredKeys.NameFallback;
        int car = Globale.coche_act;
        if (!CarCatalog.Contains(car)) Log.Warning($"Line-up with car {car}, which does not exist; opponents are drawn from the whole pool");
        Globale.coches[0] = car;
        Globale.nombres[0] = nombre_guardado;
        Globale.tiempos[0] = 0f;
        Globale.puntos[0] = 0;
        Globale.premios[0] = 0;

        var pool = Globale.coch_originales;
        for (int s = 1; s <= 3; s++)
        {
            do
            {
                reshuffle_int(pool);
                Globale.coches[s] = pool[s - 1];
            } while (Globale.coches[s] == car);

            do Globale.nombres[s] = genera_nombre();
            while (string.Equals(Globale.nombres[s], nombre_guardado, StringComparison.Ordinal));

            Globale.tiempos[s] = 0f;
            Globale.puntos[s] = 0;
            Globale.premios[s] = 0;
        }
    }

    /// <summary>Shuffles <paramref name="nums"/> in place: for each i in turn, swaps it with a random element from i on.</summary>
    public static void reshuffle_int(int[] nums)
    {
        for (int i = 0; i < nums.Length; i++)
        {
            int r = GameRandom.Range(i, nums.Length);
            (nums[i], nums[r]) = (nums[r], nums[i]);
        }
    }

    /// <summary>A new opponent name: three capitals from A to Y, drawn first to last.</summary>
    public static string genera_nombre()
    {
        char c1 = (char)GameRandom.Range(FirstLetter, EndLetter);
        char c2 = (char)GameRandom.Range(FirstLetter, EndLetter);
        char c3 = (char)GameRandom.Range(FirstLetter, EndLetter);
        return string.Create(3, (c1, c2, c3), static (span, c) =>
        {
            span[0] = c.c1;
            span[1] = c.c2;
            span[2] = c.c3;
        });
    }
}
