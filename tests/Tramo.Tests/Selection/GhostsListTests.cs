/*
 * Covers the GHOSTS dialog of circuit selection against real files in a temporary data folder.
 * Tests write encoded tracks into ghosts/imported, open the rig on that folder and press rows,
 * then compare the row texts, the status line and the paths that RecordKeeping's Imported holds as
 * chosen. The export tests go the other way, from the stored record to a file in a folder they set
 * on the panel. The last tests check the dialog's layout and the cleaning of player names.
 */
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;
using Tramo.Game.Selection;
using Tramo.Game.State;
using Tramo.Tests.Records;

namespace Tramo.Tests.Selection;

/// <summary>Circuit selection's GHOSTS list: others' ghosts listed for the circuit on show, picked by keyboard or mouse, refused with a reason, and the own ghost exported.</summary>
public sealed class GhostsListTests : IDisposable
{
    /// <summary>
    /// xunit builds the class anew for each test, so every test has its own fixture, which Dispose
    /// ends.
    /// </summary>
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    private string Imported => Path.Combine(_data.Folder, "ghosts", "imported");

    /// <summary>
    /// Makes a track that can be raced on circuit 1 unless told otherwise. The road length and hash
    /// come from circuit 1 even when another stage is given, so such a track differs by its stage
    /// key.
    /// </summary>
    private static GhostTrack Run(string player, float time, int car = 2, StageKey? stage = null, bool otherRoad = false)
    {
        var road = StageCatalog.Get(1);
        var track = RecordFilesTests.SampleTrack(count: 400, car: car, roadLength: road.Road.Length, stage: stage);
        track.FinishTime = time;
        track.Player = player;
        // Flipping the lowest bit of the hash is enough to make the road another one, while the
        // stage stays the same.
        track.RoadHash = StageHash.OfRoad(road) ^ (otherRoad ? 1UL : 0UL);
        return track;
    }

    private string Write(string file, GhostTrack track) => Write(file, GhostFile.Encode(track));

    /// <summary>
    /// Returns the full path because the chosen ghosts are identified by path, which lets a test
    /// compare them directly.
    /// </summary>
    private string Write(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Imported);
        var path = Path.Combine(Imported, file);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static GhostsListPanel Panel(SelectionRig rig) => rig.Host.Engine.FindComponent<GhostsListPanel>()!;

    /// <summary>
    /// The text sits on an entity of its own, apart from the GhostRow button that is pressed; both
    /// are numbered from 1.
    /// </summary>
    private static string Row(SelectionRig rig, int row) => rig.Host.Find("GhostRowText" + row)!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Runs a frame after each key, so that a move of the focus is done before the next key acts on
    /// it.
    /// </summary>
    private static void Tap(SelectionRig rig, Key key)
    {
        rig.Host.TapKey(key);
        rig.Host.RunFrame();
    }

