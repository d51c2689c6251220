using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The name entry of a tournament: three capital letters, each cycled A to Z with its up and down
/// buttons, or typed: a typed letter goes into the current position and moves it on, Backspace erases
/// the letter before the cursor and moves back onto it, as in any text field. Done (Enter, as the focus returns to it after each letter) stores the name and opens car
/// selection; Back and the back key store nothing.
/// </summary>
public sealed class InsertarNombreController : Component
{
    /// <summary>The three letters' texts.</summary>
    public required UIText txt_letra1 { get; init; }
    public required UIText txt_letra2 { get; init; }
    public required UIText txt_letra3 { get; init; }

    /// <summary>The marks under the three letters; the current position's is lit.</summary>
    public UIImage? marca1 { get; init; }
    public UIImage? marca2 { get; init; }
    public UIImage? marca3 { get; init; }

    private string letra1 = "", letra2 = "", letra3 = "";
    private string nombre_guardado = "";
    private int posicion = 1;

    // A letter typed into the last box leaves the cursor past it: the next Backspace erases that letter.
    private bool _pastEnd;

    /// <summary>The position a typed letter goes into, 1 to 3.</summary>
    public int Posicion => posicion;

    /// <summary>The letters on show, joined (an erased box adds none).</summary>
    public string Nombre => letra1 + letra2 + letra3;

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.Of(Engine).sonido ? 1f : 0f;
        iniciarNombre();
        mostrarNombreGuardado();
        SetPosicion(1);
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.Escape)) OnBack();
        var typed = input.TypedChars;
        for (int i = 0; i < typed.Length; i++) Type(typed[i]);
        if (input.GetKeyDown(Key.Backspace)) Erase();
    }

    private void Erase()
    {
        if (_pastEnd) SetPosicion(posicion);
        else if (posicion > 1) SetPosicion(posicion - 1);
        else return;
        ClearLetra(posicion);
    }

    // A letter typed in either case goes into the current position, which then moves on; others are ignored.
    private void Type(char c)
    {
        char upper = c is >= 'a' and <= 'z' ? (char)(c - 'a' + 'A') : c;
        if (upper is < 'A' or > 'Z') return;
        SetLetra(posicion, upper);
        bool last = posicion == 3;
        SetPosicion(posicion + 1);
        _pastEnd = last;
        Engine.UI.Focus.ReturnToMainAction();
    }

    private void SetPosicion(int pos)
    {
        _pastEnd = false;
        posicion = Math.Clamp(pos, 1, 3);
        Mark(marca1, 1);
        Mark(marca2, 2);
        Mark(marca3, 3);
    }

    private void Mark(UIImage? mark, int pos)
    {
        if (mark is null) return;
        mark.Color = pos == posicion ? Lit : Unlit;
    }

    private static readonly Tramo.Engine.Rendering.Color32 Lit = new(255, 190, 30);
    private static readonly Tramo.Engine.Rendering.Color32 Unlit = new(110, 100, 80, 160);

    public void OnUpLetra(int pos)
    {
        if (pos < 1 || pos > 3) return;
        SetPosicion(pos);
        string letter = Letra(pos);
        char c = letter.Length == 0 ? '@' : letter[0];   // an erased box steps up to A
        char n = c <= 'Y' ? (char)(c + 1) : c == 'Z' ? 'A' : c;
        SetLetra(pos, n);
    }

    public void OnDownLetra(int pos)
    {
        if (pos < 1 || pos > 3) return;
        SetPosicion(pos);
        string letter = Letra(pos);
        char c = letter.Length == 0 ? 'A' : letter[0];   // an erased box steps down to Z
        char n = c >= 'B' ? (char)(c - 1) : c == 'A' ? 'Z' : c;
        SetLetra(pos, n);
    }

    public void OnDonep()
    {
        // The stored name is always three capitals: an erased box not typed again counts as its first letter.
        Engine.Store.SetString(StoredKeys.PlayerName, Stored(letra1) + Stored(letra2) + Stored(letra3));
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

    /// <summary>What an erased box shows until a letter goes into it.</summary>
    public const string BlankText = "_";

    // An erased box holds no letter; stored, it counts as the first one.
    private static string Stored(string letter) => letter.Length == 0 ? Letters[0] : letter;

    private void ClearLetra(int pos)
    {
        switch (pos)
        {
            case 1: letra1 = ""; txt_letra1.Text = BlankText; break;
            case 2: letra2 = ""; txt_letra2.Text = BlankText; break;
            default: letra3 = ""; txt_letra3.Text = BlankText; break;
        }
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
