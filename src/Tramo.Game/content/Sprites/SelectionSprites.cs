/*
 * Turns catalogue numbers into painted sprites. Car and Circuit clamp the number into the
 * catalogue's range and ask a record cache, whose factory paints the image and wraps it with
 * Painted; the spinner goes through a Lazy instead. CircuitPicture picks one of three scene
 * painters by the record's Look and hands it the stage's theme. A scene is painted from back to
 * front, with y growing downwards, so the order of the calls decides what hides what. RoadCentre
 * and RoadHalf hold the road's geometry for Road itself and for the trees, posts and dust placed
 * around it.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// The pictures of the car and circuit selection screens, painted in code on first use and cached (safe
/// from any thread): a livery badge per car, a landscape per circuit and the loading spinner.
/// </summary>
public static class SelectionSprites
{
    public const int BadgeSize = 160;
    /// <summary>
    /// The scene painters mix these sizes with absolute positions, such as horizons at 120 to 150
    /// and a sun at (380, 70), so a new size also means composing the scenes again.
    /// </summary>
    public const int PictureWidth = 480;
    public const int PictureHeight = 270;
    public const int SpinnerSize = 128;

    /// <summary>
    /// Only the record's number reaches the painter, and CarBadge looks the livery up again by it,
    /// so Number must lead back to the same record in the catalogue. Car 3 gives a sprite named
    /// "coche3".
    /// </summary>
    private static readonly RecordCache<CarRecord, Sprite> Badges = new(car => Painted(CarBadge(car.Number, "coche" + car.Number)));

    private static readonly RecordCache<CircuitRecord, Sprite> Pictures = new(circuit => Painted(CircuitPicture(circuit.Number, "circuito" + circuit.Number)));

    private static readonly Lazy<Sprite> LazySpinner = Make(() => Spinner("loading_spinner"));

    /// <summary>The badge of a car of the catalogue: its number on its livery colours.</summary>
    public static Sprite Car(int car) => Badges.Get(CarCatalog.Get(Math.Clamp(car, 1, CarCatalog.Count)));

    /// <summary>The landscape of a circuit of the catalogue, painted by its record.</summary>
    public static Sprite Circuit(int circuit) => Pictures.Get(CircuitCatalog.Get(Math.Clamp(circuit, 1, CircuitCatalog.Count)));

    /// <summary>A ring with a bright sweep; turned by the loading indicator.</summary>
    public static Sprite LoadingSpinner => LazySpinner.Value;

    private static ImageData CarBadge(int car, string name)
    {
        var (img, p) = Canvas(BadgeSize, BadgeSize, name);
        var paint = CarMeshes.PaintColor(car);
        var accent = CarMeshes.AccentColor(car);
        // The radius is 70 around (80, 80). The 10 pixels left over at the border hold the ink rim
        // of 4 and the shadow.
        var disc = Shape.Circle(BadgeSize / 2f, BadgeSize / 2f, BadgeSize / 2f - 10);
        p.DropShadow(disc, new Vector2(0, 4), 5, new Color32(0, 0, 0, 140));
        p.Fill(disc.Outset(4), Ink);
        p.Fill(disc, Vertical(10, BadgeSize - 10, Shade(paint, 1.15f), Shade(paint, 0.7f)));
        // The bar is 44 wide and reaches 80 from the centre, past the disc's radius of 70, so
        // after the turn of 0.5 radians it still crosses from rim to rim. The intersection trims
        // what sticks out.
        var stripe = Shape.Intersect(disc, Shape.Rect(BadgeSize * 0.5f - 22, 0, 44, BadgeSize).Rotated(0.5f, new Vector2(BadgeSize / 2f, BadgeSize / 2f)));
        p.Fill(stripe, accent);
        var plate = Shape.RoundedRect(BadgeSize / 2f - 38, BadgeSize / 2f - 34, 76, 68, 14);
        p.Fill(plate.Outset(3), Ink);
        p.Fill(plate, Color32.White);
        p.Fill(CenteredText(car.ToString(), BadgeSize / 2f, BadgeSize / 2f, 50), Ink);
        // The sponsor's strip across the foot of the badge, as on the car's screens.
        var livery = CarCatalog.Get(car).Livery;
        // A car with an empty sponsor gets no strip. The strip spans y 116 to 136 with its text
        // centred on 126, just under the number plate, which ends at 114.
        if (livery.Sponsor.Length > 0)
        {
            var strip = Shape.RoundedRect(BadgeSize / 2f - 44, BadgeSize - 44, 88, 20, 5);
            p.Fill(strip.Outset(2), Ink);
            p.Fill(strip, livery.SponsorPanel);
            p.Fill(CenteredText(livery.Sponsor, BadgeSize / 2f, BadgeSize - 34, 14), livery.SponsorInk);
        }
        // Painted last so that the shine also lies over the plate and number. It fades out at y
        // 80, which leaves the sponsor's strip untouched.
        Gloss(p, disc, 10, BadgeSize * 0.5f, 0.35f);
        return img;
    }

    /// <summary>The painter of a circuit's picture by the look its record names.</summary>
    private static Action<ImagePainter, StageTheme> Painter(string look) => look switch
    {
        "FOR" => PaintForest,
        "MTN" => PaintMountain,
        "PLN" => PaintPlains,
        _ => throw new ArgumentException($"no circuit picture for the look '{look}'", nameof(look)),
    };

    private static ImageData CircuitPicture(int circuit, string name)
    {
        var (img, p) = Canvas(PictureWidth, PictureHeight, name);
        var record = CircuitCatalog.Get(circuit);
        // The look chooses the composition and the theme colours it. A look without an arm in
        // Painter throws ArgumentException when the picture is painted, so a new look in the
        // catalogue needs its painter added there.
        Painter(record.Look)(p, StageCharacter.For(circuit).Theme);
        // A soft vignette and a frame line, so every picture sits on the card the same way.
        p.FillRect(0, 0, PictureWidth, PictureHeight, Vertical(PictureHeight * 0.6f, PictureHeight, Alpha(Color32.Black, 0f), Alpha(Color32.Black, 0.35f)));
        p.Fill(Shape.RoundedRectOutline(1, 1, PictureWidth - 2, PictureHeight - 2, 4, 2), Alpha(Color32.White, 0.35f));
        return img;
    }

    private static void Sky(ImagePainter p, StageTheme theme, float horizon)
    {
        // The two extra pixels run under the ground that is painted from the horizon down
        // afterwards, so no seam shows between them.
        p.FillRect(0, 0, PictureWidth, horizon + 2, Vertical(0, horizon, theme.SkyTop, theme.SkyHorizon));
    }

    internal static void PaintForest(ImagePainter p, StageTheme theme)
    {
        const float horizon = 120;
        Sky(p, theme, horizon);
        // A ridge is filled down to the bottom of the picture, so the farther one comes first and
        // the ground fill must follow both.
        Ridge(p, horizon - 10, 26, 0.018f, 0.8f, Mix(theme.SkyHorizon, new Color32(70, 100, 80), 0.55f));
        Ridge(p, horizon + 4, 18, 0.03f, 2.4f, new Color32(58, 88, 60));
        p.FillRect(0, horizon, PictureWidth, PictureHeight - horizon, Vertical(horizon, PictureHeight, new Color32(66, 100, 52), new Color32(38, 64, 34)));
        // The fixed seed makes the forest come out the same each time it is painted. The draws are
        // taken in loop order, so adding or removing one changes the trees after it.
        var rng = new Random(11);
        // Pines in rows, smaller and bluer towards the horizon.
        for (int row = 0; row < 4; row++)
        {
            // Row bases fall at y 126, 136, 166 and 216 with nominal heights of 26, 48, 70 and 92,
            // so the gaps widen towards the viewer and nearer trees cover farther ones.
            float y = horizon + 6 + row * row * 10;
            float h = 26 + row * 22;
            var tone = Mix(new Color32(30, 70, 40), theme.SkyHorizon, 0.3f - row * 0.08f);
            for (float x = -10; x < PictureWidth + 10; x += 20 + row * 14 + rng.Next(12))
            {
                // Keeps pines off the road. The margins of 12, 22, 32 and 42 pixels just exceed
                // the widest half-width a tree of the row can have, about 11, 21, 30 and 39. A
                // skipped tree still draws its random step but not its height and shade.
                if (MathF.Abs(x - RoadCentre(y, horizon)) < RoadHalf(y, horizon) + 12 + row * 10) continue;
                Pine(p, x, y, h * (0.8f + 0.4f * (float)rng.NextDouble()), Shade(tone, 0.8f + 0.3f * (float)rng.NextDouble()));
            }
        }
        Road(p, horizon, new Color32(170, 136, 94), new Color32(118, 92, 62), new Color32(196, 170, 130), dashed: false);
    }

    internal static void PaintMountain(ImagePainter p, StageTheme theme)
    {
        const float horizon = 150;
        Sky(p, theme, horizon);
        // A whole range across the sky, its snow above one line that the ridges and gullies cross; nearer, darker peaks before it.
        Range(p, horizon + 2, 96, theme.SkyHorizon);
        // The two arrays are paired by index, so they need equal lengths. The feet lie at y 164,
        // below the horizon at 150, and the ground fill that follows hides them.
        Peaks(p, horizon + 12, new[] { -20f, 100f, 210f, 330f, 450f }, new[] { 50f, 68f, 96f, 60f, 88f }, new Color32(78, 82, 96), 0.22f);
        p.FillRect(0, horizon, PictureWidth, PictureHeight - horizon, Vertical(horizon, PictureHeight, new Color32(96, 110, 78), new Color32(64, 74, 52)));
        // A hairpin climbing the slope, then the tarmac coming to the viewer.
        var bend = new List<Vector2>();
        // The first leg runs left from (300, 154) to (130, 176). The second starts at that same
        // point and returns right to (260, 190), close to where the main road begins at about x
        // 267.
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            bend.Add(new Vector2(300 - 170 * t, horizon + 4 + 22 * t));
        }
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            bend.Add(new Vector2(130 + 130 * t, horizon + 26 + 14 * t));
        }
        p.Fill(Shape.Polyline(bend, 9), new Color32(54, 56, 62));
        // The road starts 40 pixels below the real horizon, where the hairpin ends. The posts
        // below must pass the same start to RoadCentre and RoadHalf, or they leave the road's
        // edge.
        Road(p, horizon + 40, new Color32(74, 76, 84), new Color32(44, 46, 52), new Color32(208, 208, 200), dashed: true);
        // Guard rail posts along the outside of the road.
        for (int i = 1; i < 12; i++)
        {
            // Squaring t crowds the posts together in the distance, as in Road. At i = 6, t is
            // 0.5, so the post stands on y 210 and is 9 pixels tall.
            float t = i / 12f, y = horizon + 40 + (PictureHeight - horizon - 40) * t * t;
            float x = RoadCentre(y, horizon + 40) + RoadHalf(y, horizon + 40) + 6 + 10 * t;
            p.FillRect(x, y - 4 - 10 * t, 2 + 3 * t, 4 + 10 * t, new Color32(230, 230, 230));
        }
    }

    internal static void PaintPlains(ImagePainter p, StageTheme theme)
    {
        const float horizon = 140;
        Sky(p, theme, horizon);
        p.Glow(Shape.Circle(380, 70, 20), 34, Alpha(new Color32(255, 240, 200), 0.6f));
        p.FillCircle(380, 70, 20, new Color32(255, 246, 220));
        // Rolling hills fading into the haze, the farther the paler.
        Ridge(p, horizon - 6, 22, 0.009f, 3.1f, Mix(theme.SkyHorizon, new Color32(120, 140, 100), 0.35f));
        Ridge(p, horizon + 2, 16, 0.016f, 0.9f, Mix(theme.SkyHorizon, new Color32(110, 140, 70), 0.6f));
        // Must come before Fields, whose bands shift left and leave up to 80 pixels at the right
        // edge in this colour.
        p.FillRect(0, horizon, PictureWidth, PictureHeight - horizon, Vertical(horizon, PictureHeight, new Color32(150, 160, 84), new Color32(120, 132, 60)));
        Fields(p, horizon);
        // A farmstead on the rise and a power line striding across.
        Farmstead(p, 96, horizon + 6);
        for (int i = 0; i < 7; i++)
        {
            // Spacing and height grow with i to suggest approach. Poles 5 and 6 stand at x 515 and
            // 586, outside the picture, so the wire runs off the right edge.
            float x = 250 + i * 38 + i * i * 3, y = horizon + 4 + i * 5, h = 18 + i * 6;
            p.FillRect(x, y - h, 2 + i * 0.4f, h, new Color32(80, 64, 48));
            p.FillRect(x - 4 - i, y - h, 10 + i * 2, 2, new Color32(80, 64, 48));
            if (i > 0)
            {
                // Works out the top of the previous pole by repeating the formulas above with i -
                // 1, so both places must change together. For i = 1 the wire runs from (250, 127)
                // to (291, 126).
                float px = 250 + (i - 1) * 38 + (i - 1) * (i - 1) * 3, py = horizon + 4 + (i - 1) * 5 - (18 + (i - 1) * 6);
                p.Fill(Shape.Line(new Vector2(px, py + 1), new Vector2(x, y - h + 1), 0.8f), Alpha(new Color32(40, 40, 44), 0.8f));
            }
        }
        Road(p, horizon, new Color32(190, 160, 112), new Color32(150, 124, 84), new Color32(214, 190, 140), dashed: false);
        // Dust hanging over the road.
        for (int i = 0; i < 5; i++)
            p.Fill(Shape.Ellipse(new Vector2(RoadCentre(horizon + 40 + i * 14, horizon) + 16 * i - 30, horizon + 30 + i * 12), new Vector2(26 + i * 10, 8 + i * 3)),
                Alpha(new Color32(230, 200, 160), 0.22f));
    }

    /// <summary>Fields in a patchwork down to the viewer, crops in rows that run towards the horizon, hedgerows between.</summary>
    private static void Fields(ImagePainter p, float horizon)
    {
        var crops = new[] { new Color32(200, 176, 92), new Color32(112, 150, 62), new Color32(150, 162, 82), new Color32(130, 100, 66), new Color32(208, 190, 116) };
        // Edges of the bands as fractions of the ground's depth, ascending from 0 to 1. With the
        // horizon at 140 they fall at about y 140, 148, 161, 184, 221 and 270, thin far away and
        // deep nearby.
        float[] bands = [0f, 0.06f, 0.16f, 0.34f, 0.62f, 1f];
        var hedge = new Color32(52, 84, 38);
        for (int b = 0; b + 1 < bands.Length; b++)
        {
            float y0 = horizon + (PictureHeight - horizon) * bands[b], y1 = horizon + (PictureHeight - horizon) * bands[b + 1];
            int columns = 3 + b;
            for (int k = 0; k < columns; k++)
            {
                // Each band shifts 20 pixels further left than the one above, which keeps the
                // hedges from lining up into straight columns.
                float x0 = PictureWidth * k / (float)columns - 20 * b, x1 = PictureWidth * (k + 1) / (float)columns - 20 * b;
                // Stepping by 3 through five crops means two neighbours in a band never share a
                // colour; the first band takes crops 0, 3 and 1.
                var crop = crops[(k * 3 + b * 2) % crops.Length];
                p.FillRect(x0, y0, x1 - x0, y1 - y0, crop);
                // Rows: lines from the field's foot converging on a point far up the road.
                for (int r = 0; r <= 8; r++)
                {
                    float xb = x0 + (x1 - x0) * r / 8f;
                    // Puts the row's upper end on the line from its foot to the point (240,
                    // horizon - 4). The 4 keeps the rows apart in the first band, where y0 equals
                    // the horizon and they would otherwise meet in one point.
                    float xt = PictureWidth * 0.5f + (xb - PictureWidth * 0.5f) * (y0 - horizon + 4) / (y1 - horizon + 4);
                    p.Fill(Shape.Line(new Vector2(xt, y0), new Vector2(xb, y1), 0.6f + 1.4f * b / 4f), Shade(crop, 0.8f));
                }
                p.FillRect(x0, y0 - 1 - b, 2 + b, y1 - y0 + b, hedge);
            }
            p.FillRect(0, y0 - 1 - b * 0.8f, PictureWidth, 2 + b * 1.6f, hedge);
        }
    }

    private static void Farmstead(ImagePainter p, float x, float baseY)
    {
        var barn = new Color32(160, 54, 40);
        p.FillRect(x, baseY - 14, 30, 14, barn);
        p.Fill(Shape.Polygon(new[] { new Vector2(x - 2, baseY - 14), new Vector2(x + 15, baseY - 24), new Vector2(x + 32, baseY - 14) }), new Color32(86, 88, 92));
        p.FillRect(x + 11, baseY - 9, 8, 9, new Color32(96, 40, 32));
        p.FillRect(x - 26, baseY - 11, 20, 11, new Color32(232, 226, 210));
        p.Fill(Shape.Polygon(new[] { new Vector2(x - 28, baseY - 11), new Vector2(x - 16, baseY - 19), new Vector2(x - 4, baseY - 11) }), new Color32(170, 62, 46));
        p.FillRect(x + 36, baseY - 30, 9, 30, new Color32(196, 198, 194));
        p.FillCircle(x + 40.5f, baseY - 30, 4.5f, new Color32(150, 154, 156));
    }

    // The road: a curve that widens from a point on the horizon to the bottom of the picture.
    private static float RoadCentre(float y, float horizon)
    {
        // Runs from 0 at the horizon to 1 at the bottom. The clamp holds the end values outside
        // that span, and the horizon must lie above the bottom edge or the division fails.
        float t = Math.Clamp((y - horizon) / (PictureHeight - horizon), 0f, 1f);
        // The sine bend dies away as t nears 1 while a steady drift pulls left: the centre is
        // about 267 at the horizon, 265 halfway and 220 at the bottom.
        return PictureWidth * 0.5f + 70 * MathF.Sin(t * 2.6f + 0.4f) * (1 - t) - 20 * t;
    }

    private static float RoadHalf(float y, float horizon)
    {
        float t = Math.Clamp((y - horizon) / (PictureHeight - horizon), 0f, 1f);
        // The half-width grows with the square of the depth, from 2 through 39.5 halfway to 152 at
        // the bottom.
        return 2 + 150 * t * t;
    }

    private static void Road(ImagePainter p, float horizon, Color32 near, Color32 far, Color32 edge, bool dashed)
    {
        const int steps = 28;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            // Squared steps put more samples near the horizon, where the road is narrow. The last
            // sample lies 2 pixels below the picture so the road runs off its edge.
            float t = i / (float)steps, y = horizon + (PictureHeight - horizon) * t * t + (i == steps ? 2 : 0);
            left.Add(new Vector2(RoadCentre(y, horizon) - RoadHalf(y, horizon), y));
            right.Add(new Vector2(RoadCentre(y, horizon) + RoadHalf(y, horizon), y));
        }
        // The outline goes down the left side and back up the right; without the reversal the
        // polygon would cross itself.
        right.Reverse();
        var outline = new List<Vector2>(left);
        outline.AddRange(right);
        var shape = Shape.Polygon(outline);
        p.Fill(shape.Outset(2.5f), edge);
        p.Fill(shape, Vertical(horizon, PictureHeight, far, near));
        if (!dashed) return;
        for (int i = 2; i < steps; i += 2)
        {
            // A dash covers 0.8 of a step out of every two. Squaring both ends as the outline does
            // makes dashes longer towards the viewer.
            float t0 = i / (float)steps, t1 = (i + 0.8f) / steps;
            float y0 = horizon + (PictureHeight - horizon) * t0 * t0, y1 = horizon + (PictureHeight - horizon) * t1 * t1;
            p.Fill(Shape.Line(new Vector2(RoadCentre(y0, horizon), y0), new Vector2(RoadCentre(y1, horizon), y1), 1 + 5 * t0), new Color32(236, 236, 230));
        }
    }

    private static void Pine(ImagePainter p, float x, float baseY, float height, Color32 color)
    {
        float w = height * 0.36f;
        p.FillRect(x - w * 0.08f, baseY - height * 0.18f, w * 0.16f, height * 0.2f, new Color32(70, 50, 36));
        for (int tier = 0; tier < 3; tier++)
        {
            // For a height of 100 the tiers span 100 to 44, 76 to 28 and 52 to 12 above the base.
            // Each lower tier is wider, darker and painted over the foot of the one above.
            float top = baseY - height + tier * height * 0.24f, bottom = baseY - height * 0.12f - (2 - tier) * height * 0.16f;
            float half = w * (0.55f + tier * 0.22f);
            p.Fill(Shape.Polygon(new[] { new Vector2(x, top), new Vector2(x + half, bottom), new Vector2(x - half, bottom) }), Shade(color, 1f - tier * 0.08f));
        }
    }

    private static void Peaks(ImagePainter p, float baseY, float[] xs, float[] heights, Color32 rock, float snow)
    {
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i], h = heights[i], w = h * 1.3f;
            var peak = new[] { new Vector2(x - w, baseY + 2), new Vector2(x, baseY - h), new Vector2(x + w, baseY + 2) };
            p.Fill(Shape.Polygon(peak), rock);
            p.Fill(Shape.Polygon(new[] { new Vector2(x, baseY - h), new Vector2(x + w, baseY + 2), new Vector2(x + w * 0.2f, baseY + 2) }), Shade(rock, 0.82f));
            // The cap reaches the same fraction down the height and out along the width, so its
            // outer corners stay on the flanks. A peak of 96 with 0.22 snow gets a cap about 21
            // deep and 27 to each side.
            float sh = h * snow;
            p.Fill(Shape.Polygon(new[]
            {
                new Vector2(x, baseY - h), new Vector2(x + w * snow, baseY - h + sh), new Vector2(x + w * snow * 0.3f, baseY - h + sh * 0.8f),
                new Vector2(x - w * snow * 0.2f, baseY - h + sh * 1.05f), new Vector2(x - w * snow, baseY - h + sh),
            }), new Color32(244, 246, 250));
        }
    }

    /// <summary>A jagged range of peaks along the whole width, hazed, with snow wherever it rises above its snow line.</summary>
    private static void Range(ImagePainter p, float baseY, float height, Color32 sky)
    {
        var rock = Mix(sky, new Color32(80, 86, 110), 0.62f);
        var top = new List<Vector2>();
        for (int x = -8, i = 0; x <= PictureWidth + 8; x += 12, i++)
        {
            // Two slow waves shape the range, and the alternating term lifts even points and drops
            // odd ones into a zigzag. The factor stays between 0.03 and 1.09.
            float h = 0.55f + 0.25f * MathF.Sin(x * 0.011f + 0.7f) + 0.2f * MathF.Sin(x * 0.037f + 2.1f) + ((i & 1) == 0 ? 0.09f : -0.07f);
            top.Add(new Vector2(x, baseY - h * height));
        }
        var outline = new List<Vector2>(top) { new(PictureWidth + 8, baseY + 2), new(-8, baseY + 2) };
        p.Fill(Shape.Polygon(outline), rock);
        float line = baseY - height * 0.62f;
        for (int i = 0; i + 1 < top.Count; i++)
        {
            var a = top[i];
            var b = top[i + 1];
            // Y grows downwards, so the smaller value is the higher end; the segment is skipped
            // when even that lies below the snow line.
            if (MathF.Min(a.Y, b.Y) > line) continue;
            // Snow down to the line, lower in the gullies under every summit.
            float la = line + ((i & 1) == 0 ? 6f : -2f), lb = line + ((i & 1) == 0 ? -2f : 6f);
            // Max stops the snow's edge from rising above the ridge where an end dips below the
            // line. Rising segments get the bright colour and falling ones the shaded one.
            p.Fill(Shape.Polygon(new[] { a, b, new Vector2(b.X, MathF.Max(b.Y, lb)), new Vector2(a.X, MathF.Max(a.Y, la)) }),
                b.Y < a.Y ? new Color32(244, 246, 250) : new Color32(206, 216, 236));
        }
    }

    private static void Ridge(ImagePainter p, float baseY, float height, float frequency, float phase, Color32 color)
    {
        var points = new List<Vector2> { new(0, PictureHeight) };
        for (int x = 0; x <= PictureWidth; x += 6)
        {
            // The factor ranges from -0.2 to 1.4, so height is a scale and not the limit: 26 can
            // rise about 36 above baseY and dip 5 below it.
            float h = MathF.Sin(x * frequency + phase) * 0.5f + MathF.Sin(x * frequency * 2.7f + phase * 1.9f) * 0.3f + 0.6f;
            points.Add(new Vector2(x, baseY - h * height));
        }
        points.Add(new Vector2(PictureWidth, PictureHeight));
        p.Fill(Shape.Polygon(points), color);
    }

    private static ImageData Spinner(string name)
    {
        var (img, p) = Canvas(SpinnerSize, SpinnerSize, name);
        var c = new Vector2(SpinnerSize / 2f, SpinnerSize / 2f);
        p.Fill(Shape.Ring(c, SpinnerSize / 2f - 14, 12), Alpha(Color32.White, 0.18f));
        p.Fill(Shape.Arc(c, SpinnerSize / 2f - 14, 12, 0f, MathF.PI * 0.7f), Gold);
        // Rounds the arc's end at angle 0; the radius of 6 is half the ring's thickness.
        p.Fill(Shape.Circle(c + new Vector2(SpinnerSize / 2f - 14, 0), 6), Gold);
        return img;
    }

    /// <summary>
    /// One thread paints while others wait for its result. If painting throws, Lazy keeps the
    /// exception and throws it again on later reads.
    /// </summary>
    private static Lazy<Sprite> Make(Func<ImageData> paint) => new(() => Painted(paint()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite Painted(ImageData img) => new(img, img.Name);
}
