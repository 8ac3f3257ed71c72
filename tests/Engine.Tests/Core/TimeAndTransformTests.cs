/*
 * Covers frame timing, work posted to the main thread, Euler angle conversion and transform
 * hierarchies. The timing tests advance TestWorld's manual clock by exact amounts and compare
 * scaled game time with unscaled time. The rotation test is pure arithmetic and needs no world.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Core;

public class TimeAndTransformTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void One_second_of_frames_holds_fifty_physics_steps_scaled(float timeScale, int steps)
    {
        using var world = new TestWorld();
        world.Engine.Time.TimeScale = timeScale;
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // A warm-up frame, left out of the step count by the reset below. It leaves 1/60 s in
        // hand, so at full speed the total is (61/60) / 0.02 = 50.8 steps, well away from a
        // rounding edge at 50.
        world.Frame();
        counter.Steps = 0;
        var start = world.Engine.Time.Time;
        world.Frames(60);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(timeScale, world.Engine.Time.Time - start, 3);
        // Unscaled time ignores the time scale and includes the warm-up frame, hence 61 frames.
        Assert.Equal(61 / 60.0, world.Engine.Time.UnscaledTime, 3);
    }

    [Fact]
    public void A_long_stall_is_capped_for_game_time_but_not_for_real_time()
    {
        using var world = new TestWorld();
        world.Frame(5);
        Assert.Equal(FrameTime.MaximumDeltaTime, world.Engine.Time.DeltaTime, 5);
        Assert.Equal(5f, world.Engine.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Actions_posted_from_other_threads_run_on_the_main_thread_next_frame()
    {
        using var world = new TestWorld();
        // A plain list is enough, because the posted actions add to it on the main thread, one
        // after another.
        var ranOn = new List<bool>();
        var threads = Enumerable.Range(0, 4)
            .Select(_ => new Thread(() => MainThread.Post(() => ranOn.Add(MainThread.IsMainThread))))
            .ToList();
        threads.ForEach(t => t.Start());
        // Joining ensures that all four posts are made before the check that none has run yet.
        threads.ForEach(t => t.Join());
        Assert.Empty(ranOn);
        world.Frame();
        Assert.Equal([true, true, true, true], ranOn);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 90, 0)]
    [InlineData(80, 0, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEulerDegrees(x, y, z);
        var back = Rotations.FromEulerDegrees(Rotations.ToEulerDegrees(q));
        // Compares rotations, not angles, since different angle triples can describe the same
        // rotation (350 and -10 degrees, for one). The absolute value is needed because q and -q
        // are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotations.ToEulerDegrees(q)}");
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_survives_reparenting()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns 90 degrees about Y to (2, 0, 0), and moves by 10 to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // With the parent gone, the child's own scale has to take over the parent's factor of 2 to
        // keep its world size.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, world.Engine.Scenes.ActiveScene.Roots);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class StepCounter : Component
    {
        public int Steps { get; set; }

        protected override void OnFixedUpdate() => Steps++;
    }
}
