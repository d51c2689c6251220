/*
 * Starts the built Tramo.dll with dotnet as a child process and checks its exit code and what it
 * writes. The tests go through RunProgram, which sets the two display variables, waits for the end
 * and hands back one of the two output streams. xUnit makes a new instance for each test case, so
 * each case has its own folder, holding the settings file, and Dispose deletes it with its
 * contents.
 */
using System.Diagnostics;
using Tramo.Engine.Storage;

namespace Tramo.Tests.Desktop;

/// <summary>
/// The program itself, run as a child process: how it ends when it cannot run. A native crash
/// (exit 139) in any of these would show here.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ProgramExitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tramo-exit-" + Guid.NewGuid().ToString("N"));
    private string Settings => Path.Combine(_dir, "settings.json");

    public ProgramExitTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("x11", "tramo: cannot open a window on display ':{0}'")]
    [InlineData("wayland", "tramo: cannot open a window: only WAYLAND_DISPLAY ('wayland-9') is set, and Tramo's window needs X11. Set DISPLAY")]
    public async Task A_display_that_does_not_open_is_told_in_one_line_and_exit_code_1(string session, string expected)
    {
        // The number is formatted into the expected text below; the Wayland text has no {0}, so
        // there the argument is simply ignored.
        int free = FreeDisplayNumber();
        var (code, stderr) = await RunProgram(session == "x11" ? $":{free}" : null, session == "wayland" ? "wayland-9" : null);
        Assert.Equal(1, code);
        // Only the last line of stderr is compared, and only its beginning, so messages printed
        // earlier do not matter.
        Assert.StartsWith(string.Format(expected, free), stderr.Trim().Split('\n')[^1]);
    }

    [Fact]
    public async Task A_second_copy_on_a_settings_file_in_use_is_refused_with_exit_code_1()
    {
        // The test process holds the lock itself until the method ends, so the child meets a
        // settings file in use.
        using var first = SettingsLock.TryAcquire(Settings);
        Assert.NotNull(first?.LockPath);
        // This display cannot open either, and that also ends in code 1, so it is the message that
        // shows which check refused the run.
        var (code, stderr) = await RunProgram($":{FreeDisplayNumber()}", null);
        Assert.Equal(1, code);
        Assert.Contains($"Tramo is already running (settings file {Settings})", stderr);
    }

    // A display number with no server behind it on this machine.
    private static int FreeDisplayNumber()
    {
        // A display counts as free only when both its socket and its lock file are absent: with X7
        // present and nothing for 8, the result is 8.
        for (int n = 7; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }

    [Fact]
    public async Task The_version_is_printed_without_a_display()
    {
        var (code, stdout) = await RunProgram(null, null, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Tramo {Tramo.Game.Platform.GameVersion.Text}", stdout.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Tramo.Game.Platform.GameVersion.Text);
    }

    // With arguments of its own the run's output is stdout, else stderr.
    private async Task<(int Code, string Output)> RunProgram(string? display, string? wayland, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tramo.dll"));
        // Should a window open after all, --frames 1 keeps the run short.
        foreach (var a in args.Length > 0 ? args : ["--windowed", "--offline", "--frames", "1", "--settings", Settings])
            start.ArgumentList.Add(a);
        // The child inherits this process's environment, so both variables are removed first; a
        // null argument then really means unset.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        using var program = Process.Start(start)!;
        // Both pipes are read while the program runs: a full pipe that nobody reads would block
        // its writes, and it would never exit.
        var stderr = program.StandardError.ReadToEndAsync();
        var stdout = program.StandardOutput.ReadToEndAsync();
        // A guard against a hang, not a timing.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await program.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            program.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }
        return (program.ExitCode, args.Length > 0 ? await stdout : await stderr);
    }
}
