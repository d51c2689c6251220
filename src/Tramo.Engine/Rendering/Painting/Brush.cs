using System.Numerics;

namespace Tramo.Engine.Rendering.Painting;

/// <summary>
/// What a painted shape is filled with: a colour for every point of the image.
/// Colours have straight (not premultiplied) alpha. A <see cref="Color32"/> converts to a solid brush.
/// </summary>
public abstract class Brush
{
    /// <summary>The colour at image point (<paramref name="x"/>, <paramref name="y"/>), in pixels from the top-left corner.</summary>
    public abstract Color32 ColorAt(float x, float y);

    /// <summary>A solid brush of <paramref name="color"/>.</summary>
    public static implicit operator Brush(Color32 color) => new SolidBrush(color);
}

/// <summary>One colour everywhere.</summary>
public sealed class SolidBrush : Brush
{
    /// <summary>A brush that paints <paramref name="color"/> everywhere.</summary>
    public SolidBrush(Color32 color) => Color = color;

    /// <summary>The brush's colour.</summary>
    public Color32 Color { get; }

    /// <inheritdoc/>
    public override Color32 ColorAt(float x, float y) => Color;
}

/// <summary>A colour at a position along a gradient, 0 at its start and 1 at its end.</summary>
public readonly record struct ColorStop(float Position, Color32 Color);

/// <summary>Shared stop handling of the gradient brushes.</summary>
public abstract class GradientBrush : Brush
{
    private readonly ColorStop[] _stops;

    /// <summary>Takes the stops in any order; at least one is needed.</summary>
    protected GradientBrush(ColorStop[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one colour stop", nameof(stops));
        _stops = (ColorStop[])stops.Clone();
        Array.Sort(_stops, (a, b) => a.Position.CompareTo(b.Position));
    }

    /// <summary>The colour at gradient position <paramref name="t"/>; positions outside the stops take the end colours.</summary>
    public Color32 Sample(float t)
    {
        var s = _stops;
        if (t <= s[0].Position) return s[0].Color;
        for (int i = 1; i < s.Length; i++)
        {
            if (t <= s[i].Position)
            {
                float span = s[i].Position - s[i - 1].Position;
                float u = span > 0 ? (t - s[i - 1].Position) / span : 1f;
                return LerpPremultiplied(s[i - 1].Color, s[i].Color, u);
            }
        }
        return s[^1].Color;
    }

    // Interpolating premultiplied colour keeps a fade to transparent from darkening on the way.
    private static Color32 LerpPremultiplied(Color32 a, Color32 b, float t)
    {
        float aa = a.A / 255f, ba = b.A / 255f;
        float alpha = aa + (ba - aa) * t;
        if (alpha <= 0f) return Color32.Clear;
        float r = (a.R * aa + (b.R * ba - a.R * aa) * t) / alpha;
        float g = (a.G * aa + (b.G * ba - a.G * aa) * t) / alpha;
        float bl = (a.B * aa + (b.B * ba - a.B * aa) * t) / alpha;
        return new Color32(ToByte(r), ToByte(g), ToByte(bl), ToByte(alpha * 255f));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}

/// <summary>Colours that change along the line from <see cref="Start"/> to <see cref="End"/> and stay constant across it.</summary>
public sealed class LinearGradientBrush : GradientBrush
{
    private readonly Vector2 _axis;
    private readonly float _invLengthSquared;

    /// <summary>A gradient from <paramref name="start"/> (position 0) to <paramref name="end"/> (position 1), in image pixels.</summary>
    public LinearGradientBrush(Vector2 start, Vector2 end, params ColorStop[] stops) : base(stops)
    {
        Start = start;
        End = end;
        _axis = end - start;
        float l2 = _axis.LengthSquared();
        _invLengthSquared = l2 > 0 ? 1f / l2 : 0f;
    }

    /// <summary>A two-colour gradient from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public LinearGradientBrush(Vector2 start, Vector2 end, Color32 from, Color32 to)
        : this(start, end, new ColorStop(0, from), new ColorStop(1, to))
    {
    }

    /// <summary>A top-to-bottom gradient between rows <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static LinearGradientBrush Vertical(float top, float bottom, params ColorStop[] stops) =>
        new(new Vector2(0, top), new Vector2(0, bottom), stops);

    /// <summary>A top-to-bottom two-colour gradient.</summary>
    public static LinearGradientBrush Vertical(float top, float bottom, Color32 from, Color32 to) =>
        new(new Vector2(0, top), new Vector2(0, bottom), from, to);

    /// <summary>Where position 0 lies, in image pixels.</summary>
    public Vector2 Start { get; }

    /// <summary>Where position 1 lies, in image pixels.</summary>
    public Vector2 End { get; }

    /// <inheritdoc/>
    public override Color32 ColorAt(float x, float y) =>
        Sample(Vector2.Dot(new Vector2(x, y) - Start, _axis) * _invLengthSquared);
}

/// <summary>Colours that change with the distance from a centre: position 0 at the centre, 1 on the ellipse of the given radii.</summary>
public sealed class RadialGradientBrush : GradientBrush
{
    /// <summary>A circular gradient of <paramref name="radius"/> pixels around <paramref name="center"/>.</summary>
    public RadialGradientBrush(Vector2 center, float radius, params ColorStop[] stops)
        : this(center, new Vector2(radius, radius), stops)
    {
    }

    /// <summary>An elliptical gradient with the given horizontal and vertical radii.</summary>
    public RadialGradientBrush(Vector2 center, Vector2 radii, params ColorStop[] stops) : base(stops)
    {
        if (!(radii.X > 0 && radii.Y > 0)) throw new ArgumentOutOfRangeException(nameof(radii), "radii must be positive");
        Center = center;
        Radii = radii;
    }

    /// <summary>A two-colour circular gradient.</summary>
    public RadialGradientBrush(Vector2 center, float radius, Color32 inner, Color32 outer)
        : this(center, radius, new ColorStop(0, inner), new ColorStop(1, outer))
    {
    }

    /// <summary>The centre, in image pixels.</summary>
    public Vector2 Center { get; }

    /// <summary>Horizontal and vertical radii at which position 1 is reached, in pixels.</summary>
    public Vector2 Radii { get; }

    /// <inheritdoc/>
    public override Color32 ColorAt(float x, float y) => Sample(((new Vector2(x, y) - Center) / Radii).Length());
}
