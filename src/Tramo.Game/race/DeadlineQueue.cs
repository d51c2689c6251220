namespace Tramo.Game.Race;

/// <summary>
/// Moments in scaled time, each added a fixed delay after the one before or later, taken off in order
/// as the clock passes them: a wait that allocates nothing, where a routine per wait would.
/// </summary>
public sealed class DeadlineQueue
{
    private double[] _times = new double[8];
    private int _head;
    private int _count;

    /// <summary>Deadlines not yet reached.</summary>
    public int Count => _count;

    /// <summary>Adds a deadline at <paramref name="time"/>.</summary>
    public void Add(double time)
    {
        if (_count == _times.Length)
        {
            var grown = new double[_times.Length * 2];
            for (int i = 0; i < _count; i++) grown[i] = _times[(_head + i) % _times.Length];
            _times = grown;
            _head = 0;
        }
        _times[(_head + _count) % _times.Length] = time;
        _count++;
    }

    /// <summary>Takes off every deadline reached at <paramref name="now"/> and returns how many there were.</summary>
    public int TakeDue(double now)
    {
        int due = 0;
        while (_count > 0 && _times[_head] <= now + 1e-9)
        {
            _head = (_head + 1) % _times.Length;
            _count--;
            due++;
        }
        return due;
    }

    /// <summary>Forgets every deadline.</summary>
    public void Clear() => _head = _count = 0;
}
