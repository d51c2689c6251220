using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The road wheel: a treaded tyre 0.34 m in radius and 0.24 m wide round a spoked rim, the axle along X and the
/// centre at the origin. Both faces carry the rim, so the same mesh serves either side of the car.
/// </summary>
internal static class WheelMesh
{
    public const float Radius = 0.34f;
    public const float Width = 0.24f;
    private const int Sides = 16;

    private static readonly Color32 Rubber = new(34, 34, 36);
    private static readonly Color32 RubberGroove = new(22, 22, 23);
    private static readonly Color32 Sidewall = new(44, 44, 47);
    private static readonly Color32 Letters = new(200, 200, 196);

    public static MeshData Build(Color32 rim, Color32 rimDark, string name)
    {
        var mb = new MeshBuilder();
        float h = Width * 0.5f;
        // Tyre profile from the inner bead of one side round the tread to the other side (radius, x).
        var profile = new[]
        {
            new Vector2(0.215f, -h + 0.02f), new Vector2(0.285f, -h), new Vector2(0.325f, -h + 0.008f),
            new Vector2(Radius, -h + 0.035f), new Vector2(Radius, h - 0.035f),
            new Vector2(0.325f, h - 0.008f), new Vector2(0.285f, h), new Vector2(0.215f, h - 0.02f),
        };
        MeshKit.Lathe(mb, Vector3.Zero, Vector3.UnitX, profile, Sides, (band, side) => band switch
        {
            // Alternating blocks on the tread read as a gravel tyre at speed; a pale band on the wall as lettering.
            3 => side % 2 == 0 ? Rubber : RubberGroove,
            2 or 4 => side % 4 == 1 ? RubberGroove : Rubber,
            1 or 5 => side % 8 == 3 ? Letters : Sidewall,
            _ => Sidewall,
        });
        foreach (int s in new[] { 1, -1 })
        {
            var n = new Vector3(s, 0, 0);
            float face = s * (h - 0.03f);
            // Rim lip, then the dark dish, then spokes and the hub standing proud of it.
            var lip = new[] { new Vector2(0.215f, face + s * 0.008f), new Vector2(0.19f, face + s * 0.012f), new Vector2(0.17f, face) };
            MeshKit.Lathe(mb, Vector3.Zero, Vector3.UnitX, s > 0 ? lip : lip.Reverse().ToArray(), Sides, (_, _) => rim);
            CarParts.Disc(mb, new Vector3(face, 0, 0), n, 0.172f, Sides, rimDark);
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f;
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var side = Vector3.Cross(n, dir);
                var p0 = new Vector3(face + s * 0.012f, 0, 0) + dir * 0.05f;
                var p1 = new Vector3(face + s * 0.006f, 0, 0) + dir * 0.175f;
                MeshKit.Quad(mb, p0 - side * 0.022f, p1 - side * 0.03f, p1 + side * 0.03f, p0 + side * 0.022f, rim);
            }
            MeshKit.Frustum(mb, new Vector3(face, 0, 0), n, 0.025f, 0.065f, 0.05f, 6, rim, false, true, 0f, rimDark);
        }
        return mb.Build(name);
    }
}
