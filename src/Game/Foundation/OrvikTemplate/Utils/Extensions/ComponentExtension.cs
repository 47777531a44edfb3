using System.Collections;
using Gunrail.Engine;
using Gunrail.Engine.Routines;

namespace OrvikTemplate.Utils.Extensions;

/// <summary>
/// Runs an action once, later, from a routine started on a host behaviour. The action never runs
/// inside the call; it dies unrun with the routine when the host is deactivated or destroyed, or
/// when the returned handle is stopped first. An absent action only waits.
/// </summary>
public static class ComponentExtension
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds of scaled game time (standing still at time scale 0).</summary>
    public static RoutineHandle CallWithDelayTime(this Behaviour host, float delayTime, Action? action) =>
        host.StartRoutine(IEDoDelayTimeAction(delayTime, action));

    /// <summary>Runs <paramref name="action"/> at the end of the current frame, after it has been rendered.</summary>
    public static RoutineHandle CallAtEndOfFrame(this Behaviour host, Action? action) =>
        host.StartRoutine(IEDoAtEndOfFrame(action));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delayTime"/> seconds of real time, whatever the time scale.</summary>
    public static RoutineHandle CallWithDelayRealTime(this Behaviour host, float delayTime, Action? action) =>
        host.StartRoutine(IEDoDelayRealTimeAction(delayTime, action));

    /// <summary>Runs <paramref name="action"/> at the first per-frame poll at which <paramref name="condition"/> is true.</summary>
    public static RoutineHandle CallWithDelayUntil(this Behaviour host, Func<bool> condition, Action? action) =>
        host.StartRoutine(IEDoDelayActionUntil(condition, action));

    /// <summary>Runs <paramref name="action"/> at the first per-frame poll at which <paramref name="condition"/> is false.</summary>
    public static RoutineHandle CallWithDelayWhile(this Behaviour host, Func<bool> condition, Action? action) =>
        host.StartRoutine(IEDoDelayActionWhile(condition, action));

    /// <summary>An unstarted routine: waits <paramref name="delayTime"/> scaled seconds, then runs the action.</summary>
    public static IEnumerator IEDoDelayTimeAction(float delayTime, Action? action) =>
        new DelayedActionRoutine(DelayedActionRoutine.WaitKind.ScaledSeconds, delayTime, null, action);

    /// <summary>An unstarted routine: waits for the end of the frame, then runs the action.</summary>
    public static IEnumerator IEDoAtEndOfFrame(Action? action) =>
        new DelayedActionRoutine(DelayedActionRoutine.WaitKind.EndOfFrame, 0f, null, action);

    /// <summary>An unstarted routine: waits <paramref name="delayTime"/> real seconds, then runs the action.</summary>
    public static IEnumerator IEDoDelayRealTimeAction(float delayTime, Action? action) =>
        new DelayedActionRoutine(DelayedActionRoutine.WaitKind.RealSeconds, delayTime, null, action);

    /// <summary>An unstarted routine: waits until the condition is true, then runs the action.</summary>
    public static IEnumerator IEDoDelayActionUntil(Func<bool> condition, Action? action)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new DelayedActionRoutine(DelayedActionRoutine.WaitKind.Until, 0f, condition, action);
    }

    /// <summary>An unstarted routine: waits while the condition is true, then runs the action.</summary>
    public static IEnumerator IEDoDelayActionWhile(Func<bool> condition, Action? action)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new DelayedActionRoutine(DelayedActionRoutine.WaitKind.While, 0f, condition, action);
    }
}
