using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Records;
using Tramo.Game.Selection;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>
/// Circuit selection's generated stages: a column of buttons on the right (STAGE CODE, STAGE OF THE DAY,
/// NEW STAGE, RECENT STAGES), the code dialog with its typed line, and the list of recent stages.
/// </summary>
public static class GeneratedStagesScreen
{
    private static readonly Vector2 ButtonSize = new(220, 58);

    public static GeneratedStagesPanel Build(Entity canvas, Action<string> raceStage)
    {
        GeneratedStagesPanel? p = null;
        string[] labels = ["STAGE CODE", "STAGE OF THE DAY", "NEW STAGE", "RECENT STAGES"];
        Action[] actions = [() => p!.OnCode(), () => p!.OnDay(), () => p!.OnNew(), () => p!.OnRecent()];
        string[] names = ["BtnStageCode", "BtnStageOfTheDay", "BtnNewStage", "BtnRecentStages"];
        for (int i = 0; i < labels.Length; i++)
            Ui.Button(canvas, names[i], labels[i], GameSprites.Button, Ui.TopRight, ButtonSize, new Vector2(-24, 112 + i * 72), actions[i], fontSize: labels[i].Length > 12 ? 19 : 23);
        var hoy = Ui.Text(canvas, "StageOfTheDayCode", "", Ui.TopRight, new Vector2(240, 22), new Vector2(-14, 400), 17, TextAlignment.Center, Muted, bold: false);

        // The code dialog: the typed line, what a code looks like, what is wrong with the one typed.
        var dialogoCodigo = Dialog(canvas, "DialogoCodigo", "STAGE CODE", SeleccionarCircuitoLayout.CodeDialogSize, 22, DimLight, out var box);
        var field = Ui.Panel(box, "CodeField", null, Ui.Top, new Vector2(560, 72), new Vector2(0, 96), new Color32(8, 10, 16, 235));
        var line = Ui.Text(field.Entity, "CodeText", "", Ui.Center, new Vector2(540, 64), default, 40, TextAlignment.Center, Ui.Accent);
        var codigo = box.AddComponent(new UITextField
        {
            Display = line,
            MaxLength = 24,
            Accept = GeneratedStagesPanel.CodeChar,
            Changed = () => p!.error.Text = "",
        });
        Ui.Text(box, "CodeHint", "Type or paste a code, such as FOR-8.4-T2-4K9QX3M", Ui.Top, new Vector2(600, 30), new Vector2(0, 176), 21, TextAlignment.Center, Muted, bold: false);
        var error = Ui.Text(box, "CodeError", "", Ui.Top, new Vector2(620, 30), new Vector2(0, 206), 19, TextAlignment.Center, GeneratedStagesPanel.ErrorColor, bold: false);
        Ui.Button(box, "BtnCodeGo", "RACE", GameSprites.Button, Ui.Bottom, new Vector2(200, 68), new Vector2(-115, -26), () => p!.OnGo()).MainAction = true;
        Ui.Button(box, "BtnCodeBack", "BACK", GameSprites.Button, Ui.Bottom, new Vector2(200, 68), new Vector2(115, -26), () => p!.OnCancelCode()).Cancel = true;

        // The recent stages: two columns of rows, newest first, each a button that races it again. A
        // list line holds a row of each column, so that a short room scrolls both columns together.
        var dialogoRecientes = Dialog(canvas, "DialogoRecientes", "RECENT STAGES", SeleccionarCircuitoLayout.RecentDialogSize, 14, DimLight, out var list);
        var filas = new UIButton[RecentStages.Kept];
        var textosFilas = new UIText[RecentStages.Kept];
        int perColumn = (RecentStages.Kept + 1) / 2;
        var lines = Ui.Group(list, "RecentRows", Ui.Top, new Vector2(960, 492), new Vector2(0, 84));
        var lineas = new Entity[perColumn];
        for (int i = 0; i < perColumn; i++)
            lineas[i] = Ui.Group(lines, "RecentLine" + (i + 1), Ui.Top, new Vector2(960, 42), new Vector2(0, i * 48));
        for (int i = 0; i < RecentStages.Kept; i++)
        {
            int row = i;
            float x = i < perColumn ? -240f : 240f;
            var button = Ui.Button(lineas[i % perColumn], "RecentRow" + (i + 1), "", null, Ui.Top, new Vector2(464, 42), new Vector2(x, 0), () => p!.OnRow(row));
            button.Entity.GetComponent<UIImage>()!.Color = new Color32(34, 40, 54, 240);
            filas[i] = button;
            textosFilas[i] = Ui.Text(button.Entity, "RecentRowText" + (i + 1), "", Ui.Center, new Vector2(450, 40), default, 22, TextAlignment.Center, Ui.TextColor, bold: false);
        }
        var lista = lines.AddComponent(new UIList
        {
            Pitch = 48,
            Earlier = ScrollButton(list, "RecentEarlier", "▲"),
            Later = ScrollButton(list, "RecentLater", "▼"),
        });
        var sinRecientes = Ui.Text(list, "NoRecentStages", "No stage raced yet: try the stage of the day", Ui.Center, new Vector2(800, 40), new Vector2(0, -40), 26, TextAlignment.Center, Muted, bold: false);
        Ui.Button(list, "BtnRecentBack", "BACK", GameSprites.Button, Ui.Bottom, new Vector2(200, 60), new Vector2(0, -14), () => p!.OnCancelRecent()).Cancel = true;
        p = canvas.AddComponent(new GeneratedStagesPanel
        {
            RaceStage = raceStage,
            hoy = hoy,
            dialogo_codigo = dialogoCodigo,
            codigo = codigo,
            error = error,
            dialogo_recientes = dialogoRecientes,
            filas = filas,
            textos_filas = textosFilas,
            sin_recientes = sinRecientes,
            lista = lista,
        });
        return p;
    }

    // The mouse's way to scroll the list, shown only while rows are hidden that way.
    private static UIButton ScrollButton(Entity box, string name, string glyph)
    {
        var b = Ui.Button(box, name, glyph, null, Ui.Bottom, new Vector2(44, 44), default, () => { }, fontSize: 22);
        b.Focusable = false;
        b.Entity.SetActive(false);
        return b;
    }
}
