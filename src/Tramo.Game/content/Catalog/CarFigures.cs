namespace Tramo.Game.Content.Catalog;

/// <summary>
/// A car's figures for car selection: 0–100 km/h, top speed and the peak power its wheels put on the
/// road (what traction control leaves of the engine's torque), as the car's own model drives them on
/// a flat test ground. Mass is the record's own.
/// </summary>
public readonly record struct CarFigures(float ZeroTo100Seconds, float TopSpeedKph, float PowerKw)
{
    /// <summary>The ends of the bars car selection draws, so that every car's figure fits between them.</summary>
    public const float MaxMass = 1200f, MaxPowerKw = 250f, MaxTopSpeedKph = 200f, SlowestZeroTo100 = 10f, FastestZeroTo100 = 2f;
}
