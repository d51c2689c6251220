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

    /// <summary>A bumper bar across the car between <paramref name="z0"/> and <paramref name="z1"/>.</summary>
    public static void Bumper(MeshBuilder mb, float halfWidth, float y0, float y1, float z0, float z1, Color32 color) =>
        MeshKit.BoxBetween(mb, new Vector3(-halfWidth, y0, z0), new Vector3(halfWidth, y1, z1), color);

    /// <summary>Door mirrors: a stalk and a housing on each side.</summary>
    public static void Mirrors(MeshBuilder mb, float x, float y, float z, Color32 housing)
    {
        foreach (int s in new[] { 1, -1 })
        {
            MeshKit.Box(mb, new Vector3(s * (x + 0.05f), y, z), new Vector3(0.1f, 0.08f, 0.1f), housing);
            Panel(mb, new Vector3(s * (x + 0.05f), y, z + 0.0505f), Vector3.UnitZ, Vector3.UnitY, 0.045f, 0.03f, new Color32(120, 140, 160));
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
