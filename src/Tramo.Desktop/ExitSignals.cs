using System.Runtime.InteropServices;

namespace Tramo.Desktop;

/// <summary>
/// SIGTERM (a logout or shutdown), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the program
/// to leave instead of killing it: the handler, on a thread of the runtime's, only notes the signal;
/// the main loop finishes its frame, the settings are saved, and the program exits with the usual
/// code, 128 + the signal's number. A second signal ends the program at once, as it would have.
/// On Windows .NET delivers them from the console (Ctrl+C, the console closing, logging off), which a
/// window program started from a desktop does not have: there the window's close button ends the run.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public ExitSignals()
    {
        Register(PosixSignal.SIGTERM, 15);
        Register(PosixSignal.SIGINT, 2);
        Register(PosixSignal.SIGHUP, 1);
    }

    /// <summary>The number of the first signal received; 0 while none has come.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>128 + the signal's number, as a shell reports a process that a signal ended.</summary>
    public int ExitCode => 128 + Received;

    /// <summary>The first signal's name, such as "SIGTERM"; empty while none has come.</summary>
    public string Name => Received switch
    {
        15 => "SIGTERM",
        2 => "SIGINT",
        1 => "SIGHUP",
        _ => "",
    };

    private void Register(PosixSignal signal, int number)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Only the first is held back; the main loop does the rest.
                if (Interlocked.CompareExchange(ref _received, number, 0) == 0) context.Cancel = true;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // A system that cannot deliver this signal: the others, and the window's close button, are enough.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
