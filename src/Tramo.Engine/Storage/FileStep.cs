namespace Tramo.Engine.Storage;

/// <summary>The steps of writing a file, where a write can fail (a full disk, a read-only one) or a process be killed.</summary>
public enum FileStep
{
    /// <summary>Making the temporary file beside the target (or opening the target to append to it).</summary>
    Create,

    /// <summary>Writing the bytes.</summary>
    Write,

    /// <summary>Flushing them to the disk.</summary>
    Flush,

    /// <summary>Renaming the temporary file over the target.</summary>
    Rename,
}
