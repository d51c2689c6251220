using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>
/// The finish line: stops the clock, shows the difference against the finish reference and the final
/// time, and raises the finish. It stays active and repeats every step on each entry.
/// </summary>
public sealed class CheckFinish : Component
{
    public UIText objText = null!;
    public UIImage ima_check6 = null!;
    public Sprite sprite_verde = null!, sprite_rojo = null!;
    public UIText diferencio = null!;
    public UIText tiempi = null!, tiempi_torneo = null!;
    public AudioSource aplausos = null!;

    /// <summary>The race's state, whose finish this line raises.</summary>
    public RaceState Race = null!;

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

    public void establece_formato_color() => SplitDifference.Format(diferencio, micolor);

    public void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
