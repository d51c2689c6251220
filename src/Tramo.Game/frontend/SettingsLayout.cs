using System.Numerics;
using Tramo.Engine.UI;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The settings screen for the room it has: as designed (four tall switch cards side by side) when
/// there is 1280 × 720 of it; with less, the cards turn on their side, the switch at the left, its
/// name and state on a line beside it and its line under them, two by two, with OPTIONS and DONE along the bottom edge and the
/// header's hint left out.
/// </summary>
public sealed class SettingsLayout : ScreenReflow
{
    private static readonly string[] Switches = { "Sonido", "Vibracion", "Copiloto", "Recover" };
    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0), TopRight = new(1, 0), Left = new(0, 0.5f), Center = new(0.5f, 0.5f),
        Bottom = new(0.5f, 1), BottomLeft = new(0, 1), BottomRight = new(1, 1);

    // Centre to centre of the designed cards.
    private const float Pitch = 300f;

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        Get("Subtitle").Entity.SetActive(roomy);
        FitMenuHeader(width);
        if (roomy)
        {
            for (int i = 0; i < Switches.Length; i++) Designed(Switches[i], (i - 1.5f) * Pitch);
            PutButton("BtnOptions", BottomLeft, new Vector2(300, 86), new Vector2(30, -80), 86 * 0.6f * 0.5f + 8);
            Get("BtnOptionsIcon").SizeDelta = new Vector2(86 * 0.6f, 86 * 0.6f);
            PutButton("BtnDone", BottomRight, new Vector2(240, 86), new Vector2(-30, -80));
            return;
        }
        const float buttonHeight = 76, gap = 16, top = 112;
        float cardWidth = (width - 48 - gap) / 2;
        float cardHeight = MathF.Min(180, (height - top - buttonHeight - 12 - 2 * gap) / 2);
        for (int i = 0; i < Switches.Length; i++)
        {
            float x = 24 + (i % 2) * (cardWidth + gap);
            float y = top + (i / 2) * (cardHeight + gap);
            Sideways(Switches[i], new Vector2(x, y), new Vector2(cardWidth, cardHeight));
        }
        float shift = buttonHeight * 0.6f * 0.5f + 8;
        PutButton("BtnOptions", BottomLeft, new Vector2(300, buttonHeight), new Vector2(24, -12), shift);
        Get("BtnOptionsIcon").SizeDelta = new Vector2(buttonHeight * 0.6f, buttonHeight * 0.6f);
        PutButton("BtnDone", BottomRight, new Vector2(240, buttonHeight), new Vector2(-24, -12));
    }

    private void Designed(string name, float x)
    {
        Put("Card" + name, Center, new Vector2(Pitch - 20, 400), new Vector2(x, -14));
        Text("Card" + name + "Title", Top, new Vector2(Pitch - 60, 44), new Vector2(0, 22), TextAlignment.Center);
        Put("Btn" + name, Top, new Vector2(190, 190), new Vector2(0, 92));
        Put("Img" + name, Center, new Vector2(128, 128), new Vector2(0, -4));
        Text("Estado" + name, Top, new Vector2(Pitch - 40, 50), new Vector2(0, 296), TextAlignment.Center);
        Text("Detail" + name, Bottom, new Vector2(Pitch - 30, 30), new Vector2(0, -18), TextAlignment.Center);
    }

    // A card on its side: the switch square at its left, the name, the state and the line to its right.
    private void Sideways(string name, Vector2 at, Vector2 size)
    {
        Put("Card" + name, TopLeft, size, at);
        float side = size.Y - 24;
        Put("Btn" + name, Left, new Vector2(side, side), new Vector2(12, 0));
        Put("Img" + name, Center, new Vector2(side * 0.67f, side * 0.67f), new Vector2(0, -2));
        float textX = side + 28, textWidth = size.X - side - 40;
        // The name and, at the right, ON or OFF on the first line; the line under them.
        const float state = 96;
        Text("Card" + name + "Title", TopLeft, new Vector2(textWidth - state - 8, 46), new Vector2(textX, 12), TextAlignment.Left);
        Text("Estado" + name, TopRight, new Vector2(state, 46), new Vector2(-12, 12), TextAlignment.Right);
        Text("Detail" + name, BottomLeft, new Vector2(textWidth, 26), new Vector2(textX, -12), TextAlignment.Left);
    }

    private void Text(string name, Vector2 anchor, Vector2 size, Vector2 offset, TextAlignment alignment)
    {
        var rt = Put(name, anchor, size, offset);
        if (rt.Entity.GetComponent<UIText>() is { } text) text.Alignment = alignment;
    }
}
