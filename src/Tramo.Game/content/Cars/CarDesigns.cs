/*
 * Builds the meshes of six rally cars. For turns a car's body key into one of the builder methods,
 * and the caller runs that with a livery and a set of lamps. Each builder describes its outline as
 * a CarShape, has Body loft and paint it into a fresh MeshBuilder, then adds parts and lettering
 * at hand-set coordinates, and builds the mesh last. The nose is at z = −1.96 and the tail at z =
 * 1.96 in each outline, with x to the right and y up. Parts don't follow the outline unless they
 * are given the shape, so a changed outline means checking the coordinates below it.
 */
using System.Numerics;
using Tramo.Engine.Rendering;

using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Cars;

/// <summary>The rally cars' bodies, each drawn from its own outline, details and the livery its record gives.</summary>
internal static class CarDesigns
{
    /// <summary>
    /// The car drives towards −Z, so a panel on the nose needs this as its normal; swapping the two
    /// would turn such panels to face into the body.
    /// </summary>
    private static readonly Vector3 Front = -Vector3.UnitZ;
    private static readonly Vector3 Back = Vector3.UnitZ;

    /// <summary>The body design a car record names by its key ("hatch80s", "coupe", …); it puts its rear lamps into the lamps given.</summary>
    public static Func<Livery, CarLamps, MeshData> For(string key) => key switch
    {
        "hatch80s" => Hatch80s,
        "coupe" => Coupe,
        "modern-hatch" => ModernHatch,
        "city-car" => CityCar,
        "buggy" => Buggy,
        "prototype" => Prototype,
        _ => throw new ArgumentException($"no car body is called '{key}'", nameof(key)),
    };

