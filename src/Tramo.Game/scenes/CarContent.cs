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
    private static readonly Lazy<CarSounds>[] LazySounds =
    {
        new(() => SoundsOn(RoadSurface.Gravel)),
        new(() => SoundsOn(RoadSurface.Tarmac)),
        new(() => SoundsOn(RoadSurface.Dirt)),
        new(() => SoundsOn(RoadSurface.Snow)),
    };

    /// <summary>The car bodies by car number, one per car of the catalogue (each made once); a new array at each call, for a scene's builder.</summary>
    public static MeshData[] Bodies => [.. CarCatalog.All.Select(car => CarMeshes.Body(car.Number))];

    /// <summary>The lit brake and reversing lamps of each body, in the bodies' order (each made with its body); a new array at each call.</summary>
    public static CarLampMeshes[] Lamps => [.. CarCatalog.All.Select(car => CarMeshes.Lamps(car.Number))];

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
