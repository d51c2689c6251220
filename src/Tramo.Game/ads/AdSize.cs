namespace Tramo.Game.Ads;

/// <summary>The size of a banner in density-independent units (canvas units on the desktop).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
}
