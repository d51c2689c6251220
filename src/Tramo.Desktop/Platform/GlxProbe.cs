using System.Runtime.InteropServices;

namespace Tramo.Desktop.Platform;

/// <summary>
/// Asks the X display for what the window's code will ask of it, an OpenGL 3.3 core context, and
/// throws that context away: Raylib's window code goes on after a display without GLX or a GL driver
/// that does not load, and crashes natively. X errors on the way are counted, not fatal.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const string Gl = "libGL.so.1";
    private const string Xlib = "libX11.so.6";

    private static int s_errors;

    /// <summary>Null when a GL context opens on <paramref name="display"/> (an open Xlib connection), else the line to show the user.</summary>
    public static string? Check(nint display, string displayName)
    {
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
                return $"tramo: the display '{displayName}' offers no OpenGL (its X server has no GLX); start the game on a desktop with a GL driver";
            return CanMakeContext(display) ? null :
                $"tramo: no OpenGL 3.3 context could be made on display '{displayName}': the GL driver is missing or too old; install {NativeRequirements.Window[1].Install}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"tramo: OpenGL ({Gl}) cannot be used ({e.Message}); install {NativeRequirements.Window[1].Install}";
        }
    }

    private static bool CanMakeContext(nint display)
    {
        const int GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
        const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;
        int* wanted = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int* version = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };

        nint previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&CountError);
        s_errors = 0;
        nint context = 0;
        try
        {
            nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
            if (configs == null) return false;
            try
            {
                if (count <= 0) return false;
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
                context = create != null ? create(display, configs[0], 0, 1, version) : 0;
                XSync(display, 0);
                return context != 0 && s_errors == 0;
            }
            finally
            {
                if (context != 0) glXDestroyContext(display, context);
                XFree(configs);
            }
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountError(nint display, nint error)
    {
        s_errors++;
        return 0;
    }

    // A u8 literal ends in a zero byte past its length, as C wants.
    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return GetProcAddress(p);
    }

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(Xlib)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Xlib)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Xlib)]
    private static partial int XFree(void* data);

    [LibraryImport(Xlib)]
    private static partial nint XSetErrorHandler(nint handler);
}
