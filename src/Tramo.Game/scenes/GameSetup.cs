using Tramo.Engine.Hosting;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>Everything a host does to run the game on an engine: platform services, stored flags and the scenes.</summary>
public static class GameSetup
{
    /// <summary>The scene the program starts in when none is asked for.</summary>
    public const string DefaultScene = SceneNames.Game;

    /// <summary>
    /// Installs the house advertising SDK and the device services (unless a host or test already
    /// installed its own), restores the stored switches and registers every scene.
    /// </summary>
    public static void Register(GameEngine engine, AdSettings? adSettings = null)
    {
        if (!GamePlatform.IsInstalled) GamePlatform.InstallHouseServices(engine, adSettings);
        StoredKeys.RestoreFlags(engine.Store);
        RaceScene.Register(engine.Scenes);
        PortadaScene.Register(engine.Scenes);
        DrivingTestScene.Register(engine.Scenes);
    }
}
