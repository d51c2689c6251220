using System.Numerics;
using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Cars;

/// <summary>
/// The six rally cars' bodies and their wheel, made in code and built once on first use (from any thread).
/// Car frame: forward −Z, right +X, up +Y, metres; y = 0 is the ground under the car at rest. Bodies are 4 m long
/// (front bumper at z = −2), 1.8 m wide, and leave the wheel arches open for <see cref="Wheel"/>, placed at
/// <see cref="WheelCenters"/>.
/// </summary>
public static class CarMeshes
{
    /// <summary>Number of cars; car numbers run from 1 to this.</summary>
    public const int Count = 6;

    /// <summary>Radius of the wheel, metres.</summary>
    public const float WheelRadius = WheelMesh.Radius;

    /// <summary>Width of the tyre, metres.</summary>
    public const float WheelWidth = WheelMesh.Width;

    private static readonly Lazy<MeshData>[] Bodies = Enumerable.Range(1, Count)
        .Select(car => new Lazy<MeshData>(() => CarDesigns.Build(car), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static readonly Lazy<MeshData> NeutralWheel = new(() => WheelMesh.Build(new(196, 198, 204), new(70, 72, 78), "wheel"));

    private static readonly Lazy<MeshData>[] LiveryWheels = Enumerable.Range(1, Count)
        .Select(car => new Lazy<MeshData>(() => WheelMesh.Build(RimColor(car), new(50, 52, 56), $"wheel{car}"), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static readonly string[] Names =
    {
        "Lince 85 Turbo", "Halcón Coupé", "Verdugo WRC", "Mandarina City", "Saltamontes", "Centella P1",
    };

    /// <summary>Centres of the front-left, front-right, rear-left and rear-right wheels in the car frame.</summary>
    public static IReadOnlyList<Vector3> WheelCenters { get; } = new[]
    {
        new Vector3(-CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.FrontAxle),
        new Vector3(CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.FrontAxle),
        new Vector3(-CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.RearAxle),
        new Vector3(CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.RearAxle),
    };

    /// <summary>The body of car <paramref name="car"/> (1 to 6), without wheels.</summary>
    public static MeshData Body(int car) => Bodies[CheckCar(car) - 1].Value;

    /// <summary>A wheel with a silver rim: tyre and rim, axle along X, centred at the origin, rim detail on both faces.</summary>
    public static MeshData Wheel => NeutralWheel.Value;

    /// <summary>The wheel of car <paramref name="car"/>, its rim in the car's colours; the same shape as <see cref="Wheel"/>.</summary>
    public static MeshData WheelFor(int car) => LiveryWheels[CheckCar(car) - 1].Value;

    /// <summary>The car's name for menus.</summary>
    public static string DisplayName(int car) => Names[CheckCar(car) - 1];

    /// <summary>The car's main paint colour, for menu art and house ads.</summary>
    public static Color32 PaintColor(int car) => CarDesigns.LiveryOf(CheckCar(car)).Body;

    /// <summary>The car's second livery colour.</summary>
    public static Color32 AccentColor(int car)
    {
        var l = CarDesigns.LiveryOf(CheckCar(car));
        return l.CentreStripe ?? l.Lower;
    }

    private static Color32 RimColor(int car) => car switch
    {
        1 => new(236, 236, 232),
        2 => new(214, 176, 40),
        3 => new(236, 240, 236),
        4 => new(180, 182, 188),
        5 => new(150, 228, 24),
        _ => new(200, 204, 210),
    };

    private static int CheckCar(int car)
    {
        if (car < 1 || car > Count) throw new ArgumentOutOfRangeException(nameof(car), car, "cars are numbered 1 to 6");
        return car;
    }
}
