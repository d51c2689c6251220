using Tramo.Desktop;

namespace Tramo.Tests.Desktop;

public class WindowTests
{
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
        Assert.Equal(expected, WindowPolicy.Decide(windowedRun, fullScreen, borderless, width, height, currentWidth, currentHeight).ToString());
    }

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

    [Theory]
    [InlineData("", null)]
    [InlineData("--screenshot a.png", 60)]
    [InlineData("--screenshot a.png --frames 200", 200)]
    [InlineData("--fps", 600)]
    [InlineData("--fps --frames 1200", 1200)]
    public void A_screenshot_or_a_benchmark_run_ends_after_its_frames(string line, int? limit)
    {
        var options = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(limit, options!.FrameLimit);
    }

    [Theory]
    [InlineData("--step 0.05 --shot-every 20 --screenshot s.png", 0.05f, 20, null)]
    [InlineData("--autopilot --offline --ad-fill 0.5 --ad-preview rewarded", null, null, null)]
    [InlineData("--autopilot=keyboard --step 0.02", 0.02f, null, null)]
    [InlineData("--autopilot=road", null, null, "unknown option '--autopilot=road'")]
    [InlineData("--step 1", null, null, "--step needs a number of seconds above 0 and at most 0.25, not '1'")]
    [InlineData("--step fast", null, null, "--step needs a number of seconds above 0 and at most 0.25, not 'fast'")]
    [InlineData("--car 7", null, null, "--car needs a car from 1 to 6, not '7'")]
    [InlineData("--settings  --windowed", null, null, "--settings needs a value")]
    public void Fixed_game_steps_and_screenshot_series_come_from_the_command_line(string line, float? step, int? every, string? error)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var message);
        Assert.Equal(error, message);
        if (error is not null) return;
        Assert.Equal((step, every), (options!.Step, options.ShotEvery));
    }

    [Theory]
    [InlineData("--autopilot", true, false)]
    [InlineData("--autopilot=keyboard", false, true)]
    [InlineData("--windowed", false, false)]
    public void The_autopilot_or_the_keyboard_driver_model_is_chosen_on_the_command_line(string line, bool autopilot, bool keyboard)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal((autopilot, keyboard), (options!.Autopilot, options.KeyboardDriver));
    }
}
