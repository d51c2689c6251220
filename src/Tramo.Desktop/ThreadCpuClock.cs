using System.Runtime.InteropServices;

namespace Tramo.Desktop;

/// <summary>
/// CPU time used by the calling thread, from the system's per-thread clock: on a shared machine it
/// moves far less with other load than wall time does, so a before/after of the drawing's own work
/// shows through the noise.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    /// <summary>Seconds of CPU the calling thread has used, or NaN where the clock cannot be read.</summary>
    public static double Seconds()
    {
        try
        {
            return clock_gettime(ThreadCpuTimeId, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
