using System.Runtime.InteropServices;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop;

/// <summary>
/// Mesa, the graphics driver of most Linux desktops and of Xvfb, keeps compiled shaders in a memory-mapped
/// file under the cache folder, and dies with SIGBUS when that file's disk is full. On a disk that
/// nearly is, its cache is turned off for the run (shaders are compiled afresh each start), with one line.
/// </summary>
internal static partial class ShaderCacheGuard
{
    /// <summary>Free space below which the driver's cache is turned off: more than it writes in a run.</summary>
    public const long MinimumFreeBytes = 64L << 20;

    private const string DisableVariable = "MESA_SHADER_CACHE_DISABLE";

    /// <summary>The folder Mesa keeps its shader cache in, as it finds it: MESA_SHADER_CACHE_DIR, else under XDG_CACHE_HOME, else ~/.cache.</summary>
    public static string CacheFolder(Func<string, string?> environment, string home)
    {
        if (environment("MESA_SHADER_CACHE_DIR") is { Length: > 0 } own) return own;
        var xdg = environment("XDG_CACHE_HOME");
        return Path.Combine(!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache"), "mesa_shader_cache");
    }

    /// <summary>Turns the driver's cache off when its disk has less than <see cref="MinimumFreeBytes"/> free; call before the window opens.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisableVariable))) return;
        string folder = CacheFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (FreeBytes(folder) is not { } free || free >= MinimumFreeBytes) return;
        try
        {
            // The driver reads the C environment, which .NET's own copy does not reach.
            if (setenv(DisableVariable, "true", 1) != 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        Environment.SetEnvironmentVariable(DisableVariable, "true");
        Log.Warning($"The disk of the graphics driver's shader cache ('{folder}') has {free / 1024} KiB free; the cache is off for this run, as the driver fails on a full disk");
    }

    // Free space of the disk the folder is on (or would be, under its nearest existing parent).
    private static long? FreeBytes(string folder)
    {
        try
        {
            string? at = Path.GetFullPath(folder);
            while (at is not null && !Directory.Exists(at)) at = Path.GetDirectoryName(at);
            return at is null ? null : new DriveInfo(at).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
