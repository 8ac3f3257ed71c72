namespace NorthPole.Engine.Tween;

/// <summary>A tween of one value from where it is (read when the delay has passed) to an end value.</summary>
internal abstract class ValueTween<T, TMath> : TweenItem
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private T start;
    private T end;

    internal T EndSetting;

    protected abstract T Read();

    protected abstract void Write(T value);

    protected override void Begin()
    {
        start = Read();
        end = Relative ? TMath.Offset(start, EndSetting) : EndSetting;
    }

    protected override void Render(int loop, float time)
    {
        var progress = Duration > 0 ? Easing.Evaluate(Ease, time / Duration) : 1f;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            Write(TMath.Lerp(TMath.Increment(start, end, loop), TMath.Increment(start, end, loop + 1), progress));
            return;
        }
        // The end points are written as they are, so completing lands exactly on the end value.
        Write(progress <= 0f ? start : progress == 1f ? end : TMath.Lerp(start, end, progress));
    }

    protected override void RenderStart() => Write(start);

    protected override void Clear()
    {
        start = default;
        end = default;
        EndSetting = default;
    }
}

/// <summary>A value tween over a getter and a setter (usually lambdas over the caller's state).</summary>
internal sealed class DelegateTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal Func<T> Getter = null!;
    internal Action<T> Setter = null!;

    protected override T Read() => Getter();

    protected override void Write(T value) => Setter(value);

    protected override void Clear()
    {
        base.Clear();
        Getter = null!;
        Setter = null!;
    }
}

/// <summary>
/// A value tween whose accessors take the target as an argument: with static lambdas nothing is
/// allocated when such a tween is made (the instance comes from the pool).
/// </summary>
internal sealed class TargetTween<TTarget, T, TMath> : ValueTween<T, TMath>
    where TTarget : class
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal TTarget Subject = null!;
    internal Func<TTarget, T> Getter = null!;
    internal Action<TTarget, T> Setter = null!;

    protected override T Read() => Getter(Subject);

    protected override void Write(T value) => Setter(Subject, value);

    protected override void Clear()
    {
        base.Clear();
        Subject = null!;
        Getter = null!;
        Setter = null!;
    }
}

/// <summary>A tween with no value of its own: delayed calls and looping ticks.</summary>
internal sealed class DelayTween : TweenItem
{
    protected override void Render(int loop, float time)
    {
    }
}
