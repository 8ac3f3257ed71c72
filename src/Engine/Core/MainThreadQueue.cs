using System.Collections.Concurrent;

namespace NorthPole.Engine.Core;

/// <summary>
/// Actions handed over from any thread, run on the main thread at the start of the next frame
/// in the order they were queued.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> actions = new();

    public int Count => actions.Count;

    public void Enqueue(Action action) => actions.Enqueue(action);

    /// <summary>Runs what was queued before this call; later arrivals wait for the next frame.</summary>
    internal void Drain()
    {
        var count = actions.Count;
        for (var i = 0; i < count && actions.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "main-thread action");
            }
        }
    }
}
