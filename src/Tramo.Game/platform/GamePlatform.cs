using Tramo.Engine.Hosting;
using Tramo.Game.Ads;

namespace Tramo.Game.Platform;

/// <summary>
/// Installs the platform services of an engine's <see cref="GameSession"/>: the advertising SDK and the
/// device services. The host installs them once, with the engine, before the first scene starts; tests
/// install scripted ones. Holds nothing itself.
/// </summary>
public static class GamePlatform
{
    /// <summary>Starts the game session with the given SDK and device services for <paramref name="engine"/>.</summary>
    public static GameSession Install(GameEngine engine, IAdSdk ads, IDeviceServices device, AdSettings? adSettings = null) =>
        GameSession.Start(engine, ads, device, adSettings);

    /// <summary>
    /// Installs what runs on the engine alone: the <see cref="HouseAdSdk"/> (whose loads also fail when
    /// the connectivity check says offline) and the <see cref="DesktopDeviceServices"/>.
    /// </summary>
    public static GameSession InstallHouseServices(GameEngine engine, AdSettings? adSettings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = adSettings ?? new AdSettings();
        var device = new DesktopDeviceServices(engine, settings);
        return Install(engine, new HouseAdSdk(engine, settings, device.IsOnline), device, settings);
    }
}
