using System.Collections.Concurrent;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The thread on which the service stand-ins answer, as a phone SDK answers from a thread of its
/// own: callbacks run there one after another in the order posted, never on the main thread, so
/// whoever receives them must hand their work over. Delays count on the engine's real-time clock,
/// so a manual clock moves them exactly.
/// </summary>
public sealed class SdkCallbacks : EngineSystem
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly List<(double Due, Action Callback)> timed = new();
    private readonly ManualResetEventSlim idle = new(true);
    private readonly object gate = new();
    private Thread? worker;
    private int pending;
    private bool stopped;

    /// <summary>Runs <paramref name="callback"/> on the SDK thread as soon as it is free. Any thread.</summary>
    public void Post(Action callback)
    {
        lock (gate)
        {
            if (stopped)
            {
                return;
            }
            if (Interlocked.Increment(ref pending) == 1)
            {
                idle.Reset();
            }
            worker ??= StartWorker();
            queue.Add(callback);
        }
    }

    /// <summary>Runs <paramref name="callback"/> on the SDK thread once that many real seconds have passed. Any thread.</summary>
    public void After(double seconds, Action callback)
    {
        if (seconds <= 0)
        {
            Post(callback);
            return;
        }
        var due = Engine.Time.RealtimeSinceStartup + seconds;
        lock (timed)
        {
            timed.Add((due, callback));
        }
    }

    /// <summary>
    /// Waits until every posted callback has run (not those still waiting for their time): lets a
    /// test or a script step frames and know the answers have arrived. False on timeout.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout) => idle.Wait(timeout);

    protected internal override void BeginFrame()
    {
        List<Action>? due = null;
        var now = Engine.Time.RealtimeSinceStartup;
        lock (timed)
        {
            for (var i = 0; i < timed.Count; i++)
            {
                if (timed[i].Due <= now + 1e-9)
                {
                    (due ??= new List<Action>()).Add(timed[i].Callback);
                    timed.RemoveAt(i);
                    i--;
                }
            }
        }
        if (due is not null)
        {
            foreach (var callback in due)
            {
                Post(callback);
            }
        }
    }

    protected internal override void Shutdown()
    {
        lock (gate)
        {
            stopped = true;
            queue.CompleteAdding();
        }
    }

    private Thread StartWorker()
    {
        var thread = new Thread(Work) { IsBackground = true, Name = "sdk-callbacks" };
        thread.Start();
        return thread;
    }

    private void Work()
    {
        foreach (var callback in queue.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, "sdk callback");
            }
            finally
            {
                if (Interlocked.Decrement(ref pending) == 0)
                {
                    idle.Set();
                }
            }
        }
    }
}
