/*
 * Waits in one of five ways, then runs an action once, as an enumerator that the engine steps. The
 * state goes from 0 (not started) to 1 (waiting) to -1 (finished), and a finished routine only
 * returns false.
 */
using Gunrail.Engine.Routines;

namespace OrvikTemplate.Utils.Extensions;

/// <summary>
/// Two steps: the first produces a fresh wait object, the second (once the engine resumes it after
/// the wait) runs the action. It cannot be restarted.
/// </summary>
internal sealed class DelayedActionRoutine : IEnumerator<object?>
{
    private readonly WaitKind _kind;
    private readonly float _delayTime;
    private readonly Func<bool>? _condition;
    private readonly Action? _action;
    private int _state;
    private object? _current;

    public DelayedActionRoutine(WaitKind kind, float delayTime, Func<bool>? condition, Action? action)
    {
        _kind = kind;
        _delayTime = delayTime;
        _condition = condition;
        _action = action;
    }

    internal enum WaitKind
    {
        ScaledSeconds,
        EndOfFrame,
        RealSeconds,
        Until,
        While,
    }

    public object? Current => _current;

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                // Marked finished while the wait is created, so if that throws, a later step ends
                // the routine instead of trying again.
                _state = -1;
                _current = CreateWait();
                _state = 1;
                return true;
            case 1:
                // Set before the call, so an action that throws or steps this routine again can't
                // run twice.
                _state = -1;
                _action?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
    }

    /// <summary>
    /// Runs at the first step, not in the constructor. Until and While need a non-null condition,
    /// which callers must ensure.
    /// </summary>
    private object CreateWait() => _kind switch
    {
        WaitKind.ScaledSeconds => new WaitForSeconds(_delayTime),
        WaitKind.EndOfFrame => new WaitForEndOfFrame(),
        WaitKind.RealSeconds => new WaitForSecondsRealtime(_delayTime),
        WaitKind.Until => new WaitUntil(_condition!),
        WaitKind.While => new WaitWhile(_condition!),
        _ => throw new InvalidOperationException($"Unknown wait kind {_kind}."),
    };
}
