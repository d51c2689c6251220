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
/// The rule between the game's screen requests and the window: in a window (a --windowed run, or the
/// player's choice with F11 or Alt+Enter) the window keeps its size whatever the game asks; in full
/// screen a full-screen request covers the monitor and a windowed one sizes the window.
/// </summary>
internal static class WindowPolicy
{
    public static WindowAction Decide(bool windowMode, bool fullScreenAsked, bool borderlessNow, int width, int height, int currentWidth, int currentHeight)
    {
        if (windowMode) return WindowAction.Keep;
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
