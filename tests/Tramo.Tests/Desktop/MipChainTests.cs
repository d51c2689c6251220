using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The mipmap chain worked out on the CPU before a picture goes up.</summary>
public class MipChainTests
{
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
        Assert.Equal(new Color32(89, 89, 64, 191), chain.Pixels[6]);
    }
}
