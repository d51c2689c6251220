using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Stages;

/// <summary>
/// The ground's textures, made in code: four grey patterns a texture, one in each channel, that a
/// layered material blends by its vertex alpha (0, ⅓, ⅔, 1 pick the red, green, blue and alpha
/// pattern) and multiplies onto the vertex colour as 0.5 + value. The hue stays in the vertex colours;
/// the textures carry the grain. Every pattern tiles, except the road's own surface, which runs across
/// the road from one edge (u = 0) to the other (u = 1) and tiles only along it.
/// </summary>
public static class GroundTextures
{
    /// <summary>Side of the ground and road textures, texels.</summary>
    public const int Size = 256;

    /// <summary>Side of the road's fine detail texture, drawn near the camera, texels.</summary>
    public const int DetailSize = 128;

    /// <summary>Vertex alpha of the first to fourth pattern of a layered texture.</summary>
    public static readonly byte[] Layer = [0, 85, 170, 255];

    /// <summary>Terrain layers in blend order: grass, dirt, gravel, rock.</summary>
    public const int Grass = 0, Dirt = 1, Gravel = 2, Rock = 3;

    /// <summary>Road layers: the road surface, the loose shoulder, the verge, the paint.</summary>
    public const int RoadSurfaceLayer = 0, ShoulderLayer = 1, VergeLayer = 2, PaintLayer = 3;

