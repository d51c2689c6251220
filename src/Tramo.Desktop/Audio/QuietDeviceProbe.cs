using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tramo.Desktop.Audio;

/// <summary>
/// Opens the sound device without the sound libraries' own chatter: with no device, ALSA prints some
/// forty lines of configuration errors to stderr and raylib a warning, before the game's one line
/// says it runs silent. ALSA's error printer is swapped for one that prints nothing while the device
/// is probed (<c>snd_lib_error_set_handler</c>; null puts its own back), and raylib's log keeps only
/// errors meanwhile. Where ALSA is not there (another system), only raylib's log is quietened.
/// </summary>
internal static unsafe class QuietDeviceProbe
{
    private static readonly delegate* unmanaged[Cdecl]<nint, int> SetAlsaHandler = FindAlsaHandlerSetter();

    /// <summary>Runs raylib's <c>InitAudioDevice</c> quietly; true when a device is ready.</summary>
    public static bool Open()
    {
        bool alsa = SetAlsaHandler != null;
        if (alsa) SetAlsaHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (alsa) SetAlsaHandler(0);
        }
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...): a callee that reads
    // none of its arguments is safe to call so under the C calling convention.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private static delegate* unmanaged[Cdecl]<nint, int> FindAlsaHandlerSetter()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        return NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setter)
            ? (delegate* unmanaged[Cdecl]<nint, int>)setter
            : null;
    }
}
