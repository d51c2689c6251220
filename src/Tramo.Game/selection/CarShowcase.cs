using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Selection;

/// <summary>
/// What the car selection shows of the car on show besides its badge: the body and wheels on the
/// turntable, its name, its number among the catalogue's, its figures as numbers and bars (mass, power, top
/// speed, 0–100 km/h) and, while it is locked, its price.
/// </summary>
public sealed class CarShowcase : Component
{
    // "CAR 1 / 6" …, one per car of the catalogue, made with the screen.
    private readonly string[] NumberTexts = CarCatalog.All.Select(c => "CAR " + c.Number + " / " + CarCatalog.Count).ToArray();

    /// <summary>The body and the four wheels on the turntable.</summary>
    public required MeshRenderer body { get; init; }
    public required MeshRenderer[] wheels { get; init; }

    /// <summary>The name, the number among the catalogue's and, while locked, the price.</summary>
    public required UIText nombre { get; init; }
    public required UIText numero { get; init; }
    public required UIText precio { get; init; }

    /// <summary>The four figures' numbers and bars (mass, power, top speed, 0–100 km/h), and a full bar's width.</summary>
    public required UIText[] FigureValues { get; init; }
    public required RectTransform[] FigureBars { get; init; }
    public required float FigureBarWidth { get; init; }

    /// <summary>The figures' names, in the order of <see cref="FigureValues"/>.</summary>
    public static readonly string[] FigureNames = { "MASS", "POWER", "TOP SPEED", "0-100 KM/H" };

    // Per car, the four numbers as shown, made with the screen.
    private readonly string[][] FigureTexts = CarCatalog.All.Select(c => new[]
    {
        Number(c.Mass, "0") + " kg",
        Number(c.Figures.PowerKw, "0") + " kW",
        Number(c.Figures.TopSpeedKph, "0") + " km/h",
        Number(c.Figures.ZeroTo100Seconds, "0.0") + " s",
    }).ToArray();

    private static string Number(float value, string format) => value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How full each of car <paramref name="car"/>'s four bars is, 0 to 1; a quicker 0–100 is a longer bar.</summary>
    public static float BarShare(int car, int figure)
    {
        var c = CarCatalog.Get(car);
        float share = figure switch
        {
            0 => c.Mass / CarFigures.MaxMass,
            1 => c.Figures.PowerKw / CarFigures.MaxPowerKw,
            2 => c.Figures.TopSpeedKph / CarFigures.MaxTopSpeedKph,
            _ => (CarFigures.SlowestZeroTo100 - c.Figures.ZeroTo100Seconds) / (CarFigures.SlowestZeroTo100 - CarFigures.FastestZeroTo100),
        };
        return Math.Clamp(share, 0f, 1f);
    }

    /// <summary>Car shown last, a number of the catalogue; 0 before the first <see cref="Show"/>.</summary>
    public int Car { get; private set; }

    public void Show(int car, bool locked, string price)
    {
        if (!CarCatalog.Contains(car)) return;
        Car = car;
        body.Mesh = CarMeshes.Body(car);
        var wheel = CarMeshes.WheelFor(car);
        for (int i = 0; i < wheels.Length; i++) wheels[i].Mesh = wheel;
        nombre.Text = CarMeshes.DisplayName(car);
        numero.Text = NumberTexts[car - 1];
        for (int i = 0; i < FigureValues.Length && i < 4; i++) FigureValues[i].Text = FigureTexts[car - 1][i];
        for (int i = 0; i < FigureBars.Length && i < 4; i++)
            FigureBars[i].SizeDelta = new System.Numerics.Vector2(FigureBarWidth * BarShare(car, i), FigureBars[i].SizeDelta.Y);
        precio.Text = price;
        precio.Entity.SetActive(locked);
    }
}
