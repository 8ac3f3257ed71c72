/*
 * Covers routines, the iterators a component runs over several frames: what each kind of wait
 * resumes on, how nested routines proceed, and what ends them early. Most tests start the Mark
 * iterator on an empty Host component, move the clock through TestWorld and look at which labels
 * were added, and in what order. StartRoutine runs the iterator to its first wait at once, so a
 * routine's wait counts from that call.
 */
using System.Collections;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Waits once, then adds its label. A label in the list therefore means that the wait has
    /// ended, and the order of labels is the order of resuming.
    /// </summary>
    private static IEnumerator Mark(List<string> marks, object wait, string label)
    {
        yield return wait;
        marks.Add(label);
    }

    /// <summary>
    /// Each clock is tried both ways. With time scale 0, five seconds never end the scaled wait,
    /// while one second ends the real one. In the last row 0.9 s is 54 frames, short of the one
    /// second needed.
    /// </summary>
    [Theory]
    [InlineData("scaled", 1f, 1.0, true)]
    [InlineData("scaled", 0f, 5.0, false)]
    [InlineData("real", 0f, 1.0, true)]
    [InlineData("real", 1f, 0.9, false)]
    public void Waiting_seconds_follows_its_clock(string clock, float timeScale, double advance, bool resumed)
    {
        using var world = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<string>();
        world.Engine.Time.TimeScale = timeScale;
        RoutineWait wait = clock == "scaled" ? new WaitSeconds(1f) : new WaitRealSeconds(1f);
        host.StartRoutine(Mark(marks, wait, "done"));

        world.AdvanceSeconds(advance);

        Assert.Equal(resumed, marks.Count == 1);
    }

    [Fact]
    public void Next_frame_end_of_frame_and_physics_waits_resume_at_their_points()
    {
        using var world = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<string>();
        // Yielding null means waiting for the next frame. The parameter is not nullable, hence the
        // null-forgiving operator.
        host.StartRoutine(Mark(marks, null!, "frame"));
        host.StartRoutine(Mark(marks, WaitEndOfFrame.Instance, "end"));
        host.StartRoutine(Mark(marks, WaitPhysicsStep.Instance, "physics"));
        Assert.Empty(marks);

        // Started between frames: the next frame's routine pass comes before its end, and no physics step fits in 1 ms.
        world.Frame(0.001);
        Assert.Equal(["frame", "end"], marks);
        // With the earlier millisecond 0.021 s have gathered, enough for one 0.02 s physics step.
        world.Frame(0.02);
        Assert.Equal(["frame", "end", "physics"], marks);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_nested_steps_run_inline()
    {
        using var world = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<string>();
        // Yielded by Outer as a plain iterator, without a StartRoutine call of its own.
        IEnumerator Inner()
        {
            marks.Add("inner-1");
            yield return null;
            marks.Add("inner-2");
        }
        IEnumerator Outer()
        {
            marks.Add("outer-1");
            yield return Inner();
            marks.Add("outer-2");
        }
        var routine = host.StartRoutine(Outer());
        Assert.Equal(["outer-1", "inner-1"], marks);
        // Inner ends in this frame and Outer goes on in the same pass. If returning from a nested
        // iterator cost a frame, "outer-2" would be missing here.
        world.Frame();
        Assert.Equal(["outer-1", "inner-1", "inner-2", "outer-2"], marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Waiting_for_another_routine_and_for_conditions()
    {
        using var world = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<string>();
        var gate = false;
        // The conditions read the captured local, so changing gate later releases both WaitUntil
        // and WaitWhile in the same frame.
        var first = host.StartRoutine(Mark(marks, new WaitUntil(() => gate), "until"));
        host.StartRoutine(Mark(marks, first, "after-first"));
        host.StartRoutine(Mark(marks, new WaitWhile(() => !gate), "while"));
        world.Frames(3);
        Assert.Empty(marks);
        gate = true;
        world.Frame();
        // A routine that ended earlier in the same pass releases the one waiting on it at once.
        Assert.Equal(["until", "after-first", "while"], marks);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Routines_stop_with_their_owner(string how)
    {
        using var world = new TestWorld();
        var obj = new SceneObject("host");
        var host = obj.AddComponent<Host>();
        var marks = new List<string>();
        var routine = host.StartRoutine(Mark(marks, new WaitSeconds(0.1f), "ran"));
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": obj.SetActive(false); break;
            case "destroy": EngineObject.Destroy(obj); break;
            case "stop-all": host.StopAllRoutines(); break;
        }
        // Switching the host back on tells a stopped routine from a suspended one: a suspended
        // routine would go on now and add its label. A destroyed object cannot be revived, so that
        // case skips this.
        if (how != "destroy")
        {
            host.Enabled = true;
            obj.SetActive(true);
        }
        // Five times the length of the wait, so a routine still running would have added its label
        // by now.
        world.AdvanceSeconds(0.5);
        Assert.Empty(marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        using var world = new TestWorld();
        var host = new SceneObject("owner").AddComponent<Host>();
        IEnumerator Throws()
        {
            // This wait moves the throw into the frame's routine pass. Without it the exception
            // would come up inside StartRoutine, which runs the first stretch itself.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var routine = host.StartRoutine(Throws());
        world.Frame();
        Assert.True(routine.IsDone);
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("owner.Host.routine"));
    }

    [Fact]
    public void A_shared_wait_object_serves_many_routines()
    {
        using var world = new TestWorld();
        var host = new SceneObject("host").AddComponent<Host>();
        var marks = new List<string>();
        // The shared object must not hold a running deadline. Routine a starts at 0 s and is due
        // at 0.5 s, b starts at 0.25 s and is due at 0.75 s. The checks come at 0.55 s, when only
        // a is done, and at 0.85 s, when both are.
        var wait = new WaitSeconds(0.5f);
        host.StartRoutine(Mark(marks, wait, "a"));
        world.AdvanceSeconds(0.25);
        host.StartRoutine(Mark(marks, wait, "b"));
        world.AdvanceSeconds(0.3);
        Assert.Equal(["a"], marks);
        world.AdvanceSeconds(0.3);
        Assert.Equal(["a", "b"], marks);
    }
}
