using Tramo.Engine.Hosting;

namespace Tramo.Game.Ads;

/// <summary>
/// The house-ad SDK's own event thread: raises events on pool threads, never on the caller's, one at
/// a time and in the order they were raised, as a real SDK's callback thread does. Delays run on a
/// <see cref="TimeProvider"/>: the system's clock, or a test's own that it advances by hand.
/// </summary>
internal sealed class SdkEventChannel(TimeProvider time)
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _pending;

    /// <summary>True when no event is waiting for its delay, queued or running.</summary>
    public bool IsIdle => Volatile.Read(ref _pending) == 0;

    /// <summary>Queues <paramref name="raise"/> behind every event raised before it.</summary>
    public void Raise(Action raise)
    {
        Interlocked.Increment(ref _pending);
        Enqueue(raise);
    }

    private void Enqueue(Action raise)
    {
        lock (_gate)
        {
            // Without ExecuteSynchronously the continuation is queued to the pool even when the tail is done.
            _tail = _tail.ContinueWith(static (_, state) =>
            {
                var (channel, action) = ((SdkEventChannel, Action))state!;
                Run(action);
                Interlocked.Decrement(ref channel._pending);
            }, (this, raise), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Queues <paramref name="raise"/> once <paramref name="delay"/> has passed on the channel's clock.</summary>
    public void RaiseAfter(TimeSpan delay, Action raise)
    {
        Interlocked.Increment(ref _pending);
        if (delay <= TimeSpan.Zero)
        {
            Enqueue(raise);
            return;
        }
        Task.Delay(delay, time).ContinueWith(_ => Enqueue(raise), TaskScheduler.Default);
    }

    private static void Run(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            // An app handler that throws must not stop the events behind it.
            Log.Warning($"House ads: an ad event handler failed: {e.GetBaseException().Message}");
        }
    }
}
