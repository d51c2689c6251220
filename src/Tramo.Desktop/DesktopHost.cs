using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tramo.Desktop.Audio;
using Tramo.Desktop.Input;
using Tramo.Desktop.Rendering;
using Tramo.Engine.Hosting;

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
    private Renderer? _renderer;
    private AudioOutput? _audio;
    private InputPump? _input;
    private bool _windowOpen;
    private bool _loggedPinnedSize;

    public DesktopHost(GameEngine engine, DesktopOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Opens the window, starts <paramref name="scene"/> and runs until the end; returns the exit code.</summary>
    public int Run(string scene)
    {
        Open();
        _engine.Scenes.LoadNow(scene);

        int? limit = _options.FrameLimit;
        // Benchmark figures: one slot per frame, allocated before the loop.
        var frameSeconds = _options.Benchmark ? new double[limit ?? 600] : null;
        const int warmup = 30;
        long allocatedAtWarmup = 0;
        var watch = Stopwatch.StartNew();
        int frame = 0;

        while (!Raylib.WindowShouldClose())
        {
            long start = watch.ElapsedTicks;
            frame++;
            ApplyScreen();
            _input!.Poll(_engine);
            if (limit is { } n && frame == n && _options.ScreenshotPath is { } shot) _engine.Screen.Capture(Path.GetFullPath(shot));
            if (frame == warmup + 1) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();

            _engine.RunFrame(Raylib.GetFrameTime());
            _audio!.Pump();
            if (frameSeconds is not null && frame <= frameSeconds.Length)
                frameSeconds[frame - 1] = (watch.ElapsedTicks - start) / (double)Stopwatch.Frequency;

            if (_engine.QuitRequested) break;
            if (limit is { } l && frame >= l) break;
        }

        if (frameSeconds is not null)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
            PrintBenchmark(frameSeconds, Math.Min(frame, frameSeconds.Length), warmup, allocated);
        }
        return 0;
    }

    private void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the software rasteriser of a machine without a GPU pays for every sample.
        if (!_options.Benchmark) Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Tramo");
        _windowOpen = true;
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.Benchmark ? 0 : 60);

        var screen = _engine.Screen;
        screen.ForceWindowed = _options.Windowed;
        if (!_options.Windowed) Raylib.ToggleBorderlessWindowed();
        screen.Width = Raylib.GetRenderWidth();
        screen.Height = Raylib.GetRenderHeight();

        _renderer = new Renderer();
        _engine.Renderer = _renderer;
        _audio = new AudioOutput(_engine.Audio);
        _input = new InputPump();
    }

    // Applies the last size the game asked for, then reports what the window really draws.
    private void ApplyScreen()
    {
        var screen = _engine.Screen;
        if (screen.TakePendingResolution(out var r))
        {
            bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (r.FullScreen)
            {
                // Full screen as a borderless window over the monitor: no mode switch, the desktop's own resolution.
                if (!borderless) Raylib.ToggleBorderlessWindowed();
            }
            else if (_options.Windowed && _options.SizeGiven)
            {
                if (!_loggedPinnedSize)
                {
                    Log.Info($"The window keeps the size given on the command line ({_options.Width}x{_options.Height}); the game asked for {r.Width}x{r.Height}");
                    _loggedPinnedSize = true;
                }
            }
            else
            {
                if (borderless) Raylib.ToggleBorderlessWindowed();
                Raylib.SetWindowSize(r.Width, r.Height);
            }
        }
        screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    private static void PrintBenchmark(double[] seconds, int frames, int warmup, long allocated)
    {
        int first = Math.Min(warmup, Math.Max(0, frames - 1));
        int n = frames - first;
        if (n <= 0)
        {
            Console.WriteLine("fps: no frames measured");
            return;
        }
        var measured = new double[n];
        Array.Copy(seconds, first, measured, 0, n);
        Array.Sort(measured);
        double median = measured[n / 2];
        // The 99th percentile of frame time is the slow end: its rate is the 1 % low.
        double p99 = measured[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "fps: {0} frames measured at {1}x{2}: median {3:F1} fps ({4:F2} ms), 99th percentile frame {5:F1} fps ({6:F2} ms), {7:F1} bytes allocated per frame",
            n, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 1.0 / median, median * 1000, 1.0 / p99, p99 * 1000,
            frames > warmup ? allocated / (double)(frames - warmup) : 0.0));
    }

    /// <summary>Unloads everything in reverse order of loading: sound before its device, all before the window.</summary>
    public void Dispose()
    {
        _engine.Renderer = null;
        _audio?.Dispose();
        _audio = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }
}
