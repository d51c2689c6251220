using System.Collections;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Engine.UI;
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

    // Set in the race scene.
    /// <summary>The car bodies by car number: element n − 1 is the design's cocheN, one per car of the catalogue.</summary>
    public Entity[] coche = [];
    public Rigidbody cochecete = null!;
    public UIImage semaforete = null!;
    public Sprite sem_off = null!, sem_rojo = null!, sem_naranja = null!, sem_verde = null!, sem_vacio = null!;
    public AudioSource fx_sem1 = null!, fx_sem2 = null!;
    public Entity tapa_pedales = null!;
    public UIText diferencio = null!;
    public UIImage signale = null!;
    public Sprite sprite_vacio = null!;
    public Entity panel_pausa = null!;
    public Entity panel_finish = null!;
    public Entity panel_finish_torneo = null!;

    /// <summary>The game-over panel of leaving the road: while it shows, the run is over and the back key does nothing.</summary>
    public Entity? panel_gameover;
    public UIText tiempoCarrera = null!;
    public UIText tiempoFinish = null!, tiempoFinishTorneo = null!;
    public ParticleEmitter humo = null!;

    /// <summary>The player's driving bindings (the pause key among them); the builder gives the session's.</summary>
    public DriveBindings bindings = new();

    /// <summary>
    /// The reference ranges of a generated stage (splits 1 to 5, then the finish), set by the scene; null on a
    /// designed circuit, whose ranges come from its catalogue record.
    /// </summary>
    public (float Low, float High)[]? referencias;

    /// <summary>
    /// The circuit of this race scene, set by its builder. The references are drawn from its ranges, so
    /// a tournament's later stages are measured against their own road, not the last circuit picked.
    /// </summary>
    public int circuito = 1;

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
        Globale.tramo1 = Globale.tramo2 = Globale.tramo3 = Globale.tramo4 = Globale.tramo5 = false;
        Array.Clear(Globale.tiempo_paso);
        Globale.tiempoCarrera = 0f;
        Globale.juego_pausado = false;
        Globale.juego_completado = false;
        inicia_tiempo_tramos();
        diferencio.Text = "";
        inicia_semaforo();
        Admob.GetInstance().AplicaReglaInicioCarrera();
    }

    protected override void Update()
    {
        RunWaits();
        if (Globale.dif_mostrado)
        {
            Globale.dif_mostrado = false;
            Wait(3f);
        }
        if (Globale.signal_mostrada)
        {
            Globale.signal_mostrada = false;
            WaitSignal(1.5f);
        }
        // The pause binding (P and the gamepad's Start by default) pauses as the back key does; while the pause panel shows, it owns the keys
        // and its Resume answers them. Off the road the run is over: resuming would set the car
        // driving on behind the panel, so only its RETRY and EXIT buttons act.
        var input = Engine.Input;
        if ((input.GetKeyUp(Key.Escape) || bindings.Released(input, DriveAction.Pause)) && panel_gameover is not { ActiveSelf: true })
        {
            if (Globale.juego_pausado) restaura_juego();
            else pausa_juego();
        }
        // A window that loses the keyboard pauses a running race, as a player who looks away would.
        bool focused = Engine.Screen.Focused;
        if (_windowFocused && !focused && !Globale.juego_pausado && !Globale.juego_completado && Time.TimeScale > 0f) pausa_juego();
        _windowFocused = focused;
        // Once a scene change is asked for (continue, exit, retry set the time scale to 1 first), the
        // finish is not applied again, or its 0.5 would follow the player into the next scene.
        if (Globale.juego_completado && !Engine.Scenes.HasPendingLoad) finaliza_juego();
    }

    private void inicia_cuerpo()
    {
        desactiva_todos_cuerpos();
        int car = Math.Clamp(Globale.coche_act, 1, CarCatalog.Count);
        Body(car).SetActive(true);
        cochecete.Mass = CarCatalog.Get(car).Mass;
    }

    // The body of a car number, from the array the scene sets.
    private Entity Body(int car) => coche[car - 1];

    private void desactiva_todos_cuerpos()
    {
        for (int car = 1; car <= CarCatalog.Count; car++) Body(car).SetActive(false);
    }

    private void inicia_tiempo_tramos()
    {
        for (int i = 1; i <= 6; i++)
        {
            if (referencias is { } ranges)
            {
                var (low, high) = ranges[i - 1];
                Globale.tiempo_tramo[i - 1] = GameRandom.Range(low, high);
            }
            else
            {
                Globale.tiempo_tramo[i - 1] = genera_tiempo(i);
            }
        }
    }

    /// <summary>A reference time for index 1..6 drawn from the range of this scene's circuit, both bounds included.</summary>
    public float genera_tiempo(int tramo)
    {
        var (low, high) = ReferenceRange(tramo, Math.Clamp(circuito, 1, CircuitCatalog.Count));
        return GameRandom.Range(low, high);
    }

    private void inicia_semaforo()
    {
        Globale.carrera_iniciada = false;
        tapa_pedales.SetActive(true);
        StartRoutine(cambia_semaforo());
    }

    private static readonly WaitForSeconds LightStep = new(1f);

    private IEnumerator cambia_semaforo()
    {
        yield return LightStep;
        semaforete.Sprite = sem_off;
        yield return LightStep;
        reproduce_sonido(fx_sem1);
        semaforete.Sprite = sem_rojo;
        yield return LightStep;
        reproduce_sonido(fx_sem1);
        semaforete.Sprite = sem_naranja;
        yield return LightStep;
        reproduce_sonido(fx_sem2);
        semaforete.Sprite = sem_verde;
        tapa_pedales.SetActive(false);
        yield return LightStep;
        semaforete.Sprite = sem_vacio;
        Globale.carrera_iniciada = true;
    }

    public void pausa_juego()
    {
        Globale.juego_pausado = true;
        Time.TimeScale = 0f;
        panel_pausa.SetActive(true);
    }

    public void restaura_juego()
    {
        Globale.juego_pausado = false;
        Time.TimeScale = 1f;
        panel_pausa.SetActive(false);
    }

    public void finaliza_juego()
    {
        Globale.juego_pausado = true;
        Time.TimeScale = 0.5f;
        tiempoFinish.Text = tiempoCarrera.Text;
        tiempoFinishTorneo.Text = tiempoCarrera.Text;
        if (Globale.es_torneo)
        {
            panel_finish_torneo.SetActive(true);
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
        panel_finish.SetActive(true);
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

    public void muesta_humo() => humo.Play();

    public void oculta_humo() => humo.Stop();

    /// <summary>Clears the split difference <paramref name="seconds"/> of scaled time from now.</summary>
    public void Wait(float seconds) => _differenceClears.Add(Time.Time + seconds);

    /// <summary>Blanks the pace-note sign <paramref name="seconds"/> of scaled time from now.</summary>
    public void WaitSignal(float seconds) => _signClears.Add(Time.Time + seconds);

    // Each wait clears once when its time comes, as a routine per wait would, with nothing allocated.
    private void RunWaits()
    {
        if (_differenceClears.TakeDue(Time.Time) > 0) diferencio.Text = " ";
        if (_signClears.TakeDue(Time.Time) > 0) signale.Sprite = sprite_vacio;
    }

    private static void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);
}
