/*
 * Opens the controls help on a headless 1024×600 window and checks which of its three cards show
 * at a given interface scale. Both tests start from Open, which returns a running host with the
 * scene already up. At 150 the test clicks through the tabs and gathers layout problems card by
 * card; at 100 it only reads which entities are active.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;
using Tramo.Tests.UI;

namespace Tramo.Tests.FrontEnd;

/// <summary>The controls help at a large interface scale: one card at a time, chosen by tabs, each laid out whole; at 100 % the three cards as designed.</summary>
public sealed class ScaledControlsHelpTests : GameTestBase
{
    /// <summary>
    /// The scale is a percentage. It is set once the platform and game are registered but before
    /// the scene starts, so the screen starts with it.
    /// </summary>
    private static HeadlessHost Open(int scale)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = 1024;
        host.Engine.Screen.Height = 600;
        GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings()).Logo = () => GameSprites.Panel;
        GameSetup.Register(host.Engine, new GameOptions());
        GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);
        host.Start(SceneNames.Controles);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void At_150_the_tabs_show_one_card_at_a_time_each_inside_the_window_without_overlap()
    {
        var host = Open(150);
        var problems = new List<string>();
        string[] tabs = ["TabDRIVING", "TabMENUS", "TabGAMEPAD"];
        string[] cards = ["DriveCard", "MenuCard", "PadCard"];
        for (int i = 0; i < tabs.Length; i++)
        {
            Assert.True(host.Click(tabs[i]));
            host.RunFrame();
            // Tab i must show card i alone: with i = 1, MenuCard is active and the other two are
            // not. Hidden cards are looked up too, hence the search that includes inactive
            // entities.
            for (int k = 0; k < cards.Length; k++) Assert.Equal(k == i, host.Engine.Scenes.Active!.FindIncludingInactive(cards[k])!.ActiveSelf);
            host.Engine.UI.Layout();
            LayoutCheck.Collect(host.Engine, cards[i], problems);
        }
        // Asserted after the loop, so one failure lists the problems of all three cards.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void At_100_the_three_cards_stand_side_by_side_and_no_tab_shows()
    {
        var host = Open(100);
        Assert.False(host.Find("TabMENUS")!.ActiveInHierarchy);
        foreach (var card in new[] { "DriveCard", "MenuCard", "PadCard" }) Assert.True(host.Find(card)!.ActiveInHierarchy);
    }
}
