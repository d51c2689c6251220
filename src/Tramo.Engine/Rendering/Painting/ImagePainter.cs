using System.Numerics;

namespace Tramo.Engine.Rendering.Painting;

/// <summary>
/// Paints anti-aliased shapes, gradients, shadows and text onto an <see cref="ImageData"/>, blending with
/// straight alpha ("source over"). Coordinates are pixels from the image's top-left corner, y down;
/// pixel (x, y) spans x..x+1 and y..y+1. For content built in code, not for per-frame use.
/// </summary>
public sealed class ImagePainter
{
    private readonly MaskPool _pool;

    /// <summary>A painter that draws onto <paramref name="image"/>.</summary>
    public ImagePainter(ImageData image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Image = image;
        _pool = new MaskPool(image.Width, image.Height);
    }

    /// <summary>The image painted on.</summary>
    public ImageData Image { get; }

    /// <summary>Sets every pixel to <paramref name="color"/>, without blending.</summary>
    public void Clear(Color32 color) => Array.Fill(Image.Pixels, color);

    /// <summary>Sets every pixel to transparent black.</summary>
    public void Clear() => Clear(Color32.Clear);

    /// <summary>Paints <paramref name="shape"/> with <paramref name="brush"/>, scaled by <paramref name="opacity"/> (0 to 1).</summary>
    public void Fill(Shape shape, Brush brush, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(brush);
        var mask = _pool.Rent();
        shape.Rasterize(mask, _pool);
        Composite(mask, brush, opacity);
        _pool.Return(mask);
    }

    /// <summary>
    /// A soft shadow of <paramref name="shape"/>: grown by <paramref name="spread"/>, blurred by
    /// <paramref name="blur"/> pixels (about one standard deviation) and moved by <paramref name="offset"/>.
    /// Paint it before the shape itself.
    /// </summary>
    public void DropShadow(Shape shape, Vector2 offset, float blur, Color32 color, float spread = 0f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var mask = _pool.Rent();
        var scratch = _pool.Rent();
        shape.Rasterize(mask, _pool);
        if (spread > 0) mask.Dilate(spread, scratch);
        mask.Blur(blur);
        int dx = (int)MathF.Round(offset.X), dy = (int)MathF.Round(offset.Y);
        if (dx != 0 || dy != 0) mask.Shift(dx, dy, scratch);
        Composite(mask, color, 1f);
        _pool.Return(mask);
        _pool.Return(scratch);
    }

    /// <summary>A halo of <paramref name="color"/> round <paramref name="shape"/>, <paramref name="radius"/> pixels wide.</summary>
    public void Glow(Shape shape, float radius, Color32 color) => DropShadow(shape, Vector2.Zero, radius * 0.5f, color, radius * 0.5f);

    /// <summary>
    /// A shadow cast inside <paramref name="shape"/> by its own edge, as if the shape were a hollow lit from
    /// the side opposite <paramref name="offset"/>: gives buttons and lenses depth.
    /// </summary>
    public void InnerShadow(Shape shape, Vector2 offset, float blur, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var inside = _pool.Rent();
        var shade = _pool.Rent();
        var scratch = _pool.Rent();
        shape.Rasterize(inside, _pool);
        shade.CopyFrom(inside);
        int dx = (int)MathF.Round(offset.X), dy = (int)MathF.Round(offset.Y);
        if (dx != 0 || dy != 0) shade.Shift(dx, dy, scratch);
        // Blur the hole's edge outwards too, so the shadow fades in from the rim.
        shade.Include(inside.MinX - 1, inside.MinY - 1, inside.MaxX + 1, inside.MaxY + 1);
        shade.Blur(blur);
        for (int y = inside.MinY; y < inside.MaxY; y++)
        {
            for (int x = inside.MinX; x < inside.MaxX; x++)
            {
                int i = y * inside.Width + x;
                inside.Values[i] *= 1f - shade.Values[i];
            }
        }
        Composite(inside, color, 1f);
        _pool.Return(inside);
        _pool.Return(shade);
        _pool.Return(scratch);
    }

