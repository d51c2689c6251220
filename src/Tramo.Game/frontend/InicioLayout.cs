using System.Numerics;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The title screen for the room it has: as designed when there is 1280 × 720 of it; with less, the
/// logo shrinks to the room (it is a picture), the tagline and START stack under it and the key hints
/// drop to the bottom edge, every text and button at the interface's size.
/// </summary>
public sealed class InicioLayout : ScreenReflow
{
    private static readonly Vector2 Top = new(0.5f, 0), Center = new(0.5f, 0.5f), BottomLeft = new(0, 1);

    protected override void Apply(float width, float height)
    {
        if (Roomy(width, height))
        {
            Put("Logo", Center, new Vector2(820, 256), new Vector2(0, -120));
            Put("Tagline", Center, new Vector2(800, 40), new Vector2(0, 24));
            Put("FlagLeft", Center, new Vector2(120, 90), new Vector2(-300, 130));
            Put("FlagRight", Center, new Vector2(120, 90), new Vector2(300, 130));
            Put("BtnStart", Center, new Vector2(380, 104), new Vector2(0, 130));
            Put("ShotHint", BottomLeft, new Vector2(700, 28), new Vector2(24, -70));
            return;
        }
        // Clear of the version and the exit button in the top corners.
        float logoWidth = MathF.Min(820, MathF.Min(width - 280, height * 0.36f * 820 / 256));
        float logoHeight = logoWidth * 256 / 820;
        Put("Logo", Top, new Vector2(logoWidth, logoHeight), new Vector2(0, 16));
        float y = 16 + logoHeight + 6;
        Put("Tagline", Top, new Vector2(MathF.Min(800, width - 48), 40), new Vector2(0, y));
        y += 40 + 24;
        Put("BtnStart", Top, new Vector2(380, 104), new Vector2(0, y));
        Put("FlagLeft", Top, new Vector2(120, 90), new Vector2(-300, y + 7));
        Put("FlagRight", Top, new Vector2(120, 90), new Vector2(300, y + 7));
        Put("ShotHint", BottomLeft, new Vector2(MathF.Min(700, width - 48), 28), new Vector2(24, -12));
    }
}
