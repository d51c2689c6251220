namespace Tramo.Engine.Storage;

/// <summary>A file read with <see cref="SafeFile.Read"/>: its bytes when read, else why not.</summary>
/// <param name="Outcome">What was found.</param>
/// <param name="Bytes">The file's bytes (empty unless <see cref="FileReadOutcome.Read"/>).</param>
/// <param name="Problem">What was wrong, for a log line; null when it was read or missing.</param>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string? Problem);
