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
/// The process-wide log. Lines go to standard error, to the log file when one is set, and to every
/// listener (tests subscribe).
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Listeners = new();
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

    /// <summary>Calls <paramref name="listener"/> for every line written, from any thread, until the returned handle is disposed.</summary>
    public static IDisposable Listen(Action<LogEntry> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Subscription(listener);
    }

    private static void Write(LogLevel level, string message, string? context)
    {
        var entry = new LogEntry(level, message, context);
        Action<LogEntry>[] targets;
        lock (Gate)
        {
            if (EchoToConsole) Echo(level, message, context);
            _file?.Write(context is null ? $"[{level}] {message}" : $"[{level}] {message} ({context})");
            targets = Listeners.ToArray();
        }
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
            lock (Gate) Listeners.Remove(listener);
        }
    }
}
