/*
 * Covers the tweens that act on a Transform: paths, shakes, and the move, scale and rotate
 * shortcuts. Each test builds a scene object, starts the tween, steps the fixture's clock and
 * compares the transform with the expected pose. Poses along the way are compared with a
 * tolerance, while most end poses must match exactly.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.Engine.Tests.Tween;

public class TransformTweenTests
{
    [Fact]
    public void Path_moves_at_even_speed_through_every_waypoint()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("letter").Transform;
        Vector3[] waypoints = [new(1, 0, 0), new(1, 3, 0)];
        // The path starts at the object's own position, the origin, so its legs are 1 and 3 units
        // long. At even speed, 4 units in 4 s is 1 unit per second: the corner comes at 1 s, and
        // at 2.5 s the object is 1.5 units up the second leg.
        var path = t.PathTo(waypoints, 4f).SetEase(Ease.Linear);
        Assert.Equal(4f, path.Duration);

        f.Frames(4, 0.25);
        AssertNear(new Vector3(1, 0, 0), t.Position);
        f.Frames(6, 0.25);
        AssertNear(new Vector3(1, 1.5f, 0), t.Position);
        f.Frames(6, 0.25);
        Assert.Equal(new Vector3(1, 3, 0), t.Position);
        Assert.False(path.IsActive);
    }

    [Fact]
    public void Curved_path_passes_its_waypoints_and_ends_on_the_last()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("letter").Transform;
        Vector3[] waypoints = [new(2, 2, 0), new(4, 0, 0)];
        t.PathTo(waypoints, 2f, PathType.CatmullRom).SetEase(Ease.Linear);

        var closest = float.MaxValue;
        for (var i = 0; i < 80; i++)
        {
            f.Frame(0.025);
            // Frames only sample the curve and may step over the waypoint, so the nearest approach
            // is kept and compared with a tolerance.
            closest = Math.Min(closest, Vector3.Distance(t.Position, waypoints[0]));
        }

        Assert.True(closest < 0.1f, $"closest approach {closest}");
        Assert.Equal(waypoints[1], t.Position);
    }

    public static TheoryData<string> Shakes => new() { "position", "scale", "rotation" };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Shake_stays_within_its_strength_and_ends_where_it_began(string kind)
    {
        using var f = new TweenFixture();
        var t = new SceneObject("label").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalScale = new Vector3(2, 2, 1);
        t.LocalEulerAngles = new Vector3(0, 0, 30);
        // The starting pose is the reference for each offset below and for the exact comparison at
        // the end.
        var (position, scale, rotation) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var shake = kind switch
        {
            "position" => t.ShakePosition(1f, 0.5f),
            "scale" => t.ShakeScale(1f, 0.1f, vibrato: 10, randomness: 90, fadeOut: true),
            _ => t.ShakeRotation(1f, new Vector3(0, 0, 20)),
        };

        var moved = false;
        // 39 frames of 0.025 s stop at 0.975 s, one frame short of the end, so the shake is still
        // running at each check.
        for (var i = 0; i < 39; i++)
        {
            f.Frame(0.025);
            // Offsets are divided by the strength so that one limit fits the three kinds. For
            // rotation the dot product gives the angle between the two poses: its absolute value
            // is taken because q and -q are the same rotation, and the cap at 1 keeps rounding
            // from making Acos return NaN.
            var offset = kind switch
            {
                "position" => (t.LocalPosition - position).Length() / 0.5f,
                "scale" => (t.LocalScale - scale).Length() / 0.1f,
                _ => Quaternion.Dot(t.LocalRotation, rotation) is var d ? 2f * MathF.Acos(Math.Min(1f, MathF.Abs(d))) * 180f / MathF.PI / 20f : 0,
            };
            // The limit is just above √3 ≈ 1.732, the length of an offset with full strength on
            // three axes.
            Assert.InRange(offset, 0f, 1.74f);
            moved |= offset > 0.05f;
        }
        Assert.True(moved);

        f.Frame(0.025);
        Assert.False(shake.IsActive);
        // The three properties are compared whatever the kind, so a shake must also leave the
        // other two untouched.
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        Assert.Equal(rotation, t.LocalRotation);
    }

    [Fact]
    public void Move_scale_and_rotate_shortcuts_reach_their_end_values()
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = new SceneObject("child", parent).Transform;

        t.MoveTo(new Vector3(0, 5, 0), 0.5f);
        t.ScaleTo(1.2f, 0.5f);
        // A full turn has the same start and end orientation, so only the 180° reading halfway
        // shows that the object really turns.
        t.RotateBy(new Vector3(0, 0, 360), 0.5f).SetEase(Ease.Linear);
        f.Frame(0.25);
        AssertNear(new Vector3(0, 0, 180), t.LocalEulerAngles, 0.01f);
        f.Frame(0.25);

        AssertNear(new Vector3(0, 5, 0), t.Position);
        // MoveTo takes a world position; under a parent at x = 10, world x = 0 is local x = -10.
        AssertNear(new Vector3(-10, 5, 0), t.LocalPosition);
        Assert.Equal(new Vector3(1.2f), t.LocalScale);
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
