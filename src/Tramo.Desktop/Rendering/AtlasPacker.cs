namespace Tramo.Desktop.Rendering;

/// <summary>
/// Lays rectangles out on one page of a texture atlas, each at the lowest place it fits (a skyline
/// packer, tallest first), on the narrowest page of least area that holds them all. Sizes and places
/// stay on the caller's grid. Runs at a scene change, not per frame.
/// </summary>
internal static class AtlasPacker
{
    // Widths tried between the widest rectangle and the largest page, in steps of this many grid cells.
    private const int WidthStepCells = 8;

    /// <summary>
    /// Places as many of <paramref name="sizes"/> (multiples of <paramref name="grid"/>) as fit on one
    /// page no larger than <paramref name="maxSide"/> a side, writing each one's top left into
    /// <paramref name="places"/> ((−1, −1) where it does not fit), and returns the page's size (0 × 0
    /// when none fits). When all fit, the page is the one of least area among the widths tried;
    /// otherwise it is <paramref name="maxSide"/> wide and holds those that fit, tallest first.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int maxSide, int grid, Span<(int X, int Y)> places)
    {
        if (places.Length < sizes.Length) throw new ArgumentException("one place is needed per size", nameof(places));
        var order = TallestFirst(sizes);
        var skyline = new List<Segment>();
        int widest = 0;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i].Width <= maxSide && sizes[i].Height <= maxSide) widest = Math.Max(widest, sizes[i].Width);

        long bestArea = long.MaxValue;
        int bestWidth = 0;
        int step = grid * WidthStepCells;
        for (int width = RoundUp(Math.Max(widest, grid), grid); ; width = Math.Min(maxSide, width + step))
        {
            int height = Lay(sizes, order, width, maxSide, skyline, places, out bool all);
            if (all && (long)width * height < bestArea)
            {
                bestArea = (long)width * height;
                bestWidth = width;
            }
            if (width >= maxSide) break;
        }
        if (bestWidth > 0) return (bestWidth, Lay(sizes, order, bestWidth, maxSide, skyline, places, out _));
        int used = Lay(sizes, order, maxSide, maxSide, skyline, places, out _);
        return used == 0 ? (0, 0) : (maxSide, used);
    }

    private static int RoundUp(int value, int grid) => (value + grid - 1) / grid * grid;

    private static int[] TallestFirst(ReadOnlySpan<(int Width, int Height)> sizes)
    {
        var order = new int[sizes.Length];
        var keys = new long[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            // Taller first, then wider, then in the order given: the same layout every time.
            keys[i] = -(((long)sizes[i].Height << 40) | ((long)sizes[i].Width << 20)) + i;
        }
        Array.Sort(keys, order);
        return order;
    }

    // One run of the skyline: the top of what was placed over [X, X + Width).
    private readonly record struct Segment(int X, int Y, int Width);

    // Lays every rectangle that fits on a page of this width; returns the page's height.
    private static int Lay(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int width, int maxHeight, List<Segment> skyline, Span<(int X, int Y)> places, out bool all)
    {
        skyline.Clear();
        skyline.Add(new Segment(0, 0, width));
        all = true;
        int height = 0;
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || !TryFind(skyline, w, h, width, maxHeight, out int at, out int y))
            {
                places[i] = (-1, -1);
                all = false;
                continue;
            }
            int x = skyline[at].X;
            places[i] = (x, y);
            Raise(skyline, at, x, y + h, w);
            height = Math.Max(height, y + h);
        }
        return height;
    }

    // The lowest place (then the leftmost) where a w × h rectangle rests on the skyline.
    private static bool TryFind(List<Segment> skyline, int w, int h, int width, int maxHeight, out int best, out int bestY)
    {
        best = -1;
        bestY = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int x = skyline[i].X;
            if (x + w > width) break;
            int y = 0;
            for (int j = i; j < skyline.Count && skyline[j].X < x + w; j++) y = Math.Max(y, skyline[j].Y);
            if (y + h > maxHeight || y >= bestY) continue;
            best = i;
            bestY = y;
        }
        return best >= 0;
    }

    // Puts a rectangle's top over [x, x + w) at segment `at`, trimming what it covers and merging level runs.
    private static void Raise(List<Segment> skyline, int at, int x, int top, int w)
    {
        int end = x + w;
        int j = at;
        while (j < skyline.Count && skyline[j].X < end)
        {
            var s = skyline[j];
            int sEnd = s.X + s.Width;
            if (sEnd <= end) skyline.RemoveAt(j);
            else
            {
                skyline[j] = new Segment(end, s.Y, sEnd - end);
                break;
            }
        }
        skyline.Insert(at, new Segment(x, top, w));
        for (int i = skyline.Count - 1; i > 0; i--)
        {
            var a = skyline[i - 1];
            var b = skyline[i];
            if (a.Y != b.Y) continue;
            skyline[i - 1] = new Segment(a.X, a.Y, a.Width + b.Width);
            skyline.RemoveAt(i);
        }
    }
}
