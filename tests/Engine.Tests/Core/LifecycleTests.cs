/*
 * Pins down when the engine calls a component's lifecycle hooks: on adding, activation, frames,
 * pause, quit and destruction. Most tests hand a list to one or more Recorder components, act on
 * the engine through TestWorld, and compare the list with the expected order of calls. The list is
 * cleared between phases, so an assertion covers only what happened since the last clear.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_documented_order_across_frames()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var obj = new SceneObject("thing");
        var r = new Recorder { Journal = journal };
        obj.AddComponent(r);
        Assert.Equal(["r.create", "r.enable"], journal);

        journal.Clear();
        world.Frame(0.02);
        // Start comes in the frame after enabling, before the first physics step; one 0.02 s frame holds one step.
        Assert.Equal(["r.start", "r.fixed", "r.update", "r.late"], journal);

        journal.Clear();
        // Physics steps are 0.02 s long, so 0.05 s holds two of them and leaves 0.01 s over. Both
        // run before the single update.
        world.Frame(0.05);
        Assert.Equal(["r.fixed", "r.fixed", "r.update", "r.late"], journal);

        journal.Clear();
        EngineObject.Destroy(obj);
        // Destroy marks the object and its components dead at once, but the hooks wait for the
        // next frame. That frame then brings only disable and destroy, with no update for the
        // dying component.
        Assert.False(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Empty(journal);
        world.Frame(0.01);
        Assert.Equal(["r.disable", "r.destroy"], journal);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_creation_waits_for_first_activation()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // The parent must be inactive before the child gets its component. On an active object,
        // AddComponent runs create and enable straight away.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable"], journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["c.disable"], journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        journal.Clear();
        // The component was enabled and disabled again with no frame between, so its start never
        // came. An inactive component gets neither that start nor any update.
        world.Frame();
        Assert.Empty(journal);
    }

    [Fact]
    public void Built_objects_are_created_only_after_the_builder_set_their_values()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var seen = new List<string>();
        // Journal and Label are set after AddComponent. If the hooks ran inside that call, as they
        // do outside a builder, the entries would go to the recorder's default list under the
        // label "r" and this journal would stay empty.
        var prefab = new Prefab("p", parent =>
        {
            var o = new SceneObject("made", parent);
            var r = o.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "configured";
            return o;
        });
        prefab.Instantiate();
        Assert.Equal(["configured.create", "configured.enable"], journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_component_and_the_frame_goes_on()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        new SceneObject("bad").AddComponent(new Recorder { Journal = journal, Label = "a", ThrowInUpdate = true });
        new SceneObject("good").AddComponent(new Recorder { Journal = journal, Label = "b" });

        world.Frame();

        // The update entry shows that the exception stayed within the one component, and the late
        // entry that the frame went on to its next pass.
        Assert.Contains("b.update", journal);
        Assert.Contains("b.late", journal);
        // The logged message joins object name, component type and hook name with dots.
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("bad.Recorder.OnUpdate"));
    }

    [Fact]
    public void Components_added_during_update_start_next_frame()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent(new Spawner(journal));
        world.Frame();
        Assert.Equal(["late.create", "late.enable"], journal);
        journal.Clear();
        world.Frame();
        // A 1/60 s frame is shorter than a 0.02 s physics step, so whether a step falls in this
        // frame depends on time carried over. The filter keeps that out of the comparison.
        Assert.Equal(["late.start", "late.update", "late.late"], journal.Where(j => !j.EndsWith("fixed")));
        Assert.True(spawner.IsAlive());
    }

    [Fact]
    public void Pause_and_quit_reach_live_components()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new Recorder { Journal = journal });
        var hidden = new SceneObject("hidden");
        hidden.AddComponent(new Recorder { Journal = journal, Label = "h" });
        // Deactivated before the journal is cleared, so its disable entry is dropped. After that,
        // any "h" entry would mean that a hook reached an inactive component.
        hidden.SetActive(false);
        journal.Clear();

        world.Engine.SetPaused(true);
        // Setting the same state again must not call the hook twice; the journal holds one
        // pause:True.
        world.Engine.SetPaused(true);
        world.Engine.SetPaused(false);
        world.Engine.Quit();

        Assert.Equal(["r.pause:True", "r.pause:False", "r.quit"], journal);
    }

    [Fact]
    public void Destroying_inside_a_destroy_hook_is_carried_out_in_the_same_frame()
    {
        using var world = new TestWorld();
        var other = new SceneObject("other");
        var first = new SceneObject("first");
        first.AddComponent(new DestroysOnDestroy(other));
        EngineObject.Destroy(first);
        // One frame has to carry out both destructions, although the second is asked for only
        // while the first is under way.
        world.Frame();
        Assert.True(other.IsDestroyed);
        Assert.Empty(world.Engine.Scenes.ActiveScene.Roots);
    }

    private sealed class Spawner(List<string> journal) : Component
    {
        /// <summary>
        /// Limits the spawner to one object. Without it the second frame would add another
        /// recorder, and its create and enable entries would break the comparison.
        /// </summary>
        private bool done;

        protected override void OnUpdate()
        {
            if (done)
            {
                return;
            }
            done = true;
            new SceneObject("late").AddComponent(new Recorder { Journal = journal, Label = "late" });
        }
    }

    private sealed class DestroysOnDestroy(SceneObject target) : Component
    {
        protected override void OnDestroy() => Destroy(target);
    }
}
