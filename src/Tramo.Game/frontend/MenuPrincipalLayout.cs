using System.Numerics;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The main menu for the room it has: as designed when there is 1280 × 720 of it; with less, the logo
/// shrinks (a picture), the two mode cards share the width and the height left between the logo and
/// the SETTINGS and CONTROLS buttons, and the key hints drop to the bottom edge.
/// </summary>
public sealed class MenuPrincipalLayout : ScreenReflow
{
    private static readonly Vector2 Top = new(0.5f, 0), Center = new(0.5f, 0.5f), BottomLeft = new(0, 1);

    protected override void Apply(float width, float height)
    {
        if (Roomy(width, height))
        {
            Put("Logo", Top, new Vector2(560, 175), new Vector2(0, 22));
            Put("Subtitle", Top, new Vector2(600, 34), new Vector2(0, 174));
            Card("Tournament", Center, new Vector2(420, 250), new Vector2(-230, -10));
            Card("FreeRace", Center, new Vector2(420, 250), new Vector2(230, -10));
            PutButton("BtnSettings", Center, new Vector2(330, 84), new Vector2(-180, 196), Shift(84));
            PutButton("BtnControls", Center, new Vector2(330, 84), new Vector2(180, 196), Shift(84));
            Get("BtnSettingsIcon").SizeDelta = new Vector2(84 * 0.6f, 84 * 0.6f);
            Get("BtnControlsIcon").SizeDelta = new Vector2(84 * 0.6f, 84 * 0.6f);
            Put("BackHint", BottomLeft, new Vector2(700, 28), new Vector2(24, -70));
            return;
        }
        float logoHeight = MathF.Min(175, height * 0.2f);
        Put("Logo", Top, new Vector2(logoHeight * 560 / 175, logoHeight), new Vector2(0, 12));
        float y = 12 + logoHeight - 4;
        Put("Subtitle", Top, new Vector2(600, 34), new Vector2(0, y));
        y += 34 + 8;
        const float buttonHeight = 70, gap = 12;
        float bottom = height - 40;
        float cardHeight = MathF.Min(250, bottom - y - buttonHeight - 2 * gap);
        float cardWidth = MathF.Min(420, (width - 48 - 40) / 2);
        Card("Tournament", Top, new Vector2(cardWidth, cardHeight), new Vector2(-(cardWidth / 2 + 20), y));
        Card("FreeRace", Top, new Vector2(cardWidth, cardHeight), new Vector2(cardWidth / 2 + 20, y));
        y += cardHeight + gap;
        float buttonWidth = MathF.Min(330, (width - 48 - 30) / 2);
        PutButton("BtnSettings", Top, new Vector2(buttonWidth, buttonHeight), new Vector2(-(buttonWidth / 2 + 15), y), Shift(buttonHeight));
        PutButton("BtnControls", Top, new Vector2(buttonWidth, buttonHeight), new Vector2(buttonWidth / 2 + 15, y), Shift(buttonHeight));
        // The label keeps inside its button, right of the icon.
        Get("BtnSettingsLabel").SizeDelta = new Vector2(buttonWidth - 2 * Shift(buttonHeight), buttonHeight);
        Get("BtnControlsLabel").SizeDelta = new Vector2(buttonWidth - 2 * Shift(buttonHeight), buttonHeight);
        Get("BtnSettingsIcon").SizeDelta = new Vector2(buttonHeight * 0.6f, buttonHeight * 0.6f);
        Get("BtnControlsIcon").SizeDelta = new Vector2(buttonHeight * 0.6f, buttonHeight * 0.6f);
        Put("BackHint", BottomLeft, new Vector2(MathF.Min(700, width - 48), 28), new Vector2(24, -8));
    }

    // A big button's label sits right of its icon, by half the icon and a little.
    private static float Shift(float buttonHeight) => buttonHeight * 0.6f * 0.5f + 8;

    // A mode card: its picture on top, the label strip and the line under it, for its height.
    private void Card(string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        Put("Card" + name, anchor, size, offset);
        var bottom = new Vector2(0.5f, 1);
        if (size.Y >= 250 && size.X >= 420)
        {
            Put(name + "Picture", Top, new Vector2(150, 110), new Vector2(0, 24));
            Put("Btn" + name, bottom, new Vector2(360, 78), new Vector2(0, -52));
            Get("Btn" + name + "Label").SizeDelta = new Vector2(360, 78);
            Put(name + "Detail", bottom, new Vector2(400, 30), new Vector2(0, -14));
            return;
        }
        float strip = MathF.Min(78, size.Y * 0.3f);
        Put("Btn" + name, bottom, new Vector2(size.X - 40, strip), new Vector2(0, -44));
        Get("Btn" + name + "Label").SizeDelta = new Vector2(size.X - 40, strip);
        Put(name + "Detail", bottom, new Vector2(size.X - 20, 30), new Vector2(0, -10));
        float pictureHeight = MathF.Max(20, size.Y - 44 - strip - 12 - 12);
        Put(name + "Picture", Top, new Vector2(pictureHeight * 150 / 110, pictureHeight), new Vector2(0, 12));
    }
}
