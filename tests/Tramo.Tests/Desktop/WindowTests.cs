/*
 * Checks what the program decides about its window and its command line, as plain values.
 * DesktopOptions.Parse turns the arguments into options, or returns null and gives a one-line
 * message through its out parameter; most tests compare that message first and look at the options
 * only when it is null. WindowPolicy answers whether to keep, resize or cover the screen, and how
 * large a window may be. One test goes through Program.Run and swaps Console.Error, which the
 * whole process shares, for its duration.
 */
using System.Globalization;
using Tramo.Desktop;
using Tramo.Game.Content.Catalog;

namespace Tramo.Tests.Desktop;

[Collection(ProcessWide.Name)]
public class WindowTests
{
    /// <summary>
    /// A windowed run keeps its window whatever is asked. Otherwise a full screen request goes
    /// borderless unless the window already is, and a plain request resizes when the size differs
    /// or the window is still borderless: 900 by 506 asked of a 1280 by 720 window gives Resize.
    /// </summary>
    [Theory]
    // windowed run, full screen asked, borderless now, asked size, window size → action
    [InlineData(true, true, false, 1280, 720, 1024, 768, "Keep")]     // a --windowed run keeps its size
    [InlineData(true, false, false, 1920, 1080, 1280, 720, "Keep")]
    [InlineData(false, true, false, 1280, 720, 1280, 720, "Borderless")]
    [InlineData(false, true, true, 1920, 1080, 1920, 1080, "Keep")]   // already covering the monitor
    [InlineData(false, false, true, 900, 506, 1920, 1080, "Resize")]
    [InlineData(false, false, false, 900, 506, 1280, 720, "Resize")]
    [InlineData(false, false, false, 1280, 720, 1280, 720, "Keep")]
    public void A_screen_request_of_the_game_moves_the_window_only_outside_a_windowed_run(
        bool windowedRun, bool fullScreen, bool borderless, int width, int height, int currentWidth, int currentHeight, string expected)
    {
        // Compared by name, so the rows can hold plain strings.
        Assert.Equal(expected, WindowPolicy.Decide(windowedRun, fullScreen, borderless, width, height, currentWidth, currentHeight).ToString());
    }

