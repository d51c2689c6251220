using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The sky caught in a car's windows: pale slanting streaks laid a hair proud of the windscreen and the side
/// glass, so the dark glass reads as glass rather than as black paint.
/// </summary>
internal static class CarGlass
{
    private const float Lift = 0.006f;

    /// <summary>The highlight's colour on glass of the given tint.</summary>
    public static Color32 Shine(Color32 glass) => Color32.Lerp(glass, new Color32(210, 226, 240), 0.42f);

    /// <summary>Two streaks across the windscreen and one across each side window of the body <paramref name="shape"/>.</summary>
    public static void Highlights(MeshBuilder mb, CarShape shape, Livery l)
    {
        var shine = Shine(l.Glass);
        if (shape.WindscreenTo > shape.WindscreenFrom)
        {
            float len = shape.WindscreenTo - shape.WindscreenFrom;
            Windscreen(mb, shape, shape.WindscreenFrom + len * 0.25f, len * 0.38f, len * 0.12f, shine);
            Windscreen(mb, shape, shape.WindscreenFrom + len * 0.62f, len * 0.16f, len * 0.05f, shine);
        }
        if (shape.SideGlassTo > shape.SideGlassFrom)
        {
            float z = shape.SideGlassFrom + (shape.SideGlassTo - shape.SideGlassFrom) * 0.2f;
            while (!shape.IsSideGlass(z) && z < shape.SideGlassTo) z += 0.02f;
            if (shape.IsSideGlass(z + 0.3f)) foreach (int s in new[] { 1, -1 }) Side(mb, shape, s, z, shine);
        }
    }

    /// <summary>
    /// A streak across the windscreen, <paramref name="width"/> long along the car, slanting by
    /// <paramref name="slant"/> from one side to the other; it follows the screen's crown in four pieces.
    /// </summary>
    private static void Windscreen(MeshBuilder mb, CarShape shape, float z, float slant, float width, Color32 color)
    {
        const int pieces = 4;
        for (int i = 0; i < pieces; i++)
        {
            float u0 = -0.8f + 1.6f * i / pieces, u1 = -0.8f + 1.6f * (i + 1) / pieces;
            float za = z + slant * (u0 + 0.8f) / 1.6f, zb = z + slant * (u1 + 0.8f) / 1.6f;
            var a = OnTop(shape, za, u0);
            var b = OnTop(shape, zb, u1);
            var c = OnTop(shape, zb + width, u1);
            var d = OnTop(shape, za + width, u0);
            // The screen faces forward and up: wind the quad so it faces the same way.
            MeshKit.Quad(mb, b, a, d, c, color);
        }
    }

    /// <summary>A point on the top of the section at <paramref name="z"/>, at <paramref name="u"/> (−1 to 1) of the roof's width, lifted off it.</summary>
    private static Vector3 OnTop(CarShape shape, float z, float u)
    {
        var p = shape.Section(z);
        float x = MathF.Abs(u) * p[10].X;
        // Between the roof's edge (p10), the outer band (p11) and the middle (p12).
        float y = x >= p[11].X
            ? p[11].Y + (p[10].Y - p[11].Y) * (x - p[11].X) / MathF.Max(p[10].X - p[11].X, 1e-4f)
            : p[12].Y + (p[11].Y - p[12].Y) * x / MathF.Max(p[11].X, 1e-4f);
        return new Vector3(MathF.Sign(u) * x, y + Lift + 0.004f, z);
    }

    /// <summary>A slanting streak across the side window on side <paramref name="s"/>, from the waist up.</summary>
    private static void Side(MeshBuilder mb, CarShape shape, int s, float z, Color32 color)
    {
        const float slant = 0.16f, width = 0.07f;
        Vector3 At(float zz, float t)
        {
            var p = shape.Section(zz);
            var low = Vector2.Lerp(p[8], p[9], 0.12f);
            var high = Vector2.Lerp(p[8], p[9], 0.88f);
            var q = Vector2.Lerp(low, high, t);
            var along = Vector2.Normalize(p[9] - p[8]);
            var outward = new Vector2(along.Y, -along.X);
            q += outward * Lift;
            return new Vector3(s * q.X, q.Y, zz);
        }
        var a = At(z, 0f);
        var b = At(z + width, 0f);
        var c = At(z + width + slant, 1f);
        var d = At(z + slant, 1f);
        if (s > 0) MeshKit.Quad(mb, a, d, c, b, color);
        else MeshKit.Quad(mb, a, b, c, d, color);
    }
}
