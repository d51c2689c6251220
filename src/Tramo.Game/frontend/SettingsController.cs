using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The settings screen: the sound, vibration and co-driver switches show and toggle the shared flags,
/// and each toggle stores 1 or 0 under its key and saves the store. The RECOVER switch (off unless
/// turned on) lives in the store alone: the race reads it when it starts.
/// </summary>
public sealed class SettingsController : Component
{
    /// <summary>The screen's switches, handed over by its builder.</summary>
    public required SettingsParts Parts { get; init; }

    protected override void Start()
    {
        SetVolume();
        ShowSonido();
        ShowVibracion();
        ShowCopiloto();
        ShowRecover();
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) pulsaDone();
    }

    public void pulsaSonido()
    {
        Globale.Of(Engine).sonido = !Globale.Of(Engine).sonido;
        ShowSonido();
        Store(StoredKeys.Sound, Globale.Of(Engine).sonido);
        SetVolume();
    }

    public void pulsaVibracion()
    {
        Globale.Of(Engine).vibracion = !Globale.Of(Engine).vibracion;
        ShowVibracion();
        Store(StoredKeys.Vibration, Globale.Of(Engine).vibracion);
        if (Globale.Of(Engine).vibracion) VibrationRule.Request(Engine);
    }

    public void pulsaCopiloto()
    {
        Globale.Of(Engine).copiloto = !Globale.Of(Engine).copiloto;
        ShowCopiloto();
        Store(StoredKeys.CoDriver, Globale.Of(Engine).copiloto);
    }

    public void pulsaRecover()
    {
        Store(StoredKeys.Recover, !StoredKeys.IsRecoverOn(Engine.Store));
        ShowRecover();
    }

    /// <summary>
    /// Has nothing to save, since each toggle has already written its own change.
    /// </summary>
    public void pulsaDone() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);

    /// <summary>OPTIONS: the keys, driving feel and volumes, on their own screen beside these switches.</summary>
    public void pulsaOpciones() => Engine.Scenes.LoadInBackground(SceneNames.Options);

    private void SetVolume() => Engine.Audio.ListenerVolume = Globale.Of(Engine).sonido ? 1f : 0f;

    private void Store(string key, bool on)
    {
        Engine.Store.SetInt(key, on ? 1 : 0);
        Engine.Store.Save();
    }

    private void ShowSonido() => Show(Parts.ImgSonido, Parts.txtSonido, Globale.Of(Engine).sonido, Parts.sp_sonido_on, Parts.sp_sonido_off);
    private void ShowVibracion() => Show(Parts.ImgVibracion, Parts.txtVibracion, Globale.Of(Engine).vibracion, Parts.sp_vibra_on, Parts.sp_vibra_off);
    private void ShowCopiloto() => Show(Parts.ImgCopiloto, Parts.txtCopiloto, Globale.Of(Engine).copiloto, Parts.sp_copilot_on, Parts.sp_copilot_off);
    private void ShowRecover() => Show(Parts.ImgRecover, Parts.txtRecover, StoredKeys.IsRecoverOn(Engine.Store), Parts.sp_recover_on, Parts.sp_recover_off);

    private static void Show(UIImage image, UIText caption, bool on, Sprite spriteOn, Sprite spriteOff)
    {
        image.Sprite = on ? spriteOn : spriteOff;
        caption.Text = on ? "ON" : "OFF";
        caption.Color = on ? new Color32(110, 230, 110) : new Color32(235, 90, 80);
    }
}
