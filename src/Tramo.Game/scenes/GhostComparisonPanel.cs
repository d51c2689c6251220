using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;

namespace Tramo.Game.Scenes;

/// <summary>
/// The finish panel's comparison with the ghosts raced: a small table of its own left of the panel's box (the replay's card stands right of it),
/// a row per split and one for the finish, a column per ghost under its name in its colour.
/// </summary>
public static class GhostComparisonPanel
{
    private const float RowHeight = 30f, Inset = 18f, NameWidth = 58f, ColumnWidth = 55f, Top = 52f, FontSize = 15f;

    public static GhostComparison Build(Entity owner, Entity finishPanel, RunRecorder recorder, StageLayout stage, IReadOnlyList<RacedGhost> ghosts)
    {
        int rows = BestRun.SplitCount + 1, columns = GhostColours.Count;
        var size = new Vector2(Inset + NameWidth + ColumnWidth * columns + Inset, Top + RowHeight * (rows + 1) + 10f);
        // Opaque, as the finish panel's box: the HUD's map stands right behind it.
        var panel = Ui.Panel(finishPanel, "GhostComparison", GameSprites.DialogPanel, Ui.TopLeft, size, new Vector2(6, 130));
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        Ui.Text(panel.Entity, "GhostComparisonTitle", "AGAINST THE GHOSTS", Ui.Top, new Vector2(size.X - 20f, 30), new Vector2(0, 12), 20, TextAlignment.Center, Ui.Accent);
        var heads = new UIText[columns];
        for (int c = 0; c < columns; c++)
            heads[c] = Cell(panel.Entity, "GhostComparisonHead" + (c + 1), "", Inset + NameWidth + c * ColumnWidth, Top, ColumnWidth, FontSize, GhostComparison.RowColour);
        var cells = new UIText[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            float y = Top + RowHeight * (r + 1);
            string name = r < rows - 1 ? "SPLIT " + (r + 1) : "FINISH";
            Cell(panel.Entity, "GhostComparisonRow" + (r + 1), name, Inset, y, NameWidth, FontSize, r < rows - 1 ? GhostComparison.RowColour : Ui.Accent, TextAlignment.Left);
            for (int c = 0; c < columns; c++)
                cells[r, c] = Cell(panel.Entity, $"GhostComparison{r + 1}x{c + 1}", "", Inset + NameWidth + c * ColumnWidth, y, ColumnWidth, FontSize, Ui.TextColor);
        }
        panel.Entity.SetActive(false);

        var gates = new float[rows];
        for (int i = 0; i < stage.Checkpoints.Count && i < rows - 1; i++) gates[i] = stage.Checkpoints[i].Distance;
        gates[^1] = stage.Finish.Distance;
        return owner.AddComponent(new GhostComparison
        {
            Recorder = recorder,
            Road = stage.Road,
            Gates = gates,
            Ghosts = ghosts,
            Heads = heads,
            Cells = cells,
            Panel = panel.Entity,
        });
    }

    private static UIText Cell(Entity panel, string name, string text, float x, float y, float width, float size, Color32 colour, TextAlignment align = TextAlignment.Center) =>
        Ui.Text(panel, name, text, Ui.TopLeft, new Vector2(width, RowHeight), new Vector2(x, y), size, align, colour, bold: false);
}
