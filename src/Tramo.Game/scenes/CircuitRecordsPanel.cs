using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Selection;

namespace Tramo.Game.Scenes;

/// <summary>The circuit selection screen's records: the best time of the circuit on show, the ghost switch and each card's best time.</summary>
public static class CircuitRecordsPanel
{
    /// <summary>Builds the record panel and the ghost switch on the left of the circuit selection screen.</summary>
    public static CircuitRecordsView Build(Entity canvas, Func<int> circuitOnShow)
    {
        var muted = new Color32(170, 176, 190);
        var panel = Ui.Panel(canvas, "RecordPanel", GameSprites.Panel, Ui.TopLeft, new Vector2(220, 176), new Vector2(22, 150));
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        Ui.Text(panel.Entity, "RecordTitle", "BEST TIME", Ui.Top, new Vector2(200, 28), new Vector2(0, 14), 22, TextAlignment.Center, muted);
        CircuitRecordsView? view = null;
        var bestTime = Ui.Text(panel.Entity, "RecordTime", "", Ui.Top, new Vector2(210, 44), new Vector2(0, 46), 36, TextAlignment.Center, Ui.Accent);
        var bestCar = Ui.Text(panel.Entity, "RecordCar", "", Ui.Top, new Vector2(210, 30), new Vector2(0, 96), 22);
        var bestDate = Ui.Text(panel.Entity, "RecordDate", "", Ui.Top, new Vector2(210, 26), new Vector2(0, 130), 18, TextAlignment.Center, muted, bold: false);
        var button = Ui.Button(canvas, "BtnGhost", "", GameSprites.Button, Ui.TopLeft, new Vector2(220, 66), new Vector2(22, 340), () => view!.OnGhost(), fontSize: 28);
        var ghostSwitch = Ui.Text(button.Entity, "BtnGhost Label", "", Ui.Center, new Vector2(220, 66), default, 28, TextAlignment.Center, new Color32(25, 25, 30));
        ghostSwitch.Outline = false;

        // On each circuit's card, over the foot of its picture, its best time, so all three show at a
        // glance (under the card it fell into the banner's strip).
        var cards = new List<UIText>();
        for (int circuit = 1; canvas.Transform.FindChild("Card" + circuit) is { } card; circuit++)
        {
            var time = Ui.Text(card.Entity, "CardRecord" + circuit, "", Ui.Top, new Vector2(192, 24), new Vector2(0, 86), 18, TextAlignment.Center, Color32.White);
            time.Outline = true;
            cards.Add(time);
        }
        view = canvas.AddComponent(new CircuitRecordsView
        {
            CircuitOnShow = circuitOnShow,
            BestTime = bestTime,
            BestCar = bestCar,
            BestDate = bestDate,
            GhostSwitch = ghostSwitch,
            CardTimes = cards.ToArray(),
        });
        return view;
    }

}
