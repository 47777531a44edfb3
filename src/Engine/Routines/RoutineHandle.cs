using System.Collections;

namespace Gunrail.Engine.Routines;

/// <summary>
/// A running routine of a behaviour. Yield <c>null</c> to wait a frame, or one of the waits
/// (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>), another routine's handle to wait for it, or a nested
/// enumerator to run it in place.
/// </summary>
public sealed class RoutineHandle
{
    private Stack<IEnumerator>? _outer;

    internal RoutineHandle(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>A handle that has already finished, for routines that could not start.</summary>
    internal RoutineHandle(Behaviour owner)
    {
        Owner = owner;
        Body = null;
        IsRunning = false;
    }

    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes, is stopped or dies with its host.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator? Body { get; private set; }

    internal RoutineWait Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal RoutineHandle? WaitFor { get; set; }

    internal long LastStepFrame { get; set; } = -1;

    internal bool IsQueued { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Body = null;
        _outer = null;
        WaitCondition = null;
        WaitFor = null;
        Owner.Routines?.Remove(this);
    }

    internal void PushNested(IEnumerator nested)
    {
        _outer ??= new Stack<IEnumerator>();
        _outer.Push(Body!);
        Body = nested;
    }

    internal bool PopNested()
    {
        if (_outer is null || _outer.Count == 0)
        {
            return false;
        }

        Body = _outer.Pop();
        return true;
    }
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Until,
    While,
    Routine,
}
