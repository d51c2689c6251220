using System.Runtime.InteropServices;

namespace Tramo.Desktop.Input;

/// <summary>
/// Counts presses and releases of the left mouse button as the X server reports them, on a
/// connection of its own: Raylib only compares the button's state from frame to frame, so a press
/// and release that arrive together (a fast click, a touchpad tap, xdotool) leave no trace there.
/// Listens to XInput 2 raw button events, which any client may receive; they are not tied to a
/// window, so the caller counts them only while the pointer is over the game's window.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // LP64 offsets in XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private nint _display;
    private readonly int _opcode;
    private readonly nint _event;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(192);
    }

    /// <summary>Left-button presses seen since the last <see cref="Poll"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Left-button releases seen since the last <see cref="Poll"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>Listens on the display in DISPLAY; null where there is no X11 or no XInput 2.2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension"u8, &opcode, &firstEvent, &firstError) == 0) return Fail(display);
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0) return Fail(display);

            // XI_RawButtonPress and XI_RawButtonRelease: bits 15 and 16 of a three-byte mask.
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return display == 0 ? null : Fail(display);
        }
    }

    private static X11ButtonEvents? Fail(nint display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Takes every event that has arrived and counts the left button's; once a frame, on the main thread.</summary>
    public void Poll()
    {
        Presses = 0;
        Releases = 0;
        if (_display == 0) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            byte* e = (byte*)_event;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int type = *(int*)(e + CookieEventType);
            byte* data = *(byte**)(e + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == RawButtonPress) Presses++;
                else if (type == RawButtonRelease) Releases++;
            }
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    private static partial int XNextEvent(nint display, nint ev);

    [LibraryImport(Xlib)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(Xlib)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