    [Fact]
    public void The_list_shows_each_ghost_of_the_circuit_and_picks_up_to_three_by_keyboard_and_mouse_refusing_another_roads()
    {
        var eva = Write("eva.ghost", Run("EVA", 231.5f, car: 3));
        var luis = Write("luis.ghost", Run("LUIS", 240.25f));
        var mar = Write("mar.ghost", Run("MAR", 229f));
        // A fourth ghost that can be raced, so that its refusal below can come only from the limit
        // of three.
        var zoe = Write("zoe.ghost", Run("ZOE", 250f));
        Write("pepa.ghost", Run("PEPA", 228f, otherRoad: true));
        Write("broken.ghost", "not a ghost at all, just some text in a file"u8.ToArray());
        Write("other-circuit.ghost", Run("OTRO", 230f, stage: 2));
        using var rig = SelectionRig.Circuit(dataFolder: _data.Folder);

        rig.Click("BtnGhosts");
        Assert.True(rig.Host.Find("DialogoFantasmas")!.ActiveSelf);
        Assert.True(rig.Host.Engine.UI.Focus.IsModal);
        // Rows do not follow the times: MAR's 229 beats EVA's 231.5 and yet stands third. Ghosts
        // that can be raced come first, then the one from another road, then the unreadable file,
        // although broken.ghost comes before eva.ghost by name.
        Assert.Equal("[ ]  EVA   " + CarMeshes.DisplayName(3).ToUpperInvariant() + "   " + RaceTime.Text(231.5f), Row(rig, 1));
        Assert.StartsWith("[ ]  LUIS", Row(rig, 2));
        Assert.StartsWith("[ ]  MAR", Row(rig, 3));
        Assert.StartsWith("[ ]  ZOE", Row(rig, 4));
        Assert.Equal("PEPA   " + CarMeshes.DisplayName(2).ToUpperInvariant() + "   " + RaceTime.Text(228f) + "  -  driven on another road of this stage: it cannot be raced", Row(rig, 5));
        Assert.StartsWith("broken.ghost  -  cannot be read: not a ghost file", Row(rig, 6));
        // Circuit 2's ghost is not listed on circuit 1.
        Assert.False(rig.Host.Find("GhostRow7")!.ActiveSelf);

        // The focus starts on the first row: Enter picks it, then Down and Enter the second; the mouse picks the third.
        Assert.Equal("GhostRow1", rig.Host.Engine.UI.Focus.Focused!.Entity.Name);
        Tap(rig, Key.Enter);
        Tap(rig, Key.Down);
        Tap(rig, Key.Enter);
        rig.Click("GhostRow3");
        var imported = RecordKeeping.Of(rig.Host.Engine)!.Imported;
        Assert.Equal([eva, luis, mar], imported.Chosen(1));
        // The first of the chosen ghosts carries the GAP mark. Once EVA is put back, LUIS in row 2
        // becomes the first and takes it over.
        Assert.Equal("[X]  EVA   " + CarMeshes.DisplayName(3).ToUpperInvariant() + "   " + RaceTime.Text(231.5f) + "   GAP", Row(rig, 1));

        // A fourth is refused, and so is the other road's, each with a line that says why.
        var status = rig.Host.Find("GhostsStatus")!.GetComponent<UIText>()!;
        rig.Click("GhostRow4");
        Assert.Equal("3 are picked already: put one back first", status.Text);
        rig.Click("GhostRow5");
        Assert.Equal("PEPA: driven on another road of this stage: it cannot be raced", status.Text);
        // Neither refusal may change the choice, so the same three paths are still there in the
        // same order.
        Assert.Equal([eva, luis, mar], imported.Chosen(1));
        // Putting one back makes room; the gap goes to the first still picked.
        rig.Click("GhostRow1");
        rig.Click("GhostRow4");
        Assert.Equal([luis, mar, zoe], imported.Chosen(1));
        Assert.EndsWith("   GAP", Row(rig, 2));

        rig.Escape();
        Assert.False(rig.Host.Find("DialogoFantasmas")!.ActiveSelf);
    }

    [Fact]
    public void A_generated_stages_ghost_is_listed_with_its_code_and_a_press_races_that_stage_beside_it()
    {
        var stage = StageRecordsTests.Stage;
        var path = Write("snow.ghost", Run("IRIS", 420f, stage: stage));
        using var rig = SelectionRig.Circuit(dataFolder: _data.Folder);
        rig.Click("BtnGhosts");
        Assert.StartsWith(stage.Code + "   IRIS", Row(rig, 1));

        // One press both chooses this ghost and starts the race on its stage, whereas a press on a
        // circuit's ghost only marks it. The choice is kept under the stage, not under circuit 1.
        rig.Click("GhostRow1");
        Assert.Equal(stage.Code, Globale.Of(rig.Host.Engine).tramo_codigo);
        Assert.True(rig.CircuitScreen.Parts.loading.ActiveSelf);
        Assert.Equal([path], RecordKeeping.Of(rig.Host.Engine)!.Imported.Chosen(stage));
    }

