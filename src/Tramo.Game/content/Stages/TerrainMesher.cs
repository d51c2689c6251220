using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// Turns the terrain grid into meshes: square tiles of the corridor for drawing, the part near the road
/// for physics, a coarse ground beyond the corridor out into the fog, and a ring of distant hills.
/// </summary>
internal static class TerrainMesher
{
    // 32 cells (256 m on most stages): every tile is a draw call of its own, and the draw calls cost the
    // thread that feeds the software rasteriser more than the far ground in a near tile costs it for
    // its texture read (ground beyond the grain's fade is a thin band of the picture, seen from a car).
    private const int TileCells = 32;
    private const float FarCell = 64f;
    private const float FarMargin = 900f;
    private const float FarDrop = 2.5f;
    private const int FarTileCells = 16;

    /// <summary>The corridor's ground in tiles of <see cref="TileCells"/>² cells.</summary>
    public static List<MeshData> Tiles(StageCharacter c, TerrainGrid grid, NaturalTerrain natural)
    {
        var meshes = new List<MeshData>();
        var builder = new MeshBuilder();
        var map = new int[(TileCells + 1) * (TileCells + 1)];
        float nearWidth = c.HalfWidth + c.Shoulder + c.VergeWidth;
        for (int tz = 0; tz < grid.Nz; tz += TileCells)
            for (int tx = 0; tx < grid.Nx; tx += TileCells)
            {
                builder.Clear();
                Array.Fill(map, -1);
                int cellsX = Math.Min(TileCells, grid.Nx - tx), cellsZ = Math.Min(TileCells, grid.Nz - tz);
                for (int cz = 0; cz < cellsZ; cz++)
                    for (int cx = 0; cx < cellsX; cx++)
                    {
                        if (!grid.IsUsed(tx + cx, tz + cz)) continue;
                        int v00 = Vertex(cx, cz), v10 = Vertex(cx + 1, cz), v01 = Vertex(cx, cz + 1), v11 = Vertex(cx + 1, cz + 1);
                        builder.AddTriangle(v00, v01, v11);
                        builder.AddTriangle(v00, v11, v10);
                    }
                if (builder.VertexCount > 0) meshes.Add(builder.Build($"terrain-{tx / TileCells}-{tz / TileCells}"));

                int Vertex(int lx, int lz)
                {
                    int key = lz * (TileCells + 1) + lx;
                    if (map[key] >= 0) return map[key];
                    int ix = tx + lx, iz = tz + lz;
                    var pos = grid.VertexPosition(ix, iz);
                    var normal = grid.Normal(ix, iz);
                    float near = Math.Clamp(1f - (grid.RoadDistance(ix, iz) - nearWidth) / 8f, 0f, 1f);
                    var color = natural.Color(pos.X, pos.Z, normal.Y, near)
                        .WithAlpha(GroundTextures.Blend(natural.Layer(pos.X, pos.Z, normal.Y, near)));
                    var uv = new Vector2(pos.X / GroundTextures.TerrainTile, pos.Z / GroundTextures.TerrainTile);
                    return map[key] = builder.AddVertex(pos, normal, color, uv);
                }
            }
        return meshes;
    }

    /// <summary>Appends the grid cells within <paramref name="width"/> of the road to a physics triangle soup.</summary>
    public static void AppendGround(TerrainGrid grid, float width, List<Vector3> vertices, List<int> indices)
    {
        var map = new Dictionary<int, int>();
        for (int cz = 0; cz < grid.Nz; cz++)
            for (int cx = 0; cx < grid.Nx; cx++)
            {
                if (!grid.IsUsed(cx, cz)) continue;
                float near = MathF.Min(MathF.Min(grid.RoadDistance(cx, cz), grid.RoadDistance(cx + 1, cz)),
                    MathF.Min(grid.RoadDistance(cx, cz + 1), grid.RoadDistance(cx + 1, cz + 1)));
                if (near > width) continue;
                int v00 = Vertex(cx, cz), v10 = Vertex(cx + 1, cz), v01 = Vertex(cx, cz + 1), v11 = Vertex(cx + 1, cz + 1);
                indices.Add(v00); indices.Add(v01); indices.Add(v11);
                indices.Add(v00); indices.Add(v11); indices.Add(v10);
            }

        int Vertex(int ix, int iz)
        {
            int key = grid.Vertex(ix, iz);
            if (map.TryGetValue(key, out int v)) return v;
            vertices.Add(grid.VertexPosition(ix, iz));
            return map[key] = vertices.Count - 1;
        }
    }

