using System.Runtime.InteropServices;

namespace Tramo.Desktop.Audio;

/// <summary>
/// Lifts the calling thread above ordinary work, so that on a busy machine the sound threads are not
/// left waiting for longer than the device's buffer lasts: on Linux a nice value of −10 (.NET's own
/// thread priorities do nothing there), on Windows the thread priority "highest", which any user may
/// set. Where the system refuses (an ordinary Linux user may only lower priority), the thread simply
/// keeps its priority.
/// </summary>
internal static partial class SoundThreadPriority
{
    private const int PrioProcess = 0;
    private const int Nice = -10;

    /// <summary>Raises the calling thread; true when the system agreed.</summary>
    public static bool RaiseCurrentThread()
    {
        if (OperatingSystem.IsWindows())
        {
            Thread.CurrentThread.Priority = ThreadPriority.Highest;
            return true;
        }
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return SetPriority(PrioProcess, GetTid(), Nice) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);
}
