using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>Continuing a service's task on the main thread, in the frame after it ends.</summary>
public static class TaskMainThreadExtensions
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var queue = EngineCore.Current.MainQueue;
        task.ContinueWith(done => queue.Enqueue(() => continuation(done)), TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var queue = EngineCore.Current.MainQueue;
        task.ContinueWith(done => queue.Enqueue(() => continuation(done)), TaskScheduler.Default);
    }
}
