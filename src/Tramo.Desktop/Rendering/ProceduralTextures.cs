using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>Pictures the renderer makes for itself: the soft puff of particles and the soft-edged strip of trails.</summary>
internal static class ProceduralTextures
{
    /// <summary>
    /// A white puff: alpha falls smoothly from the centre to nothing at the rim, broken up by a few
    /// soft lumps so that overlapping puffs read as smoke rather than discs.
    /// </summary>
    public static ImageData SoftPuff(int size = 64)
    {
        var img = new ImageData(size, size) { Name = "particle-puff" };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r2 = dx * dx + dy * dy;
                float falloff = r2 >= 1f ? 0f : (1f - r2) * (1f - r2);
                float angle = MathF.Atan2(dy, dx);
                float r = MathF.Sqrt(r2);
                // Lumps: a few low-frequency ripples round the rim, fading towards the centre.
                float lumps = 0.82f + 0.18f * MathF.Sin(angle * 5f + r * 4f) * MathF.Sin(angle * 3f - r * 7f + 1.3f) * r;
                float a = Math.Clamp(falloff * lumps, 0f, 1f);
                // Slightly darker at the edge gives each puff some body.
                byte shade = (byte)(235 + 20 * (1f - r));
                img[x, y] = new Color32(shade, shade, shade, (byte)(a * 255f + 0.5f));
            }
        }
        return img;
    }

    /// <summary>A strip, white, whose alpha fades at both long edges and varies a little along it (rubber on a road).</summary>
    public static ImageData TrailStrip(int width = 32, int length = 64)
    {
        var img = new ImageData(width, length) { Name = "trail-strip" };
        for (int y = 0; y < length; y++)
        {
            // Along the strip: two incommensurate ripples, seamless over the texture's length.
            float v = y / (float)length * MathF.Tau;
            float along = 0.85f + 0.1f * MathF.Sin(v * 3f) + 0.05f * MathF.Sin(v * 7f + 0.7f);
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f;
                float edge = Math.Clamp((1f - MathF.Abs(u)) * 3.5f, 0f, 1f);
                // Fine tread lines across the width.
                float tread = 0.9f + 0.1f * MathF.Cos(u * 18f);
                float a = edge * edge * (3f - 2f * edge) * along * tread;
                img[x, y] = new Color32(255, 255, 255, (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f));
            }
        }
        return img;
    }

    /// <summary>
    /// Darkness of the shadow under a car, 0 to 1, at (<paramref name="u"/>, <paramref name="v"/>)
    /// across its footprint (0 to 1 each): a superellipse, square-shouldered like a car's footprint and
    /// round at the corners, dark in the middle and fading to nothing over its outer third, as a soft
    /// sky light casts it.
    /// </summary>
    public static float ShadowFalloff(float u, float v)
    {
        float dx = MathF.Abs(u * 2f - 1f), dy = MathF.Abs(v * 2f - 1f);
        float d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
        float t = Math.Clamp((1f - d) / 0.38f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Clouds for the sky: a tiling fractal of value noise, billowy (each octave folded), in the red
    /// channel; the sky shader turns it into cover by a threshold, so one texture serves a clear
    /// sky and an overcast one.
    /// </summary>
    public static ImageData Clouds(int size = 256)
    {
        var img = new ImageData(size, size) { Name = "sky-clouds" };
        var lattice = new float[4][];
        int[] periods = [4, 8, 16, 32];
        var random = new Random(0x0C10D5);
        for (int o = 0; o < lattice.Length; o++)
        {
            lattice[o] = new float[periods[o] * periods[o]];
            for (int i = 0; i < lattice[o].Length; i++) lattice[o][i] = (float)random.NextDouble();
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float sum = 0f, amplitude = 1f, norm = 0f;
                for (int o = 0; o < lattice.Length; o++)
                {
                    float v = Lattice(lattice[o], periods[o], x * periods[o] / (float)size, y * periods[o] / (float)size);
                    // The first octaves give the cloud's mass, the fine ones its billows.
                    sum += amplitude * (o < 2 ? v : 1f - MathF.Abs(2f * v - 1f));
                    norm += amplitude;
                    amplitude *= 0.5f;
                }
                byte c = (byte)(Math.Clamp(sum / norm, 0f, 1f) * 255f + 0.5f);
                img[x, y] = new Color32(c, c, c, 255);
            }
        }
        return img;
    }

    // Smooth value noise on a wrapping lattice of period × period cells.
    private static float Lattice(float[] values, int period, float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float At(int i, int j) => values[(((j % period) + period) % period) * period + ((i % period) + period) % period];
        float a = At(ix, iy), b = At(ix + 1, iy), c = At(ix, iy + 1), d = At(ix + 1, iy + 1);
        float ab = a + (b - a) * fx, cd = c + (d - c) * fx;
        return ab + (cd - ab) * fy;
    }
}
