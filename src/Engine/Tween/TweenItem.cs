using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// The pooled state behind a <see cref="TweenHandle"/> handle. Its value is always computed from its
/// own clock (seconds since it was made, its delay included), never accumulated, so pausing,
/// jumping, completing and rewinding all land on exact values.
/// <para>Every kill bumps <see cref="Version"/>; a handle made before the bump no longer reaches
/// the instance, even once the pool hands it out for another animation.</para>
/// </summary>
internal abstract class TweenItem
{
    /// <summary>More loop ends than this in one step (a long stall of a short loop) are reported once each up to here.</summary>
    private const int MaxLoopEventsPerStep = 16;

    /// <summary>Slack for clocks fed with float frame times, so that 10 × 0.1 s ends a 1 s tween.</summary>
    private const double Slack = 1e-6;

    internal TweenSystem System = null!;
    internal int Version;
    internal bool InActiveList;
    internal SequenceTween? Parent;

    /// <summary>Frame in which the tween was made, restarted or resumed: that frame's pass adds no time.</summary>
    internal long HeldFrame;

    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool RealTime;
    internal bool AutoKill = true;
    internal bool Relative;
    internal object? Target;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>Run before <see cref="OnStepComplete"/> at every loop end: the callback of a delayed call.</summary>
    internal Action? StepAction;

    internal bool Dead = true;
    internal bool Paused;
    internal bool Started;
    internal bool Completed;
    internal double Clock;
    internal int Loop;

    /// <summary>Seconds from the first step to the end, delay and every loop included (infinite: one loop).</summary>
    internal double Span => Delay + (double)Duration * (Loops < 0 ? 1 : Loops);

    /// <summary>Seconds played after the delay.</summary>
    internal double Elapsed => Math.Max(0, Clock - Delay);

    /// <summary>Takes the values the animation starts from (called once, when the delay has passed).</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds into loop <paramref name="loop"/> (already mirrored for yoyo).</summary>
    protected abstract void Render(int loop, float time);

    /// <summary>A loop other than the last has ended and the next one begins.</summary>
    protected virtual void LoopEnded(int loop)
    {
    }

    /// <summary>Puts the animation back at its start values (restart, rewind, a sequence's next loop).</summary>
    protected virtual void RenderStart() => Render(0, 0f);

    /// <summary>Clears every reference before the instance goes back to the pool.</summary>
    protected virtual void Clear()
    {
    }

    internal virtual bool HasDeadTarget() => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        EngineObject o => !o.IsAlive(),
        Transform t => t.Owner is { } owner && !owner.IsAlive(),
        _ => false,
    };

    /// <summary>Makes the instance a fresh tween of its kind.</summary>
    internal void Init(TweenSystem system, long frame, float duration, Ease ease)
    {
        System = system;
        HeldFrame = frame;
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        Ease = ease;
        Dead = false;
    }

    /// <summary>
    /// Moves the clock to <paramref name="time"/> and shows that moment, running the callbacks it
    /// passes. With <paramref name="toEnd"/> it goes to the end (of the current loop when looping for ever).
    /// Exceptions from setters and callbacks leave this method; the system logs them and kills the tween.
    /// </summary>
    internal void GoTo(double time, bool toEnd = false)
    {
        var before = Clock;
        Clock = time;
        if (time < Delay && !toEnd)
        {
            // Only a sequence playing backwards takes a started tween back into its delay.
            if (Started && before >= Delay)
            {
                Loop = 0;
                Completed = false;
                RenderStart();
            }
            return;
        }
        if (!Started)
        {
            Started = true;
            Begin();
            Invoke(OnStart);
            if (Interrupted(time))
            {
                return;
            }
        }

        var active = time - Delay;
        int loop;
        double loopTime;
        bool end;
        if (Loops < 0)
        {
            end = toEnd;
            if (toEnd)
            {
                loop = Loop;
                loopTime = Duration;
            }
            else if (Duration <= 0)
            {
                loop = Loop + 1;
                loopTime = 0;
            }
            else
            {
                loop = (int)Math.Floor((active + Slack) / Duration);
                loopTime = active - (double)loop * Duration;
            }
        }
        else
        {
            end = toEnd || active >= (double)Duration * Loops - Slack;
            if (end)
            {
                loop = Loops - 1;
                loopTime = Duration;
            }
            else
            {
                loop = Math.Max(0, (int)Math.Floor((active + Slack) / Duration));
                loopTime = active - (double)loop * Duration;
            }
        }
        loopTime = Math.Clamp(loopTime, 0, Duration);

        if (loop > Loop)
        {
            var events = Math.Min(loop - Loop, MaxLoopEventsPerStep);
            for (var i = 0; i < events; i++)
            {
                LoopEnded(Loop + i);
                Invoke(StepAction);
                Invoke(OnStepComplete);
                if (Interrupted(time))
                {
                    return;
                }
            }
        }
        Loop = loop;

        var shown = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - loopTime : loopTime;
        Render(loop, (float)shown);
        if (Interrupted(time))
        {
            return;
        }
        Invoke(OnUpdate);
        if (Interrupted(time))
        {
            return;
        }

        if (!end)
        {
            Completed = false;
            return;
        }
        if (Completed)
        {
            return;
        }
        Completed = true;
        Invoke(StepAction);
        Invoke(OnStepComplete);
        Invoke(OnComplete);
        // A completion callback that restarted the tween keeps it alive.
        if (!Dead && Completed && Parent is null && AutoKill)
        {
            Kill(complete: false);
        }
    }

    /// <summary>Back to the beginning of the delay, start values shown when the animation had begun.</summary>
    internal void Reset(long frame)
    {
        HeldFrame = frame;
        var wasStarted = Started;
        Clock = 0;
        Loop = 0;
        Completed = false;
        if (wasStarted)
        {
            RenderStart();
        }
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to the end and runs the completion.</summary>
    internal void Kill(bool complete)
    {
        if (Dead)
        {
            return;
        }
        if (complete && !Completed)
        {
            GoTo(Math.Max(Clock, Delay), toEnd: true);
            if (Dead)
            {
                return;
            }
        }
        Dead = true;
        Version++;
        var onKill = OnKill;
        OnKill = null;
        if (onKill is not null)
        {
            try
            {
                onKill();
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween kill callback");
            }
        }
    }

    /// <summary>Ends the tween without callbacks (engine shutdown, recycling inside a sequence).</summary>
    internal void Discard()
    {
        if (!Dead)
        {
            Dead = true;
            Version++;
        }
    }

    /// <summary>Empties the instance for the pool; the version is kept so old handles stay stale.</summary>
    internal void Recycle()
    {
        Clear();
        Parent = null;
        Duration = 0;
        Delay = 0;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        AutoKill = true;
        Relative = false;
        Target = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = StepAction = null;
        Dead = true;
        Paused = false;
        Started = false;
        Completed = false;
        Clock = 0;
        Loop = 0;
    }

    protected static void Invoke(Action? action) => action?.Invoke();

    /// <summary>A callback killed, restarted or rewound the tween: the rest of this step no longer applies.</summary>
    private bool Interrupted(double time) => Dead || Clock != time;
}
