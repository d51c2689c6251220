using Tramo.Engine.Hosting;

namespace Tramo.Game.Platform;

/// <summary>
/// Where the game finds the advertising SDK and the device services. The host installs them once,
/// with the engine, before the first scene starts; tests install scripted ones. Main thread only.
/// </summary>
public static class GamePlatform
{
    private static GameEngine? s_engine;
    private static IAdSdk? s_ads;
    private static IDeviceServices? s_device;
    private static AdSettings? s_adSettings;

    /// <summary>The engine whose main thread the platform's events are handed to.</summary>
    public static GameEngine Engine => s_engine ?? throw NotInstalled();

    /// <summary>The advertising SDK.</summary>
    public static IAdSdk Ads => s_ads ?? throw NotInstalled();

    /// <summary>Vibration, toast and connectivity.</summary>
    public static IDeviceServices Device => s_device ?? throw NotInstalled();

    /// <summary>The advertising identifiers and ad behaviour.</summary>
    public static AdSettings AdSettings => s_adSettings ?? throw NotInstalled();

    /// <summary>The desktop's shake and rumble, when the device services are the desktop ones; the renderer reads it.</summary>
    public static DeviceFeedback? Feedback => (s_device as DesktopDeviceServices)?.Feedback;

    /// <summary>Whether <see cref="Install"/> has run.</summary>
    public static bool IsInstalled => s_engine is not null;

    /// <summary>Installs the given SDK and device services for <paramref name="engine"/>.</summary>
    public static void Install(GameEngine engine, IAdSdk ads, IDeviceServices device, AdSettings? adSettings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(device);
        s_engine = engine;
        s_ads = ads;
        s_device = device;
        s_adSettings = adSettings ?? new AdSettings();
    }

    /// <summary>
    /// Installs what runs on the engine alone: the <see cref="HouseAdSdk"/> (whose loads also fail when
    /// the connectivity check says offline) and the <see cref="DesktopDeviceServices"/>.
    /// </summary>
    public static void InstallHouseServices(GameEngine engine, AdSettings? adSettings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = adSettings ?? new AdSettings();
        var device = new DesktopDeviceServices(engine, settings);
        Install(engine, new HouseAdSdk(engine, settings, device.IsOnline), device, settings);
    }

    /// <summary>Forgets what was installed; tests run many engines in one process.</summary>
    internal static void ResetForTests()
    {
        s_engine = null;
        s_ads = null;
        s_device = null;
        s_adSettings = null;
    }

    private static InvalidOperationException NotInstalled() =>
        new("The platform services are not installed: call GamePlatform.Install or InstallHouseServices when setting up the engine");
}