    /// <summary>
    /// Coarse ground from the corridor's edge out to where the fog hides everything, a little lower than the
    /// natural height so it stays under the corridor where the two overlap.
    /// </summary>
    public static List<MeshData> FarGround(StageCharacter c, TerrainGrid grid, NaturalTerrain natural)
    {
        float minX = grid.MinX - FarMargin, minZ = grid.MinZ - FarMargin;
        int nx = (int)MathF.Ceiling((grid.Nx * grid.Cell + 2f * FarMargin) / FarCell);
        int nz = (int)MathF.Ceiling((grid.Nz * grid.Cell + 2f * FarMargin) / FarCell);
        int per = (int)MathF.Round(FarCell / grid.Cell);
        var hills = c.FarHills > 0f ? FarHillHeights(c, grid, minX, minZ, nx, nz) : null;
        var meshes = new List<MeshData>();
        var builder = new MeshBuilder();
        var map = new int[(FarTileCells + 1) * (FarTileCells + 1)];
        for (int tz = 0; tz < nz; tz += FarTileCells)
            for (int tx = 0; tx < nx; tx += FarTileCells)
            {
                builder.Clear();
                Array.Fill(map, -1);
                for (int cz = tz; cz < Math.Min(nz, tz + FarTileCells); cz++)
                    for (int cx = tx; cx < Math.Min(nx, tx + FarTileCells); cx++)
                    {
                        if (Covered(cx, cz)) continue;
                        int v00 = Vertex(cx, cz), v10 = Vertex(cx + 1, cz), v01 = Vertex(cx, cz + 1), v11 = Vertex(cx + 1, cz + 1);
                        builder.AddTriangle(v00, v01, v11);
                        builder.AddTriangle(v00, v11, v10);
                    }
                if (builder.VertexCount > 0) meshes.Add(builder.Build($"far-{tx / FarTileCells}-{tz / FarTileCells}"));

                int Vertex(int ix, int iz)
                {
                    int key = (iz - tz) * (FarTileCells + 1) + (ix - tx);
                    if (map[key] >= 0) return map[key];
                    float x = minX + ix * FarCell, z = minZ + iz * FarCell;
                    float h = natural.Height(x, z);
                    float hx = natural.Height(x + 8f, z) - h, hz = natural.Height(x, z + 8f) - h;
                    if (hills is not null)
                    {
                        int at = iz * (nx + 1) + ix;
                        float rise = hills[at];
                        hx += (hills[iz * (nx + 1) + Math.Min(nx, ix + 1)] - rise) * (8f / FarCell);
                        hz += (hills[Math.Min(nz, iz + 1) * (nx + 1) + ix] - rise) * (8f / FarCell);
                        h += rise;
                    }
                    var normal = Vector3.Normalize(new Vector3(-hx / 8f, 1f, -hz / 8f));
                    var color = natural.Color(x, z, normal.Y, 0f);
                    return map[key] = builder.AddVertex(new Vector3(x, h - FarDrop, z), normal, color);
                }
            }
        return meshes;

        // A far cell is left out when every corridor cell under it is drawn already.
        bool Covered(int cx, int cz)
        {
            float x0 = minX + cx * FarCell, z0 = minZ + cz * FarCell;
            int gx = (int)MathF.Round((x0 - grid.MinX) / grid.Cell), gz = (int)MathF.Round((z0 - grid.MinZ) / grid.Cell);
            for (int j = 0; j < per; j++)
                for (int i = 0; i < per; i++)
                    if (!grid.IsUsed(gx + i, gz + j)) return false;
            return true;
        }
    }

