namespace Tramo.Game.Records;

/// <summary>What a ghost file's header, its block about the run and its trailer say, read without unpacking its samples.</summary>
/// <param name="Stage">The stage it was driven on (a circuit's number converts).</param>
/// <param name="Car">The car it was driven in.</param>
/// <param name="FinishTime">Its finish time, seconds.</param>
/// <param name="Checksum">The CRC-32 of the file's contents, its last four bytes: the record of the run names it.</param>
public readonly record struct GhostStamp(StageKey Stage, int Car, float FinishTime, uint Checksum)
{
    /// <summary>The designed circuit's number; 0 for a generated stage.</summary>
    public int Circuit => Stage.Circuit;

    /// <summary>The file's format: 1 says nothing of who drove the run nor of its road's fingerprint.</summary>
    public int Format { get; init; } = GhostFile.FormatVersion;

    /// <summary>Length of the road it was driven on, metres.</summary>
    public float RoadLength { get; init; }

    /// <summary>Fingerprint of the road it was driven on; 0 when the file does not say.</summary>
    public ulong RoadHash { get; init; }

    /// <summary>Who drove it; empty when the file does not say.</summary>
    public string Player { get; init; } = "";

    /// <summary>When it was driven (UTC); null when the file does not say.</summary>
    public DateTime? Date { get; init; }

    /// <summary>The version of the game it was driven in; empty when the file does not say.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>Whether this ghost is the run of <paramref name="record"/>: by the checksum the record names, or, for a record that names none, by its finish time and car.</summary>
    public bool Belongs(BestRun record) =>
        Stage == record.Stage && (record.GhostChecksum is { } crc ? crc == Checksum : FinishTime == record.FinishTime && Car == record.Car);
}
