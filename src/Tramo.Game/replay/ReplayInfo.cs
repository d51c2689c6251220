namespace Tramo.Game.Replay;

/// <summary>
/// What a replay says about its run: the stage it was driven on (a circuit's number, or a generated
/// stage's code), the car, the player, when it was driven, where its clock started and the splits
/// and finish it reached. <see cref="FinishTime"/> is 0 for a run that left the road.
/// </summary>
public sealed class ReplayInfo
{
    /// <summary>The stage's key: the circuit's number as text, or the generated stage's code.</summary>
    public required string Stage { get; init; }

    /// <summary>The designed circuit's number; 0 for a generated stage.</summary>
    public required int Circuit { get; init; }

    /// <summary>The car, 1 to the catalogue's count.</summary>
    public required int Car { get; init; }

    public required string Player { get; init; }

    /// <summary>When the run was driven, UTC.</summary>
    public required DateTime Date { get; init; }

    /// <summary>Index of the sample at which the race clock read 0 and started; −1 if it never did.</summary>
    public int ClockStart { get; set; } = -1;

    /// <summary>The race clock at the finish, seconds; 0 for a run that did not finish.</summary>
    public float FinishTime { get; set; }

    /// <summary>The race clock at each split passed.</summary>
    public float[] Splits { get; set; } = [];

    public bool Finished => FinishTime > 0f;
}
