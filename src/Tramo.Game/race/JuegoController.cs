using System.Collections;
using Tramo.Engine.Audio;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>
/// The race controller: at scene start it reads the money, shows the chosen car's body and gives the
/// car its mass, resets the race, draws the reference times and runs the start lights; every frame it
/// services the display requests of the checkpoints and co-driver triggers, toggles pause on the back
/// key and applies the finish. Its public operations are bound to the race scene's buttons.
/// </summary>
public sealed class JuegoController : Component
{
    private readonly DeadlineQueue _differenceClears = new();
    private readonly DeadlineQueue _signClears = new();

    public const int FreeRacePrize = 250;

    /// <summary>The race's state and the scene objects the controller drives, handed over by the race's builder.</summary>
    public required JuegoParts Parts { get; init; }

    /// <summary>The state of this race: reset at the scene's start, read by the HUD, triggers, records and ghost.</summary>
    public RaceState State => Parts.State;

    private int moneyActual;
    private bool es_primera_pasada = true;
    private bool _windowFocused = true;

    /// <summary>The range a reference time is drawn from, for index 1..6 (element 6 the finish) and a circuit of the catalogue.</summary>
    public static (float Low, float High) ReferenceRange(int tramo, int circuit) => CircuitCatalog.Get(circuit).References[tramo - 1];

    protected override void Start()
    {
        moneyActual = Engine.Store.GetInt(StoredKeys.Money, 0);
        // Only a loss of the keyboard during the race pauses it, not a window that starts without it.
        _windowFocused = Engine.Screen.Focused;
        Time.TimeScale = 1f;
        inicia_cuerpo();
        var race = State;
        race.tramo1 = race.tramo2 = race.tramo3 = race.tramo4 = race.tramo5 = false;
        Array.Clear(race.tiempo_paso);
        race.tiempoCarrera = 0f;
        race.juego_pausado = false;
        race.juego_completado = false;
        inicia_tiempo_tramos();
        Parts.diferencio.Text = "";
        inicia_semaforo();
        Admob.GetInstance(Engine).AplicaReglaInicioCarrera();
    }

    protected override void Update()
    {
        RunWaits();
        if (State.dif_mostrado)
        {
            State.dif_mostrado = false;
            Wait(3f);
        }
        if (State.signal_mostrada)
        {
            State.signal_mostrada = false;
            WaitSignal(1.5f);
        }
        // The pause binding (P and the gamepad's Start by default) pauses as the back key does; while the pause panel shows, it owns the keys
        // and its Resume answers them. Off the road the run is over: resuming would set the car
        // driving on behind the panel, so only its RETRY and EXIT buttons act.
        var input = Engine.Input;
        if ((input.GetKeyUp(Key.Escape) || Parts.bindings.Released(input, DriveAction.Pause)) && Parts.panel_gameover is not { ActiveSelf: true })
        {
            if (State.juego_pausado) restaura_juego();
            else pausa_juego();
        }
        // A window that loses the keyboard pauses a running race, as a player who looks away would.
        bool focused = Engine.Screen.Focused;
        if (_windowFocused && !focused && !State.juego_pausado && !State.juego_completado && Time.TimeScale > 0f) pausa_juego();
        _windowFocused = focused;
        // Once a scene change is asked for (continue, exit, retry set the time scale to 1 first), the
        // finish is not applied again, or its 0.5 would follow the player into the next scene.
        if (State.juego_completado && !Engine.Scenes.HasPendingLoad) finaliza_juego();
    }

    private void inicia_cuerpo()
    {
        desactiva_todos_cuerpos();
        int car = Math.Clamp(Globale.Of(Engine).coche_act, 1, CarCatalog.Count);
        Body(car).SetActive(true);
        Parts.cochecete.Mass = CarCatalog.Get(car).Mass;
    }

    // The body of a car number, from the array the scene sets.
    private Entity Body(int car) => Parts.coche[car - 1];

    private void desactiva_todos_cuerpos()
    {
        for (int car = 1; car <= CarCatalog.Count; car++) Body(car).SetActive(false);
    }

