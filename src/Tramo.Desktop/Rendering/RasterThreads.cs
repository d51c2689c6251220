using System.Globalization;
using System.Runtime.InteropServices;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) gets, where nobody has said: by default it takes
/// one per core, and then the thread that feeds it, the X server and the sound have none of their own,
/// so any of them waking up holds a raster thread back and the whole frame waits for it. A few cores are
/// left free. A GPU's driver never reads the variable.
/// </summary>
internal static partial class RasterThreads
{
    /// <summary>The variable the rasteriser reads when its screen is made (before the window opens).</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Raster threads for a machine of <paramref name="processors"/> cores.</summary>
    public static int For(int processors) => processors <= 4 ? Math.Max(1, processors) : processors - Math.Min(3, (processors - 2) / 2);

    /// <summary>Sets the variable for this process unless it is set already. Call before the window opens.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        int threads = For(Environment.ProcessorCount);
        try
        {
            // The native environment, which the driver reads: .NET's own copy would not reach it.
            if (setenv(Variable, threads.ToString(CultureInfo.InvariantCulture), 0) == 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        Log.Info($"Could not set {Variable}; the software rasteriser takes its own thread count");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
