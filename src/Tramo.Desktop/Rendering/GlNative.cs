using System.Runtime.InteropServices;

namespace Tramo.Desktop.Rendering;

/// <summary>The few OpenGL calls that Raylib does not expose, made on the context current on this thread.</summary>
internal static partial class GlNative
{
    private static bool _missing;

    /// <summary>glFlush: starts the work queued so far without waiting for it. Does nothing where libGL cannot be found.</summary>
    public static void Flush()
    {
        if (_missing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    // The GL library's name differs by system; the program loads the one of the system it runs on.
    [DllImport("libGL.so.1", EntryPoint = "glFlush", ExactSpelling = true)]
    private static extern void glFlushLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFlush", ExactSpelling = true)]
    private static extern void glFlushWindows();

    private static void glFlush()
    {
        if (OperatingSystem.IsWindows()) glFlushWindows();
        else glFlushLinux();
    }
}
