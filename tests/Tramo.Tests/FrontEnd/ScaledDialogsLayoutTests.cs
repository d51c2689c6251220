using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;
using Tramo.Tests.UI;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// Every menu dialog open, at the smallest and largest interface scales and at 100 %, in the smallest,
/// a common and the largest window: its box lies inside the window, nothing in it leaves the window,
/// overlaps or is covered, and nothing of the screen under it is drawn over it.
/// </summary>
public sealed class ScaledDialogsLayoutTests : GameTestBase
{
    // The scene, and the dialog's layer (its box is named after it).
    private static readonly (string Scene, string Layer)[] Dialogs =
    {
        (SceneNames.Inicio, "DialogSalida"),
        (SceneNames.SeleccionarCoche, "EmergenteBuy"),
        (SceneNames.SeleccionarCoche, "EmergenteSuficiente"),
        (SceneNames.SeleccionarCircuito, "DialogoCodigo"),
        (SceneNames.SeleccionarCircuito, "DialogoRecientes"),
        (SceneNames.SeleccionarCircuito, "DialogoFantasmas"),
        (SceneNames.Replays, "ReplayDelete"),
    };

    [Theory]
    [InlineData(80, 1024, 600)]
    [InlineData(80, 1920, 1080)]
    [InlineData(80, 3840, 2160)]
    [InlineData(100, 1024, 600)]
    [InlineData(100, 1920, 1080)]
    [InlineData(100, 3840, 2160)]
    [InlineData(150, 1024, 600)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 3840, 2160)]
    [InlineData(130, 1366, 768)]
    public void Every_dialog_fits_the_window_whole(int scale, int width, int height)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);
        var problems = new List<string>();
        foreach (var (scene, name) in Dialogs)
        {
            host.Start(scene);
            host.RunFrames(2);
            var layer = host.Find(name)!;
            layer.SetActive(true);
            Fill(layer);
            host.RunFrames(1);
            host.Engine.UI.Layout();
            var box = host.Find(name + "Box")!.GetComponent<RectTransform>()!;
            var r = box.Rect;
            float s = box.Canvas!.ScaleFactor;
            if (r.X * s < -0.5f || r.Y * s < -0.5f || r.Right * s > width + 0.5f || r.Bottom * s > height + 0.5f)
                problems.Add($"{name}: its box off the window");
            LayoutCheck.Collect(host.Engine, name, problems, rt => !LayoutCheck.Under(rt.Entity, layer));
            DrawnOver(host, layer, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // The dialog dims the screen and takes the pointer: nothing else of its canvas may be drawn over it.
    private static void DrawnOver(HeadlessHost host, Entity layer, List<string> problems)
    {
        var order = host.Engine.UI.DrawOrder;
        var dim = layer.GetComponent<RectTransform>()!;
        bool after = false;
        foreach (var rt in order)
        {
            if (rt == dim) after = true;
            else if (after && rt.Canvas == dim.Canvas && rt.IsActiveAndEnabled && !LayoutCheck.Under(rt.Entity, layer)
                && (rt.Entity.GetComponent<UIImage>() is { IsActiveAndEnabled: true } || rt.Entity.GetComponent<UIText>() is { IsActiveAndEnabled: true, Text.Length: > 0 }))
                problems.Add($"{layer.Name}: {rt.Entity.Name} drawn over the dialog");
        }
    }

    private static Entity? Find(Entity root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (Find(root.Transform.GetChild(i).Entity, name) is { } found) return found;
        return null;
    }

    // The rows of a list as full as it gets, with the longest lines they show.
    private static void Fill(Entity layer)
    {
        var texts = new List<UIText>();
        layer.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            if (text.Entity.Name.StartsWith("RecentRowText", StringComparison.Ordinal)) text.Text = "FOR-8.4-T2-4K9QX3M   12:34:567";
            else if (text.Entity.Name.StartsWith("GhostRowText", StringComparison.Ordinal)) text.Text = "12:34:567   MY GHOST   2027-01-04";
        var buttons = new List<UIButton>();
        layer.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Entity.SetActive(true);
        // What shows only when the list is empty, and the cover over Yes only while the exit countdown runs.
        foreach (var gone in new[] { "NoRecentStages", "HuecoYes" })
            if (Find(layer, gone) is { } e) e.SetActive(false);
    }
}
