namespace Tramo.Engine.Storage;

/// <summary>
/// Failures made to order at the steps of a write, so tests can fill the disk or kill the process at
/// any step of any file the game writes. Scoped to the calling flow (an async local), so tests running
/// side by side never see each other's faults; with none injected a check costs one read. Every write
/// of the game's own files (settings, lock, log, records, ghosts, screenshots, cache entries) checks it.
/// </summary>
public static class FileFaults
{
    private static readonly AsyncLocal<Func<string, FileStep, Exception?>?> Current = new();

    /// <summary>Until the handle is disposed, each step of a write asks <paramref name="fault"/>, which returns the exception to fail it with, or null.</summary>
    public static IDisposable Inject(Func<string, FileStep, Exception?> fault)
    {
        var previous = Current.Value;
        Current.Value = fault;
        return new Scope(previous);
    }

    /// <summary>Throws what the injected fault gives for this step of writing <paramref name="path"/>.</summary>
    public static void Check(string path, FileStep step)
    {
        if (Current.Value?.Invoke(path, step) is { } failure) throw failure;
    }

    private sealed class Scope(Func<string, FileStep, Exception?>? previous) : IDisposable
    {
        public void Dispose() => Current.Value = previous;
    }
}
