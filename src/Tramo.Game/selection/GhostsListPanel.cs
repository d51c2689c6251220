using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;
using Tramo.Game.State;

namespace Tramo.Game.Selection;

/// <summary>
/// Circuit selection's GHOSTS list: the others' ghosts of the circuit on show (name, car, time), to pick
/// up to <see cref="ImportedGhosts.MaxChosen"/> to race beside the player's own best, the first picked
/// being the one the live gap is measured against; a ghost driven on another road is listed with the
/// reason and cannot be picked, and a file that cannot be read says why. Ghosts of generated stages
/// follow, each raced on its stage at a press. EXPORT MY GHOST writes the player's own best ghost of the
/// circuit on show where they can take it.
/// </summary>
public sealed class GhostsListPanel : Component
{
    /// <summary>The circuit on show.</summary>
    public required Func<int> Shown { get; init; }

    /// <summary>Starts the race of a stage code through circuit selection's wait.</summary>
    public required Action<string> RaceStage { get; init; }

    /// <summary>The list's dialog, the stage's name under its title, a button and its text per row, and the line that says what a pick did.</summary>
    public required Entity dialogo { get; init; }
    public required UIText subtitulo { get; init; }
    public required UIButton[] filas { get; init; }
    public required UIText[] textos { get; init; }
    public required UIText estado { get; init; }

    /// <summary>Where EXPORT MY GHOST writes; null for the user's documents folder (<see cref="Tramo.Engine.Storage.UserFolders.Exports"/>).</summary>
    public string? carpeta_export;

    /// <summary>The line under the list when it says how to pick.</summary>
    public const string Hint = "Pick up to 3 to race beside your best; the gap is to the first picked";
    public const string NoGhosts = "No ghosts yet: put ghost files in the imported folder, or give --ghost FILE";

    public static readonly Color32 RefusedColour = new(255, 130, 110);
    public static readonly Color32 RowColour = new(34, 40, 54, 240);
    public static readonly Color32 ChosenRowColour = new(60, 74, 40, 245);

    private readonly List<Row> _rows = new();

    private sealed record Row(ImportedGhost Ghost, StageKey Stage, string? Refusal);

    /// <summary>The rows listed now, for tests: the file, its stage and why it cannot be raced (null when it can).</summary>
    public IEnumerable<(string Path, StageKey Stage, string? Refusal)> Rows => _rows.Select(r => (r.Ghost.Path, r.Stage, r.Refusal));

    private StageKey OnShow => Shown();

    public void OnOpen()
    {
        estado.Text = "";
        Fill();
        estado.Text = _rows.Count == 0 ? NoGhosts : Hint;
        estado.Color = ScreenMuted;
        dialogo.SetActive(true);
    }

    public void OnClose() => dialogo.SetActive(false);

    /// <summary>Picks or puts back the ghost of row <paramref name="row"/>; a ghost of a generated stage is picked and its stage raced.</summary>
    public void OnRow(int row)
    {
        if (row < 0 || row >= _rows.Count || RecordKeeping.Of(Engine) is not { } keeping) return;
        var r = _rows[row];
        if (r.Refusal is { } refusal)
        {
            Say(r.Ghost.Driver + ": " + refusal, RefusedColour);
            return;
        }
        var imported = keeping.Imported;
        if (r.Stage.IsGenerated)
        {
            imported.Choose(r.Stage, r.Ghost.Path);
            dialogo.SetActive(false);
            RaceStage(r.Stage.Code);
            return;
        }
        if (imported.IsChosen(r.Stage, r.Ghost.Path)) imported.Drop(r.Stage, r.Ghost.Path);
        else if (!imported.Choose(r.Stage, r.Ghost.Path))
        {
            Say($"{ImportedGhosts.MaxChosen} are picked already: put one back first", RefusedColour);
            return;
        }
        Say(Hint, ScreenMuted);
        Show();
    }

