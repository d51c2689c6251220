/*
 * Paints the cars and the final places as layered vector shapes, in pixel coordinates whose y
 * grows downwards. A car request resolves the catalogue record, which keys a cache whose factory
 * runs the car painter; a place request picks one of the lazily filled slots, whose factory runs
 * the place painter. Both routes end by wrapping the finished image in a sprite under the image's
 * own name. Inside the painters the order of calls matters, since each fill covers the ones before
 * it: shadow, then a widened ink shape, then the body, then details.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;
using Tramo.Game.Content.Catalog;
using static Tramo.Game.Content.Sprites.SpriteKit;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// The tournament's pictures, painted on first use and cached: a side view of each car in
/// its paint scheme, and a picture for each final place (gold cup, silver and bronze medals, a plain
/// badge for fourth).
/// </summary>
public static class TournamentSprites
{
    /// <summary>
    /// Most coordinates in the painters are literal pixels laid out for these sizes, so changing a
    /// constant alone resizes the canvas but not the drawing.
    /// </summary>
    public const int CarWidth = 256, CarHeight = 128;
    public const int PlaceSize = 256;

    /// <summary>
    /// The factory passes on just the number, and the painter looks the record up in the catalogue
    /// again.
    /// </summary>
    private static readonly RecordCache<CarRecord, Sprite> cars = new(c => Painted(CarSide(c.Number, "coche_lado" + c.Number)));
    /// <summary>
    /// Building the array paints nothing. That matters because MedalColors is declared further down
    /// and so is initialised after this field; painting here would find it null.
    /// </summary>
    private static readonly Lazy<Sprite>[] places = Enumerable.Range(1, 4).Select(p => Make(() => Place(p, "position" + p))).ToArray();

    /// <summary>The side view of a car of the catalogue (256 × 128), facing right.</summary>
    public static Sprite Car(int car)
    {
        return cars.Get(CarCatalog.Get(car));
    }

    /// <summary>The picture of final place 1..4 (256 × 256).</summary>
    public static Sprite PlacePicture(int place)
    {
        if (place < 1 || place > 4) throw new ArgumentOutOfRangeException(nameof(place), place, "places run from 1 to 4");
        return places[place - 1].Value;
    }

    private static ImageData CarSide(int car, string name)
    {
        var (img, p) = Canvas(CarWidth, CarHeight, name);
        var record = CarCatalog.Get(car);
        var l = record.Livery;
        var (roof, cabin, nose) = record.SideProfile;
        const float ground = 110, sill = 88, belt = 64;
        // A larger roof value lowers the roofline: 40 gives y = 30, 50 gives y = 32.
        float top = belt - 34 + (roof - 40) * 0.2f;
        // The cabin is 80 × cabin pixels long and moves rearwards as it grows: 0.5 puts its front
        // at 140 and its rear at 100.
        float cabinFront = 150 - 20 * cabin, cabinRear = 150 - 100 * cabin;

        // Shadow on the ground.
        p.Fill(Shape.Ellipse(new Vector2(128, ground + 6), new Vector2(112, 7)), new Color32(0, 0, 0, 90));

        // Runs from the rear sill up over the roof and down the nose; the closing edge is the
        // sill. A larger nose value lowers the bonnet, as y grows downwards.
        var body = Shape.Polygon(new[]
        {
            new Vector2(14, sill), new Vector2(12, belt + 4), new Vector2(22, belt - 4), new Vector2(cabinRear - 6, belt - 6),
            new Vector2(cabinRear + 4, top), new Vector2(cabinFront - 10, top), new Vector2(cabinFront + 22, belt - 6 + nose * 0.3f),
            new Vector2(232, belt + nose * 0.4f), new Vector2(244, belt + 10 + nose * 0.3f), new Vector2(244, sill),
        });
        // The arches are cut out before anything is filled, so shadow, outline and panels all
        // leave the wheel openings free.
        var arches = Shape.Union(Shape.Circle(62, sill + 4, 25), Shape.Circle(196, sill + 4, 25));
        var shell = body.Minus(arches);
        p.DropShadow(shell, new Vector2(0, 3), 3, new Color32(0, 0, 0, 110));
        p.Fill(shell.Outset(2.5f), Ink);
        p.Fill(shell, Vertical(top, sill, Shade(l.Body, 1.12f), Shade(l.Body, 0.82f)));

        // Roof panel, lower skirt and the stripe along the flank.
        var roofPanel = Shape.Intersect(shell, Shape.Rect(0, 0, CarWidth, top + 5));
        p.Fill(roofPanel, l.Roof);
        // The band spans y 78 to 98, but clipping to the shell ends it at the sill, 88.
        var skirt = Shape.Intersect(shell, Shape.Rect(0, sill - 10, CarWidth, 20));
        p.Fill(skirt, l.Lower);
        var stripe = Shape.Intersect(shell, Shape.Rect(0, belt + 6, CarWidth, 8));
        p.Fill(stripe, l.Stripe);
        // Lies at y 80 to 84, inside the skirt's band, so it must be painted after the skirt to
        // show.
        if (l.CentreStripe is { } centre) p.Fill(Shape.Intersect(shell, Shape.Rect(0, belt + 16, CarWidth, 4)), centre);

        // Side windows split by the B pillar.
        var glass = Shape.Polygon(new[]
        {
            new Vector2(cabinRear + 8, top + 5), new Vector2(cabinFront - 12, top + 5), new Vector2(cabinFront + 14, belt - 7), new Vector2(cabinRear + 2, belt - 7),
        });
        p.Fill(glass, Vertical(top, belt, Shade(l.Glass, 1.6f), l.Glass));
        float pillar = (cabinRear + cabinFront) * 0.5f;
        // Overlaps the glass by 2 pixels above and below, so the pillar divides it completely.
        p.FillRect(pillar - 2.5f, top + 3, 5, belt - top - 8, l.Trim);

        // Door line, race number disc and the lamps.
        p.DrawLine(new Vector2(pillar, belt - 6), new Vector2(pillar, sill - 4), 1.5f, Alpha(Ink, 0.45f));
        p.FillCircle(pillar - 26, belt + 12, 11, new Color32(250, 250, 250));
        p.Fill(CenteredText(car.ToString(System.Globalization.CultureInfo.InvariantCulture), pillar - 26, belt + 12, 14), Ink);
        p.FillRoundedRect(236, belt + 8 + nose * 0.3f, 8, 7, 2, new Color32(255, 240, 190));
        p.FillRoundedRect(12, belt + 6, 6, 8, 2, new Color32(220, 30, 30));

        // Wheels.
        foreach (float x in new[] { 62f, 196f })
        {
            // The wheel centres repeat those of the arches; move both together. Radius 21 inside
            // an arch of 25 leaves a 4 pixel gap.
            p.FillCircle(x, sill + 4, 21, new Color32(22, 22, 24));
            p.FillCircle(x, sill + 4, 12, Vertical(sill - 8, sill + 16, new Color32(214, 218, 226), new Color32(120, 124, 132)));
            p.FillCircle(x, sill + 4, 4, new Color32(60, 62, 68));
        }
        return img;
    }

    private static readonly Color32[] MedalColors =
    {
        new(255, 204, 0), new(196, 200, 208), new(205, 127, 50), new(120, 126, 138),
    };

    private static ImageData Place(int place, string name)
    {
        var (img, p) = Canvas(PlaceSize, PlaceSize, name);
        // Relies on place being 1 to 4, which PlacePicture checks and the slots' own range
        // guarantees.
        var metal = MedalColors[place - 1];
        var light = Shade(metal, 1.25f);
        var dark = Shade(metal, 0.62f);
        if (place == 1)
        {
            // A cup: bowl, handles, stem and a base carrying the number.
            var bowl = Shape.Union(
                Shape.Polygon(new[] { new Vector2(64, 36), new Vector2(192, 36), new Vector2(180, 104), new Vector2(150, 134), new Vector2(106, 134), new Vector2(76, 104) }),
                Shape.Ellipse(new Vector2(128, 104), new Vector2(52, 34)));
            var handles = Shape.Union(Shape.Ring(new Vector2(62, 74), 24, 10), Shape.Ring(new Vector2(194, 74), 24, 10));
            var stem = Shape.Polygon(new[] { new Vector2(116, 130), new Vector2(140, 130), new Vector2(146, 178), new Vector2(110, 178) });
            // Joining the parts first gives one outline round the whole cup, with no ink lines
            // where they meet.
            var cup = Shape.Union(bowl, handles, stem, Shape.RoundedRect(84, 174, 88, 18, 6));
            p.DropShadow(cup, new Vector2(0, 6), 6, new Color32(0, 0, 0, 130), 3);
            p.Fill(cup.Outset(4), Ink);
            p.Fill(cup, Vertical(36, 192, light, dark));
            Gloss(p, bowl, 36, 96, 0.5f);
            var plinth = Shape.RoundedRect(70, 192, 116, 44, 8);
            // Painted after the cup, so this outline covers the cup's lowest 4 pixels and
            // separates it from the plinth.
            p.Fill(plinth.Outset(4), Ink);
            p.Fill(plinth, Vertical(192, 236, new Color32(70, 44, 28), new Color32(40, 24, 14)));
            p.Fill(CenteredText("1", 128, 214, 30), metal);
            return img;
        }

        // A medal on a ribbon, or a plain badge for fourth.
        if (place < 4)
        {
            var ribbonColor = place == 2 ? new Color32(30, 80, 200) : new Color32(200, 30, 40);
            var left = Shape.Polygon(new[] { new Vector2(70, 10), new Vector2(112, 10), new Vector2(140, 110), new Vector2(104, 122) });
            var right = Shape.Polygon(new[] { new Vector2(144, 10), new Vector2(186, 10), new Vector2(152, 122), new Vector2(116, 110) });
            p.Fill(Shape.Union(left, right).Outset(3), Ink);
            p.Fill(left, Shade(ribbonColor, 0.85f));
            // The bands mirror each other about x = 128 and cross near the bottom; this one,
            // painted last, lies in front of the darker one.
            p.Fill(right, ribbonColor);
        }
        // On a medal the disc's top is at y = 90 (162 − 72), so it hides the ribbon ends at 110 to
        // 122.
        var disc = Shape.Circle(128, place < 4 ? 162 : 128, place < 4 ? 72 : 90);
        p.DropShadow(disc, new Vector2(0, 6), 6, new Color32(0, 0, 0, 130), 3);
        p.Fill(disc.Outset(4), Ink);
        p.Fill(disc, new RadialGradientBrush(new Vector2(110, place < 4 ? 140 : 100), 110, light, dark));
        // Must match the disc's centre above, or the ring and number drift off it.
        float cy = place < 4 ? 162 : 128;
        p.FillRing(128, cy, place < 4 ? 58 : 74, 4, Alpha(Shade(metal, 0.5f), 0.8f));
        p.Fill(CenteredText(place.ToString(System.Globalization.CultureInfo.InvariantCulture), 128, cy, place < 4 ? 70 : 90), Shade(metal, 0.4f));
        return img;
    }

    /// <summary>
    /// One thread paints while others wait for its result. An exception from the painter is kept
    /// too and thrown again on later reads.
    /// </summary>
    private static Lazy<Sprite> Make(Func<ImageData> paint) => new(() => Painted(paint()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite Painted(ImageData img) => new(img, img.Name);
}
