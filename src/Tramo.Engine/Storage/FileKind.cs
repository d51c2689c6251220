namespace Tramo.Engine.Storage;

/// <summary>What stands at a path, as far as reading a settings file from it is concerned.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket: reading it may block for ever or never end.</summary>
    Special,
}
