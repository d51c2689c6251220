using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The land round a stage beyond where the fog hides the ground: two rings of hills, a nearer, darker one and a
/// farther one paler with the haze, so that the land fades into the sky the farther off it lies. Their colours are
/// already hazed, for a renderer that draws them without fog. A stage with a <see cref="StageCharacter.SnowLine"/>
/// has a full range of peaks in the far ring, whose snow lies above one height for the whole range, lower on the
/// summits' shoulders and running down the gullies, bright where the sun falls and blue in the shade.
/// </summary>
internal static class HorizonMesher
{
    // Columns round the far ring; the nearer, rounder hills need half as many, and the peaks a few more.
    private const int Segments = 120;
    private const int NearSegments = 60;
    private const int PeakSegments = 200;

    // The near ring stands beyond the far ground's corners (900 m past the corridor, √2 of it on the diagonal).
    private const float NearReach = 1400f;
    private const float FarReach = 2200f;

    public static MeshData Build(StageCharacter c, TerrainGrid grid, NaturalTerrain natural)
    {
        float cx = grid.MinX + grid.Nx * grid.Cell * 0.5f, cz = grid.MinZ + grid.Nz * grid.Cell * 0.5f;
        float half = 0.5f * MathF.Sqrt(MathF.Pow(grid.Nx * grid.Cell, 2) + MathF.Pow(grid.Nz * grid.Cell, 2));
        float baseHeight = natural.Height(cx, cz) - 80f;
        var centre = new Vector3(cx, baseHeight, cz);
        var b = new MeshBuilder();
        if (c.SnowLine > 0f) Peaks(b, c, centre, half + FarReach);
        else Hills(b, c, centre, half + FarReach, Segments, 1f, 0x4011u, 0.62f);
        // The nearer hills: lower, and a little less lost in the haze.
        Hills(b, c, centre, half + NearReach, NearSegments, c.SnowLine > 0f ? 0.45f : 0.55f, 0x5E77u, 0.38f);
        return b.Build("horizon");
    }

    private static Vector3 Direction(int i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
    }

    /// <summary>The noise read round a circle, so that the ring closes without a seam, in [0, 1].</summary>
    private static float Round(ValueNoise noise, int i, int segments, float offset, float radius, int octaves)
    {
        float a = MathF.Tau * i / segments;
        return 0.5f + 0.5f * noise.Fractal(offset + radius * MathF.Cos(a), offset + radius * MathF.Sin(a), octaves);
    }

    /// <summary>A ring of rounded hills, <paramref name="scale"/> of the stage's horizon height, hazed by <paramref name="haze"/> at the top.</summary>
    private static void Hills(MeshBuilder b, StageCharacter c, Vector3 centre, float radius, int segments, float scale, uint seed, float haze)
    {
        var noise = new ValueNoise((uint)c.Seed ^ seed);
        var theme = c.Theme;
        var top = Color32.Lerp(c.Palette.Horizon, theme.SkyHorizon, haze);
        var foot = Color32.Lerp(c.Palette.Horizon, theme.FogColor, 0.8f);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Direction(i, segments);
            float n = Round(noise, i, segments, 3f, 2.2f, 4);
            float height = 80f + c.HorizonHeight * scale * (0.25f + n);
            if (c.MountainSlope > 0f) height += c.HorizonHeight * 0.8f * scale * MathF.Max(0f, -dir.Z);
            var rim = centre + dir * radius;
            b.AddVertex(rim, -dir, foot);
            b.AddVertex(rim + Vector3.UnitY * height, -dir, top);
        }
        Strip(b, first, 2);
    }

    /// <summary>The far range of snow-capped peaks: four rows a column (foot, rock under the snow's edge, the edge, the summit).</summary>
    private static void Peaks(MeshBuilder b, StageCharacter c, Vector3 centre, float radius)
    {
        const int segments = PeakSegments;
        var noise = new ValueNoise((uint)c.Seed ^ 0x4011u);
        var theme = c.Theme;
        var foot = Color32.Lerp(c.Palette.Horizon, theme.FogColor, 0.8f);
        var rock = Color32.Lerp(new Color32(70, 76, 96), theme.SkyHorizon, 0.34f);
        var sunlit = Color32.Lerp(new Color32(250, 250, 252), theme.SkyHorizon, 0.12f);
        var shaded = new Color32(212, 222, 240);
        var heights = new float[segments + 1];
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Direction(i, segments);
            float n = Round(noise, i, segments, 3f, 2.2f, 4);
            float h = 80f + c.HorizonHeight * (0.25f + n);
            if (c.MountainSlope > 0f) h += c.HorizonHeight * 0.8f * MathF.Max(0f, -dir.Z);
            // Ridged noise, sharp at the tops, every other vertex a summit or a col.
            float ridge = 1f - MathF.Abs(noise.Fractal(7f + 4f * MathF.Cos(MathF.Tau * i / segments), 7f + 4f * MathF.Sin(MathF.Tau * i / segments), 3));
            h += c.HorizonHeight * (0.9f * ridge * ridge * ridge + ((i & 1) == 0 ? 0.12f : -0.06f));
            heights[i] = h;
            lowest = MathF.Min(lowest, h);
            highest = MathF.Max(highest, h);
        }
        // One snow line for the whole range: the snow follows the land, deep on the high summits, none on the low cols.
        float snowLine = lowest + (highest - lowest) * c.SnowLine * 0.42f;
        var sun = new Vector2(theme.SunDirection.X, theme.SunDirection.Z);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Direction(i, segments);
            float h = heights[i];
            // Gullies carry the snow lower on every other column, and a slow noise lifts and drops the line along the range.
            float line = snowLine + c.HorizonHeight * (0.18f * (Round(noise, i, segments, 21f, 3.1f, 2) - 0.5f) + ((i & 1) == 0 ? -0.05f : 0.04f));
            float edge = MathF.Min(h, line);
            var rim = centre + dir * radius;
            // Which way the slope at this column faces along the ring, against the sun's: lit snow or shaded snow.
            float slope = heights[Math.Min(segments, i + 1)] - heights[Math.Max(0, i - 1)];
            var along = new Vector2(MathF.Cos(MathF.Tau * i / segments), MathF.Sin(MathF.Tau * i / segments));
            float light = Math.Clamp(0.5f + 0.004f * slope * Vector2.Dot(along, sun), 0f, 1f);
            var snow = Color32.Lerp(shaded, sunlit, light);
            bool snowy = h > line;
            b.AddVertex(rim, -dir, foot);
            b.AddVertex(rim + Vector3.UnitY * MathF.Max(0f, edge - 4f), -dir, rock);
            b.AddVertex(rim + Vector3.UnitY * edge, -dir, snowy ? snow : rock);
            b.AddVertex(rim + Vector3.UnitY * h, -dir, snowy ? snow : rock);
        }
        Strip(b, first, 4);
    }

    /// <summary>Joins columns of <paramref name="rows"/> vertices each into faces that point at the centre.</summary>
    private static void Strip(MeshBuilder b, int first, int rows)
    {
        int columns = (b.VertexCount - first) / rows;
        for (int i = 0; i + 1 < columns; i++)
        {
            for (int r = 0; r + 1 < rows; r++)
            {
                int a0 = first + rows * i + r, a1 = a0 + 1, b0 = a0 + rows, b1 = b0 + 1;
                // Counter-clockwise seen from inside the ring.
                b.AddTriangle(a0, b0, b1);
                b.AddTriangle(a0, b1, a1);
            }
        }
    }
}
