using System.Runtime.InteropServices;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop;

/// <summary>
/// SIGTERM (a logout or shutdown), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the program
/// to leave instead of killing it: the handler, on a thread of the runtime's, only notes the signal;
/// the main loop finishes its frame, the settings are saved, and the program exits with the usual
/// code, 128 + the signal's number. A second signal ends the program at once, as it would have.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public ExitSignals()
    {
        Register(PosixSignal.SIGTERM, 15, "SIGTERM");
        Register(PosixSignal.SIGINT, 2, "SIGINT");
        Register(PosixSignal.SIGHUP, 1, "SIGHUP");
    }

    /// <summary>The number of the first signal received; 0 while none has come.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>128 + the signal's number, as a shell reports a process that a signal ended.</summary>
    public int ExitCode => 128 + Received;

    private void Register(PosixSignal signal, int number, string name)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.CompareExchange(ref _received, number, 0) != 0) return;
                context.Cancel = true;
                Log.Info($"{name} received: the game saves and exits after this frame");
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows knows no SIGHUP; the others are enough there.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