    /// <summary>Fills an axis-aligned rectangle.</summary>
    public void FillRect(float x, float y, float width, float height, Brush brush) => Fill(Shape.Rect(x, y, width, height), brush);

    /// <summary>Fills a rectangle with rounded corners.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Brush brush) =>
        Fill(Shape.RoundedRect(x, y, width, height, radius), brush);

    /// <summary>Draws the outline of a rounded rectangle, <paramref name="lineWidth"/> wide and centred on its edge.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float lineWidth, Brush brush) =>
        Fill(Shape.RoundedRectOutline(x, y, width, height, radius, lineWidth), brush);

    /// <summary>Fills a disc.</summary>
    public void FillCircle(float cx, float cy, float radius, Brush brush) => Fill(Shape.Circle(cx, cy, radius), brush);

    /// <summary>Draws a ring centred on the circle of <paramref name="radius"/>.</summary>
    public void FillRing(float cx, float cy, float radius, float lineWidth, Brush brush) =>
        Fill(Shape.Ring(new Vector2(cx, cy), radius, lineWidth), brush);

    /// <summary>Draws a straight line with round ends.</summary>
    public void DrawLine(Vector2 a, Vector2 b, float lineWidth, Brush brush) => Fill(Shape.Line(a, b, lineWidth), brush);

    /// <summary>Fills a polygon, convex or concave.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Brush brush, FillRule rule = FillRule.NonZero) =>
        Fill(Shape.Polygon(points, rule), brush);

    /// <summary>Draws <paramref name="text"/> with its top-left corner of the capital letters at (x, y); see <see cref="PixelFont"/>.</summary>
    public void DrawText(PixelFont font, string text, float x, float y, float size, Brush brush, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(font);
        Fill(font.TextShape(text, x, y, size, bold), brush);
    }

    /// <summary>Blends <paramref name="source"/> over the image with its top-left corner at (x, y).</summary>
    public void DrawImage(ImageData source, int x, int y, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        for (int sy = 0; sy < source.Height; sy++)
        {
            int ty = y + sy;
            if ((uint)ty >= (uint)Image.Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int tx = x + sx;
                if ((uint)tx >= (uint)Image.Width) continue;
                BlendPixel(tx, ty, source[sx, sy], opacity);
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> over one pixel with the given coverage (0 to 1); pixels outside the image are ignored.</summary>
    public void BlendPixel(int x, int y, Color32 color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Image.Width || (uint)y >= (uint)Image.Height) return;
        int i = y * Image.Width + x;
        Image.Pixels[i] = Blend(Image.Pixels[i], color, coverage);
    }

    /// <summary>
    /// "Source over" with straight alpha: <paramref name="source"/>, its alpha scaled by <paramref name="coverage"/>,
    /// laid over <paramref name="destination"/>.
    /// </summary>
    public static Color32 Blend(Color32 destination, Color32 source, float coverage = 1f)
    {
        float sa = source.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f) return destination;
        float da = destination.A / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return Color32.Clear;
        float k = da * (1f - sa);
        return new Color32(
            ToByte((source.R * sa + destination.R * k) / oa),
            ToByte((source.G * sa + destination.G * k) / oa),
            ToByte((source.B * sa + destination.B * k) / oa),
            ToByte(oa * 255f));
    }

    private void Composite(CoverageMask mask, Brush brush, float opacity)
    {
        if (mask.IsEmpty) return;
        var px = Image.Pixels;
        var solid = brush as SolidBrush;
        for (int y = mask.MinY; y < mask.MaxY; y++)
        {
            int row = y * mask.Width;
            for (int x = mask.MinX; x < mask.MaxX; x++)
            {
                float c = mask.Values[row + x] * opacity;
                if (c <= 0.0005f) continue;
                var color = solid?.Color ?? brush.ColorAt(x + 0.5f, y + 0.5f);
                px[row + x] = Blend(px[row + x], color, c);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}
