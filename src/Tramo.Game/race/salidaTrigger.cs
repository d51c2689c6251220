using Tramo.Engine.Audio;
using Tramo.Engine.Scenes;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// Ground off the road: entering it halts the run with the game-over panel, unless the race is
/// finished, or the RECOVER switch puts the car back on the road instead.
/// </summary>
public sealed class salidaTrigger : Component
{
    public required Entity gameover { get; init; }
    public required AudioSource abucheo { get; init; }

    /// <summary>The race this strip halts.</summary>
    public required RaceState Race { get; init; }

    /// <summary>The race's recovery, when the scene has one.</summary>
    public RoadRecovery? recovery;

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        if (Race.juego_completado) return;
        if (recovery is not null && recovery.TryRecover())
        {
            reproduce_sonido(abucheo);
            return;
        }
        Race.juego_pausado = true;
        Time.TimeScale = 0f;
        gameover.SetActive(true);
        VibrationRule.Request(Engine);
        reproduce_sonido(abucheo);
    }

    public void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
