using System.Collections;

namespace NorthPole.Engine.Core;

/// <summary>
/// A running routine: a resumable step list owned by a component. It stops when told, when it
/// ends, when it throws (logged with the owner's name), and when its owner is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> nested = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        nested.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal RoutinePhase Phase { get; set; }

    internal object? Wait { get; set; }

    /// <summary>Frame (or physics step) number in which the current wait began.</summary>
    internal long WaitStamp { get; set; }

    internal double WakeAt { get; set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait; returns what it yielded (ignored once done).</summary>
    internal object? Step()
    {
        while (!IsDone && nested.Count > 0)
        {
            var top = nested.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Owner.Report(e, "routine");
                IsDone = true;
                return null;
            }
            if (IsDone)
            {
                return null;
            }
            if (!moved)
            {
                nested.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                nested.Push(inner);
                continue;
            }
            return top.Current;
        }
        IsDone = true;
        return null;
    }
}

internal enum RoutinePhase
{
    Frame,
    EndOfFrame,
    PhysicsStep,
}