    /// <summary>Writes a copy of the player's own best ghost of the circuit on show into the documents folder, with a toast naming the file.</summary>
    public void OnExport()
    {
        if (RecordKeeping.Of(Engine) is not { } keeping) return;
        string folder = carpeta_export ?? Tramo.Engine.Storage.UserFolders.Current.Exports;
        var path = GhostExport.Export(keeping, OnShow, Engine.Store.GetString(StoredKeys.PlayerName, StoredKeys.NameFallback), folder, out var problem);
        if (path is null)
        {
            Say("Not exported: " + problem, RefusedColour);
            return;
        }
        Say("Exported: " + path, ScreenMuted);
        Engine.UI.ShowToast("Ghost exported: " + System.IO.Path.GetFileName(path), 3f);
    }

    private void Say(string text, Color32 colour)
    {
        estado.Text = text;
        estado.Color = colour;
    }

    private void Fill()
    {
        _rows.Clear();
        if (RecordKeeping.Of(Engine) is not { } keeping) return;
        var circuit = OnShow;
        subtitulo.Text = CircuitCatalog.Contains(circuit.Circuit) ? CircuitCatalog.Get(circuit.Circuit).DisplayName.ToUpperInvariant() : "";
        var all = keeping.Imported.All();
        var road = all.Exists(g => g.Stamp is { } s && s.Stage == circuit) ? StageCatalog.Get(circuit.Circuit) : null;
        ulong hash = road is null ? 0 : StageHash.OfRoad(road);
        // The ghosts that can be raced here first, then those refused, those of generated stages, and the files that cannot be read.
        var rows = new List<Row>();
        foreach (var g in all)
            if (g.Stamp is { } stamp && stamp.Stage == circuit) rows.Add(new Row(g, circuit, ImportedGhosts.Refusal(g, road!.Road.Length, hash)));
        _rows.AddRange(rows.Where(r => r.Refusal is null));
        _rows.AddRange(rows.Where(r => r.Refusal is not null));
        foreach (var g in all)
            if (g.Stamp is { Stage.IsGenerated: true } stamp) _rows.Add(new Row(g, stamp.Stage, null));
        foreach (var g in all)
            if (g.Stamp is null) _rows.Add(new Row(g, circuit, "cannot be read: " + g.Problem));
        if (_rows.Count > filas.Length) _rows.RemoveRange(filas.Length, _rows.Count - filas.Length);
        Show();
    }

    private void Show()
    {
        var imported = RecordKeeping.Of(Engine)?.Imported;
        for (int i = 0; i < filas.Length; i++)
        {
            bool used = i < _rows.Count;
            filas[i].Entity.SetActive(used);
            if (!used) continue;
            var r = _rows[i];
            int place = imported?.PlaceOf(r.Stage, r.Ghost.Path) ?? -1;
            textos[i].Text = Text(r, place);
            textos[i].Color = r.Refusal is null ? TextColour : RefusedColour;
            filas[i].Entity.GetComponent<UIImage>()!.Color = place >= 0 && !r.Stage.IsGenerated ? ChosenRowColour : RowColour;
        }
    }

    private static string Text(Row r, int place)
    {
        if (r.Ghost.Stamp is not { } s) return System.IO.Path.GetFileName(r.Ghost.Path) + "  -  " + r.Refusal;
        string who = r.Ghost.Driver + "   " + CarMeshes.DisplayName(s.Car).ToUpperInvariant() + "   " + RaceTime.Text(s.FinishTime);
        if (r.Refusal is not null) return who + "  -  " + r.Refusal;
        if (r.Stage.IsGenerated) return r.Stage.Code + "   " + who + "   RACE IT";
        return (place < 0 ? "[ ]  " : "[X]  ") + who + (place == 0 ? "   GAP" : "");
    }

    private static readonly Color32 ScreenMuted = new(170, 176, 190);
    private static readonly Color32 TextColour = new(245, 245, 245);
}
