using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Selection;

/// <summary>
/// What the car selection shows of the car on show besides its badge: the body and wheels on the
/// turntable, its name, its number among the six and, while it is locked, its price.
/// </summary>
public sealed class CarShowcase : Component
{
    // "CAR 1 / 6" …, one per car of the catalogue, made once.
    private static readonly string[] NumberTexts = CarCatalog.All.Select(c => "CAR " + c.Number + " / " + CarCatalog.Count).ToArray();

    public MeshRenderer body = null!;
    public MeshRenderer[] wheels = Array.Empty<MeshRenderer>();
    public UIText nombre = null!;
    public UIText numero = null!;
    public UIText precio = null!;

    /// <summary>Car shown last, 1 to 6; 0 before the first <see cref="Show"/>.</summary>
    public int Car { get; private set; }

    public void Show(int car, bool locked, string price)
    {
        if (car < 1 || car > CarMeshes.Count) return;
        Car = car;
        body.Mesh = CarMeshes.Body(car);
        var wheel = CarMeshes.WheelFor(car);
        for (int i = 0; i < wheels.Length; i++) wheels[i].Mesh = wheel;
        nombre.Text = CarMeshes.DisplayName(car);
        numero.Text = NumberTexts[car - 1];
        precio.Text = price;
        precio.Entity.SetActive(locked);
    }
}
