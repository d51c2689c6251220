/*
 * Checks how the recent stages dialog scrolls when the window is small and the interface enlarged.
 * Open stores a number of stages, shrinks the window, raises the scale and only then opens the
 * dialog, so the list is laid out for the short room. The tests then move the focus by keys or
 * press the scroll buttons, and compare the visible rows with the list's First, Shown and Count.
 */
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.Platform;
using Tramo.Game.Records;
using Tramo.Game.Selection;

namespace Tramo.Tests.Selection;

/// <summary>RECENT STAGES in a room too short for its twenty rows: the lines it cannot hold scroll, by the focus and by ▲ ▼, and a list not full scrolls no further than its rows.</summary>
public sealed class ScaledRecentStagesTests
{
    /// <summary>
    /// The rig is returned still open, so the caller has to dispose of it.
    /// </summary>
    private static (SelectionRig Rig, GeneratedStagesPanel Panel, UIList List) Open(int stages)
    {
        var rig = SelectionRig.Circuit();
        for (int i = 0; i < stages; i++) RecentStages.Played(rig.Host.Engine.Store, new StageRecipe(StageLook.Forest, 40, 1, (uint)i).Code);
        rig.Host.Engine.Screen.Width = 1024;
        rig.Host.Engine.Screen.Height = 600;
        GameSession.Of(rig.Host.Engine).Options.InterfaceScale.Set(150);
        rig.Host.RunFrames(2);
        rig.Click("BtnRecentStages");
        rig.Host.RunFrames(2);
        var panel = rig.Host.Engine.FindComponent<GeneratedStagesPanel>()!;
        return (rig, panel, panel.lista);
    }

    [Fact]
    public void Down_from_the_last_line_shown_scrolls_to_the_oldest_row_of_each_column()
    {
        var (rig, panel, list) = Open(RecentStages.Kept);
        using var _ = rig;
        Assert.True(list.Scrolls, "twenty rows should not all fit at 150 % in 1024×600");
        Assert.False(panel.filas[9].Entity.ActiveInHierarchy);
        Assert.True(rig.Host.Find("RecentLater")!.ActiveSelf);
        var focus = rig.Host.Engine.UI.Focus;
        Assert.True(focus.SetFocus(panel.filas[0]));
        for (int i = 0; i < 9; i++)
        {
            rig.Host.TapKey(Key.Down);
            rig.Host.RunFrame();
        }
        // Nine Downs from row 0 reach row 9, the foot of the left column, and the scroll has
        // pushed row 0 out of view.
        Assert.Same(panel.filas[9], focus.Focused);
        Assert.True(panel.filas[9].Entity.ActiveInHierarchy);
        Assert.False(panel.filas[0].Entity.ActiveInHierarchy);
        // Across to the right column, and down it to its oldest row: the column keeps the scroll.
        foreach (var key in new[] { Key.Up, Key.Right, Key.Down })
        {
            rig.Host.TapKey(key);
            rig.Host.RunFrame();
        }
        // The right column holds rows 10 to 19, so the keys go from 9 up to 8, across to 18 and
        // down to 19.
        Assert.Same(panel.filas[19], focus.Focused);
        Assert.False(rig.Host.Find("RecentLater")!.ActiveSelf);
        rig.Click("RecentEarlier");
        rig.Host.RunFrame();
        // At the bottom First is Count - Shown; one press of the button takes it back by a single
        // line.
        Assert.Equal(list.Count - list.Shown - 1, list.First);
    }

    [Fact]
    public void A_short_list_scrolls_no_further_than_its_rows()
    {
        var (rig, panel, list) = Open(3);
        using var _ = rig;
        // Three stages fill three lines of the left column, so the fourth line stays hidden and
        // there is nothing further to scroll to.
        Assert.Equal(3, list.Count);
        Assert.False(rig.Host.Find("RecentLater")!.ActiveSelf);
        Assert.All(panel.filas.Take(3), f => Assert.True(f.Entity.ActiveInHierarchy));
        Assert.False(rig.Host.Find("RecentLine4")!.ActiveSelf);
    }
}
