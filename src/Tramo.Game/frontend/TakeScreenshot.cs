using System.Globalization;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// F9 captures the screen into "screenshot&lt;n&gt;.png" in the user's pictures folder under Tramo/,
/// counting up from this component's last number and skipping names that already exist, so nothing
/// is overwritten. Once the renderer has written the picture (one frame later, so the toast is not in
/// it) a toast names the file, or says that it could not be written (a full or read-only disk).
/// </summary>
public sealed class TakeScreenshot : Component
{
    public int screenshotCount;

    /// <summary>The folder this component writes into; the user's pictures folder unless set.</summary>
    public string? folder;

    private string? _toast;
    private string? _awaited;

    /// <summary>The file the last capture went to; empty before the first.</summary>
    public string LastFile { get; private set; } = "";

    protected override void Update()
    {
        if (_toast is not null)
        {
            Engine.UI.ShowToast(_toast, 3f);
            _toast = null;
        }
        if (_awaited is not null && Engine.Screen.TryTakeCaptureResult(_awaited, out var problem))
        {
            if (problem is null)
            {
                Log.Info($"Screenshot saved to '{_awaited}'");
                Engine.UI.ShowToast("Screenshot saved: " + Shorten(_awaited), 3f);
            }
            else
            {
                // The renderer has logged why.
                Engine.UI.ShowToast("Screenshot failed: " + Shorten(_awaited) + " could not be written", 3f);
            }
            _awaited = null;
        }
        if (!Engine.Input.GetKeyDown(Key.F9)) return;
        folder ??= UserFolders.Current.Screenshots;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot folder '{folder}' cannot be made ({ex.Message})");
            _toast = "Screenshot failed: " + folder + " cannot be written";
            return;
        }
        screenshotCount++;
        string name = FileName(screenshotCount);
        while (File.Exists(name))
        {
            screenshotCount++;
            name = FileName(screenshotCount);
        }
        LastFile = name;
        Engine.Screen.Capture(name);
        _awaited = name;
    }

    private string FileName(int count) =>
        Path.Combine(folder!, "screenshot" + count.ToString(CultureInfo.InvariantCulture) + ".png");

    // The home folder as "~", so the toast fits on one line; Windows has no such shorthand.
    private static string Shorten(string path)
    {
        if (OperatingSystem.IsWindows()) return path;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
