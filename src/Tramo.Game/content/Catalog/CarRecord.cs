using Tramo.Engine.Rendering;
using Tramo.Engine.Storage;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Content.Catalog;

/// <summary>
/// Everything the game knows about one car: its number and name, its mass in a race, its price and lock,
/// and the content that makes its body, wheels and pictures.
/// </summary>
public sealed record CarRecord
{
    /// <summary>The car number, 1 to <see cref="CarCatalog.Count"/>.</summary>
    public required int Number { get; init; }

    /// <summary>The car's name for menus.</summary>
    public required string DisplayName { get; init; }

    /// <summary>Mass of the car's rigid body in a race, kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>What the car costs to unlock; 0 for a car that is never for sale.</summary>
    public required int Price { get; init; }

    /// <summary>The stored key of the car's lock (1 locked, anything else unlocked); null for a car that is never locked.</summary>
    public string? LockKey { get; init; }

    /// <summary>What the car does, as car selection shows it: measured by driving the car's own model flat out (a test keeps them true).</summary>
    public required CarFigures Figures { get; init; }

    /// <summary>The price line of the unlock screens, such as "1000 $"; empty for a car that is never for sale.</summary>
    public string PriceText => Price > 0 ? _priceText ??= Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " $" : "";

    private string? _priceText;

    /// <summary>True when the car has a lock and <paramref name="store"/> holds it locked (an absent key is locked).</summary>
    public bool IsLocked(SettingsStore store) => LockKey is not null && store.GetInt(LockKey, 1) == 1;

    /// <summary>The paint scheme that the body, the wheels and the pictures share.</summary>
    internal Livery Livery { get; init; } = default!;

    /// <summary>The colour of the wheel rims.</summary>
    internal Color32 RimColor { get; init; }

    /// <summary>Builds the body mesh (without wheels) in the car's livery.</summary>
    internal Func<Livery, MeshData> Design { get; init; } = default!;

    /// <summary>Roof height, cabin length and nose drop of the side view the tournament screens show.</summary>
    internal (float Roof, float Cabin, float Nose) SideProfile { get; init; }
}
