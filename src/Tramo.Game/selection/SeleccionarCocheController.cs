using System.Collections;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.Timing;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Game.Selection;

/// <summary>
/// The car selection screen: browse the cars, see the money and the locks, buy a locked car (or
/// watch a rewarded video for money when it is too dear), and confirm an unlocked car. A free race goes
/// on to circuit selection; a tournament waits 4 seconds behind a loading indicator and starts stage 1.
/// </summary>
public sealed class SeleccionarCocheController : Component
{
    public const string BlockedToast = "Blocked car!";
    public const string OfflineToast = "You need internet connection";
    public const float TournamentWait = 4f;
    public const int VideoReward = 100;

    /// <summary>The screen's objects, handed over by its builder.</summary>
    public required SeleccionarCocheParts Parts { get; init; }

    private int moneyActual;
    private int cocheActual;
    private int precio_objetivo;
    // Lock flags by car number − 1, read from the store at start.
    private readonly bool[] bloqueado = new bool[CarCatalog.Count];
    private bool esta_cargado;
    private string nombre_guardado = "";
    private bool onRewarded;

    // The store outlives the screen: a video closed after the player left still pays out.
    private SettingsStore _store = null!;
    private Action<AdError> _onError = null!;
    private Action _onCloseBeforeTime = null!;
    private Action<Reward> _onAdReward = null!;

    /// <summary>Number of the car on show.</summary>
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
        Engine.Audio.ListenerVolume = Globale.Of(Engine).sonido ? 1f : 0f;
        _store = Engine.Store;
        nombre_guardado = _store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        moneyActual = _store.GetInt(StoredKeys.Money, 0);
        Parts.dinerito.Text = moneyActual.ToString();
        for (int car = 1; car <= CarCatalog.Count; car++) bloqueado[car - 1] = CarCatalog.Get(car).IsLocked(_store);
        cocheActual = Globale.Of(Engine).coche_act;
        inicia_coche();
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape) && !Parts.loading.ActiveInHierarchy)
            Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
        if (esta_cargado)
        {
            GlobalVars.Of(Engine).IS_SHOWING_PUB = false;
            esta_cargado = false;
            Engine.Scenes.LoadInBackground(SceneNames.Game);
        }
    }

    // ---- browsing and confirming ----

    public void OnIzq()
    {
        cocheActual = CarCatalog.Previous(cocheActual);
        inicia_coche();
    }

    public void OnDer()
    {
        cocheActual = CarCatalog.Next(cocheActual);
        inicia_coche();
    }

    public void OnDone()
    {
        if (CarCatalog.Contains(cocheActual))
        {
            if (EstaBloqueado(cocheActual))
            {
                GameSession.Of(Engine).Device.ShowToast(BlockedToast);
            }
            else
            {
                Globale.Of(Engine).coche_act = cocheActual;
                if (!Globale.Of(Engine).es_torneo)
                {
                    Engine.Scenes.LoadInBackground(SceneNames.SeleccionarCircuito);
                }
                else
                {
                    Globale.Of(Engine).coches[0] = cocheActual;
                    MusicManager.Destroy(Engine);
                    Engine.Scenes.Prepare(SceneNames.Game);
                    Parts.loading.SetActive(true);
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
        Globale.Of(Engine).etapa = 1;
    }

    private void inicia_coche()
    {
        if (!CarCatalog.Contains(cocheActual)) return;
        Parts.cocheImage.Sprite = Picture(cocheActual);
        bool locked = EstaBloqueado(cocheActual);
        Parts.cocheLock.SetActive(locked);
        Parts.btnDone.SetActive(!locked);
        Parts.vista.Show(cocheActual, locked, locked ? PriceText(cocheActual) : "");
    }

    // The competitor table is rebuilt by every press of Done, with the player in row 0.
    private void datos_iniciales_tabla() => LineUp.datos_iniciales_tabla(Engine, nombre_guardado);

    // ---- unlocking ----

    public void OnTapUnlock()
    {
        if (EstaBloqueado(cocheActual)) desbloquea_coche();
    }

    private void desbloquea_coche()
    {
        Parts.pregunta_precio.Text = PriceText(cocheActual);
        Parts.emergente_buy.SetActive(true);
        Parts.emergente_suficiente.SetActive(false);
    }

    public void OnYes()
    {
        precio_objetivo = get_precio_objetivo();
        if (moneyActual < precio_objetivo)
        {
            Parts.emergente_buy.SetActive(false);
            Parts.emergente_suficiente.SetActive(true);
            Parts.btnVerVideo.SetActive(GameSession.Of(Engine).Device.IsOnline());
            return;
        }
        if (CarCatalog.Contains(cocheActual) && CarCatalog.Get(cocheActual).LockKey is { } lockKey)
        {
            SetBloqueado(cocheActual, false);
            _store.SetInt(lockKey, 0);
            _store.Save();
        }
        moneyActual -= precio_objetivo;
        _store.SetInt(StoredKeys.Money, moneyActual);
        _store.Save();
        Parts.dinerito.Text = moneyActual.ToString();
        SoundRule.Play(Parts.sonidoCompra);
        inicia_coche();
        Parts.emergente_buy.SetActive(false);
        Parts.emergente_suficiente.SetActive(false);
    }

    public void OnNo_Back()
    {
        Parts.emergente_buy.SetActive(false);
        Parts.emergente_suficiente.SetActive(false);
    }

    public void DoVerVideo()
    {
        bool online = GameSession.Of(Engine).Device.IsOnline();
        Parts.emergente_suficiente.SetActive(false);
        if (!online)
        {
            GameSession.Of(Engine).Device.ShowToast(OfflineToast);
            return;
        }
        Admob.GetInstance(Engine).ShowVideoRewardAd(_onError, _onCloseBeforeTime, _onAdReward);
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
        Admob.GetInstance(Engine).ShowInterstitial();
    }

    // Adds the reward to the stored balance (not to the one on screen), then shows what is stored.
    private void doRewarded()
    {
        if (!onRewarded) return;
        _store.SetInt(StoredKeys.Money, Money.Add(_store.GetInt(StoredKeys.Money, 0), VideoReward));
        _store.Save();
        int stored = _store.GetInt(StoredKeys.Money, 0);
        Parts.dinerito.Text = stored.ToString();
        moneyActual = stored;
        onRewarded = false;
    }

    private int get_precio_objetivo() => PriceOf(cocheActual);

    /// <summary>The price of a car of the catalogue (500 × its number for cars 2 to 6); 0 for any car not for sale.</summary>
    public static int PriceOf(int car) => CarCatalog.Contains(car) ? CarCatalog.Get(car).Price : 0;

    /// <summary>The price line of a car for sale, such as "1000 $"; empty for any other car.</summary>
    public static string PriceText(int car) => CarCatalog.Contains(car) ? CarCatalog.Get(car).PriceText : "";

    // ---- lock flags ----

    private bool EstaBloqueado(int car) => CarCatalog.Contains(car) && bloqueado[car - 1];

    private void SetBloqueado(int car, bool locked)
    {
        if (CarCatalog.Contains(car)) bloqueado[car - 1] = locked;
    }

    // The badge of a car number, from the array the scene sets.
    private Sprite Picture(int car) => Parts.coche[car - 1];
}
