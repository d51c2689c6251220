using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Driving;
using Tramo.Game.Race;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>The HUD elements and panels of a race scene that the race components are wired to.</summary>
public sealed class RaceHudParts
{
    public required Entity Canvas { get; init; }
    public required UIText Clock { get; init; }
    public required UIText Difference { get; init; }
    public required UIText SplitLabel { get; init; }
    public required UIImage[] SplitMarkers { get; init; }
    public required UIImage Lights { get; init; }
    public required UIImage CoDriverSign { get; init; }
    public required Entity PedalCover { get; init; }
    public required UIText Speed { get; init; }
    public required UIText SpeedUnit { get; init; }
    public required UIText Gear { get; init; }
    public required Entity PausePanel { get; init; }
    public required Entity GameOverPanel { get; init; }
    public required Entity FinishPanel { get; init; }
    public required Entity TournamentFinishPanel { get; init; }
    public required UIText FinishTime { get; init; }
    public required UIText TournamentFinishTime { get; init; }
    public required SteeringWheel Wheel { get; init; }
}

/// <summary>Actions the HUD's buttons run, supplied by the race scene builder.</summary>
public sealed class RaceHudActions
{
    public required Action Pause { get; init; }
    public required Action Resume { get; init; }
    public required Action Restart { get; init; }
    public required Action Retry { get; init; }
    public required Action RetryFinished { get; init; }
    public required Action Exit { get; init; }
    public required Action ExitFinished { get; init; }
    public required Action ContinueTournament { get; init; }
    public required Action NextCamera { get; init; }
}

