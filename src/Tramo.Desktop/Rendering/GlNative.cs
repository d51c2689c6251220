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

    [DllImport("libGL.so.1", ExactSpelling = true)]
    private static extern void glFlush();
}
