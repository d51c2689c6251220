using Tramo.Engine.Hosting;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;
using Tramo.Tests.UI;

namespace Tramo.Tests.Options;

/// <summary>
/// Every options page, at window sizes from the smallest to the largest the game supports and at the
/// smallest, middle and largest interface scales: no control or text overlaps another (but its own
/// labels), everything lies on the screen, and every row of a page that scrolls can be reached.
/// </summary>
public sealed class OptionsLayoutTests : GameTestBase
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int scale in new[] { 80, 100, 150 })
            foreach (var (w, h) in new[] { (1024, 600), (1920, 1080), (3840, 2160) })
                data.Add(scale, w, h);
        data.Add(100, 1280, 1024);
        data.Add(120, 1280, 720);
        return data;
    }

    private static HeadlessHost Open(int scale, int width, int height)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);
        host.Start(SceneNames.Options);
        host.RunFrames(2);
        return host;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_page_is_laid_out_without_overlap_and_on_the_screen(int scale, int width, int height)
    {
        var host = Open(scale, width, height);
        var screen = host.Engine.FindComponent<OptionsController>()!;

        var problems = new List<string>();
        for (int page = 0; page < screen.Parts.Pages.Length; page++)
        {
            screen.ShowPage(page);
            screen.Parts.Status.Text = "PRESS A BUTTON FOR BRAKE / REVERSE   ·   B CANCELS";
            host.RunFrames(2);
            var list = screen.Parts.Pages[page].GetComponentInChildren<UIList>()!;
            // Each stretch of a page that scrolls, from its first rows to its last.
            for (int first = 0; ; first++)
            {
                host.Engine.UI.Layout();
                LayoutCheck.Collect(host.Engine, $"page {page} from row {list.First}", problems);
                if (list.First + list.Shown >= list.Count) break;
                list.Scroll(1);
                host.RunFrame();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
