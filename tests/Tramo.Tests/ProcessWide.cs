namespace Tramo.Tests;

/// <summary>
/// The tests that change or watch what the whole process shares: environment variables, the console's
/// error stream, the log file, the content cache's folder, the pictures the process holds, the physics
/// meshes every world shares, the program run as a child process (its log, settings and environment)
/// and one allocation count that another test's work beside it upsets (see GhostReplayTests). They run
/// one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
