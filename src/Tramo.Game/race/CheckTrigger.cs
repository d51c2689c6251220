using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// A split checkpoint. It does not know which split it is: the split number is the count of
/// checkpoints crossed so far in this race. It reacts once per race, then hides itself.
/// </summary>
public sealed class CheckTrigger : Component
{
    public required UIText objText { get; init; }
    public required UIImage ima_check1 { get; init; }
    public required UIImage ima_check2 { get; init; }
    public required UIImage ima_check3 { get; init; }
    public required UIImage ima_check4 { get; init; }
    public required UIImage ima_check5 { get; init; }
    public required Sprite sprite_verde { get; init; }
    public required Sprite sprite_rojo { get; init; }
    public required UIText diferencio { get; init; }

    /// <summary>The race's state, whose splits this checkpoint counts and marks.</summary>
    public required RaceState Race { get; init; }

    /// <summary>The colours of ahead and behind (the player's scheme); the builder gives the session's.</summary>
    public AheadBehindColours colores { get; init; } = new();

    private string micolor = "";

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        var race = Race;
        int n = NextSplit();
        if (n > 0)
        {
            race.Pass(n);
            race.tiempo_paso[n - 1] = race.tiempoCarrera;
            objText.Text = SplitLabels[n - 1];
            SplitDifference.Show(diferencio, race.tiempoCarrera, race.tiempo_tramo[n - 1], colores);
            race.dif_mostrado = true;
            Marker(n).Sprite = race.tiempoCarrera <= race.tiempo_tramo[n - 1] ? sprite_verde : sprite_rojo;
        }
        VibrationRule.Request(Engine);
        Entity.SetActive(false);
    }

    private static readonly string[] SplitLabels = { "1", "2", "3", "4", "5" };

    /// <summary>The lowest split 1..5 not yet passed, or 0 when all five are.</summary>
    private int NextSplit()
    {
        for (int n = 1; n <= 5; n++)
            if (!Race.Passed(n)) return n;
        return 0;
    }

    private UIImage Marker(int n) => n switch
    {
        1 => ima_check1,
        2 => ima_check2,
        3 => ima_check3,
        4 => ima_check4,
        _ => ima_check5,
    };

    /// <summary>The difference text for split 1..5; sets the colour decision.</summary>
    public string obtiene_diferencia(int tramo) => SplitDifference.Text(Race.tiempoCarrera, Race.tiempo_tramo[tramo - 1], out micolor);

    public void establece_formato_color() => SplitDifference.Format(diferencio, micolor, colores);
}
