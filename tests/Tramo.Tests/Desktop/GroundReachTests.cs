using Tramo.Desktop.Rendering;
using Tramo.Engine.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>Which textures a piece of layered ground reads at a distance: none where their grain has faded on it.</summary>
public class GroundReachTests
{
    // The road's material: layers read at full size fading out by 75 m, and a detail texture.
    private static readonly Material Road = new() { Layered = true, Texture = new ImageData(4, 4), DetailTexture = new ImageData(4, 4), FullSizeFade = 75f };
    private static readonly Material Terrain = new() { Layered = true, Texture = new ImageData(4, 4), FullSizeFade = 75f };
    private static readonly Material MipMapped = new() { Layered = true, Texture = new ImageData(4, 4), DetailTexture = new ImageData(4, 4) };

    public static TheoryData<string, float, string> Table => new()
    {
        { "road", 0f, "LayersAndDetail" },
        // The detail's fade in the shader ends at two thirds of the grain's: 50 m.
        { "road", 49f, "LayersAndDetail" },
        { "road", 51f, "Layers" },
        { "road", 74f, "Layers" },
        { "road", 75f, "Plain" },
        { "terrain", 10f, "Layers" },
        { "terrain", 80f, "Plain" },
        { "mip-mapped", 29f, "LayersAndDetail" },
        { "mip-mapped", 31f, "Layers" },
        { "mip-mapped", 91f, "Plain" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_piece_reads_a_texture_only_while_its_grain_can_show(string material, float nearest, string reads)
    {
        var m = material switch { "road" => Road, "terrain" => Terrain, _ => MipMapped };
        Assert.Equal(reads, GroundReach.At(nearest, m).ToString());
    }
}
