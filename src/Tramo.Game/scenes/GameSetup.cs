using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.Records;
using Tramo.Game.Replay;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>Everything a host does to run the game on an engine: platform services, stored flags and the scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene the program starts in when none is asked for.</summary>
    public const string DefaultScene = SceneNames.Inicio;

    /// <summary>
    /// Starts the game session with the house advertising SDK and the device services (unless a host or
    /// test already installed its own), applies the <paramref name="options"/>, restores the stored
    /// switches and registers every scene.
    /// </summary>
    public static void Register(GameEngine engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var adSettings = options.Ads;
        var session = GameSession.Find(engine) ?? GamePlatform.InstallHouseServices(engine, adSettings);
        if (options.Autopilot == GameOptions.KeyboardAutopilot) session.KeyboardDriver = true;
        else if (options.Autopilot is not null) session.Autopilot = true;
        if (options.Car is { } car) Globale.Of(engine).coche_act = car;
        if (options.Stage is { } stage) Globale.Of(engine).tramo_codigo = stage;
        // The house interstitial's RACE NOW opens the car selection of a free race.
        if (session.Ads is HouseAdSdk house) house.CallToAction ??= () => RaceNow(engine);
        StoredKeys.RestoreFlags(engine);
        _ = session.Options;
        var keeping = RecordKeeping.Of(engine) ?? RecordKeeping.Install(engine, UserFolders.Current.Data);
        foreach (var ghost in options.Ghosts) keeping.Imported.Give(ghost);
        if (ReplayShelf.Of(engine) is null) ReplayShelf.Install(engine, UserFolders.Current.Data);
        // What a host shows before the first scene is up: the menus' dark backdrop.
        engine.Scenes.Persistent.Environment.ClearColor = FrontEndScenes.BackdropColor;
        RaceScene.Register(engine.Scenes);
        ReplayScenes.Register(engine.Scenes);
        PortadaScene.Register(engine.Scenes);
        DrivingTestScene.Register(engine.Scenes);
        TournamentScenes.Register(engine.Scenes);
        SelectionScenes.Register(engine.Scenes);
        FrontEndScenes.Register(engine.Scenes);
        OptionsScene.Register(engine.Scenes);
        if (adSettings.Preview is { } preview) RequestOnFirstScene(engine, preview);
    }

    private static void RaceNow(GameEngine engine)
    {
        Globale.Of(engine).es_torneo = false;
        Globale.Of(engine).etapa = 0;
        engine.Time.TimeScale = 1f;
        engine.Scenes.LoadInBackground(SceneNames.SeleccionarCoche);
    }

    // Asks for one advert once the first scene is up, to look at it over the game.
    private static void RequestOnFirstScene(GameEngine engine, string kind)
    {
        Action<Scene>? once = null;
        once = _ =>
        {
            engine.Scenes.SceneLoaded -= once;
            var ads = Admob.GetInstance(engine);
            switch (kind)
            {
                case "banner": ads.ShowBanner(); break;
                case "interstitial": ads.ShowInterstitial(); break;
                default:
                    ads.ShowVideoRewardAd(
                        e => Log.Info($"Preview video failed: {e.Message}"),
                        () => Log.Info("Preview video closed before its end"),
                        r => Log.Info($"Preview video earned {r.Amount} {r.Type}"));
                    break;
            }
        };
        engine.Scenes.SceneLoaded += once;
    }
}
