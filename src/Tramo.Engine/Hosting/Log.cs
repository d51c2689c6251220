namespace Tramo.Engine.Hosting;

/// <summary>How much a log line matters.</summary>
public enum LogLevel
{
    /// <summary>Information: what happened.</summary>
    Info = 0,
    /// <summary>Warning: something went wrong and was handled.</summary>
    Warning = 1,

    /// <summary>The program cannot go on: an unhandled exception, with its stack trace.</summary>
    Error = 2,
}

/// <summary>One line of the log, with the entity it concerns when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

/// <summary>
/// The log. Lines go to standard error and to the log file when one is set, both process-wide (a
/// program has one terminal and one log file), and to the listeners of the execution flow that writes
/// them: a listener hears the lines of the code it was added in and of the threads and tasks that code
/// starts, so two tests running side by side each hear only their own. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();

    // The listeners of the current execution flow, an immutable array that flows with it.
    private static readonly AsyncLocal<Action<LogEntry>[]?> FlowListeners = new();
    private static LogFile? _file;

    /// <summary>When false, lines are not echoed to standard error (listeners still get them).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Also writes every line to <paramref name="file"/> from now on (null stops it); the previous file is closed.</summary>
    public static void WriteTo(LogFile? file)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_file, file)) _file?.Dispose();
            _file = file;
        }
    }

    /// <summary>Writes an information line, with an optional <paramref name="context"/> (the object or subsystem it is about).</summary>
    public static void Info(string message, string? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line, with an optional <paramref name="context"/> (the object or subsystem it is about).</summary>
    public static void Warning(string message, string? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Logs an error the program cannot go on after; <paramref name="message"/> carries the stack trace where there is one.</summary>
    public static void Error(string message, string? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>
    /// Calls <paramref name="listener"/> for every line written in this execution flow (and the threads and tasks it
    /// starts from now on) until the returned handle is disposed.
    /// </summary>
    public static IDisposable Listen(Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var before = FlowListeners.Value;
        FlowListeners.Value = before is null ? [listener] : [.. before, listener];
        return new Subscription(listener);
    }

    private static void Write(LogLevel level, string message, string? context)
    {
        var entry = new LogEntry(level, message, context);
        lock (Gate)
        {
            if (EchoToConsole) Echo(level, message, context);
            _file?.Write(context is null ? $"[{level}] {message}" : $"[{level}] {message} ({context})");
        }
        if (FlowListeners.Value is { } targets)
            foreach (var t in targets) t(entry);
    }

    private static void Echo(LogLevel level, string message, string? context)
    {
        try
        {
            Console.Error.WriteLine(context is null ? $"[{level}] {message}" : $"[{level}] {message} ({context})");
        }
        catch (IOException)
        {
            // The terminal is gone (it hung up, and SIGHUP is on its way): the listeners still get the line.
        }
    }

    private sealed class Subscription(Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            if (FlowListeners.Value is not { } now || Array.IndexOf(now, listener) < 0) return;
            FlowListeners.Value = now.Length == 1 ? null : Array.FindAll(now, l => !ReferenceEquals(l, listener));
        }
    }
}
