using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Selection;

/// <summary>
/// The car selection for the room it has: as designed when there is 1280 × 720 of it; with less, the
/// car's figures take shorter rows, the right arrow goes under them, the lock's tap area keeps between
/// the arrows and clear of the figures, and the plate and DONE drop to the bottom edge.
/// </summary>
public sealed class SeleccionarCocheLayout : ScreenReflow
{
    private static readonly Vector2 TopLeft = Vector2.Zero, TopRight = new(1, 0), Left = new(0, 0.5f), Right = new(1, 0.5f),
        Center = new(0.5f, 0.5f), BottomLeft = new(0, 1), BottomRight = new(1, 1);

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        PurseTitle(width);
        float row = roomy ? 50 : 42;
        Put("CarFigures", TopRight, new Vector2(260, 4 * row + 20), new Vector2(-26, 96));
        for (int i = 0; i < 4; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            float y = 12 + i * row;
            Put("FigureName" + n, TopLeft, new Vector2(130, 26), new Vector2(18, y));
            Put("FigureValue" + n, TopRight, new Vector2(110, 26), new Vector2(-18, y));
            Get("FigureTrack" + n).AnchoredPosition = new Vector2(18, y + 29);
            Get("FigureBar" + n).AnchoredPosition = new Vector2(18, y + 29);
        }
        if (roomy)
        {
            Put("CocheLock", Center, new Vector2(560, 400), new Vector2(0, 30));
            Put("BtnDer", Right, new Vector2(96, 96), new Vector2(-40, 0));
            Put("CarPlate", BottomLeft, new Vector2(430, 130), new Vector2(30, -30));
            Put("BtnDone", BottomRight, new Vector2(240, 86), new Vector2(-30, -40));
            return;
        }
        float figuresBottom = 96 + 4 * row + 20;
        Put("BtnDer", TopRight, new Vector2(96, 96), new Vector2(-40, figuresBottom + 8));
        Put("CarPlate", BottomLeft, new Vector2(430, 120), new Vector2(24, -12));
        Put("BtnDone", BottomRight, new Vector2(240, 76), new Vector2(-24, -12));
        // Between the left arrow and the figures, from under the header to over the plate.
        float left = 40 + 96 + 12, right = width - 26 - 260 - 12;
        float top = 100, bottom = height - 12 - 120 - 8;
        Put("CocheLock", TopLeft, new Vector2(right - left, MathF.Max(110, bottom - top)), new Vector2(left, top));
    }

    // The title and mode keep clear of the purse, top right.
    private void PurseTitle(float width)
    {
        float room = MathF.Min(560, width - 124 - 250 - 24 - 16);
        Get("Title").SizeDelta = new Vector2(room, 50);
        Get("Mode").SizeDelta = new Vector2(room, 28);
    }
}
