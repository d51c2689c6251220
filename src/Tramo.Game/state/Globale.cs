using Tramo.Game.Content.Catalog;

namespace Tramo.Game.State;

/// <summary>
/// The state every scene shares for the life of the process: settings flags, the player's choices,
/// the race being driven and the tournament's competitor table. Plain static data on the main thread.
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

    /// <summary>The stage code of the generated stage chosen for the race scene "GameTramo"; null until one is chosen.</summary>
    public static string? tramo_codigo;
    public static bool es_torneo;
    public static int etapa;

    // The race being driven.
    public static bool carrera_iniciada;
    public static float tiempoCarrera;
    public static bool juego_pausado;
    public static bool juego_completado;
    public static bool tramo1;
    public static bool tramo2;
    public static bool tramo3;
    public static bool tramo4;
    public static bool tramo5;
    public static readonly float[] tiempo_tramo = new float[6];

    /// <summary>The race clock when the player passed splits 1 to 5 (elements 0 to 4) and the finish (element 5); 0 until passed.</summary>
    public static readonly float[] tiempo_paso = new float[6];
    public static bool dif_mostrado;
    public static bool signal_mostrada;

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
    /// <summary>The pool of opponents' cars: every car of the catalogue once.</summary>
    public static readonly int[] coch_originales = CarPool();

    private static int[] CarPool()
    {
        var pool = new int[CarCatalog.Count];
        for (int i = 0; i < pool.Length; i++) pool[i] = i + 1;
        return pool;
    }

    /// <summary>Puts every field back to its value at process start. For tests, which run many games in one process.</summary>
    internal static void ResetForTests()
    {
        sonido = vibracion = copiloto = true;
        coche_act = 1;
        pista_act = 1;
        tramo_codigo = null;
        es_torneo = false;
        etapa = 0;
        carrera_iniciada = juego_pausado = juego_completado = false;
        tiempoCarrera = 0;
        tramo1 = tramo2 = tramo3 = tramo4 = tramo5 = false;
        Array.Clear(tiempo_tramo);
        Array.Clear(tiempo_paso);
        dif_mostrado = signal_mostrada = false;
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
