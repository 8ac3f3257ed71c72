/*
 * Checks the event bus through which shell objects notify each other: listener bookkeeping,
 * posting from inside a callback, and the bus's lifetime. Reading Instance creates the bus when
 * there is none, and a scene change ends it together with its listeners. Each test has its own
 * AppWorld, so listeners from one do not reach another.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Shell;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_removing_takes_one_away()
    {
        var bus = EventDispatcher.Instance;
        var runs = 0;
        Action<object?> count = _ => runs++;
        bus.RegisterListener(EventID.SendMessage, count);
        bus.RegisterListener(EventID.SendMessage, count);
        bus.PostEvent(EventID.SendMessage, null);
        Assert.Equal(2, runs);

        // Removal takes away one registration, not every equal one, so the next post adds a single
        // run: 2 + 1 = 3.
        bus.RemoveListener(EventID.SendMessage, count);
        bus.PostEvent(EventID.SendMessage, null);
        Assert.Equal(3, runs);
        Assert.Equal("Singleton - EventDispatcher", bus.Owner.Name);
    }

    [Fact]
    public void Posting_without_listeners_adds_nothing_and_an_emptied_entry_is_dropped_by_the_next_post()
    {
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.ZoomOutLetter, null);
        Assert.False(bus.HasEntry(EventID.ZoomOutLetter));

        Action<object?> callback = _ => { };
        bus.RegisterListener(EventID.FadeInUI, callback);
        bus.RemoveListener(EventID.FadeInUI, callback);
        // Removing the last listener leaves an empty entry behind; posting is what drops it.
        Assert.True(bus.HasEntry(EventID.FadeInUI));
        bus.PostEvent(EventID.FadeInUI, null);
        Assert.False(bus.HasEntry(EventID.FadeInUI));
    }

    [Fact]
    public void Listeners_added_during_a_post_run_from_the_next_post_and_posts_may_nest()
    {
        var bus = EventDispatcher.Instance;
        var log = new List<string>();
        bus.RegisterListener(EventID.SwitchPage, p =>
        {
            log.Add("first:" + p);
            // Without this test for 1, the nested post would call the callback again and post
            // without end.
            if ((int)p! == 1)
            {
                bus.RegisterListener(EventID.SwitchPage, q => log.Add("added:" + q));
                bus.PostEvent(EventID.SwitchPage, -1);
            }
        });
        bus.PostEvent(EventID.SwitchPage, 1);
        // The outer post keeps to the listeners it started with, so "added:1" is missing, while
        // the nested post starts later and does reach the new listener.
        Assert.Equal(["first:1", "first:-1", "added:-1"], log);
    }

    [Fact]
    public void A_scene_change_brings_an_empty_bus_and_a_second_bus_removes_itself()
    {
        world.Engine.Scenes.Register("One", _ => { });
        world.Engine.Scenes.Register("Two", _ => { });
        world.Engine.Scenes.Load("One");
        world.Frame();

        var old = EventDispatcher.Instance;
        var ranOld = false;
        old.RegisterListener(EventID.HideBottomNav, _ => ranOld = true);
        var intruder = new SceneObject("second bus");
        intruder.AddComponent<EventDispatcher>();
        // The second bus destroys its owner while it is being added, with no frame in between.
        Assert.True(intruder.IsDestroyed);
        Assert.Same(old, EventDispatcher.Instance);

        world.Engine.Scenes.Load("Two");
        world.Frame();
        // Must be asked before Instance is read, because that read creates a new bus.
        Assert.False(EventDispatcher.HasInstance());
        var fresh = EventDispatcher.Instance;
        Assert.NotSame(old, fresh);
        fresh.PostEvent(EventID.HideBottomNav, null);
        Assert.False(ranOld);
    }
}
