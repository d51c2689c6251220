using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Cars;

/// <summary>Details shared by the car bodies: flat panels and discs, lamps, plates, numbers, mirrors, flaps, cages.</summary>
internal static class CarParts
{
    public static readonly Color32 HeadLamp = new(250, 250, 232);
    public static readonly Color32 SpotLamp = new(255, 236, 160);
    public static readonly Color32 TailLamp = new(205, 18, 22);
    public static readonly Color32 Indicator = new(255, 150, 10);
    public static readonly Color32 Chrome = new(190, 194, 200);
    public static readonly Color32 Black = new(22, 22, 24);
    public static readonly Color32 PlateWhite = new(238, 238, 230);
    public static readonly Color32 PlateText = new(20, 24, 40);
    public static readonly Color32 Alloy = new(120, 124, 130);

    /// <summary>A flat rectangle facing <paramref name="normal"/>; <paramref name="up"/> gives its vertical.</summary>
    public static void Panel(MeshBuilder mb, Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color32 color)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        up = Vector3.Cross(normal, right);
        var r = right * halfWidth;
        var u = up * halfHeight;
        MeshKit.Quad(mb, center - r - u, center + r - u, center + r + u, center - r + u, color);
    }

    /// <summary>A flat polygonal disc facing <paramref name="normal"/>.</summary>
    public static void Disc(MeshBuilder mb, Vector3 center, Vector3 normal, float radius, int sides, Color32 color, float rotation = 0f)
    {
        var up = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        up = Vector3.Cross(normal, right);
        for (int i = 0; i < sides; i++)
        {
            float a0 = rotation + i * MathF.Tau / sides, a1 = rotation + (i + 1) * MathF.Tau / sides;
            MeshKit.Tri(mb, center,
                center + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius,
                center + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius, color);
        }
    }

    /// <summary>Text centred on <paramref name="center"/>, on the plane facing <paramref name="normal"/>, read upright.</summary>
    public static void Label(MeshBuilder mb, string text, Vector3 center, Vector3 normal, float capHeight, Color32 color, bool bold = true)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        var down = -Vector3.UnitY;
        float cell = capHeight / 7f;
        float width = MeshKit.TextCells(text, bold) * cell;
        var topLeft = center - right * (width * 0.5f) - down * (capHeight * 0.5f) + normal * 0.002f;
        MeshKit.Text(mb, text, topLeft, right, down, cell, color, bold);
    }

    /// <summary>
    /// A painted strip with a word across it, on the plane through <paramref name="center"/> facing
    /// <paramref name="normal"/>, <paramref name="up"/> its vertical; the letters fill most of its height, and
    /// shrink to fit a word too long for it.
    /// </summary>
    public static void Banner(MeshBuilder mb, string text, Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color32 panel, Color32 ink)
    {
        Panel(mb, center, normal, up, halfWidth, halfHeight, panel);
        var right = Vector3.Normalize(Vector3.Cross(up, normal));
        up = Vector3.Cross(normal, right);
        float cell = halfHeight * 1.5f / 7f;
        float width = MeshKit.TextCells(text, true) * cell;
        if (width > halfWidth * 1.8f)
        {
            cell *= halfWidth * 1.8f / width;
            width = halfWidth * 1.8f;
        }
        var topLeft = center - right * (width * 0.5f) + up * (cell * 3.5f) + normal * 0.002f;
        MeshKit.Text(mb, text, topLeft, right, -up, cell, ink, true);
    }

    /// <summary>A number plate: white panel with dark text, facing <paramref name="normal"/> (−Z front, +Z rear).</summary>
    public static void Plate(MeshBuilder mb, Vector3 center, Vector3 normal, string text)
    {
        Panel(mb, center, normal, Vector3.UnitY, 0.25f, 0.06f, PlateWhite);
        Label(mb, text, center + normal * 0.001f, normal, 0.07f, PlateText, bold: false);
    }

    /// <summary>The door roundel with the racing number, on both sides at the given point of the side.</summary>
    public static void Roundels(MeshBuilder mb, CarShape shape, float z, float y, string number, Color32 disc, Color32 ink, float radius = 0.2f) =>
        Roundels(mb, shape.HalfWidthAt(z) + 0.004f, z, y, number, disc, ink, radius);

    /// <summary>The roundel with the racing number on both sides, on the planes x = ±<paramref name="x"/>.</summary>
    public static void Roundels(MeshBuilder mb, float x, float z, float y, string number, Color32 disc, Color32 ink, float radius = 0.2f)
    {
        foreach (int side in new[] { 1, -1 })
        {
            var n = new Vector3(side, 0, 0);
            var c = new Vector3(side * x, y, z);
            Disc(mb, c, n, radius, 10, disc);
            Label(mb, number, c + n * 0.001f, n, radius * 1.25f, ink);
        }
    }

    /// <summary>The sump guard under the front of the floor, the rally car's armour against rocks.</summary>
    public static void SkidPlate(MeshBuilder mb, float floor, float front, Color32 color) =>
        MeshKit.BoxBetween(mb, new Vector3(-0.48f, floor - 0.06f, front), new Vector3(0.48f, floor, -0.7f), color, BoxFaces.Top);

    /// <summary>
    /// A bumper bar across the car between <paramref name="z0"/> and <paramref name="z1"/>, its outer corners cut
    /// back so it wraps round the car's end, and its top edge bevelled.
    /// </summary>
    public static void Bumper(MeshBuilder mb, float halfWidth, float y0, float y1, float z0, float z1, Color32 color)
    {
        // The outer face is the one farther from the middle of the car.
        float outer = MathF.Abs(z0) > MathF.Abs(z1) ? z0 : z1;
        float inner = outer == z0 ? z1 : z0;
        float dir = MathF.Sign(outer - inner);
        float depth = MathF.Abs(z1 - z0);
        float cut = Math.Min(0.12f, halfWidth * 0.2f);
        float bevel = Math.Min(0.03f, Math.Min(depth * 0.4f, (y1 - y0) * 0.3f));
        // Outline in plan (x, z), running round from the inner left corner; the same outline drawn in at the top.
        Vector2[] Outline(float inset) => new[]
        {
            new Vector2(-halfWidth + inset, inner), new Vector2(-halfWidth + inset, outer - dir * depth * 0.6f),
            new Vector2(-halfWidth + cut, outer - dir * inset), new Vector2(halfWidth - cut, outer - dir * inset),
            new Vector2(halfWidth - inset, outer - dir * depth * 0.6f), new Vector2(halfWidth - inset, inner),
        };
        var low = Outline(0f);
        var high = Outline(bevel);
        float yMid = y1 - bevel;
        for (int i = 0; i + 1 < low.Length; i++)
        {
            Vector3 L(Vector2 v, float y) => new(v.X, y, v.Y);
            Band(mb, L(low[i], y0), L(low[i + 1], y0), L(low[i + 1], yMid), L(low[i], yMid), color, dir);
            Band(mb, L(low[i], yMid), L(low[i + 1], yMid), L(high[i + 1], y1), L(high[i], y1), color, dir);
        }
        // Top and underside as fans from the middle of the inner edge.
        var topCentre = new Vector3(0, y1, inner);
        var underCentre = new Vector3(0, y0, inner);
        for (int i = 0; i + 1 < low.Length; i++)
        {
            var a = new Vector3(high[i].X, y1, high[i].Y);
            var b = new Vector3(high[i + 1].X, y1, high[i + 1].Y);
            if (dir < 0) MeshKit.Tri(mb, topCentre, b, a, color);
            else MeshKit.Tri(mb, topCentre, a, b, color);
            var c = new Vector3(low[i].X, y0, low[i].Y);
            var d = new Vector3(low[i + 1].X, y0, low[i + 1].Y);
            if (dir < 0) MeshKit.Tri(mb, underCentre, c, d, color);
            else MeshKit.Tri(mb, underCentre, d, c, color);
        }
    }

    /// <summary>A quad of an outline's wall, wound to face away from the car's middle at its end <paramref name="dir"/>.</summary>
    private static void Band(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, float dir)
    {
        if (dir > 0) MeshKit.Quad(mb, a, b, c, d, color);
        else MeshKit.Quad(mb, b, a, d, c, color);
    }

    /// <summary>
    /// A grille facing <paramref name="normal"/> (±Z): a dark opening in a frame, crossed by
    /// <paramref name="bars"/> slats standing a little proud of it.
    /// </summary>
    public static void Grille(MeshBuilder mb, Vector3 center, Vector3 normal, float halfWidth, float halfHeight, int bars, Color32 frame, Color32 opening)
    {
        Panel(mb, center - normal * 0.003f, normal, Vector3.UnitY, halfWidth + 0.02f, halfHeight + 0.018f, frame);
        Panel(mb, center, normal, Vector3.UnitY, halfWidth, halfHeight, opening);
        float pitch = halfHeight * 2f / (bars + 1);
        for (int i = 1; i <= bars; i++)
        {
            var c = center + new Vector3(0, -halfHeight + pitch * i, 0) + normal * 0.012f;
            MeshKit.Box(mb, c, Vector3.UnitX, Vector3.UnitY, normal, new Vector3(halfWidth, pitch * 0.16f, 0.012f), frame, BoxFaces.Back);
        }
    }

    /// <summary>
    /// A lip round each of the four wheel arches on the sides: a band that follows the arch and stands out from
    /// the panel, so the arches read flared; it runs down to the sill.
    /// </summary>
    public static void ArchLips(MeshBuilder mb, CarShape shape, Color32 color, float width = 0.06f, float proud = 0.025f)
    {
        const int segments = 10;
        float r0 = shape.ArchRadius;
        float r1 = r0 + width;
        float cosEnd = Math.Clamp((shape.Sill - CarShape.WheelCenterY) / r0, -1f, 1f);
        float end = MathF.Acos(cosEnd);
        foreach (float axle in new[] { CarShape.FrontAxle, CarShape.RearAxle })
        {
            foreach (int s in new[] { 1, -1 })
            {
                Vector3 At(float angle, float r, float lift)
                {
                    float z = axle + MathF.Sin(angle) * r;
                    float y = CarShape.WheelCenterY + MathF.Cos(angle) * r;
                    return new Vector3(s * (shape.HalfWidthAt(z) + lift), y, z);
                }
                for (int i = 0; i < segments; i++)
                {
                    float a0 = -end + 2f * end * i / segments, a1 = -end + 2f * end * (i + 1) / segments;
                    var in0 = At(a0, r0, proud);
                    var in1 = At(a1, r0, proud);
                    var out0 = At(a0, r1, proud * 0.3f);
                    var out1 = At(a1, r1, proud * 0.3f);
                    var root0 = At(a0, r0, -0.02f);
                    var root1 = At(a1, r0, -0.02f);
                    // The face of the lip, then its edge turned towards the wheel.
                    if (s > 0)
                    {
                        MeshKit.Quad(mb, in0, out0, out1, in1, color);
                        MeshKit.Quad(mb, root0, in0, in1, root1, color);
                    }
                    else
                    {
                        MeshKit.Quad(mb, in0, in1, out1, out0, color);
                        MeshKit.Quad(mb, root0, root1, in1, in0, color);
                    }
                }
            }
        }
    }

    /// <summary>A roof spoiler: a blade over the top of the rear window on two short fins.</summary>
    public static void RoofSpoiler(MeshBuilder mb, float halfSpan, float y, float z, float chord, float tilt, Color32 blade, Color32 fins)
    {
        var back = Vector3.Normalize(new Vector3(0, -tilt, 1));
        var up = Vector3.Cross(back, Vector3.UnitX);
        MeshKit.Box(mb, new Vector3(0, y, z), Vector3.UnitX, up, back, new Vector3(halfSpan, 0.015f, chord * 0.5f), blade);
        foreach (int s in new[] { 1, -1 })
            MeshKit.Box(mb, new Vector3(s * (halfSpan - 0.03f), y - 0.03f, z - chord * 0.15f), new Vector3(0.025f, 0.07f, chord * 0.6f), fins);
    }

    /// <summary>Door mirrors: a stalk and a housing on each side.</summary>
    public static void Mirrors(MeshBuilder mb, float x, float y, float z, Color32 housing)
    {
        foreach (int s in new[] { 1, -1 })
        {
            // A stalk from the door out to a housing rounded at the front, its glass looking back.
            MeshKit.Beam(mb, new Vector3(s * (x - 0.02f), y - 0.04f, z + 0.02f), new Vector3(s * (x + 0.05f), y - 0.01f, z + 0.01f), 0.014f, housing);
            var c = new Vector3(s * (x + 0.08f), y, z);
            MeshKit.Box(mb, c + new Vector3(0, 0, 0.02f), new Vector3(0.13f, 0.08f, 0.05f), housing, BoxFaces.Front);
            MeshKit.Frustum(mb, c + new Vector3(0, 0, -0.005f), -Vector3.UnitZ, 0.04f, 0.06f, 0.035f, 6, housing, false, true, MathF.PI / 6f);
            Panel(mb, c + new Vector3(0, 0, 0.0455f), Vector3.UnitZ, Vector3.UnitY, 0.055f, 0.032f, new Color32(150, 170, 190));
        }
    }

    /// <summary>Rally mud flaps behind each wheel.</summary>
    public static void MudFlaps(MeshBuilder mb, Color32 color, float top = 0.34f)
    {
        foreach (float axle in new[] { CarShape.FrontAxle, CarShape.RearAxle })
        {
            foreach (int s in new[] { 1, -1 })
            {
                MeshKit.BoxBetween(mb, new Vector3(s * 0.78f - 0.13f, 0.07f, axle + 0.44f), new Vector3(s * 0.78f + 0.13f, top, axle + 0.46f), color, BoxFaces.Top);
            }
        }
    }

    /// <summary>A round lamp pointing along −Z (front) or +Z (rear): a short dark pot with a bright lens.</summary>
    public static void RoundLamp(MeshBuilder mb, Vector3 lensCenter, float radius, Color32 lens, Color32 pot, bool facingFront = true, int sides = 8)
    {
        var dir = facingFront ? -Vector3.UnitZ : Vector3.UnitZ;
        MeshKit.Frustum(mb, lensCenter - dir * 0.07f, dir, 0.07f, radius * 0.9f, radius, sides, pot, true, false);
        Disc(mb, lensCenter, dir, radius, sides, lens, MathF.PI / sides);
    }

    /// <summary>An exhaust tailpipe pointing backwards.</summary>
    public static void Exhaust(MeshBuilder mb, float x, float y, float z)
    {
        MeshKit.Frustum(mb, new Vector3(x, y, z - 0.12f), Vector3.UnitZ, 0.18f, 0.045f, 0.05f, 6, Chrome, false, false);
        Disc(mb, new Vector3(x, y, z + 0.06f), Vector3.UnitZ, 0.04f, 6, Black);
    }

    /// <summary>A rally driver in the seat: shoulders in a race suit, a helmet with a dark visor facing forward.</summary>
    public static void Driver(MeshBuilder mb, Vector3 seat, Color32 suit, Color32 helmet, int seed)
    {
        MeshKit.Box(mb, seat + new Vector3(0, 0.16f, 0.02f), new Vector3(0.36f, 0.3f, 0.22f), suit, BoxFaces.Bottom);
        var head = seat + new Vector3(0, 0.46f, 0);
        MeshKit.Blob(mb, head, new Vector3(0.13f, 0.135f, 0.14f), seed, 0.0f, helmet, 0.06f);
        Panel(mb, head + new Vector3(0, 0.01f, -0.125f), -Vector3.UnitZ, Vector3.UnitY, 0.085f, 0.035f, new Color32(20, 24, 30));
    }

    /// <summary>The tubes of a roll cage: a bar of square section between each pair of points.</summary>
    public static void Tubes(MeshBuilder mb, IEnumerable<(Vector3 A, Vector3 B)> bars, float radius, Color32 color)
    {
        foreach (var (a, b) in bars) MeshKit.Beam(mb, a, b, radius, color, 4);
    }

    /// <summary>A rear wing: the blade, two end plates and two uprights down to <paramref name="mountY"/>.</summary>
    public static void Wing(MeshBuilder mb, float halfSpan, float y, float z, float chord, Color32 blade, Color32 plates, float mountY, float mountHalfX)
    {
        // The blade tilts up at the back for downforce.
        var c = new Vector3(0, y, z);
        var back = Vector3.Normalize(new Vector3(0, 0.18f, 1));
        var up = Vector3.Cross(back, Vector3.UnitX);
        MeshKit.Box(mb, c, Vector3.UnitX, up, back, new Vector3(halfSpan, 0.018f, chord * 0.5f), blade);
        foreach (int s in new[] { 1, -1 })
        {
            MeshKit.Box(mb, new Vector3(s * (halfSpan + 0.01f), y + 0.02f, z), new Vector3(0.02f, 0.2f, chord + 0.06f), plates);
            MeshKit.BoxBetween(mb, new Vector3(s * mountHalfX - 0.02f, mountY, z - 0.06f), new Vector3(s * mountHalfX + 0.02f, y - 0.01f, z + 0.04f), plates);
        }
    }
}
