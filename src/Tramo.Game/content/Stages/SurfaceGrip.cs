namespace Tramo.Game.Content.Stages;

/// <summary>How much a road surface grips a tyre, as a factor on the tyre's friction curves.</summary>
public static class SurfaceGrip
{
    /// <summary>Packed snow holds about two thirds of what the loose and sealed roads do.</summary>
    public const float Snow = 0.65f;

    /// <summary>The factor of <paramref name="surface"/>: 1 for gravel, tarmac and dirt, whose grip the cars are tuned on.</summary>
    public static float Of(RoadSurface surface) => surface == RoadSurface.Snow ? Snow : 1f;
}
