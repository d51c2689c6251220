/*
 * Checks the CPU mipmap builder for its level count, one small picture worked by hand and a random
 * picture against a plain mean. Build returns the number of levels and leaves them back to back in
 * Pixels, the full-size picture first, so the first reduced level starts at index width * height.
 */
using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The mipmap chain worked out on the CPU before a picture goes up.</summary>
public class MipChainTests
{
    /// <summary>
    /// The longer side decides the count, and a side that has reached 1 stays there: 5×3 goes to
    /// 2×1 and then 1×1, which is 3 levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(1024, 320, 11)]
    [InlineData(5, 3, 3)]
    public void A_chain_halves_each_side_down_to_one_texel(int width, int height, int levels)
    {
        var chain = new MipChain();
        Assert.Equal(levels, chain.Build(new Color32[width * height], width, height));
        Assert.Equal(levels, chain.Levels);
    }

    [Fact]
    public void Each_texel_of_a_level_averages_the_four_under_it_and_an_odd_edge_is_dropped()
    {
        // 3×2: the last column has no partner at the first level, which is 1×1 as the GL's is.
        var pixels = new[]
        {
            new Color32(0, 0, 0, 0), new Color32(255, 255, 255, 255), new Color32(9, 9, 9, 9),
            new Color32(100, 0, 0, 255), new Color32(0, 100, 0, 255), new Color32(9, 9, 9, 9),
        };
        var chain = new MipChain();

        Assert.Equal(2, chain.Build(pixels, 3, 2));

        Assert.Equal(pixels, chain.Pixels[..6]);
        // Red is (0 + 255 + 100 + 0 + 2) >> 2 = 89, blue (255 + 2) >> 2 = 64 and alpha (765 + 2)
        // >> 2 = 191; the 9s of the third column must not show.
        Assert.Equal(new Color32(89, 89, 64, 191), chain.Pixels[6]);
    }

    [Fact]
    public void Every_channel_of_every_texel_is_the_rounded_mean_of_the_four_under_it()
    {
        var random = new Random(11);
        var pixels = new Color32[10 * 6];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        // These four lie under the first reduced texel. Full white gives the largest sum, (1020 +
        // 2) >> 2 = 255, so a carry out of a channel would show.
        pixels[0] = pixels[1] = pixels[10] = pixels[11] = new Color32(255, 255, 255, 255);
        var chain = new MipChain();

        chain.Build(pixels, 10, 6);

        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
            {
                Color32 a = pixels[2 * y * 10 + 2 * x], b = pixels[2 * y * 10 + 2 * x + 1], c = pixels[(2 * y + 1) * 10 + 2 * x], e = pixels[(2 * y + 1) * 10 + 2 * x + 1];
                var mean = new Color32(
                    (byte)((a.R + b.R + c.R + e.R + 2) >> 2), (byte)((a.G + b.G + c.G + e.G + 2) >> 2),
                    (byte)((a.B + b.B + c.B + e.B + 2) >> 2), (byte)((a.A + b.A + c.A + e.A + 2) >> 2));
                // 60 is the size of the 10×6 picture, and rows of the next level are 5 wide.
                Assert.Equal(mean, chain.Pixels[60 + y * 5 + x]);
            }
        Assert.Equal(new Color32(255, 255, 255, 255), chain.Pixels[60]);
    }
}
