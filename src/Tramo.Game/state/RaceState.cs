namespace Tramo.Game.State;

/// <summary>
/// The state of the race being driven: the clock, the halt and finish flags, the splits passed, the
/// reference times in force and the one-frame display requests. One per race scene, owned by the race
/// controller, which resets it at the scene's start; the HUD, the triggers, the records, the ghost and
/// the engine sound read it through the object the race's builder hands them. Main thread only.
/// </summary>
public sealed class RaceState
{
    /// <summary>The start lights have finished and the race clock may run.</summary>
    public bool carrera_iniciada;

    /// <summary>The race clock: seconds of scaled game time since the start lights ended.</summary>
    public float tiempoCarrera;

    /// <summary>The race is halted: paused, after leaving the road, or after the finish.</summary>
    public bool juego_pausado;

    /// <summary>The finish line has been crossed.</summary>
    public bool juego_completado;

    /// <summary>Split 1, 2, 3, 4 or 5 has been passed in this race.</summary>
    public bool tramo1, tramo2, tramo3, tramo4, tramo5;

    /// <summary>Reference times in seconds: elements 0 to 4 for splits 1 to 5, element 5 for the finish.</summary>
    public readonly float[] tiempo_tramo = new float[6];

    /// <summary>The race clock when the player passed splits 1 to 5 (elements 0 to 4) and the finish (element 5); 0 until passed.</summary>
    public readonly float[] tiempo_paso = new float[6];

    /// <summary>Request: a split or finish difference has just been shown.</summary>
    public bool dif_mostrado;

    /// <summary>Request: a co-driver sign has just been shown.</summary>
    public bool signal_mostrada;

    /// <summary>How many of splits 1 to 5 have been passed.</summary>
    public int SplitsPassed => (tramo1 ? 1 : 0) + (tramo2 ? 1 : 0) + (tramo3 ? 1 : 0) + (tramo4 ? 1 : 0) + (tramo5 ? 1 : 0);

    /// <summary>Whether split 1..5 has been passed; 6, the finish, whether the finish line has been crossed.</summary>
    public bool Passed(int split) => split switch
    {
        1 => tramo1,
        2 => tramo2,
        3 => tramo3,
        4 => tramo4,
        5 => tramo5,
        _ => juego_completado,
    };

    /// <summary>Marks split 1..5 passed.</summary>
    public void Pass(int split)
    {
        switch (split)
        {
            case 1: tramo1 = true; break;
            case 2: tramo2 = true; break;
            case 3: tramo3 = true; break;
            case 4: tramo4 = true; break;
            default: tramo5 = true; break;
        }
    }
}
