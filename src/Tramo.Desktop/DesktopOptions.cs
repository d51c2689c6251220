using System.Globalization;

namespace Tramo.Desktop;

/// <summary>What the command line asks of the program.</summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        "Usage: Tramo [--scene NAME] [--windowed] [--width W] [--height H] [--settings PATH]\n" +
        "             [--frames N] [--screenshot PATH] [--fps] [--autopilot]\n" +
        "             [--offline] [--ad-fill RATE] [--ad-delay SECONDS] [--ad-video SECONDS]\n" +
        "  --scene NAME       start in the scene NAME\n" +
        "  --windowed         keep a window instead of going full screen (without it the game comes back\n" +
        "                     as F11 or Alt+Enter left it, full screen or a window of the stored size)\n" +
        "  --width, --height  size of the window in pixels (default 1280x720); a --windowed run keeps it\n" +
        "  --settings PATH    the settings file (default $XDG_CONFIG_HOME/tramo/settings.json)\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot PATH  save frame N (default 60) as a PNG file at PATH, then exit\n" +
        "  --autopilot        the player's car drives itself along the stage\n" +
        "  --car N            race in car N, 1 to 6 (default 1)\n" +
        "  --step SECONDS     every frame advances the game by exactly SECONDS, however long it takes\n" +
        "                     to draw (repeatable screenshots of a moment of the game)\n" +
        "  --shot-every N     with --screenshot: also save every N-th frame, its number added to the file name\n" +
        "  --offline          behave as if there were no network (no ads load)\n" +
        "  --ad-fill RATE     share of ad requests that fill, 0 to 1 (default 1)\n" +
        "  --ad-delay SECONDS time an ad takes to load\n" +
        "  --ad-video SECONDS length of the rewarded video\n" +
        "  --fps              benchmark: run uncapped for N frames (default 600) and print frames per\n" +
        "                     second (median, 99th percentile) and bytes allocated per frame";

    public string? Scene { get; private set; }
    public bool Windowed { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>True when --width or --height was given.</summary>
    public bool SizeGiven { get; private set; }

    public string? SettingsPath { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Benchmark { get; private set; }
    public bool Help { get; private set; }
    public bool Autopilot { get; private set; }

    /// <summary>The car to race in, 1 to 6, when given.</summary>
    public int? Car { get; private set; }

    /// <summary>Game seconds per frame when given, instead of the real time the frame took.</summary>
    public float? Step { get; private set; }

    /// <summary>With a screenshot path: also save every this many frames.</summary>
    public int? ShotEvery { get; private set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is not null ? 60 : Benchmark ? 600 : null);

    /// <summary>Parses the arguments; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--windowed": o.Windowed = true; break;
                case "--fps": o.Benchmark = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--car":
                    o.Car = Positive(args, ref i, ref error);
                    if (o.Car > 6) error = $"--car needs a car from 1 to 6, not '{o.Car}'";
                    break;
                case "--step": o.Step = Seconds(args, ref i, ref error); break;
                case "--shot-every": o.ShotEvery = Positive(args, ref i, ref error); break;
                // Advertising options are read by the game's ad settings; here they are only skipped.
                case "--offline": break;
                case "--ad-fill" or "--ad-delay" or "--ad-video" or "--ad-preview": Value(args, ref i, ref error); break;
                case var eq when eq.StartsWith("--ad-", StringComparison.Ordinal) && eq.Contains('='): break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Value(args, ref i, ref error); break;
                case "--settings": o.SettingsPath = Value(args, ref i, ref error); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i, ref error); break;
                case "--frames": o.Frames = Positive(args, ref i, ref error); break;
                case "--width": o.Width = Positive(args, ref i, ref error) ?? o.Width; o.SizeGiven = true; break;
                case "--height": o.Height = Positive(args, ref i, ref error) ?? o.Height; o.SizeGiven = true; break;
                default: error = $"unknown option '{a}'"; break;
            }
            if (error is not null) return null;
        }
        return o;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            error = $"{args[i]} needs a value";
            return null;
        }
        return args[++i];
    }

    private static float? Seconds(IReadOnlyList<string> args, ref int i, ref string? error)
    {
        string name = args[i];
        var text = Value(args, ref i, ref error);
        if (text is null) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && v <= 0.25f) return v;
        error = $"{name} needs a number of seconds above 0 and at most 0.25, not '{text}'";
        return null;
    }

    private static int? Positive(IReadOnlyList<string> args, ref int i, ref string? error)
    {
        string name = args[i];
        var text = Value(args, ref i, ref error);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        error = $"{name} needs a positive whole number, not '{text}'";
        return null;
    }
}
