using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Game.Ads;
using Tramo.Game.State.Options;

namespace Tramo.Game.Platform;

/// <summary>
/// The game session of one engine, hung on it and found through it (<see cref="Of"/>): the platform
/// services, the objects a subsystem makes once and keeps for the rest of the run (the advertising
/// wrapper, the menu music, the record keeping), the autopilot switch and the title logo. The game's
/// setup starts it with the engine; each test's engine has its own. Main thread only.
/// </summary>
public sealed class GameSession
{

    private GameSession(GameEngine engine, AdServices ads, IDeviceServices device)
    {
        Engine = engine;
        _ads = ads;
        Device = device;
    }

    private readonly AdServices _ads;

    /// <summary>The session of <paramref name="engine"/>; throws when the game's setup has not started one on it.</summary>
    public static GameSession Of(GameEngine engine) => Find(engine) ?? throw new InvalidOperationException(
        "No game session: the game's setup (GameSetup.Register) or GamePlatform.Install starts one with the engine");

    /// <summary>The session of <paramref name="engine"/>, or null when none was started on it.</summary>
    public static GameSession? Find(GameEngine engine) => engine.FindShared<GameSession>();

    /// <summary>The engine whose main thread runs the game and receives the platform's events.</summary>
    public GameEngine Engine { get; }

    /// <summary>The advertising SDK.</summary>
    public IAdSdk Ads => _ads.Sdk;

    /// <summary>Vibration, toast and connectivity.</summary>
    public IDeviceServices Device { get; }

    /// <summary>The advertising identifiers and ad behaviour.</summary>
    public AdSettings AdSettings => _ads.Settings;

    /// <summary>The desktop's shake and rumble, when the device services are the desktop ones; the renderer reads it.</summary>
    public DeviceFeedback? Feedback => (Device as DesktopDeviceServices)?.Feedback;

    /// <summary>When set, every race built from now on puts the autopilot on the player's car.</summary>
    public bool Autopilot { get; set; }

    /// <summary>When set (and <see cref="Autopilot"/> is not), every race built from now on puts the keyboard driver model on the player's car.</summary>
    public bool KeyboardDriver { get; set; }

    /// <summary>The player's options (bindings, volumes, steering feel), read from the store on first use and from then on applied and saved as they change.</summary>
    public PlayerOptions Options => Shared(() =>
    {
        var options = PlayerOptions.Load(Engine.Store);
        options.Attach(Engine);
        return options;
    });

    /// <summary>Paints the title logo; null for the game's own. Tests put a cheap sprite here.</summary>
    public Func<Sprite>? Logo { get; set; }

    /// <summary>Starts the session of <paramref name="engine"/>, replacing any earlier one on it.</summary>
    public static GameSession Start(GameEngine engine, IAdSdk ads, IDeviceServices device, AdSettings? adSettings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(device);
        var advertising = new AdServices(ads, adSettings ?? new AdSettings());
        var session = new GameSession(engine, advertising, device);
        engine.SetShared(advertising);
        engine.SetShared(session);
        return session;
    }

    /// <summary>The session's one <typeparamref name="T"/>, made by <paramref name="make"/> on the first call; it lives as long as the engine.</summary>
    public T Shared<T>(Func<T> make) where T : class => Engine.Shared(make);

    /// <summary>The session's <typeparamref name="T"/> if one was made or set, else null.</summary>
    public T? FindShared<T>() where T : class => Engine.FindShared<T>();

    /// <summary>Sets, or with null forgets, the session's <typeparamref name="T"/>.</summary>
    public void SetShared<T>(T? value) where T : class => Engine.SetShared(value);
}
