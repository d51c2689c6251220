using System.Globalization;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Records;
using Tramo.Game.State;

namespace Tramo.Game.Selection;

/// <summary>
/// On circuit selection: the best time of the circuit on show, the car and the day it was set, and
/// the ghost switch, stored in the settings at each press.
/// </summary>
public sealed class CircuitRecordsView : Component
{
    public const string NoRecord = "NO TIME YET";
    public const string GhostOn = "GHOST ON", GhostOff = "GHOST OFF";

    /// <summary>The number of the circuit on show, read from the selection screen.</summary>
    public required Func<int> CircuitOnShow { get; init; }
    public required UIText BestTime { get; init; }
    public required UIText BestCar { get; init; }
    public required UIText BestDate { get; init; }
    public required UIText GhostSwitch { get; init; }

    /// <summary>The best-time line under each circuit's card, circuit 1 first.</summary>
    public UIText[] CardTimes { get; init; } = Array.Empty<UIText>();

    // "NO TIME YET" is wider than any time: it takes a smaller size, so that it stays inside the panel.
    private const float NoRecordScale = 0.7f;

    private int _shown = -1;
    private float _timeSize;

    protected override void Start()
    {
        _timeSize = BestTime.FontSize;
        ShowSwitch();
        Refresh();
        for (int i = 0; i < CardTimes.Length; i++)
            CardTimes[i].Text = RecordKeeping.Of(Engine)?.Book.Get(i + 1) is { } r ? "BEST " + RaceTime.Text(r.FinishTime) : "";
    }

    protected override void Update()
    {
        if (CircuitOnShow() != _shown) Refresh();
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
        _shown = CircuitOnShow();
        var record = RecordKeeping.Of(Engine)?.Book.Get(_shown);
        BestTime.FontSize = record is null ? _timeSize * NoRecordScale : _timeSize;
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
