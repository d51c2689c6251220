using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// The finish line: stops the clock, shows the difference against the finish reference and the final
/// time, and raises the finish. It stays active and repeats every step on each entry.
/// </summary>
public sealed class CheckFinish : Component
{
    public required UIText objText { get; init; }
    public required UIImage ima_check6 { get; init; }
    public required Sprite sprite_verde { get; init; }
    public required Sprite sprite_rojo { get; init; }
    public required UIText diferencio { get; init; }
    public required UIText tiempi { get; init; }
    public required UIText tiempi_torneo { get; init; }
    public required AudioSource aplausos { get; init; }

    /// <summary>The race's state, whose finish this line raises.</summary>
    public required RaceState Race { get; init; }

    /// <summary>The colours of ahead and behind (the player's scheme); the builder gives the session's.</summary>
    public AheadBehindColours colores { get; init; } = new();

    private string micolor = "";

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        var race = Race;
        race.juego_completado = true;
        race.tiempo_paso[5] = race.tiempoCarrera;
        objText.Text = "FINISH!";
        diferencio.Text = obtiene_diferencia();
        establece_formato_color();
        race.dif_mostrado = true;
        ima_check6.Sprite = race.tiempoCarrera <= race.tiempo_tramo[5] ? sprite_verde : sprite_rojo;
        var timeText = "TIME: " + RaceTime.Text(race.tiempoCarrera);
        if (Globale.Of(Engine).es_torneo) tiempi_torneo.Text = timeText;
        else tiempi.Text = timeText;
        VibrationRule.Request(Engine);
        reproduce_sonido(aplausos);
    }

    public string obtiene_diferencia() => SplitDifference.Text(Race.tiempoCarrera, Race.tiempo_tramo[5], out micolor);

    public void establece_formato_color() => SplitDifference.Format(diferencio, micolor, colores);

    public void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
