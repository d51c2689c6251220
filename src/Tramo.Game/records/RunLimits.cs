using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;

namespace Tramo.Game.Records;

/// <summary>
/// The finish times a run of this game can have: no faster than the road from the start to the finish
/// driven flat out at the car's top speed, no slower than an hour. A stored time outside them was not
/// driven (a damaged or edited file), and a run outside them sets no record.
/// </summary>
public static class RunLimits
{
    /// <summary>The slowest finish kept as a record, seconds.</summary>
    public const float SlowestTime = 3600f;

    // A car may cut every bend's inside within the road's width and its verges, which shortens the
    // drive: a tenth of the road is allowed for it.
    private const float CornerCutting = 0.9f;

    private const float MetresPerSecondPerMph = 0.44704f;

    /// <summary>The fastest finish a run on <paramref name="stage"/> (a designed circuit or a generated stage) can have, seconds.</summary>
    public static float FastestTime(StageKey stage)
    {
        float drive = stage.Length - StageCatalog.StartDistance - StageCatalog.RunOff;
        return drive * CornerCutting / (CarSetup.TopSpeedMph * MetresPerSecondPerMph);
    }
}
