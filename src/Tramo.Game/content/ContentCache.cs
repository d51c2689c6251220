using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Storage;

namespace Tramo.Game.Content;

/// <summary>
/// Painted pictures and synthesised sounds kept on disk between runs, so the title does not wait for
/// them again. The content is deterministic, so a copy made by the same code is as good as a fresh
/// one: the folder is named after the build of the game and engine assemblies, and any other build
/// paints afresh. A missing, short or unreadable file is made again and rewritten; a folder that
/// cannot be written only costs the time to paint. Thread-safe: each entry is its own file, written
/// under a temporary name and moved into place.
/// </summary>
public static class ContentCache
{
    private const uint ImageMagic = 0x494D5254; // "TRMI"
    private const uint SamplesMagic = 0x414D5254; // "TRMA"
    private static readonly Lazy<string?> DefaultFolder = new(FindDefaultFolder);
    private static string? _folder;
    private static bool _folderSet;
    private static int _failing;
    private static readonly ConcurrentDictionary<string, bool> Swept = new(StringComparer.Ordinal);

    /// <summary>
    /// The folder for this build's entries: &lt;build&gt; in the user's cache folder (UserFolders.Cache:
    /// $XDG_CACHE_HOME/tramo, else ~/.cache/tramo; %LOCALAPPDATA%\Tramo\cache on Windows). Set it to use
    /// another, or to null to paint every time.
    /// </summary>
    public static string? Folder
    {
        get => _folderSet ? _folder : DefaultFolder.Value;
        set { _folder = value; _folderSet = true; }
    }

    /// <summary>The picture kept under <paramref name="key"/>, or <paramref name="paint"/>'s, which is then kept.</summary>
    public static ImageData Image(string key, Func<ImageData> paint)
    {
        string? path = PathOf(key, "img");
        if (path is not null && TryReadImage(path, key) is { } cached) return cached;
        var image = paint();
        if (path is not null) Write(path, w =>
        {
            w.Write(ImageMagic);
            w.Write(image.Width);
            w.Write(image.Height);
            w.Write(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));
        });
        return image;
    }

    /// <summary>True when a picture is kept under <paramref name="key"/>, so <see cref="Image"/> would read rather than paint it.</summary>
    public static bool HasImage(string key) => PathOf(key, "img") is { } path && SafeFile.IsRegular(path);

    /// <summary>The samples kept under <paramref name="key"/>, or <paramref name="make"/>'s, which are then kept.</summary>
    public static float[] Samples(string key, Func<float[]> make)
    {
        string? path = PathOf(key, "pcm");
        if (path is not null && TryReadSamples(path) is { } cached) return cached;
        var samples = make();
        if (path is not null) Write(path, w =>
        {
            w.Write(SamplesMagic);
            w.Write(samples.Length);
            w.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
        });
        return samples;
    }

    private static string? PathOf(string key, string extension)
    {
        if (Folder is not { } folder) return null;
        if (Swept.TryAdd(folder, true)) RemoveStaleTemporaries(folder);
        return Path.Combine(folder, $"{key}.{extension}");
    }

    private static ImageData? TryReadImage(string path, string name)
    {
        try
        {
            if (!IsEntry(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path));
            int width = 0, height = 0;
            if (r.BaseStream.Length < 12 || r.ReadUInt32() != ImageMagic) return Unreadable(path);
            width = r.ReadInt32();
            height = r.ReadInt32();
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384 ||
                r.BaseStream.Length != 12 + 4L * width * height) return Unreadable(path);
            var image = new ImageData(width, height) { Name = name };
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(image.Pixels.AsSpan()));
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warning($"Content cache: could not read '{path}' ({e.Message}); painting it again");
            return null;
        }
    }

    private static float[]? TryReadSamples(string path)
    {
        try
        {
            if (!IsEntry(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.BaseStream.Length < 8 || r.ReadUInt32() != SamplesMagic) return Unreadable<float[]>(path);
            int count = r.ReadInt32();
            if (count < 0 || r.BaseStream.Length != 8 + 4L * count) return Unreadable<float[]>(path);
            var samples = new float[count];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            // A sample outside [-1, 1] or not a number was not written by this code.
            foreach (float s in samples)
                if (!(s >= -1f && s <= 1f)) return Unreadable<float[]>(path);
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warning($"Content cache: could not read '{path}' ({e.Message}); making it again");
            return null;
        }
    }

    // Only a regular file is opened: a FIFO would hold the start up for ever, a device never end.
    private static bool IsEntry(string path)
    {
        if (SafeFile.IsRegular(path)) return true;
        if (!SafeFile.IsRegularOrMissing(path)) Log.Warning($"Content cache: '{path}' is not a regular file (a directory, FIFO or device); it is not read, and the entry is made afresh");
        return false;
    }

    private static ImageData? Unreadable(string path) => Unreadable<ImageData>(path);

    private static T? Unreadable<T>(string path) where T : class
    {
        Log.Warning($"Content cache: '{path}' is not a kept entry of this build; making it again");
        return null;
    }

    private static void Write(string path, Action<BinaryWriter> write)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                PruneOtherBuilds(folder);
            }
            if (!SafeFile.IsRegularOrMissing(path)) return;
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                FileFaults.Check(path, FileStep.Write);
                write(w);
            }
            File.Move(temp, path, overwrite: true);
            Volatile.Write(ref _failing, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every entry of a start: said once, until an entry is kept again.
            if (Interlocked.Exchange(ref _failing, 1) == 0)
                Log.Warning($"Content cache: could not keep '{path}' ({e.Message}); entries that cannot be kept after it are not named");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // "key.img.<pid>.<thread>.tmp" of a process that no longer runs is what a write killed before its
    // rename left; this process's own may be another thread's write in progress.
    private static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var parts = Path.GetFileName(file).Split('.');
                if (parts.Length < 5 || !int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || !SafeFile.IsGone(pid)) continue;
                if (SafeFile.IsRegular(file)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Content cache: temporary files of interrupted writes in '{folder}' could not all be removed ({e.Message})");
        }
    }

    // Entries of other builds will never be read again: a new build's first entry clears them away.
    private static void PruneOtherBuilds(string folder)
    {
        // Only under the default root, which holds nothing but build folders.
        if (folder != DefaultFolder.Value) return;
        foreach (var other in Directory.GetDirectories(Path.GetDirectoryName(folder)!))
        {
            if (other == folder) continue;
            try
            {
                Directory.Delete(other, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Content cache: could not remove the old entries in '{other}' ({e.Message})");
            }
        }
    }

    private static string? FindDefaultFolder()
    {
        // No home folder to put it under (a bare service account): no cache, the content is made each start.
        string root = UserFolders.Current.Cache;
        return Path.IsPathRooted(root) ? Path.Combine(root, BuildKey()) : null;
    }

    // Both assemblies change their module version id with every build. The key only tells builds
    // apart, so a plain 64-bit FNV-1a does; a cryptographic hash would load the system's crypto
    // library into every run for nothing.
    private static string BuildKey()
    {
        var game = typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId;
        var engine = typeof(ImageData).Assembly.ManifestModule.ModuleVersionId;
        Span<byte> bytes = stackalloc byte[32];
        game.TryWriteBytes(bytes[..16]);
        engine.TryWriteBytes(bytes[16..]);
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
