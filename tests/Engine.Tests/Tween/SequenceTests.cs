/*
 * Runs sequences frame by frame on the fixture's manual clock and checks both the tweened values
 * and the order of callbacks. The tweens write to captured locals, which the assertions read after
 * each step. Frame steps of 0.25 s land on the joints of the timelines, so the boundary behaviour
 * is tested as well.
 */
using NorthPole.Engine.Tween;

namespace NorthPole.Engine.Tests.Tween;

public class SequenceTests
{
    [Fact]
    public void Append_interval_callback_join_and_insert_run_in_timeline_order()
    {
        using var f = new TweenFixture();
        float x = 0, y = 0, z = 0;
        var events = new List<string>();
        TweenHandle Linear(Func<float> get, Action<float> set, float duration, string name) =>
            Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear).OnComplete(() => events.Add(name));

        // x runs from 0 to 0.5 s, the gap lasts until 0.75 s, where the callback fires and y
        // starts. Join starts z together with y, and InsertCallback uses an absolute time, so
        // "begin" comes first although it is added last.
        var sequence = Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 0.5f, "x"))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add("callback"))
            .Append(Linear(() => y, v => y = v, 0.5f, "y"))
            .Join(Linear(() => z, v => z = v, 0.25f, "z"))
            .InsertCallback(0f, () => events.Add("begin"))
            .OnComplete(() => events.Add("sequence"));
        // 0.5 + 0.25 + 0.5; z ends at 1.0 s, inside y's span, and adds nothing.
        Assert.Equal(1.25f, sequence.Duration, 5);

        f.Frame(0.25);
        Assert.Equal((0.5f, 0f, 0f), (x, y, z));
        f.Frame(0.25);
        Assert.Equal((1f, 0f, 0f), (x, y, z));
        f.Frame(0.25);
        Assert.Equal(new[] { "begin", "x", "callback" }, events);
        f.Frame(0.25);
        Assert.Equal((1f, 0.5f, 1f), (x, y, z));
        f.Frame(0.25);

        Assert.Equal((1f, 1f, 1f), (x, y, z));
        Assert.Equal(new[] { "begin", "x", "callback", "z", "y", "sequence" }, events);
        Assert.False(sequence.IsActive);
    }

    [Theory]
    // At the loop boundary a restarting sequence already shows the start of its next loop.
    [InlineData(LoopType.Restart, new[] { 1f, 0f, 1f, 2f }, 2)]
    [InlineData(LoopType.Yoyo, new[] { 1f, 2f, 1f, 0f }, 2)]
    public void Looping_sequence_replays_its_tweens_and_callbacks(LoopType type, float[] expected, int callbacks)
    {
        using var f = new TweenFixture();
        var x = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 2f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.4f, () => calls++)
            .SetLoops(2, type);

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            f.Frame(0.25);
            seen.Add(x);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(callbacks, calls);
    }

    [Fact]
    public void A_tween_that_has_begun_cannot_join_a_sequence()
    {
        using var f = new TweenFixture();
        var x = 0f;
        var running = Tweens.To(() => x, v => x = v, 1f, 1f);
        f.Frame(0.25);

        var sequence = Tweens.Sequence().Append(running);

        // The started tween was not taken in, so the sequence stays empty and the tween keeps
        // running on its own.
        Assert.Equal(0f, sequence.Duration);
        f.Frame(0.25);
        Assert.True(running.IsActive);
        Assert.True(x > 0f);
    }
}
