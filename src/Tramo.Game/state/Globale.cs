using Tramo.Engine.Hosting;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.State;

/// <summary>
/// The state every scene shares for the life of the game: settings flags, the player's choices, the
/// mode, the tournament's stage and competitor table, and the result of the stage just driven. One per
/// engine (<see cref="Of"/>), made with its first values on first use, so a test's engine starts clean;
/// plain data on the main thread. The race being driven keeps its own state (<see cref="RaceState"/>).
/// </summary>
public sealed class Globale
{
    /// <summary>The shared state of the game on <paramref name="engine"/>.</summary>
    public static Globale Of(GameEngine engine) => engine.Shared(static () => new Globale());

    // Settings flags.
    public bool sonido = true;
    public bool vibracion = true;
    public bool copiloto = true;

    // Choices and mode.
    public int coche_act = 1;
    public int pista_act = 1;

    /// <summary>The stage code of the generated stage chosen for the race scene "GameTramo"; null until one is chosen.</summary>
    public string? tramo_codigo;
    public bool es_torneo;
    public int etapa;

    // The stage just driven, handed from the race to the standings: the race writes both when its
    // tournament finish panel shows. The race's own state lives in the race (RaceState).
    /// <summary>The player's race clock at the finish of the last tournament stage.</summary>
    public float StageTime;

    /// <summary>The reference finish time of the last tournament stage, the base of the opponents' stage times.</summary>
    public float StageReference;

    // Competitor table: element i of the five columns is one competitor.
    public readonly int[] coches = new int[4];
    public readonly string[] nombres = { "", "", "", "" };
    public readonly float[] tiempos = new float[4];
    public readonly int[] puntos = new int[4];
    public readonly int[] premios = new int[4];
    public readonly int[] coches_orden = new int[4];
    public readonly string[] nombres_orden = { "", "", "", "" };
    public readonly float[] tiempos_orden = new float[4];
    public readonly int[] puntos_orden = new int[4];
    public readonly int[] premios_orden = new int[4];

    /// <summary>The pool of opponents' cars: every car of the catalogue once.</summary>
    public readonly int[] coch_originales = CarPool();

    private static int[] CarPool()
    {
        var pool = new int[CarCatalog.Count];
        for (int i = 0; i < pool.Length; i++) pool[i] = i + 1;
        return pool;
    }
}
