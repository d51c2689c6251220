using Tramo.Game.Content.Catalog;

namespace Tramo.Tests.Content;

/// <summary>Theory tables drawn from the catalogues, so a new circuit or car is tested where its kind is.</summary>
public static class CatalogData
{
    /// <summary>Every circuit number.</summary>
    public static TheoryData<int> Circuits
    {
        get
        {
            var data = new TheoryData<int>();
            foreach (var circuit in CircuitCatalog.All) data.Add(circuit.Number);
            return data;
        }
    }

    /// <summary>Every car number.</summary>
    public static TheoryData<int> Cars
    {
        get
        {
            var data = new TheoryData<int>();
            foreach (var car in CarCatalog.All) data.Add(car.Number);
            return data;
        }
    }
}
