/*
 * Checks two separate object pools. The library pool is reached through calls on a template or an
 * instance (Spawn, Recycle, RegisterPool) and keeps free instances per template. The app pool
 * hands out objects through a SpawnPool component, and their PoolElement sends them back. Both
 * manager classes are called PoolManager, hence the two aliases. Log output is switched on for the
 * run of a test because several checks read the pool's messages.
 */
using Corvel;
using NorthPole.App.Runtime;
using NorthPole.Engine.Core;
using NorthPole.Engine.Pooling;
using LibraryPool = Corvel.PoolManager;
using AppPool = NorthPole.App.Runtime.PoolManager;

namespace NorthPole.App.Tests.Runtime;

public sealed class PoolTests : IDisposable
{
    private readonly AppWorld world = new();

    public PoolTests() => Logs.Settings.LogEnable = true;

    public void Dispose()
    {
        // The setting is static and outlives the test, so it has to be put back for the tests that
        // follow.
        Logs.Settings.LogEnable = false;
        world.Dispose();
    }

    /// <summary>
    /// Carrying a Poolable component is what gets an instance tracked when the caller doesn't ask
    /// for it. The counter shows how often the object was handed out.
    /// </summary>
    private sealed class Item : Poolable
    {
        public int Spawns { get; private set; }

        public override void OnSpawnCallback() => Spawns++;
    }

