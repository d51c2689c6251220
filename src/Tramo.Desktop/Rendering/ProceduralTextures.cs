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
}
