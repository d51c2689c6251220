using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Catalog;

/// <summary>Colours of a car's paint scheme.</summary>
internal sealed record Livery(Color32 Body, Color32 Lower, Color32 Stripe, Color32 Roof, Color32? CentreStripe)
{
    public Color32 Glass { get; init; } = new(26, 34, 46);
    public Color32 Under { get; init; } = new(28, 28, 30);
    public Color32 Trim { get; init; } = new(38, 38, 42);
}
