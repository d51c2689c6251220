using Tramo.Engine.Rendering;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sounds;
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

    private static readonly Lazy<CarSounds> LazySounds = new(() => new CarSounds(
        GameSounds.EngineLowAccel, GameSounds.EngineLowDecel, GameSounds.EngineHighAccel, GameSounds.EngineHighDecel, GameSounds.Skid));

    public static MeshData[] Bodies => LazyBodies.Value;
    public static CarSounds CarSounds => LazySounds.Value;
}
