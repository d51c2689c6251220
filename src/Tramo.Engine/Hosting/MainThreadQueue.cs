using System.Collections.Concurrent;

namespace Tramo.Engine.Hosting;

/// <summary>
/// Hands work from any thread to the engine's main thread, where it runs at the start of the next
/// frame in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Number of actions waiting.</summary>
    public int PendingCount => _queue.Count;

    internal void RunPending()
    {
        // Only what is queued now runs this frame; work posted while running waits for the next.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) a();
    }
}
