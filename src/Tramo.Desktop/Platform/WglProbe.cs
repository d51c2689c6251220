using System.Runtime.InteropServices;

namespace Tramo.Desktop.Platform;

/// <summary>
/// Windows' counterpart of <see cref="GlxProbe"/>: makes an OpenGL context on a hidden window and
/// reads the version the driver offers, before Raylib's window code, which goes on after a driver
/// without OpenGL 3.3 (Windows' own stand-in driver offers 1.1) and crashes natively.
/// </summary>
internal static unsafe partial class WglProbe
{
    private const uint PopupWindow = 0x80000000;
    private const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;
    private const uint GlVersion = 0x1F02;

    /// <summary>Null when the driver offers OpenGL 3.3 or newer, else the line to show the player.</summary>
    public static string? Check()
    {
        try
        {
            string? version = DriverVersion();
            if (version is null) return "tramo: the graphics driver offers no OpenGL; install the graphics card maker's driver";
            return Offers33(version) ? null :
                $"tramo: the graphics driver offers OpenGL {version}, and Tramo needs 3.3; install the graphics card maker's driver";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"tramo: OpenGL cannot be used ({e.Message}); install the graphics card maker's driver";
        }
    }

    /// <summary>Whether a GL_VERSION string ("4.6.0 NVIDIA 551.86", "1.1.0") names 3.3 or newer.</summary>
    public static bool Offers33(string version)
    {
        var parts = version.Split(' ', 2)[0].Split('.');
        return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) &&
               (major > 3 || (major == 3 && minor >= 3));
    }

    // A window of the system's STATIC class needs no class of its own; it is never shown.
    private static string? DriverVersion()
    {
        nint window = CreateWindowExW(0, "STATIC", "", PopupWindow, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0) return null;
        nint dc = GetDC(window);
        nint context = 0;
        try
        {
            if (dc == 0) return null;
            byte* format = stackalloc byte[40];
            new Span<byte>(format, 40).Clear();
            *(ushort*)format = 40; // nSize
            *(ushort*)(format + 2) = 1; // nVersion
            *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
            format[9] = 32; // colour bits
            format[23] = 24; // depth bits
            format[24] = 8; // stencil bits
            int chosen = ChoosePixelFormat(dc, format);
            if (chosen == 0 || SetPixelFormat(dc, chosen, format) == 0) return null;
            context = wglCreateContext(dc);
            if (context == 0 || wglMakeCurrent(dc, context) == 0) return null;
            byte* text = glGetString(GlVersion);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        finally
        {
            if (context != 0)
            {
                wglMakeCurrent(0, 0);
                wglDeleteContext(context);
            }
            if (dc != 0) ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height,
        nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint dc, byte* descriptor);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(nint dc, int format, byte* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll")]
    private static partial byte* glGetString(uint name);
}
