using System.Collections;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>
/// The deferred-call runner: actions and routines queued from any thread run on the main thread,
/// in the runner's pass of the next frame. Each queue has its own lock, held only while an item
/// is added or taken, so a running action may queue more work without deadlock.
/// </summary>
public sealed class Excutor : SingletonFreeAlive<Excutor>
{
    private readonly Queue<Action> tasks = new();
    private readonly Queue<IEnumerator> enumerators = new();

    public static void Schedule(Action task, float delayTime = 0f, bool ignoreTimeScale = false)
    {
        if (delayTime == 0f)
        {
            WithRunner(runner => runner.QueueTask(task));
            return;
        }
        Schedule(DelayRoutine(task, delayTime, ignoreTimeScale));
    }

    public static void Schedule<T>(Action<T> task, T value, float delayTime = 0f, bool ignoreTimeScale = false) =>
        Schedule(() => task(value), delayTime, ignoreTimeScale);

    public static void Schedule(IEnumerator enumerator) => WithRunner(runner => runner.QueueRoutine(enumerator));

    protected override void OnUpdate()
    {
        // An action that throws ends this pass (the engine logs it); what is still queued runs next frame.
        while (TryTake(tasks, out var task))
        {
            task();
        }
        while (TryTake(enumerators, out var routine))
        {
            StartRoutine(routine);
        }
    }

    private void QueueTask(Action task)
    {
        lock (tasks)
        {
            tasks.Enqueue(task);
        }
    }

    private void QueueRoutine(IEnumerator routine)
    {
        lock (enumerators)
        {
            enumerators.Enqueue(routine);
        }
    }

    private static bool TryTake<TItem>(Queue<TItem> queue, out TItem item)
    {
        lock (queue)
        {
            return queue.TryDequeue(out item!);
        }
    }

    // Calls made off the main thread before the runner exists wait here, in call order, until
    // the main thread makes the runner. While any wait, later calls join them rather than going
    // to the runner directly, so no thread's calls can overtake its earlier ones.
    private static readonly object gate = new();
    private static RunScoped<List<Action<Excutor>>?> pending;

    /// <summary>
    /// The runner is a scene object and can only be made on the main thread; a first call from
    /// another thread hands its enqueueing to the engine's main-thread queue instead.
    /// </summary>
    private static void WithRunner(Action<Excutor> enqueue)
    {
        var onMain = EngineCore.Current.IsMainThread;
        lock (gate)
        {
            var waiting = pending.Get();
            if (waiting is null && Registered is { } registered)
            {
                enqueue(registered);
                return;
            }
            if (!onMain)
            {
                if (waiting is null)
                {
                    waiting = new List<Action<Excutor>>();
                    pending.Set(waiting);
                    EngineCore.Current.MainQueue.Enqueue(HandOverPending);
                }
                waiting.Add(enqueue);
                return;
            }
        }
        HandOverPending();
        var runner = Instance;
        if (runner is not null)
        {
            lock (gate)
            {
                enqueue(runner);
            }
        }
    }

    private static void HandOverPending()
    {
        var runner = Instance;
        lock (gate)
        {
            var waiting = pending.Get();
            if (waiting is null)
            {
                return;
            }
            pending.Set(null);
            if (runner is null)
            {
                return;
            }
            foreach (var enqueue in waiting)
            {
                enqueue(runner);
            }
        }
    }

    private static IEnumerator DelayRoutine(Action task, float delayTime, bool ignoreTimeScale)
    {
        var elapsed = 0f;
        while (elapsed < delayTime)
        {
            yield return null;
            var time = EngineCore.Current.Time;
            elapsed += ignoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        }
        Schedule(task);
    }
}
