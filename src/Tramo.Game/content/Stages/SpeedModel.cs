namespace Tramo.Game.Content.Stages;

/// <summary>
/// How fast a good driver takes a road: corner speed from a lateral-acceleration limit, capped by a top speed,
/// with braking and acceleration limits between corners. Units are metres and seconds.
/// </summary>
public sealed record SpeedModel
{
    /// <summary>Largest sideways acceleration held through a corner, m/s².</summary>
    public float LateralAcceleration { get; init; } = 8f;

    /// <summary>Braking deceleration, m/s².</summary>
    public float Deceleration { get; init; } = 7f;

    /// <summary>Acceleration on the throttle, m/s².</summary>
    public float Acceleration { get; init; } = 3f;

    /// <summary>Top speed, m/s.</summary>
    public float MaxSpeed { get; init; } = 45f;

    /// <summary>Speed through a bend of the given curvature (1/m, either sign): min(top speed, √(aLat / |κ|)).</summary>
    public float CornerSpeed(float curvature)
    {
        float k = MathF.Abs(curvature);
        if (k < 1e-6f) return MaxSpeed;
        return MathF.Min(MaxSpeed, MathF.Sqrt(LateralAcceleration / k));
    }

    /// <summary>
    /// The same car driven with more (above 1) or less commitment in the bends: corner speeds scale by
    /// <paramref name="factor"/> (the lateral acceleration by its square); top speed, braking and acceleration,
    /// which belong to the car, stay as they are.
    /// </summary>
    public SpeedModel WithCornering(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor)) throw new ArgumentOutOfRangeException(nameof(factor), factor, "factor must be positive");
        return this with { LateralAcceleration = LateralAcceleration * factor * factor };
    }
}
