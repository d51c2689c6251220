/*
 * Drives the REPLAYS screen through its buttons and keys, starting from the main menu. The
 * constructor puts two files in a temporary folder, a readable replay and a text file posing as
 * one, which the screen shows as rows 1 and 2. The tests rely on that order when they press
 * ReplayWatch1 or ReplayDelete2.
 */
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Replay;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.FrontEnd;

namespace Tramo.Tests.Replay;

/// <summary>The REPLAYS screen: its rows, a delete that asks first, an unreadable file shown as such, and a replay watched on its stage and left back to the list.</summary>
public sealed class ReplaysScreenTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tramo-replays-" + Guid.NewGuid().ToString("N"));
    private readonly FrontEndRig _rig;
    private readonly ReplayShelf _shelf;

    public ReplaysScreenTests()
    {
        _rig = new FrontEndRig(SceneNames.MenuPrincipal);
        _shelf = ReplayShelf.Install(_rig.Engine, _data);
        // The menu button and WATCH lead to scenes registered here, so this has to come before any
        // press.
        ReplayScenes.Register(_rig.Engine.Scenes);
        var info = ReplayFileTests.Info(clockStart: 50);
        // Keeps just the date of the shared info. Stage "1" gives WATCH a stage to load, and 12.5
        // s is what the row must show as 00:12:500.
        info = new ReplayInfo { Stage = "1", Circuit = 1, Car = 2, Player = "ABC", Date = info.Date, ClockStart = 50, FinishTime = 12.5f, Splits = [3f] };
        _shelf.Save(ReplayFileTests.Drive(15f), info);
        Directory.CreateDirectory(_shelf.Folder);
        File.WriteAllText(Path.Combine(_shelf.Folder, "broken.replay"), "not a replay at all");
    }

    public void Dispose()
    {
        // The rig goes first, so the engine is shut down before its replay folder is removed.
        _rig.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_main_menu_opens_the_list_of_replays_each_row_saying_stage_car_time_date_and_player()
    {
        _rig.Press("BtnReplays");
        Assert.Equal(SceneNames.Replays, _rig.Active);
        Assert.Equal("BtnBack", _rig.Host.Engine.UI.Focus.Focused!.Entity.Name);
        var row = _rig.Host.Find("ReplayRow1")!;
        var texts = new List<UIText>();
        row.GetComponentsInChildren(texts);
        string shown = string.Join(" | ", texts.Select(t => t.Text));
        Assert.Contains("00:12:500", shown);
        Assert.Contains("ABC", shown);
        Assert.Contains("2027-01-04", shown);
        Assert.Contains("UNREADABLE", _rig.Text("ReplayRow2Problem"));
        // An unreadable file gets its row and a delete button, but nothing to watch.
        Assert.Null(_rig.Host.Find("ReplayWatch2"));

        _rig.BackKey();
        Assert.Equal(SceneNames.MenuPrincipal, _rig.Active);
    }

    [Fact]
    public void Delete_asks_first_and_NO_keeps_the_file()
    {
        _rig.Press("BtnReplays");
        _rig.Press("ReplayDelete2");
        Assert.True(_rig.Host.Find("ReplayDelete")!.ActiveSelf);
        Assert.Equal("broken.replay", _rig.Text("ReplayDeleteName"));
        // The back key answers NO: it closes the question and stays on the list, where a second
        // press would be needed to leave.
        _rig.BackKey();
        Assert.False(_rig.Host.Find("ReplayDelete")!.ActiveSelf);
        Assert.Equal(SceneNames.Replays, _rig.Active);
        Assert.Equal(2, Directory.GetFiles(_shelf.Folder).Length);

        _rig.Press("ReplayDelete2");
        _rig.Press("BtnYes");
        Assert.Single(Directory.GetFiles(_shelf.Folder));
        // The list is rebuilt after the delete, so row 2 is gone along with its file.
        Assert.Null(_rig.Host.Find("ReplayRow2"));
    }

    [Fact]
    public void WATCH_plays_the_replay_on_its_stage_and_BACK_returns_to_the_list()
    {
        _rig.Press("BtnReplays");
        _rig.Press("ReplayWatch1");
        // The replay's scene is not there at once, so frames are run until it becomes active, up
        // to a limit that fails the test.
        Assert.True(_rig.Host.RunUntil(() => _rig.Active == SceneNames.ReplayWatch, 2000), "the replay never loaded");
        var player = _rig.Host.Scene.FindComponent<ReplayPlayer>()!;
        Assert.Equal("ABC", player.Info.Player);
        // The clock must move without any further key, which shows that playback starts by itself.
        double before = player.Clock.Time;
        _rig.Host.RunFrames(10);
        Assert.True(player.Clock.Time > before);

        _rig.Host.TapKey(Key.Escape);
        Assert.True(_rig.Host.RunUntil(() => _rig.Active == SceneNames.Replays, 2000), "BACK never returned to the list");
    }
}
