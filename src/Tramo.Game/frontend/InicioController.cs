using System.Collections;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The title screen: the start control (its button, focused from the start, so Enter presses it)
/// opens the main menu; the exit button and the back key open a dialog whose Yes unlocks after a
/// three-second countdown.
/// </summary>
public sealed class InicioController : Component
{
    /// <summary>Label of the Yes button while the countdown has not begun.</summary>
    public const string CountdownStart = "3...";

    /// <summary>The exit dialog and the loading indicator, handed over by the title's builder.</summary>
    public required InicioParts Parts { get; init; }

    private bool mostrando;

    /// <summary>True once <see cref="OnYes"/> has asked the application to quit.</summary>
    public bool Quitting { get; private set; }

    protected override void Start()
    {
        mostrando = false;
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        // On a desktop Escape is pressed by habit: it asks first, as the power button does. While
        // the dialog shows it owns the keys, and Escape there is its No.
        if (Engine.Input.GetKeyUp(Key.Escape) && !mostrando && !Parts.dialog_salida.ActiveSelf) OnSalir();
    }

    public void pressStart()
    {
        Parts.cargando?.SetActive(true);
        Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
    }

    public void OnYes()
    {
        OnNo();
        Admob.GetInstance(Engine).HideBanner();
        Quitting = true;
        Engine.Quit();
    }

    public void OnNo()
    {
        mostrando = false;
        Parts.dialog_salida.SetActive(false);
    }

    /// <summary>The exit button: shows the exit dialog with Yes covered, and starts its countdown.</summary>
    public void OnSalir()
    {
        StopAllRoutines();
        Parts.txt_yes.Text = CountdownStart;
        Parts.hueco_yes.SetActive(true);
        StartRoutine(lanza_cuanta_atras());
    }

    private IEnumerator lanza_cuanta_atras()
    {
        Parts.dialog_salida.SetActive(true);
        yield return new WaitForSeconds(1f);
        Parts.txt_yes.Text = "2...";
        yield return new WaitForSeconds(1f);
        Parts.txt_yes.Text = "1...";
        yield return new WaitForSeconds(1f);
        Parts.txt_yes.Text = "YES";
        Parts.hueco_yes.SetActive(false);
    }
}
