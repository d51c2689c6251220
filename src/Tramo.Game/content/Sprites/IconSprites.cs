/*
 * Paints square icons of 128 pixels in code, and keeps nothing between calls, so they can be made
 * in any order. Most methods combine simple shapes into one silhouette and hand it to the private
 * Emblem, which opens a canvas under the given name and lets SpriteKit paint the symbol. Camera
 * uses that same painting but adds a coloured lens on top, while the padlock and the coin lay down
 * their own layers from the shadow upwards. Coordinates are pixels with y growing downwards, so
 * later fills cover earlier ones and angles grow clockwise.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>The button icons: white symbols with a dark rim, except the gold padlock and coin.</summary>
internal static class IconSprites
{
    public const int Size = 128;
    /// <summary>
    /// The middle of the picture on both axes, 64. Most other coordinates are plain numbers chosen
    /// for a 128-pixel square, so changing Size alone moves the centre but does not scale the
    /// icons.
    /// </summary>
    private const float C = Size / 2f;

    public static ImageData Pause(string name) => Emblem(name, Shape.Union(
        Shape.RoundedRect(34, 26, 22, 76, 6), Shape.RoundedRect(72, 26, 22, 76, 6)));

    public static ImageData Camera(string name)
    {
        var body = Shape.Union(Shape.RoundedRect(18, 40, 92, 60, 12), Shape.RoundedRect(44, 28, 36, 20, 5));
        // Cutting the ring leaves the body solid inside it; the lens is filled over that middle
        // after the emblem, which would otherwise paint over it.
        var shape = Shape.Subtract(body, Shape.Ring(new Vector2(C, 71), 20, 6)).Minus(Shape.Circle(96, 52, 4));
        var (img, p) = Canvas(Size, Size, name);
        SpriteKit.Emblem(p, shape);
        p.Fill(Shape.Circle(C, 71, 14), new RadialGradientBrush(new Vector2(C - 4, 66), 18, new Color32(120, 170, 220), new Color32(20, 40, 80)));
        p.Fill(Shape.Circle(C - 5, 66, 4), Alpha(Color32.White, 0.8f));
        return img;
    }

    public static ImageData Retry(string name)
    {
        var c = new Vector2(C, C + 2);
        const float r = 34;
        // The arc runs clockwise from -63° through 279° to 216°, which leaves a gap of 81° at the
        // top for the arrowhead.
        float start = -MathF.PI * 0.35f, sweep = MathF.PI * 1.55f;
        var arc = Shape.Arc(c, r, 16, start, sweep);
        float end = start + sweep;
        var tip = c + new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        // The tangent at the arc's end, in the direction of travel: at 216° it is about (0.59,
        // -0.81), up and to the right. The head reaches 24 pixels along it, and its base sits 2
        // pixels back so that it overlaps the arc.
        var dir = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var side = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var head = Shape.Polygon(new[] { tip + dir * 24, tip + side * 20 - dir * 2, tip - side * 20 - dir * 2 });
        return Emblem(name, Shape.Union(arc, head));
    }

    public static ImageData Exit(string name)
    {
        var door = Shape.Subtract(Shape.RoundedRect(20, 18, 56, 92, 6), Shape.Rect(32, 30, 32, 68));
        var arrow = Shape.Union(Shape.Rect(50, 58, 40, 12), Shape.Polygon(new[] { new Vector2(86, 40), new Vector2(112, 64), new Vector2(86, 88) }));
        // The notch opens the door's right jamb from y = 52 to 76, 6 pixels clear of the shaft (58
        // to 70) on either side. It is cut before the arrow joins, or it would cut the shaft too.
        return Emblem(name, Shape.Union(Shape.Subtract(door, Shape.Rect(60, 52, 20, 24)), arrow));
    }

    public static ImageData Home(string name)
    {
        var roof = Shape.Polygon(new[] { new Vector2(C, 18), new Vector2(112, 62), new Vector2(100, 62), new Vector2(C, 32), new Vector2(28, 62), new Vector2(16, 62) });
        var house = Shape.Subtract(Shape.Polygon(new[] { new Vector2(C, 34), new Vector2(96, 60), new Vector2(96, 108), new Vector2(32, 108), new Vector2(32, 60) }),
            Shape.RoundedRect(54, 76, 20, 32, 4));
        var chimney = Shape.Rect(84, 26, 10, 24);
        // Growing the roof by 2 closes the thin gap between its underside, whose peak is at y =
        // 32, and the house's peak at 34.
        return Emblem(name, Shape.Union(roof.Outset(2), house, chimney));
    }

    public static ImageData Sound(string name)
    {
        var speaker = Shape.Polygon(new[] { new Vector2(18, 50), new Vector2(38, 50), new Vector2(64, 26), new Vector2(64, 102), new Vector2(38, 78), new Vector2(18, 78) });
        var c = new Vector2(62, 64);
        // Each sweep is twice its start angle with the sign turned, so the waves are centred on
        // the horizontal through the speaker.
        var waves = Shape.Union(Shape.Arc(c, 20, 9, -0.8f, 1.6f), Shape.Arc(c, 36, 9, -0.85f, 1.7f), Shape.Arc(c, 52, 9, -0.9f, 1.8f));
        // Only the waves are trimmed: they stay right of x = 70, 6 pixels clear of the speaker's
        // edge at 64.
        return Emblem(name, Shape.Union(speaker, Shape.Subtract(waves, Shape.Rect(0, 0, 70, Size))));
    }

    public static ImageData Vibration(string name)
    {
        var phone = Shape.Subtract(Shape.RoundedRect(42, 18, 44, 92, 9), Shape.RoundedRect(49, 28, 30, 64, 3));
        var button = Shape.Circle(C, 101, 4);
        var buzz = new List<Shape>();
        foreach (int s in new[] { -1, 1 })
        {
            // The sign mirrors the zigzag about the centre: x runs between 32 and 20 on the left,
            // and 96 and 108 on the right.
            float x0 = C + s * 32, x1 = C + s * 44;
            buzz.Add(Shape.Polyline(new[] { new Vector2(x0, 38), new Vector2(x1, 48), new Vector2(x0, 58), new Vector2(x1, 68), new Vector2(x0, 78), new Vector2(x1, 88) }, 7));
        }
        return Emblem(name, Shape.Union(phone, button, Shape.Union(buzz.ToArray())));
    }

    /// <summary>A speech bubble holding a bent arrow: the co-driver's calls.</summary>
    public static ImageData CoDriver(string name)
    {
        var bubble = Shape.Union(Shape.RoundedRect(14, 16, 100, 76, 22), Shape.Polygon(new[] { new Vector2(34, 84), new Vector2(56, 88), new Vector2(26, 114) }));
        var path = new List<Vector2> { new(44, 78) };
        for (int i = 0; i <= 12; i++)
        {
            // A quarter turn from 180° to 270°, which takes the path from (44, 52) up and round to
            // (68, 28), joining the upright stem to the level run into the head.
            float a = MathF.PI + MathF.PI / 2 * i / 12;
            path.Add(new Vector2(68, 52) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24);
        }
        path.Add(new Vector2(78, 28));
        var arrow = Shape.Union(Shape.Polyline(path, 10), Shape.Polygon(new[] { new Vector2(94, 28), new Vector2(76, 16), new Vector2(76, 40) }));
        // The arrow is a hole in the bubble, not a shape on it; the outset widens that hole by a
        // pixel all round.
        return Emblem(name, Shape.Subtract(bubble, arrow.Outset(1)));
    }

    /// <summary>A road going away, and an arrow from the verge back into its middle: the car put back on the road.</summary>
    public static ImageData Recover(string name)
    {
        var road = Shape.Union(
            Shape.Polyline(new[] { new Vector2(40, 114), new Vector2(58, 16) }, 8),
            Shape.Polyline(new[] { new Vector2(118, 114), new Vector2(84, 16) }, 8),
            Shape.Polyline(new[] { new Vector2(71, 30), new Vector2(73, 46) }, 5),
            Shape.Polyline(new[] { new Vector2(75, 98), new Vector2(77, 112) }, 5));
        var path = new List<Vector2>();
        for (int i = 0; i <= 10; i++)
        {
            // From 171° down to 90°, with the sine negated so that the curve rises: it starts near
            // (22, 88), left of the road, and ends at (58, 58), where the head takes over. The
            // centre dashes leave y = 46 to 98 free for it.
            float a = MathF.PI * (0.95f - 0.45f * i / 10);
            path.Add(new Vector2(58, 94) + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 36);
        }
        var arrow = Shape.Union(Shape.Polyline(path, 10), Shape.Polygon(new[] { new Vector2(84, 58), new Vector2(58, 44), new Vector2(62, 72) }));
        return Emblem(name, Shape.Union(road, arrow.Outset(1)));
    }

    /// <summary>A gold padlock with a steel shackle and a keyhole.</summary>
    public static ImageData Lock(string name)
    {
        var (img, p) = Canvas(Size, Size, name);
        // The arc is the upper half circle. Its ends lie at x = 40 and 88, the middles of the two
        // legs, which share its thickness of 13 and run down past the body's top at 58.
        var shackle = Shape.Union(Shape.Arc(new Vector2(C, 52), 24, 13, MathF.PI, MathF.PI), Shape.Rect(33.5f, 50, 13, 14), Shape.Rect(81.5f, 50, 13, 14));
        var body = Shape.RoundedRect(22, 58, 84, 58, 12);
        var all = Shape.Union(shackle, body);
        p.DropShadow(all, new Vector2(0, 5), 4, new Color32(0, 0, 0, 140));
        // One rim goes round shackle and body together; the body is filled after the shackle, so
        // it hides the feet of the legs.
        p.Fill(all.Outset(3), new Color32(40, 24, 4));
        p.Fill(shackle, new LinearGradientBrush(new Vector2(30, 0), new Vector2(98, 0),
            new ColorStop(0, new Color32(120, 124, 132)), new ColorStop(0.35f, new Color32(236, 238, 242)), new ColorStop(1, new Color32(96, 100, 108))));
        p.Fill(body, Vertical(58, 116, new Color32(255, 222, 96), GoldDark));
        Gloss(p, body, 60, 82, 0.5f);
        p.Fill(Shape.RoundedRectOutline(27, 63, 74, 48, 8, 2), Alpha(new Color32(120, 70, 0), 0.6f));
        var hole = Shape.Union(Shape.Circle(C, 82, 8), Shape.Polygon(new[] { new Vector2(C - 5, 84), new Vector2(C + 5, 84), new Vector2(C + 7, 102), new Vector2(C - 7, 102) }));
        p.Fill(hole, new Color32(40, 24, 4));
        return img;
    }

    /// <summary>A gold coin with a raised rim and an embossed dollar sign.</summary>
    public static ImageData Coin(string name)
    {
        var (img, p) = Canvas(Size, Size, name);
        var c = new Vector2(C, C - 2);
        var coin = Shape.Circle(c, 50);
        p.DropShadow(coin, new Vector2(0, 5), 4, new Color32(0, 0, 0, 140));
        p.Fill(coin.Outset(2.5f), new Color32(70, 40, 0));
        p.Fill(coin, new RadialGradientBrush(c - new Vector2(14, 18), 80, new ColorStop(0, new Color32(255, 244, 170)), new ColorStop(0.5f, Gold), new ColorStop(1, GoldDark)));
        p.Fill(Shape.Ring(c, 41, 4), Alpha(GoldDark, 0.8f));
        // This bright ring lies just outside the dark one, and the pair makes the rim look raised.
        p.Fill(Shape.Ring(c, 44, 2), Alpha(new Color32(255, 250, 210), 0.7f));
        var sign = CenteredText("$", c.X + 1, c.Y, 52);
        // A dark copy, shifted right and down, has to go under the sign to make it stand out.
        p.Fill(sign.Translated(2, 3), Alpha(new Color32(120, 70, 0), 0.7f));
        p.Fill(sign, Vertical(c.Y - 30, c.Y + 30, new Color32(255, 236, 140), new Color32(226, 150, 10)));
        // The ellipse turns about its own centre, so the tilt does not move the highlight.
        p.Fill(Shape.Ellipse(c + new Vector2(-18, -24), new Vector2(16, 8)).Rotated(-0.6f, c + new Vector2(-18, -24)), Alpha(Color32.White, 0.45f));
        return img;
    }

    /// <summary>
    /// The shape is mirrored before it is painted, which puts the tip at x = 20 instead of 108 and
    /// leaves the emblem's own painting unflipped.
    /// </summary>
    public static ImageData ArrowLeft(string name) => Emblem(name, ArrowShape().MirroredX(C));

    public static ImageData ArrowRight(string name) => Emblem(name, ArrowShape());

    /// <summary>
    /// The shaft runs 14 pixels into the head, which hides its rounded right end.
    /// </summary>
    private static Shape ArrowShape() => Shape.Union(
        Shape.RoundedRect(22, 50, 56, 28, 8),
        Shape.Polygon(new[] { new Vector2(64, 22), new Vector2(108, 64), new Vector2(64, 106) }));

    /// <summary>
    /// This method hides the SpriteKit one of the same name that the static using brings in, so the
    /// call below needs its class name.
    /// </summary>
    private static ImageData Emblem(string name, Shape shape)
    {
        var (img, p) = Canvas(Size, Size, name);
        SpriteKit.Emblem(p, shape);
        return img;
    }
}
