/*
 * Plays tweens and callbacks placed on a shared timeline, forwards or backwards. Add, AddCallback
 * and AddInterval build the entries and the length, and refuse changes once the sequence has
 * started. From then on the inherited GoTo drives it: Render eases the clock into a timeline
 * position, and Seek goes there from the position held in shown, running the callbacks it crosses
 * and setting the clocks of nested tweens. LoopEnded finishes one loop before the next is
 * rendered, RenderStart puts begun tweens back at their start, and Clear lets go of the nested
 * tweens on recycling.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// A timeline of tweens and callbacks. The sequence owns its tweens: it moves their clocks from
/// its own, so a nested tween is never stepped by the system and its handle does not control it.
/// A tween whose clock did not change is not touched, so two tweens of one value in a row do not fight.
/// </summary>
internal sealed class SequenceTween : TweenItem
{
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Where a joined tween starts; callbacks and appended intervals leave it alone. After a 1 s
    /// tween at 0 and a 0.5 s interval, Join starts at 0 but Append at 1.5.
    /// </summary>
    private float lastStart;

    /// <summary>Timeline position shown last; below zero before the first step of a loop.</summary>
    private double shown = -1;

    internal void Add(TweenItem tween, float at, bool join)
    {
        if (!CanAdd(tween))
        {
            return;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("a tween that loops for ever cannot be part of a sequence; it plays once there");
            tween.Loops = 1;
        }
        at = Math.Max(0f, join ? lastStart : at);
        tween.Parent = this;
        entries.Add(new Entry(tween, null, at));
        lastStart = at;
        // Span is read once, here, with delay and loops: a 0.5 s delay and two 1 s loops placed at
        // 1 reach 3.5. Delay or loops set on the tween later do not change this length.
        Duration = Math.Max(Duration, at + (float)tween.Span);
    }

    internal void AddCallback(Action callback, float at)
    {
        if (Started)
        {
            Log.Warning("a sequence cannot change once it has begun");
            return;
        }
        at = Math.Max(0f, at);
        entries.Add(new Entry(null, callback, at));
        Duration = Math.Max(Duration, at);
    }

    internal void AddInterval(float seconds, bool prepend)
    {
        if (Started)
        {
            Log.Warning("a sequence cannot change once it has begun");
            return;
        }
        seconds = Math.Max(0f, seconds);
        if (prepend)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                entries[i] = e with { At = e.At + seconds };
            }
            lastStart += seconds;
        }
        Duration += seconds;
    }

    internal override bool HasDeadTarget()
    {
        if (IsGone(Target))
        {
            return true;
        }
        foreach (var e in entries)
        {
            if (e.Item is { } t && t.HasDeadTarget())
            {
                return true;
            }
        }
        return false;
    }

    protected override void Render(int loop, float time)
    {
        // A zero-length sequence seeks to 0, which still runs callbacks at 0 because shown starts
        // at -1.
        var progress = Duration > 0 ? Easing.Evaluate(Ease, time / Duration) : 1f;
        Seek(progress * Duration);
    }

    protected override void LoopEnded(int loop)
    {
        // Finish the loop that ended (its last callbacks and end values), then set up the next one.
        var yoyoBack = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Seek(yoyoBack ? 0 : Duration);
        // Yoyo keeps its position, so the next loop plays back from there. Other loops go back to
        // -1, so callbacks at 0 run again.
        if (LoopType != LoopType.Yoyo)
        {
            RenderStart();
        }
    }

    protected override void RenderStart()
    {
        // Last to first, so that when two tweens drive one value, the start value of the one added
        // first is what remains.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Item is { Started: true } t)
            {
                t.Reset(t.HeldFrame);
            }
        }
        shown = -1;
    }

    protected override void Clear()
    {
        foreach (var e in entries)
        {
            if (e.Item is { } t)
            {
                t.Parent = null;
                t.Discard();
                if (!t.InActiveList)
                {
                    System.Recycle(t);
                }
            }
        }
        entries.Clear();
        lastStart = 0;
        shown = -1;
    }

    private bool CanAdd(TweenItem tween)
    {
        if (Started)
        {
            Log.Warning("a sequence cannot change once it has begun");
            return false;
        }
        if (tween.Dead || tween.Started || tween.Parent is not null || tween == this)
        {
            Log.Warning("only a tween that has not begun and is in no other sequence can join a sequence");
            return false;
        }
        // If A holds B, adding A to B finds A among B's parents; accepting it would make
        // HasDeadTarget recurse without end.
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == tween)
            {
                Log.Warning("a sequence cannot hold a sequence that holds it");
                return false;
            }
        }
        return true;
    }

    /// <summary>Moves the timeline to <paramref name="to"/>; a callback that restarts or rewinds the sequence ends the move.</summary>
    private void Seek(double to)
    {
        var from = shown;
        if (to == from)
        {
            return;
        }
        shown = to;
        if (to > from)
        {
            for (var i = 0; i < entries.Count && !Dead; i++)
            {
                var e = entries[i];
                if (e.Callback is not null)
                {
                    // The starting point is excluded and the target included, so a callback at 2
                    // runs on arriving at 2 and not again when a yoyo turns back.
                    if (e.At > from && e.At <= to)
                    {
                        e.Callback();
                        if (shown != to)
                        {
                            return;
                        }
                    }
                }
                else if (to >= e.At)
                {
                    Move(e.Item!, Math.Min(to - e.At, e.Item!.Span));
                }
            }
            return;
        }
        for (var i = entries.Count - 1; i >= 0 && !Dead; i--)
        {
            var e = entries[i];
            if (e.Callback is not null)
            {
                if (e.At >= to && e.At < from)
                {
                    e.Callback();
                    if (shown != to)
                    {
                        return;
                    }
                }
            }
            else if (e.Item!.Started)
            {
                Move(e.Item, Math.Clamp(to - e.At, 0, e.Item.Span));
            }
        }
    }

    private static void Move(TweenItem tween, double time)
    {
        // A tween not yet begun also has clock 0, so it must still go through GoTo to take its
        // start values.
        if (tween.Started && tween.Clock == time)
        {
            return;
        }
        tween.GoTo(time);
    }

    private readonly record struct Entry(TweenItem? Item, Action? Callback, float At);
}
