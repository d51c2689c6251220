namespace Tramo.Desktop;

/// <summary>The window could not be opened; <see cref="Exception.Message"/> is the line to show the user.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message)
{
    /// <summary>Why no window opened, told from the environment: a display without a server, a Wayland-only session, or (on Windows) a driver without OpenGL 3.3.</summary>
    public static WindowUnavailableException FromEnvironment()
    {
        if (!Platform.NativeRequirements.UsesX11)
            return new("tramo: cannot open a window: the graphics driver offers no OpenGL 3.3; install the graphics card maker's driver");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(display)) return new($"tramo: cannot open a window on display '{display}'");
        if (!string.IsNullOrEmpty(wayland))
            return new($"tramo: cannot open a window: only WAYLAND_DISPLAY ('{wayland}') is set, and Tramo's window needs X11. " +
                       "Set DISPLAY to the session's Xwayland display (often DISPLAY=:0), or run it under xvfb-run");
        return new("tramo: cannot open a window: neither DISPLAY nor WAYLAND_DISPLAY is set");
    }
}
