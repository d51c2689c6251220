using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;

namespace Tramo.Game.Content.Sprites;

/// <summary>The palette and the finishing touches shared by the game's sprites.</summary>
internal static class SpriteKit
{
    public static readonly Color32 Ink = new(16, 18, 24);
    public static readonly Color32 Shadow = new(0, 0, 0, 150);
    public static readonly Color32 Gold = new(255, 196, 32);
    public static readonly Color32 GoldDark = new(176, 110, 10);
    public static readonly Color32 Rally = new(255, 140, 0);

    public static PixelFont Font => PixelFont.Default;

    /// <summary>A fresh transparent image and its painter.</summary>
    public static (ImageData Image, ImagePainter Painter) Canvas(int width, int height, string name)
    {
        var image = new ImageData(width, height) { Name = name };
        return (image, new ImagePainter(image));
    }

    public static Color32 Alpha(Color32 c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f + 0.5f, 0f, 255f));

    public static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    public static Color32 Shade(Color32 c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    /// <summary>A top-to-bottom gradient over the vertical extent [<paramref name="top"/>, <paramref name="bottom"/>].</summary>
    public static Brush Vertical(float top, float bottom, Color32 from, Color32 to) => LinearGradientBrush.Vertical(top, bottom, from, to);

    /// <summary>
    /// A white symbol that reads over any background: soft shadow, dark rim, white body.
    /// Used by the icons and the HUD marks.
    /// </summary>
    public static void Emblem(ImagePainter p, Shape shape, Brush? fill = null, float rim = 5f)
    {
        p.DropShadow(shape, new Vector2(0, 4), 4f, new Color32(0, 0, 0, 120), rim);
        p.Fill(shape.Outset(rim), new Color32(20, 24, 32, 210));
        p.Fill(shape, fill ?? new LinearGradientBrush(Vector2.Zero, new Vector2(0, p.Image.Height), Color32.White, new Color32(214, 222, 232)));
    }

    /// <summary>A gloss over the upper part of <paramref name="shape"/>: light fading out towards <paramref name="bottom"/>.</summary>
    public static void Gloss(ImagePainter p, Shape shape, float top, float bottom, float strength = 0.45f)
    {
        var clip = Shape.Intersect(shape, Shape.Rect(0, top, p.Image.Width, bottom - top));
        p.Fill(clip, Vertical(top, bottom, Alpha(Color32.White, strength), Alpha(Color32.White, 0f)));
    }

    /// <summary>Text centred on (cx, cy) with its capitals' middle on cy.</summary>
    public static Shape CenteredText(string text, float cx, float cy, float size, bool bold = true)
    {
        var m = Font.Measure(text, size, bold);
        return Font.TextShape(text, cx - m.X * 0.5f, cy - size * 0.5f, size, bold);
    }
}