    [Fact]
    public void Export_my_ghost_writes_the_own_best_into_the_folder_under_a_safe_name_with_a_toast_and_never_over_another_file()
    {
        // The record is submitted before the rig opens on the same folder, so the screen has to
        // find it through the files on disk.
        var keeping = RecordKeeping.Open(_data.Folder);
        // The name holds path characters on purpose: the leading dots and slash go and the inner
        // slash becomes an underscore, giving ANA_x. The time of 230.552 seconds is 3 minutes
        // 50.552, written as 03-50-552.
        var own = Run("../.ANA/x", 230.552f, car: 1);
        own.ClockStart = 10;
        Assert.True(RecordKeeper.Submit(keeping.Book, keeping.Ghosts, own, [40f, 80f, 120f, 160f, 200f], spoiled: false, DateTime.UtcNow).IsNewRecord);
        var folder = Path.Combine(_data.Folder, "exports");
        using var rig = SelectionRig.Circuit(dataFolder: _data.Folder);
        rig.Click("BtnGhosts");
        // The target must be set before the first press, so that the files land in the fixture's
        // folder, where they can be counted.
        Panel(rig).carpeta_export = folder;

        rig.Click("BtnExportGhost");
        // The second press meets the name just written and gets the suffix -2, and the toast names
        // that later file.
        rig.Click("BtnExportGhost");

        var first = Path.Combine(folder, "circuit-1-03-50-552-ANA_x.ghost");
        var second = Path.Combine(folder, "circuit-1-03-50-552-ANA_x-2.ghost");
        // The export has to match the stored ghost byte for byte, not merely decode to the same
        // run.
        Assert.Equal(File.ReadAllBytes(_data.GhostPath(1)), File.ReadAllBytes(first));
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Equal("Ghost exported: circuit-1-03-50-552-ANA_x-2.ghost", rig.Host.Engine.UI.ToastText);
    }

    [Fact]
    public void Export_with_no_record_says_so_and_writes_nothing()
    {
        using var rig = SelectionRig.Circuit(dataFolder: _data.Folder);
        rig.Click("BtnGhosts");
        Panel(rig).carpeta_export = Path.Combine(_data.Folder, "exports");
        rig.Click("BtnExportGhost");
        Assert.Equal("Not exported: circuit 1 has no ghost of its record to export", rig.Host.Find("GhostsStatus")!.GetComponent<UIText>()!.Text);
        // Not even the folder may be created when there is nothing to export.
        Assert.False(Directory.Exists(Path.Combine(_data.Folder, "exports")));
    }

    [Theory]
    [InlineData(100, 1280, 720)]
    [InlineData(150, 1920, 1080)]
    [InlineData(150, 1024, 600)]
    public void The_list_fits_the_window_at_every_interface_scale(int scale, int width, int height)
    {
        Write("eva.ghost", Run("EVA", 231.5f));
        Write("pepa.ghost", Run("PEPA", 228f, otherRoad: true));
        using var rig = SelectionRig.Circuit(dataFolder: _data.Folder);
        rig.Host.Engine.Screen.Width = width;
        rig.Host.Engine.Screen.Height = height;
        Tramo.Game.Platform.GameSession.Of(rig.Host.Engine).Options.InterfaceScale.Set(scale);
        // Lets frames pass so that the new window size and scale are in force before the dialog
        // opens.
        rig.Host.RunFrames(2);
        rig.Click("BtnGhosts");
        rig.Host.RunFrame();
        rig.Host.Engine.UI.Layout();
        var problems = new List<string>();
        // The screen under the dialog is covered by it, as it should be: only the dialog is judged.
        var dialog = rig.Host.Find("DialogoFantasmas")!.Transform;
        Tramo.Tests.UI.LayoutCheck.Collect(rig.Host.Engine, "GHOSTS", problems, skip: rt => !Under(rt.Entity.Transform, dialog));
        // Joins the problems into the failure message, so one run shows every fault in the layout.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static bool Under(Tramo.Engine.Scenes.Transform t, Tramo.Engine.Scenes.Transform root)
    {
        // Climbs from the element itself, so the root counts as being under itself; running out of
        // parents means it lies elsewhere.
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Characters outside the plain set turn into underscores one for one, as in Jos__Mar_a, where
    /// é and the space give two. Leading dots and separators vanish, the long name is cut to 16
    /// characters, and a name with nothing left becomes player.
    /// </summary>
    [Theory]
    [InlineData("ANA", "ANA")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData(".hidden", "hidden")]
    [InlineData("C:\\Users\\x", "C__Users_x")]
    [InlineData("José María", "Jos__Mar_a")]
    [InlineData("a-very-long-player-name-indeed", "a-very-long-play")]
    [InlineData("...", "player")]
    [InlineData("", "player")]
    public void A_players_name_becomes_a_safe_part_of_a_file_name(string name, string safe) => Assert.Equal(safe, GhostExport.SafeName(name));
}
