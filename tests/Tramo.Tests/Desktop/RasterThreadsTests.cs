using Tramo.Desktop.Rendering;

namespace Tramo.Tests.Desktop;

/// <summary>The software rasteriser's threads leave a few cores to the rest of the machine, never all of them.</summary>
public class RasterThreadsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(8, 5)]
    [InlineData(15, 12)]
    [InlineData(64, 61)]
    public void A_machine_keeps_cores_of_its_own_beside_the_raster_threads(int processors, int threads) =>
        Assert.Equal(threads, RasterThreads.For(processors));
}
