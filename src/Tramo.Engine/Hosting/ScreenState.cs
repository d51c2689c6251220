namespace Tramo.Engine.Hosting;

/// <summary>
/// The screen as the game sees it: size in pixels, full screen or window, and capture requests.
/// The host applies requested changes and reports the real size back.
/// </summary>
public sealed class ScreenState
{
    private readonly List<string> _captureRequests = new();
    private readonly Dictionary<string, string?> _captureResults = new(StringComparer.Ordinal);

    /// <summary>Current drawing size in pixels, as reported by the host.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height of the drawing area in pixels, as the host reports it.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Whether the game last asked for full screen.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Whether the window has the keyboard, as reported by the host (true where there is no window).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>A switch between full screen and window asked for and not yet applied by the host, or null.</summary>
    public bool? PendingFullScreen { get; private set; }

    /// <summary>
    /// Asks for full screen or a window. In a window, the game's own full-screen size requests keep the
    /// window as it is (<see cref="ForceWindowed"/>); the host applies the switch before the next frame.
    /// </summary>
    public void RequestFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        ForceWindowed = !fullScreen;
        PendingFullScreen = fullScreen;
        PendingResolution = null;
    }

    /// <summary>For hosts: takes the pending full-screen switch, if any.</summary>
    public bool TakePendingFullScreen(out bool fullScreen)
    {
        fullScreen = PendingFullScreen ?? FullScreen;
        if (PendingFullScreen is null) return false;
        PendingFullScreen = null;
        return true;
    }

    /// <summary>The monitor's size in pixels, as the host reports it (1920 × 1080 until one does): the largest window there is room for.</summary>
    public int MonitorWidth { get; set; } = 1920;

    /// <summary>The monitor's height in pixels; see <see cref="MonitorWidth"/>.</summary>
    public int MonitorHeight { get; set; } = 1080;

    /// <summary>False when the player turned camera shake off: the renderer then adds no shake to the camera nor the HUD.</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>A shake for the renderer to add to the camera and the HUD, or null.</summary>
    public IScreenShake? Shake { get; set; }

    /// <summary>When set, requests for full screen are honoured as a window of the asked size (a windowed start).</summary>
    public bool ForceWindowed { get; set; }

    /// <summary>The last size the game asked for, not yet applied by the host.</summary>
    public (int Width, int Height, bool FullScreen)? PendingResolution { get; private set; }

    /// <summary>Asks for a screen size; the host applies it after the frame.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        PendingResolution = (width, height, fullScreen && !ForceWindowed);
    }

    /// <summary>For hosts: takes the pending size request, if any.</summary>
    public bool TakePendingResolution(out (int Width, int Height, bool FullScreen) request)
    {
        if (PendingResolution is { } r)
        {
            request = r;
            PendingResolution = null;
            Width = r.Width;
            Height = r.Height;
            FullScreen = r.FullScreen;
            return true;
        }
        request = default;
        return false;
    }

    /// <summary>Asks for the next drawn frame to be saved as a PNG file at <paramref name="path"/>.</summary>
    public void Capture(string path) => _captureRequests.Add(path);

    /// <summary>For hosts: the capture paths requested since the last call.</summary>
    public IReadOnlyList<string> CaptureRequests => _captureRequests;

    /// <summary>Forgets the capture requests; the renderer calls it once it has written them.</summary>
    public void ClearCaptureRequests() => _captureRequests.Clear();

    /// <summary>For renderers: how the capture to <paramref name="path"/> went; <paramref name="problem"/> is null when the file was written whole.</summary>
    public void ReportCapture(string path, string? problem) => _captureResults[path] = problem;

    /// <summary>
    /// Takes the outcome of the capture to <paramref name="path"/> once the renderer has reported it:
    /// true with <paramref name="problem"/> null when the file was written, or saying why it was not.
    /// False while there is no outcome yet (or no renderer to report one).
    /// </summary>
    public bool TryTakeCaptureResult(string path, out string? problem) => _captureResults.Remove(path, out problem);
}
