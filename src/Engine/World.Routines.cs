/*
 * Runs enumerator-based routines that belong to behaviours. StartRoutine registers a handle and
 * steps it at once; Step then advances the body until it yields something to wait for, and records
 * that wait on the handle. StepRoutines resumes the handles whose wait is over, as judged by
 * IsReady, while StepEndOfFrameRoutines serves end-of-frame waits from a list of their own. A
 * handle stays in the main list for its whole life, and stopped ones are dropped after a
 * StepRoutines pass.
 */
using System.Collections;
using Gunrail.Engine.Routines;

namespace Gunrail.Engine;

// Resumable routines: stepped once per frame after the per-frame hooks, end-of-frame waits after render.
public sealed partial class World
{
    private readonly List<RoutineHandle> _routines = [];
    private readonly List<RoutineHandle> _endOfFrameRoutines = [];

    /// <summary>Routines alive now, for tests and diagnostics.</summary>
    public int RunningRoutineCount
    {
        // Counts instead of using the list's length, because stopped handles stay listed until the
        // next StepRoutines pass.
        get
        {
            var count = 0;
            foreach (var routine in _routines)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal RoutineHandle StartRoutine(Behaviour owner, IEnumerator body)
    {
        // A refused start still returns a handle, but one without a body and in no list, so it
        // isn't stepped.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because '{owner.SceneObject.Name}' is inactive or destroyed.");
            return new RoutineHandle(owner);
        }

        var handle = new RoutineHandle(owner, body);
        (owner.Routines ??= []).Add(handle);
        _routines.Add(handle);
        // The body runs up to its first wait before the caller gets the handle back.
        Step(handle);
        return handle;
    }

    private void Step(RoutineHandle handle)
    {
        // Lets StepRoutines skip a routine that has already run this frame, so a null yield really
        // waits for the next one.
        handle.LastStepFrame = Time.FrameCount;
        while (handle.IsRunning)
        {
            var body = handle.Body!;
            bool moved;
            try
            {
                moved = body.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Routine of {handle.Owner.GetType().Name} on '{handle.Owner.SceneObject.Name}' failed");
                handle.Stop();
                return;
            }

            // The body may have stopped its own routine, for instance by deactivating its host;
            // what it yielded no longer matters then.
            if (!handle.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // When a nested body ends, the one that yielded it goes on in the same frame. With
                // none left, the routine is finished.
                if (handle.PopNested())
                {
                    continue;
                }

                handle.Stop();
                return;
            }

            switch (body.Current)
            {
                case null:
                    handle.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds wait:
                    handle.Wait = RoutineWait.ScaledSeconds;
                    // A wait of 0.5 at time 10 is over in the first pass where scaled time is at
                    // least 10.5.
                    handle.WaitUntilTime = Time.Time + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    handle.Wait = RoutineWait.RealSeconds;
                    handle.WaitUntilTime = Time.RealtimeSinceStartup + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    handle.Wait = RoutineWait.EndOfFrame;
                    // The flag keeps a handle from standing in the end-of-frame list twice, which
                    // could step it twice in one frame.
                    if (!handle.IsQueued)
                    {
                        handle.IsQueued = true;
                        _endOfFrameRoutines.Add(handle);
                    }

                    return;
                case WaitUntil wait:
                    handle.Wait = RoutineWait.Until;
                    handle.WaitCondition = wait.Condition;
                    return;
                case WaitWhile wait:
                    handle.Wait = RoutineWait.While;
                    handle.WaitCondition = wait.Condition;
                    return;
                case RoutineHandle other:
                    handle.Wait = RoutineWait.Routine;
                    handle.WaitFor = other;
                    return;
                case IEnumerator nested:
                    // The loop goes round again, so the nested body takes its first step now and
                    // costs no extra frame.
                    handle.PushNested(nested);
                    continue;
                default:
                    // Any other value, such as a yielded number, waits one frame just as null
                    // does.
                    handle.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void StepRoutines()
    {
        var frame = Time.FrameCount;
        // Routines started during this loop are appended and reached by it, but the frame check
        // below skips them, as StartRoutine has already stepped them.
        for (var i = 0; i < _routines.Count; i++)
        {
            var handle = _routines[i];
            if (!handle.IsRunning)
            {
                continue;
            }

            // A routine that already stepped this frame (started in a hook, say) waits for the next one.
            if (handle.LastStepFrame == frame)
            {
                continue;
            }

            // A destroyed or inactive host ends the routine for good; it doesn't resume on
            // reactivation. The behaviour's own enabled switch isn't consulted.
            if (!IsHostRunning(handle.Owner))
            {
                handle.Stop();
                continue;
            }

            if (IsReady(handle))
            {
                Step(handle);
            }
        }

        // One pass also drops routines stopped from outside through their handles.
        RemoveFinishedRoutines();
    }

    private void StepEndOfFrameRoutines()
    {
        // The count is fixed first, so a routine that waits for the end of frame again runs next
        // frame. With two queued and one queuing again, the list holds three and removing the
        // first two leaves that one.
        var count = _endOfFrameRoutines.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _endOfFrameRoutines[i];
            handle.IsQueued = false;
            if (handle.IsRunning && handle.Wait == RoutineWait.EndOfFrame && IsHostRunning(handle.Owner))
            {
                Step(handle);
            }
        }

        _endOfFrameRoutines.RemoveRange(0, count);
    }

    /// <summary>
    /// Tells whether a wait is over. End-of-frame waits answer no, because StepEndOfFrameRoutines
    /// resumes them; a condition that throws is logged and stops its routine.
    /// </summary>
    private bool IsReady(RoutineHandle handle)
    {
        switch (handle.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.ScaledSeconds:
                return Time.Time >= handle.WaitUntilTime;
            case RoutineWait.RealSeconds:
                return Time.RealtimeSinceStartup >= handle.WaitUntilTime;
            case RoutineWait.EndOfFrame:
                return false;
            case RoutineWait.Routine:
                return handle.WaitFor is not { IsRunning: true };
            case RoutineWait.Until:
            case RoutineWait.While:
                try
                {
                    var value = handle.WaitCondition!();
                    return handle.Wait == RoutineWait.Until ? value : !value;
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"Wait condition of a routine on '{handle.Owner.SceneObject.Name}' failed");
                    handle.Stop();
                    return false;
                }

            default:
                return true;
        }
    }

    private static bool IsHostRunning(Behaviour owner) => !owner.IsDestroyed && owner.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Closes the gaps in place and keeps start order. It runs after the stepping loop, so no index
    /// shifts while routines are being stepped.
    /// </summary>
    private void RemoveFinishedRoutines()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var handle = _routines[read];
            if (handle.IsRunning)
            {
                _routines[write++] = handle;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }
}
