namespace Tramo.Game.State.Options;

/// <summary>The window sizes the options offer: common sizes from 1024 × 600 up, those that fit the monitor.</summary>
public static class WindowSizes
{
    private static readonly (int Width, int Height)[] Common =
    {
        (1024, 600), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    };

    /// <summary>The sizes no larger than the monitor; the smallest one when none fits.</summary>
    public static IReadOnlyList<(int Width, int Height)> Fitting(int monitorWidth, int monitorHeight)
    {
        var list = new List<(int, int)>();
        foreach (var (w, h) in Common)
            if (w <= monitorWidth && h <= monitorHeight) list.Add((w, h));
        if (list.Count == 0) list.Add(Common[0]);
        return list;
    }

    /// <summary>The index of the size nearest in area to <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static int Nearest(IReadOnlyList<(int Width, int Height)> sizes, int width, int height)
    {
        int best = 0;
        long area = (long)width * height, bestGap = long.MaxValue;
        for (int i = 0; i < sizes.Count; i++)
        {
            long gap = Math.Abs((long)sizes[i].Width * sizes[i].Height - area);
            if (gap < bestGap) (best, bestGap) = (i, gap);
        }
        return best;
    }
}
