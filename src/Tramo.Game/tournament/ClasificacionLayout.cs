using System.Globalization;
using System.Numerics;
using Tramo.Game.FrontEnd;

namespace Tramo.Game.Tournament;

/// <summary>
/// The standings for the room they have: as designed when there is 1280 × 720 of it; with less, a
/// lower header with smaller flags, and a table as wide as the window with shorter rows and no car
/// pictures (the names say who is who), every figure at the interface's size, NEXT under it.
/// </summary>
public sealed class ClasificacionLayout : ScreenReflow
{
    private const int Rows = 4;
    private static readonly string[] Cells = { "nom", "etapa", "rango", "time", "puntos" };
    private static readonly string[] Heads = { "POS", "CAR", "NAME", "STAGE", "RANK", "TOTAL", "POINTS", "PRIZE" };

    // Column centres from the table's left edge and the rows' height, as designed and when short of room.
    private static readonly float[] Designed = { 50, 165, 310, 500, 640, 790, 950, 1070 };
    private static readonly float[] Compact = { 30, -1, 122, 264, 386, 518, 650, 768 };

    // The cells' widths when short of room: POS, CAR (none), NAME, STAGE, RANK, TOTAL, POINTS, PRIZE (coin and sum).
    private static readonly float[] CompactWidths = { 60, 0, 120, 160, 80, 180, 80, 112 };
    private const float TableWidth = 1180, RowHeight = 84, RowGap = 10;
    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0), TopRight = new(1, 0), Left = new(0, 0.5f), BottomRight = new(1, 1);

    protected override void Apply(float width, float height)
    {
        bool roomy = Roomy(width, height);
        PlaceBannerHeader(width, roomy);

        float tableWidth = roomy ? TableWidth : width - 48;
        // Short of room, the rows share what is left between the header and NEXT.
        float gap = roomy ? RowGap : 6;
        float rowHeight = roomy ? RowHeight : MathF.Min(56, (height - 134 - 40 - 8 - 64 - 8 - (Rows - 1) * gap) / Rows);
        var cols = roomy ? Designed : Compact;
        float scale = roomy ? 1 : tableWidth / 805f;
        Put("Tabla", Top, new Vector2(tableWidth, Rows * (rowHeight + gap) + 40), new Vector2(0, roomy ? 150 : 134));
        for (int h = 0; h < Heads.Length; h++)
        {
            var head = Get("Cabecera " + Heads[h]);
            head.Entity.SetActive(cols[h] >= 0);
            float w = roomy ? 200 : CompactWidths[h];
            head.Place(TopLeft, new Vector2(w, 34), new Vector2(cols[h] * scale - w / 2, 0));
        }
        for (int i = 0; i < Rows; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var at = new Vector2(0, 40 + i * (rowHeight + gap));
            Put("Marca" + n, TopLeft, new Vector2(tableWidth + 10, rowHeight + 10), at - new Vector2(5, 5));
            Put("Fila" + n, TopLeft, new Vector2(tableWidth, rowHeight), at);
            float text = roomy ? 60 : rowHeight;
            Cell("pos" + n, cols[0] * scale, roomy ? 80 : CompactWidths[0], roomy ? 70 : rowHeight);
            Get("ima" + n).Entity.SetActive(roomy);
            if (roomy)
            {
                Cell("ima" + n, cols[1], 140, 70);
                Cell("nom" + n, cols[2], 140, text);
                Cell("etapa" + n, cols[3], 200, text);
                Cell("rango" + n, cols[4], 100, text);
                Cell("time" + n, cols[5], 200, text);
                Cell("puntos" + n, cols[6], 100, text);
                Put("Moneda" + n, Left, new Vector2(40, 40), new Vector2(cols[7] - 82, 0));
                Put("premio" + n, Left, new Vector2(110, text), new Vector2(cols[7] - 34, 0));
                continue;
            }
            for (int k = 0; k < Cells.Length; k++) Cell(Cells[k] + n, cols[k + 2] * scale, CompactWidths[k + 2], text);
            float prize = cols[7] * scale - CompactWidths[7] / 2;
            Put("Moneda" + n, Left, new Vector2(38, 38), new Vector2(prize, 0));
            Put("premio" + n, Left, new Vector2(CompactWidths[7] - 42, text), new Vector2(prize + 42, 0));
        }
        if (roomy) Put("NextButton", BottomRight, new Vector2(300, 90), new Vector2(-60, -40));
        else Put("NextButton", BottomRight, new Vector2(240, 64), new Vector2(-24, -8));
    }

    // A cell centred on its column.
    private void Cell(string name, float centre, float width, float height) =>
        Put(name, Left, new Vector2(width, height), new Vector2(centre - width / 2, 0));
}
