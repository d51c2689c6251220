using Tramo.Game.State.Options;

namespace Tramo.Tests.Options;

/// <summary>The window sizes the DISPLAY page offers: the common sizes that fit the monitor, and the nearest one to the window's.</summary>
public sealed class WindowSizesTests
{
    [Theory]
    // monitor, sizes offered, the largest's width, the index nearest a 1280 × 720 window
    [InlineData(1920, 1080, 5, 1920, 1)]
    [InlineData(1366, 768, 3, 1366, 1)]
    [InlineData(3840, 2160, 8, 3840, 1)]
    [InlineData(800, 600, 1, 1024, 0)] // a monitor smaller than every size still offers the smallest
    public void Only_sizes_that_fit_the_monitor_are_offered(int monitorWidth, int monitorHeight, int count, int largestWidth, int nearest720)
    {
        var sizes = WindowSizes.Fitting(monitorWidth, monitorHeight);
        Assert.Equal(count, sizes.Count);
        Assert.Equal(largestWidth, sizes[^1].Width);
        Assert.Equal(nearest720, WindowSizes.Nearest(sizes, 1280, 720));
        Assert.Equal(sizes.Count - 1, WindowSizes.Nearest(sizes, 9999, 9999));
    }
}
