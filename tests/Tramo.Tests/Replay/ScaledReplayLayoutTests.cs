/*
 * Compares layout faults at 80 % and 150 % interface scale with those at 100 %, for the replay
 * player and for a full page of the replay list. Each test opens its screen, sets the window size,
 * and has a local Faults function set the scale, lay the interface out and collect the problems as
 * a set. The 100 % set is the baseline: it is subtracted from the others, so a fault present at
 * all scales does not fail the test, but a new one does.
 */
using Tramo.Engine.UI;
using Tramo.Game.Platform;
using Tramo.Game.Replay;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.FrontEnd;
using Tramo.Tests.Records;
using Tramo.Tests.UI;

namespace Tramo.Tests.Replay;

/// <summary>
/// The replay player at the smallest and largest interface scales: nothing of its HUD or bar leaves the
/// window, overlaps or is covered that does not at 100 % in the same window.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ScaledReplayLayoutTests
{
    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_replay_player_fits_the_window_at_80_and_150_as_well_as_at_100(int width, int height)
    {
        using var data = new DataFolderFixture();
        using var race = RecordedRace.Start(data.Folder, circuit: 3, autopilot: true);
        ReplayShelf.Install(race.Rig.Engine, data.Folder);
        race.FinishAt(25f);
        var host = race.Rig.Host;
        // The recorder runs on for a while after the finish, so the test waits for it to stop
        // before asking to watch the replay.
        Assert.True(host.RunUntil(() => host.Scene.FindComponent<RaceReplay>()!.Recorder.Stopped, 1000), "the recording never ended after the finish");
        Assert.True(host.Click("FinishWatchReplay"));
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var canvas = race.Rig.Named("ReplayCanvas");

        // Returns the problems found at one scale. The predicate picks out what lies outside the
        // replay canvas, to keep the rest of the race scene out of the comparison. The frames let
        // the new scale take effect before the layout is measured.
        HashSet<string> Faults(int scale)
        {
            GameSession.Of(host.Engine).Options.InterfaceScale.Set(scale);
            host.RunFrames(2);
            host.Engine.UI.Layout();
            var problems = new List<string>();
            LayoutCheck.Collect(host.Engine, "replay", problems, rt => !LayoutCheck.Under(rt.Entity, canvas));
            return new HashSet<string>(problems);
        }

        var at100 = Faults(100);
        foreach (int scale in new[] { 80, 150 })
        {
            var scaled = Faults(scale);
            // Faults are matched by their text, so what remains is what this scale added.
            scaled.ExceptWith(at100);
            Assert.True(scaled.Count == 0, scale + " %:\n" + string.Join("\n", scaled));
        }
        // It takes the larger scale, as the race HUD does, rather than being held at 100 %.
        Assert.Equal(Canvas.ScaleFor(Canvas.DefaultReferenceSize, width, height) * 1.5f, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void A_full_page_of_replays_fits_the_window_at_80_and_150_as_well_as_at_100(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tramo-replays-" + Guid.NewGuid().ToString("N"));
        using var rig = new FrontEndRig(SceneNames.MenuPrincipal);
        try
        {
            var shelf = ReplayShelf.Install(rig.Engine, folder);
            ReplayScenes.Register(rig.Engine.Scenes);
            // Seven replays: a full page and the OLDER button.
            for (int i = 0; i < ReplaysController.PageSize + 1; i++)
                shelf.Save(ReplayFileTests.Drive(15f), new ReplayInfo { Stage = "1", Circuit = 1, Car = 2, Player = "ABC", Date = new DateTime(2027, 1, 4, 10, i, 0, DateTimeKind.Utc), ClockStart = 50, FinishTime = 12.5f, Splits = [3f] });
            rig.Host.Engine.Screen.Width = width;
            rig.Host.Engine.Screen.Height = height;
            rig.Press("BtnReplays");
            Assert.Equal(SceneNames.Replays, rig.Active);
            // The button for older replays appears because one replay more than a page holds was
            // saved. Without it the layout check would miss a control.
            Assert.NotNull(rig.Host.Find("ReplaysNext"));

            // Takes no filter, unlike the player's version: the whole screen is checked here.
            HashSet<string> Faults(int scale)
            {
                GameSession.Of(rig.Engine).Options.InterfaceScale.Set(scale);
                rig.Host.RunFrames(2);
                rig.Engine.UI.Layout();
                var problems = new List<string>();
                LayoutCheck.Collect(rig.Engine, "replays", problems);
                return new HashSet<string>(problems);
            }

            var at100 = Faults(100);
            foreach (int scale in new[] { 80, 150 })
            {
                var scaled = Faults(scale);
                scaled.ExceptWith(at100);
                Assert.True(scaled.Count == 0, scale + " %:\n" + string.Join("\n", scaled));
            }
            // The list's canvas must also be one that reflows, which the fault comparison alone
            // would not show.
            Assert.True(rig.Host.Find("ReplaysCanvas")!.GetComponent<Canvas>()!.Reflows);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
