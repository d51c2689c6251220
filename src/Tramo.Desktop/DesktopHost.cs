using System.Diagnostics;
using Raylib_cs;
using Tramo.Desktop.Audio;
using Tramo.Desktop.Input;
using Tramo.Desktop.Platform;
using Tramo.Desktop.Rendering;
using Tramo.Engine.Hosting;
using Tramo.Game.Platform;

namespace Tramo.Desktop;

/// <summary>
/// The window host: opens the Raylib window, the renderer, the sound output and the input pump,
/// and runs the engine one frame per window frame until the window closes or the game quits.
/// Applies the screen size the game asks for and reports the real drawing size back.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly DesktopOptions _options;
    private readonly ExitSignals? _signals;
    private Renderer? _renderer;
    private AudioOutput? _audio;
    private InputPump? _input;
    private bool _windowOpen;
    private bool _loggedPinnedSize;
    private bool _wasBorderless;
    private readonly Tramo.Engine.Timing.FramePacer _pacer = new();
    // Whether the window now waits for the refresh: the flag it was opened with.
    private bool _vsync;
    private int _lastWindowWidth, _lastWindowHeight;

    public DesktopHost(GameEngine engine, DesktopOptions options, ExitSignals? signals = null)
    {
        _engine = engine;
        _options = options;
        _signals = signals;
        // The renderer on this thread will upload what the preparations hand over: from now on they
        // make no more than a few meshes ahead of it.
        engine.Scenes.Uploads.ExpectTaker();
    }

    /// <summary>
    /// Opens the window, starts <paramref name="scene"/> and runs until the end; returns the exit code:
    /// 0, or 128 + the signal's number when a signal asked the program to leave. Throws
    /// <see cref="WindowUnavailableException"/> when no window opens.
    /// </summary>
    public int Run(string scene)
    {
        Open();
        if (_options.Benchmark) Console.WriteLine(StartupLine("window open"));
        _engine.Scenes.LoadNow(scene);
        int loadsSeen = 0;
        bool presentedSeen = false;

        int? limit = _options.FrameLimit;
        // Benchmark figures: one slot per frame, allocated before the loop.
        var bench = _options.Benchmark ? new BenchmarkRecorder(limit ?? 600) : null;
        var watch = Stopwatch.StartNew();
        int frame = 0;

        while (!Raylib.WindowShouldClose() && _signals?.Received is null or 0)
        {
            long start = watch.ElapsedTicks;
            frame++;
            bench?.BeforeFrame(frame, _renderer!.AllocatedBytes);
            ApplyScreen();
            _input!.Poll(_engine);
            if (limit is { } n && frame == n && _options.ScreenshotPath is { } shot) Shoot(Path.GetFullPath(shot));
            else if (_options.ShotEvery is { } every && frame % every == 0 && _options.ScreenshotPath is { } series)
                Shoot(NumberedPath(series, frame));

            _engine.RunFrame(_options.Step ?? Raylib.GetFrameTime());
            JudgeShots();
            _audio!.Pump();
            // The player's frame cap; a --fps run measures the frame as it comes.
            if (!_options.Benchmark) _pacer.Wait(_engine.Graphics.FrameCap);
            bench?.AfterFrame(frame, (watch.ElapsedTicks - start) / (double)Stopwatch.Frequency,
                _renderer!.LastDrawSeconds, _renderer.World.DrawnPieces, _renderer.World.DrawnTriangles, _renderer.Effects.DrawnParticles);

            // With --fps, when the first scene's first picture reached the screen: a scene that loads
            // itself again at the end of its first frame has shown that picture before this frame ends.
            if (bench is not null && !presentedSeen && _renderer!.ScenePresentedAt is { } shown)
            {
                presentedSeen = true;
                Console.WriteLine(StartupLine("first picture presented", shown));
            }
            // With --fps, how long each scene took from its request to its first drawn frame.
            if (bench is not null && _engine.Scenes.LoadCount != loadsSeen)
            {
                if (loadsSeen == 0) Console.WriteLine(StartupLine("first frame drawn"));
                loadsSeen = _engine.Scenes.LoadCount;
                double ms = Stopwatch.GetElapsedTime(_engine.Scenes.ActiveRequestedAt).TotalMilliseconds;
                Console.WriteLine($"scene: '{_engine.Scenes.ActiveName}' first drawn {ms:F0} ms after its load was asked for (frame {frame})");
            }

            if (_engine.QuitRequested) break;
            if (limit is { } l && frame >= l) break;
        }
        if (_signals?.Received is > 0)
        {
            Log.Info($"{_signals.Name} received: the frame was finished; the settings are saved and the game exits");
            return _signals.ExitCode;
        }

        if (bench is not null)
        {
            bench.Finish(_renderer!.AllocatedBytes);
            Console.WriteLine(bench.Summary(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            if (_options.FrameLogPath is { } log) WriteFrameLog(bench, log);
            var gc = GC.GetGCMemoryInfo();
            Console.WriteLine($"memory: peak resident {PeakResidentMiB():F0} MiB, now {Environment.WorkingSet / 1048576.0:F0} MiB; managed heap {gc.HeapSizeBytes / 1048576.0:F0} MiB, committed {gc.TotalCommittedBytes / 1048576.0:F0} MiB");
        }
        return ScreenshotOutcome();
    }

    // The option's own captures, asked for and not yet reported; a screenshot the player took with F9 is not one of them.
    private readonly List<string> _shots = new();
    private int _failedShots;

    private void Shoot(string path)
    {
        _engine.Screen.Capture(path);
        _shots.Add(path);
    }

    private void JudgeShots()
    {
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            if (!_engine.Screen.TryTakeCaptureResult(_shots[i], out var problem)) continue;
            if (problem is not null) _failedShots++;
            _shots.RemoveAt(i);
        }
    }

    // A run asked for a screenshot fails when a capture could not be written or none was taken.
    private int ScreenshotOutcome()
    {
        if (_options.ScreenshotPath is not { } shot) return 0;
        if (_failedShots > 0)
        {
            WindowsConsole.Fail($"tramo: the screenshot '{shot}' could not be written");
            return 1;
        }
        if (_options.ShotEvery is null && !File.Exists(Path.GetFullPath(shot)))
        {
            WindowsConsole.Fail($"tramo: the run ended before the screenshot '{shot}' was taken");
            return 1;
        }
        return 0;
    }

    private static void WriteFrameLog(BenchmarkRecorder bench, string path)
    {
        try
        {
            using var writer = new StreamWriter(path);
            bench.WriteLog(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tramo: the frame log '{path}' could not be written ({e.Message})");
        }
    }

    // VmHWM of /proc/self/status: the most memory the process has held, in kB; 0 where it cannot be read.
    // Windows keeps the same figure as the process's peak working set.
    private static double PeakResidentMiB()
    {
        if (OperatingSystem.IsWindows())
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / 1048576.0;
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    private static string StartupLine(string what) => StartupLine(what, DateTime.Now);

    private static string StartupLine(string what, DateTime at)
    {
        double seconds = (at - Process.GetCurrentProcess().StartTime).TotalSeconds;
        return $"startup: {what} {seconds:F3} s after the process started";
    }

    // A window asked larger than the monitor is cut down to it: the rest could not be seen.
    private void FitMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (w, h) = WindowPolicy.FitMonitor(_options.Width, _options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w == _options.Width && h == _options.Height) return;
        Log.Info($"The window of {_options.Width}x{_options.Height} does not fit the monitor; it opens at {w}x{h}");
        Raylib.SetWindowSize(w, h);
        _options.FitWindow(w, h);
    }

    private void Open()
    {
        // The command line's size wins; otherwise the window comes back as the player left it.
        var window = _engine.Window;
        var (width, height) = _options.Windowed || _options.SizeGiven ? (_options.Width, _options.Height) : window.StoredWindowSize;
        bool fullScreen = !_options.Windowed && window.StoredFullScreen;
        // A display without a server, or a Wayland-only session: InitWindow would crash natively.
        // A display without GLX, or a GL driver that does not load, crashes it too.
        nint probe = NativeRequirements.UsesX11 ? X11Display.Open() : 0;
        if (NativeRequirements.UsesX11 && probe == 0) throw WindowUnavailableException.FromEnvironment();
        if (probe != 0 && GlxProbe.Check(probe, Environment.GetEnvironmentVariable("DISPLAY") ?? "") is { } noGl)
        {
            X11Display.Close(probe);
            throw new WindowUnavailableException(noGl);
        }
        if (OperatingSystem.IsWindows() && WglProbe.Check() is { } noWgl) throw new WindowUnavailableException(noWgl);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            RasterThreads.Apply();
            // No multisampling: the software rasteriser of a machine without a GPU pays for every sample.
            // A window the player can resize: the drawing, the UI and the camera's aspect follow it.
            Raylib.SetConfigFlags(_options.Benchmark ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(width, height, "Tramo");
            _vsync = !_options.Benchmark;
        }
        finally
        {
            X11Display.Close(probe);
        }
        if (!Raylib.IsWindowReady()) throw WindowUnavailableException.FromEnvironment();
        _windowOpen = true;
        if (NativeRequirements.UsesX11) X11Display.OnConnectionLost(SaveOnLostDisplay);
        FitMonitor();
        WindowIcon.Apply();
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frame cap is the host's own pacing (the player's choice), not raylib's.
        Raylib.SetTargetFPS(0);
        // The window shows the first scene's backdrop at once, not black, while the renderer and the
        // scene's content get ready.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(_engine.Scenes.Persistent.Environment.ClearColor));
        Raylib.EndDrawing();
        if (_options.Benchmark) Console.WriteLine(StartupLine("backdrop drawn"));

        var screen = _engine.Screen;
        screen.RequestFullScreen(fullScreen);
        screen.TakePendingFullScreen(out _);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        _wasBorderless = fullScreen;
        _lastWindowWidth = width;
        _lastWindowHeight = height;
        screen.Width = Raylib.GetRenderWidth();
        screen.Height = Raylib.GetRenderHeight();

        _renderer = new Renderer();
        _engine.Renderer = _renderer;
        _engine.Scenes.Uploads.Attach(_renderer.UploadHanded);
        _audio = new AudioOutput(_engine.Audio);
        _input = new InputPump();
        // A vibration also rumbles the first gamepad, where one is plugged in.
        if (GameSession.Find(_engine)?.Feedback is { } feedback)
            feedback.Rumble = ms => { if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.8f, ms / 1000f); };
    }

    // The X server went away in the middle of a frame: keep what the game holds, since Xlib ends the process next.
    private void SaveOnLostDisplay()
    {
        _engine.Store.SaveIfChanged();
        Log.Warning($"The display '{Environment.GetEnvironmentVariable("DISPLAY")}' went away; the settings were saved");
    }

    // Applies the last size the game asked for, then reports what the window really draws.
    private void ApplyScreen()
    {
        var screen = _engine.Screen;
        screen.Focused = Raylib.IsWindowFocused();
        int monitor = Raylib.GetCurrentMonitor();
        screen.MonitorWidth = Math.Max(1, Raylib.GetMonitorWidth(monitor));
        screen.MonitorHeight = Math.Max(1, Raylib.GetMonitorHeight(monitor));
        ApplyVSync();
        if (screen.TakePendingFullScreen(out bool full)) SwitchMode(full);
        RememberWindowSize();
        if (screen.TakePendingResolution(out var r))
        {
            bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var action = WindowPolicy.Decide(screen.ForceWindowed, r.FullScreen, borderless, r.Width, r.Height,
                Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            switch (action)
            {
                case WindowAction.Borderless:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case WindowAction.Resize:
                    if (borderless) Raylib.ToggleBorderlessWindowed();
                    Raylib.SetWindowSize(r.Width, r.Height);
                    break;
                default:
                    if (_options.Windowed && !_loggedPinnedSize && (r.Width != _options.Width || r.Height != _options.Height))
                    {
                        Log.Info($"The window keeps the size it was started with ({_options.Width}x{_options.Height}); the game asked for {r.Width}x{r.Height}");
                        _loggedPinnedSize = true;
                    }
                    break;
            }
        }
        screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    // The player's vertical sync, switched as it changes; never during a --fps run.
    private void ApplyVSync()
    {
        bool want = _engine.Graphics.VSync && !_options.Benchmark;
        if (want == _vsync) return;
        if (want) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = want;
    }

    // F11 or Alt+Enter: cover the monitor, or go back to a window of the stored size.
    private void SwitchMode(bool fullScreen)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != borderless) Raylib.ToggleBorderlessWindowed();
        if (!fullScreen)
        {
            var (w, h) = _engine.Window.StoredWindowSize;
            Raylib.SetWindowSize(w, h);
            _lastWindowWidth = w;
            _lastWindowHeight = h;
        }
        _wasBorderless = fullScreen;
    }

    // A window the player resized is stored at its new size, for the next start.
    private void RememberWindowSize()
    {
        if (_wasBorderless || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == _lastWindowWidth && h == _lastWindowHeight) return;
        _lastWindowWidth = w;
        _lastWindowHeight = h;
        _engine.Window.RememberWindowSize(w, h);
    }

    // "shots/race.png", frame 120 -> "shots/race-00120.png".
    private static string NumberedPath(string path, int frame)
    {
        string full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $"{Path.GetFileNameWithoutExtension(full)}-{frame:D5}{Path.GetExtension(full)}");
    }

    /// <summary>Unloads everything in reverse order of loading: sound before its device, all before the window.</summary>
    public void Dispose()
    {
        _engine.Renderer = null;
        _engine.Scenes.Uploads.Detach();
        _audio?.Dispose();
        _audio = null;
        _renderer?.Dispose();
        _renderer = null;
        _input?.Dispose();
        _input = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }
}
