/*
 * Checks that DrawingSuspended holds back the Draw hook alone, by counting hook calls on a system
 * and a component over four frames, the middle two of them suspended.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

/// <summary>A window out of sight: frames and the app's work go on, drawing does not.</summary>
public sealed class DrawingSuspendedTests
{
    [Fact]
    public void While_suspended_no_system_draws_but_updates_and_the_frame_end_still_run()
    {
        using var world = new TestWorld();
        var probe = world.Engine.AddSystem(new CountingSystem());
        var updates = new SceneObject("Counter").AddComponent<CountingComponent>();

        world.Frame();
        world.Engine.DrawingSuspended = true;
        world.Frame();
        world.Frame();
        world.Engine.DrawingSuspended = false;
        world.Frame();

        // Only the first and last frames draw, so Draws is 2 while EndFrame has run in all four.
        // The frame run by the TestWorld constructor is not counted, because the system was added
        // after it.
        Assert.Equal((2, 4), (probe.Draws, probe.Ends));
        Assert.Equal(4, updates.Updates);
    }

    private sealed class CountingSystem : EngineSystem
    {
        public int Draws { get; private set; }

        public int Ends { get; private set; }

        protected internal override void Draw() => Draws++;

        protected internal override void EndFrame() => Ends++;
    }

    private sealed class CountingComponent : Component
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }
}
