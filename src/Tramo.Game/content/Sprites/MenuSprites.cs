using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>Panels, buttons, the title logo and the chequered flag.</summary>
internal static class MenuSprites
{
    public const int PanelSize = 128;
    public const int PanelBorder = 44;
    public const int ButtonWidth = 256;
    public const int ButtonHeight = 96;
    public const int ButtonBorder = 40;
    public const int LogoWidth = 1024;
    public const int LogoHeight = 320;
    public const int FlagWidth = 256;
    public const int FlagHeight = 192;

    /// <summary>
    /// A rounded dark panel with a soft shadow inside its margin, for nine-slice stretching: translucent for
    /// the HUD, or <paramref name="opaque"/> for a dialog that stands over the game and must hide what is behind.
    /// </summary>
    public static ImageData Panel(string name, bool opaque = false)
    {
        var (img, p) = Canvas(PanelSize, PanelSize, name);
        var body = Shape.RoundedRect(10, 8, PanelSize - 20, PanelSize - 20, 26);
        p.DropShadow(body, new Vector2(0, 3), 4, new Color32(0, 0, 0, 110));
        byte top = opaque ? (byte)255 : (byte)214, bottom = opaque ? (byte)255 : (byte)226;
        p.Fill(body, Vertical(8, PanelSize - 12, new Color32(34, 40, 54, top), new Color32(14, 16, 24, bottom)));
        p.Fill(Shape.RoundedRectOutline(11, 9, PanelSize - 22, PanelSize - 22, 25, 2), new Color32(255, 255, 255, 58));
        p.Fill(Shape.RoundedRectOutline(13.5f, 11.5f, PanelSize - 27, PanelSize - 27, 22.5f, 1), new Color32(0, 0, 0, 90));
        return img;
    }

    /// <summary>The rally-orange button, raised, or pushed in when <paramref name="pressed"/>.</summary>
    public static ImageData Button(bool pressed, string name)
    {
        var (img, p) = Canvas(ButtonWidth, ButtonHeight, name);
        float dy = pressed ? 4 : 0;
        var face = Shape.RoundedRect(8, 6 + dy, ButtonWidth - 16, ButtonHeight - 20, 24);
        // The button's own depth: a darker skirt showing below the face, hidden when pressed.
        var skirt = Shape.RoundedRect(8, 10, ButtonWidth - 16, ButtonHeight - 20, 24);
        p.DropShadow(skirt, new Vector2(0, pressed ? 2 : 5), pressed ? 2 : 4, new Color32(0, 0, 0, 140));
        p.Fill(skirt.Outset(2), new Color32(70, 24, 0));
        p.Fill(skirt, new Color32(170, 60, 0));
        var top = pressed ? new Color32(238, 146, 0) : new Color32(255, 196, 40);
        var bottom = pressed ? new Color32(206, 76, 0) : new Color32(246, 104, 0);
        p.Fill(face.Outset(2), new Color32(70, 24, 0));
        p.Fill(face, Vertical(6 + dy, ButtonHeight - 14 + dy, top, bottom));
        if (pressed) p.InnerShadow(face, new Vector2(0, 5), 4, new Color32(90, 30, 0, 160));
        else Gloss(p, face, 8, 6 + (ButtonHeight - 20) * 0.5f, 0.5f);
        p.Fill(Shape.RoundedRectOutline(11, 9 + dy, ButtonWidth - 22, ButtonHeight - 26, 21, 1.5f), new Color32(255, 240, 200, pressed ? (byte)40 : (byte)110));
        return img;
    }

