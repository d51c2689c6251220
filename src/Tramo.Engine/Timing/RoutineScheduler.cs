using System.Collections;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Timing;

/// <summary>Runs the routines of every component at their points of the frame. Main thread only.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    /// <summary>Number of routines held, including ended ones not yet compacted.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Step(_clock);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsDone = true;
    }

    /// <summary>Stops <paramref name="routine"/>; it does not run again.</summary>
    public void Stop(Routine routine) => routine.IsDone = true;

    /// <summary>Resumes the routines that wait for the next frame, for time or for a condition.</summary>
    internal void RunDue()
    {
        // Routines started while this runs are stepped in a later frame; the count is fixed here.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            bool due = r.Waiting switch
            {
                Routine.WaitKind.NextFrame => _clock.FrameCount > r.ResumeAfterFrame,
                Routine.WaitKind.Seconds => _clock.Reached(r.ResumeAt),
                Routine.WaitKind.Until => _clock.FrameCount > r.ResumeAfterFrame && r.Condition!(),
                _ => false,
            };
            if (due) r.Step(_clock);
        }
    }

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Waiting != Routine.WaitKind.EndOfFrame) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            r.Step(_clock);
        }
    }

    /// <summary>Drops finished routines and those of destroyed components.</summary>
    internal void Compact()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].IsDone || _routines[i].Owner.IsDestroyed) _routines.RemoveAt(i);
    }
}
