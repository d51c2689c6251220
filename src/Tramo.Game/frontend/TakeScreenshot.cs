using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// F9 captures the screen into "screenshot&lt;n&gt;.png" in the working directory, counting up from
/// this component's last number and skipping names that already exist.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public int screenshotCount;

    /// <summary>The file name the last capture went to; empty before the first.</summary>
    public string LastFile { get; private set; } = "";

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.F9)) return;
        screenshotCount++;
        string name = FileName(screenshotCount);
        while (File.Exists(name))
        {
            screenshotCount++;
            name = FileName(screenshotCount);
        }
        LastFile = name;
        Engine.Screen.Capture(name);
    }

    private static string FileName(int count) => "screenshot" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
