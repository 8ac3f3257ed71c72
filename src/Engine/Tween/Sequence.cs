namespace NorthPole.Engine.Tween;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline, built before its first step
/// (<c>Tweens.Sequence().Append(a).AppendInterval(0.2f).AppendCallback(...)</c>).
/// The tweens given to it must not have begun; from then on the sequence drives them.
/// Converts to <see cref="TweenHandle"/> for everything a plain tween can do, and can itself be nested.
/// </summary>
public readonly struct Sequence
{
    private readonly TweenHandle tween;

    internal Sequence(SequenceTween item)
    {
        tween = new TweenHandle(item);
    }

    public TweenHandle Handle => tween;

    public bool IsActive => tween.IsActive;

    public bool IsPlaying => tween.IsPlaying;

    public float Elapsed => tween.Elapsed;

    /// <summary>Length of the timeline as built so far.</summary>
    public float Duration => tween.Duration;

    private SequenceTween? Live => tween.Live as SequenceTween;

    public static implicit operator TweenHandle(Sequence sequence) => sequence.tween;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(TweenHandle item)
    {
        if (Live is { } s && item.Live is { } t)
        {
            s.Add(t, s.Duration, join: false);
        }
        return this;
    }

    /// <summary>Starts the tween together with the one appended or inserted last.</summary>
    public Sequence Join(TweenHandle item)
    {
        if (Live is { } s && item.Live is { } t)
        {
            s.Add(t, 0f, join: true);
        }
        return this;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, TweenHandle item)
    {
        if (Live is { } s && item.Live is { } t)
        {
            s.Add(t, time, join: false);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AddInterval(seconds, prepend: false);
        return this;
    }

    /// <summary>Moves everything already in the sequence later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.AddInterval(seconds, prepend: true);
        return this;
    }

    /// <summary>Runs the action when the timeline reaches its current end (in whichever direction it plays).</summary>
    public Sequence AppendCallback(Action action)
    {
        if (Live is { } s)
        {
            s.AddCallback(action, s.Duration);
        }
        return this;
    }

    public Sequence InsertCallback(float time, Action action)
    {
        Live?.AddCallback(action, time);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(tween.SetLoops(loops, type));

    public Sequence SetEase(Ease ease) => Wrap(tween.SetEase(ease));

    public Sequence SetDelay(float seconds) => Wrap(tween.SetDelay(seconds));

    public Sequence SetUpdate(bool realTime) => Wrap(tween.SetUpdate(realTime));

    public Sequence SetTarget(object? target) => Wrap(tween.SetTarget(target));

    public Sequence SetAutoKill(bool autoKill) => Wrap(tween.SetAutoKill(autoKill));

    public Sequence OnStart(Action? action) => Wrap(tween.OnStart(action));

    public Sequence OnUpdate(Action? action) => Wrap(tween.OnUpdate(action));

    public Sequence OnStepComplete(Action? action) => Wrap(tween.OnStepComplete(action));

    public Sequence OnComplete(Action? action) => Wrap(tween.OnComplete(action));

    public Sequence OnKill(Action? action) => Wrap(tween.OnKill(action));

    public void Pause() => tween.Pause();

    public void Play() => tween.Play();

    public void Restart() => tween.Restart();

    public void Rewind() => tween.Rewind();

    public void Complete() => tween.Complete();

    public void Kill(bool complete = false) => tween.Kill(complete);

    private Sequence Wrap(TweenHandle _) => this;
}
