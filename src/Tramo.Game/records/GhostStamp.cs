namespace Tramo.Game.Records;

/// <summary>What a ghost file's header and trailer say about its run, read without unpacking its samples.</summary>
/// <param name="Circuit">The circuit it was driven on.</param>
/// <param name="Car">The car it was driven in.</param>
/// <param name="FinishTime">Its finish time, seconds.</param>
/// <param name="Checksum">The CRC-32 of the file's contents, its last four bytes: the record of the run names it.</param>
public readonly record struct GhostStamp(int Circuit, int Car, float FinishTime, uint Checksum)
{
    /// <summary>Whether this ghost is the run of <paramref name="record"/>: by the checksum the record names, or, for a record that names none, by its finish time and car.</summary>
    public bool Belongs(BestRun record) =>
        Circuit == record.Circuit && (record.GhostChecksum is { } crc ? crc == Checksum : FinishTime == record.FinishTime && Car == record.Car);
}
