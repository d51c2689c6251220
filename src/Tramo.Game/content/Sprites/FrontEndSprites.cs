using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// Sprites of the menu screens: the off faces of the settings switches (the icon greyed and struck
/// through), the letter arrows of the name entry, the key caps and the gamepad icon of the controls help.
/// Painted on first use and cached.
/// </summary>
public static class FrontEndSprites
{
    /// <summary>Side of the square switch and arrow sprites.</summary>
    public const int IconSize = IconSprites.Size;

    /// <summary>Size of a key cap sprite.</summary>
    public const int KeyWidth = 48, KeyHeight = 48;

    private static readonly Lazy<Sprite> soundOff = Make(() => Off(IconSprites.Sound("icon_sound_src"), "icon_sound_off"));
    private static readonly Lazy<Sprite> vibrationOff = Make(() => Off(IconSprites.Vibration("icon_vibration_src"), "icon_vibration_off"));
    private static readonly Lazy<Sprite> coDriverOff = Make(() => Off(IconSprites.CoDriver("icon_codriver_src"), "icon_codriver_off"));
    private static readonly Lazy<Sprite> recoverOff = Make(() => Off(IconSprites.Recover("icon_recover_src"), "icon_recover_off"));
    private static readonly Lazy<Sprite> arrowUp = Make(() => Arrow(up: true, "icon_arrow_up"));
    private static readonly Lazy<Sprite> arrowDown = Make(() => Arrow(up: false, "icon_arrow_down"));
    private static readonly Lazy<Sprite> keyCap = Make(() => PaintKeyCap("key_cap"));
    private static readonly Lazy<Sprite> exitIcon = Make(() => PaintPower("icon_power"));
    private static readonly Lazy<Sprite> controlsIcon = Make(() => PaintGamepad("icon_controls"));

    public static Sprite SoundOff => soundOff.Value;
    public static Sprite VibrationOff => vibrationOff.Value;
    public static Sprite CoDriverOff => coDriverOff.Value;
    public static Sprite RecoverOff => recoverOff.Value;
    public static Sprite ArrowUp => arrowUp.Value;
    public static Sprite ArrowDown => arrowDown.Value;

    /// <summary>A blank keyboard key, for a label on top.</summary>
    public static Sprite KeyCap => keyCap.Value;

    /// <summary>The power symbol of the title's exit button.</summary>
    public static Sprite Power => exitIcon.Value;

    /// <summary>A gamepad, the icon of the controls help.</summary>
    public static Sprite Controls => controlsIcon.Value;

    // The on icon faded to grey under a red stroke from corner to corner.
    private static ImageData Off(ImageData on, string name)
    {
        var (img, p) = Canvas(IconSize, IconSize, name);
        for (int i = 0; i < on.Pixels.Length; i++)
        {
            var c = on.Pixels[i];
            byte g = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 160);
            img.Pixels[i] = new Color32(g, g, g, (byte)(c.A * 3 / 4));
        }
        var stroke = Shape.Line(new Vector2(22, 22), new Vector2(IconSize - 22, IconSize - 22), 12);
        p.Fill(stroke.Outset(4), new Color32(20, 24, 32, 230));
        p.Fill(stroke, Vertical(20, IconSize - 20, new Color32(255, 90, 70), new Color32(200, 24, 18)));
        return img;
    }

    private static ImageData Arrow(bool up, string name)
    {
        var (img, p) = Canvas(IconSize, IconSize, name);
        const float c = IconSize / 2f;
        var shape = Shape.Union(
            Shape.Polygon(new[] { new Vector2(c, 22), new Vector2(108, 70), new Vector2(20, 70) }),
            Shape.RoundedRect(c - 16, 62, 32, 42, 6));
        if (!up) shape = shape.Transformed(Matrix3x2.CreateScale(1f, -1f, new Vector2(0, c)));
        Emblem(p, shape);
        return img;
    }

    // Painted at about the size a key is shown (46 px at 1280×720), so that its nine-slice middle pieces
    // are drawn at their own size: squeezed, their mip levels smeared the cap's edge out past its corners.
    private static ImageData PaintKeyCap(string name)
    {
        const float u = KeyWidth / 96f;
        var (img, p) = Canvas(KeyWidth, KeyHeight, name);
        var body = Shape.RoundedRect(6 * u, 6 * u, KeyWidth - 12 * u, KeyHeight - 14 * u, 14 * u);
        p.DropShadow(body, new Vector2(0, 5 * u), 3 * u, new Color32(0, 0, 0, 140));
        p.Fill(body.Outset(2 * u), new Color32(10, 12, 18));
        p.Fill(body, Vertical(6 * u, KeyHeight - 8 * u, new Color32(92, 100, 118), new Color32(46, 52, 66)));
        var top = Shape.RoundedRect(14 * u, 10 * u, KeyWidth - 28 * u, KeyHeight - 30 * u, 10 * u);
        p.Fill(top, Vertical(10 * u, KeyHeight - 20 * u, new Color32(120, 128, 148), new Color32(70, 76, 94)));
        Gloss(p, top, 10 * u, 10 * u + (KeyHeight - 30 * u) * 0.5f, 0.25f);
        return img;
    }

    private static ImageData PaintPower(string name)
    {
        var (img, p) = Canvas(IconSize, IconSize, name);
        const float c = IconSize / 2f;
        var ring = Shape.Arc(new Vector2(c, 68), 36, 12, -MathF.PI / 2 + 0.55f, MathF.PI * 2 - 1.1f);
        var bar = Shape.RoundedRect(c - 7, 18, 14, 50, 7);
        Emblem(p, Shape.Union(ring, bar));
        return img;
    }

    // A gamepad seen from above: a body with two grips, a D-pad cut out on the left and four buttons on the right.
    private static ImageData PaintGamepad(string name)
    {
        var (img, p) = Canvas(IconSize, IconSize, name);
        var body = Shape.Union(
            Shape.RoundedRect(14, 36, IconSize - 28, 46, 22),
            Shape.Circle(30, 78, 18),
            Shape.Circle(IconSize - 30, 78, 18));
        var dpad = Shape.Union(Shape.RoundedRect(26, 53, 28, 10, 2), Shape.RoundedRect(35, 44, 10, 28, 2));
        var buttons = Shape.Union(
            Shape.Circle(IconSize - 40, 48, 6), Shape.Circle(IconSize - 40, 68, 6),
            Shape.Circle(IconSize - 50, 58, 6), Shape.Circle(IconSize - 30, 58, 6));
        Emblem(p, body.Minus(dpad).Minus(buttons));
        return img;
    }

    private static Lazy<Sprite> Make(Func<ImageData> paint) =>
        new(() => { var img = paint(); return new Sprite(img, img.Name); }, LazyThreadSafetyMode.ExecutionAndPublication);
}
