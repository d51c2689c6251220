/*
 * Register ties two scene names to their builders, and the screens pass the choice between them
 * through the shelf's Chosen path, which the watch scene reads back. BuildList makes the fixed
 * parts of the list screen and a controller; the controller hands a page of entries to ShowRows,
 * which redraws the rows from nothing and sends button presses back to it. For the watch scene,
 * the preparation step and BuildWatch both go through Chosen and ReplayStages.Of, so either can
 * find the replay gone and must cope alone.
 */
using System.Globalization;
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.Replay;
using Tramo.Game.State;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>
/// The REPLAYS screen (the saved replays: stage, car, time, date, player; WATCH and DELETE) and the
/// scene that plays one of them on its stage, whose BACK returns to the list.
/// </summary>
public static class ReplayScenes
{
    /// <summary>
    /// Row i starts at RowTop + i * RowPitch, so the third is at 150 + 2 * 74 = 298; rows are 64
    /// high, which leaves 10 between them.
    /// </summary>
    private const float RowTop = 150f, RowPitch = 74f, RowWidth = 1160f;

    // Stage, car, time, date and player: where each starts in a row and how wide it is; WATCH and DELETE follow.
    private static readonly (float X, float Width)[] Columns = [(16, 240), (260, 180), (446, 170), (620, 190), (814, 96)];

    public static void Register(SceneLoader loader)
    {
        loader.Register(SceneNames.Replays, BuildList);
        // The stage, the cars and their sounds are made on the worker, as a race's are.
        loader.Register(SceneNames.ReplayWatch, BuildWatch, () =>
        {
            // With nothing to play there is nothing to prepare; BuildWatch repeats this test and
            // deals with the failure.
            if (Chosen(loader) is not { } replay || ReplayStages.Of(replay.Info) is not { } stage) return;
            StageView.Prepare(stage, loader.Uploads);
            _ = CarContent.Bodies;
            _ = CarContent.SoundsFor(stage.Surface);
        });
    }

    /// <summary>
    /// Null when there is no shelf, no chosen path or no loadable replay. Nothing is kept between
    /// calls, so the preparation and the build each load it anew.
    /// </summary>
    private static (ReplayTrack Track, ReplayInfo Info)? Chosen(SceneLoader loader) =>
        ReplayShelf.Of(loader.Engine)?.Chosen is { } path ? ReplayShelf.Load(path) : null;

    public static void BuildList(Scene scene)
    {
        var canvas = CoverCanvas(scene, "ReplaysCanvas", 110);
        canvas.AddComponent<TakeScreenshot>();
        var rows = Ui.Group(canvas, "ReplayRows", Ui.TopLeft, new Vector2(1280, 720));
        // Declared ahead of the controller because the button handlers capture it, while the
        // controller itself needs the dialog made below. The handlers read it when pressed, so it
        // must be assigned before any of them can run.
        ReplaysController? c = null;
        MenuHeader(canvas, "REPLAYS", "WATCH A SAVED RUN, OR DELETE IT  ·  ESC GOES BACK", () => c!.OnBack()).MainAction = true;
        canvas.AddComponent<ReplaysLayout>();

        var confirm = Dialog(canvas, "ReplayDelete", "DELETE REPLAY?", new Vector2(560, 300), 24, Dim, out var box);
        var line = Ui.Text(box, "ReplayDeleteName", "", Ui.Top, new Vector2(520, 34), new Vector2(0, 96), 22, TextAlignment.Center, DimText);
        Ui.Button(box, "BtnYes", "YES", GameSprites.Button, Ui.Bottom, new Vector2(200, 72), new Vector2(-115, -34), () => c!.OnYes(), fontSize: 32);
        var no = Ui.Button(box, "BtnNo", "NO", GameSprites.Button, Ui.Bottom, new Vector2(200, 72), new Vector2(115, -34), () => c!.OnNo(), fontSize: 32);
        // Both the main action and cancel land on NO, so deleting takes a deliberate YES.
        no.MainAction = true;
        no.Cancel = true;

        c = canvas.AddComponent(new ReplaysController
        {
            Shelf = ReplayShelf.Of(scene.Engine),
            Confirm = confirm,
            ConfirmText = name => line.Text = name,
            ShowPage = (entries, before, after) => ShowRows(rows, entries, before, after, c!),
        });
        var music = scene.CreateEntity("MusicManager");
        music.Tag = MusicManager.Tag;
        music.AddComponent<MusicManager>();
    }

