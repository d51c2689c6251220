using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The livery's lettering: the sponsor's name across the top of the rear window, on the
/// flanks, and the racing number on the roof, where the chase camera and the helicopter see it.
/// </summary>
internal static class CarDecals
{
    private const float StripSlope = 0.16f;

    /// <summary>
    /// The sponsor's strip across the top of the rear window, where the chase camera sees it; the windscreen keeps
    /// its glass clear, since every letter is triangles the software renderer pays for in every frame.
    /// </summary>
    public static void ScreenStrips(MeshBuilder mb, CarShape shape, Livery l)
    {
        if (l.Sponsor.Length == 0) return;
        GlassStrip(mb, shape, l, shape.RearGlassFrom + 0.03f, 1);
    }

    /// <summary>
    /// A strip from the top edge of a window down its slope, towards the car's end <paramref name="towards"/> (−1
    /// the front, +1 the back), lying a little proud of the glass and reading upright from that end.
    /// </summary>
    private static void GlassStrip(MeshBuilder mb, CarShape shape, Livery l, float zTop, int towards)
    {
        var a = Centre(shape, zTop);
        float z = zTop;
        var b = a;
        while (Vector3.Distance(a, b) < StripSlope && MathF.Abs(z - zTop) < 0.6f)
        {
            z += towards * 0.01f;
            b = Centre(shape, z);
        }
        var up = Vector3.Normalize(a - b);
        var normal = new Vector3(0, up.Z, -up.Y);
        if (MathF.Sign(normal.Z) != towards) normal = -normal;
        float halfWidth = 0.86f * MathF.Min(shape.Section(zTop)[10].X, shape.Section(z)[10].X);
        CarParts.Banner(mb, l.Sponsor, (a + b) * 0.5f + normal * 0.012f, normal, up, halfWidth, Vector3.Distance(a, b) * 0.5f, l.SponsorPanel, l.SponsorInk);
    }

    /// <summary>The sponsor's strip on both flanks, on the planes x = ±<paramref name="x"/>, centred at (<paramref name="z"/>, <paramref name="y"/>).</summary>
    public static void Flanks(MeshBuilder mb, Livery l, float x, float z, float y, float halfLength, float halfHeight)
    {
        if (l.Sponsor.Length == 0) return;
        foreach (int s in new[] { 1, -1 })
            CarParts.Banner(mb, l.Sponsor, new Vector3(s * x, y, z), new Vector3(s, 0, 0), Vector3.UnitY, halfLength, halfHeight, l.SponsorPanel, l.SponsorInk);
    }

    /// <summary>The sponsor's flank strips on the body's sides at <paramref name="z"/>.</summary>
    public static void Flanks(MeshBuilder mb, CarShape shape, Livery l, float z, float y, float halfLength, float halfHeight) =>
        Flanks(mb, l, shape.HalfWidthAt(z) + 0.003f, z, y, halfLength, halfHeight);

    /// <summary>The racing number on a white square on the roof at <paramref name="z"/>, reading from behind.</summary>
    public static void RoofNumber(MeshBuilder mb, CarShape shape, float z, string number, Color32 ink, float half = 0.22f) =>
        RoofNumber(mb, new Vector3(0, shape.Section(z)[12].Y + 0.008f, z), number, ink, half);

    /// <summary>
    /// The racing number on a white square lying at <paramref name="center"/>, reading from behind; its figures
    /// are drawn twice as long as they are wide, since from the chase camera the roof is seen at a low angle.
    /// </summary>
    public static void RoofNumber(MeshBuilder mb, Vector3 center, string number, Color32 ink, float half = 0.22f)
    {
        float halfLength = half * 1.5f;
        CarParts.Panel(mb, center, Vector3.UnitY, -Vector3.UnitZ, half, halfLength, Color32.White);
        float cell = halfLength * 1.5f / 14f;
        float width = MeshKit.TextCells(number, true) * cell;
        var topLeft = center + new Vector3(-width * 0.5f, 0.002f, -cell * 7f);
        MeshKit.Text(mb, number, topLeft, Vector3.UnitX, Vector3.UnitZ * 2f, cell, ink, true);
    }

    private static Vector3 Centre(CarShape shape, float z) => new(0, shape.Section(z)[12].Y, z);
}
