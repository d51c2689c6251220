using System.Numerics;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The sky's grid over the screen: its corners, shared by the cells around them, and the cells a
/// view needs. A cell looking wholly below the horizon's haze would only draw the fog's colour the
/// screen was cleared with, so it is left out.
/// </summary>
internal static class SkyGrid
{
    /// <summary>The (columns + 1) × (rows + 1) corners in screen space (−1 to 1), row by row from the bottom.</summary>
    public static Vector2[] Corners(int columns, int rows)
    {
        var corners = new Vector2[(columns + 1) * (rows + 1)];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
                corners[j * (columns + 1) + i] = new Vector2(-1f + 2f * i / columns, -1f + 2f * j / rows);
        return corners;
    }

    /// <summary>
    /// Writes two triangles (six corner indices) into <paramref name="indices"/> for every cell whose
    /// view can reach above the haze, and returns how many cells that is. The view's height at a
    /// point (x, y) of the screen is <paramref name="forwardY"/> + x·<paramref name="rightY"/> +
    /// y·<paramref name="upY"/> (the right and up axes scaled by the half-angles' tangents), linear over
    /// a cell, so its highest is at a corner; normalised, that height is at most its length's largest
    /// (the screen's corner) times lower.
    /// </summary>
    public static int VisibleCells(int columns, int rows, float forwardY, float rightY, float upY, float tanX, float tanY, Span<ushort> indices)
    {
        float below = -0.02f * MathF.Sqrt(1f + tanX * tanX + tanY * tanY);
        int stride = columns + 1, count = 0;
        for (int j = 0; j < rows; j++)
        {
            float y0 = -1f + 2f * j / rows, y1 = -1f + 2f * (j + 1) / rows;
            float rowTop = forwardY + MathF.Max(y0 * upY, y1 * upY);
            for (int i = 0; i < columns; i++)
            {
                float x0 = -1f + 2f * i / columns, x1 = -1f + 2f * (i + 1) / columns;
                if (rowTop + MathF.Max(x0 * rightY, x1 * rightY) < below) continue;
                int a = j * stride + i, o = count * 6;
                indices[o] = (ushort)a;
                indices[o + 1] = (ushort)(a + 1);
                indices[o + 2] = (ushort)(a + stride + 1);
                indices[o + 3] = (ushort)a;
                indices[o + 4] = (ushort)(a + stride + 1);
                indices[o + 5] = (ushort)(a + stride);
                count++;
            }
        }
        return count;
    }
}
