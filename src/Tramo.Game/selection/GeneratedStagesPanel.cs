using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;
using Tramo.Game.State;

namespace Tramo.Game.Selection;

/// <summary>
/// The generated stages of circuit selection: a STAGE CODE dialog to type or paste a code into, the
/// STAGE OF THE DAY (the same for everyone on a UTC date), a NEW STAGE drawn at random, and the last
/// stages played with their best times, to pick again. Each starts its race through circuit selection's wait.
/// </summary>
public sealed class GeneratedStagesPanel : Component
{
    /// <summary>Starts the race of a stage code through circuit selection's wait.</summary>
    public required Action<string> RaceStage { get; init; }

    /// <summary>The code dialog, its typed line and the line saying what is wrong with the code typed.</summary>
    public required Entity dialogo_codigo { get; init; }
    public required UITextField codigo { get; init; }
    public required UIText error { get; init; }

    /// <summary>The recent stages' list: a button and its text per row, and the line shown when there is none.</summary>
    public required Entity dialogo_recientes { get; init; }
    public required UIButton[] filas { get; init; }
    public required UIText[] textos_filas { get; init; }
    public required UIText sin_recientes { get; init; }
    public required UIList lista { get; init; }

    /// <summary>The line under the buttons naming today's stage.</summary>
    public UIText? hoy { get; init; }

    private readonly List<RecentStage> _recientes = new();

    /// <summary>Letters, digits and the code's punctuation, in upper case; everything else is left out.</summary>
    public static char? CodeChar(char c)
    {
        char u = char.ToUpperInvariant(c);
        return u is (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '.' ? u : null;
    }

    protected override void Start()
    {
        if (hoy is not null) hoy.Text = "TODAY: " + StageDraws.Today().Code;
    }

    public void OnCode()
    {
        codigo.Value = "";
        error.Text = "";
        dialogo_codigo.SetActive(true);
    }

    /// <summary>Races the code typed, or says in one line what is wrong with it.</summary>
    public void OnGo()
    {
        if (!StageCode.TryParse(codigo.Value, out var recipe, out string why))
        {
            error.Text = why;
            return;
        }
        dialogo_codigo.SetActive(false);
        RaceStage(recipe.Code);
    }

    public void OnCancelCode() => dialogo_codigo.SetActive(false);

    public void OnDay() => RaceStage(StageDraws.Today().Code);

    public void OnNew() => RaceStage(StageDraws.Random(Engine.Random).Code);

    public void OnRecent()
    {
        _recientes.Clear();
        _recientes.AddRange(RecentStages.Read(Engine.Store));
        for (int i = 0; i < filas.Length; i++)
        {
            bool shown = i < _recientes.Count;
            filas[i].Entity.SetActive(shown);
            if (!shown) continue;
            var r = _recientes[i];
            textos_filas[i].Text = r.Code + "   " + (r.Best is { } best ? RaceTime.Text(best) : "--:--:---");
        }
        sin_recientes.Entity.SetActive(_recientes.Count == 0);
        // The list's lines hold a row of each column: the left column's rows are the lines in use.
        lista.Used = Math.Min(_recientes.Count, (filas.Length + 1) / 2);
        dialogo_recientes.SetActive(true);
    }

    /// <summary>Races the stage of row <paramref name="row"/> of the recent list.</summary>
    public void OnRow(int row)
    {
        if (row < 0 || row >= _recientes.Count) return;
        dialogo_recientes.SetActive(false);
        RaceStage(_recientes[row].Code);
    }

    public void OnCancelRecent() => dialogo_recientes.SetActive(false);

    /// <summary>The colour of the line that says what is wrong with a typed code.</summary>
    public static readonly Color32 ErrorColor = new(255, 120, 100);
}
