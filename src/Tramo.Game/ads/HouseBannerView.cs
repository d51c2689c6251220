using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Ads;

/// <summary>Turns the house banner over every few seconds: another line of the pitch, another car.</summary>
internal sealed class HouseBannerView : Component
{
    /// <summary>Real seconds each line stays.</summary>
    public const float SecondsPerLine = 4f;

    /// <summary>The lines the banner shows in turn.</summary>
    public static readonly string[] Lines =
    {
        CatalogTexts.Cars + ", " + CatalogTexts.Stages + " - race now",
        "Beat the clock on " + CatalogTexts.Stages,
        "Win the tournament, buy cars",
    };

    public required UIText Line { get; init; }
    public required UIImage Car { get; init; }

    private double _shown;
    private int _index;

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        if (_shown < SecondsPerLine) return;
        _shown -= SecondsPerLine;
        _index = (_index + 1) % Lines.Length;
        Line.Text = Lines[_index];
        var cars = HouseAdArt.Shared.Cars;
        Car.Sprite = cars[_index % cars.Count];
    }
}
