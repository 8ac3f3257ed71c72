using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// Making and finding tweens of the running engine. Durations come first after the values:
/// <c>Tweens.To(() => x, v => x = v, 1f, 0.3f)</c>. The targeted forms take the target as the
/// accessors' argument; with static lambdas they allocate nothing, which suits shortcuts such as
/// <c>Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.3f)</c>.
/// Colours are <see cref="Vector4"/> RGBA, each channel 0..1.
/// </summary>
public static class Tweens
{
    /// <summary>The easing of value and path tweens unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static TweenSystem System => EngineCore.Current.GetSystem<TweenSystem>();

    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Delegate<float, FloatMath>(getter, setter, end, duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Delegate<Vector2, Vector2Math>(getter, setter, end, duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Delegate<Vector3, Vector3Math>(getter, setter, end, duration);

    /// <summary>Four channels: a colour (RGBA) or any four numbers.</summary>
    public static TweenHandle To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Delegate<Vector4, Vector4Math>(getter, setter, end, duration);

    /// <summary>A rotation along the shortest arc.</summary>
    public static TweenHandle To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Delegate<Quaternion, QuaternionMath>(getter, setter, end, duration);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class => Targeted<TTarget, float, FloatMath>(target, getter, setter, end, duration);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class => Targeted<TTarget, Vector2, Vector2Math>(target, getter, setter, end, duration);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class => Targeted<TTarget, Vector3, Vector3Math>(target, getter, setter, end, duration);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 end, float duration)
        where TTarget : class => Targeted<TTarget, Vector4, Vector4Math>(target, getter, setter, end, duration);

    public static TweenHandle To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class => Targeted<TTarget, Quaternion, QuaternionMath>(target, getter, setter, end, duration);

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time, or of real time
    /// with <paramref name="realTime"/>. Looping it (<c>SetLoops(-1)</c>) runs the callback at the end of every loop.
    /// Never runs inside this call, not even for 0 seconds: at the earliest in the next tween pass.
    /// </summary>
    public static TweenHandle Delay(float seconds, Action callback, bool realTime = false)
    {
        if (callback is null)
        {
            Log.Error("delayed call not made: it needs a callback");
            return default;
        }
        var item = System.Rent<DelayTween>(seconds, Ease.Linear);
        item.StepAction = callback;
        item.RealTime = realTime;
        return new TweenHandle(item);
    }

    /// <summary>An empty sequence; fill it with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => new(System.Rent<SequenceTween>(0f, Ease.Linear));

    /// <summary>
    /// Kills every tween of <paramref name="target"/>, first jumping to the end with <paramref name="complete"/>;
    /// returns how many. The by-target calls look at top-level tweens: a sequence is found by its own
    /// target (<c>SetTarget</c>), not by the targets of the tweens inside it.
    /// </summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static int Complete(object target) => System.Complete(target);

    public static int Pause(object target) => System.Pause(target);

    public static int Play(object target) => System.Play(target);

    public static int Restart(object target) => System.Restart(target);

    public static int Rewind(object target) => System.Rewind(target);

    public static bool IsTweening(object target) => System.IsTweening(target);

    private static TweenHandle Delegate<T, TMath>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        if (getter is null || setter is null)
        {
            Log.Error("tween not made: it needs a getter and a setter");
            return default;
        }
        var item = System.Rent<DelegateTween<T, TMath>>(duration, DefaultEase);
        item.Getter = getter;
        item.Setter = setter;
        item.EndSetting = end;
        return new TweenHandle(item);
    }

    private static TweenHandle Targeted<TTarget, T, TMath>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration)
        where TTarget : class
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        if (target is null || getter is null || setter is null)
        {
            Log.Error("tween not made: it needs a target, a getter and a setter");
            return default;
        }
        var item = System.Rent<TargetTween<TTarget, T, TMath>>(duration, DefaultEase);
        item.Subject = target;
        item.Target = target;
        item.Getter = getter;
        item.Setter = setter;
        item.EndSetting = end;
        return new TweenHandle(item);
    }
}
