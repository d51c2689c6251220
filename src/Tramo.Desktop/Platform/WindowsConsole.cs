using System.Runtime.InteropServices;

namespace Tramo.Desktop.Platform;

/// <summary>
/// The Windows program is a window program: it opens no console of its own, and started from one it
/// gets no standard handles. It borrows the console it was started from, if any, so --version, --help
/// and errors show there; started from the desktop, with nowhere to write, a failure that ends the
/// program is shown in a message box, or the player would see nothing happen. Elsewhere this only
/// writes to stderr.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint IconError = 0x10;

    /// <summary>Borrows the console of the process that started this one, where there is one and no output was given. Call first in Main.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows() || HasStandardError()) return;
        AttachConsole(AttachParentProcess);
    }

    /// <summary>Tells the line that ends the run: on stderr, or in a message box where there is no stderr (Windows, started from the desktop).</summary>
    public static void Fail(string line)
    {
        if (!OperatingSystem.IsWindows() || HasStandardError())
        {
            Console.Error.WriteLine(line);
            return;
        }
        MessageBoxW(0, line, "Tramo", IconError);
    }

    /// <summary>Shows <paramref name="line"/> in a message box only where nothing else can show it (Windows without stderr): the log has already written it.</summary>
    public static void Alert(string line)
    {
        if (OperatingSystem.IsWindows() && !HasStandardError()) MessageBoxW(0, line, "Tramo", IconError);
    }

    private static bool HasStandardError()
    {
        nint handle = GetStdHandle(StdError);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
