using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Tests.Records;

/// <summary>Others' ghosts raced beside the player's own best: drawn, named, on the map, the gap to the chosen one, the split table at the finish.</summary>
[Collection(ProcessWide.Name)]
public sealed class ImportedGhostRaceTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    // The player's own ghost of circuit 1 copied as driven by each of names, into the imported folder.
    private string[] Imported(params string[] names)
    {
        var own = _data.Ghosts.Load(1, StageCatalog.Get(1).Road.Length)!;
        var folder = Path.Combine(_data.Folder, "ghosts", "imported");
        Directory.CreateDirectory(folder);
        var paths = new string[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            own.Player = names[i];
            paths[i] = Path.Combine(folder, names[i] + ".ghost");
            File.WriteAllBytes(paths[i], GhostFile.Encode(own));
        }
        return paths;
    }

    [Fact]
    public void An_imported_ghost_drives_beside_the_own_best_with_its_name_its_marker_and_the_gap_to_it_and_the_finish_compares_the_splits()
    {
        using (var first = RecordedRace.Start(_data.Folder, autopilot: true, deterministic: true))
            first.FinishAt(170f);
        var paths = Imported("EVA");

        // The same drive again: the gap to the other's ghost, which is this very run, reads level all the way.
        using var second = RecordedRace.Start(_data.Folder, autopilot: true, deterministic: true, ghosts: paths);
        var rig = second.Rig;
        Assert.Equal("EVA", rig.Named("GhostLabel").GetComponent<UIText>()!.Text);
        Assert.Equal(GhostColours.Marker(1), rig.Named("GhostLabel").GetComponent<UIText>()!.Color);
        var gap = rig.Named("GhostGap").GetComponent<UIText>()!;
        Assert.True(rig.Host.RunUntil(() => rig.State.tiempoCarrera > 60f, 10_000));
        Assert.Equal("0.000", gap.Text);
        Assert.True(rig.Named("Ghost").ActiveSelf);
        Assert.True(rig.Named("Ghost2").ActiveSelf);
        Assert.True(rig.Named("GhostMarker").ActiveInHierarchy);
        Assert.True(rig.Named("GhostMarker2").ActiveInHierarchy);
        Assert.False(rig.Named("GhostMarker3").ActiveInHierarchy);
        Assert.Equal("EVA", rig.Named("Ghost2Name").GetComponent<UIText>()!.Text);

        second.FinishAt(170f);
        rig.Host.RunFrame();
        var table = second.Comparison!;
        Assert.True(table.Panel.ActiveSelf);
        Assert.Equal(["GHOST", "EVA", "", ""], table.Heads.Select(h => h.Text));
        // Against its own record the splits are the record's, against the other's the road's; the same drive either way.
        for (int k = 0; k < BestRun.SplitCount; k++) Assert.InRange(table.Differences[0, k], -0.001f, 0.001f);
        Assert.InRange(table.Differences[1, 0], -0.03f, 0.03f);
        Assert.Equal("0.000", table.Cells[0, 0].Text);
    }

    [Fact]
    public void A_race_frame_with_four_ghosts_their_names_and_markers_allocates_nothing()
    {
        using (var first = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true))
            first.FinishAt(170f);
        var paths = Imported("EVA", "LUIS", "MAR");

        using var second = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, autopilot: true, car: 3, ghosts: paths);
        var host = second.Rig.Host;
        host.RunUntil(() => second.Rig.State.tiempoCarrera > 21f);
        for (int i = 1; i <= 4; i++)
        {
            string suffix = i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(second.Rig.Named("Ghost" + suffix).ActiveSelf);
            Assert.True(second.Rig.Named("GhostMarker" + suffix).ActiveInHierarchy);
        }
        var gap = second.Rig.Named("GhostGap").GetComponent<UIText>()!;
        string gapBefore = gap.Text;

        long allocated = AllocationCount.Of(() => host.RunFrames(100));

        Assert.NotEqual(gapBefore, gap.Text);
        Assert.Equal(0L, allocated);
    }
}
