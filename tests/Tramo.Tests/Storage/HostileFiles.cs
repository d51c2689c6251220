using Tramo.Engine.Storage;

namespace Tramo.Tests.Storage;

/// <summary>What an unlucky or hostile user may leave where the game keeps a file.</summary>
public enum Hostile
{
    /// <summary>A sparse file of a gigabyte: nothing on disk, but reading it whole would fill the memory.</summary>
    Sparse,

    /// <summary>A link to /dev/zero, which never ends.</summary>
    DevZero,

    /// <summary>A FIFO, whose opening waits for ever for a writer.</summary>
    Fifo,

    /// <summary>A directory of that name.</summary>
    Directory,
}

/// <summary>Puts a <see cref="Hostile"/> thing at a path, and the faults a full or read-only disk gives.</summary>
internal static class HostileFiles
{
    public const long SparseBytes = 1L << 30;

    public static void Make(Hostile what, string path)
    {
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case Hostile.Sparse:
                using (var file = File.Create(path)) file.SetLength(SparseBytes);
                break;
            case Hostile.DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Hostile.Fifo:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            default:
                System.IO.Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>True when <paramref name="what"/> still stands at the path as it was made.</summary>
    public static bool StillThere(Hostile what, string path) => what switch
    {
        Hostile.Sparse => new FileInfo(path).Length == SparseBytes,
        Hostile.DevZero => new FileInfo(path).LinkTarget == "/dev/zero",
        Hostile.Fifo => FileProbe.Probe(path, out _) == FileKind.Special,
        _ => System.IO.Directory.Exists(path),
    };

    /// <summary>What writing to a full disk throws (ENOSPC).</summary>
    public static IOException NoSpace() => new("No space left on device", 28);

    /// <summary>What writing to a read-only file system throws (EROFS).</summary>
    public static IOException ReadOnly() => new("Read-only file system", 30);

    /// <summary>Runs <paramref name="open"/> off the test's thread and waits at most 30 s: a guard against the hang a FIFO gives, not a timing.</summary>
    public static Task<T> WithoutHanging<T>(Func<T> open) => Task.Run(open).WaitAsync(TimeSpan.FromSeconds(30));
}
