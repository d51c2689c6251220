/*
 * Builds the ghost list on circuit selection once, with its widgets empty, and hands them to a
 * GhostsListPanel that does the work afterwards. The button on the canvas opens the dialog through
 * the panel, and presses inside it go to the panel's handlers. The caller's shown and raceStage
 * delegates are passed on as they are, so the panel can call them later instead of keeping a value
 * from build time.
 */
using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Selection;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>Circuit selection's GHOSTS button, under the ghost switch, and the list it opens: a row per ghost, the line that says what a pick did, EXPORT MY GHOST and BACK.</summary>
public static class GhostsListScreen
{
    /// <summary>Rows the list shows at most.</summary>
    public const int Rows = 8;

    public static GhostsListPanel Build(Entity canvas, Func<int> shown, Action<string> raceStage)
    {
        // The button lambdas capture this variable, not its value, so they may be written before
        // the panel exists; it must be assigned before a press can arrive.
        GhostsListPanel? p = null;
        Ui.Button(canvas, "BtnGhosts", "GHOSTS", GameSprites.Button, Ui.TopLeft, new Vector2(220, 66), new Vector2(22, 418), () => p!.OnOpen(), fontSize: 28);

        var dialog = Dialog(canvas, "DialogoFantasmas", "GHOSTS", SeleccionarCircuitoLayout.GhostsListSize, 14, DimLight, out var box);
        var subtitle = Ui.Text(box, "GhostsStage", "", Ui.Top, new Vector2(900, 28), new Vector2(0, 70), 22, TextAlignment.Center, Muted, bold: false);
        var rows = new UIButton[Rows];
        var texts = new UIText[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // A copy per turn: a lambda over i itself would see 8 after the loop, whichever row
            // was pressed.
            int row = i;
            var button = Ui.Button(box, "GhostRow" + (i + 1), "", null, Ui.Top, new Vector2(960, 44), new Vector2(0, 106 + i * 50), () => p!.OnRow(row));
            button.Entity.GetComponent<UIImage>()!.Color = GhostsListPanel.RowColour;
            if (i == 0) button.MainAction = true;
            rows[i] = button;
            texts[i] = Ui.Text(button.Entity, "GhostRowText" + (i + 1), "", Ui.Left, new Vector2(930, 40), new Vector2(16, 0), 21, TextAlignment.Left, Ui.TextColor, bold: false);
            // Rows start hidden and without text; the panel receives both arrays, where index i is
            // the same row.
            button.Entity.SetActive(false);
        }
        var status = Ui.Text(box, "GhostsStatus", "", Ui.Bottom, new Vector2(980, 30), new Vector2(0, -124), 20, TextAlignment.Center, Muted, bold: false);
        Ui.Button(box, "BtnExportGhost", "EXPORT MY GHOST", GameSprites.Button, Ui.Bottom, new Vector2(300, 60), new Vector2(-170, -20), () => p!.OnExport(), fontSize: 24);
        Ui.Button(box, "BtnGhostsBack", "BACK", GameSprites.Button, Ui.Bottom, new Vector2(220, 60), new Vector2(170, -20), () => p!.OnClose()).Cancel = true;
        p = canvas.AddComponent(new GhostsListPanel
        {
            Shown = shown,
            RaceStage = raceStage,
            dialogo = dialog,
            subtitulo = subtitle,
            filas = rows,
            textos = texts,
            estado = status,
        });
        return p;
    }
}
