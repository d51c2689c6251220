/*
 * Checks the doubled picture against a bilinear read worked out in floating point for each doubled
 * texel. Double takes the original and its size and leaves a picture of twice the width and height
 * in Pixels. The 1×3 case makes both horizontal neighbours the same texel.
 */
using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>A repeating picture doubled on the CPU, so that its nearest texel reads as the original filtered.</summary>
public class TexelDoublerTests
{
    [Theory]
    [InlineData(8, 4)]
    [InlineData(1, 3)]
    public void Every_doubled_texel_is_the_original_read_bilinear_at_its_centre_wrapping_round(int width, int height)
    {
        var random = new Random(7);
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        var doubler = new TexelDoubler();

        doubler.Double(pixels, width, height);

        for (int y = 0; y < 2 * height; y++)
            for (int x = 0; x < 2 * width; x++)
            {
                // The GL's bilinear read at the doubled texel's centre, in the original's texels.
                float u = (x + 0.5f) / 2f - 0.5f, v = (y + 0.5f) / 2f - 0.5f;
                // At x = 0, u is -0.25, so x0 is -1 and fx 0.75: a quarter of the last column and
                // three quarters of the first.
                int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
                float fx = u - x0, fy = v - y0;
                // The % of a negative number is negative in C#, so the size is added before a
                // second %: for width 8, -1 becomes 7.
                Color32 At(int i, int j) => pixels[((j % height + height) % height) * width + (i % width + width) % width];
                float Channel(Func<Color32, byte> c) =>
                    (1 - fy) * ((1 - fx) * c(At(x0, y0)) + fx * c(At(x0 + 1, y0))) + fy * ((1 - fx) * c(At(x0, y0 + 1)) + fx * c(At(x0 + 1, y0 + 1)));
                var got = doubler.Pixels[y * 2 * width + x];
                // Half a step for rounding to a byte, and a little for float error.
                Assert.InRange(got.R, Channel(c => c.R) - 0.51f, Channel(c => c.R) + 0.51f);
                Assert.InRange(got.A, Channel(c => c.A) - 0.51f, Channel(c => c.A) + 0.51f);
            }
    }
}
