namespace Tramo.Game.Records;

/// <summary>What a finished run did to its circuit's record.</summary>
public readonly record struct RecordResult(bool IsNewRecord, float Time, float? PreviousTime)
{
    /// <summary>Seconds the run took off the old record; null for a circuit's first record or a run that set none.</summary>
    public float? Gain => IsNewRecord && PreviousTime is { } p ? p - Time : null;

    public static RecordResult None(float time) => new(false, time, null);
}
