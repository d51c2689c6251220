using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.Options;

/// <summary>
/// Every options page, at window sizes from the smallest to the largest the game supports: no control
/// or text overlaps another (but its own labels), and everything lies on the screen.
/// </summary>
public sealed class OptionsLayoutTests : GameTestBase
{
    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void Every_page_is_laid_out_without_overlap_and_on_the_screen(int width, int height)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        host.Start(SceneNames.Options);
        host.RunFrame();
        var screen = host.Engine.FindComponent<OptionsController>()!;

        var problems = new List<string>();
        for (int page = 0; page < screen.Parts.Pages.Length; page++)
        {
            screen.ShowPage(page);
            screen.Parts.Status.Text = "A LONG LINE OF STATUS TEXT AFTER A SWAP OF TWO KEYS";
            host.RunFrame();
            host.Engine.UI.Layout();
            var shown = new List<RectTransform>();
            foreach (var rt in host.Engine.UI.DrawOrder)
            {
                if (!ReferenceEquals(rt.Entity.Scene, host.Engine.Scenes.Active) || !rt.IsActiveAndEnabled) continue;
                if (rt.Entity.GetComponent<UIButton>() is null && rt.Entity.GetComponent<UIText>() is not { Text.Length: > 0 }) continue;
                shown.Add(rt);
                var r = Box(rt);
                if (r.Left < -0.5f || r.Top < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                    problems.Add($"page {page}: {rt.Entity.Name} off the screen");
            }
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    if (Related(shown[i].Entity, shown[j].Entity)) continue;
                    if (Box(shown[i]).Overlaps(Box(shown[j]))) problems.Add($"page {page}: {shown[i].Entity.Name} × {shown[j].Entity.Name}");
                }
        }
        Assert.Empty(problems);
    }

    private static bool Related(Entity a, Entity b) => IsAncestor(a, b) || IsAncestor(b, a);

    private static bool IsAncestor(Entity a, Entity b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
            if (t.Entity == a) return true;
        return false;
    }

    // A text's line is its font's height, centred in its box; the box may be taller than the letters.
    private static Rect Box(RectTransform rt)
    {
        float s = rt.Canvas!.ScaleFactor;
        var r = rt.Rect;
        float top = r.Y, bottom = r.Bottom;
        if (rt.Entity.GetComponent<UIButton>() is null && rt.Entity.GetComponent<UIText>() is { } text && text.FontSize < r.Height)
        {
            top = r.Y + (r.Height - text.FontSize) / 2;
            bottom = top + text.FontSize;
        }
        return new Rect(r.X * s, top * s, r.Right * s, bottom * s);
    }

    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Rect o) => Left < o.Right - 0.5f && o.Left < Right - 0.5f && Top < o.Bottom - 0.5f && o.Top < Bottom - 0.5f;
    }
}
