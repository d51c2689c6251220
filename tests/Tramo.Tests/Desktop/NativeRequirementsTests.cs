/*
 * Tests the start-up checks for what the system must provide. MissingForWindow and MissingForSound
 * take a function that says whether a library loads, and return one line for the user or null when
 * nothing needed is missing. The tests pass a function that fails for listed names, so the result
 * does not depend on the machine. Loads is tried against the real loader, and WglProbe.Offers33
 * only reads a version string.
 */
using Tramo.Desktop.Platform;

namespace Tramo.Tests.Desktop;

public sealed class NativeRequirementsTests
{
    [Theory]
    // the libraries this system lacks, the start of the line expected (null: the window can start)
    [InlineData("", null)]
    [InlineData("libX11.so.6", "tramo: the X11 client library (libX11.so.6) is missing; install libx11-6")]
    [InlineData("libGL.so.1", "tramo: OpenGL (libGL.so.1) is missing; install libgl1 and libgl1-mesa-dri")]
    [InlineData("libX11.so.6 libGL.so.1", "tramo: the X11 client library (libX11.so.6) is missing")]
    [InlineData("libasound.so.2 libpulse.so.0", null)]
    public void A_missing_window_library_is_named_with_what_to_install(string missing, string? expected)
    {
        var lacking = missing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var line = NativeRequirements.MissingForWindow(file => !lacking.Contains(file));
        // Only the start is compared, so the row lacking both libraries shows that X11 is named
        // first without fixing the rest of the line.
        if (expected is null) Assert.Null(line);
        else Assert.StartsWith(expected, line);
    }

    /// <summary>
    /// Either sound library is enough, so one missing alone gives no message.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("libasound.so.2", false)]
    [InlineData("libpulse.so.0", false)]
    [InlineData("libasound.so.2 libpulse.so.0", true)]
    public void Sound_is_missing_only_when_no_sound_library_loads(string missing, bool silent)
    {
        var lacking = missing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var line = NativeRequirements.MissingForSound(file => !lacking.Contains(file));
        Assert.Equal(silent, line is not null);
        if (silent) Assert.Contains("install libasound2", line);
    }

    [Fact]
    public void This_machine_s_loader_finds_its_own_c_library_and_not_a_made_up_one()
    {
        // The names below are Linux ones, so elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeRequirements.Loads("libc.so.6"));
        Assert.False(NativeRequirements.Loads("libtramo-no-such-library.so.9"));
    }

    /// <summary>
    /// 3.3 itself is enough and 3.2 is not. An ES version does not begin with a number and is
    /// refused, as is an empty string.
    /// </summary>
    [Theory]
    [InlineData("4.6.0 NVIDIA 551.86", true)]
    [InlineData("4.5 (Compatibility Profile) Mesa 22.3.6", true)]
    [InlineData("3.3.0 - Build 20.19.15.5107", true)]
    [InlineData("3.2.0", false)]
    [InlineData("1.1.0", false)]
    [InlineData("", false)]
    [InlineData("OpenGL ES 3.2", false)]
    public void Windows_needs_a_driver_offering_OpenGL_3_3(string version, bool enough) =>
        Assert.Equal(enough, WglProbe.Offers33(version));
}
