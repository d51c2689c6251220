using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Scenery;

/// <summary>Farmland's own things: hedgerows along the fields, farmsteads and the poles of a power line.</summary>
internal static class Farm
{
    /// <summary>Length of one piece of hedgerow along its Z axis, metres.</summary>
    public const float HedgeLength = 12f;

    /// <summary>Metres between two poles of a power line, along the pole's Z axis.</summary>
    public const float PoleSpan = 60f;

    private const float PoleHeight = 9f;
    private const float ArmHalf = 1.1f;
    private static readonly Color32 Leaves = new(58, 92, 40);
    private static readonly Color32 Timber = new(92, 70, 50);
    private static readonly Color32 Wire = new(40, 40, 44);

    /// <summary>A hedgerow <see cref="HedgeLength"/> m long, 1.4 m wide, its top rising and falling in lumps.</summary>
    public static MeshData Hedge()
    {
        var mb = new MeshBuilder();
        const int lumps = 4;
        const float hw = 0.7f, top = 0.55f * hw;
        for (int i = 0; i < lumps; i++)
        {
            float za = -HedgeLength / 2 + i * HedgeLength / lumps, zb = za + HedgeLength / lumps;
            // Ends of the hedge at 1.5 m, the joins between lumps higher or lower.
            float ha = i == 0 ? 1.5f : 1.5f + 0.5f * Hash.Unit(91, i), hb = i == lumps - 1 ? 1.5f : 1.5f + 0.5f * Hash.Unit(91, i + 1);
            var shade = MeshKit.Scale(Leaves, 0.9f + 0.2f * Hash.Unit(93, i));
            // The two sides lean in to a narrower top.
            MeshKit.Quad(mb, new(-hw, 0, za), new(-hw, 0, zb), new(-top, hb, zb), new(-top, ha, za), shade);
            MeshKit.Quad(mb, new(hw, 0, zb), new(hw, 0, za), new(top, ha, za), new(top, hb, zb), MeshKit.Scale(shade, 0.82f));
            MeshKit.Quad(mb, new(-top, ha, za), new(-top, hb, zb), new(top, hb, zb), new(top, ha, za), MeshKit.Scale(shade, 1.12f));
        }
        return mb.Build("hedge");
    }

    /// <summary>The hedgerow far off: a plain ridge of the same outline.</summary>
    public static MeshData FarHedge()
    {
        var mb = new MeshBuilder();
        const float hw = 0.7f, h = 1.7f, z = HedgeLength / 2;
        MeshKit.Quad(mb, new(-hw, 0, -z), new(-hw, 0, z), new(0, h, z), new(0, h, -z), Leaves);
        MeshKit.Quad(mb, new(hw, 0, z), new(hw, 0, -z), new(0, h, -z), new(0, h, z), MeshKit.Scale(Leaves, 0.82f));
        return mb.Build("hedge-far");
    }

    /// <summary>A farmstead: a white house with a red roof, a long barn, and a silo, about 40 m across.</summary>
    public static MeshData Farmstead()
    {
        var mb = new MeshBuilder();
        Building(mb, new Vector3(-12f, 0, -4f), 4.5f, 3.5f, 5f, 8f, new(232, 226, 210), new(168, 60, 44));
        // Windows and a door on the house's front.
        foreach (float x in new[] { -14.5f, -9.5f })
            CarParts.Panel(mb, new Vector3(x, 3.2f, -7.51f), -Vector3.UnitZ, Vector3.UnitY, 0.6f, 0.55f, new(60, 70, 84));
        CarParts.Panel(mb, new Vector3(-12f, 1.1f, -7.51f), -Vector3.UnitZ, Vector3.UnitY, 0.6f, 1.1f, new(90, 60, 40));
        Building(mb, new Vector3(6f, 0, 2f), 7f, 11f, 4.5f, 8.5f, new(150, 56, 42), new(84, 86, 90));
        CarParts.Panel(mb, new Vector3(6f, 2f, -9.01f), -Vector3.UnitZ, Vector3.UnitY, 1.8f, 2f, new(96, 40, 32));
        // The silo: a tall drum with a domed cap.
        MeshKit.Frustum(mb, new Vector3(17f, 0, -2f), Vector3.UnitY, 12f, 2.4f, 2.4f, 8, new(196, 198, 194), false, false);
        MeshKit.Frustum(mb, new Vector3(17f, 12f, -2f), Vector3.UnitY, 1.6f, 2.4f, 0.3f, 8, new(150, 154, 156), false, true, 0f, new(150, 154, 156));
        return mb.Build("farmstead");
    }

