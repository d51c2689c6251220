using Tramo.Engine.Input;
using Tramo.Engine.Storage;

namespace Tramo.Engine.Hosting;

/// <summary>
/// F11 and Alt+Enter switch between full screen and a window, on every screen. The choice and the
/// window's size are kept in the settings store ("fullScreen" 1 or 0, "windowWidth", "windowHeight")
/// and read back by the host at the next start. Main thread.
/// </summary>
public sealed class WindowModeSwitch
{
    /// <summary>Stored key: 1 for full screen (the default), 0 for a window.</summary>
    public const string FullScreenKey = "fullScreen";

    /// <summary>Stored key: the window's width in pixels.</summary>
    public const string WidthKey = "windowWidth";

    /// <summary>Stored key: the window's height in pixels.</summary>
    public const string HeightKey = "windowHeight";

    /// <summary>The window size used when none is stored, or a stored one is out of range.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The range a stored window size must lie in to be used.</summary>
    public const int MinWidth = 640, MinHeight = 360, MaxWidth = 7680, MaxHeight = 4320;

    private readonly ScreenState _screen;
    private readonly SettingsStore _store;

    internal WindowModeSwitch(ScreenState screen, SettingsStore store)
    {
        _screen = screen;
        _store = store;
    }

    /// <summary>The stored choice: true for full screen (also when nothing, or something unreadable, is stored).</summary>
    public bool StoredFullScreen
    {
        get
        {
            int v = _store.GetInt(FullScreenKey, 1);
            if (v is 0 or 1) return v == 1;
            Log.Warning($"Stored '{FullScreenKey}' is {v}, not 0 or 1; starting full screen");
            return true;
        }
    }

    /// <summary>The stored window size, or 1280 × 720 when none is stored or it is out of range (with a log line).</summary>
    public (int Width, int Height) StoredWindowSize
    {
        get
        {
            if (!_store.HasKey(WidthKey) && !_store.HasKey(HeightKey)) return (DefaultWidth, DefaultHeight);
            int w = _store.GetInt(WidthKey, DefaultWidth), h = _store.GetInt(HeightKey, DefaultHeight);
            if (w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight) return (w, h);
            Log.Warning($"Stored window size {w}x{h} is outside {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}; using {DefaultWidth}x{DefaultHeight}");
            return (DefaultWidth, DefaultHeight);
        }
    }

    /// <summary>Switches to a window when in full screen and back, stores the choice and saves it at once.</summary>
    public void Toggle()
    {
        bool full = !_screen.FullScreen;
        _screen.RequestFullScreen(full);
        _store.SetInt(FullScreenKey, full ? 1 : 0);
        _store.Save();
        Log.Info(full ? "Full screen" : "Window");
    }

    /// <summary>For hosts: the player gave the window a new size; it is stored (and saved at exit).</summary>
    public void RememberWindowSize(int width, int height)
    {
        if (width < MinWidth || height < MinHeight || width > MaxWidth || height > MaxHeight) return;
        if (_store.GetInt(WidthKey, -1) != width) _store.SetInt(WidthKey, width);
        if (_store.GetInt(HeightKey, -1) != height) _store.SetInt(HeightKey, height);
    }

    internal void HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.F11) || input.AltHeld && input.GetKeyDown(Key.Enter)) Toggle();
    }
}
