/*
 * Pins down how tween time relates to frames: values at given times, delays, loops, time scale and
 * the playback controls. Tweens advance in a pass that each engine frame runs, so creating one
 * changes nothing until a frame follows. The tests move the manual clock by fixed steps and read
 * captured locals, mostly under a linear ease so that the expected values follow directly from
 * elapsed time over duration.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.Engine.Tests.Tween;

public class TweenTimingTests
{
    /// <summary>
    /// Between loops, Restart already shows the next loop's start: with 0.5 s loops, 0.5 s reads 0
    /// and not 1, while the last loop ends on 1. Yoyo runs back and ends on 0 after two loops.
    /// Incremental adds the distance of 1 on each loop and ends on 2.
    /// </summary>
    public static TheoryData<float, float, int, LoopType, float[]> Timelines => new()
    {
        // duration, delay, loops, loop type, value after each 0.25 s frame (last one completes)
        { 1f, 0f, 1, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 1f } },
        { 0.5f, 0.5f, 1, LoopType.Restart, new[] { 0f, 0f, 0.5f, 1f } },
        { 0.5f, 0f, 2, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f } },
        { 0.5f, 0f, 2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f } },
        { 0.5f, 0f, 2, LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f } },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Value_follows_the_clock_and_completes_once_at_the_end(float duration, float delay, int loops, LoopType type, float[] expected)
    {
        using var f = new TweenFixture();
        var x = 0f;
        var completions = 0;
        var tween = Tweens.To(() => x, v => x = v, 1f, duration)
            .SetEase(Ease.Linear).SetDelay(delay).SetLoops(loops, type).OnComplete(() => completions++);

        for (var i = 0; i < expected.Length; i++)
        {
            f.Frame(0.25);
            Assert.Equal(expected[i], x, 5);
            // Completion belongs to the last loop only, so the count stays 0 until the final
            // frame, also at a loop boundary.
            Assert.Equal(i == expected.Length - 1 ? 1 : 0, completions);
        }

        Assert.False(tween.IsActive);
        // A frame after the end must neither complete again nor move the value.
        f.Frame(0.25);
        Assert.Equal(1, completions);
        Assert.Equal(expected[^1], x, 5);
    }

    [Fact]
    public void Zero_length_tween_and_delayed_call_land_in_the_next_pass_not_in_the_call()
    {
        using var f = new TweenFixture();
        var alpha = 0f;
        var called = 0;
        var completed = false;

        var fade = Tweens.To(() => alpha, v => alpha = v, 1f, 0f).OnComplete(() => completed = true);
        Tweens.Delay(0f, () => called++);

        // Even with no duration, neither the value nor the callbacks may change inside the
        // creating call, so a caller can still configure the tween.
        Assert.Equal(0f, alpha);
        Assert.False(completed);
        Assert.Equal(0, called);
        Assert.True(fade.IsActive);

        // No time passes in this frame; the pass alone is enough to finish both.
        f.Frame();

        Assert.Equal(1f, alpha);
        Assert.True(completed);
        Assert.Equal(1, called);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Tween_made_in_an_update_steps_in_that_frame_with_no_time_and_counts_from_there()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var probe = new SceneObject("probe").AddComponent<UpdateProbe>();
        probe.Update = () =>
        {
            Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear);
            // Clearing the hook makes the probe create a single tween and not one per frame.
            probe.Update = null;
        };

        // The clock moved 0.25 s, but the tween was born during this frame and is not charged for
        // it. The two frames after it supply the 0.5 s duration.
        f.Frame(0.25);
        Assert.Equal(0f, x);
        f.Frame(0.25);
        Assert.Equal(0.5f, x, 5);
        f.Frame(0.25);
        Assert.Equal(1f, x, 5);
    }

    [Fact]
    public void Tween_made_by_a_completion_begins_in_the_next_pass()
    {
        using var f = new TweenFixture();
        var alpha = 0f;
        var shown = 0f;
        Tweens.To(() => alpha, v => alpha = v, 1f, 0.25f)
            .OnComplete(() => Tweens.To(() => shown, v => shown = v, 1f, 0f));

        f.Frame(0.25);
        // The second tween has no length, yet it still waits: the pass that runs the completion
        // does not step tweens created there.
        Assert.Equal((1f, 0f), (alpha, shown));
        f.Frame();
        Assert.Equal(1f, shown);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 1)]
    public void Time_scale_zero_freezes_game_time_tweens_only(bool realTime, float expectedValue, int expectedCalls)
    {
        using var f = new TweenFixture();
        var x = 0f;
        var calls = 0;
        Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(realTime);
        Tweens.Delay(0.5f, () => calls++, realTime);

        Time.TimeScale = 0f;
        // Four frames of 0.125 s add up to the 0.5 s duration, so the real-time pair just finishes
        // while the game-time pair has not moved.
        f.Frames(4, 0.125);

        Assert.Equal(expectedValue, x, 5);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void Looping_delayed_call_ticks_once_per_loop_until_killed()
    {
        using var f = new TweenFixture();
        var ticks = 0;
        var tick = Tweens.Delay(1f, () => ticks++).SetLoops(-1);

        // 3.5 s contain the ticks at 1, 2 and 3 s.
        f.Frames(14, 0.25);
        Assert.Equal(3, ticks);

        tick.Kill();
        // Another 2 s would bring two more ticks if the kill had not taken hold.
        f.Frames(8, 0.25);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Pause_play_complete_rewind_and_restart_land_on_exact_values()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var completions = 0;
        // Without SetAutoKill(false) the tween would be gone once complete, and Rewind and Restart
        // would have nothing to act on.
        var tween = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);

        f.Frame(0.25);
        tween.Pause();
        f.Frame(0.25);
        // The frame spent paused is not made up later: 0.25 s of play gives 2.5, and the next
        // played frame gives 5.
        Assert.Equal(2.5f, x, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        f.Frame(0.25);
        Assert.Equal(5f, x, 4);

        tween.Complete();
        Assert.Equal(10f, x);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);

        tween.Rewind();
        Assert.Equal(0f, x);
        // Rewind also stops the tween, so a further frame leaves it at the start until Restart.
        f.Frame(0.25);
        Assert.Equal(0f, x);

        tween.Restart();
        f.Frames(4, 0.25);
        Assert.Equal(10f, x);
        Assert.Equal(2, completions);
        Assert.True(tween.IsActive);

        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restarting_from_the_completion_replays_and_kill_complete_jumps_over_the_delay()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var rounds = 0;
        // The callback uses the handle, so the variable must exist before the tween is made. It is
        // assigned by the time a frame can run the callback.
        TweenHandle pulse = default;
        pulse = Tweens.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() =>
        {
            // Restarts after the first and second completion; the third lets the tween end. A
            // restart from inside the callback must therefore win over the automatic kill.
            if (++rounds < 3)
            {
                pulse.Restart();
            }
        });
        f.Frames(8, 0.25);
        Assert.Equal(3, rounds);
        Assert.False(pulse.IsActive);

        var y = 0f;
        var late = Tweens.To(() => y, v => y = v, 4f, 1f).SetDelay(5f);
        f.Frame(0.25);
        // Only 0.25 s of the 5 s delay have passed, yet completing writes the end value at once.
        late.Kill(complete: true);
        Assert.Equal(4f, y);
    }
}
