/*
 * Covers the loading, replacing and unloading of scenes. Each test begins with WorldWithScenes,
 * which registers three small scenes and makes the first active, then asks for a load or unload
 * and runs frames, since requests are carried out during a frame. Results are read by searching
 * for the one object each scene builds: "loading", "home" or "level".
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Registration order gives the build index: Loading is 0, Game 1 and Level15 2. Load only asks
    /// for the scene, so a frame has to run before its object can be found. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static TestWorld WorldWithScenes()
    {
        var world = new TestWorld();
        var scenes = world.Engine.Scenes;
        scenes.Register("_Scenes/Loading", s => new SceneObject("loading").AddComponent<Marker>());
        scenes.Register("_Scenes/Game", s => new SceneObject("home").AddComponent<Marker>());
        scenes.Register("_Scenes/Gift/Level15", s => new SceneObject("level").AddComponent<Marker>());
        scenes.Load(0);
        world.Frame();
        return world;
    }

    [Fact]
    public void A_held_back_load_stops_at_point_nine_until_allowed()
    {
        using var world = WorldWithScenes();
        var load = world.Engine.Scenes.LoadAsync("Game")!;
        // Set before any frame runs, as one frame is enough to complete a load that is not held
        // back.
        load.AllowActivation = false;
        world.Frames(10);
        // Held back, the load stays at exactly 0.9 however many frames pass, and the old scene
        // stays in place.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(SceneObject.Find("loading"));

        load.AllowActivation = true;
        world.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Null(SceneObject.Find("loading"));
        Assert.NotNull(SceneObject.Find("home"));
        Assert.Equal("Game", world.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Clearing_the_activation_flag_again_before_completion_holds_the_load()
    {
        using var world = WorldWithScenes();
        var load = world.Engine.Scenes.LoadAsync("Game")!;
        load.AllowActivation = false;
        world.Frame();
        load.AllowActivation = true;
        // No frame runs between the two assignments. The load must go by the flag's value during
        // the frame, not by its having once been true.
        load.AllowActivation = false;
        world.Frames(3);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);
    }

    [Fact]
    public void An_unknown_name_logs_a_load_error_and_changes_nothing()
    {
        using var world = WorldWithScenes();
        // An unknown name gives null instead of a load object, so callers must check for it.
        Assert.Null(world.Engine.Scenes.LoadAsync("ShowVideo"));
        world.Frame();
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ShowVideo"));
        Assert.NotNull(SceneObject.Find("loading"));
    }

    [Fact]
    public void Scenes_are_found_by_path_or_name_and_kept_objects_survive_single_loads()
    {
        using var world = WorldWithScenes();
        var kept = new SceneObject("master");
        var child = new SceneObject("child", kept.Transform);
        // Called on the child, yet the whole tree is kept: the root moves to the survivor scene,
        // and the child is still found under it.
        child.KeepAcrossScenes();
        world.Engine.Scenes.Load("_Scenes/Gift/Level15");
        world.Frame();
        Assert.Equal("Level15", world.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(2, world.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(SceneObject.Find("master/child"));
        Assert.Equal(SceneSystem.SurvivorSceneName, kept.Scene.Name);
    }

    [Fact]
    public void Additive_loads_keep_the_active_scene_and_unload_alone()
    {
        using var world = WorldWithScenes();
        var unloaded = new List<string>();
        world.Engine.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        // An additive load adds the objects of Game but leaves Loading active, so both scenes are
        // live until one is unloaded.
        var load = world.Engine.Scenes.LoadAsync(1, LoadMode.Additive)!;
        world.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("Loading", world.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("home"));

        world.Engine.Scenes.Unload(load.Scene!);
        world.Frame();
        Assert.Null(SceneObject.Find("home"));
        Assert.NotNull(SceneObject.Find("loading"));
        // Just one name: the additive load itself unloaded nothing, and unloading Game left
        // Loading alone.
        Assert.Equal(["Game"], unloaded);
    }

    [Fact]
    public void Objects_of_a_replaced_scene_are_destroyed_and_count_as_none()
    {
        using var world = WorldWithScenes();
        // Taken from the old scene, to be checked after the switch. Both scenes carry a Marker, so
        // the last assertion also shows that the search no longer returns the destroyed one.
        var marker = SceneObject.FindFirst<Marker>()!;
        world.Engine.Scenes.Load("Game");
        world.Frame();
        Assert.False(marker.IsAlive());
        Assert.True(marker.IsDestroyed);
        Assert.Equal("home", SceneObject.FindFirst<Marker>()!.Owner.Name);
    }
}
