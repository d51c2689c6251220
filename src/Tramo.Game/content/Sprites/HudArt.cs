using System.Collections.Concurrent;
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using Tramo.Game.Content.Stages;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// The pictures of the stage map and the rev gauge, painted in code on first use and cached (safe
/// from any thread): the map of each circuit, its markers, the dial and its needle.
/// </summary>
public static class HudArt
{
    public const int DialSize = 192;
    public const int DotSize = 32;

    /// <summary>Where the dial's scale starts and ends, in degrees clockwise from straight up.</summary>
    public const float DialSweepStart = -135f, DialSweepEnd = 135f;

    private static readonly ConcurrentDictionary<int, Lazy<Sprite>> Maps = new();
    private static readonly Lazy<Sprite> LazyDot = new(() => HudPicture.Make("map_dot", Dot));
    private static readonly Lazy<Sprite> LazyDial = new(() => HudPicture.Make("rev_dial", Dial));
    private static readonly Lazy<Sprite> LazyNeedle = new(() => HudPicture.Make("rev_needle", Needle));

    public static Sprite MapDot => LazyDot.Value;
    public static Sprite RevDial => LazyDial.Value;
    public static Sprite RevNeedle => LazyNeedle.Value;

    /// <summary>The map picture of a stage: its whole road, the start, the five splits and the finish.</summary>
    public static Sprite Map(StageLayout stage) =>
        Maps.GetOrAdd(stage.Circuit, _ => new Lazy<Sprite>(() => HudPicture.Make("stage_map_" + stage.Circuit, name => PaintMap(stage, name)))).Value;

    /// <summary>The pictures of <paramref name="stage"/>'s map and of the rev gauge.</summary>
    public static IEnumerable<Sprite> For(StageLayout stage)
    {
        yield return Map(stage); yield return MapDot; yield return RevDial; yield return RevNeedle;
    }

    private static ImageData PaintMap(StageLayout stage, string name)
    {
        int size = StageMapLayout.PictureSize;
        var (img, p) = Canvas(size, size, name);
        var layout = new StageMapLayout(stage.Road);
        var road = stage.Road;

        // About one point every 1.5 pixels of the picture: the line stays smooth and cheap to paint.
        int count = Math.Clamp((int)(road.Length / 25f), 60, 240);
        var line = new Vector2[count + 1];
        for (int i = 0; i <= count; i++) line[i] = layout.ToPicture(road.PointAt(road.Length * i / count));
        p.Fill(Shape.Polyline(line, 9f), new Color32(10, 12, 16, 220));
        p.Fill(Shape.Polyline(line, 4.5f), new Color32(236, 232, 220));

        var start = layout.ToPicture(stage.Start.Position);
        p.Fill(Shape.Circle(start, 7f), new Color32(10, 12, 16, 230));
        p.Fill(Shape.Circle(start, 5f), new Color32(60, 220, 90));

        for (int i = 0; i < stage.Checkpoints.Count; i++)
        {
            var c = layout.ToPicture(stage.Checkpoints[i].Box.Center);
            p.Fill(Shape.Circle(c, 9.5f), new Color32(10, 12, 16, 235));
            p.Fill(Shape.Ring(c, 7.5f, 2f), Gold);
            p.Fill(CenteredText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), c.X, c.Y + 0.5f, 11f), Color32.White);
        }

        // The finish: a small chequered flag.
        var f = layout.ToPicture(stage.Finish.Box.Center);
        p.Fill(Shape.Rect(f.X - 9f, f.Y - 9f, 18f, 18f), new Color32(10, 12, 16, 240));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if (((x + y) & 1) == 0) p.Fill(Shape.Rect(f.X - 7f + x * 3.5f, f.Y - 7f + y * 3.5f, 3.5f, 3.5f), Color32.White);
        return img;
    }

    // A round marker with a dark rim; its colour comes from the image's tint.
    private static ImageData Dot(string name)
    {
        var (img, p) = Canvas(DotSize, DotSize, name);
        var c = new Vector2(DotSize / 2f);
        p.Fill(Shape.Circle(c, DotSize / 2f - 1f), new Color32(10, 12, 16, 235));
        p.Fill(Shape.Circle(c, DotSize / 2f - 5f), Color32.White);
        return img;
    }

    private static ImageData Dial(string name)
    {
        var (img, p) = Canvas(DialSize, DialSize, name);
        var c = new Vector2(DialSize / 2f);
        float r = DialSize / 2f - 4f;
        p.DropShadow(Shape.Circle(c, r), new Vector2(0, 4), 4, Shadow);
        p.Fill(Shape.Circle(c, r), new RadialGradientBrush(c, r, new Color32(34, 38, 48), new Color32(12, 14, 18)));
        p.Fill(Shape.Ring(c, r - 1f, 3f), new Color32(120, 126, 140));
        // The red zone over the last fifth of the scale, then the ticks: a long one every tenth.
        float sweep = DialSweepEnd - DialSweepStart;
        p.Fill(Shape.Arc(c, r - 16f, 10f, Radians(DialSweepStart + sweep * 0.8f), sweep * 0.2f * MathF.PI / 180f), new Color32(220, 40, 30));
        for (int i = 0; i <= 20; i++)
        {
            float a = Radians(DialSweepStart + sweep * i / 20f);
            // The same angles as the red zone's arc (and the needle): from the lower left over the top.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float inner = i % 2 == 0 ? r - 26f : r - 18f;
            p.Fill(Shape.Line(c + dir * inner, c + dir * (r - 10f), i % 2 == 0 ? 3.5f : 2f), i >= 16 ? new Color32(255, 120, 110) : new Color32(230, 232, 238));
        }
        // Thousands of revs at every other long tick, inside the scale: 0 to 10, red from 8.
        for (int i = 0; i <= 20; i += 4)
        {
            float a = Radians(DialSweepStart + sweep * i / 20f);
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - 44f);
            string label = (i / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            p.Fill(CenteredText(label, at.X, at.Y, 22f), i >= 16 ? new Color32(255, 120, 110) : new Color32(236, 238, 244));
        }
        p.Fill(CenteredText("RPM x1000", c.X, c.Y + r * 0.74f, 14f), new Color32(170, 175, 188));
        return img;
    }

    // The needle points straight up from the centre; the gauge turns it.
    private static ImageData Needle(string name)
    {
        var (img, p) = Canvas(DialSize, DialSize, name);
        var c = new Vector2(DialSize / 2f);
        float r = DialSize / 2f - 14f;
        var needle = Shape.Polygon(new[] { c + new Vector2(-4.5f, 10f), c + new Vector2(-1.5f, -r), c + new Vector2(1.5f, -r), c + new Vector2(4.5f, 10f) });
        p.DropShadow(needle, new Vector2(0, 2), 2, Shadow);
        p.Fill(needle, new Color32(255, 90, 40));
        p.Fill(Shape.Circle(c, 11f), new Color32(60, 64, 74));
        p.Fill(Shape.Circle(c, 6f), new Color32(20, 22, 26));
        return img;
    }

    // Arc angles of the painter: radians clockwise from straight up is (a − 90°) from +X on a y-down picture.
    private static float Radians(float degreesFromUp) => (degreesFromUp - 90f) * MathF.PI / 180f;
}
