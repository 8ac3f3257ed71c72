namespace NorthPole.Engine.Core;

/// <summary>The main-thread dispatcher: callable from any thread.</summary>
public static class MainThread
{
    /// <summary>Queues <paramref name="action"/> to run on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => EngineCore.Current.MainQueue.Enqueue(action);

    public static bool IsMainThread => EngineCore.Current.IsMainThread;
}