    private static readonly Lazy<ImageData> TerrainImage = new(() => BuildTerrain(false), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<ImageData> FarmlandImage = new(() => BuildTerrain(true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<ImageData> RoadDetailImage = new(() => BuildRoadDetail(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<ImageData>[] RoadImages =
    [
        new(() => BuildRoad(RoadSurface.Gravel), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => BuildRoad(RoadSurface.Tarmac), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => BuildRoad(RoadSurface.Dirt), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => BuildRoad(RoadSurface.Snow), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    /// <summary>Grass, dirt, gravel and rock in one texture, tiling every <see cref="TerrainTile"/> metres.</summary>
    public static ImageData Terrain => TerrainImage.Value;

    /// <summary>
    /// The terrain of farmland: as <see cref="Terrain"/>, but its third pattern is a crop in rows along X (a row
    /// every metre, leafy tufts on ridges over dark earth) in place of gravel, which farmland has none of.
    /// </summary>
    public static ImageData FarmlandTerrain => FarmlandImage.Value;

    /// <summary>The terrain texture <paramref name="stage"/> is drawn with.</summary>
    public static ImageData TerrainFor(StageLayout stage) => stage.Farmland ? FarmlandTerrain : Terrain;

    /// <summary>Fine grain of the four road layers, for the texture repeated close to the camera.</summary>
    public static ImageData RoadDetail => RoadDetailImage.Value;

    /// <summary>The road of <paramref name="surface"/>: its surface with wheel tracks, the shoulder, the verge and worn paint.</summary>
    public static ImageData Road(RoadSurface surface) => RoadImages[(int)surface].Value;

    /// <summary>Metres of ground one repeat of the terrain texture covers.</summary>
    public const float TerrainTile = 16f;

    /// <summary>Metres of road one repeat of the road texture covers along it.</summary>
    public const float RoadTile = 12f;

    /// <summary>Vertex alpha that blends between the layers <paramref name="weight"/> of the way from layer 0 to layer 3.</summary>
    public static byte Blend(float weight) => (byte)(Math.Clamp(weight, 0f, 1f) * 255f + 0.5f);

    private static ImageData BuildTerrain(bool cropRows)
    {
        var img = new ImageData(Size, Size) { Name = cropRows ? "ground-farmland" : "ground-terrain" };
        int rows = (int)TerrainTile;
        var n = new TileNoise(0x6A11u, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                // Grass: fine blades over darker clumps.
                float grass = 0.5f + 0.22f * n.Fractal(u, v, 32, 3, 1) + 0.18f * n.Fractal(u, v, 128, 2, 2) * Streak(n, u, v);
                // Dirt: soft lumps and a few small stones.
                float dirt = 0.5f + 0.2f * n.Fractal(u, v, 8, 4, 3) + Pebbles(n, x, y, 4, 0.05f, 0.25f);
                // Gravel: packed stones of every shade.
                float gravel = cropRows
                    ? CropRow(n, u, v, rows)
                    : 0.5f + 0.12f * n.Fractal(u, v, 16, 2, 5) + Pebbles(n, x, y, 6, 0.55f, 0.32f);
                // Rock: strata across, and cracks.
                float strata = n.Fractal(u, v + 0.04f * n.Fractal(u, v, 4, 2, 7), 3, 24, 3, 8);
                float crack = 1f - MathF.Abs(n.Fractal(u, v, 8, 3, 9));
                float rock = 0.55f + 0.2f * strata - 0.35f * MathF.Pow(crack, 12f);
                img[x, y] = Pack(grass, dirt, gravel, rock);
            }
        return img;
    }

    /// <summary>A crop in <paramref name="rows"/> rows across the tile: bright leaves on each ridge, dark earth in the furrows.</summary>
    private static float CropRow(TileNoise n, float u, float v, int rows)
    {
        float across = v * rows - MathF.Floor(v * rows);
        float ridge = MathF.Max(0f, 1f - MathF.Abs(across - 0.5f) * 3.2f);
        float leaves = ridge * (0.75f + 0.5f * n.Fractal(u, v, 64, 2, 11));
        return 0.22f + 0.62f * Math.Clamp(leaves, 0f, 1f) + 0.06f * n.Fractal(u, v, 32, 2, 12);
    }

    private static ImageData BuildRoadDetail()
    {
        var img = new ImageData(DetailSize, DetailSize) { Name = "ground-road-detail" };
        var n = new TileNoise(0xDE7Au, DetailSize);
        for (int y = 0; y < DetailSize; y++)
            for (int x = 0; x < DetailSize; x++)
            {
                float u = x / (float)DetailSize, v = y / (float)DetailSize;
                float fine = n.Fractal(u, v, 64, 2, 1);
                float grain = 0.5f + 0.3f * fine;
                float blades = 0.5f + 0.3f * n.Fractal(u, v, 64, 2, 2) * Streak(n, u, v);
                float grit = 0.5f + 0.1f * fine + Pebbles(n, x, y, 3, 0.4f, 0.3f);
                // In the road's layers: surface, shoulder, verge and paint.
                img[x, y] = Pack(grit, grit, blades, grain);
            }
        return img;
    }

    private static ImageData BuildRoad(RoadSurface surface)
    {
        var img = new ImageData(Size, Size) { Name = $"ground-road-{surface}" };
        var n = new TileNoise(0x40ADu + (uint)surface * 97u, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = y / (float)Size;
                float road = surface switch
                {
                    RoadSurface.Tarmac => Tarmac(n, x, y, u, v),
                    RoadSurface.Gravel => LooseRoad(n, x, y, u, v, stones: 0.55f),
                    RoadSurface.Snow => LooseRoad(n, x, y, u, v, stones: 0.03f),
                    _ => LooseRoad(n, x, y, u, v, stones: 0.12f),
                };
                float shoulder = 0.5f + 0.12f * n.Fractal(u, v, 8, 3, 11) + Pebbles(n, x, y, 5, surface == RoadSurface.Tarmac ? 0.3f : 0.5f, 0.3f);
                float verge = 0.5f + 0.2f * n.Fractal(u, v, 32, 3, 12) + 0.15f * n.Fractal(u, v, 128, 2, 13) * Streak(n, u, v);
                // Paint worn through in patches and where the tyres cross it.
                float wear = n.Fractal(u, v, 16, 3, 14);
                float paint = wear < -0.25f ? 0.18f : 0.5f + 0.08f * wear;
                img[x, y] = Pack(road, shoulder, verge, paint);
            }
        return img;
    }

    // Where cars drive on a gravel or dirt road: the lines of the two wheels of a car on the crown of a single track.
    private static readonly float[] LooseTracks = [0.31f, 0.69f];

    // Two lanes of two wheels each on tarmac.
    private static readonly float[] TarmacTracks = [0.16f, 0.36f, 0.64f, 0.84f];

    private static float LooseRoad(TileNoise n, int x, int y, float u, float v, float stones)
    {
        float track = Tracks(LooseTracks, u, 0.07f, n, v);
        // Loose stones gather between the tracks and pile up along both edges.
        float edge = Smooth(0.12f, 0.0f, u) + Smooth(0.88f, 1.0f, u);
        float loose = Math.Clamp((1f - track) * 0.55f + edge, 0f, 1f);
        float body = 0.5f + 0.14f * n.Fractal(u, v, 8, 3, 21);
        float pebbles = Pebbles(n, x, y, 5, stones * (0.3f + 1.4f * loose), 0.35f);
        // Packed tracks are darker and smoother; the loose ridges lighter and rougher.
        return body - 0.14f * track + 0.06f * loose + pebbles * (0.4f + loose) + 0.05f * n.Fractal(u, v, 64, 2, 22) * loose;
    }

    private static float Tarmac(TileNoise n, int x, int y, float u, float v)
    {
        float grain = 0.07f * n.Fractal(u, v, 64, 2, 31) + Pebbles(n, x, y, 2, 0.5f, 0.12f);
        float patches = n.Fractal(u, v, 2, 4, 3, 32);
        // Repairs: a few darker patches of newer asphalt, square-edged along the road.
        float repair = patches > 0.35f ? -0.08f : 0f;
        float track = Tracks(TarmacTracks, u, 0.05f, n, v);
        // Cracks along the edges, where the road's foundation gives.
        float crack = MathF.Pow(1f - MathF.Abs(n.Fractal(u, v, 8, 3, 33)), 16f) * (Smooth(0.1f, 0f, u) + Smooth(0.9f, 1f, u));
        return 0.52f + grain + 0.06f * patches + repair - 0.1f * track - 0.3f * crack;
    }

    // 1 on the line of a wheel track, falling to 0 beside it; each line wanders a little along the road.
    private static float Tracks(float[] centres, float u, float halfWidth, TileNoise n, float v)
    {
        float best = 0f;
        for (int i = 0; i < centres.Length; i++)
        {
            float c = centres[i] + 0.012f * n.Fractal(0.37f * i, v, 2, 2, 40 + (uint)i);
            best = MathF.Max(best, Smooth(halfWidth, 0f, MathF.Abs(u - c)));
        }
        return best;
    }

    // Grass blades: a streaky pattern, stronger one way than the other.
    private static float Streak(TileNoise n, float u, float v) => 0.6f + 0.4f * n.Fractal(u, v, 16, 64, 1, 50);

    /// <summary>
    /// Small stones: on a lattice of cells of <paramref name="cell"/> texels, a share <paramref name="density"/> of
    /// cells holds a round stone of a random shade, ±<paramref name="contrast"/> about zero, with a dark rim below it.
    /// </summary>
    private static float Pebbles(TileNoise n, int x, int y, int cell, float density, float contrast)
    {
        int cx = x / cell, cy = y / cell;
        float best = 0f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                if (n.Hash(gx, gy, cell, 60) >= density) continue;
                float px = (gx + 0.5f + 0.6f * (n.Hash(gx, gy, cell, 61) - 0.5f)) * cell;
                float py = (gy + 0.5f + 0.6f * (n.Hash(gx, gy, cell, 62) - 0.5f)) * cell;
                float r = cell * (0.35f + 0.3f * n.Hash(gx, gy, cell, 63));
                float ddx = x + 0.5f - px, ddy = y + 0.5f - py;
                float d = MathF.Sqrt(ddx * ddx + ddy * ddy) / r;
                if (d >= 1f) continue;
                float shade = (n.Hash(gx, gy, cell, 64) * 2f - 1f) * contrast;
                // Lit from above: the upper half brighter, the lower edge in its own shadow.
                float relief = ddy > 0f && d > 0.6f ? -0.12f : 0.04f * (1f - d);
                best = shade + relief;
            }
        return best;
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color32 Pack(float r, float g, float b, float a) => Color32.FromFloats(r, g, b, a);

    /// <summary>Value noise that wraps over the unit square, so a texture of <paramref name="size"/> texels made from it tiles.</summary>
    private readonly struct TileNoise(uint seed, int size)
    {
        /// <summary>Fractal noise in about [−1, 1] at (u, v) in [0, 1)², <paramref name="period"/> cells across at the first octave.</summary>
        public float Fractal(float u, float v, int period, int octaves, uint layer) => Fractal(u, v, period, period, octaves, layer);

        /// <summary>As <see cref="Fractal(float, float, int, int, uint)"/>, with cells of another count across (u) than along (v).</summary>
        public float Fractal(float u, float v, int periodU, int periodV, int octaves, uint layer)
        {
            float sum = 0f, amplitude = 1f, norm = 0f;
            for (int i = 0; i < octaves; i++)
            {
                sum += amplitude * Sample(u * periodU, v * periodV, periodU, periodV, layer * 31u + (uint)i);
                norm += amplitude;
                amplitude *= 0.5f;
                periodU *= 2;
                periodV *= 2;
            }
            return sum / norm;
        }

        /// <summary>A hash in [0, 1) of a cell of <paramref name="cell"/> texels, wrapped round the texture.</summary>
        public float Hash(int x, int y, int cell, uint layer)
        {
            int cells = size / cell;
            return StageRandom.Hash01(Wrap(x, cells), Wrap(y, cells), seed ^ (layer * 0x9E3779B9u));
        }

        private float Sample(float x, float y, int periodX, int periodY, uint layer)
        {
            int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
            float fx = x - ix, fy = y - iy;
            float ux = fx * fx * (3f - 2f * fx), uy = fy * fy * (3f - 2f * fy);
            float a = Lattice(ix, iy, periodX, periodY, layer), b = Lattice(ix + 1, iy, periodX, periodY, layer);
            float c = Lattice(ix, iy + 1, periodX, periodY, layer), d = Lattice(ix + 1, iy + 1, periodX, periodY, layer);
            float ab = a + (b - a) * ux, cd = c + (d - c) * ux;
            return ab + (cd - ab) * uy;
        }

        private float Lattice(int x, int y, int periodX, int periodY, uint layer) =>
            StageRandom.Hash01(Wrap(x, periodX), Wrap(y, periodY), seed ^ (layer * 0x85EBCA6Bu)) * 2f - 1f;

        private static int Wrap(int i, int period) => ((i % period) + period) % period;
    }
}
