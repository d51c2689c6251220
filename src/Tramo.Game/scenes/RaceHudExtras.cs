using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;
using Tramo.Game.Race;
using Tramo.Game.Records;

namespace Tramo.Game.Scenes;

/// <summary>What <see cref="RaceHudExtras.Build"/> made, for the records and the ghost to wire.</summary>
public sealed class RaceHudExtraParts
{
    public required StageMapView Map { get; init; }

    /// <summary>The canvas under the race HUD's that carries the map and gauges (and the ghosts' name tags).</summary>
    public required Entity Canvas { get; init; }
    public required UIText GhostLabel { get; init; }
    public required UIText GhostGap { get; init; }
    public required RevGauge Revs { get; init; }

    /// <summary>The "NEW RECORD" ribbons of the free-race and the tournament finish panels, hidden.</summary>
    public required RecordBanner[] RecordBanners { get; init; }
}

/// <summary>
/// The race HUD's map and gauges: under the split markers, a panel with the live gap to the ghost
/// over a map of the whole stage (the car, the ghost, the splits and the finish); left of the speed,
/// a rev gauge; and on each finish panel a "NEW RECORD" line with the gain, shown only for a record.
/// </summary>
public static class RaceHudExtras
{
    /// <summary>Side of the map on the 1280×720 canvas.</summary>
    public const float MapSide = 200f;

    public static readonly Color32 CarMarkerColor = new(255, 200, 40);
    public static readonly Color32 GhostMarkerColor = GhostColours.Marker(0);

    public static RaceHudExtraParts Build(RaceHudParts hud, StageLayout stage, CarRig car)
    {
        // A canvas of their own beneath the race HUD's, so the pause, game-over and finish panels dim them too.
        var canvas = Ui.Canvas(hud.Canvas.Scene!, "RaceGaugesCanvas", sortOrder: -1);
        canvas.AddComponent<RaceHudLayout>();

        // The map panel under the split markers, the gap to the ghost on its top line.
        var panel = Ui.Panel(canvas, "MapPanel", GameSprites.Panel, Ui.TopLeft, new Vector2(MapSide + 20f, MapSide + 56f), new Vector2(20, 152));
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        var label = Ui.Text(panel.Entity, "GhostLabel", stage.Theme.DisplayName.ToUpperInvariant(), Ui.TopLeft, new Vector2(110, 34), new Vector2(14, 10), 22, TextAlignment.Left, new Color32(170, 176, 190));
        var gap = Ui.Text(panel.Entity, "GhostGap", "", Ui.TopRight, new Vector2(120, 38), new Vector2(-14, 8), 30, TextAlignment.Right);
        var map = Ui.Image(panel.Entity, "StageMap", HudArt.Map(stage), Ui.Top, new Vector2(MapSide, MapSide), new Vector2(0, 46));
        map.Mode = ImageMode.Stretch;
        map.RaycastTarget = false;
        // The player's own ghost first ("GhostMarker"), then the others' ("GhostMarker2"…); the car's on top.
        var ghostDots = new RectTransform[GhostColours.Count];
        for (int i = 0; i < ghostDots.Length; i++)
        {
            ghostDots[i] = Marker(map.Entity, i == 0 ? "GhostMarker" : "GhostMarker" + (i + 1), GhostColours.Marker(i), 14f);
            ghostDots[i].Entity.SetActive(false);
        }
        var carDot = Marker(map.Entity, "CarMarker", CarMarkerColor, 16f);
        var view = panel.Entity.AddComponent(new StageMapView
        {
            Layout = new StageMapLayout(stage.Road),
            Scale = MapSide / StageMapLayout.PictureSize,
            Car = car.Root,
            CarMarker = carDot,
            Ghosts = new Entity?[GhostColours.Count],
            GhostMarkers = ghostDots,
        });

        // The rev gauge, left of the speed and gear.
        var dial = Ui.Image(canvas, "RevGauge", HudArt.RevDial, Ui.Bottom, new Vector2(124, 124), new Vector2(-214, -12));
        dial.RaycastTarget = false;
        var needle = Ui.Image(dial.Entity, "RevNeedle", HudArt.RevNeedle, Ui.Center, new Vector2(124, 124));
        needle.RaycastTarget = false;
        var gauge = dial.Entity.AddComponent(new RevGauge
        {
            Car = car.Controller,
            Needle = needle.Entity.GetComponent<RectTransform>()!,
        });

        var banners = new[] { RecordLine(hud.FinishPanel), RecordLine(hud.TournamentFinishPanel) };
        return new RaceHudExtraParts { Map = view, Canvas = canvas, GhostLabel = label, GhostGap = gap, Revs = gauge, RecordBanners = banners };
    }

    private static RectTransform Marker(Entity map, string name, Color32 color, float size)
    {
        var dot = Ui.Image(map, name, HudArt.MapDot, Ui.TopLeft, new Vector2(size, size));
        dot.Color = color;
        dot.RaycastTarget = false;
        var rect = dot.Entity.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    // A ribbon on the line the finish panel's box keeps free under its table.
    private static RecordBanner RecordLine(Entity panel)
    {
        var box = panel.Transform.FindChild(panel.Name + "Box")?.Entity ?? panel;
        var ribbon = Ui.Panel(box, panel.Name + "NewRecord", GameSprites.Button, Ui.Top, new Vector2(500, 52), new Vector2(0, RaceHud.FinishSpareLineY - 6f));
        ribbon.SliceBorder = GameSprites.ButtonSliceBorder;
        ribbon.RaycastTarget = false;
        var title = Ui.Text(ribbon.Entity, panel.Name + "NewRecordText", "NEW RECORD", Ui.Center, new Vector2(300, 50), default, 38, TextAlignment.Center, new Color32(25, 25, 30));
        title.Outline = false;
        var gain = Ui.Text(ribbon.Entity, panel.Name + "RecordGain", "", Ui.Center, new Vector2(180, 50), new Vector2(150, 0), 32, TextAlignment.Center, new Color32(10, 105, 40));
        gain.Outline = false;
        var banner = ribbon.Entity.AddComponent(new RecordBanner { Title = title, Gain = gain });
        ribbon.Entity.SetActive(false);
        return banner;
    }
}
