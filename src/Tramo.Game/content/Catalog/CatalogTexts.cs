using System.Globalization;

namespace Tramo.Game.Content.Catalog;

/// <summary>How the game's texts count its cars and stages, from the catalogues: "6 cars", "3 stages".</summary>
public static class CatalogTexts
{
    public static string Cars => Count(CarCatalog.Count, "car");

    public static string Stages => Count(CircuitCatalog.Count, "stage");

    private static string Count(int n, string noun) => n.ToString(CultureInfo.InvariantCulture) + " " + noun + (n == 1 ? "" : "s");
}