    /// <summary>
    /// Builds a new object per call under the parent it is given. With poolable false the object is
    /// bare, which the tests of untracked instances need.
    /// </summary>
    private static Prefab Template(string name, bool poolable = true) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        if (poolable)
        {
            o.AddComponent<Item>();
        }
        return o;
    });

    [Fact]
    public void Recycled_instances_come_back_in_the_order_they_were_recycled()
    {
        var template = Template("row");
        var spawned = Enumerable.Range(0, 3).Select(_ => template.Spawn()!).ToList();
        spawned[1].Recycle();
        spawned[0].Recycle();
        spawned[2].Recycle();
        Assert.All(spawned, o => Assert.False(o.ActiveSelf));

        var again = Enumerable.Range(0, 3).Select(_ => template.Spawn()!).ToList();
        // First in, first out: recycled as 1, 0, 2, they return as 1, 0, 2. A stack would give 2,
        // 0, 1.
        Assert.Equal([spawned[1], spawned[0], spawned[2]], again);
        // One callback came from the first spawn and one from the reuse.
        Assert.Equal(2, again[0].GetComponent<Item>()!.Spawns);
    }

    [Fact]
    public void Dead_free_instances_are_dropped_and_a_fresh_one_is_made()
    {
        var template = Template("row");
        var first = template.Spawn()!;
        first.Recycle();
        // Kills the instance while the pool still holds it as free; the frame lets the destruction
        // finish before the next spawn.
        EngineObject.Destroy(first);
        world.Frame();

        var next = template.Spawn()!;
        Assert.NotSame(first, next);
        // The dead entry has left the free list and the new instance is in use, so nothing is
        // free.
        Assert.Equal(0, LibraryPool.Instance!.FreeCount(template));
        Assert.True(next.HasSpawned());
    }

    [Fact]
    public void Instances_that_died_with_their_list_are_forgotten_when_recycled()
    {
        var template = Template("row");
        // The instance is a child of this list, so destroying the list takes it along while the
        // pool still counts it as spawned.
        var list = new SceneObject("list");
        var dead = template.Spawn(list.Transform)!;
        EngineObject.Destroy(list);
        world.Frame();

        template.RecycleAll();
        Assert.False(dead.HasSpawned());
        // No dead object may have been moved under the pool, or a later spawn could hand it out.
        Assert.All(LibraryPool.Instance!.Transform.Children, c => Assert.True(c.Owner.IsAlive()));
        Assert.True(template.Spawn()!.IsAlive());
    }

    [Fact]
    public void An_untracked_instance_is_destroyed_with_a_log_line_when_recycled()
    {
        var template = Template("plain", poolable: false);
        var instance = template.Spawn(registerPoolIfNeed: false)!;
        Assert.False(instance.HasSpawned());
        instance.Recycle();
        Assert.False(instance.IsAlive());
        Assert.Contains(world.Lines, l => l.Message == "[PoolManager] Destroy 'plain' cause of it never register with pooled.");
    }

    /// <summary>
    /// Any one of the three conditions is enough to be tracked, and the first row shows that with
    /// none of them the instance stays unknown to the pool.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, true)]
    public void An_instance_is_tracked_when_asked_poolable_or_its_template_is_registered(bool registered, bool poolable, bool flag, bool tracked)
    {
        var template = Template("row", poolable);
        if (registered)
        {
            template.RegisterPool();
        }
        var instance = template.Spawn(registerPoolIfNeed: flag)!;
        Assert.Equal(tracked, instance.HasSpawned());
        Assert.Equal(tracked || registered, template.HasPooled());
    }

    [Fact]
    public void Registering_twice_keeps_the_size_and_a_missing_template_is_reported()
    {
        var template = Template("row");
        template.RegisterPool(5);
        // The second call must not add five more: the free count stays 5 instead of 10.
        template.RegisterPool(5);
        Assert.Equal(5, LibraryPool.Instance!.FreeCount(template));
        Assert.True(template.IsRegistered());

        Assert.Null(LibraryPool.Instance.Spawn(null, null, default, default, default, true));
        Assert.Contains(world.Lines, l => l.Message == "[PoolManager] Cannot spawn a null prefab!");
    }

    [Fact]
    public void Unregistering_takes_everything_back_and_destroys_the_free_instances()
    {
        var template = Template("row");
        var a = template.Spawn()!;
        // The instance is still in use here, so it has to be taken back before it can be destroyed
        // with the free ones.
        template.UnRegisterPool();
        world.Frame();
        Assert.False(a.IsAlive());
        // The template still counts as pooled after this call; what is gone is its instances.
        Assert.True(template.HasPooled());
        Assert.Equal(0, LibraryPool.Instance!.FreeCount(template));
    }

    [Fact]
    public void App_pool_items_go_back_to_their_pool_at_once_or_after_real_time()
    {
        var poolObject = new SceneObject("pools");
        var pool = poolObject.AddComponent<SpawnPool>();
        // Has to be set before the first spawn, since spawned elements are bound to this pool, as
        // the check on the element's pool shows.
        AppPool.Instance.poolDestroy = pool;
        var template = new Prefab("minute", p =>
        {
            var o = new SceneObject("minute", p);
            o.AddComponent<PoolElement>();
            return o;
        });

        var now = AppPool.Instance.SpawnObject(template)!;
        Assert.Same(pool, now.GetComponent<PoolElement>()!.pool);
        // With a delay of 0 the object is back in the pool when the call returns, with no frame
        // stepped.
        now.GetComponent<PoolElement>()!.DespawnSelf(0);
        Assert.False(pool.IsSpawned(now));

        // With game time stopped, just a real-time delay can end. Of the 0.5 s, 0.4 s leave the
        // object spawned and 0.6 s do not.
        world.Engine.Time.TimeScale = 0;
        var later = AppPool.Instance.SpawnObject(template)!;
        Assert.Same(now, later);
        later.GetComponent<PoolElement>()!.DespawnSelf(0.5f);
        world.AdvanceSeconds(0.4);
        Assert.True(pool.IsSpawned(later));
        world.AdvanceSeconds(0.2);
        Assert.False(pool.IsSpawned(later));
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void App_pool_reports_a_missing_template_and_only_hides_strangers()
    {
        var pool = new SceneObject("pools").AddComponent<SpawnPool>();
        AppPool.Instance.poolDestroy = pool;
        Assert.Null(AppPool.Instance.SpawnObject(null));
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Error && l.Message == "[error]Cant spawn, Missing prefab");

        var stranger = new SceneObject("stranger");
        // An object that came from no pool is switched off but stays alive, so its owner can still
        // use it.
        AppPool.Instance.DespawnObject(stranger);
        Assert.False(stranger.ActiveSelf);
        Assert.True(stranger.IsAlive());
    }
}
