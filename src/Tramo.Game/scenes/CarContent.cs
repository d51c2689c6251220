using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;

namespace Tramo.Game.Scenes;

/// <summary>The player car's content that the races and the driving test ground share, made once.</summary>
internal static class CarContent
{
    private static readonly Lazy<MeshData[]> LazyBodies = new(() =>
    {
        var list = new MeshData[CarCatalog.Count];
        for (int i = 0; i < list.Length; i++) list[i] = CarMeshes.Body(i + 1);
        return list;
    });

    private static readonly Lazy<CarSounds>[] LazySounds =
    {
        new(() => SoundsOn(RoadSurface.Gravel)),
        new(() => SoundsOn(RoadSurface.Tarmac)),
        new(() => SoundsOn(RoadSurface.Dirt)),
        new(() => SoundsOn(RoadSurface.Snow)),
    };

    public static MeshData[] Bodies => LazyBodies.Value;

    /// <summary>The lit brake and reversing lamps of each body, in the bodies' order.</summary>
    public static CarLampMeshes[] Lamps => LazyLamps.Value;

    private static readonly Lazy<CarLampMeshes[]> LazyLamps = new(() =>
    {
        var list = new CarLampMeshes[CarCatalog.Count];
        for (int i = 0; i < list.Length; i++) list[i] = CarMeshes.Lamps(i + 1);
        return list;
    });

    /// <summary>The car's sounds on gravel, the driving test ground's surface.</summary>
    public static CarSounds CarSounds => SoundsFor(RoadSurface.Gravel);

    /// <summary>The car's sounds on <paramref name="surface"/>: its rolling noise, and the slide and spray that go with it.</summary>
    public static CarSounds SoundsFor(RoadSurface surface) => LazySounds[(int)surface].Value;

    // Tarmac squeals and throws up no stones; gravel and dirt scrub and spray; snow creaks and scrubs.
    private static CarSounds SoundsOn(RoadSurface surface) => new(
        GameSounds.EngineLowAccel, GameSounds.EngineLowDecel, GameSounds.EngineHighAccel, GameSounds.EngineHighDecel,
        surface == RoadSurface.Tarmac ? GameSounds.TyreSqueal : GameSounds.Skid)
    {
        Intake = GameSounds.EngineIntake,
        Exhaust = GameSounds.EngineExhaust,
        Rolling = surface switch
        {
            RoadSurface.Tarmac => GameSounds.RollingTarmac,
            RoadSurface.Dirt => GameSounds.RollingDirt,
            RoadSurface.Snow => GameSounds.RollingSnow,
            _ => GameSounds.RollingGravel,
        },
        // Snow throws up powder, which the dust shows, and no stones.
        Spray = surface is RoadSurface.Tarmac or RoadSurface.Snow ? null : GameSounds.GravelSpray,
    };
}