    /// <summary>
    /// Replaces the whole page, header and paging buttons included. The numbers in the entity names
    /// count positions on this page, not in the whole list.
    /// </summary>
    private static void ShowRows(Entity rows, IReadOnlyList<ReplayEntry> entries, bool before, bool after, ReplaysController c)
    {
        // Listed first, so that walking Children is over before anything is destroyed.
        var old = new List<Entity>();
        foreach (var child in rows.Transform.Children) old.Add(child.Entity);
        foreach (var e in old) rows.Scene!.Engine.Destroy(e);

        var header = Ui.Group(rows, "ReplayHeader", Ui.Top, new Vector2(RowWidth, 30), new Vector2(0, RowTop - 34));
        string[] titles = ["STAGE", "CAR", "TIME", "DATE", "PLAYER"];
        for (int i = 0; i < titles.Length; i++) Cell(header, titles[i], titles[i], Columns[i], Muted);
        if (entries.Count == 0)
            Ui.Text(rows, "ReplaysEmpty", "NO REPLAYS YET  ·  SAVE ONE FROM THE FINISH OR OFF-THE-ROAD PANEL", Ui.Top, new Vector2(1100, 40), new Vector2(0, 300), 26, TextAlignment.Center, Muted);
        for (int i = 0; i < entries.Count; i++)
        {
            // A local per turn, which the button handlers capture; capturing i instead would leave
            // them all with its final value, past the end of the list.
            var entry = entries[i];
            var row = Ui.Panel(rows, "ReplayRow" + (i + 1), GameSprites.Panel, Ui.Top, new Vector2(RowWidth, 64), new Vector2(0, RowTop + i * RowPitch));
            row.SliceBorder = GameSprites.PanelSliceBorder;
            row.RaycastTarget = false;
            var r = row.Entity;
            if (entry.Info is { } info)
            {
                Cell(r, "Stage", StageName(info), Columns[0], Ui.TextColor);
                Cell(r, "Car", CarCatalog.Contains(info.Car) ? CarCatalog.Get(info.Car).DisplayName : "CAR " + info.Car, Columns[1], DimText);
                Cell(r, "Time", info.Finished ? RaceTime.Text(info.FinishTime) : "OFF THE ROAD", Columns[2], info.Finished ? Ui.Accent : new Color32(255, 110, 90));
                // Dates are recorded in UTC and shown in the viewer's own time zone.
                Cell(r, "Date", info.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), Columns[3], DimText);
                Cell(r, "Player", info.Player, Columns[4], Ui.TextColor);
                // WATCH covers 920 to 1032 of the row's 1160 and DELETE 1038 to 1150, clear of the
                // player column's end at 910.
                Ui.Button(r, "ReplayWatch" + (i + 1), "WATCH", GameSprites.Button, Ui.Right, new Vector2(112, 50), new Vector2(-128, 0), () => c.OnWatch(entry), fontSize: 22);
            }
            else
            {
                // An entry without info has its file name across the stage and car columns (16 to
                // 440) and the problem across the other three (446 to 910).
                Cell(r, "Stage", Path.GetFileName(entry.Path), (Columns[0].X, Columns[1].X + Columns[1].Width - Columns[0].X), DimText);
                Cell(r, "Problem", "UNREADABLE  ·  " + entry.Problem, (Columns[2].X, Columns[4].X + Columns[4].Width - Columns[2].X), new Color32(255, 110, 90));
            }
            // Outside the branch above, so an unreadable replay can be deleted too.
            Ui.Button(r, "ReplayDelete" + (i + 1), "DELETE", GameSprites.Button, Ui.Right, new Vector2(112, 50), new Vector2(-10, 0), () => c.OnDelete(entry), fontSize: 22);
        }
        // Measured from a full page, so the paging buttons stay put when the last page is short.
        float y = RowTop + ReplaysController.PageSize * RowPitch + 6f;
        if (before) Ui.Button(rows, "ReplaysPrevious", "< NEWER", GameSprites.Button, Ui.Top, new Vector2(180, 56), new Vector2(-110, y), () => c.OnPage(-1), fontSize: 24);
        if (after) Ui.Button(rows, "ReplaysNext", "OLDER >", GameSprites.Button, Ui.Top, new Vector2(180, 56), new Vector2(110, y), () => c.OnPage(1), fontSize: 24);
    }

    private static void Cell(Entity row, string name, string text, (float X, float Width) column, Color32 colour)
    {
        var t = Ui.Text(row, row.Name + name, text, Ui.Left, new Vector2(column.Width, 40), new Vector2(column.X, 0), 22, TextAlignment.Left, colour);
        t.Outline = false;
    }

    /// <summary>A designed stage by its circuit's name, a generated one by its code.</summary>
    public static string StageName(ReplayInfo info) =>
        info.Circuit > 0 && CircuitCatalog.Contains(info.Circuit) ? CircuitCatalog.Get(info.Circuit).DisplayName : info.Stage;

    public static void BuildWatch(Scene scene)
    {
        var loader = scene.Engine.Scenes;
        if (Chosen(loader) is not { } replay || ReplayStages.Of(replay.Info) is not { } stage)
        {
            // Gone or damaged since it was listed (the log says which): back to the list.
            scene.CreateEntity("ReplayGone").AddComponent(new ReplayMissing());
            return;
        }
        StageView.Build(scene, stage);
        var player = ReplayScreen.Build(scene, stage, replay.Track, replay.Info, () => scene.Engine.Scenes.LoadInBackground(SceneNames.Replays));
        player.SetShown(true);
    }
}
