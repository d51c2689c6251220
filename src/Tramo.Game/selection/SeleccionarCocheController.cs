using Tramo.Game.FrontEnd;
using System.Collections;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.Timing;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Game.Selection;

/// <summary>
/// The car selection screen: browse the six cars, see the money and the locks, buy a locked car (or
/// watch a rewarded video for money when it is too dear), and confirm an unlocked car. A free race goes
/// on to circuit selection; a tournament waits 4 seconds behind a loading indicator and starts stage 1.
/// </summary>
public sealed class SeleccionarCocheController : Component
{
    public const string BlockedToast = "Blocked car!";
    public const string OfflineToast = "You need internet connection";
    public const float TournamentWait = 4f;
    public const int VideoReward = 100;

    private static readonly string[] PriceTexts = { "1000 $", "1500 $", "2000 $", "2500 $", "3000 $" };

    // Set in the scene.
    public UIImage cocheImage = null!;
    public Entity cocheLock = null!;
    public Entity btnDone = null!;
    public Entity btnVerVideo = null!;
    public Sprite coche1 = null!, coche2 = null!, coche3 = null!, coche4 = null!, coche5 = null!, coche6 = null!;
    public UIText dinerito = null!;
    public UIText pregunta_precio = null!;
    public Entity emergente_buy = null!;
    public Entity emergente_suficiente = null!;
    public Entity loading = null!;

    /// <summary>The 3D view and the name and price lines that follow the car on show; optional.</summary>
    public CarShowcase? vista;

    /// <summary>Played on a purchase, by the sound-effect rule; optional.</summary>
    public AudioSource? sonidoCompra;

    private int moneyActual;
    private int cocheActual;
    private int precio_objetivo;
    private bool esta1bloqueado, esta2bloqueado, esta3bloqueado, esta4bloqueado, esta5bloqueado, esta6bloqueado;
    private bool esta_cargado;
    private string nombre_guardado = "";
    private bool onRewarded;

    // The store outlives the screen: a video closed after the player left still pays out.
    private SettingsStore _store = null!;
    private Action<AdError> _onError = null!;
    private Action _onCloseBeforeTime = null!;
    private Action<Reward> _onAdReward = null!;

    /// <summary>Number of the car on show, 1 to 6.</summary>
    public int CocheActual => cocheActual;

    /// <summary>The money balance the screen holds.</summary>
    public int MoneyActual => moneyActual;

