using System.Collections;
using System.Globalization;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.Tournament;

/// <summary>
/// The tournament end screen: finds the player's final place by name, banks the prize the player
/// collected over the tournament, and shows the result with a blinking place text coloured by place.
/// </summary>
public sealed class FinTorneoController : Component
{
    /// <summary>Seconds the place text is shown, and then blank, in turn.</summary>
    public const float BlinkSeconds = 0.2f;

    /// <summary>Colour of the place text for places 1 to 4.</summary>
    public static readonly Color32[] PlaceColors =
    {
        new(255, 204, 0),
        new(184, 184, 184),
        new(193, 118, 30),
        new(214, 3, 3),
    };

    /// <summary>The scene objects the controller fills, handed over by the tournament end's builder.</summary>
    public required FinTorneoParts Parts { get; init; }

    private int pos_usuario;
    private int moneyActual;
    private string nombre_guardado = "";
    private string _placeText = "";
    private readonly WaitForSeconds _blink = new(BlinkSeconds);
    private bool _leaving;

    /// <summary>The player's final place, 1 to 4.</summary>
    public int PlayerPlace => pos_usuario;

    protected override void Start()
    {
        reproduce_sonido(Parts.musiquita);
        nombre_guardado = Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback);
        pos_usuario = obtiene_pos_usuario();
        moneyActual = Money.Add(Engine.Store.GetInt(StoredKeys.Money, 0), Globale.Of(Engine).premios[pos_usuario - 1]);
        Engine.Store.SetInt(StoredKeys.Money, moneyActual);
        // Saved at once, as every payment is: nothing else would save it before the program ends.
        Engine.Store.Save();
        establece_datos();
        Wait1(BlinkSeconds);
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
        ads.ShowInterstitial();
    }

    /// <summary>The Exit button: back to the main menu.</summary>
    public void OnExit()
    {
        if (_leaving) return;
        _leaving = true;
        Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
    }

    /// <summary>After <paramref name="seconds"/>, blanks the place text; the blinking goes on from there.</summary>
    public void Wait1(float seconds) => StartRoutine(Parpadeo(seconds, blankFirst: true));

    /// <summary>After <paramref name="seconds"/>, shows the place text; the blinking goes on from there.</summary>
    public void Wait2(float seconds) => StartRoutine(Parpadeo(seconds, blankFirst: false));

    // The last row named as the player wins; the place picture follows it.
    private int obtiene_pos_usuario()
    {
        int pos = 0;
        for (int i = 0; i < 4; i++)
            if (string.Equals(Globale.Of(Engine).nombres[i], nombre_guardado, StringComparison.Ordinal)) pos = i + 1;
        if (pos == 0)
        {
            Log.Warning($"No competitor is named '{nombre_guardado}'; the result of first place is shown");
            pos = 1;
        }
        Parts.position.Sprite = pos switch
        {
            1 => Parts.position1,
            2 => Parts.position2,
            3 => Parts.position3,
            _ => Parts.position4,
        };
        return pos;
    }

    private void establece_datos()
    {
        int r = pos_usuario - 1;
        Parts.mis_puntos.Text = Globale.Of(Engine).puntos[r].ToString(CultureInfo.InvariantCulture);
        Parts.mi_nombre.Text = Globale.Of(Engine).nombres[r];
        Parts.mi_tiempo.Text = formato_tiempo(Globale.Of(Engine).tiempos[r]);
        _placeText = "POSITION " + pos_usuario.ToString(CultureInfo.InvariantCulture);
        Parts.mi_posicion.Text = _placeText;
        Parts.mi_posicion.Color = PlaceColors[r];
        Parts.mi_premio.Text = Globale.Of(Engine).premios[r].ToString(CultureInfo.InvariantCulture);
    }

    private static string formato_tiempo(float tiempo) => RaceTime.Text(tiempo);

    private static void reproduce_sonido(AudioSource soni) => SoundRule.Play(soni);

    // Blink routines A and B starting each other, as one loop that reuses its wait.
    private IEnumerator Parpadeo(float first, bool blankFirst)
    {
        yield return first == BlinkSeconds ? _blink : new WaitForSeconds(first);
        bool blank = blankFirst;
        while (true)
        {
            Parts.mi_posicion.Text = blank ? " " : _placeText;
            blank = !blank;
            yield return _blink;
        }
    }
}
