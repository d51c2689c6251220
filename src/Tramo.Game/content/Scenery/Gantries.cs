using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Scenery;

/// <summary>
/// The start, split and finish gantries: two towers either side of a 12 m road joined by a beam 5 m up,
/// lettered on both faces so that it reads the right way from either direction.
/// </summary>
internal static class Gantries
{
    private const float HalfSpan = 6.6f;
    private const float BeamBottom = 5.0f;
    private const float BeamTop = 6.6f;
    private const float BeamHalfDepth = 0.3f;

    public static MeshData Start()
    {
        var mb = new MeshBuilder();
        var blue = new Color32(24, 70, 170);
        Towers(mb, blue, new(250, 250, 246));
        MeshKit.BoxBetween(mb, new Vector3(-HalfSpan - 0.5f, BeamBottom, -BeamHalfDepth), new Vector3(HalfSpan + 0.5f, BeamTop, BeamHalfDepth), blue);
        foreach (int face in new[] { -1, 1 })
        {
            var n = new Vector3(0, 0, face);
            float z = face * (BeamHalfDepth + 0.004f);
            // A green band for "go" under the white word.
            CarParts.Panel(mb, new Vector3(0, BeamBottom + 0.18f, z), n, Vector3.UnitY, HalfSpan + 0.4f, 0.1f, new(40, 190, 70));
            CarParts.Panel(mb, new Vector3(0, BeamTop - 0.12f, z), n, Vector3.UnitY, HalfSpan + 0.4f, 0.05f, new(250, 204, 0));
            Roadside.Lettering(mb, "START", new Vector3(0, (BeamBottom + BeamTop) * 0.5f + 0.06f, z + face * 0.002f), n, 0.8f, Color32.White);
        }
        return mb.Build("startarch");
    }

    /// <summary>The gate of split <paramref name="number"/>: yellow and black, "SPLIT" and the number on the beam.</summary>
    public static MeshData Split(int number)
    {
        var mb = new MeshBuilder();
        var yellow = new Color32(255, 204, 0);
        var ink = new Color32(22, 22, 26);
        Towers(mb, ink, yellow);
        MeshKit.BoxBetween(mb, new Vector3(-HalfSpan - 0.5f, BeamBottom, -BeamHalfDepth), new Vector3(HalfSpan + 0.5f, BeamTop, BeamHalfDepth), yellow);
        foreach (int face in new[] { -1, 1 })
        {
            var n = new Vector3(0, 0, face);
            float z = face * (BeamHalfDepth + 0.004f);
            float mid = (BeamBottom + BeamTop) * 0.5f;
            // Black bands top and bottom, the word on the left, the number in a black square on the right.
            CarParts.Panel(mb, new Vector3(0, BeamTop - 0.08f, z), n, Vector3.UnitY, HalfSpan + 0.4f, 0.06f, ink);
            CarParts.Panel(mb, new Vector3(0, BeamBottom + 0.08f, z), n, Vector3.UnitY, HalfSpan + 0.4f, 0.06f, ink);
            // Seen from this face, the viewer's left lies towards −face along x.
            float left = -face;
            Roadside.Lettering(mb, "SPLIT", new Vector3(left * 0.9f, mid, z + face * 0.002f), n, 0.8f, ink);
            CarParts.Panel(mb, new Vector3(-left * 2.4f, mid, z + face * 0.002f), n, Vector3.UnitY, 0.62f, 0.62f, ink);
            Roadside.Lettering(mb, number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-left * 2.4f, mid, z + face * 0.004f), n, 0.86f, yellow);
        }
        return mb.Build("splitgate" + number);
    }

    public static MeshData Finish()
    {
        var mb = new MeshBuilder();
        var ink = new Color32(22, 22, 26);
        var paper = new Color32(246, 246, 242);
        Towers(mb, ink, paper);
        MeshKit.BoxBetween(mb, new Vector3(-HalfSpan - 0.5f, BeamBottom, -BeamHalfDepth), new Vector3(HalfSpan + 0.5f, BeamTop, BeamHalfDepth), paper);
        const float square = 0.28f;
        int columns = (int)((HalfSpan + 0.5f) * 2 / square);
        float x0 = -columns * square * 0.5f;
        foreach (int face in new[] { -1, 1 })
        {
            var n = new Vector3(0, 0, face);
            float z = face * (BeamHalfDepth + 0.004f);
            // A chequered row along each edge, black squares laid on the white beam.
            for (int row = 0; row < 2; row++)
            {
                float y = row == 0 ? BeamTop - 0.02f - square * 0.5f : BeamBottom + 0.02f + square * 0.5f;
                for (int c = row; c < columns; c += 2)
                    CarParts.Panel(mb, new Vector3(x0 + (c + 0.5f) * square, y, z), n, Vector3.UnitY, square * 0.5f, square * 0.5f, ink);
            }
            Roadside.Lettering(mb, "FINISH", new Vector3(0, (BeamBottom + BeamTop) * 0.5f, z + face * 0.002f), n, 0.72f, new(206, 24, 32));
        }
        return mb.Build("finisharch");
    }

    private static void Towers(MeshBuilder mb, Color32 main, Color32 band)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * HalfSpan;
            MeshKit.BoxBetween(mb, new Vector3(x - 0.4f, 0, -0.4f), new Vector3(x + 0.4f, BeamBottom, 0.4f), main, BoxFaces.Bottom);
            // Bands round the tower, stepped a little proud so they read at a distance.
            for (int i = 0; i < 3; i++)
            {
                float y = 0.8f + i * 1.4f;
                MeshKit.BoxBetween(mb, new Vector3(x - 0.42f, y, -0.42f), new Vector3(x + 0.42f, y + 0.35f, 0.42f), band, BoxFaces.Bottom | BoxFaces.Top);
            }
            MeshKit.BoxBetween(mb, new Vector3(x - 0.6f, 0, -0.6f), new Vector3(x + 0.6f, 0.25f, 0.6f), new(90, 90, 96), BoxFaces.Bottom);
        }
    }
}
