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

    /// <summary>
    /// The runner is a scene object and can only be made on the main thread; a first call from
    /// another thread hands its enqueueing to the engine's main-thread queue instead.
    /// </summary>
    private static void WithRunner(Action<Excutor> enqueue)
    {
        var registered = Registered;
        if (registered is not null)
        {
            enqueue(registered);
            return;
        }
        if (EngineCore.Current.IsMainThread)
        {
            var runner = Instance;
            if (runner is not null)
            {
                enqueue(runner);
            }
            return;
        }
        EngineCore.Current.MainQueue.Enqueue(() =>
        {
            var runner = Instance;
            if (runner is not null)
            {
                enqueue(runner);
            }
        });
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
