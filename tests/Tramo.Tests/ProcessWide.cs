namespace Tramo.Tests;

/// <summary>
/// The tests that change or watch what the whole process shares: environment variables, the console's
/// error stream, the log file, the content cache's folder, the pictures the process holds and the physics
/// meshes every world shares. They run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
