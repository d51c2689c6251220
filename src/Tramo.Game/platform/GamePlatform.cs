using Tramo.Engine.Hosting;

namespace Tramo.Game.Platform;

/// <summary>
/// Shorthand for the platform services of the <see cref="GameSession"/>: where the game finds the advertising
/// SDK and the device services. The host installs them once, with the engine, before the first scene starts;
/// tests install scripted ones. Holds nothing itself. Main thread only.
/// </summary>
public static class GamePlatform
{
    /// <summary>The engine whose main thread the platform's events are handed to.</summary>
    public static GameEngine Engine => GameSession.Current.Engine;

    /// <summary>The advertising SDK.</summary>
    public static IAdSdk Ads => GameSession.Current.Ads;

    /// <summary>Vibration, toast and connectivity.</summary>
    public static IDeviceServices Device => GameSession.Current.Device;

    /// <summary>The advertising identifiers and ad behaviour.</summary>
    public static AdSettings AdSettings => GameSession.Current.AdSettings;

    /// <summary>The desktop's shake and rumble, when the device services are the desktop ones; the renderer reads it.</summary>
    public static DeviceFeedback? Feedback => GameSession.IsStarted ? GameSession.Current.Feedback : null;

    /// <summary>Whether <see cref="Install"/> has run.</summary>
    public static bool IsInstalled => GameSession.IsStarted;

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
