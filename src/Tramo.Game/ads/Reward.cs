namespace Tramo.Game.Ads;

/// <summary>What a rewarded ad grants once watched to its end: a kind (such as "coins") and an amount.</summary>
public sealed record Reward(string Type, double Amount);
