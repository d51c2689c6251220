/*
 * Plays races in a headless game and checks which finished runs become the record and the ghost,
 * and what the screens then show. Run starts a RecordedRace on the test's data folder, finishes it
 * at a chosen clock time and hands back the keeper's judgement with the text of the finish panel.
 * The folder is what links one race to the next: a later Run in the same test meets the record and
 * ghost left by the earlier one, so the order of the calls matters. The last two tests use the
 * circuit selection screen and a game started on a corrupt file.
 */
using Tramo.Engine.Hosting;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Stages;
using Tramo.Game.Platform;
using Tramo.Game.Records;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;
using Tramo.Tests.Selection;

namespace Tramo.Tests.Records;

/// <summary>When a run becomes the record and the ghost, and where the records and the ghost switch show.</summary>
public sealed class RecordRulesTests : GameTestBase
{
    private readonly DataFolderFixture _data = new();

    public override void Dispose()
    {
        _data.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The judged time comes out somewhat above finishAt, because the clock runs on for a frame at
    /// each of the five splits before the finish is entered. Tests therefore compare with the
    /// stored record and not with the number they passed. The before action runs after the race is
    /// set up and ahead of the drive to the finish.
    /// </summary>
    private void Run(float finishAt, out RecordResult result, out string gain, bool tournament = false, Action<RecordedRace>? before = null)
    {
        using var race = RecordedRace.Start(_data.Folder, frameDelta: 0.1f, tournament: tournament);
        before?.Invoke(race);
        race.FinishAt(finishAt);
        result = race.Keeper.Result!.Value;
        var banner = race.Rig.Named(tournament ? "PanelFinishTorneoNewRecord" : "PanelFinishNewRecord");
        Assert.Equal(result.IsNewRecord, banner.ActiveSelf);
        // ActiveSelf is the banner's own switch; ActiveInHierarchy also needs its parents to be
        // on, so the banner must really be on show and not just enabled in a hidden panel.
        Assert.Equal(result.IsNewRecord, banner.ActiveInHierarchy);
        gain = race.Rig.Named(tournament ? "PanelFinishTorneoRecordGain" : "PanelFinishRecordGain").GetComponent<UIText>()!.Text;
    }

    [Fact]
    public void A_slower_run_keeps_the_record_and_its_ghost_and_a_faster_one_replaces_both_only_when_it_finishes()
    {
        Run(200f, out var first, out var firstGain);
        Assert.True(first.IsNewRecord);
        // A first record has no earlier time to be compared with, so the gain stays blank although
        // the banner shows.
        Assert.Equal("", firstGain);
        var record = _data.OpenBook().Get(1)!;
        var ghost = File.ReadAllBytes(_data.GhostPath(1));
        Assert.Equal(record.FinishTime, GhostFile.Decode(ghost, 1, StageCatalog.Get(1).Road.Length).FinishTime);
        Assert.Equal(5, record.Splits.Count);

        Run(205f, out var slower, out _);
        Assert.False(slower.IsNewRecord);
        // The date is compared as well, since a slower run that rewrote the entry with the old
        // time would show up there.
        Assert.Equal((record.FinishTime, record.Date), (_data.OpenBook().Get(1)!.FinishTime, _data.OpenBook().Get(1)!.Date));
        Assert.Equal(ghost, File.ReadAllBytes(_data.GhostPath(1)));
        Assert.Equal(record.FinishTime, RecordBook.Open(_data.RecordsPath).Get(1)!.FinishTime);

        string? midRun = null;
        // The callback stops at 190 s, with the car ahead of the record's pace but not finished,
        // and keeps the ghost file's bytes. They must still be the old ones: nothing is written
        // before the finish.
        Run(198f, out var faster, out var gain, before: race =>
        {
            race.Rig.Host.RunUntil(() => race.Rig.State.tiempoCarrera >= 190f, 100_000);
            midRun = Convert.ToBase64String(File.ReadAllBytes(_data.GhostPath(1)));
        });
        Assert.Equal(Convert.ToBase64String(ghost), midRun);
        Assert.True(faster.IsNewRecord);
        Assert.Equal(record.FinishTime, faster.PreviousTime);
        Assert.Equal(RecordKeeper.GainText(faster), gain);
        // Both runs overshoot their target in much the same way, so 200 against 198 gives a gain
        // near 2 s; the range leaves half a second either way for frame timing.
        Assert.InRange(faster.Gain!.Value, 1.5f, 2.5f);
        Assert.Matches(@"^-\d\.\d{3} s$", gain);
        Assert.Equal(faster.Time, RecordBook.Open(_data.RecordsPath).Get(1)!.FinishTime);
        Assert.Equal(faster.Time, _data.Ghosts.Load(1, StageCatalog.Get(1).Road.Length)!.FinishTime);
    }

    [Fact]
    public void A_run_that_left_the_road_sets_no_record()
    {
        // Entering the Salida trigger ends the game, yet the resumed car can still reach the
        // finish and be judged. The run must be refused for having left the road, since with an
        // empty book its time alone would be a record.
        Run(200f, out var result, out _, before: race =>
        {
            race.Rig.RunToGreen();
            race.Rig.Host.RunFrames(10);
            race.Rig.Enter(race.Rig.Named("Salida"));
            race.Rig.Host.RunFrame();
            // Resumed, the car drives on with the game-over panel still shown.
            race.Rig.Race.restaura_juego();
            race.Rig.Host.RunFrames(3);
            Assert.True(race.Rig.Named("GameOver").ActiveSelf);
        });
        Assert.False(result.IsNewRecord);
        Assert.Null(_data.OpenBook().Get(1));
        Assert.False(File.Exists(_data.GhostPath(1)));
    }

    [Fact]
    public void A_tournament_stage_counts_for_the_record_but_only_free_races_show_the_ghost()
    {
        Run(200f, out var stage, out _, tournament: true);
        Assert.True(stage.IsNewRecord);
        Assert.NotNull(_data.OpenBook().Get(1));
        Assert.True(File.Exists(_data.GhostPath(1)));

        // The tournament run has just left a ghost on disk for this circuit, so a null here comes
        // from the mode and not from a missing file; the free race on the next line finds it.
        using (var nextStage = RecordedRace.Start(_data.Folder, tournament: true)) Assert.Null(nextStage.Ghost);
        using (var free = RecordedRace.Start(_data.Folder)) Assert.NotNull(free.Ghost);

        // With the switch off, the next free race has none either.
        using var off = RecordedRace.Start(_data.Folder);
        // The switch is changed while a race is already loaded, so the scene is loaded again for
        // it to count. The recorder must still be there: the switch hides the ghost but does not
        // stop runs from being recorded.
        RecordKeeping.SetGhostEnabled(off.Rig.Host.Engine.Store, false);
        off.Rig.Host.Engine.Scenes.LoadNow(SceneNames.Game);
        Assert.Null(off.Ghost);
        Assert.NotNull(off.Recorder);
    }

    [Fact]
    public void Circuit_selection_shows_the_best_time_and_car_of_the_circuit_on_show_and_stores_the_ghost_switch()
    {
        // The record is saved before the screen is started on the same folder. Its 219.25 s is 3
        // minutes and 39.25 seconds, shown below as 03:39:250, and the other two cards stay blank.
        _data.OpenBook().Set(new BestRun(2, 219.25f, [44f, 83f, 119f, 155f, 186f], 4, new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc)));
        using var rig = SelectionRig.Circuit(circuit: 2, dataFolder: _data.Folder);
        UIText Text(string name) => rig.Host.Find(name)!.GetComponent<UIText>()!;

        Assert.Equal("03:39:250", Text("RecordTime").Text);
        Assert.Equal(Tramo.Game.Content.Cars.CarMeshes.DisplayName(4).ToUpperInvariant(), Text("RecordCar").Text);
        Assert.Equal("24 DEC 2026", Text("RecordDate").Text);
        Assert.Equal(("", "BEST 03:39:250", ""), (Text("CardRecord1").Text, Text("CardRecord2").Text, Text("CardRecord3").Text));
        rig.Click("BtnDer");
        rig.Host.RunFrame();
        Assert.Equal(Tramo.Game.Selection.CircuitRecordsView.NoRecord, Text("RecordTime").Text);
        Assert.Equal("", Text("RecordCar").Text);

        Assert.Equal(Tramo.Game.Selection.CircuitRecordsView.GhostOn, Text("BtnGhost Label").Text);
        rig.Click("BtnGhost");
        Assert.Equal(Tramo.Game.Selection.CircuitRecordsView.GhostOff, Text("BtnGhost Label").Text);
        var store = rig.Host.Engine.Store;
        // The default of -1 tells a stored 0 from a key that was never written. The check after it
        // makes sure that the click saved the store at once.
        Assert.Equal(0, store.GetInt(RecordKeeping.GhostSwitchKey, -1));
        Assert.False(store.HasUnsavedChanges);
        rig.Click("BtnGhost");
        Assert.Equal(1, store.GetInt(RecordKeeping.GhostSwitchKey, -1));

        // From the keyboard: Tab goes to the switch after the arrows, Enter turns it.
        for (int i = 0; i < 12 && rig.Host.Engine.UI.Focus.Focused?.Entity.Name != "BtnGhost"; i++)
        {
            // Tab is pressed at most 12 times, so a switch that can't be reached fails the assert
            // below and does not hang the test.
            rig.Host.TapKey(Tramo.Engine.Input.Key.Tab);
            rig.Host.RunFrame();
        }
        Assert.Equal("BtnGhost", rig.Host.Engine.UI.Focus.Focused?.Entity.Name);
        rig.Host.TapKey(Tramo.Engine.Input.Key.Enter);
        rig.Host.RunFrame();
        Assert.Equal(0, store.GetInt(RecordKeeping.GhostSwitchKey, -1));
    }