    /// <summary>
    /// How far the rolling hills lift each far-ground vertex: nothing where the corridor's ground lies under it or
    /// beside it, rising over a few hundred metres beyond, so that the far ground always stays under the
    /// corridor's, which the physics ground follows.
    /// </summary>
    private static float[] FarHillHeights(StageCharacter c, TerrainGrid grid, float minX, float minZ, int nx, int nz)
    {
        int w = nx + 1, n = w * (nz + 1);
        // Distance from the corridor in far cells, by two chamfer passes over the vertices.
        var d = new float[n];
        for (int iz = 0; iz <= nz; iz++)
            for (int ix = 0; ix <= nx; ix++)
            {
                int gx = (int)MathF.Floor((minX + ix * FarCell - grid.MinX) / grid.Cell);
                int gz = (int)MathF.Floor((minZ + iz * FarCell - grid.MinZ) / grid.Cell);
                // Inside when corridor ground lies anywhere in the four far cells round the vertex.
                int per = (int)MathF.Round(FarCell / grid.Cell), step = Math.Max(1, per / 2);
                bool inside = false;
                for (int j = -per; j <= per && !inside; j += step)
                    for (int i = -per; i <= per && !inside; i += step)
                        inside = grid.IsUsed(gx + i, gz + j);
                d[iz * w + ix] = inside ? 0f : float.MaxValue;
            }
        const float Diagonal = 1.4142f;
        for (int iz = 0; iz <= nz; iz++)
            for (int ix = 0; ix <= nx; ix++)
            {
                ref float v = ref d[iz * w + ix];
                if (ix > 0) v = MathF.Min(v, d[iz * w + ix - 1] + 1f);
                if (iz > 0) v = MathF.Min(v, d[(iz - 1) * w + ix] + 1f);
                if (ix > 0 && iz > 0) v = MathF.Min(v, d[(iz - 1) * w + ix - 1] + Diagonal);
                if (ix < nx && iz > 0) v = MathF.Min(v, d[(iz - 1) * w + ix + 1] + Diagonal);
            }
        for (int iz = nz; iz >= 0; iz--)
            for (int ix = nx; ix >= 0; ix--)
            {
                ref float v = ref d[iz * w + ix];
                if (ix < nx) v = MathF.Min(v, d[iz * w + ix + 1] + 1f);
                if (iz < nz) v = MathF.Min(v, d[(iz + 1) * w + ix] + 1f);
                if (ix < nx && iz < nz) v = MathF.Min(v, d[(iz + 1) * w + ix + 1] + Diagonal);
                if (ix > 0 && iz < nz) v = MathF.Min(v, d[(iz + 1) * w + ix - 1] + Diagonal);
            }
        var noise = new ValueNoise((uint)c.Seed ^ 0x4A11u);
        var rise = new float[n];
        for (int iz = 0; iz <= nz; iz++)
            for (int ix = 0; ix <= nx; ix++)
            {
                float t = Math.Clamp((d[iz * w + ix] - 0.5f) / 4.5f, 0f, 1f);
                float x = minX + ix * FarCell, z = minZ + iz * FarCell;
                float hill = 0.5f + 0.5f * noise.Fractal(x / 700f, z / 700f, 3);
                rise[iz * w + ix] = c.FarHills * t * t * (3f - 2f * t) * hill;
            }
        return rise;
    }

    /// <summary>The hills and peaks round the stage, far beyond the fog's end (see <see cref="HorizonMesher"/>).</summary>
    public static MeshData Horizon(StageCharacter c, TerrainGrid grid, NaturalTerrain natural) => HorizonMesher.Build(c, grid, natural);
}
