using System.Runtime.InteropServices;
using Tramo.Desktop.Demo;
using Tramo.Desktop.Platform;
using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;

namespace Tramo.Desktop;

/// <summary>The program: reads the command line, builds the engine and the window host, runs the game.</summary>
public static class Program
{
    /// <summary>The scene a run starts in when --scene is not given.</summary>
    public const string DefaultScene = GameSetup.DefaultScene;

    /// <summary>Exit code of a command line the program cannot follow.</summary>
    public const int UsageError = 2;

    /// <summary>The exit code of a run that an unexpected error ended (EX_SOFTWARE).</summary>
    public const int ErrorExitCode = 70;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Errors on other threads end the process by themselves; the log at least tells why.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Unhandled error: {e.ExceptionObject}");
        try
        {
            return Run(args, RegisterScenes, DefaultScene);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            WindowsConsole.Alert($"Tramo stopped on an error ({e.Message}). The log tells more: {LogFile.DefaultPath()}");
            return ErrorExitCode;
        }
    }

    /// <summary>
    /// Registers every scene the program can start in: the game's own, and the render test
    /// (--scene RenderTest) that shows the drawing backend on its own.
    /// </summary>
    public static void RegisterScenes(GameEngine engine, GameOptions options)
    {
        GameSetup.Register(engine, options);
        RenderTestScene.Register(engine);
    }

    /// <summary>
    /// Runs the game in a window: <paramref name="registerScenes"/> registers the scenes on the new
    /// engine with the game's options, then the run starts in --scene or <paramref name="defaultScene"/>.
    /// Returns the exit code: 0, 1 when the run failed, 2 for a command line it cannot follow.
    /// </summary>
    public static int Run(string[] args, Action<GameEngine, GameOptions> registerScenes, string defaultScene)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            WindowsConsole.Fail($"tramo: {error} (--help lists the options)");
            return UsageError;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tramo {GameVersion.Text}");
            return 0;
        }
        if (options.IconsFolder is { } icons) return WriteIcons(icons);
        // Without a display, or without X11's and GL's libraries, the native window code crashes past
        // any catch: say so and stop first. Windows has neither variable and always has its window system.
        if (NativeRequirements.UsesX11)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                WindowsConsole.Fail("tramo: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
                                    "Run it on a desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24\" ...");
                return 1;
            }
            if (NativeRequirements.MissingForWindow(NativeRequirements.Loads) is { } missing)
            {
                WindowsConsole.Fail(missing);
                return 1;
            }
        }

        ShaderCacheGuard.Apply();
        using var signals = new ExitSignals();
        string settingsPath = options.SettingsPath ?? SettingsStore.DefaultPath();
        // Each copy rewrites the whole file from what it read: a second copy would undo the first's winnings.
        using var settingsLock = SettingsLock.TryAcquire(settingsPath);
        if (settingsLock is null)
        {
            WindowsConsole.Fail($"Tramo is already running (settings file {Path.GetFullPath(settingsPath)})");
            return 1;
        }

        // A log to send with a bug report, beside the console's; the one running copy writes it.
        using var logFile = new LogFile(LogFile.DefaultPath());
        Log.WriteTo(logFile);
        Log.Info($"Tramo {GameVersion.Text} starts on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        if (NativeRequirements.UsesX11 && NativeRequirements.MissingForSound(NativeRequirements.Loads) is { } silent) Log.Warning(silent);
        try
        {
            return RunGame(options, registerScenes, defaultScene, settingsPath, signals);
        }
        finally
        {
            Log.WriteTo(null);
        }
    }

    // --write-icons: the icons for the release packages, painted without a window.
    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var file in IconWriter.Write(folder)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WindowsConsole.Fail($"tramo: the icons could not be written to '{folder}' ({e.Message})");
            return 1;
        }
    }

    private static int RunGame(DesktopOptions options, Action<GameEngine, GameOptions> registerScenes, string defaultScene,
        string settingsPath, ExitSignals signals)
    {
        var store = SettingsStore.Open(settingsPath);
        Log.Info($"Settings in '{store.Path}', log in '{LogFile.DefaultPath()}'");
        var engine = new GameEngine(store);
        if (options.Seed is { } seed) engine.Random.Seed(seed);
        registerScenes(engine, options.Game);
        string scene = options.Scene ?? defaultScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            WindowsConsole.Fail($"tramo: there is no scene named '{scene}'");
            return UsageError;
        }

        // The first scene's content and the UI's fonts are made, and the UI atlas's code compiled, on
        // worker threads while the window opens; the host, made first, takes the meshes the preparation hands over.
        using var host = new DesktopHost(engine, options, signals);
        engine.Scenes.Prepare(scene);
        Rendering.FontSet.StartRasterising();
        _ = Rendering.UIAtlas.StartWarmUp();
        try
        {
            return host.Run(scene);
        }
        catch (WindowUnavailableException e)
        {
            WindowsConsole.Fail(e.Message);
            return 1;
        }
        finally
        {
            // However the run ended (the window closed, a signal, an error), what the game holds is saved before the window goes.
            store.SaveIfChanged();
            Tramo.Game.Records.RecordKeeping.Of(engine)?.SaveIfChanged();
        }
    }
}
