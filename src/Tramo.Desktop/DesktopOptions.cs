using System.Globalization;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Desktop;

/// <summary>
/// What the command line asks of the program: the window, the run and its output, and the game's own options
/// (<see cref="Game"/>: advertising, autopilot, car). The one parser of the command line; every option takes
/// its value as the next argument or after '='.
/// </summary>
internal sealed class DesktopOptions
{
    public const string Usage =
        "Usage: Tramo [OPTION]...\n" +
        "  --scene NAME        start in the scene NAME (Inicio, Game, Game2, Game3, DrivingTest, RenderTest, ...)\n" +
        "  --windowed          keep a window instead of going full screen (without it the game comes back\n" +
        "                      as F11 or Alt+Enter left it, full screen or a window of the stored size)\n" +
        "  --width W, --height H\n" +
        "                      size of the window in pixels (default 1280x720, at most the monitor's); a\n" +
        "                      --windowed run keeps it\n" +
        "  --settings PATH     the settings file (default $XDG_CONFIG_HOME/tramo/settings.json; on Windows\n" +
        "                      %APPDATA%\\Tramo\\settings.json)\n" +
        "  --frames N          run N frames, then exit\n" +
        "  --screenshot PATH   save frame N (default 60) as a PNG file at PATH, then exit; a screenshot that\n" +
        "                      cannot be written makes the run fail\n" +
        "  --shot-every N      with --screenshot: also save every N-th frame, its number added to the file name\n" +
        "  --step SECONDS      every frame advances the game by exactly SECONDS, however long it takes\n" +
        "                      to draw (repeatable screenshots of a moment of the game)\n" +
        "  --seed N            start the game's random generator at N (the same opponents' names and\n" +
        "                      times every run, for repeatable screenshots)\n" +
        "  --fps               benchmark: run uncapped for N frames (default 600) and print frames per\n" +
        "                      second (median, 99th percentile) and bytes allocated per frame\n" +
        "  --frame-log PATH    with --fps: also write every frame's time, drawing time, triangles, draw\n" +
        "                      calls and garbage collections as CSV to PATH\n" +
        "  --autopilot[=KIND]  the player's car drives itself (KIND: road, the default: along the stage;\n" +
        "                      keyboard: as a person at a keyboard, on/off keys, a reaction time, only\n" +
        "                      the road in sight)\n" +
        "  --car N             race in car N (default 1)\n" +
        "  --stage CODE        race the generated stage CODE (such as FOR-8.4-T2-4K9QX3M); starts in its race\n" +
        "                      unless --scene says otherwise\n" +
        "  --ghost FILE        race another player's ghost file beside your own best (up to three; listed on\n" +
        "                      circuit selection's GHOSTS for its stage)\n" +
        "  --offline           behave as if there were no network (no ads load)\n" +
        "  --ad-fill RATE      share of ad requests that fill, 0 to 1 (default 1)\n" +
        "  --ad-delay SECONDS  time an ad takes to load (default 0.6)\n" +
        "  --ad-video SECONDS  length of the rewarded video (default 5)\n" +
        "  --ad-cap SECONDS    play between two interstitials, never less than 60 s apart (default 180;\n" +
        "                      0: no cap)\n" +
        "  --ad-preview KIND   show an advert over the first scene (banner, interstitial, rewarded)\n" +
        "  --write-icons DIR   write the program's icons (PNG at every desktop size, and tramo.ico) into DIR\n" +
        "  --version           print the version\n" +
        "  --help, -h          print this text";

