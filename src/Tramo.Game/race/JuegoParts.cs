using Tramo.Engine.Audio;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>What the race scene's builder hands the race controller: the race's state and the scene objects the controller drives, by the design's names.</summary>
public sealed class JuegoParts
{
    /// <summary>
    /// The circuit of this race scene. The references are drawn from its ranges, so a tournament's later
    /// stages are measured against their own road, not the last circuit picked.
    /// </summary>
    public required int circuito { get; init; }

    /// <summary>The player's driving bindings (the pause key among them); the builder gives the session's.</summary>
    public DriveBindings bindings { get; init; } = new();

    /// <summary>The race's state, which the controller resets at the scene's start and the HUD, triggers, records and ghost read.</summary>
    public required RaceState State { get; init; }
    /// <summary>The car bodies by car number: element n − 1 is the design's cocheN, one per car of the catalogue.</summary>
    public required Entity[] coche { get; init; }

    /// <summary>
    /// The reference ranges of a generated stage (splits 1 to 5, then the finish); null on a designed circuit,
    /// whose ranges come from its catalogue record.
    /// </summary>
    public (float Low, float High)[]? referencias { get; init; }

    /// <summary>The player's car's body, given the chosen car's mass.</summary>
    public required Rigidbody cochecete { get; init; }

    /// <summary>The start lights and their pictures.</summary>
    public required UIImage semaforete { get; init; }
    public required Sprite sem_off { get; init; }
    public required Sprite sem_rojo { get; init; }
    public required Sprite sem_naranja { get; init; }
    public required Sprite sem_verde { get; init; }
    public required Sprite sem_vacio { get; init; }

    /// <summary>The lights' sounds: red and amber, then green.</summary>
    public required AudioSource fx_sem1 { get; init; }
    public required AudioSource fx_sem2 { get; init; }

    /// <summary>The cover over the pedals until the green light.</summary>
    public required Entity tapa_pedales { get; init; }

    /// <summary>The split difference, cleared a while after it shows.</summary>
    public required UIText diferencio { get; init; }

    /// <summary>The co-driver's sign, and the blank it goes back to.</summary>
    public required UIImage signale { get; init; }
    public required Sprite sprite_vacio { get; init; }

    /// <summary>The pause, free-race finish and tournament finish panels.</summary>
    public required Entity panel_pausa { get; init; }
    public required Entity panel_finish { get; init; }
    public required Entity panel_finish_torneo { get; init; }

    /// <summary>The game-over panel of leaving the road: while it shows, the run is over and the back key does nothing.</summary>
    public Entity? panel_gameover { get; init; }

    /// <summary>The race clock's text, and the finish panels' copies of it.</summary>
    public required UIText tiempoCarrera { get; init; }
    public required UIText tiempoFinish { get; init; }
    public required UIText tiempoFinishTorneo { get; init; }

    /// <summary>The start line's smoke.</summary>
    public required ParticleEmitter humo { get; init; }
}
