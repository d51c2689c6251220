using System.Collections;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.State;

namespace Tramo.Game.Tournament;

/// <summary>
/// The standings screen after a tournament stage: at its start the stage times are added, the rows
/// are placed and awarded, and the four places are shown; Next copies the standings back and leads to
/// the next stage after 2 seconds, or after the third stage straight to the tournament end.
/// </summary>
public sealed class ClasificacionController : Component
{
    /// <summary>Seconds between Next and the load of the next stage.</summary>
    public const float StageWait = 2f;

    /// <summary>The rows and the loading cover, handed over by the standings' builder.</summary>
    public required ClasificacionParts Parts { get; init; }

    /// <summary>Per place: the stage time alone and where it ranked on the stage.</summary>
    public UIText[]? StageTimes => Parts.StageTimes;

    /// <summary>Per place: where the stage time ranked.</summary>
    public UIText[]? StageRanks => Parts.StageRanks;

    private bool _leaving;

    // The stage just added, by row, and the row at each place: what the rows show beside the totals.
    private readonly float[] _stageTimes = new float[4];
    private readonly int[] _placedRows = { 0, 1, 2, 3 };

    private static readonly string[] PlaceTexts = { "1", "2", "3", "4" };

    protected override void Start()
    {
        establece_tiempos_sin_orden();
        ordena_arrays();
        establece_datos();
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    /// <summary>Adds the stage just driven to the totals; the player's row is found by the saved name.</summary>
    public void establece_tiempos_sin_orden()
    {
        string name = Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        var g = Globale.Of(Engine);
        Standings.establece_tiempos_sin_orden(g, Engine.Random, Standings.PlayerRow(g, name), _stageTimes);
    }

    public void ordena_arrays() => Standings.ordena_arrays(Globale.Of(Engine), _placedRows);

    public void reestablece_arrays() => Standings.reestablece_arrays(Globale.Of(Engine));

    /// <summary>The Next button: copies the standings back, then leads to the tournament end or the next stage.</summary>
    public void OnNext()
    {
        // A second press while the next stage is on its way would advance the stage twice.
        if (_leaving) return;
        _leaving = true;
        reestablece_arrays();
        if (Globale.Of(Engine).etapa >= CircuitCatalog.Count)
        {
            Globale.Of(Engine).etapa = 0;
            Engine.Scenes.Load(SceneNames.FinTorneo);
            return;
        }
        Parts.loading.SetActive(true);
        WaitCarrera(StageWait);
    }

    /// <summary>Starts the wait after which the next stage loads.</summary>
    public void WaitCarrera(float seconds) => StartRoutine(_wait(seconds));

    // Fills the four places; each place's award is added as its row is shown, so every row shows totals.
    private void establece_datos()
    {
        establece_fila(0, Parts.pos1, Parts.ima1, Parts.nom1, Parts.time1, Parts.puntos1, Parts.premio1);
        establece_fila(1, Parts.pos2, Parts.ima2, Parts.nom2, Parts.time2, Parts.puntos2, Parts.premio2);
        establece_fila(2, Parts.pos3, Parts.ima3, Parts.nom3, Parts.time3, Parts.puntos3, Parts.premio3);
        establece_fila(3, Parts.pos4, Parts.ima4, Parts.nom4, Parts.time4, Parts.puntos4, Parts.premio4);
    }

    private void establece_fila(int i, UIText pos, UIImage ima, UIText nom, UIText time, UIText puntos, UIText premio)
    {
        pos.Text = PlaceTexts[i];
        establece_ima_coche(ima, Globale.Of(Engine).coches_orden[i]);
        nom.Text = Globale.Of(Engine).nombres_orden[i];
        time.Text = formato_tiempo(Globale.Of(Engine).tiempos_orden[i]);
        Standings.otorga_premio(Globale.Of(Engine), i);
        puntos.Text = Globale.Of(Engine).puntos_orden[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        premio.Text = Globale.Of(Engine).premios_orden[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        int row = _placedRows[i];
        if (StageTimes is not null) StageTimes[i].Text = formato_tiempo(_stageTimes[row]);
        if (StageRanks is not null) StageRanks[i].Text = RankTexts[Standings.StageRank(_stageTimes, row) - 1];
    }

    private static readonly string[] RankTexts = { "1st", "2nd", "3rd", "4th" };

    // A car number outside the catalogue leaves the picture as the scene set it.
    private void establece_ima_coche(UIImage im, int num)
    {
        if (CarCatalog.Contains(num)) im.Sprite = Parts.c[num - 1];
    }

    private static string formato_tiempo(float tiempo) => RaceTime.Text(tiempo);

    private IEnumerator _wait(float time)
    {
        // The next stage is built while the standings show, so the race follows the wait at once.
        if (CircuitCatalog.Contains(Globale.Of(Engine).etapa + 1)) Engine.Scenes.Prepare(CircuitCatalog.Get(Globale.Of(Engine).etapa + 1).SceneName);
        yield return new WaitForSeconds(time);
        Globale.Of(Engine).etapa++;
        // Stage n of the tournament is circuit n.
        if (CircuitCatalog.Contains(Globale.Of(Engine).etapa)) Engine.Scenes.LoadInBackground(CircuitCatalog.Get(Globale.Of(Engine).etapa).SceneName);
    }
}
