using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;

namespace Tramo.Game.Ads;

/// <summary>
/// The house ads' pictures, painted once in code: rounded panels, the close button, a rally stage
/// backdrop and side views of the game's cars in three liveries.
/// </summary>
internal sealed class HouseAdArt
{
    /// <summary>Dark panel fill of the ads.</summary>
    public static readonly Color32 PanelFill = new(20, 22, 28, 245);

    /// <summary>The rally yellow of titles and borders.</summary>
    public static readonly Color32 Yellow = new(255, 200, 20);

    /// <summary>The rally orange of buttons and progress.</summary>
    public static readonly Color32 Orange = new(255, 130, 10);

    /// <summary>Light text on the dark panels.</summary>
    public static readonly Color32 Ink = new(236, 238, 242);

    /// <summary>Muted text on the dark panels.</summary>
    public static readonly Color32 Muted = new(150, 156, 168);

    /// <summary>Dark text on yellow and orange.</summary>
    public static readonly Color32 Dark = new(22, 20, 18);

    private static readonly Lazy<HouseAdArt> Instance = new(() => new HouseAdArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    private HouseAdArt()
    {
        Panel = Rounded("house_panel", 64, 18, PanelFill, Yellow, 3f);
        Inset = Rounded("house_inset", 48, 12, new Color32(10, 11, 14, 255), null, 0f);
        Pill = Rounded("house_pill", 48, 12, Color32.White, null, 0f);
        Chip = Rounded("house_chip", 20, 6, Color32.White, null, 0f);
        Close = CloseButton();
        Disc = SoftDisc("house_disc", hard: true);
        Puff = SoftDisc("house_puff", hard: false);
        Stage = StageBackdrop();
        Cars = new[]
        {
            Car("house_car_yellow", new Color32(255, 196, 0), new Color32(20, 70, 170)),
            Car("house_car_red", new Color32(210, 34, 40), new Color32(245, 245, 245)),
            Car("house_car_blue", new Color32(24, 92, 210), new Color32(255, 196, 0)),
        };
    }

    /// <summary>The pictures, painted on first use.</summary>
    public static HouseAdArt Shared => Instance.Value;

    /// <summary>Slice border of <see cref="Panel"/>, in sprite pixels.</summary>
    public const int PanelSlice = 22;

    /// <summary>Slice border of <see cref="Inset"/> and <see cref="Pill"/>, in sprite pixels.</summary>
    public const int SmallSlice = 14;

    /// <summary>Dark rounded panel with a yellow rim; drawn sliced.</summary>
    public Sprite Panel { get; }

    /// <summary>Near-black rounded panel without a rim; drawn sliced.</summary>
    public Sprite Inset { get; }

    /// <summary>White rounded pill, tinted by the image colour; drawn sliced.</summary>
    public Sprite Pill { get; }

    /// <summary>Slice border of <see cref="Chip"/>, in sprite pixels.</summary>
    public const int ChipSlice = 7;

    /// <summary>A small white rounded chip for tags on the banner, tinted by the image colour; drawn sliced.</summary>
    public Sprite Chip { get; }

    /// <summary>Yellow round button with a dark cross.</summary>
    public Sprite Close { get; }

    /// <summary>White disc, tinted by the image colour.</summary>
    public Sprite Disc { get; }

    /// <summary>White disc fading out to its rim: dust.</summary>
    public Sprite Puff { get; }

    /// <summary>A gravel stage at dusk: sky, sun, hills, pines and the road.</summary>
    public Sprite Stage { get; }

    /// <summary>Rally cars seen from the side, facing right.</summary>
    public IReadOnlyList<Sprite> Cars { get; }

    private static Sprite Rounded(string name, int size, float radius, Color32 fill, Color32? rim, float rimWidth)
    {
        var image = new ImageData(size, size) { Name = name };
        var p = new ImagePainter(image);
        p.FillRoundedRect(0.5f, 0.5f, size - 1, size - 1, radius, fill);
        if (rim is { } r) p.StrokeRoundedRect(0.5f + rimWidth / 2, 0.5f + rimWidth / 2, size - 1 - rimWidth, size - 1 - rimWidth, radius - rimWidth / 2, rimWidth, r);
        return new Sprite(image, name);
    }

    private static Sprite CloseButton()
    {
        const int s = 64;
        var image = new ImageData(s, s) { Name = "house_close" };
        var p = new ImagePainter(image);
        var disc = Shape.Circle(32, 32, 27);
        p.DropShadow(disc, new Vector2(0, 2), 2.5f, new Color32(0, 0, 0, 150));
        p.Fill(disc, LinearGradientBrush.Vertical(5, 59, new Color32(255, 220, 70), new Color32(250, 150, 0)));
        p.FillRing(32, 32, 26, 2f, new Color32(120, 60, 0, 160));
        p.DrawLine(new Vector2(22, 22), new Vector2(42, 42), 7f, Dark);
        p.DrawLine(new Vector2(42, 22), new Vector2(22, 42), 7f, Dark);
        return new Sprite(image, "house_close");
    }

    private static Sprite SoftDisc(string name, bool hard)
    {
        const int s = 48;
        var image = new ImageData(s, s) { Name = name };
        var p = new ImagePainter(image);
        if (hard) p.FillCircle(24, 24, 23, Color32.White);
        else p.FillCircle(24, 24, 23, new RadialGradientBrush(new Vector2(24, 24), 23, Color32.White.WithAlpha(220), Color32.White.WithAlpha(0)));
        return new Sprite(image, name);
    }

    private static Sprite StageBackdrop()
    {
        const int w = 480, h = 220;
        var image = new ImageData(w, h) { Name = "house_stage" };
        var p = new ImagePainter(image);
        p.FillRect(0, 0, w, h, LinearGradientBrush.Vertical(0, 150,
            new ColorStop(0f, new Color32(28, 32, 64)),
            new ColorStop(0.55f, new Color32(150, 70, 70)),
            new ColorStop(1f, new Color32(255, 170, 70))));
        p.Glow(Shape.Circle(350, 112, 20), 26, new Color32(255, 220, 140, 120));
        p.FillCircle(350, 112, 20, new Color32(255, 236, 170));

        p.FillPolygon(Ridge(w, 150, 118, 16f, 0.021f, 7f, 0.057f, 1.3f), new Color32(84, 58, 84));
        p.FillPolygon(Ridge(w, 170, 142, 10f, 0.033f, 5f, 0.09f, 2.2f), new Color32(42, 60, 46));
        for (int i = 0; i < 26; i++)
        {
            // Pines on the near ridge, spaced unevenly but the same every time.
            float x = 8 + i * 18.4f + 6f * MathF.Sin(i * 2.7f);
            float baseY = 146 + 10f * MathF.Sin(x * 0.033f + 2.2f) + 5f * MathF.Sin(x * 0.09f);
            float tall = 18 + 8 * (0.5f + 0.5f * MathF.Sin(i * 1.9f));
            p.FillPolygon(new[] { new Vector2(x, baseY - tall), new Vector2(x + 7, baseY + 2), new Vector2(x - 7, baseY + 2) }, new Color32(24, 40, 30));
        }

        p.FillRect(0, 164, w, h - 164, new Color32(64, 88, 44));
        p.FillRect(0, 172, w, 36, LinearGradientBrush.Vertical(172, 208, new Color32(176, 142, 104), new Color32(140, 110, 80)));
        p.FillRect(0, 171, w, 2, new Color32(206, 176, 136));
        p.FillRect(0, 184, w, 3, new Color32(122, 94, 68, 170));
        p.FillRect(0, 197, w, 3, new Color32(122, 94, 68, 170));
        for (int x = 6; x < w; x += 40)
        {
            // Marker posts along the verge: red and white, as on a closed rally road.
            p.FillRect(x, 160, 3, 12, new Color32(240, 240, 236));
            p.FillRect(x, 160, 3, 4, new Color32(220, 40, 30));
        }
        return new Sprite(image, "house_stage");
    }

    // A closed outline under a wavy ridge line, from the left edge to the right edge and down to row bottom.
    private static Vector2[] Ridge(int width, float bottom, float baseline, float a1, float f1, float a2, float f2, float phase)
    {
        var points = new List<Vector2>();
        for (int x = 0; x <= width; x += 6)
            points.Add(new Vector2(x, baseline + a1 * MathF.Sin(x * f1 + phase) + a2 * MathF.Sin(x * f2)));
        points.Add(new Vector2(width, bottom));
        points.Add(new Vector2(0, bottom));
        return points.ToArray();
    }

    private static Sprite Car(string name, Color32 body, Color32 stripe)
    {
        const int w = 192, h = 80;
        var image = new ImageData(w, h) { Name = name };
        var p = new ImagePainter(image);
        var shell = Shape.Polygon(new[]
        {
            new Vector2(10, 42), new Vector2(14, 34), new Vector2(46, 30), new Vector2(66, 13), new Vector2(106, 13),
            new Vector2(128, 30), new Vector2(172, 35), new Vector2(184, 41), new Vector2(186, 54), new Vector2(180, 61),
            new Vector2(16, 61), new Vector2(10, 55),
        });
        p.Fill(Shape.Ellipse(new Vector2(98, 70), new Vector2(86, 6)), new Color32(0, 0, 0, 110));
        p.Fill(shell, LinearGradientBrush.Vertical(13, 61, Color32.Lerp(body, Color32.White, 0.25f), Color32.Lerp(body, Color32.Black, 0.25f)));
        p.Fill(Shape.Polygon(new[] { new Vector2(11, 45), new Vector2(185, 47), new Vector2(185, 52), new Vector2(11, 50) }), stripe);
        p.Fill(Shape.Polygon(new[] { new Vector2(70, 17), new Vector2(103, 17), new Vector2(121, 30), new Vector2(54, 30) }),
            LinearGradientBrush.Vertical(17, 30, new Color32(150, 190, 220), new Color32(40, 60, 84)));
        p.FillRect(85, 16, 4, 15, Color32.Lerp(body, Color32.Black, 0.15f));
        p.FillRect(8, 26, 20, 4, new Color32(30, 30, 34));
        p.FillRect(12, 29, 3, 5, new Color32(30, 30, 34));
        p.FillRoundedRect(176, 39, 8, 5, 2, new Color32(255, 246, 190));
        p.FillRoundedRect(10, 37, 5, 5, 2, new Color32(220, 30, 30));
        p.FillCircle(106, 39, 7.5f, Color32.White);
        p.DrawLine(new Vector2(103.5f, 36), new Vector2(108.5f, 36), 2f, Dark);
        p.DrawLine(new Vector2(108.5f, 36), new Vector2(104.5f, 43), 2f, Dark);
        foreach (float cx in new[] { 42f, 154f })
        {
            p.FillCircle(cx, 58, 16, new Color32(18, 18, 20));
            p.FillCircle(cx, 59, 13, new Color32(34, 34, 38));
            p.FillCircle(cx, 59, 7.5f, new Color32(186, 190, 198));
            p.FillCircle(cx, 59, 2.5f, new Color32(60, 60, 66));
        }
        return new Sprite(image, name);
    }
}
