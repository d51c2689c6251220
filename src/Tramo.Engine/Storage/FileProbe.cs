using System.Runtime.InteropServices;

namespace Tramo.Engine.Storage;

/// <summary>
/// Tells what a path is without opening it: opening a FIFO blocks until a writer comes, and a device
/// such as /dev/zero never ends. On Linux it asks statx (whose record has one layout on every
/// architecture); elsewhere it can only tell directories from the rest.
/// </summary>
internal static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int FormatMask = 0xF000;
    private const int FormatRegular = 0x8000;
    private const int FormatDirectory = 0x4000;
    private const int NoEntry = 2;
    private const int NotDirectory = 20;

    public static FileKind Probe(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            var record = new byte[256];
            int rc;
            try
            {
                rc = statx(AtFdCwd, path, 0, StatxType | StatxSize, record);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return ProbeManaged(path, out size);
            }
            if (rc != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Anything but "no such file" (a kernel without statx, a sandbox refusing it): ask .NET.
                return errno is NoEntry or NotDirectory ? FileKind.Missing : ProbeManaged(path, out size);
            }
            int format = BitConverter.ToUInt16(record, ModeOffset) & FormatMask;
            size = (long)BitConverter.ToUInt64(record, SizeOffset);
            return format switch
            {
                FormatRegular => FileKind.Regular,
                FormatDirectory => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        return ProbeManaged(path, out size);
    }

    private static FileKind ProbeManaged(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        size = new FileInfo(path).Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] record);
}