    public string? Scene { get; private set; }
    public bool Windowed { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Sets the window size to what the monitor can show; the host calls it once the monitor is known.</summary>
    public void FitWindow(int width, int height) => (Width, Height) = (width, height);

    /// <summary>True when --width or --height was given.</summary>
    public bool SizeGiven { get; private set; }

    public string? SettingsPath { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Benchmark { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>With --write-icons: the folder the icons go to; the program writes them and exits.</summary>
    public string? IconsFolder { get; private set; }

    /// <summary>The game's options: advertising settings, autopilot and car.</summary>
    public GameOptions Game { get; } = new();

    /// <summary>True when the player's car drives itself.</summary>
    public bool Autopilot => Game.Autopilot is not null;

    /// <summary>The car to race in, when given.</summary>
    public int? Car => Game.Car;

    /// <summary>Game seconds per frame when given, instead of the real time the frame took.</summary>
    public float? Step { get; private set; }

    /// <summary>The seed of the game's random generator when given, for a run that repeats itself.</summary>
    public int? Seed { get; private set; }

    /// <summary>With --fps: the CSV file that gets one line per frame.</summary>
    public string? FrameLogPath { get; private set; }

    /// <summary>With a screenshot path: also save every this many frames.</summary>
    public int? ShotEvery { get; private set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is not null ? 60 : Benchmark ? 600 : null);

    /// <summary>Parses the arguments; on a mistake returns null and sets <paramref name="error"/> to one line naming it.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        try
        {
            for (int i = 0; i < args.Count; i++) o.Take(new Cursor(args, i), ref i);
            // A stage to race starts in its race unless another scene is asked for.
            if (o.Game.Stage is not null) o.Scene ??= SceneNames.GameTramo;
        }
        catch (ArgumentException e)
        {
            error = e.Message;
            return null;
        }
        return o;
    }

    // Reads the option at args[i] and its value, leaving i on the last argument used.
    private void Take(Cursor c, ref int i)
    {
        var ads = Game.Ads;
        switch (c.Name)
        {
            case "--windowed": c.NoValue(); Windowed = true; break;
            case "--fps": c.NoValue(); Benchmark = true; break;
            case "--help" or "-h": c.NoValue(); Help = true; break;
            case "--version": c.NoValue(); Version = true; break;
            case "--write-icons": IconsFolder = c.Value(ref i); break;
            case "--offline": c.NoValue(); ads.Offline = true; break;
            case "--autopilot":
                string kind = c.Inline ?? GameOptions.AutopilotKinds[0];
                if (!GameOptions.AutopilotKinds.Contains(kind))
                    throw new ArgumentException($"--autopilot takes one of {string.Join(", ", GameOptions.AutopilotKinds)}, not '{kind}'");
                Game.Autopilot = kind;
                break;
            case "--car":
                int car = Positive(c, ref i);
                if (!CarCatalog.Contains(car)) throw new ArgumentException($"--car needs a car from 1 to {CarCatalog.Count}, not '{car}'");
                Game.Car = car;
                break;
            case "--step": Step = Number(c, ref i, 0f, 0.25f, "a number of seconds above 0 and at most 0.25", exclusiveMin: true); break;
            case "--seed": Seed = Positive(c, ref i); break;
            case "--shot-every": ShotEvery = Positive(c, ref i); break;
            case "--frame-log": FrameLogPath = c.Value(ref i); break;
            case "--scene": Scene = c.Value(ref i); break;
            case "--stage":
                string code = c.Value(ref i);
                if (!StageCode.TryParse(code, out var recipe, out string why)) throw new ArgumentException($"--stage: {why}");
                Game.Stage = recipe.Code;
                break;
            case "--ghost": Game.Ghosts.Add(c.Value(ref i)); break;
            case "--settings": SettingsPath = c.Value(ref i); break;
            case "--screenshot": ScreenshotPath = c.Value(ref i); break;
            case "--frames": Frames = Positive(c, ref i); break;
            case "--width": Width = Positive(c, ref i); SizeGiven = true; break;
            case "--height": Height = Positive(c, ref i); SizeGiven = true; break;
            case "--ad-fill": ads.FillRate = Number(c, ref i, 0f, 1f); break;
            case "--ad-delay": ads.LoadDelaySeconds = Number(c, ref i, 0f, 3600f); break;
            case "--ad-video": ads.VideoSeconds = Number(c, ref i, 0.1f, 3600f); break;
            case "--ad-cap": ads.InterstitialCapSeconds = Number(c, ref i, 0f, 86400f); break;
            case "--ad-preview":
                string preview = c.Value(ref i);
                ads.Preview = AdSettings.PreviewKinds.Contains(preview)
                    ? preview
                    : throw new ArgumentException($"--ad-preview needs one of {string.Join(", ", AdSettings.PreviewKinds)}, got '{preview}'");
                break;
            default: throw new ArgumentException($"unknown option '{c.Arg}'");
        }
    }

    private static int Positive(Cursor c, ref int i)
    {
        string text = c.Value(ref i);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        throw new ArgumentException($"{c.Name} needs a positive whole number, not '{text}'");
    }

    private static float Number(Cursor c, ref int i, float min, float max, string? what = null, bool exclusiveMin = false)
    {
        string text = c.Value(ref i);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) &&
            (exclusiveMin ? v > min : v >= min) && v <= max)
            return v;
        if (what is not null) throw new ArgumentException($"{c.Name} needs {what}, not '{text}'");
        throw new ArgumentException($"{c.Name} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{text}'");
    }

    // One argument split at its first '=' into the option's name and an inline value.
    private readonly struct Cursor(IReadOnlyList<string> args, int index)
    {
        public string Arg => args[index];
        public string Name => Arg.IndexOf('=', StringComparison.Ordinal) is var eq and >= 0 ? Arg[..eq] : Arg;
        public string? Inline => Arg.IndexOf('=', StringComparison.Ordinal) is var eq and >= 0 ? Arg[(eq + 1)..] : null;

        public void NoValue()
        {
            if (Inline is not null) throw new ArgumentException($"{Name} takes no value");
        }

        // The inline value, else the next argument; a missing, blank or option-like value is a mistake.
        public string Value(ref int i)
        {
            if (Inline is { } inline)
            {
                if (string.IsNullOrWhiteSpace(inline)) throw new ArgumentException($"{Name} needs a value");
                return inline;
            }
            if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[index + 1]))
                throw new ArgumentException($"{Name} needs a value");
            i = index + 1;
            return args[i];
        }
    }
}
