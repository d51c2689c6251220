/*
 * Paints the driving controls as still pictures: each public method opens a fresh canvas, fills
 * shapes on it from back to front and returns the image. Later fills cover earlier ones, so the
 * order of the calls decides what is seen. The wheel gets its three arms from Spoke, and both
 * pedals come from Pedal with their own size, accent colour and rib count. Nothing is kept between
 * calls, and each painter takes just the picture's name, the form that HudPicture.Make asks for.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>The driving controls on screen: the steering wheel, the two pedals and the cover over them.</summary>
internal static class HudSprites
{
    /// <summary>
    /// The wheel's radii are fixed pixels, so this size moves the centre but does not scale the
    /// drawing. The outlined marker reaches 168 + 21 + 2 = 191 from the centre, so a size under 382
    /// would cut it off.
    /// </summary>
    public const int WheelSize = 400;
    public const int AcceleratorWidth = 160;
    public const int AcceleratorHeight = 288;
    public const int BrakeWidth = 224;
    public const int BrakeHeight = 224;
    public const int CoverWidth = 480;
    public const int CoverHeight = 320;

    /// <summary>A sporty three-spoke wheel seen face on, upright, with a yellow marker at the top of the rim.</summary>
    public static ImageData SteeringWheel(string name)
    {
        var (img, p) = Canvas(WheelSize, WheelSize, name);
        var c = new Vector2(WheelSize / 2f);
        const float rimR = 168, rimW = 40;
        var rim = Shape.Ring(c, rimR, rimW);
        // Angles grow clockwise from the right because y runs downwards, so 0, π and π/2 put the
        // spokes right, left and down.
        var spokes = Shape.Union(Spoke(c, 0f, 30, 52), Spoke(c, MathF.PI, 30, 52), Spoke(c, MathF.PI / 2, 44, 60));
        var hub = Shape.Circle(c, 58);
        var wheel = Shape.Union(rim, spokes, hub);
        p.DropShadow(wheel, new Vector2(0, 8), 7, new Color32(0, 0, 0, 140));
        // Spokes in brushed alloy, drilled for lightness.
        var holes = Shape.Union(
            Shape.Circle(c + new Vector2(100, 0), 11), Shape.Circle(c + new Vector2(-100, 0), 11),
            Shape.Circle(c + new Vector2(0, 98), 13));
        p.Fill(spokes.Minus(holes), Vertical(140, 300, new Color32(214, 218, 226), new Color32(110, 114, 122)));
        p.Fill(Shape.Subtract(spokes.Outset(2), spokes).Minus(hub), new Color32(20, 22, 26, 200));
        p.Fill(Shape.Union(holes.Outset(2)).Minus(holes), new Color32(60, 62, 68));
        // The rim: leather, darker at the grips, lit from above.
        p.Fill(rim.Outset(2), new Color32(6, 6, 8));
        // The gradient ends at the rim's outer edge, 188 from the centre. The inner edge, 148,
        // falls at about 0.79, which is why the stops start as late as 0.7: earlier ones would be
        // spent where there is no rim.
        p.Fill(rim, new RadialGradientBrush(c, rimR + rimW / 2, new ColorStop(0.7f, new Color32(74, 76, 82)),
            new ColorStop(0.86f, new Color32(40, 41, 45)), new ColorStop(1f, new Color32(20, 20, 23))));
        // The grips sit 27° above and below the horizontal on both sides. Starting 0.28 before the
        // angle and sweeping 0.56 centres each patch on it.
        foreach (float a in new[] { MathF.PI * 0.85f, MathF.PI * 1.15f, -MathF.PI * 0.15f, MathF.PI * 0.15f })
            p.Fill(Shape.Arc(c, rimR, rimW - 6, a - 0.28f, 0.56f), new Color32(28, 28, 31));
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.Tau / 36;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(Shape.Line(c + d * (rimR - 14), c + d * (rimR + 14), 1.5f), new Color32(0, 0, 0, 60));
        }
        // Runs from 198° through 144° to 342°, so its middle is 270°, straight up: only the upper
        // rim catches the light.
        p.Fill(Shape.Arc(c, rimR - 6, 10, MathF.PI * 1.1f, MathF.PI * 0.8f), Alpha(Color32.White, 0.18f));
        // The marker at the top shows where straight ahead is.
        var marker = Shape.Arc(c, rimR, rimW + 2, -MathF.PI / 2 - 0.1f, 0.2f);
        p.Fill(marker.Outset(2), new Color32(10, 10, 10, 220));
        p.Fill(marker, Vertical(c.Y - rimR - 22, c.Y - rimR + 22, new Color32(255, 226, 60), new Color32(255, 160, 0)));
        // Hub with a horn badge.
        p.Fill(hub, new RadialGradientBrush(c - new Vector2(12, 16), 70, new Color32(64, 66, 72), new Color32(16, 16, 19)));
        p.Fill(Shape.Ring(c, 57, 3), new Color32(150, 154, 162));
        p.Fill(Shape.Circle(c, 30), new RadialGradientBrush(c - new Vector2(6, 8), 36, new Color32(255, 176, 40), new Color32(200, 70, 0)));
        p.Fill(Shape.Ring(c, 30, 3), new Color32(30, 20, 10));
        p.Fill(CenteredText("T", c.X + 1, c.Y, 28), new Color32(30, 20, 10));
        return img;
    }

    /// <summary>
    /// A trapezium along the angle, from 40 to 160 pixels out, with half its width given at each
    /// end. The tip must reach past 148, where the rim begins, so that the rim painted later hides
    /// it; the hub is painted over the root. At π/2, d is (0, 1) and s is (-1, 0), and the lower
    /// spoke widens from 88 to 120 pixels.
    /// </summary>
    private static Shape Spoke(Vector2 c, float angle, float halfRoot, float halfTip)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var s = new Vector2(-d.Y, d.X);
        return Shape.Polygon(new[]
        {
            c + d * 40 + s * halfRoot, c + d * 160 + s * halfTip, c + d * 160 - s * halfTip, c + d * 40 - s * halfRoot,
        });
    }

    /// <summary>The accelerator: a tall alloy pedal with rubber ribs and a green toe mark.</summary>
    public static ImageData Accelerator(string name) =>
        Pedal(AcceleratorWidth, AcceleratorHeight, new Color32(60, 210, 80), ribs: 7, name);

    /// <summary>The brake: a broad alloy pedal with rubber ribs and a red toe mark.</summary>
    public static ImageData Brake(string name) => Pedal(BrakeWidth, BrakeHeight, new Color32(236, 40, 36), ribs: 5, name);

    private static ImageData Pedal(int w, int h, Color32 accent, int ribs, string name)
    {
        var (img, p) = Canvas(w, h, name);
        // The plate stops 14 pixels short of the bottom but only 8 short of the top, because its
        // shadow falls 7 pixels down.
        var plate = Shape.RoundedRect(10, 8, w - 20, h - 22, 26);
        p.DropShadow(plate, new Vector2(0, 7), 6, new Color32(0, 0, 0, 160));
        p.Fill(plate.Outset(2), new Color32(20, 22, 26));
        p.Fill(plate, new LinearGradientBrush(new Vector2(0, 0), new Vector2(w, h),
            new ColorStop(0, new Color32(236, 238, 242)), new ColorStop(0.45f, new Color32(168, 172, 180)),
            new ColorStop(0.55f, new Color32(196, 200, 206)), new ColorStop(1, new Color32(110, 114, 122))));
        // Brushed lines across the alloy.
        for (int y = 14; y < h - 16; y += 4) p.Fill(Shape.Rect(12, y, w - 24, 1), new Color32(255, 255, 255, 22));
        p.Fill(Shape.RoundedRect(22, 18, w - 44, 14, 7), accent);
        float top = 46, bottom = h - 36;
        // Each rib fills its slot but for 9 pixels: the accelerator has (252 - 46) / 7, about
        // 29.4, so ribs of about 20.4. The pitch must stay above 9, or a rib has no height left.
        float pitch = (bottom - top) / ribs;
        for (int i = 0; i < ribs; i++)
        {
            var rib = Shape.RoundedRect(24, top + i * pitch + 3, w - 48, pitch - 9, (pitch - 9) / 2);
            // A light copy 2 pixels lower goes first; the dark rib then covers all but a thin
            // bright lip beneath.
            p.Fill(rib.Translated(0, 2), new Color32(255, 255, 255, 70));
            p.Fill(rib, Vertical(top + i * pitch, top + (i + 1) * pitch, new Color32(46, 48, 54), new Color32(16, 17, 20)));
        }
        // Bolts in the corners.
        foreach (var (bx, by) in new[] { (24f, h - 26f), (w - 24f, h - 26f) })
        {
            p.FillCircle(bx, by, 6, Vertical(by - 6, by + 6, new Color32(90, 92, 98), new Color32(30, 31, 34)));
            p.Fill(Shape.Line(new Vector2(bx - 3.5f, by), new Vector2(bx + 3.5f, by), 1.6f), new Color32(200, 204, 210));
        }
        // Comes last so that the shine lies over the accent bar and the upper ribs too.
        Gloss(p, plate, 8, h * 0.35f, 0.3f);
        return img;
    }

    /// <summary>The cover over the pedals until the lights go green: smoked glass, hazard stripes and "WAIT".</summary>
    public static ImageData PedalCover(string name)
    {
        var (img, p) = Canvas(CoverWidth, CoverHeight, name);
        var panel = Shape.RoundedRect(8, 8, CoverWidth - 16, CoverHeight - 16, 30);
        p.Fill(panel, Vertical(8, CoverHeight - 8, new Color32(24, 26, 32, 200), new Color32(8, 9, 12, 220)));
        // Yellow and black hazard bands at the top and the bottom.
        var bands = Shape.Union(Shape.Rect(8, 28, CoverWidth - 16, 34), Shape.Rect(8, CoverHeight - 62, CoverWidth - 16, 34));
        // The bands start at y 28 while the panel's corners are round down to 38. There the
        // panel's edge is at about x 9.7 and the band's at 8, so the intersection keeps the yellow
        // from sticking out.
        p.Fill(Shape.Intersect(bands, panel), new Color32(255, 200, 0, 235));
        var stripes = new List<Shape>();
        // Stripes 22 wide every 44 leave equal yellow and black, and shifting 34 left over a
        // height of 34 slants them at 45°. They start and end beyond the picture so that no band
        // end stays bare; the intersection below trims the excess.
        for (float x = -60; x < CoverWidth + 60; x += 44)
            stripes.Add(Shape.Polygon(new[] { new Vector2(x, 28), new Vector2(x + 22, 28), new Vector2(x - 12, 62), new Vector2(x - 34, 62) }));
        for (float x = -60; x < CoverWidth + 60; x += 44)
            stripes.Add(Shape.Polygon(new[] { new Vector2(x, CoverHeight - 62), new Vector2(x + 22, CoverHeight - 62), new Vector2(x - 12, CoverHeight - 28), new Vector2(x - 34, CoverHeight - 28) }));
        p.Fill(Shape.Intersect(Shape.Union(stripes.ToArray()), Shape.Intersect(bands, panel)), new Color32(20, 20, 22, 240));
        p.Fill(Shape.RoundedRectOutline(9.5f, 9.5f, CoverWidth - 19, CoverHeight - 19, 29, 3), new Color32(255, 255, 255, 60));
        var word = CenteredText("WAIT", CoverWidth / 2f, CoverHeight / 2f, 70);
        p.DropShadow(word, new Vector2(0, 4), 4, new Color32(0, 0, 0, 160), 4);
        p.Fill(word.Outset(5), Ink);
        p.Fill(word, Vertical(CoverHeight / 2f - 35, CoverHeight / 2f + 35, new Color32(255, 236, 120), new Color32(255, 170, 0)));
        return img;
    }
}
