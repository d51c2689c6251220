using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>What the race shows: the start lights, the split markers and the co-driver's pace-note signs.</summary>
internal static class RaceSprites
{
    public const int LightsWidth = 512;
    public const int LightsHeight = 160;
    public const int LampCount = 5;
    public const int SignSize = 256;
    public const int SplitSize = 64;

    public static readonly Color32 LampRed = new(255, 36, 28);
    public static readonly Color32 LampAmber = new(255, 168, 0);
    public static readonly Color32 LampGreen = new(40, 230, 70);

    /// <summary>The start-light bar with every lamp dark, or every lamp lit in <paramref name="lit"/>.</summary>
    public static ImageData Lights(Color32? lit, string name)
    {
        var (img, p) = Canvas(LightsWidth, LightsHeight, name);
        var housing = Shape.RoundedRect(10, 18, LightsWidth - 20, LightsHeight - 36, 34);
        p.DropShadow(housing, new Vector2(0, 6), 6, new Color32(0, 0, 0, 150));
        p.Fill(housing, Vertical(18, LightsHeight - 18, new Color32(58, 62, 72), new Color32(16, 17, 21)));
        p.Fill(Shape.RoundedRectOutline(11.5f, 19.5f, LightsWidth - 23, LightsHeight - 39, 32, 3), new Color32(0, 0, 0, 200));
        p.Fill(Shape.RoundedRectOutline(15, 23, LightsWidth - 30, LightsHeight - 46, 29, 1.5f), new Color32(255, 255, 255, 40));
        // Two bolts at the ends, the visor over each lamp, then the lamps.
        foreach (float x in new[] { 30f, LightsWidth - 30f })
        {
            p.FillCircle(x, LightsHeight / 2f, 6, Vertical(74, 86, new Color32(170, 174, 180), new Color32(80, 84, 90)));
        }
        float step = (LightsWidth - 120f) / (LampCount - 1);
        for (int i = 0; i < LampCount; i++)
        {
            float cx = 60 + step * i, cy = LightsHeight / 2f;
            Lamp(p, cx, cy, 40, lit);
        }
        return img;
    }

    private static void Lamp(ImagePainter p, float cx, float cy, float r, Color32? lit)
    {
        var c = new Vector2(cx, cy);
        p.Fill(Shape.Circle(c, r + 6), Vertical(cy - r, cy + r, new Color32(120, 124, 132), new Color32(30, 32, 36)));
        p.Fill(Shape.Circle(c, r + 1), new Color32(8, 8, 10));
        if (lit is Color32 on)
        {
            p.Glow(Shape.Circle(c, r - 2), 14, Alpha(on, 0.55f));
            p.Fill(Shape.Circle(c, r - 1), new RadialGradientBrush(c - new Vector2(r * 0.25f, r * 0.3f), r * 1.2f,
                new ColorStop(0, Mix(on, Color32.White, 0.85f)), new ColorStop(0.35f, Mix(on, Color32.White, 0.3f)),
                new ColorStop(0.8f, on), new ColorStop(1f, Shade(on, 0.6f))));
        }
        else
        {
            p.Fill(Shape.Circle(c, r - 1), new RadialGradientBrush(c - new Vector2(r * 0.2f, r * 0.3f), r * 1.2f,
                new Color32(62, 64, 70), new Color32(18, 19, 22)));
        }
        // Fresnel rings of the lens and a highlight, lit or not.
        p.Fill(Shape.Ring(c, r * 0.62f, 1.5f), Alpha(Color32.White, lit is null ? 0.06f : 0.18f));
        p.Fill(Shape.Ring(c, r * 0.32f, 1.5f), Alpha(Color32.White, lit is null ? 0.05f : 0.16f));
        p.Fill(Shape.Ellipse(c + new Vector2(-r * 0.32f, -r * 0.42f), new Vector2(r * 0.36f, r * 0.2f)), Alpha(Color32.White, lit is null ? 0.22f : 0.6f));
    }

    /// <summary>Plate colour by severity: green for the fast corners down to red for the hairpin.</summary>
    public static Color32 SeverityColor(int severity) => severity switch
    {
        1 => new(220, 34, 30),
        2 => new(236, 84, 24),
        3 => new(244, 142, 0),
        4 => new(240, 196, 0),
        5 => new(132, 196, 46),
        _ => new(40, 168, 74),
    };