/// <summary>
/// Lays out the race HUD at 1280×720: clock and split markers top left, start lights and split
/// difference top centre, the co-driver sign top right under the camera and pause buttons, the
/// steering wheel bottom left, the pedals bottom right, a speed readout bottom centre, and the pause,
/// game-over and finish panels in the middle, hidden until the race shows them.
/// </summary>
public static class RaceHud
{
    public static RaceHudParts Build(Scene scene, RaceState race, RaceHudActions act)
    {
        var canvas = Ui.Canvas(scene, "RaceCanvas");
        canvas.AddComponent<Tramo.Game.FrontEnd.TakeScreenshot>();
        canvas.AddComponent<RaceHudLayout>();

        // Clock.
        var clockPanel = Ui.Panel(canvas, "ClockPanel", GameSprites.Panel, Ui.TopLeft, new Vector2(300, 74), new Vector2(20, 18));
        var clock = Ui.Text(clockPanel.Entity, "TimeBar", "00:00:000", Ui.Center, new Vector2(280, 64), default, 46);
        clock.Color = Color32.White;

        // Split markers 1..5 and the finish.
        var markers = new UIImage[6];
        for (int i = 0; i < 6; i++)
        {
            var m = Ui.Image(canvas, "Split" + (i + 1), GameSprites.SplitPending, Ui.TopLeft, new Vector2(40, 40), new Vector2(24 + i * 48, 102));
            markers[i] = m;
            var label = Ui.Text(m.Entity, "SplitNumber" + (i + 1), i < 5 ? (i + 1).ToString() : "F", Ui.Center, new Vector2(40, 40), default, 20);
            label.Outline = true;
        }

        // Start lights, split label and the difference text.
        var lights = Ui.Image(canvas, "Semaforo", GameSprites.LightsOff, Ui.Top, new Vector2(440, 120), new Vector2(0, 14));
        // The checkpoints write the split's number into a hidden label; a banner shows it as "SPLIT n".
        var splitLabel = Ui.Text(canvas, "SplitLabel", "", Ui.Top, new Vector2(400, 50), new Vector2(0, 140), 40);
        splitLabel.Entity.SetActive(false);
        var banner = Ui.Panel(canvas, "SplitBanner", GameSprites.Panel, Ui.Top, new Vector2(280, 58), new Vector2(0, 136));
        var bannerText = Ui.Text(banner.Entity, "SplitBannerText", "", Ui.Center, new Vector2(260, 54), default, 40, TextAlignment.Center, new Color32(255, 215, 80));
        banner.Entity.SetActive(false);
        canvas.AddComponent(new SplitBanner { Label = splitLabel, Panel = banner.Entity, Text = bannerText });
        var difference = Ui.Text(canvas, "Diferencia", "", Ui.Top, new Vector2(600, 64), new Vector2(0, 196), 54);
        // Room for " + mm:ss:mmm" ahead of the first split, which then costs no garbage.
        difference.Reserve(16);

        // Co-driver sign and the top-right buttons.
        var sign = Ui.Image(canvas, "Signal", GameSprites.SignBlank, Ui.TopRight, new Vector2(170, 170), new Vector2(-24, 100));
        // While driving the arrows steer, so these two keep their own keys (Escape or Start, C or Y) and take no focus.
        Ui.Button(canvas, "PauseButton", "", GameSprites.Button, Ui.TopRight, new Vector2(70, 70), new Vector2(-24, 18), act.Pause, GameSprites.IconPause).Focusable = false;
        Ui.Button(canvas, "CameraButton", "", GameSprites.Button, Ui.TopRight, new Vector2(70, 70), new Vector2(-104, 18), act.NextCamera, GameSprites.IconCamera).Focusable = false;

        // Speed and gear.
        var speedPanel = Ui.Panel(canvas, "SpeedPanel", GameSprites.Panel, Ui.Bottom, new Vector2(280, 80), new Vector2(0, -18));
        var speed = Ui.Text(speedPanel.Entity, "Speed", "0", Ui.Left, new Vector2(120, 70), new Vector2(14, 0), 52, TextAlignment.Right);
        var unit = Ui.Text(speedPanel.Entity, "SpeedUnit", "km/h", Ui.Left, new Vector2(60, 30), new Vector2(138, 12), 20, TextAlignment.Left, new Color32(200, 200, 200));
        Ui.Image(speedPanel.Entity, "GearRule", null, Ui.Right, new Vector2(2, 50), new Vector2(-68, 0), new Color32(255, 255, 255, 60));
        var gear = Ui.Text(speedPanel.Entity, "Gear", "1", Ui.Right, new Vector2(50, 60), new Vector2(-12, 0), 44, TextAlignment.Center, Ui.Accent);

        // Steering wheel and pedals.
        // The wheel turns about its own centre: its pivot is the middle of the picture, 159 px from the
        // left and 149 px from the bottom of the screen, so it stays where it is drawn at any turn.
        var wheelImage = Ui.Image(canvas, "SteeringWheel", GameSprites.SteeringWheel, Ui.BottomLeft, new Vector2(250, 250), new Vector2(34, -24));
        wheelImage.Entity.GetComponent<RectTransform>()!.Place(Ui.BottomLeft, new Vector2(250, 250), new Vector2(34 + 125, -24 - 125), Ui.Center);
        var wheel = wheelImage.Entity.AddComponent(new SteeringWheel
        {
            UI_Element = wheelImage,
            Name = CarUserControl.Horizontal,
        });
        wheelImage.Entity.AddComponent(new SteeringWheelPicture { Wheel = wheel });

        var pedals = Ui.Group(canvas, "Pedals", Ui.BottomRight, new Vector2(270, 200), new Vector2(-24, -24));
        var brake = Ui.Image(pedals, "Brake", GameSprites.PedalBrake, Ui.BottomLeft, new Vector2(120, 150), new Vector2(0, 0));
        brake.Entity.AddComponent(new PedalButton { Value = -1f });
        var accel = Ui.Image(pedals, "Accelerator", GameSprites.PedalAccelerator, Ui.BottomRight, new Vector2(120, 200), new Vector2(0, 0));
        accel.Entity.AddComponent(new PedalButton { Value = 1f });
        // The cover lies over the pedals and goes with them when they hide.
        var cover = Ui.Image(pedals, "TapaPedales", GameSprites.PedalCover, Ui.BottomRight, new Vector2(290, 215), new Vector2(10, 8));
        cover.Mode = ImageMode.Stretch;
        canvas.AddComponent(new TouchControlsVisibility { Wheel = wheel, Pedals = pedals });

        // Panels.
        var pause = Panel(canvas, "PanelPausa", "PAUSED", out _, out var pauseBox);
        var resume = PanelButton(pauseBox, "ResumeButton", "RESUME", 0, act.Resume);
        resume.MainAction = true;
        resume.Cancel = true;
        PanelButton(pauseBox, "RestartButton", "RESTART", 1, act.Restart);
        PanelButton(pauseBox, "PauseExitButton", "EXIT", 2, act.Exit);

        var gameOver = Panel(canvas, "GameOver", "OFF THE ROAD!", out var gameOverTitle, out var gameOverBox);
        gameOverTitle.Color = new Color32(255, 90, 70);
        PanelButton(gameOverBox, "RetryButton", "RETRY", 1, act.Retry).MainAction = true;
        PanelButton(gameOverBox, "GameOverExitButton", "EXIT", 2, act.Exit);

        var finish = Panel(canvas, "PanelFinish", "YOUR TIME", out _, out var finishBox, FinishPanelSize);
        var finishTime = Ui.Text(finishBox, "TiempoFinish", "", Ui.Top, new Vector2(560, 52), new Vector2(0, 78), 40);
        var finishTable = FinishTableRows(finishBox, "Finish", race);
        finishTable.Prize = Ui.Text(finishBox, "PrizeText", "", Ui.Top, new Vector2(560, 36), new Vector2(0, PrizeLineY), 30, TextAlignment.Center, Ui.Accent);
        PanelButton(finishBox, "RetryFinishedButton", "RETRY", 2, act.RetryFinished, half: -1).MainAction = true;
        PanelButton(finishBox, "ExitFinishedButton", "EXIT", 2, act.ExitFinished, half: 1);

        var tournament = Panel(canvas, "PanelFinishTorneo", "STAGE COMPLETE", out _, out var tournamentBox, FinishPanelSize);
        var tournamentTime = Ui.Text(tournamentBox, "TiempoFinishTorneo", "", Ui.Top, new Vector2(560, 52), new Vector2(0, 78), 40);
        FinishTableRows(tournamentBox, "Torneo", race);
        PanelButton(tournamentBox, "ContinueButton", "CONTINUE", 2, act.ContinueTournament).MainAction = true;

        return new RaceHudParts
        {
            Canvas = canvas,
            Clock = clock,
            Difference = difference,
            SplitLabel = splitLabel,
            SplitMarkers = markers,
            Lights = lights,
            CoDriverSign = sign,
            PedalCover = cover.Entity,
            Speed = speed,
            SpeedUnit = unit,
            Gear = gear,
            PausePanel = pause,
            GameOverPanel = gameOver,
            FinishPanel = finish,
            TournamentFinishPanel = tournament,
            FinishTime = finishTime,
            TournamentFinishTime = tournamentTime,
            Wheel = wheel,
        };
    }

