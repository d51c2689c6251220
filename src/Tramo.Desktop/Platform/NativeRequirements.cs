using System.Runtime.InteropServices;

namespace Tramo.Desktop.Platform;

/// <summary>
/// The system libraries the window and the sound load while they start, checked before: Raylib's
/// window code opens libX11 and libGL itself and, missing either, crashes natively past any catch.
/// Where X11 is not the window system (Windows), the system always has what the window needs.
/// </summary>
internal static class NativeRequirements
{
    /// <summary>A library the game needs, and what to install to get it.</summary>
    public sealed record Library(string File, string What, string Install);

    /// <summary>What the window cannot start without, on a system whose window system is X11.</summary>
    public static readonly Library[] Window =
    [
        new("libX11.so.6", "the X11 client library", "libx11-6 (Debian, Ubuntu), libX11 (Fedora), libx11 (Arch)"),
        new("libGL.so.1", "OpenGL", "libgl1 and libgl1-mesa-dri (Debian, Ubuntu), mesa-libGL and mesa-dri-drivers (Fedora), mesa (Arch)"),
    ];

    /// <summary>Either of these plays sound; with neither the game is silent.</summary>
    public static readonly Library[] Sound =
    [
        new("libasound.so.2", "ALSA", "libasound2 (Debian, Ubuntu), alsa-lib (Fedora, Arch)"),
        new("libpulse.so.0", "PulseAudio", "libpulse0 (Debian, Ubuntu), pulseaudio-libs (Fedora), libpulse (Arch)"),
    ];

    /// <summary>Whether the window system is X11 (or Xwayland): Linux and the BSDs.</summary>
    public static bool UsesX11 => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>The line telling what is missing for the window, or null when everything loads.</summary>
    public static string? MissingForWindow(Func<string, bool> loads)
    {
        ArgumentNullException.ThrowIfNull(loads);
        foreach (var library in Window)
            if (!loads(library.File))
                return $"tramo: {library.What} ({library.File}) is missing; install {library.Install}";
        return null;
    }

    /// <summary>The warning for a system with no sound library, or null when one loads.</summary>
    public static string? MissingForSound(Func<string, bool> loads)
    {
        ArgumentNullException.ThrowIfNull(loads);
        foreach (var library in Sound)
            if (loads(library.File)) return null;
        return $"No sound library ({Sound[0].File} or {Sound[1].File}) is installed; the game runs silent. For sound install {Sound[0].Install}";
    }

    /// <summary>Whether the system's loader finds <paramref name="file"/>; a library found is left loaded, as the window would load it next.</summary>
    public static bool Loads(string file) => NativeLibrary.TryLoad(file, out _);
}
