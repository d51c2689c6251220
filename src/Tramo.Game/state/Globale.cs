namespace Tramo.Game.State;

/// <summary>
/// The state every scene shares for the life of the process: settings flags, the player's choices, the
/// mode, the tournament's stage and competitor table, and the result of the stage just driven. Plain
/// static data on the main thread; the race being driven keeps its own state (<see cref="RaceState"/>).
/// </summary>
public static class Globale
{
    // Settings flags.
    public static bool sonido = true;
    public static bool vibracion = true;
    public static bool copiloto = true;

    // Choices and mode.
    public static int coche_act = 1;
    public static int pista_act = 1;
    public static bool es_torneo;
    public static int etapa;

    // The stage just driven, handed from the race to the standings: the race writes both when its
    // tournament finish panel shows. The race's own state lives in the race (RaceState).
    /// <summary>The player's race clock at the finish of the last tournament stage.</summary>
    public static float StageTime;

    /// <summary>The reference finish time of the last tournament stage, the base of the opponents' stage times.</summary>
    public static float StageReference;

    // Competitor table: element i of the five columns is one competitor.
    public static readonly int[] coches = new int[4];
    public static readonly string[] nombres = { "", "", "", "" };
    public static readonly float[] tiempos = new float[4];
    public static readonly int[] puntos = new int[4];
    public static readonly int[] premios = new int[4];
    public static readonly int[] coches_orden = new int[4];
    public static readonly string[] nombres_orden = { "", "", "", "" };
    public static readonly float[] tiempos_orden = new float[4];
    public static readonly int[] puntos_orden = new int[4];
    public static readonly int[] premios_orden = new int[4];
    public static readonly int[] coch_originales = { 1, 2, 3, 4, 5, 6 };

    /// <summary>Puts every field back to its value at process start. For tests, which run many games in one process.</summary>
    internal static void ResetForTests()
    {
        sonido = vibracion = copiloto = true;
        coche_act = 1;
        pista_act = 1;
        es_torneo = false;
        etapa = 0;
        StageTime = StageReference = 0;
        for (int i = 0; i < 4; i++)
        {
            coches[i] = coches_orden[i] = 0;
            nombres[i] = nombres_orden[i] = "";
            tiempos[i] = tiempos_orden[i] = 0;
            puntos[i] = puntos_orden[i] = 0;
            premios[i] = premios_orden[i] = 0;
        }
        for (int i = 0; i < coch_originales.Length; i++) coch_originales[i] = i + 1;
    }
}
