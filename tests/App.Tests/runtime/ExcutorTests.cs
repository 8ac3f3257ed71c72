/*
 * Checks how queued actions and coroutines reach the engine's main thread, and how the wait
 * helpers behave. Time moves only when a test steps its world, so a test queues work, advances a
 * number of frames or seconds, then reads what ran. Several tests queue from background threads,
 * where the order matters: whether the runner already exists decides which path a call takes. The
 * last two tests cover cached wait objects and a wait that reports the outcome of a task.
 */
using System.Collections;
using Corvel;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Runtime;

public sealed class ExcutorTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_task_scheduled_from_another_thread_runs_on_the_main_thread_next_frame()
    {
        // Scheduling on the main thread and stepping a frame first means the runner already exists
        // when the background thread calls.
        Excutor.Schedule(() => { });
        world.Frame();
        var ranOnMain = new List<bool>();
        var thread = new Thread(() => Excutor.Schedule(() => ranOnMain.Add(EngineCore.Current.IsMainThread), 0, true));
        thread.Start();
        // Joining before the check proves the list is empty because the action is still queued,
        // not because the thread has yet to call.
        thread.Join();
        Assert.Empty(ranOnMain);
        world.Frame();
        Assert.Equal([true], ranOnMain);
    }

    [Fact]
    public void Before_the_runner_exists_a_background_schedule_still_arrives()
    {
        var ran = 0;
        var thread = new Thread(() => Excutor.Schedule(() => ran++));
        thread.Start();
        thread.Join();
        world.Frames(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Calls_from_many_threads_run_once_each_on_the_main_thread_in_each_threads_order()
    {
        // The threads start before the runner exists, so their first calls wait for the main
        // thread to make it while later ones keep coming: none may overtake an earlier one.
        const int threads = 8;
        // Eight threads with 3000 calls make 24000 entries, numbered 0 to 2999 within a thread.
        const int perThread = 3000;
        var seen = new List<(int Thread, int Seq, bool OnMain)>();
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Holds the workers until all have been started, so that their calls overlap.
            go.Wait();
            for (var i = 0; i < perThread; i++)
            {
                // The for variable is shared by the closures, so without this copy a late action
                // would record a later number. The plain list needs no lock as long as the actions
                // run on the main thread.
                var seq = i;
                Excutor.Schedule(() => seen.Add((t, seq, EngineCore.Current.IsMainThread)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        go.Set();
        // Frames must keep running here: a plain Join would block the very thread that the
        // workers' first calls wait for.
        while (workers.Any(w => w.IsAlive))
        {
            world.Frame();
        }
        world.Frames(2);

        Assert.Equal(threads * perThread, seen.Count);
        Assert.All(seen, s => Assert.True(s.OnMain));
        for (var t = 0; t < threads; t++)
        {
            // Order is checked within one thread; how the threads interleave is left open.
            Assert.Equal(Enumerable.Range(0, perThread), seen.Where(s => s.Thread == t).Select(s => s.Seq));
        }
    }

    /// <summary>
    /// The delay is 0.5 s. With game time stopped, 3 s leave a game-time task waiting, while a
    /// real-time one has run after 0.55 s. At normal speed 0.45 s is too early and 0.6 s is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 3.0, false)]
    [InlineData(true, 0f, 0.55, true)]
    [InlineData(false, 1f, 0.45, false)]
    [InlineData(false, 1f, 0.6, true)]
    public void Delays_count_game_or_real_time(bool ignoreTimeScale, float timeScale, double advance, bool ran)
    {
        world.Engine.Time.TimeScale = timeScale;
        var done = false;
        Excutor.Schedule(() => done = true, 0.5f, ignoreTimeScale);
        world.AdvanceSeconds(advance);
        Assert.Equal(ran, done);
    }

    [Fact]
    public void A_throwing_task_ends_the_pass_and_the_rest_runs_next_frame()
    {
        var order = new List<string>();
        Excutor.Schedule(() => order.Add("a"));
        Excutor.Schedule(() => throw new InvalidOperationException("bad"));
        Excutor.Schedule(() => order.Add("c"));
        world.Frame();
        Assert.Equal(["a"], order);
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Exception);
        // If the throwing task stayed queued, it would end this pass too and "c" would not be
        // reached.
        world.Frame();
        Assert.Equal(["a", "c"], order);
    }

    [Fact]
    public void Tasks_queued_by_a_running_task_run_in_the_same_pass_and_routines_start_on_the_runner()
    {
        var order = new List<string>();
        Excutor.Schedule(() =>
        {
            order.Add("outer");
            Excutor.Schedule(() => order.Add("inner"));
        });
        // Queued after the outer action, yet its first step comes after "inner", which was added
        // later still. The null yield then holds "step-2" back for the next frame.
        Excutor.Schedule(Steps(order));
        world.Frame();
        Assert.Equal(["outer", "inner", "step-1"], order);
        world.Frame();
        Assert.Equal(["outer", "inner", "step-1", "step-2"], order);
    }

    private static IEnumerator Steps(List<string> order)
    {
        order.Add("step-1");
        yield return null;
        order.Add("step-2");
    }

    [Fact]
    public void Wait_objects_are_cached_and_milliseconds_keep_their_fraction()
    {
        Assert.Same(Yielder.Wait(1f), Yielder.Wait(1f));
        Assert.Same(Yielder.WaitRealtime(0.5f), Yielder.WaitRealtime(0.5f));
        // 1500 / 1000 has to be a float division; an integer one would give 1.
        Assert.Equal(1.5f, Yielder.WaitForMiliseconds(1500).Seconds);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("fail")]
    public void Waiting_for_a_task_schedules_its_outcome_once(string outcome)
    {
        var source = new TaskCompletionSource();
        var results = new List<string>();
        var wait = new Yielder.WaitForTaskCompletion(source.Task, () => results.Add("completed"), text => results.Add("failed:" + text.Contains("broken")));
        Assert.True(wait.KeepWaiting);
        if (outcome == "ok")
        {
            source.SetResult();
        }
        else
        {
            source.SetException(new InvalidOperationException("broken"));
        }
        // Reading the property after the task has ended queues the callback, and the second read
        // must not queue it again. The callbacks run in a later frame, so the list is checked
        // after stepping.
        Assert.False(wait.KeepWaiting);
        Assert.False(wait.KeepWaiting);
        world.Frames(2);
        Assert.Equal([outcome == "ok" ? "completed" : "failed:True"], results);
    }
}