    /// <summary>A box of walls with a pitched roof whose ridge runs along Z, gable ends facing ±Z.</summary>
    private static void Building(MeshBuilder mb, Vector3 foot, float halfWidth, float halfDepth, float wall, float ridge, Color32 walls, Color32 roof)
    {
        var min = foot + new Vector3(-halfWidth, 0, -halfDepth);
        var max = foot + new Vector3(halfWidth, wall, halfDepth);
        MeshKit.BoxBetween(mb, min, max, walls, BoxFaces.Bottom | BoxFaces.Top);
        var top = foot + new Vector3(0, ridge, 0);
        MeshKit.Tri(mb, new(max.X, wall, min.Z), new(min.X, wall, min.Z), top with { Z = min.Z }, walls);
        MeshKit.Tri(mb, new(min.X, wall, max.Z), new(max.X, wall, max.Z), top with { Z = max.Z }, walls);
        const float e = 0.4f;
        var l0 = new Vector3(min.X - e, wall - 0.3f, min.Z - e);
        var l1 = new Vector3(min.X - e, wall - 0.3f, max.Z + e);
        var r0 = new Vector3(max.X + e, wall - 0.3f, min.Z - e);
        var r1 = new Vector3(max.X + e, wall - 0.3f, max.Z + e);
        var t0 = top with { Y = ridge + 0.1f, Z = min.Z - e };
        var t1 = top with { Y = ridge + 0.1f, Z = max.Z + e };
        MeshKit.Quad(mb, l0, l1, t1, t0, roof);
        MeshKit.Quad(mb, r1, r0, t0, t1, MeshKit.Scale(roof, 0.86f));
    }

    /// <summary>
    /// A wooden pole of a power line with its cross-arm, and with <paramref name="wires"/> the three wires of the
    /// span to the next pole, <see cref="PoleSpan"/> m along +Z, sagging in the middle.
    /// </summary>
    public static MeshData PowerPole(bool wires, bool far = false)
    {
        var mb = new MeshBuilder();
        MeshKit.Beam(mb, Vector3.Zero, new Vector3(0, PoleHeight, 0), 0.13f, Timber);
        MeshKit.BoxBetween(mb, new Vector3(-ArmHalf, PoleHeight - 0.7f, -0.07f), new Vector3(ArmHalf, PoleHeight - 0.52f, 0.07f), Timber, BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom);
        if (!wires) return mb.Build(far ? "power-pole-end-far" : "power-pole-end");
        int segments = far ? 1 : 2;
        foreach (float x in new[] { -ArmHalf + 0.1f, 0f, ArmHalf - 0.1f })
        {
            float y0 = PoleHeight - 0.45f;
            for (int i = 0; i < segments; i++)
            {
                float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
                // A sag of 1.2 m at mid-span, as a parabola.
                var a = new Vector3(x, y0 - 4.8f * t0 * (1f - t0), PoleSpan * t0);
                var b = new Vector3(x, y0 - 4.8f * t1 * (1f - t1), PoleSpan * t1);
                // A thin ribbon facing down: the wires hang above every camera on the ground.
                var side = new Vector3(0.03f, 0, 0);
                MeshKit.Quad(mb, a - side, a + side, b + side, b - side, Wire);
            }
        }
        return mb.Build(far ? "power-pole-far" : "power-pole");
    }
}
