using System.Collections;
using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.FrontEnd;
using Tramo.Game.State;

namespace Tramo.Game.Selection;

/// <summary>
/// The circuit selection screen of a free race: browse the circuits by picture, confirm one, and
/// after 4 seconds behind a loading indicator its race scene loads ("Game", "Game2" or "Game3").
/// </summary>
public sealed class SeleccionarCircuitoController : Component
{
    public const float LoadingWait = 4f;

    /// <summary>The screen's objects, handed over by its builder.</summary>
    public required SeleccionarCircuitoParts Parts { get; init; }

    private int moneyActual;
    private int circuitoActual;
    private bool esta_cargado;

    // The race to load after the wait: a generated stage's, or the circuit's.
    private bool tramo_generado;

    /// <summary>Number of the circuit on show.</summary>
    public int CircuitoActual => circuitoActual;

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.Of(Engine).sonido ? 1f : 0f;
        moneyActual = Engine.Store.GetInt(StoredKeys.Money, 0);
        Parts.dinerito.Text = moneyActual.ToString();
        circuitoActual = Globale.Of(Engine).pista_act;
        inicia_circuito();
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
        ads.ShowInterstitial();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && !Parts.loading.ActiveInHierarchy)
            Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
        if (esta_cargado)
        {
            esta_cargado = false;
            GlobalVars.Of(Engine).IS_SHOWING_PUB = true;
            if (tramo_generado) Engine.Scenes.LoadInBackground(SceneNames.GameTramo);
            else if (CircuitCatalog.Contains(Globale.Of(Engine).pista_act))
                Engine.Scenes.LoadInBackground(CircuitCatalog.Get(Globale.Of(Engine).pista_act).SceneName);
        }
    }

    public void OnIzq()
    {
        circuitoActual = CircuitCatalog.Previous(circuitoActual);
        inicia_circuito();
    }

    public void OnDer()
    {
        circuitoActual = CircuitCatalog.Next(circuitoActual);
        inicia_circuito();
    }

    /// <summary>A tap on the card of a circuit puts it on show.</summary>
    public void OnCard(int circuit)
    {
        if (!CircuitCatalog.Contains(circuit)) return;
        circuitoActual = circuit;
        inicia_circuito();
    }

    public void OnDone()
    {
        MusicManager.Destroy(Engine);
        tramo_generado = false;
        Globale.Of(Engine).pista_act = circuitoActual;
        // The stage is built on a worker while the loading cover shows, so the race follows the wait at once.
        if (CircuitCatalog.Contains(circuitoActual)) Engine.Scenes.Prepare(CircuitCatalog.Get(circuitoActual).SceneName);
        Parts.loading.SetActive(true);
        WaitCarrera(LoadingWait);
    }

    /// <summary>Races the generated stage <paramref name="code"/> after the same wait as a circuit's, its stage built meanwhile.</summary>
    public void OnStage(string code)
    {
        if (Parts.loading.ActiveSelf) return;
        MusicManager.Destroy(Engine);
        tramo_generado = true;
        Globale.Of(Engine).tramo_codigo = code;
        Engine.Scenes.Prepare(SceneNames.GameTramo);
        Parts.loading.SetActive(true);
        WaitCarrera(LoadingWait);
    }

    public void OnBack() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then lets the next frame load the race.</summary>
    public void WaitCarrera(float seconds) => StartRoutine(WaitCarreraRoutine(seconds));

    private IEnumerator WaitCarreraRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        esta_cargado = true;
    }

    private void inicia_circuito()
    {
        if (!CircuitCatalog.Contains(circuitoActual)) return;
        Parts.ImgCircuito.Sprite = Picture(circuitoActual);
        Parts.vista.Show(circuitoActual);
    }

    // The picture of a circuit number, from the array the scene sets.
    private Sprite Picture(int circuit) => Parts.circuito[circuit - 1];
}
