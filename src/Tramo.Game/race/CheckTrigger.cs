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
    public UIText objText = null!;
    public UIImage ima_check1 = null!, ima_check2 = null!, ima_check3 = null!, ima_check4 = null!, ima_check5 = null!;
    public Sprite sprite_verde = null!, sprite_rojo = null!;
    public UIText diferencio = null!;

    /// <summary>The colours of ahead and behind (the player's scheme); the builder gives the session's.</summary>
    public AheadBehindColours colores = new();

    private string micolor = "";

    protected override void OnTriggerEnter(Entity other)
    {
        if (!other.CompareTag("Player")) return;
        int n = NextSplit();
        if (n > 0)
        {
            SetSplitFlag(n);
            Globale.tiempo_paso[n - 1] = Globale.tiempoCarrera;
            objText.Text = SplitLabels[n - 1];
            SplitDifference.Show(diferencio, Globale.tiempo_tramo[n - 1], colores);
            Globale.dif_mostrado = true;
            Marker(n).Sprite = Globale.tiempoCarrera <= Globale.tiempo_tramo[n - 1] ? sprite_verde : sprite_rojo;
        }
        VibrationRule.Request();
        Entity.SetActive(false);
    }

    private static readonly string[] SplitLabels = { "1", "2", "3", "4", "5" };

    /// <summary>The lowest split 1..5 not yet passed, or 0 when all five are.</summary>
    private static int NextSplit()
    {
        if (!Globale.tramo1) return 1;
        if (!Globale.tramo2) return 2;
        if (!Globale.tramo3) return 3;
        if (!Globale.tramo4) return 4;
        if (!Globale.tramo5) return 5;
        return 0;
    }

    private static void SetSplitFlag(int n)
    {
        switch (n)
        {
            case 1: Globale.tramo1 = true; break;
            case 2: Globale.tramo2 = true; break;
            case 3: Globale.tramo3 = true; break;
            case 4: Globale.tramo4 = true; break;
            default: Globale.tramo5 = true; break;
        }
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
    public string obtiene_diferencia(int tramo) => SplitDifference.Text(Globale.tiempo_tramo[tramo - 1], out micolor);

    public void establece_formato_color() => SplitDifference.Format(diferencio, micolor, colores);
}
