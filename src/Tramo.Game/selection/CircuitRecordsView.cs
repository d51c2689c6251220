using System.Globalization;
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Scenes;
using Tramo.Game.Selection;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// On circuit selection: the best time of the circuit on show, the car and the day it was set, and
/// the ghost switch, stored in the settings at each press.
/// </summary>
public sealed class CircuitRecordsView : Component
{
    public const string NoRecord = "NO TIME YET";
    public const string GhostOn = "GHOST ON", GhostOff = "GHOST OFF";

    public SeleccionarCircuitoController Selection = null!;
    public UIText BestTime = null!;
    public UIText BestCar = null!;
    public UIText BestDate = null!;
    public UIText GhostSwitch = null!;

    /// <summary>The best-time line under each circuit's card, circuit 1 first.</summary>
    public UIText[] CardTimes = Array.Empty<UIText>();

    private int _shown = -1;

    /// <summary>Builds the record panel and the ghost switch on the left of the circuit selection screen.</summary>
    public static CircuitRecordsView Build(Entity canvas, SeleccionarCircuitoController selection)
    {
        var muted = new Color32(170, 176, 190);
        var panel = Ui.Panel(canvas, "RecordPanel", GameSprites.Panel, Ui.TopLeft, new Vector2(220, 176), new Vector2(22, 150));
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        Ui.Text(panel.Entity, "RecordTitle", "BEST TIME", Ui.Top, new Vector2(200, 28), new Vector2(0, 14), 22, TextAlignment.Center, muted);
        var view = canvas.AddComponent<CircuitRecordsView>();
        view.Selection = selection;
        view.BestTime = Ui.Text(panel.Entity, "RecordTime", "", Ui.Top, new Vector2(210, 44), new Vector2(0, 46), 36, TextAlignment.Center, Ui.Accent);
        view.BestCar = Ui.Text(panel.Entity, "RecordCar", "", Ui.Top, new Vector2(210, 30), new Vector2(0, 96), 22);
        view.BestDate = Ui.Text(panel.Entity, "RecordDate", "", Ui.Top, new Vector2(210, 26), new Vector2(0, 130), 18, TextAlignment.Center, muted, bold: false);
        var button = Ui.Button(canvas, "BtnGhost", "", GameSprites.Button, Ui.TopLeft, new Vector2(220, 66), new Vector2(22, 340), view.OnGhost, fontSize: 28);
        view.GhostSwitch = Ui.Text(button.Entity, "BtnGhost Label", "", Ui.Center, new Vector2(220, 66), default, 28, TextAlignment.Center, new Color32(25, 25, 30));
        view.GhostSwitch.Outline = false;

        // Under each circuit's card, its best time, so all three show at a glance.
        var cards = new List<UIText>();
        for (int circuit = 1; canvas.Transform.FindChild("Card" + circuit) is { } card; circuit++)
            cards.Add(Ui.Text(card.Entity, "CardRecord" + circuit, "", Ui.Bottom, new Vector2(200, 26), new Vector2(0, 30), 20, TextAlignment.Center, muted));
        view.CardTimes = cards.ToArray();
        return view;
    }

    protected override void Start()
    {
        ShowSwitch();
        Refresh();
        for (int i = 0; i < CardTimes.Length; i++)
            CardTimes[i].Text = RecordKeeping.Current?.Book.Get(i + 1) is { } r ? "BEST " + RaceTime.Text(r.FinishTime) : "";
    }

    protected override void Update()
    {
        if (Selection.CircuitoActual != _shown) Refresh();
    }

    /// <summary>The ghost switch: turns the ghost of later free races on or off and saves the setting.</summary>
    public void OnGhost()
    {
        RecordKeeping.SetGhostEnabled(Engine.Store, !RecordKeeping.GhostEnabled(Engine.Store));
        ShowSwitch();
    }

    private void ShowSwitch() => GhostSwitch.Text = RecordKeeping.GhostEnabled(Engine.Store) ? GhostOn : GhostOff;

    private void Refresh()
    {
        _shown = Selection.CircuitoActual;
        var record = RecordKeeping.Current?.Book.Get(_shown);
        if (record is null)
        {
            BestTime.Text = NoRecord;
            BestCar.Text = "";
            BestDate.Text = "";
            return;
        }
        BestTime.Text = RaceTime.Text(record.FinishTime);
        BestCar.Text = CarMeshes.DisplayName(record.Car).ToUpperInvariant();
        BestDate.Text = record.Date.ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
    }
}
