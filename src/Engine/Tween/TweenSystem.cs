using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// Runs every tween of one engine in the animation phase of the frame (after updates and
/// routines, before late updates) and keeps the pools their instances come from.
/// <para>A tween takes its first step in the first pass after it was made and no time passes for
/// it in the frame it was made in, so even a zero-length tween ends in the pass, never inside the
/// call that made it. Tweens made during a pass begin in the next one.</para>
/// <para>A tween whose target is a destroyed engine object is killed quietly; a setter or callback
/// that throws is logged and its tween killed, and the pass goes on.</para>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenItem> active = new();
    private readonly Dictionary<Type, Stack<TweenItem>> pools = new();
    private bool inPass;

    /// <summary>Tweens running or waiting, nested ones not counted.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                if (!t.Dead && t.Parent is null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Finished instances waiting for reuse.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var stack in pools.Values)
            {
                n += stack.Count;
            }
            return n;
        }
    }

    /// <summary>Source of the shakes' randomness.</summary>
    internal Random Random { get; set; } = new();

    /// <summary>Kills (optionally completing) every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, complete ? Command.KillComplete : Command.Kill);

    public int Complete(object target) => ForTarget(target, Command.Complete);

    public int Pause(object target) => ForTarget(target, Command.Pause);

    public int Play(object target) => ForTarget(target, Command.Play);

    public int Restart(object target) => ForTarget(target, Command.Restart);

    public int Rewind(object target) => ForTarget(target, Command.Rewind);

    /// <summary>True when a tween of <paramref name="target"/> is alive (running, paused or waiting).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (!t.Dead && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = active.Count;
        for (var i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Dead && t.Parent is null)
            {
                n++;
                Run(t, complete ? Command.KillComplete : Command.Kill);
            }
        }
        return n;
    }

    internal T Rent<T>(float duration, Ease ease) where T : TweenItem, new()
    {
        T item;
        if (pools.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
        {
            item = (T)stack.Pop();
        }
        else
        {
            item = new T();
        }
        item.Init(this, Engine.Time.FrameCount, duration, ease);
        item.InActiveList = true;
        active.Add(item);
        return item;
    }

    internal void Recycle(TweenItem item)
    {
        item.Recycle();
        var type = item.GetType();
        if (!pools.TryGetValue(type, out var stack))
        {
            stack = new Stack<TweenItem>();
            pools[type] = stack;
        }
        stack.Push(item);
    }

    internal long FrameCount => Engine.Time.FrameCount;

    /// <summary>Runs a control command on a top-level tween, logging and killing it when a callback throws.</summary>
    internal void Run(TweenItem item, Command command)
    {
        if (item.Dead || item.Parent is not null)
        {
            return;
        }
        try
        {
            switch (command)
            {
                case Command.Kill:
                    item.Kill(complete: false);
                    break;
                case Command.KillComplete:
                    item.Kill(complete: true);
                    break;
                case Command.Complete:
                    if (item.AutoKill)
                    {
                        item.Kill(complete: true);
                    }
                    else if (!item.Completed)
                    {
                        item.GoTo(Math.Max(item.Clock, item.Delay), toEnd: true);
                    }
                    break;
                case Command.Pause:
                    item.Paused = true;
                    break;
                case Command.Play:
                    if (item.Paused)
                    {
                        item.Paused = false;
                        item.HeldFrame = FrameCount;
                    }
                    break;
                case Command.Restart:
                    item.Paused = false;
                    item.Reset(FrameCount);
                    break;
                case Command.Rewind:
                    item.Paused = true;
                    item.Reset(FrameCount);
                    break;
            }
        }
        catch (Exception e)
        {
            Fail(item, e);
        }
    }

    protected internal override void Animate()
    {
        if (inPass)
        {
            return;
        }
        inPass = true;
        try
        {
            var time = Engine.Time;
            var frame = time.FrameCount;
            var game = time.DeltaTime;
            var real = time.UnscaledDeltaTime;
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (t.Dead || t.Parent is not null)
                {
                    continue;
                }
                Step(t, frame, game, real);
            }
        }
        finally
        {
            inPass = false;
            Compact();
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var t in active)
        {
            t.Discard();
        }
        active.Clear();
        pools.Clear();
    }

    private void Step(TweenItem t, long frame, float game, float real)
    {
        try
        {
            if (t.HasDeadTarget())
            {
                t.Kill(complete: false);
                return;
            }
            if (t.Paused || t.Completed)
            {
                return;
            }
            var dt = t.HeldFrame == frame ? 0f : t.RealTime ? real : game;
            t.GoTo(t.Clock + dt);
        }
        catch (Exception e)
        {
            Fail(t, e);
        }
    }

    private static void Fail(TweenItem t, Exception e)
    {
        Log.Exception(e, t.Target is null ? "tween" : $"tween of {t.Target}");
        t.Kill(complete: false);
    }

    private int ForTarget(object target, Command command)
    {
        var n = 0;
        var count = active.Count;
        for (var i = 0; i < count && i < active.Count; i++)
        {
            var t = active[i];
            if (!t.Dead && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                n++;
                Run(t, command);
            }
        }
        return n;
    }

    /// <summary>Drops killed and nested tweens from the list; killed top-level ones go back to their pool.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var t = active[read];
            if (t.Dead || t.Parent is not null)
            {
                t.InActiveList = false;
                if (t.Dead && t.Parent is null)
                {
                    Recycle(t);
                }
                continue;
            }
            active[write++] = t;
        }
        active.RemoveRange(write, active.Count - write);
    }

    internal enum Command
    {
        Kill,
        KillComplete,
        Complete,
        Pause,
        Play,
        Restart,
        Rewind,
    }
}