    private static readonly Vector2 SmallPanelSize = new(520, 370);

    // The finish panels: title, time, a table of six rows under a header, the prize line, one line
    // spare for a further message, and the buttons.
    private static readonly Vector2 FinishPanelSize = new(620, 600);
    private const float TableTop = 140f;
    private const float RowHeight = 34f;
    private const float PrizeLineY = TableTop + RowHeight * 7 + 8f;

    /// <summary>Where a further line under the finish panel's prize goes (left free for it), from the panel's top.</summary>
    public const float FinishSpareLineY = PrizeLineY + 40f;

    // Columns of the table: name, player's time, reference, difference (x of the left edge, width).
    private static readonly (float X, float Width)[] Columns = { (24, 130), (158, 140), (302, 140), (446, 150) };

    private static FinishTable FinishTableRows(Entity box, string prefix, RaceState race)
    {
        var grey = new Color32(190, 196, 206);
        string[] headers = { "", "YOU", "REFERENCE", "DIFFERENCE" };
        for (int c = 1; c < Columns.Length; c++)
            Cell(box, prefix + "Header" + c, headers[c], c, TableTop, 20, grey);
        int rows = FinishTable.RowNames.Length;
        var table = (FinishTable)box.AddComponent(new FinishTable { Times = new UIText[rows], References = new UIText[rows], Differences = new UIText[rows], Race = race });
        for (int r = 0; r < rows; r++)
        {
            float y = TableTop + RowHeight * (r + 1);
            // The finish row is set apart in the accent colour.
            var nameColour = r == rows - 1 ? Ui.Accent : Ui.TextColor;
            Cell(box, prefix + "Row" + (r + 1), FinishTable.RowNames[r], 0, y, 24, nameColour, TextAlignment.Left);
            table.Times[r] = Cell(box, prefix + "Time" + (r + 1), "", 1, y, 24, Ui.TextColor);
            table.References[r] = Cell(box, prefix + "Reference" + (r + 1), "", 2, y, 24, grey);
            table.Differences[r] = Cell(box, prefix + "Difference" + (r + 1), "", 3, y, 24, Ui.TextColor);
        }
        return table;
    }

    private static UIText Cell(Entity box, string name, string text, int column, float y, float size, Color32 colour, TextAlignment align = TextAlignment.Center)
    {
        var (x, width) = Columns[column];
        return Ui.Text(box, name, text, Ui.TopLeft, new Vector2(width, RowHeight), new Vector2(x, y), size, align, colour);
    }

    // A panel over a dimmed screen: the dimmed layer is what is shown and hidden; the box holds the contents.
    // The box is opaque: the car stands right behind it and would show through its time and buttons.
    private static Entity Panel(Entity canvas, string name, string title, out UIText titleText, out Entity box, Vector2? size = null)
    {
        var dim = Ui.Fill(canvas, name);
        dim.AddComponent(new UIImage { Color = new Color32(6, 8, 12, 120), Mode = ImageMode.Stretch });
        var boxSize = size ?? SmallPanelSize;
        // The small panels sit a little low, under the start lights; the finish panels fill the height.
        var panel = Ui.Panel(dim, name + "Box", GameSprites.DialogPanel, Ui.Center, boxSize, new Vector2(0, size is null ? 78 : 20));
        titleText = Ui.Text(panel.Entity, name + "Title", title, Ui.Top, new Vector2(480, 70), new Vector2(0, 14), 52, TextAlignment.Center, Ui.Accent);
        dim.SetActive(false);
        box = panel.Entity;
        return dim;
    }

    private static UIButton PanelButton(Entity panel, string name, string label, int row, Action onClick, int half = 0)
    {
        var size = half == 0 ? new Vector2(320, 64) : new Vector2(210, 64);
        var offset = new Vector2(half * 115, -28 - (2 - row) * 80);
        return Ui.Button(panel, name, label, GameSprites.Button, Ui.Bottom, size, offset, onClick, fontSize: 30);
    }
}
