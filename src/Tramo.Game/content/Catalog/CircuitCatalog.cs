namespace Tramo.Game.Content.Catalog;

/// <summary>
/// The circuits, one record each, in number order. Every screen and system that needs a fact about a
/// circuit takes it from here; adding a circuit is adding a record and its art (the content makes its stage and
/// picture from the look the record names). A leaf: it reads no other part of the game, so every part may read it.
/// </summary>
public static class CircuitCatalog
{
    private static readonly CatalogRecords<CircuitRecord> Catalogue = new(
    [
        new()
        {
            Number = 1,
            SceneName = "Game",
            DisplayName = "Bosque",
            Kind = "FOREST GRAVEL",
            Length = 6650f,
            References = [(50, 55), (80, 90), (120, 135), (145, 170), (190, 200), (210, 250)],
            Look = "FOR",
            Seed = 0x5EED_B05C_0E01UL,
        },
        new()
        {
            Number = 2,
            SceneName = "Game2",
            DisplayName = "Montaña",
            Kind = "MOUNTAIN TARMAC",
            Length = 5400f,
            References = [(43, 45), (82, 84), (118, 120), (154, 156), (185, 187), (217, 219)],
            Look = "MTN",
            Seed = 0x5EED_B05C_0E02UL,
        },
        new()
        {
            Number = 3,
            SceneName = "Game3",
            DisplayName = "Llanura",
            Kind = "OPEN DIRT",
            Length = 7350f,
            References = [(29, 31), (82, 84), (118, 120), (154, 156), (185, 187), (217, 219)],
            Look = "PLN",
            Seed = 0x5EED_B05C_0E03UL,
        },
    ], record => record.Number);

    private static CircuitRecord[] Records => Catalogue.Current;

    /// <summary>Number of circuits; circuit numbers run from 1 to this.</summary>
    public static int Count => Records.Length;

    /// <summary>Every circuit, in number order.</summary>
    public static IReadOnlyList<CircuitRecord> All => Records;

    /// <summary>True when <paramref name="circuit"/> is a circuit number.</summary>
    public static bool Contains(int circuit) => circuit >= 1 && circuit <= Records.Length;

    /// <summary>The record of circuit <paramref name="circuit"/> (1 to <see cref="Count"/>).</summary>
    public static CircuitRecord Get(int circuit)
    {
        if (!Contains(circuit)) throw new ArgumentOutOfRangeException(nameof(circuit), circuit, "no such circuit");
        return Records[circuit - 1];
    }

    /// <summary>The circuit before <paramref name="circuit"/>, wrapping from the first to the last.</summary>
    public static int Previous(int circuit) => circuit - 1 > 0 ? circuit - 1 : Records.Length;

    /// <summary>The circuit after <paramref name="circuit"/>, wrapping from the last to the first.</summary>
    public static int Next(int circuit) => circuit >= Records.Length ? 1 : circuit + 1;

    /// <summary>
    /// The catalogue with <paramref name="extra"/> after the designed circuits (numbered on from the last), for this flow
    /// of execution only until disposed: how a test drives a circuit the game does not have.
    /// </summary>
    public static IDisposable With(params CircuitRecord[] extra) => Catalogue.With(extra);
}
