using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Scenery;

/// <summary>
/// The other trees and the ground cover: spruce, birch and poplar in near, far and distant versions; grass
/// tufts and flowers as a few thin blades seen from both sides, drawn near the road only; and a wooden fence.
/// </summary>
internal static class MoreNature
{
    private static readonly Color32 Bark = new(84, 60, 42);
    private static readonly Color32 BirchBark = new(226, 224, 214);

    public static MeshData Spruce()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3f, 0.26f, 0.1f, 5, Bark, false, false);
        // Five narrow tiers, darker and bluer than a pine, tapering to a spire.
        for (int i = 0; i < 5; i++)
        {
            float y = 1.3f + i * 2.05f, r = 1.75f - i * 0.3f, h = 3.0f - i * 0.25f;
            var c = MeshKit.Scale(new Color32(26, 62, 48), 1f + 0.09f * i);
            MeshKit.Frustum(mb, new Vector3(0, y, 0), Vector3.UnitY, h, r, 0, 6, c, true, false, i * 0.5f);
        }
        return mb.Build("spruce");
    }

    public static MeshData FarSpruce()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 2.5f, 0.28f, 0.1f, 3, Bark, false, false);
        MeshKit.Frustum(mb, new Vector3(0, 1.3f, 0), Vector3.UnitY, 6.2f, 1.8f, 0, 5, new(28, 66, 50), false, false);
        MeshKit.Frustum(mb, new Vector3(0, 5.6f, 0), Vector3.UnitY, 5.6f, 1.2f, 0, 5, new(34, 76, 56), false, false, 0.6f);
        return mb.Build("spruce far");
    }

    public static MeshData DistantSpruce()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, new Vector3(0, 1.2f, 0), Vector3.UnitY, 10.4f, 1.8f, 0, 4, new(30, 70, 52), false, false);
        return mb.Build("spruce distant");
    }

    public static MeshData Birch()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 5.6f, 0.17f, 0.08f, 5, BirchBark, false, false);
        // Black marks on the white bark.
        for (int i = 0; i < 4; i++)
        {
            float y = 0.6f + i * 1.15f, a = i * 1.9f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, d) * 0.07f;
            var p = d * 0.17f * (1f - y / 11f) + new Vector3(0, y, 0) + d * 0.004f;
            MeshKit.Quad(mb, p - side, p + side, p + side + Vector3.UnitY * 0.12f, p - side + Vector3.UnitY * 0.12f, new(40, 38, 36));
        }
        MeshKit.Beam(mb, new Vector3(0, 3.4f, 0), new Vector3(0.9f, 4.6f, 0.3f), 0.05f, BirchBark, 3);
        var leaves = new Color32(104, 150, 60);
        MeshKit.Blob(mb, new Vector3(0, 5.4f, 0), new Vector3(1.5f, 1.9f, 1.4f), 41, 0.2f, leaves);
        MeshKit.Blob(mb, new Vector3(0.8f, 4.5f, 0.3f), new Vector3(1.0f, 1.2f, 1.0f), 42, 0.2f, MeshKit.Scale(leaves, 1.1f));
        MeshKit.Blob(mb, new Vector3(-0.6f, 4.2f, -0.4f), new Vector3(0.9f, 1.1f, 0.9f), 43, 0.2f, MeshKit.Scale(leaves, 0.9f));
        return mb.Build("birch");
    }

    public static MeshData FarBirch()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 5f, 0.19f, 0.1f, 3, BirchBark, false, false);
        MeshKit.Blob(mb, new Vector3(0.1f, 5f, 0), new Vector3(1.7f, 2.2f, 1.6f), 41, 0.16f, new(104, 150, 60));
        return mb.Build("birch far");
    }

    public static MeshData DistantBirch()
    {
        var mb = new MeshBuilder();
        var leaves = new Color32(104, 150, 60);
        MeshKit.Frustum(mb, new Vector3(0, 5f, 0), Vector3.UnitY, 2.2f, 1.7f, 0, 4, MeshKit.Scale(leaves, 1.08f), false, false);
        MeshKit.Frustum(mb, new Vector3(0, 5f, 0), -Vector3.UnitY, 3.2f, 1.7f, 0, 4, MeshKit.Scale(leaves, 0.82f), false, false);
        return mb.Build("birch distant");
    }

    public static MeshData Poplar()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.5f, 0.24f, 0.14f, 5, Bark, false, false);
        // A tall column of leaves, lighter at the top where the sun catches it.
        var leaves = new Color32(76, 122, 48);
        MeshKit.Blob(mb, new Vector3(0, 6.2f, 0), new Vector3(1.5f, 4.8f, 1.4f), 51, 0.14f, leaves, 0.14f, true);
        MeshKit.Blob(mb, new Vector3(0.2f, 10.2f, 0.1f), new Vector3(0.8f, 1.8f, 0.8f), 52, 0.18f, MeshKit.Scale(leaves, 1.12f));
        return mb.Build("poplar");
    }

    public static MeshData FarPoplar()
    {
        var mb = new MeshBuilder();
        MeshKit.Frustum(mb, Vector3.Zero, Vector3.UnitY, 3.2f, 0.26f, 0.15f, 3, Bark, false, false);
        MeshKit.Blob(mb, new Vector3(0, 6.6f, 0), new Vector3(1.5f, 5.2f, 1.4f), 51, 0.12f, new(76, 122, 48));
        return mb.Build("poplar far");
    }

    public static MeshData DistantPoplar()
    {
        var mb = new MeshBuilder();
        var leaves = new Color32(76, 122, 48);
        MeshKit.Frustum(mb, new Vector3(0, 5f, 0), Vector3.UnitY, 7f, 1.5f, 0, 4, MeshKit.Scale(leaves, 1.06f), false, false);
        MeshKit.Frustum(mb, new Vector3(0, 5f, 0), -Vector3.UnitY, 3.6f, 1.5f, 0, 4, MeshKit.Scale(leaves, 0.84f), false, false);
        return mb.Build("poplar distant");
    }

    /// <summary>A tuft of grass about 0.6 m tall: five blades leaning out from the middle, each a triangle seen from both sides.</summary>
    public static MeshData GrassTuft()
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.26f + 0.4f * Hash.Unit(60, i), lean = 0.16f + 0.14f * Hash.Unit(61, i), h = 0.4f + 0.32f * Hash.Unit(62, i);
            var c = MeshKit.Scale(new Color32(120, 156, 62), 0.85f + 0.3f * Hash.Unit(63, i));
            Blade(mb, new Vector3(0.08f * MathF.Cos(a + 2f), 0, 0.08f * MathF.Sin(a + 2f)), a, lean, h, 0.13f, c);
        }
        return mb.Build("grass tuft");
    }

    /// <summary>A clump of wild flowers: blades and three blossoms, small flat stars facing the sky, in <paramref name="petal"/> and a lighter shade of it.</summary>
    public static MeshData Flowers(Color32 petal)
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f + 0.3f;
            Blade(mb, Vector3.Zero, a, 0.2f, 0.36f, 0.1f, new(110, 150, 60));
            var centre = new Vector3(MathF.Cos(a) * 0.16f, 0.34f + 0.08f * i, MathF.Sin(a) * 0.16f);
            float r = 0.11f;
            // Two crossed diamonds make an eight-pointed blossom; both faces look up.
            for (int k = 0; k < 2; k++)
            {
                float t = k * MathF.PI / 4f + a;
                var u = new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * r;
                var v = new Vector3(-MathF.Sin(t), 0, MathF.Cos(t)) * r;
                MeshKit.Quad(mb, centre - u, centre + v, centre + u, centre - v, i == 1 ? Color32.Lerp(petal, Color32.White, 0.45f) : petal);
            }
        }
        return mb.Build("flowers");
    }

    // One blade: a thin triangle from the foot, leaning along angle a, with a back face of its own. Both
    // faces are lit as the ground is (their normals lean up), so a tuft reads as grass, not as a dark weed.
    private static void Blade(MeshBuilder mb, Vector3 foot, float a, float lean, float height, float width, Color32 color)
    {
        var out_ = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var side = new Vector3(-out_.Z, 0, out_.X) * (width * 0.5f);
        var tip = foot + out_ * lean + Vector3.UnitY * height;
        var left = foot - side;
        var right = foot + side;
        var face = Vector3.Cross(right - left, tip - left);
        face = Vector3.Normalize(face);
        var front = Vector3.Normalize(face * 0.35f + Vector3.UnitY);
        var back = Vector3.Normalize(-face * 0.35f + Vector3.UnitY);
        var tipColor = Color32.Lerp(color, new Color32(200, 200, 120), 0.25f);
        int f0 = mb.AddVertex(left, front, color), f1 = mb.AddVertex(right, front, color), f2 = mb.AddVertex(tip, front, tipColor);
        mb.AddTriangle(f0, f1, f2);
        var dark = MeshKit.Scale(color, 0.88f);
        int b0 = mb.AddVertex(right, back, dark), b1 = mb.AddVertex(left, back, dark), b2 = mb.AddVertex(tip, back, tipColor);
        mb.AddTriangle(b0, b1, b2);
    }

    /// <summary>A 4 m section of post-and-rail fence from z = −2 to 2: two posts and two rails.</summary>
    public static MeshData Fence()
    {
        var mb = new MeshBuilder();
        var wood = new Color32(128, 100, 70);
        foreach (float z in new[] { -2f, 2f })
            MeshKit.BoxBetween(mb, new Vector3(-0.06f, 0, z - 0.06f), new Vector3(0.06f, 1.15f, z + 0.06f), MeshKit.Scale(wood, 0.9f), BoxFaces.Bottom);
        foreach (float y in new[] { 0.5f, 0.95f })
            MeshKit.BoxBetween(mb, new Vector3(-0.09f, y - 0.06f, -2.05f), new Vector3(-0.04f, y + 0.06f, 2.05f), wood, BoxFaces.Front | BoxFaces.Back);
        return mb.Build("fence");
    }

    /// <summary>The fence from afar: its rails as two flat bands and one post.</summary>
    public static MeshData FarFence()
    {
        var mb = new MeshBuilder();
        var wood = new Color32(128, 100, 70);
        foreach (float y in new[] { 0.5f, 0.95f })
        {
            MeshKit.Quad(mb, new Vector3(-0.06f, y - 0.06f, -2f), new Vector3(-0.06f, y - 0.06f, 2f), new Vector3(-0.06f, y + 0.06f, 2f), new Vector3(-0.06f, y + 0.06f, -2f), wood);
            MeshKit.Quad(mb, new Vector3(-0.06f, y - 0.06f, 2f), new Vector3(-0.06f, y - 0.06f, -2f), new Vector3(-0.06f, y + 0.06f, -2f), new Vector3(-0.06f, y + 0.06f, 2f), wood);
        }
        MeshKit.BoxBetween(mb, new Vector3(-0.06f, 0, -2.06f), new Vector3(0.06f, 1.15f, -1.94f), wood, BoxFaces.Bottom | BoxFaces.Top);
        return mb.Build("fence far");
    }
}