    protected override void Awake()
    {
        _onError = OnVideoError;
        _onCloseBeforeTime = OnAdCloseReward;
        _onAdReward = OnVideoRewarded;
    }

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.sonido ? 1f : 0f;
        _store = Engine.Store;
        nombre_guardado = _store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        moneyActual = _store.GetInt(StoredKeys.Money, 0);
        dinerito.Text = moneyActual.ToString();
        esta1bloqueado = false;
        esta2bloqueado = StoredKeys.IsCarLocked(_store, 2);
        esta3bloqueado = StoredKeys.IsCarLocked(_store, 3);
        esta4bloqueado = StoredKeys.IsCarLocked(_store, 4);
        esta5bloqueado = StoredKeys.IsCarLocked(_store, 5);
        esta6bloqueado = StoredKeys.IsCarLocked(_store, 6);
        cocheActual = Globale.coche_act;
        inicia_coche();
        var ads = Admob.GetInstance();
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && !loading.ActiveInHierarchy)
            Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
        if (esta_cargado)
        {
            GlobalVars.IS_SHOWING_PUB = false;
            esta_cargado = false;
            Engine.Scenes.LoadInBackground(SceneNames.Game);
        }
    }

    // ---- browsing and confirming ----

    public void OnIzq()
    {
        cocheActual = cocheActual - 1 > 0 ? cocheActual - 1 : 6;
        inicia_coche();
    }

    public void OnDer()
    {
        cocheActual = cocheActual >= 6 ? 1 : cocheActual + 1;
        inicia_coche();
    }

    public void OnDone()
    {
        if (cocheActual >= 1 && cocheActual <= 6)
        {
            if (EstaBloqueado(cocheActual))
            {
                GamePlatform.Device.ShowToast(BlockedToast);
            }
            else
            {
                Globale.coche_act = cocheActual;
                if (!Globale.es_torneo)
                {
                    Engine.Scenes.LoadInBackground(SceneNames.SeleccionarCircuito);
                }
                else
                {
                    Globale.coches[0] = cocheActual;
                    MusicManager.Destroy(Engine);
                    Engine.Scenes.Prepare(SceneNames.Game);
                    loading.SetActive(true);
                    WaitCarrera(TournamentWait);
                }
            }
        }
        datos_iniciales_tabla();
    }

    public void OnBack() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then lets the next frame start the first stage.</summary>
    public void WaitCarrera(float seconds) => StartRoutine(WaitCarreraRoutine(seconds));

    private IEnumerator WaitCarreraRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        esta_cargado = true;
        Globale.etapa = 1;
    }

    private void inicia_coche()
    {
        if (cocheActual < 1 || cocheActual > 6) return;
        cocheImage.Sprite = cocheActual switch
        {
            1 => coche1,
            2 => coche2,
            3 => coche3,
            4 => coche4,
            5 => coche5,
            _ => coche6,
        };
        bool locked = EstaBloqueado(cocheActual);
        cocheLock.SetActive(locked);
        btnDone.SetActive(!locked);
        vista?.Show(cocheActual, locked, locked ? PriceText(cocheActual) : "");
    }

    // The competitor table is rebuilt by every press of Done, with the player in row 0.
    private void datos_iniciales_tabla() => LineUp.datos_iniciales_tabla(nombre_guardado);

    // ---- unlocking ----

    public void OnTapUnlock()
    {
        if (cocheActual >= 2 && cocheActual <= 6 && EstaBloqueado(cocheActual)) desbloquea_coche();
    }

    private void desbloquea_coche()
    {
        pregunta_precio.Text = PriceText(cocheActual);
        emergente_buy.SetActive(true);
        emergente_suficiente.SetActive(false);
    }

    public void OnYes()
    {
        precio_objetivo = get_precio_objetivo();
        if (moneyActual < precio_objetivo)
        {
            emergente_buy.SetActive(false);
            emergente_suficiente.SetActive(true);
            btnVerVideo.SetActive(GamePlatform.Device.IsOnline());
            return;
        }
        if (cocheActual >= 2 && cocheActual <= 6)
        {
            SetBloqueado(cocheActual, false);
            _store.SetInt(StoredKeys.CarLock(cocheActual), 0);
            _store.Save();
        }
        moneyActual -= precio_objetivo;
        _store.SetInt(StoredKeys.Money, moneyActual);
        _store.Save();
        dinerito.Text = moneyActual.ToString();
        SoundRule.Play(sonidoCompra);
        inicia_coche();
        emergente_buy.SetActive(false);
        emergente_suficiente.SetActive(false);
    }

    public void OnNo_Back()
    {
        emergente_buy.SetActive(false);
        emergente_suficiente.SetActive(false);
    }

    public void DoVerVideo()
    {
        bool online = GamePlatform.Device.IsOnline();
        emergente_suficiente.SetActive(false);
        if (!online)
        {
            GamePlatform.Device.ShowToast(OfflineToast);
            return;
        }
        Admob.GetInstance().ShowVideoRewardAd(_onError, _onCloseBeforeTime, _onAdReward);
    }

    /// <summary>The player closed the video after earning the reward: pay out.</summary>
    public void OnAdReceiveReward()
    {
        onRewarded = true;
        doRewarded();
    }

    /// <summary>The player closed the video before earning the reward: nothing is paid.</summary>
    public void OnAdCloseReward()
    {
        onRewarded = false;
        doRewarded();
    }

    public void onErrorReward(string err) => Log.Info("");

    private void OnVideoRewarded(Reward reward) => OnAdReceiveReward();

    private void OnVideoError(AdError error)
    {
        onErrorReward(error.Message);
        Admob.GetInstance().ShowInterstitial();
    }

    // Adds the reward to the stored balance (not to the one on screen), then shows what is stored.
    private void doRewarded()
    {
        if (!onRewarded) return;
        _store.SetInt(StoredKeys.Money, _store.GetInt(StoredKeys.Money, 0) + VideoReward);
        _store.Save();
        int stored = _store.GetInt(StoredKeys.Money, 0);
        dinerito.Text = stored.ToString();
        moneyActual = stored;
        onRewarded = false;
    }

    /// <summary>The price of car 2 to 6 is 500 × its number; any other car is not for sale.</summary>
    private int get_precio_objetivo() => PriceOf(cocheActual);

    public static int PriceOf(int car) => car >= 2 && car <= 6 ? 500 * car : 0;

    /// <summary>The price line of car 2 to 6, such as "1000 $"; empty for any other car.</summary>
    public static string PriceText(int car) => car >= 2 && car <= 6 ? PriceTexts[car - 2] : "";

    // ---- lock flags ----

    private bool EstaBloqueado(int car) => car switch
    {
        1 => esta1bloqueado,
        2 => esta2bloqueado,
        3 => esta3bloqueado,
        4 => esta4bloqueado,
        5 => esta5bloqueado,
        6 => esta6bloqueado,
        _ => false,
    };

    private void SetBloqueado(int car, bool locked)
    {
        switch (car)
        {
            case 2: esta2bloqueado = locked; break;
            case 3: esta3bloqueado = locked; break;
            case 4: esta4bloqueado = locked; break;
            case 5: esta5bloqueado = locked; break;
            case 6: esta6bloqueado = locked; break;
        }
    }
}
