using Tramo.Desktop.Demo;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Desktop;

/// <summary>The program: reads the command line, builds the engine and the window host, runs the game.</summary>
public static class Program
{
    /// <summary>The scene a run starts in when --scene is not given.</summary>
    public const string DefaultScene = GameSetup.DefaultScene;

    public static int Main(string[] args)
    {
        AdSettings ads;
        try
        {
            ads = AdSettings.FromArgs(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"tramo: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        return Run(args, engine => RegisterScenes(engine, ads), DefaultScene);
    }

    /// <summary>
    /// Registers every scene the program can start in: the game's own, and the render test
    /// (--scene RenderTest) that shows the drawing backend on its own.
    /// </summary>
    public static void RegisterScenes(GameEngine engine, AdSettings ads)
    {
        GameSetup.Register(engine, ads);
        RenderTestScene.Register(engine);
    }

    /// <summary>
    /// Runs the game in a window: <paramref name="registerScenes"/> registers the scenes on the new
    /// engine, then the run starts in --scene or <paramref name="defaultScene"/>. Returns the exit code.
    /// </summary>
    public static int Run(string[] args, Action<GameEngine> registerScenes, string defaultScene)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"tramo: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // Without a display the native window code crashes past any catch: say so and stop first.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("tramo: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
                                    "Run it on a desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24\" ...");
            return 1;
        }

        RaceScene.AutopilotEnabled = options.Autopilot;
        if (options.Car is { } car) Globale.coche_act = car;
        var store = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath());
        var engine = new GameEngine(store);
        registerScenes(engine);
        string scene = options.Scene ?? defaultScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"tramo: there is no scene named '{scene}'");
            return 2;
        }

        // The first scene's content is made on worker threads while the window opens.
        engine.Scenes.Prepare(scene);
        using var host = new DesktopHost(engine, options);
        int code = host.Run(scene);
        store.SaveIfChanged();
        return code;
    }
}
