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
    public UIText objText = null!;
    public UIImage ima_check6 = null!;
    public Sprite sprite_verde = null!, sprite_rojo = null!;
    public UIText diferencio = null!;

    /// <summary>The colours of ahead and behind (the player's scheme); the builder gives the session's.</summary>
    public AheadBehindColours colores = new();
    public UIText tiempi = null!, tiempi_torneo = null!;
    public AudioSource aplausos = null!;

    private string micolor = "";

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        Globale.juego_completado = true;
        Globale.tiempo_paso[5] = Globale.tiempoCarrera;
        objText.Text = "FINISH!";
        diferencio.Text = obtiene_diferencia();
        establece_formato_color();
        Globale.dif_mostrado = true;
        ima_check6.Sprite = Globale.tiempoCarrera <= Globale.tiempo_tramo[5] ? sprite_verde : sprite_rojo;
        var timeText = "TIME: " + RaceTime.Text(Globale.tiempoCarrera);
        if (Globale.es_torneo) tiempi_torneo.Text = timeText;
        else tiempi.Text = timeText;
        VibrationRule.Request();
        reproduce_sonido(aplausos);
    }

    public string obtiene_diferencia() => SplitDifference.Text(Globale.tiempo_tramo[5], out micolor);

    public void establece_formato_color() => SplitDifference.Format(diferencio, micolor, colores);

    public void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
