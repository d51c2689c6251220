using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The name entry of a tournament: three capital letters, each cycled A to Z with its up and down
/// buttons; Done stores the name and opens car selection, Back and the back key store nothing.
/// </summary>
public sealed class InsertarNombreController : Component
{
    // Set in the scene.
    public UIText txt_letra1 = null!, txt_letra2 = null!, txt_letra3 = null!;

    private string letra1 = "", letra2 = "", letra3 = "";
    private string nombre_guardado = "";

    /// <summary>The three letters on show, joined.</summary>
    public string Nombre => letra1 + letra2 + letra3;

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.sonido ? 1f : 0f;
        iniciarNombre();
        mostrarNombreGuardado();
        var ads = Admob.GetInstance();
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) OnBack();
    }

    public void OnUpLetra(int pos)
    {
        if (pos < 1 || pos > 3) return;
        char c = Letra(pos)[0];
        char n = c <= 'Y' ? (char)(c + 1) : c == 'Z' ? 'A' : c;
        SetLetra(pos, n);
    }

    public void OnDownLetra(int pos)
    {
        if (pos < 1 || pos > 3) return;
        char c = Letra(pos)[0];
        char n = c >= 'B' ? (char)(c - 1) : c == 'A' ? 'Z' : c;
        SetLetra(pos, n);
    }

    public void OnDonep()
    {
        Engine.Store.SetString(StoredKeys.PlayerName, letra1 + letra2 + letra3);
        Engine.Scenes.LoadInBackground(SceneNames.SeleccionarCoche);
    }

    public void OnBack() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);

    private void iniciarNombre()
    {
        nombre_guardado = Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameEntryFallback);
        if (nombre_guardado.Length < 3)
        {
            Log.Warning("Stored name '" + nombre_guardado + "' is shorter than three letters; the missing ones start at A");
            nombre_guardado = nombre_guardado.PadRight(3, 'A');
        }
        letra1 = nombre_guardado[0].ToString();
        letra2 = nombre_guardado[1].ToString();
        letra3 = nombre_guardado[2].ToString();
    }

    private void mostrarNombreGuardado()
    {
        txt_letra1.Text = letra1;
        txt_letra2.Text = letra2;
        txt_letra3.Text = letra3;
    }

    private string Letra(int pos) => pos switch { 1 => letra1, 2 => letra2, _ => letra3 };

    private void SetLetra(int pos, char c)
    {
        // The capitals come from a table made once, so cycling the letters allocates nothing.
        string s = c >= 'A' && c <= 'Z' ? Letters[c - 'A'] : c.ToString();
        switch (pos)
        {
            case 1: letra1 = s; txt_letra1.Text = s; break;
            case 2: letra2 = s; txt_letra2.Text = s; break;
            default: letra3 = s; txt_letra3.Text = s; break;
        }
    }

    private static readonly string[] Letters = BuildLetters();

    private static string[] BuildLetters()
    {
        var letters = new string[26];
        for (int i = 0; i < 26; i++) letters[i] = ((char)('A' + i)).ToString();
        return letters;
    }
}
