using Tramo.Game.FrontEnd;
using System.Collections;
using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.Selection;

/// <summary>
/// The circuit selection screen of a free race: browse the three circuits by picture, confirm one, and
/// after 4 seconds behind a loading indicator its race scene loads ("Game", "Game2" or "Game3").
/// </summary>
public sealed class SeleccionarCircuitoController : Component
{
    public const float LoadingWait = 4f;

    // Set in the scene.
    public UIImage ImgCircuito = null!;
    public Sprite circuito1 = null!, circuito2 = null!, circuito3 = null!;
    public UIText dinerito = null!;
    public Entity loading = null!;

    /// <summary>The cards and the name line that follow the circuit on show; optional.</summary>
    public CircuitShowcase? vista;

    private int moneyActual;
    private int circuitoActual;
    private bool esta_cargado;

    /// <summary>Number of the circuit on show, 1 to 3.</summary>
    public int CircuitoActual => circuitoActual;

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.sonido ? 1f : 0f;
        moneyActual = Engine.Store.GetInt(StoredKeys.Money, 0);
        dinerito.Text = moneyActual.ToString();
        circuitoActual = Globale.pista_act;
        inicia_circuito();
        var ads = Admob.GetInstance();
        ads.HideBanner();
        ads.ShowBanner();
        ads.ShowInterstitial();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && !loading.ActiveInHierarchy)
            Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
        if (esta_cargado)
        {
            esta_cargado = false;
            GlobalVars.IS_SHOWING_PUB = true;
            switch (Globale.pista_act)
            {
                case 1: Engine.Scenes.LoadInBackground(SceneNames.Game); break;
                case 2: Engine.Scenes.LoadInBackground(SceneNames.Game2); break;
                case 3: Engine.Scenes.LoadInBackground(SceneNames.Game3); break;
            }
        }
    }

    public void OnIzq()
    {
        circuitoActual = circuitoActual - 1 > 0 ? circuitoActual - 1 : 3;
        inicia_circuito();
    }

    public void OnDer()
    {
        circuitoActual = circuitoActual >= 3 ? 1 : circuitoActual + 1;
        inicia_circuito();
    }

    /// <summary>A tap on the card of circuit 1 to 3 puts it on show.</summary>
    public void OnCard(int circuit)
    {
        if (circuit < 1 || circuit > 3) return;
        circuitoActual = circuit;
        inicia_circuito();
    }

    public void OnDone()
    {
        MusicManager.Destroy(Engine);
        Globale.pista_act = circuitoActual;
        // The stage is built on a worker while the loading cover shows, so the race follows the wait at once.
        Engine.Scenes.Prepare(SceneNames.Race(circuitoActual));
        loading.SetActive(true);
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
        switch (circuitoActual)
        {
            case 1: ImgCircuito.Sprite = circuito1; break;
            case 2: ImgCircuito.Sprite = circuito2; break;
            case 3: ImgCircuito.Sprite = circuito3; break;
            default: return;
        }
        vista?.Show(circuitoActual);
    }
}

/// <summary>The three circuit cards, the one on show raised and framed, and the name and road lines under the picture.</summary>
public sealed class CircuitShowcase : Component
{
    public RectTransform[] cards = Array.Empty<RectTransform>();
    public Entity[] frames = Array.Empty<Entity>();
    public UIImage[] pictures = Array.Empty<UIImage>();
    public UIText nombre = null!;
    public UIText detalle = null!;
    public string[] nombres = Array.Empty<string>();
    public string[] detalles = Array.Empty<string>();

    public int Circuit { get; private set; }

    public void Show(int circuit)
    {
        if (circuit < 1 || circuit > cards.Length) return;
        Circuit = circuit;
        for (int i = 0; i < cards.Length; i++)
        {
            bool on = i == circuit - 1;
            cards[i].Scale = on ? 1.08f : 1f;
            frames[i].SetActive(on);
            pictures[i].Color = on ? Color32.White : new Color32(150, 150, 160);
        }
        nombre.Text = nombres[circuit - 1];
        detalle.Text = detalles[circuit - 1];
    }
}
