/*
 * Steps routines and keeps the waiting ones in three lists, one per pass, chosen by what each last
 * yielded. Start runs a body at once up to its first wait; from then on a pass takes a routine out
 * of its list when IsReady agrees, and Advance steps it and files it again, perhaps in another
 * list. Stopping only marks a routine as done, and a later pass drops the entry. Frame waits
 * depend on the engine's FrameCount moving on between frame passes.
 */
using System.Collections;

namespace NorthPole.Engine.Core;

/// <summary>
/// Resumes routines at their points of the frame: after the physics step, in the routine pass
/// after the updates (frames, seconds, conditions, other routines), and at the end of the frame.
/// A routine never resumes in the same pass that set its wait.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly EngineCore engine;
    private readonly List<Routine?> frame = new();
    private readonly List<Routine?> endOfFrame = new();
    private readonly List<Routine?> physics = new();
    private long physicsStepCount;

    public RoutineRunner(EngineCore engine)
    {
        this.engine = engine;
    }

    /// <summary>
    /// Stopped routines may still sit in the lists until the next pass, so they are left out of the
    /// count.
    /// </summary>
    public int Count => Live(frame) + Live(endOfFrame) + Live(physics);

    /// <summary>
    /// The first step runs inside this call, so the body may already have finished on return. A
    /// refused routine comes back done rather than null, and a routine waiting on it goes on.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Creation hooks may start routines: the component counts as running from then on.
        if (!owner.Enabled || owner.IsDestroyRequested || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {owner.Owner.Name}.{owner.GetType().Name} is inactive or disabled");
            routine.Stop();
            return routine;
        }
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Only marks entries and shifts no index, so hooks may call it while a pass is walking a list.
    /// </summary>
    public void StopAll(Component owner)
    {
        StopIn(frame, owner);
        StopIn(endOfFrame, owner);
        StopIn(physics, owner);
    }

    public void RunPhysicsPass()
    {
        // Counting before the pass lets a wait stamped 5 resume in the pass numbered 6.
        physicsStepCount++;
        RunPass(physics);
    }

    public void RunFramePass() => RunPass(frame);

    public void RunEndOfFramePass() => RunPass(endOfFrame);

    private void RunPass(List<Routine?> list)
    {
        // Routines filed during the pass land beyond this count and wait for the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = list[i];
            if (routine is null)
            {
                continue;
            }
            if (routine.IsDone)
            {
                list[i] = null;
                continue;
            }
            if (!IsReady(routine))
            {
                continue;
            }
            // The slot is emptied before stepping because Advance appends the routine again;
            // otherwise it could be listed twice.
            list[i] = null;
            Advance(routine);
        }
        Compact(list);
    }

    private bool IsReady(Routine routine)
    {
        var time = engine.Time;
        switch (routine.Phase)
        {
            case RoutinePhase.PhysicsStep:
                return routine.WaitStamp < physicsStepCount;
            case RoutinePhase.EndOfFrame:
                return true;
        }
        // A routine that yields during frame 10, even before that frame's pass, resumes in frame
        // 11 at the earliest.
        if (routine.WaitStamp >= time.FrameCount)
        {
            return false;
        }
        switch (routine.Wait)
        {
            case null:
                return true;
            case WaitSeconds:
                return time.Time >= routine.WakeAt;
            case WaitRealSeconds:
                return time.RealtimeSinceStartup >= routine.WakeAt;
            case WaitUntil until:
                return Check(routine, until.Condition, expected: true);
            case WaitWhile whileWait:
                return Check(routine, whileWait.Condition, expected: false);
            // Done also covers stopped or failed, so the waiter resumes in those cases too.
            case Routine other:
                return other.IsDone;
            case IRoutineWait custom:
                try
                {
                    return !custom.KeepWaiting;
                }
                catch (Exception e)
                {
                    routine.Owner.Report(e, "routine wait");
                    routine.Stop();
                    return false;
                }
            default:
                return true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine instead of breaking the pass for the others.
    /// </summary>
    private static bool Check(Routine routine, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            routine.Owner.Report(e, "routine condition");
            routine.Stop();
            return false;
        }
    }

    /// <summary>Steps the routine and files it under the wait it yielded.</summary>
    private void Advance(Routine routine)
    {
        var wait = routine.Step();
        if (routine.IsDone)
        {
            return;
        }
        var time = engine.Time;
        routine.Wait = wait;
        switch (wait)
        {
            case WaitEndOfFrame:
                routine.Phase = RoutinePhase.EndOfFrame;
                endOfFrame.Add(routine);
                return;
            case WaitPhysicsStep:
                routine.Phase = RoutinePhase.PhysicsStep;
                routine.WaitStamp = physicsStepCount;
                physics.Add(routine);
                return;
            case WaitSeconds seconds:
                // Yielding 0.5 seconds at time 2.0 gives 2.5; the first later frame at or past
                // that resumes it.
                routine.WakeAt = time.Time + seconds.Seconds;
                break;
            case WaitRealSeconds real:
                routine.WakeAt = time.RealtimeSinceStartup + real.Seconds;
                break;
        }
        routine.Phase = RoutinePhase.Frame;
        routine.WaitStamp = time.FrameCount;
        frame.Add(routine);
    }

    private static void StopIn(List<Routine?> list, Component owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } r && r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: if A resumes while B waits, [A, B] becomes
    /// [null, B, A], then [B, A].
    /// </summary>
    private static void Compact(List<Routine?> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var r = list[read];
            if (r is null || r.IsDone)
            {
                continue;
            }
            list[write++] = r;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private static int Live(List<Routine?> list)
    {
        var n = 0;
        foreach (var r in list)
        {
            if (r is { IsDone: false })
            {
                n++;
            }
        }
        return n;
    }
}
