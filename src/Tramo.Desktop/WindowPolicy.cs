namespace Tramo.Desktop;

/// <summary>What the window does with a screen size the game asks for.</summary>
internal enum WindowAction
{
    /// <summary>Leave the window as it is.</summary>
    Keep,

    /// <summary>Cover the monitor as a borderless window (the desktop's own resolution, no mode switch).</summary>
    Borderless,

    /// <summary>Leave borderless mode if in it, and give the window the asked size.</summary>
    Resize,
}

/// <summary>
/// The rule between the game's screen requests and the window: a --windowed run keeps the window of
/// the command line's size (default 1280×720) whatever the game asks; otherwise a full-screen request
/// covers the monitor and a windowed one sizes the window.
/// </summary>
internal static class WindowPolicy
{
    public static WindowAction Decide(bool windowedRun, bool fullScreenAsked, bool borderlessNow, int width, int height, int currentWidth, int currentHeight)
    {
        if (windowedRun) return WindowAction.Keep;
        if (fullScreenAsked) return borderlessNow ? WindowAction.Keep : WindowAction.Borderless;
        return !borderlessNow && width == currentWidth && height == currentHeight ? WindowAction.Keep : WindowAction.Resize;
    }

    /// <summary>
    /// The window size asked for, cut down to what the monitor can show; a monitor that reports no size
    /// (0 or less) leaves the size as asked.
    /// </summary>
    public static (int Width, int Height) FitMonitor(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);
}
