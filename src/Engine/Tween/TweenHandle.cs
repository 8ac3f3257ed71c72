namespace NorthPole.Engine.Tween;

/// <summary>
/// A handle to a running tween. Settings chain (<c>Tweens.To(...).SetEase(Ease.OutBack).OnComplete(...)</c>)
/// and are meant to be made before the tween's first step, in the call that makes it.
/// <para>Once the tween is killed or has completed, the handle goes stale: it reads as inactive and
/// every call on it does nothing, even after the pooled instance is reused by another animation.
/// The default handle is stale too, so a field can be killed before it was ever set.
/// A tween inside a sequence is controlled through its sequence; its own control calls do nothing.</para>
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenItem? item;
    private readonly int version;

    internal TweenHandle(TweenItem item)
    {
        this.item = item;
        version = item.Version;
    }

    /// <summary>Alive: running, paused, waiting for its delay, or held at its end (auto-kill off).</summary>
    public bool IsActive => Live is not null;

    /// <summary>Alive, not paused and not held at its end.</summary>
    public bool IsPlaying => Live is { Paused: false, Completed: false };

    /// <summary>Reached its end and kept alive because auto-kill is off.</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds played after the delay, loops included (0 for a stale handle).</summary>
    public float Elapsed => Live is { } t ? (float)t.Elapsed : 0f;

    /// <summary>Seconds of one loop (for a sequence: of its whole timeline).</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Live is { } t ? (t.Completed ? t.Loop + 1 : t.Loop) : 0;

    internal TweenItem? Live => item is not null && item.Version == version && !item.Dead ? item : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's own clock) before beginning.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t)
        {
            t.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }
        return this;
    }

    /// <summary>Real time keeps running when the game's time scale is 0 (interface animations); game time is the default.</summary>
    public TweenHandle SetUpdate(bool realTime)
    {
        if (Live is { } t)
        {
            t.RealTime = realTime;
        }
        return this;
    }

    /// <summary>The object that <see cref="Tweens.Kill"/> and the other by-target calls find this tween by.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } t)
        {
            t.Target = target;
        }
        return this;
    }

    /// <summary>The end value is added to the value at the start instead of replacing it.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } t)
        {
            t.Relative = relative;
        }
        return this;
    }

    /// <summary>Off: the tween stays alive at its end (paused there) so that it can be restarted or rewound.</summary>
    public TweenHandle SetAutoKill(bool autoKill)
    {
        if (Live is { } t)
        {
            t.AutoKill = autoKill;
        }
        return this;
    }

    /// <summary>When the delay has passed and the first value is shown.</summary>
    public TweenHandle OnStart(Action? action) => With(static (t, a) => t.OnStart = a, action);

    /// <summary>After every step that showed a value.</summary>
    public TweenHandle OnUpdate(Action? action) => With(static (t, a) => t.OnUpdate = a, action);

    /// <summary>At the end of every loop, the last one included.</summary>
    public TweenHandle OnStepComplete(Action? action) => With(static (t, a) => t.OnStepComplete = a, action);

    /// <summary>Once, when the end is reached (also by <see cref="Complete"/> and by kill-and-complete).</summary>
    public TweenHandle OnComplete(Action? action) => With(static (t, a) => t.OnComplete = a, action);

    /// <summary>Whenever the tween ends: completed, killed, or its target destroyed.</summary>
    public TweenHandle OnKill(Action? action) => With(static (t, a) => t.OnKill = a, action);

    public void Pause() => Control(TweenSystem.Command.Pause);

    public void Play() => Control(TweenSystem.Command.Play);

    /// <summary>From the beginning (delay included), start values shown at once, playing.</summary>
    public void Restart() => Control(TweenSystem.Command.Restart);

    /// <summary>Back to the beginning with the start values shown, paused.</summary>
    public void Rewind() => Control(TweenSystem.Command.Rewind);

    /// <summary>Jumps to the end now and runs the completion (a tween that loops for ever ends its current loop).</summary>
    public void Complete() => Control(TweenSystem.Command.Complete);

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false) => Control(complete ? TweenSystem.Command.KillComplete : TweenSystem.Command.Kill);

    public bool Equals(TweenHandle other) => item == other.item && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(item, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    private TweenHandle With(Action<TweenItem, Action?> set, Action? action)
    {
        if (Live is { } t)
        {
            set(t, action);
        }
        return this;
    }

    private void Control(TweenSystem.Command command)
    {
        if (Live is { } t)
        {
            t.System.Run(t, command);
        }
    }
}
