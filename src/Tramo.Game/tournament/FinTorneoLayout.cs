using System.Globalization;
using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Tournament;

/// <summary>
/// The tournament end for the room it has: as designed (the trophy, the result card and the final
/// standings side by side) when there is 1280 × 720 of it; with less, a lower header, the result card
/// and the standings sharing the width with shorter lines, the trophy small in the card's corner and
/// MAIN MENU along the bottom edge.
/// </summary>
public sealed class FinTorneoLayout : ScreenReflow
{
    private static readonly string[] Lines = { "TIME", "POINTS", "PRIZE" };
    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0), TopRight = new(1, 0), Left = new(0, 0.5f), Right = new(1, 0.5f), Bottom = new(0.5f, 1);

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        PlaceBannerHeader(width, roomy);
        if (roomy)
        {
            Get("Position").Entity.SetActive(true);
            Put("Position", Left, new Vector2(260, 260), new Vector2(40, 10));
            Put("Resultado", Left, new Vector2(540, 380), new Vector2(320, 10));
            Put("MiPosicion", Top, new Vector2(520, 90), new Vector2(0, 24));
            Put("MiNombre", Top, new Vector2(520, 60), new Vector2(0, 114));
            for (int i = 0; i < Lines.Length; i++) Line(Lines[i], 186 + i * 60, 40, 200, 220, 276, 260, 50);
            Put("Podio", Right, new Vector2(380, 380), new Vector2(-30, 10));
            Put("PodioTitulo", Top, new Vector2(360, 44), new Vector2(0, 18));
            for (int i = 0; i < 4; i++) Standing(i, 84 + i * 70, 20, 66, new Vector2(96, 48), 170, 262, 56);
            Put("ExitButton", Bottom, new Vector2(380, 90), new Vector2(0, -74));
            return;
        }
        const float top = 134, gap = 16, exitHeight = 64;
        float bodyHeight = height - top - 8 - exitHeight - 8;
        float cardWidth = (width - 48 - gap) * 0.58f, boxWidth = width - 48 - gap - cardWidth;
        Put("Resultado", TopLeft, new Vector2(cardWidth, bodyHeight), new Vector2(24, top));
        // The place in words needs the card's whole width; the trophy that says it too is left out.
        Get("Position").Entity.SetActive(false);
        Put("MiPosicion", Top, new Vector2(cardWidth, 80), new Vector2(0, 4));
        Put("MiNombre", Top, new Vector2(cardWidth - 32, 52), new Vector2(0, 80));
        float pitch = MathF.Min(60, (bodyHeight - 140) / Lines.Length);
        for (int i = 0; i < Lines.Length; i++) Line(Lines[i], 136 + i * pitch, 16, 150, 166, 212, cardWidth - 222, pitch);
        Put("Podio", TopRight, new Vector2(boxWidth, bodyHeight), new Vector2(-24, top));
        Put("PodioTitulo", Top, new Vector2(boxWidth - 20, 44), new Vector2(0, 8));
        float rowPitch = MathF.Min(70, (bodyHeight - 56) / 4);
        for (int i = 0; i < 4; i++) Standing(i, 52 + i * rowPitch, 8, 48, new Vector2(72, 36), 124, boxWidth - 100, rowPitch);
        Put("ExitButton", Bottom, new Vector2(320, exitHeight), new Vector2(0, -8));
    }

    // A result line: its label, its icon (the prize's coin) and its value.
    private void Line(string label, float y, float labelX, float labelWidth, float iconX, float valueX, float valueWidth, float height)
    {
        Put("Etiqueta " + label, TopLeft, new Vector2(labelWidth, MathF.Min(50, height)), new Vector2(labelX, y));
        Find("Icono " + label)?.Place(TopLeft, new Vector2(44, 44), new Vector2(iconX, y + 3));
        Put("Valor " + label, TopLeft, new Vector2(valueWidth, MathF.Min(50, height)), new Vector2(valueX, y));
    }

    // A line of the final standings: place, car picture, name and points.
    private void Standing(int index, float y, float placeX, float carX, Vector2 car, float nameX, float pointsX, float height)
    {
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);
        float h = MathF.Min(56, height);
        Put("PodioPuesto" + n, TopLeft, new Vector2(40, h), new Vector2(placeX, y));
        Find("PodioCoche" + n)?.Place(TopLeft, car, new Vector2(carX, y + (h - car.Y) / 2));
        Put("PodioNombre" + n, TopLeft, new Vector2(100, h), new Vector2(nameX, y));
        Put("PodioPuntos" + n, TopLeft, new Vector2(100, h), new Vector2(pointsX, y));
    }
}
