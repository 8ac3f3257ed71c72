/*
 * Checks when tweens end and what happens to their pooled instances: killing by target, stale
 * handles, reuse, destroyed objects and throwing callbacks. Tweens.System exposes the active and
 * pooled counts that show whether an instance was returned or taken again. Errors reach the tests
 * through the fixture's log subscription, because a failing callback is logged and not thrown out
 * of the frame.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.Engine.Tests.Tween;

public class TweenLifetimeTests
{
    /// <summary>
    /// A reference type that serves both as the tween's target and as its storage, so the accessors
    /// can be static lambdas that capture nothing.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 2)]
    public void Kill_by_target_stops_only_that_targets_tweens(bool complete, float expected, int completions)
    {
        using var f = new TweenFixture();
        var a = new Box();
        var b = new Box();
        var completed = 0;
        Tweens.To(a, static t => t.Value, static (t, v) => t.Value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var viaDelegate = 0f;
        // The delegate form is given no object to belong to, so SetTarget is what lets Kill(a)
        // find this tween.
        Tweens.To(() => viaDelegate, v => viaDelegate = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(a).OnComplete(() => completed++);
        var other = Tweens.To(b, static t => t.Value, static (t, v) => t.Value = v, 1f, 1f).SetEase(Ease.Linear);
        f.Frames(2, 0.25);

        // Kill returns how many tweens it stopped. Without complete the values stay at the halfway
        // 0.5; with it they jump to 1 and both completion callbacks run.
        Assert.Equal(2, Tweens.Kill(a, complete));

        Assert.Equal(expected, a.Value, 5);
        Assert.Equal(expected, viaDelegate, 5);
        Assert.Equal(completions, completed);
        // One more frame shows that the killed tweens no longer write, while b moves on from 0.5
        // to 0.75.
        f.Frame(0.25);
        Assert.Equal(expected, a.Value, 5);
        Assert.Equal(0.75f, b.Value, 5);
        Assert.True(other.IsActive);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_instance()
    {
        using var f = new TweenFixture();
        var box = new Box();
        var first = Tweens.To(box, static t => t.Value, static (t, v) => t.Value = v, 1f, 0.25f);
        f.Frames(2, 0.25);
        Assert.False(first.IsActive);
        Assert.Equal(1, Tweens.System.PooledCount);

        var completed = false;
        var second = Tweens.To(box, static t => t.Value, static (t, v) => t.Value = v, 5f, 0.5f)
            .SetEase(Ease.Linear).OnComplete(() => completed = true);
        // The pool is empty again, so the second tween runs on the instance that the first handle
        // still refers to.
        Assert.Equal(0, Tweens.System.PooledCount);

        // None of these calls may reach the second tween. Were SetLoops(-1) to get through, for
        // example, it would not complete after its 0.5 s. The default handle must be just as
        // harmless.
        first.Kill();
        first.Pause();
        first.Complete();
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("never"));
        default(TweenHandle).Kill();

        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        f.Frames(2, 0.25);
        Assert.Equal(5f, box.Value);
        Assert.True(completed);
    }

    [Fact]
    public void Repeating_animations_reuse_pooled_instances()
    {
        using var f = new TweenFixture();
        var box = new Box();
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 4; i++)
            {
                Tweens.To(box, static t => t.Value, static (t, v) => t.Value = v, i, 0.25f);
            }
            Tweens.Sequence().Append(Tweens.Delay(0.1f, static () => { }));
            f.Frames(2, 0.25);
            Assert.Equal(0, Tweens.System.ActiveCount);
            // Four value tweens, one sequence and its delay make six instances. The count stays at
            // six in later rounds only if each round draws on the pool.
            Assert.Equal(6, Tweens.System.PooledCount);
        }
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_killed_quietly()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("star");
        var probe = obj.AddComponent<UpdateProbe>();
        var killed = 0;
        var completed = 0;
        var move = obj.Transform.MoveTo(new Vector3(5, 0, 0), 1f).OnKill(() => killed++).OnComplete(() => completed++);
        // The target here is a component, which must count as gone when its scene object is
        // destroyed.
        var byComponent = Tweens.To(probe, static p => p.Transform.LocalScale.X, static (p, v) => p.Transform.LocalScale = new Vector3(v), 2f, 1f)
            .OnKill(() => killed++);
        // At 0.25 s the sequence is still in its interval, so the scale tween is tied to the
        // object before it has begun.
        var inSequence = Tweens.Sequence().AppendInterval(0.5f).Append(obj.Transform.ScaleTo(3f, 1f));
        f.Frame(0.25);
        var position = obj.Transform.Position;

        EngineObject.Destroy(obj);
        f.Frame(0.25);

        Assert.False(move.IsActive);
        Assert.False(byComponent.IsActive);
        Assert.False(inSequence.IsActive);
        // Only the move and the component tween have a kill callback; the sequence is checked
        // through its handle.
        Assert.Equal(2, killed);
        Assert.Equal(0, completed);
        // Killing does not complete, so the object stays where the last frame put it.
        Assert.Equal(position, obj.Transform.Position);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween()
    {
        using var f = new TweenFixture();
        var bad = 0f;
        var good = 0f;
        var failing = Tweens.To(() => bad, v => bad = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var fine = Tweens.To(() => good, v => good = v, 1f, 1f).SetEase(Ease.Linear);
        // An exception from the setter must be handled like one from a callback: logged, and fatal
        // to this tween alone.
        var throwingSetter = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);

        f.Frame(0.25);

        Assert.False(failing.IsActive);
        Assert.False(throwingSetter.IsActive);
        Assert.True(fine.IsActive);
        Assert.Equal(0.25f, good, 5);
        Assert.Equal(2, f.Errors.Count(e => e.Contains("InvalidOperationException")));

        var completing = Tweens.Delay(1f, () => { }).OnComplete(() => throw new InvalidOperationException("on complete"));
        // Complete runs the callback inside this call, outside any frame, and the exception still
        // must not reach the caller. It becomes the third logged error.
        completing.Complete();
        Assert.False(completing.IsActive);
        Assert.Equal(3, f.Errors.Count);
    }
}