    /// <summary>
    /// With no arguments the window is 1280 by 720 and not a windowed run. In the rows with an
    /// error those numbers are never read, since the test returns once the options prove to be
    /// null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, 1280, 720, null)]
    [InlineData(new[] { "--windowed", "--width", "1024", "--height", "768" }, true, 1024, 768, null)]
    [InlineData(new[] { "--width", "0" }, false, 1280, 720, "--width needs a positive whole number, not '0'")]
    [InlineData(new[] { "--height" }, false, 1280, 720, "--height needs a value")]
    [InlineData(new[] { "--size", "3" }, false, 1280, 720, "unknown option '--size'")]
    public void The_command_line_gives_the_window_or_a_clear_mistake(string[] args, bool windowed, int width, int height, string? error)
    {
        var options = DesktopOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        if (error is not null)
        {
            Assert.Null(options);
            return;
        }
        Assert.NotNull(options);
        Assert.Equal(windowed, options.Windowed);
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    /// <summary>
    /// A screenshot run ends after 60 frames and a benchmark after 600, but an explicit --frames
    /// wins over both. With none of these there is no limit, shown as null.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--screenshot a.png", 60)]
    [InlineData("--screenshot a.png --frames 200", 200)]
    [InlineData("--fps", 600)]
    [InlineData("--fps --frames 1200", 1200)]
    public void A_screenshot_or_a_benchmark_run_ends_after_its_frames(string line, int? limit)
    {
        // An empty line would otherwise split into one empty argument instead of none.
        var options = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(limit, options!.FrameLimit);
    }

    /// <summary>
    /// A step outside the range and one that is no number get the same message. A step or series
    /// that is not given stays null.
    /// </summary>
    [Theory]
    [InlineData("--step 0.05 --shot-every 20 --screenshot s.png", 0.05f, 20, null)]
    [InlineData("--autopilot --offline --ad-fill 0.5 --ad-preview rewarded", null, null, null)]
    [InlineData("--autopilot=keyboard --step 0.02", 0.02f, null, null)]
    [InlineData("--step 1", null, null, "--step needs a number of seconds above 0 and at most 0.25, not '1'")]
    [InlineData("--step fast", null, null, "--step needs a number of seconds above 0 and at most 0.25, not 'fast'")]
    [InlineData("--settings  --windowed", null, null, "--settings needs a value")]
    public void Fixed_game_steps_and_screenshot_series_come_from_the_command_line(string line, float? step, int? every, string? error)
    {
        // Empty entries are kept on purpose: the two spaces after --settings become an empty
        // argument, which must count as a missing value.
        var options = DesktopOptions.Parse(line.Split(' '), out var message);
        Assert.Equal(error, message);
        if (error is not null) return;
        Assert.Equal((step, every), (options!.Step, options.ShotEvery));
    }

    /// <summary>
    /// The code is accepted in small letters and comes back in capitals. A stage alone selects the
    /// scene GameTramo, while an explicit --scene is kept. A well-formed code of another generator
    /// version and a malformed code get different messages.
    /// </summary>
    [Theory]
    [InlineData("--stage for-7.0-t2-4k9qx3m", "FOR-7.0-T2-4K9QX3M", "GameTramo", null)]
    [InlineData("--stage FOR-7.0-T2-4K9QX3M --scene Inicio", "FOR-7.0-T2-4K9QX3M", "Inicio", null)]
    [InlineData("--stage FOR-7.0-T2-8K9QX3M", null, null, "--stage: this code is from stage generator version 2; this game makes version 1 stages")]
    [InlineData("--stage FOR-99-T2", null, null, "--stage: \"FOR-99-T2\" is not a stage code (like FOR-8.4-T2-4K9QX3M)")]
    public void A_stage_code_on_the_command_line_starts_a_race_on_it_or_says_in_one_line_why_not(string line, string? code, string? scene, string? error)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var message);
        Assert.Equal(error, message);
        if (error is not null) return;
        Assert.Equal(code, options!.Game.Stage);
        Assert.Equal(scene, options.Scene);
    }

    /// <summary>
    /// A bare --autopilot means road. Values may be joined with an equals sign, and options that
    /// are not given stay null.
    /// </summary>
    [Theory]
    [InlineData("--autopilot", "road", null)]
    [InlineData("--autopilot=road --car=3", "road", 3)]
    [InlineData("--autopilot=keyboard", "keyboard", null)]
    [InlineData("--windowed", null, null)]
    public void The_game_options_come_from_the_same_command_line(string line, string? autopilot, int? car)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((autopilot, car), (options!.Game.Autopilot, options.Game.Car));
    }

    [Theory]
    [InlineData("--seed 7", 7, null)]
    [InlineData("", null, null)]
    [InlineData("--seed -1", null, "--seed needs a positive whole number, not '-1'")]
    public void A_seed_makes_the_games_random_draws_repeat(string line, int? seed, string? error)
    {
        var options = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var message);
        Assert.Equal(error, message);
        if (error is null) Assert.Equal(seed, options!.Seed);
    }

    /// <summary>
    /// Four kinds of mistake: a value outside the allowed list, a value for an option that takes
    /// none, nothing after the equals sign, and a word that is no option.
    /// </summary>
    [Theory]
    [InlineData("--autopilot=fly", "--autopilot takes one of road, keyboard, not 'fly'")]
    [InlineData("--windowed=yes", "--windowed takes no value")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("Game", "unknown option 'Game'")]
    public void A_mistake_in_the_command_line_is_named(string line, string expected)
    {
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void An_unknown_option_ends_the_program_with_code_2_and_one_line_on_stderr()
    {
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            // The scene callback throws when called, so code 2 together with the single expected
            // line shows that the run stopped at the arguments.
            Assert.Equal(2, Program.Run(["--no-such-option"], (_, _) => throw new InvalidOperationException("no scene is registered"), "Inicio"));
        }
        finally
        {
            // Put back even when the assertion fails; otherwise later tests would go on writing
            // errors into this StringWriter.
            Console.SetError(before);
        }
        Assert.Equal("tramo: unknown option '--no-such-option' (--help lists the options)" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void The_usage_text_lists_every_option_the_parser_takes()
    {
        // The list is kept by hand: an option added to the parser is checked here only once it is
        // added to the list too.
        foreach (var option in new[] { "--scene", "--windowed", "--width", "--height", "--settings", "--frames", "--screenshot", "--shot-every",
                     "--seed", "--step", "--fps", "--autopilot", "--car", "--offline", "--ad-fill", "--ad-delay", "--ad-video", "--ad-preview", "--write-icons", "--version", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage);
            // An option given alone may still fail, as --height does for want of a value; only
            // being unknown counts against it here.
            Assert.NotEqual($"unknown option '{option}'", ParseError(option));
        }
    }

    /// <summary>
    /// Each side is limited by itself and the proportions are not kept: 1024 by 2000 on a 1920 by
    /// 1080 monitor becomes 1024 by 1080. A monitor size of zero sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(1024, 2000, 1920, 1080, 1024, 1080)]
    [InlineData(4000, 3000, 0, 0, 4000, 3000)]   // a monitor that reports no size
    public void The_window_is_no_larger_than_the_monitor(int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowPolicy.FitMonitor(width, height, monitorWidth, monitorHeight));
    }

    /// <summary>
    /// Gives the message for one option without a value, or null when it is accepted.
    /// </summary>
    private static string? ParseError(string option)
    {
        DesktopOptions.Parse([option], out var error);
        return error;
    }

    [Fact]
    public void A_car_beyond_the_catalogue_is_refused()
    {
        // Cars are numbered from 1, so Count itself is still valid and Count + 1 is the first
        // number refused.
        int car = CarCatalog.Count + 1;
        Assert.Null(DesktopOptions.Parse(["--car", car.ToString(CultureInfo.InvariantCulture)], out var error));
        Assert.Equal($"--car needs a car from 1 to {CarCatalog.Count}, not '{car}'", error);
    }
}
