using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Catalog;

/// <summary>Colours of a car's paint scheme.</summary>
internal sealed record Livery(Color32 Body, Color32 Lower, Color32 Stripe, Color32 Roof, Color32? CentreStripe)
{
    public Color32 Glass { get; init; } = new(26, 34, 46);
    public Color32 Under { get; init; } = new(28, 28, 30);
    public Color32 Trim { get; init; } = new(38, 38, 42);

    /// <summary>The sponsor's name the car carries across its screens and flanks (a name of the game's own); empty for none.</summary>
    public string Sponsor { get; init; } = "";

    /// <summary>The sponsor's colours: the strip its name is painted on, and the letters.</summary>
    public Color32 SponsorPanel { get; init; } = new(22, 22, 24);
    public Color32 SponsorInk { get; init; } = Color32.White;
}
