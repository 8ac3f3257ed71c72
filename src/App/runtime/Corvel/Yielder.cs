using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Shared wait objects for routines, so that repeated waits allocate nothing.</summary>
public static class Yielder
{
    private static readonly Dictionary<float, WaitSeconds> waitForSeconds = new(50);
    private static readonly Dictionary<float, WaitRealSeconds> waitForSecondsRealtime = new(10);

    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;

    public static WaitPhysicsStep FixedUpdate => WaitPhysicsStep.Instance;

    public static WaitSeconds Wait(float seconds)
    {
        if (!waitForSeconds.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            waitForSeconds[seconds] = wait;
        }
        return wait;
    }

    /// <summary>Milliseconds as a fraction of a second (1500 ms waits 1.5 s, not 1 s).</summary>
    public static WaitSeconds WaitForMiliseconds(uint miliseconds) => Wait(miliseconds / 1000f);

    public static WaitRealSeconds WaitRealtime(float seconds)
    {
        if (!waitForSecondsRealtime.TryGetValue(seconds, out var wait))
        {
            wait = new WaitRealSeconds(seconds);
            waitForSecondsRealtime[seconds] = wait;
        }
        return wait;
    }

    /// <summary>
    /// Keeps a routine waiting while a background task runs, then schedules its completion or
    /// failure action on the main thread (once) and lets the routine go on.
    /// </summary>
    public sealed class WaitForTaskCompletion(Task task, Action onCompleted, Action<string> onFailed) : IRoutineWait
    {
        private readonly Task task = task;
        private readonly Action onCompleted = onCompleted;
        private readonly Action<string> onFailed = onFailed;
        private bool reported;

        public bool KeepWaiting
        {
            get
            {
                if (!task.IsCompleted)
                {
                    return true;
                }
                if (!reported)
                {
                    reported = true;
                    if (task.IsCompletedSuccessfully)
                    {
                        Excutor.Schedule(onCompleted);
                    }
                    else
                    {
                        var text = task.Exception?.InnerException?.ToString() ?? task.Exception?.ToString() ?? "The task was cancelled.";
                        Excutor.Schedule(onFailed, text);
                    }
                }
                return false;
            }
        }
    }
}
