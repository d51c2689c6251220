using System.Diagnostics;
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.State;

namespace Tramo.Tests.Ads;

/// <summary>What the advertising tests share: a clean process state, a log recorder and waiting on the SDK's threads.</summary>
internal static class AdTestKit
{
    public static void ResetStatics()
    {
        Admob.ResetForTests();
        GamePlatform.ResetForTests();
        GlobalVars.ResetForTests();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, letting real time pass between them for
    /// events that come from other threads; false after <paramref name="timeoutSeconds"/> of real time.
    /// </summary>
    public static bool PumpUntil(HeadlessHost host, Func<bool> condition, double timeoutSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > timeoutSeconds) return false;
            host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs frames for <paramref name="milliseconds"/> of real time: long enough for stray events to arrive.</summary>
    public static void Settle(HeadlessHost host, int milliseconds = 80)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            host.RunFrame();
            Thread.Sleep(2);
        }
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
