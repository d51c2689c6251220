/*
 * Assembles the meshes of a stage's roadside objects from coloured boxes, quads and flat panels.
 * Each mesh method starts its own MeshBuilder, adds parts in metres with the ground at y = 0 and
 * the front towards −Z, and ends with Build, so no state passes between meshes. SceneryMeshes
 * calls these methods through Lazy values and keeps the results. Person, Ring and Lettering only
 * append to the caller's builder. Quads are one-sided and face by corner order, so thin sheets are
 * drawn twice, and flat details sit millimetres ahead of the surface behind them to avoid flicker.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Scenery;

/// <summary>Things people put beside a rally road: spectators, rails, posts, boards and a hut.</summary>
internal static class Roadside
{
    /// <summary>
    /// The front direction of these meshes. Panels on a rear face use its negation.
    /// </summary>
    private static readonly Vector3 Toward = -Vector3.UnitZ;

    /// <summary>
    /// Builds one mesh of five people, so a group is placed as a single object.
    /// </summary>
    public static MeshData Spectators()
    {
        var mb = new MeshBuilder();
        var shirts = new Color32[] { new(200, 30, 36), new(30, 90, 190), new(250, 200, 20), new(40, 150, 70), new(240, 240, 236) };
        var trousers = new Color32[] { new(40, 50, 80), new(60, 60, 64), new(90, 70, 50), new(40, 50, 80), new(30, 30, 34) };
        var skins = new Color32[] { new(236, 192, 160), new(200, 150, 110), new(150, 100, 70), new(226, 180, 146), new(190, 140, 104) };
        // The loop runs over xs, so the other arrays need at least as many entries or the indexing
        // throws.
        var xs = new[] { -1.5f, -0.7f, 0.05f, 0.8f, 1.55f };
        var zs = new[] { 0.1f, -0.2f, 0.25f, -0.1f, 0.2f };
        for (int i = 0; i < xs.Length; i++)
        {
            // The height depends on the index alone: a hash value of 0.5 gives a scale of 0.99,
            // which puts the top of the head at 1.7 × 0.99 ≈ 1.68 m.
            float h = 0.92f + Hash.Unit(71, i) * 0.14f;
            // Every other one cheers with both arms up; the middle one waves a flag.
            Person(mb, new Vector3(xs[i], 0, zs[i]), h, shirts[i], trousers[i], skins[i], raised: i % 2 == 1, hat: i == 0 || i == 3, flag: i == 2);
        }
        return mb.Build("spectators");
    }

    /// <summary>
    /// Adds one figure made of boxes, sized for a scale of 1 and standing on the given foot point.
    /// </summary>
    private static void Person(MeshBuilder mb, Vector3 foot, float scale, Color32 shirt, Color32 legs, Color32 skin, bool raised, bool hat, bool flag)
    {
        // Scales offsets about the foot, so a taller person still stands on the ground. Sizes
        // passed outside P, such as the flag pole's radius, stay unscaled.
        Vector3 P(float x, float y, float z) => foot + new Vector3(x, y, z) * scale;
        // The faces named last are left out: the ground hides the soles, and the shirt, starting
        // at 0.8, covers the top of the legs at 0.82.
        MeshKit.BoxBetween(mb, P(-0.16f, 0, -0.1f), P(0.16f, 0.82f, 0.1f), legs, BoxFaces.Bottom | BoxFaces.Top);
        MeshKit.BoxBetween(mb, P(-0.22f, 0.8f, -0.13f), P(0.22f, 1.42f, 0.13f), shirt, BoxFaces.Bottom);
        MeshKit.BoxBetween(mb, P(-0.11f, 1.44f, -0.11f), P(0.11f, 1.7f, 0.11f), skin, BoxFaces.Bottom);
        // The hat reaches z = −0.2 where the head ends at −0.11, so its peak shows which way the
        // person looks.
        if (hat) MeshKit.BoxBetween(mb, P(-0.13f, 1.68f, -0.2f), P(0.13f, 1.76f, 0.13f), shirt, BoxFaces.Bottom);
        foreach (int s in new[] { 1, -1 })
        {
            // Mirrors the arm by side while keeping the smaller x in the first corner: 0.22 to
            // 0.32 for s = 1, −0.32 to −0.22 for s = −1.
            if (raised) MeshKit.BoxBetween(mb, P(s > 0 ? 0.22f : -0.32f, 1.3f, -0.05f), P(s > 0 ? 0.32f : -0.22f, 1.95f, 0.05f), s > 0 ? skin : shirt);
            else MeshKit.BoxBetween(mb, P(s > 0 ? 0.22f : -0.32f, 0.82f, -0.06f), P(s > 0 ? 0.32f : -0.22f, 1.4f, 0.06f), shirt, BoxFaces.Top);
        }
        if (flag)
        {
            MeshKit.Beam(mb, P(0.3f, 1.1f, -0.1f), P(0.36f, 2.4f, -0.1f), 0.015f, new(200, 200, 200), 4);
            var a = P(0.36f, 2.38f, -0.1f);
            var b = P(1.05f, 2.3f, -0.1f);
            var c = P(1.05f, 1.9f, -0.1f);
            var d = P(0.35f, 1.98f, -0.1f);
            var back = new Vector3(0, 0, 0.004f);
            // The cloth needs two quads with opposite corner order: this one is seen from +Z in
            // yellow, the next from −Z in red.
            MeshKit.Quad(mb, d, c, b, a, new(250, 200, 20));
            MeshKit.Quad(mb, a + back, b + back, c + back, d + back, new(200, 30, 36));
        }
    }

    /// <summary>The rail seen from afar: the beam as a flat band on both faces, the posts as single bars.</summary>
    public static MeshData FarGuardRail()
    {
        // Length, beam height and post positions match GuardRail, so swapping the two by distance
        // does not shift the rail.
        var mb = new MeshBuilder();
        var steel = new Color32(172, 176, 182);
        var dark = new Color32(120, 124, 130);
        MeshKit.Quad(mb, new Vector3(-0.13f, 0.45f, -2f), new Vector3(-0.13f, 0.45f, 2f), new Vector3(-0.13f, 0.75f, 2f), new Vector3(-0.13f, 0.75f, -2f), steel);
        MeshKit.Quad(mb, new Vector3(-0.12f, 0.45f, 2f), new Vector3(-0.12f, 0.45f, -2f), new Vector3(-0.12f, 0.75f, -2f), new Vector3(-0.12f, 0.75f, 2f), dark);
        foreach (float z in new[] { -1f, 1f })
            MeshKit.Beam(mb, new Vector3(0, 0, z), new Vector3(0, 0.78f, z), 0.07f, dark, 3);
        return mb.Build("guardrail far");
    }

    /// <summary>
    /// Builds a 4 m section. With posts at z = −1 and 1, sections laid end to end keep an even 2 m
    /// between posts.
    /// </summary>
    public static MeshData GuardRail()
    {
        var mb = new MeshBuilder();
        var steel = new Color32(176, 180, 186);
        var dark = new Color32(120, 124, 130);
        // The W profile of the beam, from its foot to its top, on the road side (−X).
        var profile = new Vector2[]
        {
            new(-0.08f, 0.45f), new(-0.15f, 0.5f), new(-0.15f, 0.55f), new(-0.09f, 0.6f),
            new(-0.15f, 0.65f), new(-0.15f, 0.7f), new(-0.08f, 0.75f),
        };
        // Joins neighbouring profile points, so seven points give six strips. Listing them from
        // foot to top makes the strips face the road; reversing the list would turn them away.
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            // Strips 1 and 4 are the upright flats of the two ridges and keep the full colour; the
            // slanted ones are darkened to 0.92, which brings out the shape.
            var c = i % 3 == 1 ? steel : MeshKit.Scale(steel, 0.92f);
            MeshKit.Quad(mb, new Vector3(p.X, p.Y, -2f), new Vector3(p.X, p.Y, 2f), new Vector3(q.X, q.Y, 2f), new Vector3(q.X, q.Y, -2f), c);
            // The back of the beam is the same strip 1 cm behind, with its corners reversed to
            // face +X.
            MeshKit.Quad(mb, new Vector3(p.X + 0.01f, p.Y, 2f), new Vector3(p.X + 0.01f, p.Y, -2f), new Vector3(q.X + 0.01f, q.Y, -2f), new Vector3(q.X + 0.01f, q.Y, 2f), dark);
        }
        foreach (float z in new[] { -1f, 1f })
        {
            MeshKit.BoxBetween(mb, new Vector3(-0.05f, 0, z - 0.06f), new Vector3(0.05f, 0.78f, z + 0.06f), dark, BoxFaces.Bottom);
            // A spacer block fills the gap between the post's face at x = −0.05 and the back of
            // the beam's middle fold, at −0.09 + 0.01 = −0.08 and y = 0.6.
            MeshKit.BoxBetween(mb, new Vector3(-0.08f, 0.52f, z - 0.05f), new Vector3(-0.05f, 0.68f, z + 0.05f), dark, BoxFaces.Bottom | BoxFaces.Top);
            CarParts.Panel(mb, new Vector3(-0.0505f, 0.72f, z), -Vector3.UnitX, Vector3.UnitY, 0.03f, 0.03f, new(250, 250, 250));
        }
        return mb.Build("guardrail");
    }

    public static MeshData MarkerPost()
    {
        var mb = new MeshBuilder();
        var white = new Color32(244, 244, 240);
        var red = new Color32(214, 30, 30);
        // Each band starts where the one below ends, so the post has no gaps.
        var bands = new (float Y0, float Y1, Color32 C)[] { (0f, 0.7f, white), (0.7f, 0.9f, red), (0.9f, 1.05f, white), (1.05f, 1.2f, red) };
        // Only the band ending at 1.2 closes its top, since the other joints are hidden. Changing
        // the post's height means changing this test too.
        foreach (var (y0, y1, c) in bands)
            MeshKit.Frustum(mb, new Vector3(0, y0, 0), Vector3.UnitY, y1 - y0, 0.065f, 0.065f, 6, c, false, y1 >= 1.2f, 0f, c);
        // Reflectors front and back, so headlights catch the post from either way.
        CarParts.Panel(mb, new Vector3(0, 0.98f, -0.066f), Toward, Vector3.UnitY, 0.03f, 0.05f, new(255, 190, 40));
        CarParts.Panel(mb, new Vector3(0, 0.98f, 0.066f), -Toward, Vector3.UnitY, 0.03f, 0.05f, new(255, 190, 40));
        return mb.Build("markerpost");
    }

    /// <summary>
    /// Only the −Z face is printed. From there +X lies to the viewer's left, so the red part with
    /// RALLY is on the left and TRAMO on the right.
    /// </summary>
    public static MeshData Banner()
    {
        var mb = new MeshBuilder();
        var post = new Color32(70, 70, 76);
        foreach (float x in new[] { -2.7f, 2.7f }) MeshKit.BoxBetween(mb, new Vector3(x - 0.05f, 0, -0.02f), new Vector3(x + 0.05f, 1.5f, 0.06f), post, BoxFaces.Bottom);
        MeshKit.BoxBetween(mb, new Vector3(-3f, 0.45f, -0.04f), new Vector3(3f, 1.45f, 0.0f), new(60, 60, 66));
        // The printed face: white, a red band with the event's word, the stage's own name in black. The
        // one banner stands on every stage, so its words must not name a surface.
        CarParts.Panel(mb, new Vector3(0, 0.95f, -0.042f), Toward, Vector3.UnitY, 2.96f, 0.47f, new(246, 246, 242));
        // Panel sizes are half extents: this one covers x from 0.86 to 2.94, inside the white
        // panel's edge at 2.96. White, red and letters each step 2 mm further forward.
        CarParts.Panel(mb, new Vector3(1.9f, 0.95f, -0.044f), Toward, Vector3.UnitY, 1.04f, 0.47f, new(214, 30, 36));
        Lettering(mb, "TRAMO", new Vector3(-0.95f, 0.95f, -0.046f), Toward, 0.56f, new(24, 24, 28));
        Lettering(mb, "RALLY", new Vector3(1.9f, 0.95f, -0.046f), Toward, 0.34f, Color32.White);
        return mb.Build("banner");
    }

    public static MeshData SplitBoard()
    {
        var mb = new MeshBuilder();
        var legs = new Color32(80, 80, 86);
        foreach (float x in new[] { -0.5f, 0.5f }) MeshKit.BoxBetween(mb, new Vector3(x - 0.04f, 0, -0.02f), new Vector3(x + 0.04f, 2.0f, 0.06f), legs, BoxFaces.Bottom);
        MeshKit.BoxBetween(mb, new Vector3(-0.7f, 0.9f, -0.04f), new Vector3(0.7f, 2.3f, 0.0f), new(40, 40, 44));
        var yellow = new Color32(255, 204, 0);
        var ink = new Color32(20, 20, 24);
        // Both faces get the same print, so the board can be read from either direction of travel.
        foreach (var n in new[] { Toward, -Toward })
        {
            // Puts the panel 2 mm outside the board, whose faces are at z = −0.04 and 0. The legs
            // reach z = 0.06 behind, so the dial, 0.33 in outer radius, must stay between their
            // inner edges at ±0.46.
            float z = n.Z < 0 ? -0.042f : 0.002f;
            CarParts.Panel(mb, new Vector3(0, 1.6f, z), n, Vector3.UnitY, 0.66f, 0.66f, yellow);
            // A stopwatch: dial ring, crown, two hands, then the word under it.
            var dial = new Vector3(0, 1.78f, z + n.Z * 0.003f);
            Ring(mb, dial, n, 0.3f, 0.06f, 14, ink);
            CarParts.Panel(mb, dial + new Vector3(0, 0.39f, 0), n, Vector3.UnitY, 0.06f, 0.05f, ink);
            CarParts.Panel(mb, dial + new Vector3(0, 0.1f, 0), n, Vector3.UnitY, 0.025f, 0.12f, ink);
            // The viewer's right is −X on the front and +X on the back, so the sign flips to keep
            // this hand pointing right on both.
            CarParts.Panel(mb, dial + new Vector3(n.Z < 0 ? -0.07f : 0.07f, 0, 0), n, Vector3.UnitY, 0.08f, 0.025f, ink);
            Lettering(mb, "SPLIT", new Vector3(0, 1.2f, z + n.Z * 0.003f), n, 0.18f, ink);
        }
        return mb.Build("splitboard");
    }

    public static MeshData Cabin()
    {
        var mb = new MeshBuilder();
        // hw and hd are half the width and depth; wall and ridge are heights above the ground.
        const float hw = 1.6f, hd = 1.3f, wall = 2.3f, ridge = 3.4f;
        var wood = new Color32(140, 94, 56);
        MeshKit.BoxBetween(mb, new Vector3(-hw, 0, -hd), new Vector3(hw, wall, hd), wood, BoxFaces.Bottom | BoxFaces.Top);
        // Plank lines across the walls, alternating a shade, read as timber from the road.
        for (int i = 0; i < 5; i++)
        {
            // Strips are 0.2 high and repeat every 0.42, so bare wall shows between them. The last
            // covers 1.88 to 2.08, below the wall top at 2.3.
            float y0 = 0.2f + i * 0.42f;
            var c = MeshKit.Scale(wood, i % 2 == 0 ? 0.86f : 1.08f);
            CarParts.Panel(mb, new Vector3(hw + 0.003f, y0 + 0.1f, 0), Vector3.UnitX, Vector3.UnitY, hd, 0.1f, c);
            CarParts.Panel(mb, new Vector3(-hw - 0.003f, y0 + 0.1f, 0), -Vector3.UnitX, Vector3.UnitY, hd, 0.1f, c);
        }
        // Gables and the two roof slopes, with eaves reaching past the walls.
        var roof = new Color32(150, 44, 36);
        MeshKit.Tri(mb, new Vector3(hw, wall, -hd), new Vector3(-hw, wall, -hd), new Vector3(0, ridge, -hd), wood);
        MeshKit.Tri(mb, new Vector3(-hw, wall, hd), new Vector3(hw, wall, hd), new Vector3(0, ridge, hd), wood);
        // The overhang. Dropping the eaves by 0.7 of it roughly follows the gable's slope (1.1 /
        // 1.6 ≈ 0.69): the roof runs from 2.09 at x = 1.9 to 3.45 at the ridge and passes the wall
        // at about 2.305, just clear of its top. Check this clearance when changing any of these
        // sizes.
        const float e = 0.3f;
        var l0 = new Vector3(-hw - e, wall - e * 0.7f, -hd - e);
        var l1 = new Vector3(-hw - e, wall - e * 0.7f, hd + e);
        var r0 = new Vector3(hw + e, wall - e * 0.7f, -hd - e);
        var r1 = new Vector3(hw + e, wall - e * 0.7f, hd + e);
        var t0 = new Vector3(0, ridge + 0.05f, -hd - e);
        var t1 = new Vector3(0, ridge + 0.05f, hd + e);
        MeshKit.Quad(mb, l0, l1, t1, t0, roof);
        MeshKit.Quad(mb, r1, r0, t0, t1, MeshKit.Scale(roof, 0.9f));
        // The same corners in reverse order give the undersides, without which the overhanging
        // eaves would vanish when seen from below.
        MeshKit.Quad(mb, l0, t0, t1, l1, new(70, 40, 30));
        MeshKit.Quad(mb, r1, t1, t0, r0, new(70, 40, 30));
        CarParts.Panel(mb, new Vector3(-0.6f, 0.95f, -hd - 0.004f), Toward, Vector3.UnitY, 0.42f, 0.95f, new(84, 54, 32));
        CarParts.Panel(mb, new Vector3(0.75f, 1.4f, -hd - 0.004f), Toward, Vector3.UnitY, 0.4f, 0.32f, new(230, 230, 220));
        // The glass is 0.06 smaller on each side than the pale panel behind it, which leaves a
        // window frame.
        CarParts.Panel(mb, new Vector3(0.75f, 1.4f, -hd - 0.006f), Toward, Vector3.UnitY, 0.34f, 0.26f, new(40, 60, 80));
        // The chimney starts at 2.6, below the roof surface (about 2.73 to 2.95 across its width),
        // so no gap shows and its open bottom stays hidden.
        MeshKit.BoxBetween(mb, new Vector3(0.7f, 2.6f, 0.2f), new Vector3(1.0f, 3.8f, 0.5f), new(120, 110, 104), BoxFaces.Bottom);
        return mb.Build("cabin");
    }

    /// <summary>Text centred on <paramref name="center"/>, facing <paramref name="normal"/>, read upright from in front.</summary>
    internal static void Lettering(MeshBuilder mb, string text, Vector3 center, Vector3 normal, float capHeight, Color32 color) =>
        CarParts.Label(mb, text, center, normal, capHeight, color);

    /// <summary>A flat ring of quads facing <paramref name="normal"/>.</summary>
    internal static void Ring(MeshBuilder mb, Vector3 center, Vector3 normal, float radius, float width, int sides, Color32 color)
    {
        // The ring is spanned by world up and the viewer's right, so the normal must be
        // horizontal. A vertical one makes the cross product zero, and normalizing that gives NaN.
        var up = Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        // The radius runs to the middle of the band: 0.3 with width 0.06 gives edges at 0.27 and
        // 0.33.
        float ro = radius + width / 2, ri = radius - width / 2;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = right * MathF.Cos(a0) + up * MathF.Sin(a0);
            var d1 = right * MathF.Cos(a1) + up * MathF.Sin(a1);
            // Going inner, outer, then on to the next angle runs anticlockwise as seen from the
            // front, which makes the quad face along the normal.
            MeshKit.Quad(mb, center + d0 * ri, center + d0 * ro, center + d1 * ro, center + d1 * ri, color);
        }
    }
}
