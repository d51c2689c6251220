using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The rear lamps of a car body as they light up: each tail and reversing lamp a design places goes into the body
/// with its unlit lens, and a bright copy of it, a hair behind, into the brake or the reversing lamps' own mesh,
/// which the car shows while the driver brakes or backs.
/// </summary>
internal sealed class CarLamps
{
    public static readonly Color32 BrakeGlow = new(255, 52, 40);
    public static readonly Color32 ReverseGlow = new(255, 252, 236);
    public static readonly Color32 ReverseLens = new(196, 198, 200);

    private static readonly Vector3 Back = Vector3.UnitZ;

    private readonly MeshBuilder _brake = new();
    private readonly MeshBuilder _reverse = new();

    /// <summary>A tail lamp on the rear face, centred at <paramref name="center"/>; it glows as a brake lamp.</summary>
    public void Tail(MeshBuilder body, Vector3 center, float halfWidth, float halfHeight)
    {
        // A dark bezel, so that a red lamp still reads on a red car.
        CarParts.Panel(body, center - Back * 0.002f, Back, Vector3.UnitY, halfWidth + 0.02f, halfHeight + 0.015f, CarParts.Black);
        CarParts.Panel(body, center, Back, Vector3.UnitY, halfWidth, halfHeight, CarParts.TailLamp);
        CarParts.Panel(_brake, center + Back * 0.003f, Back, Vector3.UnitY, halfWidth * 1.04f, halfHeight * 1.08f, BrakeGlow);
    }

    /// <summary>A pair of reversing lamps at ±<paramref name="x"/>, pale lenses that shine white in reverse.</summary>
    public void Reversing(MeshBuilder body, float x, float y, float z, float halfWidth, float halfHeight)
    {
        foreach (int s in new[] { 1, -1 })
        {
            var c = new Vector3(s * x, y, z);
            CarParts.Panel(body, c, Back, Vector3.UnitY, halfWidth, halfHeight, ReverseLens);
            CarParts.Panel(_reverse, c + Back * 0.003f, Back, Vector3.UnitY, halfWidth * 1.05f, halfHeight * 1.1f, ReverseGlow);
        }
    }

    public CarLampMeshes Build(string name) => new(_brake.Build(name + "-brake"), _reverse.Build(name + "-reverse"));
}

/// <summary>The glowing brake and reversing lamps of one car body, in the body's frame.</summary>
public sealed record CarLampMeshes(MeshData Brake, MeshData Reverse);
