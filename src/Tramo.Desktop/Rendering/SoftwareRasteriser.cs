using System.Runtime.InteropServices;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), the renderer of machines without a GPU; a
/// hardware driver ignores them. By default it rasterises on as many threads as there are cores,
/// and a frame waits for the slowest of them: on a busy machine one preempted thread makes the
/// frame late. Eight threads draw a race as fast and leave cores for the rest, so the slow frames
/// come closer to the median. A value the player set is kept.
/// </summary>
internal static partial class SoftwareRasteriser
{
    private const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>At most this many rasteriser threads unless the player asks otherwise.</summary>
    public const int MaxThreads = 8;

    /// <summary>Sets the rasteriser's thread count for this process; call before the window opens.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null) return;
        int threads = Math.Min(MaxThreads, Environment.ProcessorCount);
        // The native side reads the process environment, which Environment.SetEnvironmentVariable does not change on Linux.
        string value = threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (SetEnv(ThreadsVariable, value, 0) == 0) Environment.SetEnvironmentVariable(ThreadsVariable, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): the rasteriser keeps its default.
        }
    }

    // The C library by its file name: the bare name "libc" does not reach the copy Mesa reads.
    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
