/*
 * Checks that Master keeps one instance: the first component holds Master.Instance and outlives
 * its scene, and a later one is removed while its object stays.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Shell;

public sealed class MasterTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_master_survives_scene_changes_and_becomes_ready_a_frame_later()
    {
        var master = new SceneObject("Master").AddComponent<Master>();
        Assert.False(master.isMasterReady);
        // Readiness comes with the frame and not with AddComponent, so the flag is read on both
        // sides of it.
        world.Frame();
        Assert.True(master.isMasterReady);
        Assert.Equal(SceneSystem.SurvivorSceneName, master.Owner.Scene.Name);
    }

    [Fact]
    public void A_second_master_removes_only_its_component()
    {
        var first = new SceneObject("Master").AddComponent<Master>();
        var otherObject = new SceneObject("Another");
        otherObject.AddComponent<Master>();
        Assert.Same(first, Master.Instance);
        // Removal is checked after a frame has run, but the instance must be right before it too.
        world.Frame();

        Assert.True(otherObject.IsAlive());
        Assert.Null(otherObject.GetComponent<Master>());
        Assert.Same(first, Master.Instance);
    }
}
