using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Rendering.Painting;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// The program's icon for desktops and file managers: a winding gravel road under a sunset on a
/// rounded tile, a chequered flag at its end. Drawn on a 512-unit board and scaled, so every size is
/// painted sharp rather than shrunk; the smallest sizes leave out the road's centre line and the
/// flag's squares, which would only blur there.
/// </summary>
public static class AppIcon
{
    private const float Board = 512f;

    /// <summary>The sizes the desktops ask for, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon <paramref name="size"/> pixels square.</summary>
    public static ImageData Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var image = new ImageData(size, size) { Name = $"app_icon_{size}" };
        var p = new ImagePainter(image);
        float k = size / Board;
        var scale = Matrix3x2.CreateScale(k);
        Shape At(Shape s) => s.Transformed(scale);
        Vector2 V(float x, float y) => new(x * k, y * k);
        bool detailed = size >= 48;

        // The tile: a small margin all round, as the desktops' own icons keep.
        var tile = At(Shape.RoundedRect(24, 24, 464, 464, 96));
        p.Fill(tile, new LinearGradientBrush(V(0, 24), V(0, 488),
            new ColorStop(0f, new Color32(255, 176, 64)), new ColorStop(0.45f, new Color32(232, 92, 40)), new ColorStop(1f, new Color32(72, 40, 88))));
        // Hills against the sky, then the road winding from the bottom edge to the horizon.
        var hills = At(Shape.Polygon(new[] { new Vector2(24, 300), new Vector2(140, 250), new Vector2(260, 290), new Vector2(380, 236), new Vector2(488, 270), new Vector2(488, 488), new Vector2(24, 488) }));
        p.Fill(Shape.Intersect(hills, tile), new LinearGradientBrush(V(0, 236), V(0, 488), new Color32(60, 110, 60), new Color32(24, 52, 32)));
        var road = new[] { new Vector2(170, 500), new Vector2(230, 420), new Vector2(330, 380), new Vector2(300, 320), new Vector2(250, 286) };
        p.Fill(Shape.Intersect(At(Shape.Polyline(road, 92)), tile), new Color32(196, 160, 112));
        p.Fill(Shape.Intersect(At(Shape.Polyline(road, 64)), tile), new Color32(150, 116, 80));
        if (detailed) p.Fill(Shape.Intersect(At(Shape.Polyline(road, 8)), tile), SpriteKit.Alpha(Color32.White, 0.7f));

        // The flag on its pole where the road meets the sky.
        p.Fill(At(Shape.Rect(352, 120, 14, 170)), SpriteKit.Ink);
        var flag = At(Shape.Rect(366, 120, 100, 70));
        p.Fill(flag, Color32.White);
        if (detailed)
        {
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 4; col++)
                    if ((row + col) % 2 == 0) p.Fill(At(Shape.Rect(366 + col * 25, 120 + row * 70f / 3f, 25, 70f / 3f)), SpriteKit.Ink);
        }
        else
        {
            p.Fill(At(Shape.Rect(366, 120, 50, 35)), SpriteKit.Ink);
            p.Fill(At(Shape.Rect(416, 155, 50, 35)), SpriteKit.Ink);
        }
        return image;
    }
}
