/*
 * Each menu choice loads its scene in the background; the two race modes first record themselves
 * in the engine's Globale, since both paths lead to the same car selection scene.
 */
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>The main menu: tournament, free race, settings and controls; the back key ends the music and returns to the title.</summary>
public sealed class MenuPrincipalController : Component
{
    protected override void Start()
    {
        Engine.Audio.ListenerVolume = Globale.Of(Engine).sonido ? 1f : 0f;
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
        ads.ShowInterstitial();
    }

    protected override void Update()
    {
        if (!Engine.Input.GetKeyUp(Key.Escape)) return;
        // The music entity is kept across scene loads, so without this it would play on over the
        // title.
        MusicManager.Destroy(Engine);
        Engine.Scenes.LoadInBackground(SceneNames.Inicio);
    }

    public void pulsoTournament()
    {
        Globale.Of(Engine).es_torneo = true;
        Engine.Scenes.LoadInBackground(SceneNames.InsertarNombre);
    }

    public void pulsoFreeRace()
    {
        // Written explicitly, so an earlier tournament choice doesn't carry over into a free race.
        Globale.Of(Engine).es_torneo = false;
        Engine.Scenes.LoadInBackground(SceneNames.SeleccionarCoche);
    }

    public void pulsoSettings() => Engine.Scenes.LoadInBackground(SceneNames.Settings);

    public void pulsoControls() => Engine.Scenes.LoadInBackground(SceneNames.Controles);
}
