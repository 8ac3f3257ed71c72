/*
 * Checks the singleton base classes, which differ in what a read of Instance does when none
 * exists: log and return null, create an object, or build one from a template resource. Small
 * private subclasses stand for the kinds, and their type names appear in the expected object
 * names, paths and messages. Instances are held per type beyond a single object, so the last test
 * proves that a new world starts clean. Core logging is on during a test because most checks read
 * log lines.
 */
using Corvel;
using NorthPole.App.Runtime;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Runtime;

public sealed class SingletonTests : IDisposable
{
    private readonly AppWorld world = new();

    public SingletonTests() => Logs.Settings.CoreLogEnable = true;

    public void Dispose()
    {
        Logs.Settings.CoreLogEnable = false;
        world.Dispose();
    }

    private sealed class Bound : SingletonBind<Bound>
    {
    }

    private sealed class BoundAlive : SingletonBindAlive<BoundAlive>
    {
    }

    private sealed class Free : SingletonFree<Free>
    {
    }

    private sealed class FromTemplate : SingletonResourcesPrefab<FromTemplate>
    {
    }

    /// <summary>
    /// Counts the Initiate calls, to show that creating the instance on demand runs it once.
    /// </summary>
    private sealed class Temp : MonoSingleton<Temp>
    {
        public int Initiated { get; private set; }

        public override void Initiate() => Initiated++;
    }

    private const string MissingBound = "[SingletonMono][Bound] must be added to scene before run! Instance=null";

    [Fact]
    public void A_missing_bound_singleton_logs_each_read_until_one_has_been_destroyed()
    {
        Assert.Null(Bound.Instance);
        Assert.Null(Bound.Instance);
        // Two reads give two lines, so the error isn't limited to the first read.
        Assert.Equal(2, world.Count(LogLevel.Error, MissingBound));

        var placed = new SceneObject("hud");
        placed.AddComponent<Bound>();
        Assert.NotNull(Bound.Instance);
        EngineObject.Destroy(placed);
        // The "Destroyed." line is looked for after a frame, which gives the destruction time to
        // run.
        world.Frame();
        Assert.Contains(world.Lines, l => l.Message == "[SingletonMono][Bound] Destroyed.");

        Assert.Null(Bound.Instance);
        // The count is still 2: once an instance has been destroyed, a read returns null without
        // an error, so code running during teardown doesn't fill the log.
        Assert.Equal(2, world.Count(LogLevel.Error, MissingBound));
    }

    [Fact]
    public void A_second_instance_removes_its_object_and_the_first_stays_registered()
    {
        var first = new SceneObject("first").AddComponent<BoundAlive>();
        var secondObject = new SceneObject("second");
        secondObject.AddComponent<BoundAlive>();

        // The whole second object goes, not just its component, and it is marked destroyed without
        // waiting for a frame.
        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, BoundAlive.Instance);
        // The keep-alive kind moves its object to the scene that survives scene changes.
        Assert.Equal(SceneSystem.SurvivorSceneName, first.Owner.Scene.Name);
        Assert.Contains(world.Lines, l => l.Message == "[SingletonMono][BoundAlive] Initialized multiple times");
        Assert.Contains(world.Lines, l => l.Message == "[SingletonMono][BoundAlive] Initialized. KeepAlive=True");
    }

    [Fact]
    public void Free_and_temporary_singletons_are_made_on_demand_with_their_names()
    {
        var free = Free.Instance!;
        Assert.Equal("Free", free.Owner.Name);
        Assert.Same(free, Free.Instance);

        var temp = Temp.Instance;
        Assert.Equal("Temp Instance of " + typeof(Temp).FullName, temp.Owner.Name);
        Assert.Equal(1, temp.Initiated);
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Warning
            && l.Message == "No instance of " + typeof(Temp).FullName + ", a temporary one is created.");
    }

    [Fact]
    public void A_template_singleton_reports_a_wrong_path_and_a_template_without_the_component()
    {
        // The path is built from the type name, used as both folder and file name. Nothing is
        // registered there yet.
        Assert.Null(FromTemplate.Instance);
        Assert.Contains(world.Lines, l => l.Message == "[SingletonMono][FromTemplate] Wrong resources path: Prefabs/FromTemplate/FromTemplate!");

        world.Engine.Resources.Register("Prefabs/FromTemplate/FromTemplate", new Prefab("empty", p => new SceneObject("empty", p)));
        Assert.Null(FromTemplate.Instance);
        Assert.Contains(world.Lines, l => l.Message == "[SingletonMono][FromTemplate] Component not found in object: Prefabs/FromTemplate/FromTemplate!");
        // The object built from the unsuitable template must not stay behind in the scene.
        Assert.Null(SceneObject.Find("empty"));

        // Registering the path again replaces the template. The read that follows succeeds, so the
        // two failed reads were not remembered.
        world.Engine.Resources.Register("Prefabs/FromTemplate/FromTemplate", new Prefab("ok", p =>
        {
            var o = new SceneObject("ok", p);
            o.AddComponent<FromTemplate>();
            return o;
        }));
        Assert.Equal("ok", FromTemplate.Instance!.Owner.Name);
    }

    [Fact]
    public void A_new_run_starts_without_the_previous_runs_instances()
    {
        var free = Free.Instance;
        // The second world is made while the first is still open, so it is the start of a run that
        // has to clear the instances, not the disposal of the old one.
        using var next = new AppWorld();
        Assert.NotSame(free, Free.Instance);
    }
}