    public enum BadFile { Records, Ghost }

    [Theory]
    [InlineData(BadFile.Records)]
    [InlineData(BadFile.Ghost)]
    public void With_a_corrupt_file_in_the_data_folder_the_game_starts_and_races_without_it(BadFile bad)
    {
        var path = bad == BadFile.Records ? _data.RecordsPath : _data.GhostPath(1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Both files begin soundly and break off, the ghost after 200 bytes, so the reader has to
        // notice the damage and not just a strange first byte.
        File.WriteAllBytes(path, bad == BadFile.Records ? "{\"version\": 1, \"circ"u8.ToArray() : GhostFile.Encode(RecordFilesTests.SampleTrack())[..200]);
        var lines = new List<LogEntry>();
        // The listener is in place before record keeping is installed, so a warning is caught
        // whether it comes at the start or when the race scene loads. One in all is expected for
        // the path: the file is reported once.
        using (Log.Listen(lines.Add))
        {
            var host = new HeadlessHost();
            GamePlatform.Install(host.Engine, new ScriptedAdSdk(), new CountingDevice(), new AdSettings());
            RecordKeeping.Install(host.Engine, _data.Folder);
            GameSetup.Register(host.Engine);
            host.Start(SceneNames.Inicio);
            host.RunFrames(10);
            Assert.Equal(SceneNames.Inicio, host.Engine.Scenes.ActiveName);
            host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
            host.Engine.Scenes.LoadNow(SceneNames.Game);
            host.RunFrames(30);
            Assert.Equal(SceneNames.Game, host.Engine.Scenes.ActiveName);
            // Neither case has a usable ghost, so no ghost car may appear, but the recorder must
            // be there for the next record to be made.
            Assert.Null(host.Scene.FindComponent<GhostCar>());
            Assert.NotNull(host.Scene.FindComponent<RunRecorder>());
        }
        Assert.False(File.Exists(path));
        Assert.Single(DataFolderFixture.MovedAside(path));
        Assert.Single(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path));
    }
}
