using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>Everything a host does to run the game on an engine: platform services, stored flags and the scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene the program starts in when none is asked for.</summary>
    public const string DefaultScene = SceneNames.Inicio;

    /// <summary>
    /// Installs the house advertising SDK and the device services (unless a host or test already
    /// installed its own), restores the stored switches and registers every scene.
    /// </summary>
    public static void Register(GameEngine engine, AdSettings? adSettings = null)
    {
        if (!GamePlatform.IsInstalled) GamePlatform.InstallHouseServices(engine, adSettings);
        StoredKeys.RestoreFlags(engine.Store);
        // What a host shows before the first scene is up: the menus' dark backdrop.
        engine.Scenes.Persistent.Environment.ClearColor = FrontEnd.FrontEndScenes.BackdropColor;
        RaceScene.Register(engine.Scenes);
        PortadaScene.Register(engine.Scenes);
        DrivingTestScene.Register(engine.Scenes);
        Tournament.TournamentScenes.Register(engine.Scenes);
        Selection.SelectionScenes.Register(engine.Scenes);
        FrontEnd.FrontEndScenes.Register(engine.Scenes);
        if (adSettings?.Preview is { } preview) RequestOnFirstScene(engine, preview);
    }

    // Asks for one advert once the first scene is up, to look at it over the game.
    private static void RequestOnFirstScene(GameEngine engine, string kind)
    {
        Action<Scene>? once = null;
        once = _ =>
        {
            engine.Scenes.SceneLoaded -= once;
            var ads = Admob.GetInstance();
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
