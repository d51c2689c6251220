using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The name entry for the room it has: as designed when there is 1280 × 720 of it; with less, the
/// letters' plate moves to the left, its arrows shorter, and the hint goes beside it over DONE, on
/// three lines.
/// </summary>
public sealed class InsertarNombreLayout : ScreenReflow
{
    private const string Hint = "Type three letters (Backspace erases) or click the arrows";
    private static readonly Vector2 TopLeft = Vector2.Zero, Center = new(0.5f, 0.5f), BottomRight = new(1, 1);

    protected override void Apply(float width, float height)
    {
        var hint = Get("NameHint").Entity.GetComponent<UIText>()!;
        FitMenuHeader(width);
        if (Roomy(width, height))
        {
            Put("NamePlate", Center, new Vector2(620, 430), new Vector2(0, 10));
            for (int i = 1; i <= 3; i++) Letter(i, (i - 2) * 180f, 92, 148, 160);
            Put("NameHint", Center, new Vector2(800, 30), new Vector2(0, 252));
            hint.Text = Hint;
            hint.Alignment = TextAlignment.Center;
            PutButton("BtnDone", BottomRight, new Vector2(240, 86), new Vector2(-30, -80));
            return;
        }
        const float top = 104, buttonHeight = 64;
        float slot = MathF.Min(160, height - top - 2 * buttonHeight - 4 * 10 - 12);
        float plateHeight = slot + 2 * buttonHeight + 4 * 10;
        Put("NamePlate", TopLeft, new Vector2(540, plateHeight), new Vector2(24, top));
        float pitch = (slot + buttonHeight) / 2 + 10;
        for (int i = 1; i <= 3; i++) Letter(i, (i - 2) * 160f, buttonHeight, pitch, slot);
        float room = width - 24 - 540 - 24 - 24;
        Put("NameHint", TopLeft, new Vector2(room, 3 * 30), new Vector2(24 + 540 + 24, top + 10));
        hint.Text = "Type three letters\n(Backspace erases)\nor click the arrows";
        hint.Alignment = TextAlignment.Left;
        PutButton("BtnDone", BottomRight, new Vector2(240, 76), new Vector2(-24, -12));
    }

    // One letter: its up arrow, its slot with the letter and its down arrow, centred on x.
    private void Letter(int pos, float x, float buttonHeight, float pitch, float slot)
    {
        Put("BtnUp" + pos, Center, new Vector2(120, buttonHeight), new Vector2(x, -pitch));
        Get("BtnUp" + pos + " Icon").SizeDelta = new Vector2(buttonHeight * 0.62f, buttonHeight * 0.62f);
        Put("Hueco" + pos, Center, new Vector2(136, slot), new Vector2(x, 0));
        Put("txt_letra" + pos, Center, new Vector2(136, slot - 10), new Vector2(0, -6));
        Put("BtnDown" + pos, Center, new Vector2(120, buttonHeight), new Vector2(x, pitch));
        Get("BtnDown" + pos + " Icon").SizeDelta = new Vector2(buttonHeight * 0.62f, buttonHeight * 0.62f);
    }
}
