using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Catalog;

/// <summary>
/// The cars, one record each, in number order. Every screen and system that needs a fact about a car takes
/// it from here; adding a car is adding a record and its content (its body's design under the record's key).
/// A leaf: it reads no other part of the game, so every part may read it.
/// </summary>
public static class CarCatalog
{
    private static readonly CatalogRecords<CarRecord> Catalogue = new(
    [
        new()
        {
            Number = 1,
            DisplayName = "Lince 85 Turbo",
            Mass = 1000f,
            Price = 0,
            Figures = new(6.4f, 150f, 181f),
            Livery = new(new(242, 242, 236), new(242, 242, 236), new(206, 24, 32), new(242, 242, 236), new Color32(206, 24, 32)) { Sponsor = "FAROL", SponsorPanel = new(206, 24, 32), SponsorInk = new(250, 250, 246) },
            RimColor = new(236, 236, 232),
            Body = "hatch80s",
            SideProfile = (40, 1.00f, 0),
        },
        new()
        {
            Number = 2,
            DisplayName = "Halcón Coupé",
            Mass = 1000f,
            Price = 1000,
            Figures = new(6.4f, 150f, 181f),
            LockKey = "c2Lock",
            Livery = new(new(24, 66, 178), new(252, 200, 16), new(245, 245, 245), new(24, 66, 178), new Color32(252, 200, 16)) { Sponsor = "ZAFIRO", SponsorPanel = new(252, 200, 16), SponsorInk = new(20, 48, 140) },
            RimColor = new(214, 176, 40),
            Body = "coupe",
            SideProfile = (46, 0.86f, 6),
        },
        new()
        {
            Number = 3,
            DisplayName = "Verdugo WRC",
            Mass = 800f,
            Price = 1500,
            Figures = new(5.1f, 150f, 180f),
            LockKey = "c3Lock",
            Livery = new(new(16, 140, 70), new(238, 242, 236), new(168, 232, 36), new(238, 242, 236), null) { Sponsor = "VERDAL", SponsorPanel = new(238, 242, 236), SponsorInk = new(12, 110, 54) },
            RimColor = new(236, 240, 236),
            Body = "modern-hatch",
            SideProfile = (38, 1.04f, 2),
        },
        new()
        {
            Number = 4,
            DisplayName = "Mandarina City",
            Mass = 500f,
            Price = 2000,
            Figures = new(3.3f, 150f, 176f),
            LockKey = "c4Lock",
            Livery = new(new(250, 124, 18), new(58, 58, 64), new(250, 250, 246), new(250, 250, 246), null) { Sponsor = "CITRA", SponsorPanel = new(30, 30, 34), SponsorInk = new(250, 140, 30) },
            RimColor = new(180, 182, 188),
            Body = "city-car",
            SideProfile = (34, 0.96f, 0),
        },
        new()
        {
            Number = 5,
            DisplayName = "Saltamontes",
            Mass = 400f,
            Price = 2500,
            Figures = new(3.0f, 150f, 163f),
            LockKey = "c5Lock",
            Livery = new(new(30, 30, 33), new(150, 228, 24), new(30, 30, 33), new(30, 30, 33), new Color32(150, 228, 24)) { Trim = new(18, 18, 20), Sponsor = "VOLTIO", SponsorPanel = new(18, 18, 20), SponsorInk = new(150, 228, 24) },
            RimColor = new(150, 228, 24),
            Body = "buggy",
            SideProfile = (52, 0.70f, 10),
        },
        new()
        {
            Number = 6,
            DisplayName = "Centella P1",
            Mass = 300f,
            Price = 3000,
            Figures = new(3.2f, 150f, 126f),
            LockKey = "c6Lock",
            Livery = new(new(214, 26, 28), new(188, 192, 200), new(250, 250, 250), new(214, 26, 28), new Color32(188, 192, 200)) { Trim = new(26, 26, 30), Sponsor = "RAYO", SponsorPanel = new(250, 250, 250), SponsorInk = new(200, 20, 24) },
            RimColor = new(200, 204, 210),
            Body = "prototype",
            SideProfile = (56, 0.66f, 12),
        },
    ], record => record.Number);

    private static CarRecord[] Records => Catalogue.Current;

    /// <summary>Number of cars; car numbers run from 1 to this.</summary>
    public static int Count => Records.Length;

    /// <summary>Every car, in number order.</summary>
    public static IReadOnlyList<CarRecord> All => Records;

    /// <summary>True when <paramref name="car"/> is a car number.</summary>
    public static bool Contains(int car) => car >= 1 && car <= Records.Length;

    /// <summary>The record of car <paramref name="car"/> (1 to <see cref="Count"/>).</summary>
    public static CarRecord Get(int car)
    {
        if (!Contains(car)) throw new ArgumentOutOfRangeException(nameof(car), car, "no such car");
        return Records[car - 1];
    }

    /// <summary>The car before <paramref name="car"/>, wrapping from the first to the last.</summary>
    public static int Previous(int car) => car - 1 > 0 ? car - 1 : Records.Length;

    /// <summary>The car after <paramref name="car"/>, wrapping from the last to the first.</summary>
    public static int Next(int car) => car >= Records.Length ? 1 : car + 1;

    /// <summary>
    /// The catalogue with <paramref name="extra"/> after the designed cars (numbered on from the last), for this flow
    /// of execution only until disposed: how a test drives a car the game does not have.
    /// </summary>
    public static IDisposable With(params CarRecord[] extra) => Catalogue.With(extra);
}
