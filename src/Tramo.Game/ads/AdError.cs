namespace Tramo.Game.Ads;

/// <summary>Why an ad failed to load or to show, as the SDK words it.</summary>
public sealed record AdError(string Message);