    /// <summary>Car 1: a square-cut eighties hatchback in white with red bands, a four-lamp light bar and box flares.</summary>
    internal static MeshData Hatch80s(Livery l, CarLamps lamps)
    {
        // The outline tables pair z with a height or half-width, from nose to tail. Their knots
        // and the glass limits belong together: Top climbs from 0.93 to 1.39 between z = −0.85 and
        // −0.32, exactly WindscreenFrom to WindscreenTo, and drops from 1.50 to 1.82, exactly the
        // rear glass. Move a knot alone and the glass paint no longer matches the slope. Belt must
        // stay below Top, here by 4 cm at the nose.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.76f), (-1.86f, 0.88f), (-0.85f, 0.93f), (-0.32f, 1.39f), (1.50f, 1.40f), (1.82f, 1.10f), (1.96f, 1.04f) },
            Belt = new[] { (-1.96f, 0.72f), (-1.86f, 0.84f), (-0.85f, 0.89f), (1.50f, 0.93f), (1.96f, 0.93f) },
            HalfWidth = new[] { (-1.96f, 0.80f), (-1.84f, 0.85f), (1.84f, 0.85f), (1.96f, 0.82f) },
            Flare = 0.05f,
            FlareReach = 0.08f,
            Tumblehome = 0.2f,
            Crown = 0.02f,
            Shoulder = 0.03f,
            StripeLow = 0.50f,
            StripeHigh = 0.62f,
            CentreStripe = 0.16f,
            WindscreenFrom = -0.85f,
            WindscreenTo = -0.32f,
            RearGlassFrom = 1.50f,
            RearGlassTo = 1.82f,
            SideGlassFrom = -0.85f,
            SideGlassTo = 1.52f,
            Pillars = new[] { 0.30f, 1.12f },
            EndRound = 0.06f,
            RoofRound = 0.025f,
        };
        var mb = new MeshBuilder();
        // The front cap is near-black so that the nose reads as one dark surround behind the
        // grille and lamps, while the tail keeps the body colour.
        Body(mb, shape, l, new Color32(30, 30, 32), l.Body);
        CarParts.SkidPlate(mb, shape.Sill, -1.88f, CarParts.Alloy);
        // The bumpers reach z = ±2.0, 4 cm beyond the body's ends, which is why the number plates
        // further down sit at ±2.005 instead of just off the body.
        CarParts.Bumper(mb, 0.86f, 0.2f, 0.4f, -2.0f, -1.9f, CarParts.Black);
        CarParts.Bumper(mb, 0.86f, 0.2f, 0.42f, 1.9f, 2.0f, CarParts.Black);
        // Square headlamps in a black grille, and the light bar on the bonnet's nose.
        CarParts.Panel(mb, new Vector3(0, 0.6f, -1.965f), Front, Vector3.UnitY, 0.72f, 0.1f, new Color32(30, 30, 32));
        // Flat pieces on the nose are stacked a millimetre or more apart: body end −1.96, black
        // panel −1.965, grille −1.967, lamps −1.968. The order decides what covers what, and two
        // overlapping pieces on one plane would compete for the same pixels.
        CarParts.Grille(mb, new Vector3(0, 0.6f, -1.967f), Front, 0.36f, 0.065f, 3, CarParts.Black, new Color32(12, 12, 14));
        // Multiplying x by s places each piece on the right and then, mirrored, on the left.
        foreach (int s in new[] { 1, -1 })
        {
            // Headlamp and indicator share a plane, so they must not overlap: the lamp spans x
            // from 0.42 to 0.68 and the indicator from 0.695 to 0.765.
            CarParts.Panel(mb, new Vector3(s * 0.55f, 0.6f, -1.968f), Front, Vector3.UnitY, 0.13f, 0.075f, CarParts.HeadLamp);
            CarParts.Panel(mb, new Vector3(s * 0.73f, 0.6f, -1.968f), Front, Vector3.UnitY, 0.035f, 0.05f, CarParts.Indicator);
            lamps.Tail(mb, new Vector3(s * 0.62f, 0.78f, 1.965f), 0.14f, 0.09f);
            CarParts.Panel(mb, new Vector3(s * 0.62f, 0.66f, 1.965f), Back, Vector3.UnitY, 0.14f, 0.03f, CarParts.Indicator);
            // Two offsets on two sides make the four lamps of the light bar, at x = ±0.2 and
            // ±0.56, standing 6 cm ahead of the nose.
            foreach (float x in new[] { 0.2f, 0.56f }) CarParts.RoundLamp(mb, new Vector3(s * x, 0.88f, -2.02f), 0.09f, CarParts.SpotLamp, CarParts.Black);
        }
        MeshKit.BoxBetween(mb, new Vector3(-0.72f, 0.8f, -1.98f), new Vector3(0.72f, 0.84f, -1.88f), CarParts.Black);
        lamps.Reversing(mb, 0.38f, 0.8f, 1.965f, 0.07f, 0.05f);
        CarParts.Plate(mb, new Vector3(0, 0.3f, -2.005f), Front, "TR-11");
        CarParts.Plate(mb, new Vector3(0, 0.3f, 2.005f), Back, "TR-11");
        CarParts.Roundels(mb, shape, -0.05f, 0.6f, "1", Color32.White, CarParts.Black);
        // The sponsor's strips are left out when the livery names no sponsor; the roof number is a
        // literal here and is drawn regardless.
        CarDecals.ScreenStrips(mb, shape, l);
        // Centred at y = 0.335 with a half-height of 0.045, the strip covers 0.29 to 0.38 and so
        // stays under the livery stripe, which starts at StripeLow = 0.50. The other closed cars
        // keep to the same rule with their own numbers.
        CarDecals.Flanks(mb, shape, l, 0.0f, 0.335f, 0.5f, 0.045f);
        // The number's square is level and takes its height from the roof at this one z, so it
        // needs a nearly flat stretch. Its half-length is 0.22 × 1.5 = 0.33, giving z from 0.47 to
        // 1.13, behind the roof vent and ahead of the rear glass at 1.50.
        CarDecals.RoofNumber(mb, shape, 0.8f, "1", CarParts.Black);
        CarParts.Mirrors(mb, 0.84f, 1.0f, -0.72f, CarParts.Black);
        CarParts.ArchLips(mb, shape, CarParts.Black, 0.07f, 0.03f);
        CarGlass.Highlights(mb, shape, l);
        // The hatch's spoiler over the top of the rear window.
        CarParts.RoofSpoiler(mb, 0.7f, 1.43f, 1.56f, 0.2f, 0.2f, l.Body, l.Body);
        CarParts.MudFlaps(mb, l.Stripe);
        CarParts.Exhaust(mb, 0.5f, 0.22f, 1.98f);
        // A roof vent, the eighties rally car's air conditioning.
        MeshKit.BoxBetween(mb, new Vector3(-0.16f, 1.41f, -0.2f), new Vector3(0.16f, 1.47f, 0.12f), l.Body);
        return mb.Build("car1");
    }

    /// <summary>Car 2: a long-bonneted rally coupé in blue over yellow, with a ducktail and twin round lamps.</summary>
    internal static MeshData Coupe(Livery l, CarLamps lamps)
    {
        // The roof falls in one long slope from z = 0.80 to 1.55. The rear glass starts with it
        // but ends at 1.50, short of the foot, and the side glass runs on to 1.05, past the start
        // of the rear glass.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.70f), (-1.84f, 0.80f), (-0.60f, 0.90f), (-0.05f, 1.30f), (0.80f, 1.31f), (1.55f, 0.99f), (1.96f, 0.97f) },
            Belt = new[] { (-1.96f, 0.68f), (-1.84f, 0.77f), (-0.60f, 0.86f), (1.55f, 0.92f), (1.96f, 0.93f) },
            HalfWidth = new[] { (-1.96f, 0.74f), (-1.78f, 0.85f), (1.80f, 0.87f), (1.96f, 0.83f) },
            Flare = 0.04f,
            FlareReach = 0.28f,
            Tumblehome = 0.34f,
            Crown = 0.04f,
            Shoulder = 0.05f,
            StripeLow = 0.42f,
            StripeHigh = 0.47f,
            CentreStripe = 0.22f,
            WindscreenFrom = -0.60f,
            WindscreenTo = -0.05f,
            RearGlassFrom = 0.80f,
            RearGlassTo = 1.50f,
            SideGlassFrom = -0.60f,
            SideGlassTo = 1.05f,
            Pillars = new[] { 0.52f },
        };
        var mb = new MeshBuilder();
        // Both end caps take the lower colour, so the yellow of the flanks' lower part closes the
        // nose and tail as well.
        Body(mb, shape, l, l.Lower, l.Lower);
        CarParts.SkidPlate(mb, shape.Sill, -1.88f, CarParts.Alloy);
        CarParts.Bumper(mb, 0.8f, 0.22f, 0.36f, -2.0f, -1.92f, CarParts.Chrome);
        CarParts.Bumper(mb, 0.84f, 0.24f, 0.38f, 1.92f, 2.0f, CarParts.Chrome);
        CarParts.Grille(mb, new Vector3(0, 0.55f, -1.966f), Front, 0.28f, 0.055f, 2, CarParts.Chrome, new Color32(25, 25, 28));
        // The headlamps come in pairs: centres at 0.44 and 0.64 with a radius of 0.075 leave 5 cm
        // between them. The spot lamps sit lower and at z = −2.03, because the bumper already
        // reaches −2.0.
        foreach (int s in new[] { 1, -1 })
        {
            CarParts.RoundLamp(mb, new Vector3(s * 0.44f, 0.56f, -1.97f), 0.075f, CarParts.HeadLamp, l.Body);
            CarParts.RoundLamp(mb, new Vector3(s * 0.64f, 0.56f, -1.97f), 0.075f, CarParts.HeadLamp, l.Body);
            CarParts.RoundLamp(mb, new Vector3(s * 0.3f, 0.3f, -2.03f), 0.1f, CarParts.SpotLamp, CarParts.Black);
            lamps.Tail(mb, new Vector3(s * 0.58f, 0.72f, 1.965f), 0.2f, 0.06f);
        }
        CarParts.Plate(mb, new Vector3(0, 0.29f, -2.005f), Front, "TR-22");
        CarParts.Plate(mb, new Vector3(0, 0.31f, 2.005f), Back, "TR-22");
        // A black tail panel joins the lamps across the back, as on the coupés of its day.
        CarParts.Panel(mb, new Vector3(0, 0.72f, 1.963f), Back, Vector3.UnitY, 0.6f, 0.055f, CarParts.Black);
        // These fit between the tail lamps: they span x from 0.22 to 0.34, and the tail lamps
        // begin at 0.58 − 0.2 = 0.38. Both lie at z = 1.965, 2 mm outside the black panel at
        // 1.963, so the panel shows only around them.
        lamps.Reversing(mb, 0.28f, 0.72f, 1.965f, 0.06f, 0.04f);
        CarParts.Roundels(mb, shape, 0.02f, 0.64f, "2", Color32.White, l.Body);
        CarDecals.ScreenStrips(mb, shape, l);
        CarDecals.Flanks(mb, shape, l, 0.0f, 0.35f, 0.5f, 0.045f);
        // The smaller square suits the short roof: its half-length is 0.17 × 1.5 = 0.255, so it
        // ends at z = 0.795, just before the rear glass at 0.80. The default size would reach 0.87
        // and hang over the falling glass.
        CarDecals.RoofNumber(mb, shape, 0.54f, "2", l.Body, 0.17f);
        CarParts.Mirrors(mb, 0.8f, 0.98f, -0.45f, l.Body);
        CarParts.ArchLips(mb, shape, l.Body, 0.05f, 0.02f);
        CarGlass.Highlights(mb, shape, l);
        CarParts.MudFlaps(mb, l.Body);
        CarParts.Exhaust(mb, -0.45f, 0.24f, 1.98f);
        // The ducktail: a lip raised across the end of the boot.
        var tail = new Vector3(0, 1.0f, 1.86f);
        // The box is tilted about the x axis by about 27 degrees. Its second and third axes must
        // stay perpendicular, as 1 × −0.5 + 0.5 × 1 = 0 shows, or the slab would be skewed; change
        // one and the other has to follow.
        MeshKit.Box(mb, tail, Vector3.UnitX, Vector3.Normalize(new Vector3(0, 1, 0.5f)), Vector3.Normalize(new Vector3(0, -0.5f, 1)), new Vector3(0.78f, 0.02f, 0.1f), CarParts.Black);
        MeshKit.BoxBetween(mb, new Vector3(-0.15f, 1.33f, -0.02f), new Vector3(0.15f, 1.38f, 0.3f), l.Body);
        return mb.Build("car2");
    }

    /// <summary>Car 3: a modern hatch in green and white, wide-arched, with a splitter and a big wing.</summary>
    internal static MeshData ModernHatch(Livery l, CarLamps lamps)
    {
        // The belt line climbs towards the back, from 0.90 at the windscreen to 1.04 at z = 1.55,
        // and then drops to 1.00 so that it stays under Top, which is down to 1.02 at the tail.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.64f), (-1.74f, 0.80f), (-0.95f, 0.94f), (-0.22f, 1.40f), (1.20f, 1.38f), (1.70f, 1.12f), (1.96f, 1.02f) },
            Belt = new[] { (-1.96f, 0.62f), (-1.74f, 0.76f), (-0.95f, 0.90f), (0.90f, 0.96f), (1.55f, 1.04f), (1.96f, 1.00f) },
            HalfWidth = new[] { (-1.96f, 0.76f), (-1.78f, 0.83f), (1.80f, 0.83f), (1.96f, 0.79f) },
            Flare = 0.08f,
            FlareReach = 0.3f,
            Tumblehome = 0.36f,
            Crown = 0.03f,
            Shoulder = 0.06f,
            StripeLow = 0.44f,
            StripeHigh = 0.52f,
            WindscreenFrom = -0.95f,
            WindscreenTo = -0.22f,
            RearGlassFrom = 1.20f,
            RearGlassTo = 1.66f,
            SideGlassFrom = -0.92f,
            SideGlassTo = 1.32f,
            Pillars = new[] { 0.36f },
        };
        var mb = new MeshBuilder();
        Body(mb, shape, l, new Color32(20, 20, 22), l.Body);
        CarParts.SkidPlate(mb, shape.Sill, -1.88f, CarParts.Alloy);
        // Splitter and diffuser in black carbon.
        MeshKit.BoxBetween(mb, new Vector3(-0.88f, 0.13f, -2.0f), new Vector3(0.88f, 0.17f, -1.8f), CarParts.Black);
        CarParts.Bumper(mb, 0.82f, 0.17f, 0.34f, -1.99f, -1.9f, l.Lower);
        CarParts.Bumper(mb, 0.84f, 0.15f, 0.4f, 1.9f, 2.0f, CarParts.Black);
        CarParts.Grille(mb, new Vector3(0, 0.46f, -1.966f), Front, 0.4f, 0.075f, 3, new Color32(36, 36, 40), new Color32(14, 14, 16));
        foreach (int s in new[] { 1, -1 })
        {
            // The headlamp's lower edge is at 0.6 − 0.045 = 0.555 and the indicator strip's upper
            // edge at 0.54 + 0.012 = 0.552. They share a plane, so making either taller than this
            // 3 mm gap allows would make them overlap.
            CarParts.Panel(mb, new Vector3(s * 0.58f, 0.6f, -1.968f), Front, Vector3.UnitY, 0.14f, 0.045f, CarParts.HeadLamp);
            CarParts.Panel(mb, new Vector3(s * 0.58f, 0.54f, -1.968f), Front, Vector3.UnitY, 0.11f, 0.012f, CarParts.Indicator);
            lamps.Tail(mb, new Vector3(s * 0.58f, 0.86f, 1.965f), 0.15f, 0.045f);
        }
        CarParts.Plate(mb, new Vector3(0, 0.28f, -2.002f), Front, "TR-33");
        // Unlike the front plate, which stands ahead of the bumper, this one hangs on the tail
        // itself: at y = 0.62 it is clear above the rear bumper, whose top is at 0.4, so 1.967 is
        // far enough out.
        CarParts.Plate(mb, new Vector3(0, 0.62f, 1.967f), Back, "TR-33");
        lamps.Reversing(mb, 0.36f, 0.86f, 1.965f, 0.06f, 0.035f);
        CarParts.Roundels(mb, shape, 0.0f, 0.66f, "3", Color32.White, CarParts.Black, 0.19f);
        CarDecals.ScreenStrips(mb, shape, l);
        CarDecals.Flanks(mb, shape, l, 0.0f, 0.37f, 0.5f, 0.06f);
        CarDecals.RoofNumber(mb, shape, 0.72f, "3", CarParts.Black);
        CarParts.Mirrors(mb, 0.8f, 1.0f, -0.8f, l.Lower);
        CarParts.ArchLips(mb, shape, CarParts.Black, 0.08f, 0.035f);
        CarGlass.Highlights(mb, shape, l);
        CarParts.MudFlaps(mb, CarParts.Black);
        CarParts.Exhaust(mb, 0.0f, 0.2f, 2.0f);
        CarParts.Wing(mb, 0.84f, 1.5f, 1.68f, 0.32f, CarParts.Black, l.Body, 1.18f, 0.42f);
        MeshKit.BoxBetween(mb, new Vector3(-0.14f, 1.41f, -0.16f), new Vector3(0.14f, 1.49f, 0.18f), l.Body);
        return mb.Build("car3");
    }

    /// <summary>Car 4: a tall little city car in orange with a white roof, black cladding and round eyes.</summary>
    internal static MeshData CityCar(Livery l, CarLamps lamps)
    {
        // The windscreen starts well forward, at z = −1.25, and the roof runs at about 1.5 back to
        // 1.35, which gives the tall one-box look. The narrow StripeLow to StripeHigh band sits
        // just above the flank lettering, whose top is at 0.415.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.68f), (-1.84f, 0.84f), (-1.25f, 0.95f), (-0.45f, 1.50f), (1.35f, 1.52f), (1.82f, 1.28f), (1.96f, 1.12f) },
            Belt = new[] { (-1.96f, 0.64f), (-1.84f, 0.80f), (-1.25f, 0.91f), (1.40f, 0.99f), (1.96f, 0.99f) },
            HalfWidth = new[] { (-1.96f, 0.70f), (-1.80f, 0.79f), (1.82f, 0.80f), (1.96f, 0.75f) },
            Flare = 0.09f,
            FlareReach = 0.1f,
            Tumblehome = 0.17f,
            Crown = 0.05f,
            Shoulder = 0.06f,
            StripeLow = 0.42f,
            StripeHigh = 0.5f,
            WindscreenFrom = -1.25f,
            WindscreenTo = -0.45f,
            RearGlassFrom = 1.35f,
            RearGlassTo = 1.78f,
            SideGlassFrom = -1.22f,
            SideGlassTo = 1.55f,
            Pillars = new[] { 0.35f, 1.1f },
        };
        var mb = new MeshBuilder();
        // The plastic arch extensions stay black all the way up.
        Body(mb, shape, l, l.Lower, l.Body, f =>
            shape.FlareBump(f.Z) > 0.5f && f.Edge is BodyEdge.LowerSide or BodyEdge.Stripe or BodyEdge.UpperSide ? l.Lower : null);
        CarParts.SkidPlate(mb, shape.Sill, -1.88f, CarParts.Alloy);
        CarParts.Bumper(mb, 0.8f, 0.2f, 0.42f, -2.0f, -1.9f, l.Lower);
        CarParts.Bumper(mb, 0.8f, 0.2f, 0.42f, 1.9f, 2.0f, l.Lower);
        foreach (int s in new[] { 1, -1 })
        {
            CarParts.RoundLamp(mb, new Vector3(s * 0.5f, 0.66f, -1.97f), 0.1f, CarParts.HeadLamp, new Color32(60, 60, 64), facingFront: true, sides: 10);
            lamps.Tail(mb, new Vector3(s * 0.6f, 0.9f, 1.965f), 0.1f, 0.12f);
        }
        CarParts.Grille(mb, new Vector3(0, 0.53f, -1.966f), Front, 0.22f, 0.05f, 2, new Color32(40, 40, 44), new Color32(16, 16, 18));
        CarParts.Plate(mb, new Vector3(0, 0.32f, -2.005f), Front, "TR-44");
        CarParts.Plate(mb, new Vector3(0, 0.32f, 2.005f), Back, "TR-44");
        lamps.Reversing(mb, 0.4f, 0.84f, 1.965f, 0.06f, 0.05f);
        CarParts.Roundels(mb, shape, -0.05f, 0.66f, "4", Color32.White, l.Body, 0.18f);
        CarDecals.ScreenStrips(mb, shape, l);
        CarDecals.Flanks(mb, shape, l, -0.05f, 0.36f, 0.5f, 0.055f);
        // The square covers z from 0.09 to 0.75, which keeps it between the two roof bars at −0.2
        // and 1.05.
        CarDecals.RoofNumber(mb, shape, 0.42f, "4", l.Body);
        CarParts.Mirrors(mb, 0.76f, 1.02f, -1.08f, l.Roof);
        CarParts.ArchLips(mb, shape, l.Lower, 0.07f, 0.03f);
        CarGlass.Highlights(mb, shape, l);
        CarParts.RoofSpoiler(mb, 0.56f, 1.5f, 1.44f, 0.16f, 0.15f, l.Roof, l.Roof);
        CarParts.MudFlaps(mb, CarParts.Black, 0.3f);
        CarParts.Exhaust(mb, 0.42f, 0.22f, 1.98f);
        // Roof bars: the cheerful touch of a small car.
        foreach (float z in new[] { -0.2f, 1.05f }) MeshKit.BoxBetween(mb, new Vector3(-0.6f, 1.55f, z - 0.03f), new Vector3(0.6f, 1.59f, z + 0.03f), CarParts.Black);
        // These rails run along the car under the cross bars: their tops at 1.56 reach 1 cm into
        // the bars, which start at 1.55, so no gap shows. The 0.03 is not multiplied by s, which
        // keeps the lower x in the first corner on both sides.
        foreach (int s in new[] { 1, -1 }) MeshKit.BoxBetween(mb, new Vector3(s * 0.56f - 0.03f, 1.51f, -0.4f), new Vector3(s * 0.56f + 0.03f, 1.56f, 1.25f), CarParts.Black);
        return mb.Build("car4");
    }

    /// <summary>Car 5: a light buggy, a black tub with lime pods and wings, open wheels, a tube cage and its crew.</summary>
    internal static MeshData Buggy(Livery l, CarLamps lamps)
    {
        // The body is only a narrow tub, at most 0.58 to each side, with ArchRadius at 0 because
        // the wheels stand outside it. StripeLow equals StripeHigh, leaving the stripe band no
        // height, and no glass is set, so the glass strips and highlights of the closed cars are
        // not called. EndRound = 0 makes Body leave the ends square.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.48f), (-1.6f, 0.60f), (-0.8f, 0.70f), (0.45f, 0.74f), (0.70f, 0.94f), (1.75f, 0.92f), (1.96f, 0.80f) },
            Belt = new[] { (-1.96f, 0.44f), (-1.6f, 0.56f), (-0.8f, 0.64f), (0.45f, 0.68f), (0.70f, 0.86f), (1.96f, 0.76f) },
            HalfWidth = new[] { (-1.96f, 0.30f), (-1.5f, 0.46f), (-0.9f, 0.58f), (0.9f, 0.58f), (1.6f, 0.55f), (1.96f, 0.48f) },
            Sill = 0.3f,
            ArchRadius = 0f,
            Tumblehome = 0.3f,
            Crown = 0.02f,
            Shoulder = 0.04f,
            StripeLow = 0.42f,
            StripeHigh = 0.42f,
            CentreStripe = 0.16f,
            CockpitFrom = -0.78f,
            CockpitTo = 0.5f,
            CockpitHalfWidth = 0.5f,
            EndRound = 0f,
        };
        var mb = new MeshBuilder();
        Body(mb, shape, l, l.Lower, l.Body);
        var lime = l.Lower;
        // Side pods between the wheels carry the numbers.
        foreach (int s in new[] { 1, -1 })
        {
            // The corners are chosen by side instead of multiplied by s, so x always runs from low
            // to high: 0.56 to 0.82 on the right, −0.82 to −0.56 on the left.
            MeshKit.BoxBetween(mb, new Vector3(s > 0 ? 0.56f : -0.82f, 0.32f, -0.8f), new Vector3(s > 0 ? 0.82f : -0.56f, 0.6f, 0.8f), lime);
            MeshKit.BoxBetween(mb, new Vector3(s > 0 ? 0.56f : -0.83f, 0.28f, -0.82f), new Vector3(s > 0 ? 0.83f : -0.56f, 0.34f, 0.82f), CarParts.Black);
        }
        // The plane is given outright, 4 mm outside the pods' faces at x = 0.82; one taken from
        // the tub's own width of 0.58 would bury the numbers inside the pods. A radius of 0.12
        // puts their lower edge at y = 0.34, the top of the black plates, which stick out further.
        CarParts.Roundels(mb, 0.824f, 0.0f, 0.46f, "5", Color32.White, CarParts.Black, 0.12f);
        CarDecals.Flanks(mb, l, 0.826f, 0.45f, 0.46f, 0.28f, 0.06f);
        // There is no roof on the loft to measure, so the centre is given by hand, 5 mm above the
        // lime panel laid over the cage further down. The square covers z from −0.185 to 0.385,
        // inside the panel's −0.22 to 0.42; move the two together.
        CarDecals.RoofNumber(mb, new Vector3(0, 1.405f, 0.1f), "5", CarParts.Black, 0.19f);
        // Cycle wings over the open wheels.
        foreach (float axle in new[] { CarShape.FrontAxle, CarShape.RearAxle })
        {
            foreach (int s in new[] { 1, -1 }) Mudguard(mb, s, axle, lime, l.Under);
        }
        // Each entry is a tube's two end points. Tubes join only because they repeat the same
        // coordinates: (±0.46, 1.32, −0.2) ends the front pillar, starts the roof rail and carries
        // the cross tube. Moving a joint means changing it in each entry that uses it.
        var cage = new List<(Vector3, Vector3)>();
        foreach (int s in new[] { 1, -1 })
        {
            cage.Add((new(s * 0.55f, 0.7f, -0.72f), new(s * 0.46f, 1.32f, -0.2f)));
            cage.Add((new(s * 0.56f, 0.74f, 0.42f), new(s * 0.48f, 1.36f, 0.4f)));
            cage.Add((new(s * 0.46f, 1.32f, -0.2f), new(s * 0.48f, 1.36f, 0.4f)));
            cage.Add((new(s * 0.48f, 1.36f, 0.4f), new(s * 0.42f, 0.9f, 1.45f)));
            cage.Add((new(s * 0.58f, 0.45f, -1.45f), new(s * 0.55f, 0.7f, -0.72f)));
        }
        cage.Add((new(-0.46f, 1.32f, -0.2f), new(0.46f, 1.32f, -0.2f)));
        cage.Add((new(-0.48f, 1.36f, 0.4f), new(0.48f, 1.36f, 0.4f)));
        // The diagonal brace of the rear hoop, from its top left corner to its right foot.
        cage.Add((new(-0.48f, 1.36f, 0.4f), new(0.56f, 0.74f, 0.42f)));
        // A bar ahead of the nose, held by the next two tubes, which run back to the front ends of
        // the lower side tubes at z = −1.45.
        cage.Add((new(-0.62f, 0.38f, -2.02f), new(0.62f, 0.38f, -2.02f)));
        cage.Add((new(-0.62f, 0.38f, -2.02f), new(-0.58f, 0.45f, -1.45f)));
        cage.Add((new(0.62f, 0.38f, -2.02f), new(0.58f, 0.45f, -1.45f)));
        CarParts.Tubes(mb, cage, 0.026f, new Color32(40, 40, 44));
        MeshKit.BoxBetween(mb, new Vector3(-0.48f, 1.37f, -0.22f), new Vector3(0.48f, 1.4f, 0.42f), lime);
        CarParts.Driver(mb, new Vector3(-0.27f, 0.5f, 0.05f), new Color32(40, 40, 44), lime, 51);
        CarParts.Driver(mb, new Vector3(0.27f, 0.5f, 0.05f), new Color32(40, 40, 44), Color32.White, 52);
        // The engine sits out in the open behind the crew.
        MeshKit.BoxBetween(mb, new Vector3(-0.3f, 0.94f, 0.8f), new Vector3(0.3f, 1.1f, 1.4f), new Color32(90, 92, 98));
        // Its base is at y = 1.1, the top of the engine block, so it must move with that box.
        MeshKit.Frustum(mb, new Vector3(0.0f, 1.1f, 1.0f), Vector3.UnitY, 0.1f, 0.13f, 0.12f, 8, CarParts.Chrome, false, true, 0f, new Color32(150, 30, 30));
        CarParts.Exhaust(mb, 0.34f, 0.4f, 1.98f);
        CarParts.Exhaust(mb, -0.34f, 0.4f, 1.98f);
        CarParts.Wing(mb, 0.62f, 1.2f, 1.78f, 0.28f, lime, CarParts.Black, 0.9f, 0.3f);
        foreach (int s in new[] { 1, -1 })
        {
            CarParts.RoundLamp(mb, new Vector3(s * 0.2f, 0.5f, -1.97f), 0.08f, CarParts.SpotLamp, CarParts.Black);
            lamps.Tail(mb, new Vector3(s * 0.36f, 0.72f, 1.965f), 0.08f, 0.04f);
        }
        CarParts.Plate(mb, new Vector3(0, 0.58f, 1.967f), Back, "TR-55");
        lamps.Reversing(mb, 0.2f, 0.72f, 1.965f, 0.04f, 0.03f);
        return mb.Build("car5");
    }

    /// <summary>Car 6: a tiny open prototype, red over silver, with fender humps, a fairing, a fin and a wing.</summary>
    internal static MeshData Prototype(Livery l, CarLamps lamps)
    {
        // The deck is low and nearly level, at most 0.78 high, and FenderRise lifts the humps over
        // the wheels. CockpitFrom to CockpitTo must enclose the driver at z = 0, and the screen,
        // hoop and fairing are placed around that opening by hand.
        var shape = new CarShape
        {
            Top = new[] { (-1.96f, 0.40f), (-1.70f, 0.50f), (-1.0f, 0.60f), (-0.55f, 0.64f), (0.55f, 0.66f), (0.9f, 0.76f), (1.7f, 0.78f), (1.96f, 0.72f) },
            Belt = new[] { (-1.96f, 0.37f), (-1.70f, 0.46f), (-1.0f, 0.54f), (1.96f, 0.62f) },
            HalfWidth = new[] { (-1.96f, 0.66f), (-1.6f, 0.84f), (1.6f, 0.86f), (1.96f, 0.80f) },
            Sill = 0.2f,
            ArchRadius = 0.40f,
            Flare = 0.03f,
            FlareReach = 0.3f,
            FenderRise = 0.28f,
            Tumblehome = 0.3f,
            Crown = 0.03f,
            Shoulder = 0.04f,
            GlassRatio = 0.5f,
            StripeLow = 0.34f,
            StripeHigh = 0.38f,
            CentreStripe = 0.14f,
            CockpitFrom = -0.55f,
            CockpitTo = 0.5f,
            CockpitHalfWidth = 0.52f,
        };
        var mb = new MeshBuilder();
        Body(mb, shape, l, l.Lower, l.Body);
        CarParts.Roundels(mb, shape, -0.05f, 0.45f, "6", Color32.White, l.Body, 0.13f);
        // The letters go beside the number, not under it: they cover z from 0.11 to 0.55, and the
        // roundel at −0.05 with radius 0.13 ends at 0.08. At y 0.40 to 0.50 they lie above the
        // stripe, which ends at 0.38.
        CarDecals.Flanks(mb, shape, l, 0.33f, 0.45f, 0.22f, 0.05f);
        // A wrap-round screen in front of the cockpit.
        var lean = Vector3.Normalize(new Vector3(0, 0.8f, 0.6f));
        // Perpendicular to lean, as 0.8 × 0.6 − 0.6 × 0.8 = 0; the screen leans back while this
        // normal looks forwards and up.
        var screenNormal = Vector3.Normalize(new Vector3(0, 0.6f, -0.8f));
        CarParts.Panel(mb, new Vector3(0, 0.74f, -0.6f), screenNormal, lean, 0.4f, 0.1f, l.Glass);
        // The same pane turned round and set 6 mm behind the first, which gives the screen an
        // inner face towards the driver and the cameras behind the car.
        CarParts.Panel(mb, new Vector3(0, 0.74f, -0.6f) - screenNormal * 0.006f, -screenNormal, lean, 0.4f, 0.1f, l.Glass);
        CarParts.Driver(mb, new Vector3(-0.25f, 0.38f, 0.0f), l.Lower, Color32.White, 61);
        // Headrest fairing running back into a fin.
        float fx = 0.16f;
        // The fairing's side view, drawn on the centre plane: a0 and top0 are its front foot and
        // top, b1 and top1 the rear ones. Offsets in x give it width, 0.16 to each side at the
        // front and 0.04 at the rear, so it narrows from 32 cm to 8 cm.
        var a0 = new Vector3(0, 0.66f, 0.42f);
        var top0 = new Vector3(0, 1.0f, 0.55f);
        var top1 = new Vector3(0, 0.96f, 1.85f);
        var b1 = new Vector3(0, 0.76f, 1.9f);
        foreach (int s in new[] { 1, -1 })
        {
            var o = new Vector3(s * fx, 0, 0);
            var o2 = new Vector3(s * 0.04f, 0, 0);
            // Mirroring a face reverses the direction its corners run in, so the left side lists
            // them the other way round to face outwards too.
            if (s < 0) MeshKit.Quad(mb, a0 + o, b1 + o2, top1 + o2, top0 + o, l.Body);
            else MeshKit.Quad(mb, a0 + o, top0 + o, top1 + o2, b1 + o2, l.Body);
        }
        MeshKit.Quad(mb, top0 + new Vector3(fx, 0, 0), top0 + new Vector3(-fx, 0, 0), top1 + new Vector3(-0.04f, 0, 0), top1 + new Vector3(0.04f, 0, 0), l.Lower);
        MeshKit.Quad(mb, a0 + new Vector3(fx, 0, 0), a0 + new Vector3(-fx, 0, 0), top0 + new Vector3(-fx, 0, 0), top0 + new Vector3(fx, 0, 0), l.Body);
        MeshKit.Quad(mb, b1 - new Vector3(0.04f, 0, 0), b1 + new Vector3(0.04f, 0, 0), top1 + new Vector3(0.04f, 0, 0), top1 - new Vector3(0.04f, 0, 0), l.Body);
        // Two legs lean inwards from x = ±0.42 to ±0.3, and a cross tube sharing their upper ends
        // closes the hoop behind the driver.
        var hoop = new List<(Vector3, Vector3)>
        {
            (new(-0.42f, 0.66f, 0.4f), new(-0.3f, 1.04f, 0.45f)), (new(0.42f, 0.66f, 0.4f), new(0.3f, 1.04f, 0.45f)),
            (new(-0.3f, 1.04f, 0.45f), new(0.3f, 1.04f, 0.45f)),
        };
        CarParts.Tubes(mb, hoop, 0.025f, l.Lower);
        CarParts.Wing(mb, 0.8f, 1.0f, 1.8f, 0.3f, l.Lower, l.Body, 0.74f, 0.34f);
        foreach (int s in new[] { 1, -1 })
        {
            CarParts.RoundLamp(mb, new Vector3(s * 0.5f, 0.42f, -1.8f), 0.07f, CarParts.HeadLamp, CarParts.Black);
            lamps.Tail(mb, new Vector3(s * 0.6f, 0.56f, 1.965f), 0.14f, 0.04f);
            // Radiator intakes on the flanks.
            CarParts.Panel(mb, new Vector3(s * (shape.HalfWidthAt(0.75f) + 0.004f), 0.45f, 0.72f), new Vector3(s, 0, 0), Vector3.UnitY, 0.14f, 0.06f, CarParts.Black);
        }
        MeshKit.BoxBetween(mb, new Vector3(-0.7f, 0.14f, -2.0f), new Vector3(0.7f, 0.18f, -1.8f), CarParts.Black);
        CarParts.Plate(mb, new Vector3(0, 0.42f, 1.967f), Back, "TR-66");
        // Set inside the tail lamps on the same plane: these span x from 0.31 to 0.41, and the
        // tail lamps begin at 0.46.
        lamps.Reversing(mb, 0.36f, 0.56f, 1.965f, 0.05f, 0.03f);
        CarParts.Exhaust(mb, 0.3f, 0.3f, 1.98f);
        return mb.Build("car6");
    }

    /// <summary>Lofts the body with the usual paint, letting <paramref name="custom"/> repaint some faces.</summary>
    private static void Body(MeshBuilder mb, CarShape shape, Livery l, Color32 frontCap, Color32 rearCap, Func<BodyFace, Color32?>? custom = null)
    {
        // A null from custom means the usual paint, so a design only answers for the faces it
        // changes: the city car returns its lower colour for side faces near the wheel flares and
        // null elsewhere, which leaves its glass and roof alone. Only the sign of EndRound matters
        // for the bevel here: 0.06 gives 2.5 cm, 0 gives none.
        var loft = new BodyLoft(shape.Stations(), shape.Section, f => custom?.Invoke(f) ?? shape.Paint(f, l))
        {
            FrontCapColor = frontCap,
            RearCapColor = rearCap,
            EndBevel = shape.EndRound > 0 ? 0.025f : 0f,
        };
        loft.Build(mb);
    }

    /// <summary>A cycle wing over one wheel: a curved strip, painted on top and dark beneath.</summary>
    private static void Mudguard(MeshBuilder mb, int side, float axle, Color32 top, Color32 under)
    {
        const float r = 0.42f;
        // For the left side, x1 is the lower value, so going from x0 to x1 always leads away from
        // the car. That reverses the strip's winding and is why the quads below depend on side.
        float x0 = side * 0.63f, x1 = side * 0.93f;
        const int segments = 5;
        for (int i = 0; i < segments; i++)
        {
            // Angles are in radians from straight up, negative towards the front. The strip runs
            // from −1.2 to 1.0 in five steps of 0.44, the first ending at −0.76, and so reaches
            // further down ahead of the wheel than behind it. Each end angle uses the same formula
            // as the next start, so the segments meet without a gap.
            float a0 = -1.2f + 2.2f * i / segments, a1 = -1.2f + 2.2f * (i + 1) / segments;
            var p0 = new Vector3(0, CarShape.WheelCenterY + MathF.Cos(a0) * r, axle + MathF.Sin(a0) * r);
            var p1 = new Vector3(0, CarShape.WheelCenterY + MathF.Cos(a1) * r, axle + MathF.Sin(a1) * r);
            var ax0 = p0 with { X = x0 };
            var ax1 = p0 with { X = x1 };
            var bx0 = p1 with { X = x0 };
            var bx1 = p1 with { X = x1 };
            if (side < 0)
            {
                // Each segment is drawn twice on the same four corners, in opposite orders: one
                // quad faces up and outwards in the wing's colour, the other faces the wheel in
                // the dark one. The right side below swaps the two orders.
                MeshKit.Quad(mb, ax0, ax1, bx1, bx0, top);
                MeshKit.Quad(mb, ax0, bx0, bx1, ax1, under);
            }
            else
            {
                MeshKit.Quad(mb, ax0, bx0, bx1, ax1, top);
                MeshKit.Quad(mb, ax0, ax1, bx1, bx0, under);
            }
        }
    }
}
