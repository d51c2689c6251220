/*
 * Builds the pine, broad tree, bush, rock and hay bale as meshes in code, from cones, blobs, beams
 * and discs. Each method fills a MeshBuilder of its own and returns the built mesh; nothing is
 * kept between calls, so the methods can run in any order and each call does the work again. Pine,
 * broad tree and rock come in near, far and distant versions, bush and bale in near and far. The
 * versions of one plant or stone are tied only by their numbers: change the height or width of one
 * and the others must follow, or the outline jumps where one replaces another.
 */
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Scenery;

/// <summary>Trees, bushes, rocks and bales: few faces, shaded by colour from dark at the foot to light on top.</summary>
internal static class Nature
{
    /// <summary>
    /// Used by the near and far trunks alike, so a trunk keeps its colour between them; the distant
    /// trees have no trunk.
    /// </summary>
    private static readonly Color32 Bark = new(92, 64, 42);

    public static MeshData Pine()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.2f, 0.3f, 0.12f, 6, Bark, false, false);
        // Four tiers of needles, each turned a little so the outline is not a stack of copies.
        var tiers = new (float Y, float R, float H, Color32 C)[]
        {
            (1.6f, 2.7f, 3.7f, new(30, 74, 42)), (3.7f, 2.2f, 3.3f, new(36, 86, 46)),
            (5.7f, 1.65f, 2.9f, new(42, 98, 50)), (7.6f, 1.1f, 2.6f, new(50, 112, 56)),
        };
        // Each tier starts below the tip of the one before, so no gap opens between them: the
        // first runs from 1.6 to 1.6 + 3.7 = 5.3, and the second starts at 3.7. The last ends at
        // 7.6 + 2.6 = 10.2, the height of the tree.
        for (int i = 0; i < tiers.Length; i++)
        {
            var (y, r, h, c) = tiers[i];
            MeshKit.Frustum(mb, new Vector3(0, y, 0), Vector3.UnitY, h, r, 0, 7, c, true, false, i * 0.45f);
        }
        return mb.Build("pine");
    }

    public static MeshData BroadTree()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.4f, 0.34f, 0.2f, 6, Bark, false, false);
        // Both branches start inside the trunk, below its top at 3.4, and end inside one of the
        // side blobs, so neither end shows. Move a blob and its branch must move with it.
        MeshKit.Beam(mb, new Vector3(0, 2.4f, 0), new Vector3(1.2f, 3.8f, 0.5f), 0.1f, Bark, 4);
        MeshKit.Beam(mb, new Vector3(0, 2.7f, 0), new Vector3(-1.0f, 4.0f, -0.6f), 0.1f, Bark, 4);
        MeshKit.Blob(mb, new Vector3(0, 4.8f, 0), new Vector3(2.5f, 2.0f, 2.4f), 11, 0.16f, new(58, 112, 44));
        MeshKit.Blob(mb, new Vector3(1.4f, 4.1f, 0.7f), new Vector3(1.7f, 1.4f, 1.6f), 12, 0.16f, new(66, 124, 48));
        MeshKit.Blob(mb, new Vector3(-1.2f, 4.3f, -0.8f), new Vector3(1.8f, 1.5f, 1.7f), 13, 0.16f, new(52, 104, 40));
        return mb.Build("broadtree");
    }

    public static MeshData Bush()
    {
        var mb = new MeshBuilder();
        // In all three blobs the vertical radius exceeds the height of the centre (here 0.6
        // against 0.45), so the bush meets the ground without a gap.
        MeshKit.Blob(mb, new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.6f, 0.8f), 21, 0.18f, new(62, 108, 40), 0.15f, false, 0f);
        MeshKit.Blob(mb, new Vector3(0.7f, 0.35f, 0.3f), new Vector3(0.6f, 0.45f, 0.6f), 22, 0.18f, new(74, 120, 44), 0.15f, false, 0f);
        MeshKit.Blob(mb, new Vector3(-0.6f, 0.3f, -0.2f), new Vector3(0.55f, 0.4f, 0.5f), 23, 0.18f, new(56, 98, 36), 0.15f, false, 0f);
        return mb.Build("bush");
    }

    public static MeshData Rock()
    {
        var mb = new MeshBuilder();
        MeshKit.Blob(mb, new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.8f, 0.9f), 31, 0.22f, new(128, 124, 116), 0.18f, true, 0f);
        MeshKit.Blob(mb, new Vector3(0.9f, 0.2f, 0.5f), new Vector3(0.45f, 0.3f, 0.4f), 32, 0.25f, new(116, 112, 106), 0.18f, false, 0f);
        return mb.Build("rock");
    }

    public static MeshData HayBale()
    {
        var mb = new MeshBuilder();
        const float r = 0.75f, w = 1.2f;
        var straw = new Color32(222, 188, 98);
        var face = new Color32(196, 160, 76);
        // The axis lies along x, centred on the origin, and is raised by the radius so that the
        // bale rests on the ground.
        MeshKit.Frustum(mb, new Vector3(-w / 2, r, 0), Vector3.UnitX, w, r, r, 12, straw, true, true, 0f, straw);
        // The rolled face: rings a shade darker, so the bale reads as wound straw.
        foreach (int s in new[] { 1, -1 })
        {
            var n = new Vector3(s, 0, 0);
            // The discs stand 4 mm and 8 mm off the end face; at equal depth they would flicker
            // against it and each other.
            CarParts.Disc(mb, new Vector3(s * (w / 2 + 0.004f), r, 0), n, r * 0.66f, 10, face);
            CarParts.Disc(mb, new Vector3(s * (w / 2 + 0.008f), r, 0), n, r * 0.3f, 8, MeshKit.Scale(face, 0.88f));
        }
        return mb.Build("haybale");
    }

    // Far versions: the same outline and colours in a third of the faces or less, for where a tree
    // is a few dozen pixels tall and the fog has begun to take it.

    public static MeshData FarPine()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.2f, 0.34f, 0.14f, 3, Bark, false, false);
        var tiers = new (float Y, float R, float H, Color32 C)[]
        {
            (1.6f, 2.75f, 4.4f, new(32, 78, 44)), (4.3f, 2.0f, 3.8f, new(40, 94, 49)), (6.9f, 1.3f, 3.3f, new(48, 108, 54)),
        };
        // Three tiers, still overlapping, reach the near pine's height: 6.9 + 3.3 = 10.2.
        for (int i = 0; i < tiers.Length; i++)
        {
            var (y, r, h, c) = tiers[i];
            MeshKit.Frustum(mb, new Vector3(0, y, 0), Vector3.UnitY, h, r, 0, 5, c, false, false, i * 0.6f);
        }
        return mb.Build("pine far");
    }

    public static MeshData FarBroadTree()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.4f, 0.36f, 0.22f, 3, Bark, false, false);
        // One blob covers the near tree's three: across x it spans −2.9 to 3.1, against −3.0 to
        // 3.1 there. The branches are left out.
        MeshKit.Blob(mb, new Vector3(0.1f, 4.6f, 0f), new Vector3(3.0f, 2.3f, 2.9f), 11, 0.14f, new(58, 112, 44));
        return mb.Build("broadtree far");
    }

    public static MeshData FarBush()
    {
        var mb = new MeshBuilder();
        // Spans −1.25 to 1.35 across x, close to the three near blobs together (−1.15 to 1.3).
        MeshKit.Blob(mb, new Vector3(0.05f, 0.45f, 0.05f), new Vector3(1.3f, 0.6f, 1.0f), 21, 0.15f, new(64, 110, 40), 0.15f, false, 0f);
        return mb.Build("bush far");
    }

    public static MeshData FarRock()
    {
        var mb = new MeshBuilder();
        MeshKit.Blob(mb, new Vector3(0.1f, 0.45f, 0.05f), new Vector3(1.2f, 0.8f, 1.0f), 31, 0.2f, new(126, 122, 114), 0.18f, false, 0f);
        return mb.Build("rock far");
    }

    public static MeshData FarHayBale()
    {
        const float r = 0.75f, w = 1.2f;
        var mb = new MeshBuilder();
        var straw = new Color32(222, 188, 98);
        // Six sides instead of twelve and no discs; the last colour lies between the straw and the
        // shade of the near bale's rings.
        MeshKit.Frustum(mb, new Vector3(-w / 2, r, 0), Vector3.UnitX, w, r, r, 6, straw, true, true, 0f, new Color32(206, 170, 84));
        return mb.Build("haybale far");
    }

    // Distant versions: at a few hundred metres, in the fog, a tree is its outline and its colour.

    public static MeshData DistantPine()
    {
        var mb = new MeshBuilder();
        // A single cone whose tip is again at 1.2 + 9.0 = 10.2.
        MeshKit.Frustum(mb, new Vector3(0, 1.2f, 0), Vector3.UnitY, 9.0f, 2.5f, 0, 4, new(38, 88, 48), false, false);
        return mb.Build("pine distant");
    }

    public static MeshData DistantBroadTree()
    {
        var mb = new MeshBuilder();
        var leaves = new Color32(58, 112, 44);
        // Two cones set base to base at 4.6, the lower one pointing down, make the crown from 2.3
        // to 7.2; the darker lower half keeps the shading of a crown lit from above.
        MeshKit.Frustum(mb, new Vector3(0, 4.6f, 0), Vector3.UnitY, 2.6f, 2.9f, 0, 4, MeshKit.Scale(leaves, 1.08f), false, false);
        MeshKit.Frustum(mb, new Vector3(0, 4.6f, 0), -Vector3.UnitY, 2.3f, 2.9f, 0, 4, MeshKit.Scale(leaves, 0.8f), false, false);
        return mb.Build("broadtree distant");
    }

    public static MeshData DistantRock()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, new Vector3(0, 0.3f, 0), Vector3.UnitY, 0.8f, 1.25f, 0, 4, new(126, 122, 114), false, false, 0.4f);
        return mb.Build("rock distant");
    }
}