    /// <summary>"TRAMO" in heavy slanted capitals: fire-coloured, outlined white and navy, with speed lines and a chequered rule.</summary>
    public static ImageData TitleLogo(string name)
    {
        var (img, p) = Canvas(LogoWidth, LogoHeight, name);
        // Sized so that the slanted word, its outlines and its shadow keep clear of the picture's edges;
        // the speed lines start far enough in to leave the same margin on the left.
        const float size = 170;
        const float lines0 = 56;
        const string word = "TRAMO";
        var m = Font.Measure(word, size, bold: true);
        float x = (LogoWidth - m.X) / 2f + 1, y = 50;
        // Slant forwards about the baseline, the rally-sticker italic.
        var slant = new Matrix3x2(1, 0, -0.22f, 1, 0.22f * (y + size), 0);
        var text = Font.TextShape(word, x, y, size, bold: true).Transformed(slant);
        var lines = new List<Shape>();
        for (int i = 0; i < 3; i++)
        {
            float ly = y + 36 + i * 50, len = 150 - i * 30;
            float lx = lines0 + i * 26;
            lines.Add(Shape.Polygon(new[] { new Vector2(lx, ly), new Vector2(lx + len, ly), new Vector2(lx + len - 8, ly + 22), new Vector2(lx - 10, ly + 22) }));
        }
        var speed = Shape.Union(lines.ToArray());
        var all = Shape.Union(text, speed);
        p.DropShadow(all.Outset(16), new Vector2(8, 10), 7, new Color32(0, 0, 0, 150));
        p.Fill(all.Outset(16), new Color32(14, 22, 52));
        p.Fill(all.Outset(9), Color32.White);
        p.Fill(all.Outset(4), new Color32(14, 22, 52));
        var fire = LinearGradientBrush.Vertical(y, y + size,
            new ColorStop(0, new Color32(255, 240, 110)), new ColorStop(0.45f, new Color32(255, 178, 0)),
            new ColorStop(0.75f, new Color32(248, 92, 0)), new ColorStop(1, new Color32(200, 30, 10)));
        p.Fill(all, fire);
        Gloss(p, text, y, y + size * 0.45f, 0.45f);
        // A chequered rule under the word.
        float ry = y + size + 36, rx0 = 150, rx1 = LogoWidth - 110;
        const float sq = 14;
        var band = Shape.Polygon(new[] { new Vector2(rx0 + 8, ry), new Vector2(rx1 + 8, ry), new Vector2(rx1, ry + 2 * sq), new Vector2(rx0, ry + 2 * sq) });
        p.DropShadow(band, new Vector2(4, 5), 3, new Color32(0, 0, 0, 130), 4);
        p.Fill(band.Outset(4), new Color32(14, 22, 52));
        p.Fill(band, Color32.White);
        var squares = new List<Shape>();
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; (rx0 + (col + 1) * sq) <= rx1 + 1; col++)
            {
                if ((row + col) % 2 != 0) continue;
                float sx = rx0 + col * sq + (1 - row) * 4;
                squares.Add(Shape.Polygon(new[]
                {
                    new Vector2(sx + 4, ry + row * sq), new Vector2(sx + sq + 4, ry + row * sq),
                    new Vector2(sx + sq, ry + (row + 1) * sq), new Vector2(sx, ry + (row + 1) * sq),
                }));
            }
        }
        p.Fill(Shape.Intersect(Shape.Union(squares.ToArray()), band), new Color32(14, 22, 52));
        return img;
    }

    /// <summary>A chequered flag waving from a pole, folds shaded light and dark.</summary>
    public static ImageData FlagChequered(string name)
    {
        var (img, p) = Canvas(FlagWidth, FlagHeight, name);
        const int cols = 7, rows = 5;
        const float fx0 = 36, fx1 = 236, fy0 = 22, fh = 120;
        Vector2 At(float u, float v)
        {
            // The cloth hangs from the pole and ripples more towards its free end.
            float x = fx0 + (fx1 - fx0) * u;
            float wave = MathF.Sin(u * 5.2f + 0.4f) * 12f * u;
            return new Vector2(x - MathF.Sin(v * 2f) * 4f * u, fy0 + fh * v + wave + v * u * 10f);
        }
        float Light(float u) => 0.82f + 0.22f * MathF.Cos(u * 5.2f + 0.4f);
        var cloth = new List<Vector2>();
        for (int i = 0; i <= 20; i++) cloth.Add(At(i / 20f, 0));
        for (int i = 0; i <= 10; i++) cloth.Add(At(1, i / 10f));
        for (int i = 20; i >= 0; i--) cloth.Add(At(i / 20f, 1));
        var clothShape = Shape.Polygon(cloth);
        p.DropShadow(clothShape, new Vector2(4, 8), 5, new Color32(0, 0, 0, 120));
        p.Fill(clothShape.Outset(3), new Color32(16, 16, 20));
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                // Each square split into thin strips so the folds bend its edges.
                const int strips = 4;
                for (int k = 0; k < strips; k++)
                {
                    float u0 = (c + k / (float)strips) / cols, u1 = (c + (k + 1) / (float)strips) / cols;
                    float v0 = r / (float)rows, v1 = (r + 1) / (float)rows;
                    var quad = Shape.Polygon(new[] { At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1) });
                    float light = Light((u0 + u1) / 2);
                    var baseColor = (r + c) % 2 == 0 ? new Color32(248, 248, 246) : new Color32(26, 26, 30);
                    p.Fill(quad.Outset(0.4f), Shade(baseColor, (r + c) % 2 == 0 ? light : 0.7f + light * 0.4f));
                }
            }
        }
        // The pole and its gold finial.
        var pole = Shape.RoundedRect(24, 12, 12, FlagHeight - 20, 6);
        p.DropShadow(pole, new Vector2(3, 4), 3, new Color32(0, 0, 0, 120));
        p.Fill(pole, new LinearGradientBrush(new Vector2(24, 0), new Vector2(36, 0),
            new ColorStop(0, new Color32(120, 80, 40)), new ColorStop(0.4f, new Color32(214, 170, 110)), new ColorStop(1, new Color32(90, 58, 28))));
        p.FillCircle(30, 12, 9, new RadialGradientBrush(new Vector2(27, 9), 12, new Color32(255, 240, 160), GoldDark));
        return img;
    }

    /// <summary>Size of the cover backdrop; it is stretched over the whole screen.</summary>
    public const int BackdropWidth = 640, BackdropHeight = 360;

    /// <summary>A dusk landscape: glowing sky, three ridges of mountains and a gravel road running to the horizon.</summary>
    public static ImageData CoverBackdrop(string name)
    {
        var (img, p) = Canvas(BackdropWidth, BackdropHeight, name);
        const float horizon = 210;
        p.FillRect(0, 0, BackdropWidth, horizon + 2, LinearGradientBrush.Vertical(0, horizon,
            new ColorStop(0, new Color32(22, 30, 68)), new ColorStop(0.55f, new Color32(150, 70, 96)),
            new ColorStop(0.85f, new Color32(250, 140, 60)), new ColorStop(1, new Color32(255, 206, 120))));
        p.Glow(Shape.Circle(430, horizon - 26, 22), 40, new Color32(255, 220, 150, 160));
        p.FillCircle(430, horizon - 26, 22, new Color32(255, 236, 190));
        Ridge(p, horizon - 70, 46, 0.021f, 1.3f, new Color32(92, 60, 96));
        Ridge(p, horizon - 40, 34, 0.034f, 4.1f, new Color32(58, 40, 70));
        Ridge(p, horizon - 14, 20, 0.05f, 2.2f, new Color32(30, 26, 44));
        p.FillRect(0, horizon, BackdropWidth, BackdropHeight - horizon, LinearGradientBrush.Vertical(horizon, BackdropHeight,
            new Color32(46, 52, 40), new Color32(18, 24, 16)));
        // The road: a curve that narrows into the sun, edged with light gravel.
        var road = new List<Vector2>();
        var edge = new List<Vector2>();
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, y = horizon + (BackdropHeight - horizon) * t * t;
            float cx = 430 - 150 * (1 - t) * t * 2.2f + (t - 1) * 40 + 60 * t * t, half = 2 + 250 * t * t;
            road.Add(new Vector2(cx - half, y));
            edge.Add(new Vector2(cx + half, y));
        }
        edge.Reverse();
        road.AddRange(edge);
        var roadShape = Shape.Polygon(road.ToArray());
        p.Fill(roadShape.Outset(3), new Color32(150, 128, 96));
        p.Fill(roadShape, LinearGradientBrush.Vertical(horizon, BackdropHeight, new Color32(170, 120, 90), new Color32(96, 76, 58)));
        p.FillRect(0, 0, BackdropWidth, BackdropHeight, LinearGradientBrush.Vertical(BackdropHeight * 0.55f, BackdropHeight,
            new Color32(0, 0, 0, 0), new Color32(0, 0, 0, 120)));
        return img;
    }

    private static void Ridge(ImagePainter p, float baseY, float height, float frequency, float phase, Color32 color)
    {
        var points = new List<Vector2> { new(0, 260) };
        for (int x = 0; x <= BackdropWidth; x += 8)
        {
            float h = MathF.Sin(x * frequency + phase) * 0.5f + MathF.Sin(x * frequency * 2.7f + phase * 1.9f) * 0.3f
                + MathF.Abs(MathF.Sin(x * frequency * 0.6f + phase * 0.7f)) * 0.6f;
            points.Add(new Vector2(x, baseY - h * height));
        }
        points.Add(new Vector2(BackdropWidth, 260));
        p.Fill(Shape.Polygon(points.ToArray()), color);
    }
}
