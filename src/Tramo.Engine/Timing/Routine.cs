using System.Collections;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Timing;

/// <summary>
/// A resumable routine: an iterator run a step at a time by the engine. It yields null (next
/// frame), a <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, a <see cref="WaitUntil"/>
/// or another iterator (run to its end first). It belongs to a component and ends with it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component that started the routine; the routine stops with it.</summary>
    public Component Owner { get; }
    /// <summary>Whether the routine ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Waiting { get; private set; }
    internal double ResumeAt { get; private set; }
    internal long ResumeAfterFrame { get; private set; }
    internal Func<bool>? Condition { get; private set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Until,
    }

    /// <summary>Runs the routine to its next yield.</summary>
    internal void Step(Clock clock)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Waiting = WaitKind.NextFrame;
                    ResumeAfterFrame = clock.FrameCount;
                    return;
                case WaitForSeconds w:
                    Waiting = WaitKind.Seconds;
                    ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Waiting = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    Waiting = WaitKind.Until;
                    Condition = u.Condition;
                    ResumeAfterFrame = clock.FrameCount;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Waiting = WaitKind.NextFrame;
                    ResumeAfterFrame = clock.FrameCount;
                    return;
            }
        }
        IsDone = true;
    }
}
