using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.Platform;

/// <summary>
/// The one owner of what the whole process shares besides the static game state of <see cref="Globale"/>
/// and <see cref="GlobalVars"/>: the engine and the platform services, the objects a subsystem makes once
/// and keeps for the rest of the run (the advertising wrapper, the menu music), the autopilot switch and
/// the title logo. The game's setup starts it with the engine; tests start a fresh one and reset it with
/// <see cref="ResetForTests"/>. Main thread only.
/// </summary>
public sealed class GameSession
{
    private static GameSession? s_current;

    // One object per type, made on first use; the subsystems that own the types keep them here.
    private readonly Dictionary<Type, object> _shared = new();

    private GameSession(GameEngine engine, IAdSdk ads, IDeviceServices device, AdSettings adSettings)
    {
        Engine = engine;
        Ads = ads;
        Device = device;
        AdSettings = adSettings;
    }

    /// <summary>The session of this process; throws when the game's setup has not started one.</summary>
    public static GameSession Current => s_current ?? throw new InvalidOperationException(
        "No game session: the game's setup (GameSetup.Register) or GamePlatform.Install starts one with the engine");

    /// <summary>Whether a session has been started.</summary>
    public static bool IsStarted => s_current is not null;

    /// <summary>The engine whose main thread runs the game and receives the platform's events.</summary>
    public GameEngine Engine { get; }

    /// <summary>The advertising SDK.</summary>
    public IAdSdk Ads { get; }

    /// <summary>Vibration, toast and connectivity.</summary>
    public IDeviceServices Device { get; }

    /// <summary>The advertising identifiers and ad behaviour.</summary>
    public AdSettings AdSettings { get; }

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

    /// <summary>Starts the session of this process for <paramref name="engine"/>, replacing any earlier one.</summary>
    public static GameSession Start(GameEngine engine, IAdSdk ads, IDeviceServices device, AdSettings? adSettings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(device);
        s_current = new GameSession(engine, ads, device, adSettings ?? new AdSettings());
        return s_current;
    }

    /// <summary>The session's one <typeparamref name="T"/>, made by <paramref name="make"/> on the first call.</summary>
    public T Shared<T>(Func<T> make) where T : class
    {
        if (_shared.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = make();
        _shared[typeof(T)] = made;
        return made;
    }

    /// <summary>The session's <typeparamref name="T"/> if one was made or set, else null.</summary>
    public T? FindShared<T>() where T : class => _shared.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Sets, or with null forgets, the session's <typeparamref name="T"/>.</summary>
    public void SetShared<T>(T? value) where T : class
    {
        if (value is null) _shared.Remove(typeof(T));
        else _shared[typeof(T)] = value;
    }

    /// <summary>
    /// Puts the whole process back as it was at start: no session, and the static game state at its first
    /// values. Tests run many games in one process and call this before and after each.
    /// </summary>
    internal static void ResetForTests()
    {
        s_current = null;
        Globale.ResetForTests();
        GlobalVars.ResetForTests();
    }
}
