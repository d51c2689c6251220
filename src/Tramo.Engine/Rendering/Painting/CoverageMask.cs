namespace Tramo.Engine.Rendering.Painting;

/// <summary>
/// How much of every pixel a shape covers, 0 to 1, with the rectangle that holds anything non-zero.
/// The rectangle keeps clearing and compositing proportional to the shape, not to the image.
/// </summary>
internal sealed class CoverageMask
{
    public CoverageMask(int width, int height)
    {
        Width = width;
        Height = height;
        Values = new float[width * height];
        MinX = width; MinY = height; MaxX = 0; MaxY = 0;
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    /// <summary>Dirty rectangle, min inclusive, max exclusive; empty when MinX ≥ MaxX.</summary>
    public int MinX { get; private set; }
    public int MinY { get; private set; }
    public int MaxX { get; private set; }
    public int MaxY { get; private set; }

    public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;

    public void Clear()
    {
        if (!IsEmpty)
        {
            for (int y = MinY; y < MaxY; y++) Array.Clear(Values, y * Width + MinX, MaxX - MinX);
        }
        MinX = Width; MinY = Height; MaxX = 0; MaxY = 0;
    }

    /// <summary>Grows the dirty rectangle to include the given one, clipped to the image.</summary>
    public void Include(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        if (x0 >= x1 || y0 >= y1) return;
        MinX = Math.Min(MinX, x0); MinY = Math.Min(MinY, y0);
        MaxX = Math.Max(MaxX, x1); MaxY = Math.Max(MaxY, y1);
    }

    /// <summary>Union with a coverage value at one pixel (inside the dirty rectangle already included).</summary>
    public void Max(int x, int y, float v)
    {
        ref float cell = ref Values[y * Width + x];
        if (v > cell) cell = v;
    }

    public void UnionWith(CoverageMask other)
    {
        if (other.IsEmpty) return;
        Include(other.MinX, other.MinY, other.MaxX, other.MaxY);
        for (int y = other.MinY; y < other.MaxY; y++)
        {
            int row = y * Width;
            for (int x = other.MinX; x < other.MaxX; x++)
            {
                float v = other.Values[row + x];
                if (v > Values[row + x]) Values[row + x] = v;
            }
        }
    }

    /// <summary>Keeps this mask only where <paramref name="other"/> does not cover.</summary>
    public void SubtractOf(CoverageMask other)
    {
        if (other.IsEmpty || IsEmpty) return;
        int x0 = Math.Max(MinX, other.MinX), x1 = Math.Min(MaxX, other.MaxX);
        int y0 = Math.Max(MinY, other.MinY), y1 = Math.Min(MaxY, other.MaxY);
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++) Values[row + x] *= 1f - other.Values[row + x];
        }
    }

    /// <summary>Keeps this mask only where <paramref name="other"/> covers too.</summary>
    public void IntersectWith(CoverageMask other)
    {
        if (IsEmpty) return;
        for (int y = MinY; y < MaxY; y++)
        {
            int row = y * Width;
            for (int x = MinX; x < MaxX; x++) Values[row + x] *= other.Values[row + x];
        }
    }

    /// <summary>Moves the content by whole pixels; what leaves the image is lost.</summary>
    public void Shift(int dx, int dy, CoverageMask scratch)
    {
        scratch.Clear();
        if (IsEmpty) return;
        scratch.Include(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);
        for (int y = MinY; y < MaxY; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = MinX; x < MaxX; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                scratch.Values[ty * Width + tx] = Values[y * Width + x];
            }
        }
        CopyFrom(scratch);
    }

    public void CopyFrom(CoverageMask other)
    {
        Clear();
        if (other.IsEmpty) return;
        Include(other.MinX, other.MinY, other.MaxX, other.MaxY);
        for (int y = MinY; y < MaxY; y++) Array.Copy(other.Values, y * Width + MinX, Values, y * Width + MinX, MaxX - MinX);
    }

    /// <summary>
    /// Grows the covered area by <paramref name="radius"/> pixels (a disc-shaped maximum filter with a soft rim),
    /// which outlines a shape of any kind, text included.
    /// </summary>
    public void Dilate(float radius, CoverageMask scratch)
    {
        if (IsEmpty || radius <= 0) return;
        int r = (int)MathF.Ceiling(radius + 0.5f);
        scratch.Clear();
        scratch.Include(MinX - r, MinY - r, MaxX + r, MaxY + r);
        // Offsets of the disc with the weight of their rim, so that the grown edge stays anti-aliased.
        var offsets = new List<(int Dx, int Dy, float W)>();
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                float w = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (w > 0) offsets.Add((dx, dy, w));
            }
        }
        for (int y = MinY; y < MaxY; y++)
        {
            for (int x = MinX; x < MaxX; x++)
            {
                float v = Values[y * Width + x];
                if (v <= 0) continue;
                foreach (var (dx, dy, w) in offsets)
                {
                    int tx = x + dx, ty = y + dy;
                    if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                    float c = v * w;
                    ref float cell = ref scratch.Values[ty * Width + tx];
                    if (c > cell) cell = c;
                }
            }
        }
        CopyFrom(scratch);
    }

    /// <summary>An approximately Gaussian blur of standard deviation <paramref name="sigma"/> pixels (three box passes).</summary>
    public void Blur(float sigma)
    {
        if (IsEmpty || sigma <= 0) return;
        // Three box filters of this width approach a Gaussian of the given deviation.
        int box = Math.Max(1, (int)MathF.Round(MathF.Sqrt(4f * sigma * sigma + 1f)));
        int half = box / 2;
        int grow = half * 3 + 1;
        Include(MinX - grow, MinY - grow, MaxX + grow, MaxY + grow);
        var line = new float[Math.Max(Width, Height)];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxHorizontal(half, line);
            BoxVertical(half, line);
        }
    }

    private void BoxHorizontal(int half, float[] line)
    {
        int n = MaxX - MinX;
        float inv = 1f / (2 * half + 1);
        for (int y = MinY; y < MaxY; y++)
        {
            int row = y * Width + MinX;
            Array.Copy(Values, row, line, 0, n);
            float sum = 0;
            for (int i = -half; i <= half; i++) sum += At(line, n, i);
            for (int i = 0; i < n; i++)
            {
                Values[row + i] = sum * inv;
                sum += At(line, n, i + half + 1) - At(line, n, i - half);
            }
        }
    }

    private void BoxVertical(int half, float[] line)
    {
        int n = MaxY - MinY;
        float inv = 1f / (2 * half + 1);
        for (int x = MinX; x < MaxX; x++)
        {
            for (int i = 0; i < n; i++) line[i] = Values[(MinY + i) * Width + x];
            float sum = 0;
            for (int i = -half; i <= half; i++) sum += At(line, n, i);
            for (int i = 0; i < n; i++)
            {
                Values[(MinY + i) * Width + x] = sum * inv;
                sum += At(line, n, i + half + 1) - At(line, n, i - half);
            }
        }
    }

    private static float At(float[] line, int n, int i) => (uint)i < (uint)n ? line[i] : 0f;
}

/// <summary>Masks of one image size, reused between painting operations.</summary>
internal sealed class MaskPool
{
    private readonly Stack<CoverageMask> _free = new();

    public MaskPool(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public CoverageMask Rent() => _free.Count > 0 ? _free.Pop() : new CoverageMask(Width, Height);

    public void Return(CoverageMask mask)
    {
        mask.Clear();
        _free.Push(mask);
    }
}
