using System.Diagnostics;
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;

namespace Tramo.Tests.Ads;

/// <summary>What the advertising tests share: a log recorder and waiting on the SDK's threads.</summary>
internal static class AdTestKit
{
    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, yielding between them to the pool threads the
    /// SDK raises its events on; false if it does not hold within <paramref name="timeoutSeconds"/>, a guard
    /// against a hung test, never a wait the test relies on.
    /// </summary>
    public static bool PumpUntil(HeadlessHost host, Func<bool> condition, double timeoutSeconds = 10)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed.TotalSeconds > timeoutSeconds) return false;
            host.RunFrame();
            Thread.Yield();
        }
        return true;
    }

    /// <summary>
    /// Runs frames until every event the SDK raised so far has run and been handed to the main thread and
    /// applied there: after it, no stray event can still arrive.
    /// </summary>
    public static void Drain(HeadlessHost host, HouseAdSdk sdk)
    {
        Assert.True(PumpUntil(host, () => sdk.Events.IsIdle && host.Engine.MainThread.PendingCount == 0), "the SDK's events did not settle");
        host.RunFrame();
    }
}

/// <summary>Records the log lines written while it is alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _subscription;

    public LogRecorder() => _subscription = Log.Listen(e =>
    {
        lock (_entries) _entries.Add(e);
    });

    public int Count(LogLevel level, string message)
    {
        lock (_entries) return _entries.Count(e => e.Level == level && e.Message == message);
    }

    /// <summary>Lines of the level, whatever they say.</summary>
    public int Count(LogLevel level)
    {
        lock (_entries) return _entries.Count(e => e.Level == level);
    }

    public void Dispose() => _subscription.Dispose();
}
