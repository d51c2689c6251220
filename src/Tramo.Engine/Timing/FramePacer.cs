using System.Diagnostics;

namespace Tramo.Engine.Timing;

/// <summary>
/// Holds frames to a cap: after each frame, waits until a frame period has passed since the last one
/// was due. A frame that ran late starts the count afresh instead of hurrying the next ones. Sleeps
/// for most of the wait and spins the last two milliseconds, as a sleep may oversleep by one or two.
/// </summary>
public sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 500;
    private long _due;

    /// <summary>Waits for the end of this frame's period at <paramref name="framesPerSecond"/>; 0 or less does not wait.</summary>
    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            _due = 0;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        if (_due == 0 || now - _due > period) _due = now;
        _due += period;
        for (long left = _due - now; left > 0; left = _due - Stopwatch.GetTimestamp())
        {
            if (left > SpinTicks) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }
}
