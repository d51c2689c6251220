using System.Runtime.InteropServices;

namespace Tramo.Desktop;

/// <summary>
/// Asks Xlib whether the display in DISPLAY opens, before the window is made: Raylib's window code
/// goes on after a failed start and crashes natively, past any catch, on a display without a server
/// and in a Wayland-only session (its GLFW speaks X11 only).
/// </summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    /// <summary>
    /// Opens a connection to the display, or returns 0 when it does not open (or Xlib is missing).
    /// Keep it open until the window is up, then <see cref="Close"/> it: an X server resets when its
    /// last client leaves, and a window opened during that reset fails.
    /// </summary>
    public static nint Open()
    {
        try
        {
            return XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Closes a connection from <see cref="Open"/>; 0 is ignored.</summary>
    public static void Close(nint display)
    {
        if (display != 0) XCloseDisplay(display);
    }

    private static Action? _connectionLost;

    /// <summary>
    /// Runs <paramref name="lost"/> on the thread that noticed when the X server goes away (it was
    /// killed, the session ended), just before Xlib ends the process with exit code 1: the runtime
    /// gets no chance to run anything after that. The main thread is the one that talks to X.
    /// </summary>
    public static unsafe void OnConnectionLost(Action lost)
    {
        _connectionLost = lost;
        try
        {
            XSetIOErrorHandler(&ConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _connectionLost = null;
        }
    }

    [UnmanagedCallersOnly]
    private static int ConnectionLost(nint display)
    {
        try
        {
            _connectionLost?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may escape into native code, and there is no one left to tell: Xlib exits right after this.
        }
        return 0;
    }

    // A null name means "the display named by DISPLAY".
    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
