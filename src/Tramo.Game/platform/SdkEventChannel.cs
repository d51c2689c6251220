using Tramo.Engine.Hosting;

namespace Tramo.Game.Platform;

/// <summary>
/// The house-ad SDK's own event thread: raises events on pool threads, never on the caller's, one at
/// a time and in the order they were raised, as a real SDK's callback thread does.
/// </summary>
internal sealed class SdkEventChannel
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Queues <paramref name="raise"/> behind every event raised before it.</summary>
    public void Raise(Action raise)
    {
        lock (_gate)
        {
            // Without ExecuteSynchronously the continuation is queued to the pool even when the tail is done.
            _tail = _tail.ContinueWith(static (_, state) => Run((Action)state!), raise,
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Queues <paramref name="raise"/> once <paramref name="delay"/> of real time has passed.</summary>
    public void RaiseAfter(TimeSpan delay, Action raise)
    {
        if (delay <= TimeSpan.Zero)
        {
            Raise(raise);
            return;
        }
        Task.Delay(delay).ContinueWith(_ => Raise(raise), TaskScheduler.Default);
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