    private void inicia_tiempo_tramos()
    {
        for (int i = 1; i <= 6; i++)
        {
            if (Parts.referencias is { } ranges)
            {
                var (low, high) = ranges[i - 1];
                State.tiempo_tramo[i - 1] = Engine.Random.Range(low, high);
            }
            else
            {
                State.tiempo_tramo[i - 1] = genera_tiempo(i);
            }
        }
    }

    /// <summary>A reference time for index 1..6 drawn from the range of this scene's circuit, both bounds included.</summary>
    public float genera_tiempo(int tramo)
    {
        var (low, high) = ReferenceRange(tramo, Math.Clamp(Parts.circuito, 1, CircuitCatalog.Count));
        return Engine.Random.Range(low, high);
    }

    private void inicia_semaforo()
    {
        State.carrera_iniciada = false;
        Parts.tapa_pedales.SetActive(true);
        StartRoutine(cambia_semaforo());
    }

    private static readonly WaitForSeconds LightStep = new(1f);

    private IEnumerator cambia_semaforo()
    {
        yield return LightStep;
        Parts.semaforete.Sprite = Parts.sem_off;
        yield return LightStep;
        reproduce_sonido(Parts.fx_sem1);
        Parts.semaforete.Sprite = Parts.sem_rojo;
        yield return LightStep;
        reproduce_sonido(Parts.fx_sem1);
        Parts.semaforete.Sprite = Parts.sem_naranja;
        yield return LightStep;
        reproduce_sonido(Parts.fx_sem2);
        Parts.semaforete.Sprite = Parts.sem_verde;
        Parts.tapa_pedales.SetActive(false);
        yield return LightStep;
        Parts.semaforete.Sprite = Parts.sem_vacio;
        State.carrera_iniciada = true;
    }

    public void pausa_juego()
    {
        State.juego_pausado = true;
        Time.TimeScale = 0f;
        Parts.panel_pausa.SetActive(true);
    }

    public void restaura_juego()
    {
        State.juego_pausado = false;
        Time.TimeScale = 1f;
        Parts.panel_pausa.SetActive(false);
    }

    public void finaliza_juego()
    {
        State.juego_pausado = true;
        Time.TimeScale = 0.5f;
        Parts.tiempoFinish.Text = Parts.tiempoCarrera.Text;
        Parts.tiempoFinishTorneo.Text = Parts.tiempoCarrera.Text;
        if (Globale.Of(Engine).es_torneo)
        {
            // The standings, the next scene, add this stage's time and reference to the tournament's table.
            Globale.Of(Engine).StageTime = State.tiempoCarrera;
            Globale.Of(Engine).StageReference = State.tiempo_tramo[5];
            Parts.panel_finish_torneo.SetActive(true);
            return;
        }
        if (es_primera_pasada)
        {
            es_primera_pasada = false;
            moneyActual = Money.Add(moneyActual, FreeRacePrize);
            Engine.Store.SetInt(StoredKeys.Money, moneyActual);
            // Saved at once: a desktop has no pause of the app that would save it, and a kill or a lost display would lose the prize.
            Engine.Store.Save();
        }
        Parts.panel_finish.SetActive(true);
    }

    public void reinicia_juego()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadInBackground(Engine.Scenes.ActiveName);
    }

    public void exit()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadInBackground(SceneNames.Inicio);
    }

    public void continua_torneo()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadInBackground(SceneNames.Clasificacion);
    }

    public void muesta_humo() => Parts.humo.Play();

    public void oculta_humo() => Parts.humo.Stop();

    /// <summary>Clears the split difference <paramref name="seconds"/> of scaled time from now.</summary>
    public void Wait(float seconds) => _differenceClears.Add(Time.Time + seconds);

    /// <summary>Blanks the pace-note sign <paramref name="seconds"/> of scaled time from now.</summary>
    public void WaitSignal(float seconds) => _signClears.Add(Time.Time + seconds);

    // Each wait clears once when its time comes, as a routine per wait would, with nothing allocated.
    private void RunWaits()
    {
        if (_differenceClears.TakeDue(Time.Time) > 0) Parts.diferencio.Text = " ";
        if (_signClears.TakeDue(Time.Time) > 0) Parts.signale.Sprite = Parts.sprite_vacio;
    }

    private static void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
