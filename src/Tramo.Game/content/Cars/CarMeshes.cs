using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Catalog;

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
    public static int Count => CarCatalog.Count;

    /// <summary>Radius of the wheel, metres.</summary>
    public const float WheelRadius = WheelMesh.Radius;

    /// <summary>Width of the tyre, metres.</summary>
    public const float WheelWidth = WheelMesh.Width;

    private static readonly RecordCache<CarRecord, (MeshData Body, CarLampMeshes Lamps)> Bodies = new(BuildBody);

    private static readonly Lazy<MeshData> NeutralWheel = new(() => WheelMesh.Build(new(196, 198, 204), new(70, 72, 78), "wheel"));

    private static readonly RecordCache<CarRecord, MeshData> LiveryWheels = new(car => WheelMesh.Build(car.RimColor, new(50, 52, 56), $"wheel{car.Number}"));

    /// <summary>Centres of the front-left, front-right, rear-left and rear-right wheels in the car frame.</summary>
    public static IReadOnlyList<Vector3> WheelCenters { get; } = new[]
    {
        new Vector3(-CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.FrontAxle),
        new Vector3(CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.FrontAxle),
        new Vector3(-CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.RearAxle),
        new Vector3(CarShape.WheelTrack, CarShape.WheelCenterY, CarShape.RearAxle),
    };

    /// <summary>The body of car <paramref name="car"/> (1 to <see cref="Count"/>), without wheels.</summary>
    public static MeshData Body(int car) => Bodies.Get(Record(car)).Body;

    /// <summary>The brake and reversing lamps of car <paramref name="car"/> lit, in its body's frame, made with the body.</summary>
    public static CarLampMeshes Lamps(int car) => Bodies.Get(Record(car)).Lamps;

    /// <summary>A wheel with a silver rim: tyre and rim, axle along X, centred at the origin, rim detail on both faces.</summary>
    public static MeshData Wheel => NeutralWheel.Value;

    /// <summary>The wheel of car <paramref name="car"/>, its rim in the car's colours; the same shape as <see cref="Wheel"/>.</summary>
    public static MeshData WheelFor(int car) => LiveryWheels.Get(Record(car));

    /// <summary>The car's name for menus.</summary>
    public static string DisplayName(int car) => CarCatalog.Get(car).DisplayName;

    /// <summary>The car's main paint colour, for menu art and house ads.</summary>
    public static Color32 PaintColor(int car) => CarCatalog.Get(car).Livery.Body;

    /// <summary>The car's second livery colour.</summary>
    public static Color32 AccentColor(int car)
    {
        var l = CarCatalog.Get(car).Livery;
        return l.CentreStripe ?? l.Lower;
    }

    private static (MeshData, CarLampMeshes) BuildBody(CarRecord car)
    {
        var lamps = new CarLamps();
        var body = CarDesigns.For(car.Body)(car.Livery, lamps);
        return (body, lamps.Build("car" + car.Number));
    }

    private static CarRecord Record(int car)
    {
        if (!CarCatalog.Contains(car)) throw new ArgumentOutOfRangeException(nameof(car), car, "cars are numbered 1 to " + Count);
        return CarCatalog.Get(car);
    }
}
