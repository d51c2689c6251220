namespace Tramo.Engine.Storage;

/// <summary>What <see cref="SafeFile.Read"/> found at a path.</summary>
public enum FileReadOutcome
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file within the size cap, read whole.</summary>
    Read,

    /// <summary>A directory, a FIFO, a device or a socket: never opened, and never to be written over.</summary>
    NotRegular,

    /// <summary>A regular file larger than the cap, or one that could not be read: the caller may move it aside.</summary>
    Unreadable,
}