    /// <summary>A pace-note sign: a plate coloured by severity, an arrow bent by the corner, the severity number.</summary>
    public static ImageData PaceNoteSign(PaceNote note, string name)
    {
        var (img, p) = Canvas(SignSize, SignSize, name);
        var plate = Shape.RoundedRect(14, 12, SignSize - 28, SignSize - 28, 38);
        var color = SeverityColor(note.Severity);
        p.DropShadow(plate, new Vector2(0, 7), 6, new Color32(0, 0, 0, 150));
        p.Fill(plate, Vertical(12, SignSize - 16, Mix(color, Color32.White, 0.22f), Shade(color, 0.72f)));
        p.Fill(Shape.RoundedRectOutline(15.5f, 13.5f, SignSize - 31, SignSize - 31, 36.5f, 3), new Color32(10, 10, 14, 230));
        p.Fill(Shape.RoundedRectOutline(26, 24, SignSize - 52, SignSize - 52, 27, 5), Alpha(Color32.White, 0.92f));
        Gloss(p, plate, 16, SignSize * 0.5f, 0.22f);

        bool left = note.Direction == PaceDirection.Left;
        bool hairpin = note.Severity == PaceNote.MinSeverity;
        // Drawn as a right-hander; a left-hander is its mirror image, but the digit is never mirrored.
        // A long or tightening bend says so on a band across the sign's foot, and its arrow takes the room above it.
        float foot = note.Modifier == PaceModifier.None ? 0f : 40f;
        var region = hairpin ? (X0: 46f, Y0: 40f, X1: 210f, Y1: 214f - foot) : (X0: 104f, Y0: 38f, X1: 214f, Y1: 216f - foot);
        var arrow = Arrow(note.Severity, region);
        if (left) arrow = arrow.MirroredX(SignSize / 2f);
        p.DropShadow(arrow, new Vector2(0, 4), 3, new Color32(0, 0, 0, 110), 6);
        p.Fill(arrow.Outset(6), Ink);
        p.Fill(arrow, Vertical(40, 216, Color32.White, new Color32(228, 232, 238)));
        if (!hairpin)
        {
            float cx = left ? SignSize - 72f : 72f;
            var digit = CenteredText(note.Severity.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, 92, 84);
            p.DropShadow(digit, new Vector2(0, 4), 3, new Color32(0, 0, 0, 110), 6);
            p.Fill(digit.Outset(6), Ink);
            p.Fill(digit, Vertical(50, 134, Color32.White, new Color32(228, 232, 238)));
        }
        if (note.Modifier != PaceModifier.None)
        {
            var band = Shape.RoundedRect(34, 184, SignSize - 68, 40, 12);
            p.Fill(band, new Color32(14, 14, 18, 230));
            var word = CenteredText(note.Modifier == PaceModifier.Long ? "LONG" : "TIGHTENS", SignSize / 2f, 204, note.Modifier == PaceModifier.Long ? 30 : 24);
            p.Fill(word, Color32.White);
        }
        return img;
    }

    /// <summary>
    /// The arrow of a right-hand corner: a lead straight up, an arc turning right by an angle that grows as the
    /// corner tightens (a half turn for the hairpin), a short tail and the head, fitted into <paramref name="region"/>.
    /// </summary>
    private static Shape Arrow(int severity, (float X0, float Y0, float X1, float Y1) region)
    {
        float turnDeg = severity switch { 1 => 180f, 2 => 128f, 3 => 98f, 4 => 72f, 5 => 48f, _ => 26f };
        float radius = severity switch { 1 => 40f, 2 => 44f, 3 => 54f, 4 => 70f, 5 => 100f, _ => 170f };
        float lead = severity == 1 ? 84f : 70f;
        float tail = severity == 1 ? 30f : 22f;
        const float width = 30f, head = 36f;
        var pts = new List<Vector2> { Vector2.Zero, new(0, -lead) };
        var center = new Vector2(radius, -lead);
        float turn = turnDeg * MathF.PI / 180f;
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            float a = MathF.PI + turn * i / steps;
            pts.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        float end = MathF.PI + turn;
        var dir = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var last = pts[^1] + dir * tail;
        pts.Add(last);
        var side = new Vector2(-dir.Y, dir.X);
        var headPts = new[] { last + dir * (head * 1.15f), last + side * head, last - side * head };

        // Fit path and head into the region, keeping the stroke width.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in pts.Concat(headPts)) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
        min -= new Vector2(width / 2);
        max += new Vector2(width / 2);
        var size = max - min;
        float s = MathF.Min(1.2f, MathF.Min((region.X1 - region.X0) / size.X, (region.Y1 - region.Y0) / size.Y));
        var offset = new Vector2((region.X0 + region.X1) / 2, (region.Y0 + region.Y1) / 2) - (min + max) / 2 * s;
        var placed = pts.Select(q => q * s + offset).ToArray();
        var headPlaced = headPts.Select(q => q * s + offset).ToArray();
        return Shape.Union(Shape.Polyline(placed, width * MathF.Min(1f, s)), Shape.Polygon(headPlaced));
    }

    /// <summary>A split marker: a glossy lamp in <paramref name="color"/>, or an empty socket when null.</summary>
    public static ImageData SplitMarker(Color32? color, string name)
    {
        var (img, p) = Canvas(SplitSize, SplitSize, name);
        var c = new Vector2(SplitSize / 2f, SplitSize / 2f - 1);
        const float r = 24;
        p.DropShadow(Shape.Circle(c, r + 3), new Vector2(0, 3), 2.5f, new Color32(0, 0, 0, 140));
        p.Fill(Shape.Circle(c, r + 4), Vertical(c.Y - r, c.Y + r, new Color32(240, 242, 246), new Color32(130, 134, 142)));
        if (color is Color32 on)
        {
            p.Fill(Shape.Circle(c, r), new RadialGradientBrush(c - new Vector2(6, 8), r * 1.35f,
                new ColorStop(0, Mix(on, Color32.White, 0.55f)), new ColorStop(0.55f, on), new ColorStop(1, Shade(on, 0.55f))));
            p.Fill(Shape.Ellipse(c + new Vector2(-5, -11), new Vector2(12, 6.5f)), Alpha(Color32.White, 0.7f));
        }
        else
        {
            p.Fill(Shape.Circle(c, r), new RadialGradientBrush(c, r, new Color32(40, 44, 52, 210), new Color32(20, 22, 28, 230)));
            p.Fill(Shape.Ring(c, r - 7, 3), new Color32(150, 156, 166, 200));
        }
        return img;
    }
}
