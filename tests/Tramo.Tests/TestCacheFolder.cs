using System.Runtime.CompilerServices;
using Tramo.Game.Content;

namespace Tramo.Tests;

/// <summary>
/// The tests keep the content cache in a folder of their own process, not the user's: another build
/// of the game starting meanwhile clears other builds' folders from the user's cache, which would take
/// pictures away from under a test that expects them kept.
/// </summary>
internal static class TestCacheFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tramo-tests-cache-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void Use()
    {
        ContentCache.Folder = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
