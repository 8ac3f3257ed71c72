namespace NorthPole.Engine.Core;

/// <summary>
/// Things a routine can yield. Wait objects hold no per-use state, so one instance may be
/// shared by any number of routines and reused forever (caches of them allocate nothing).
/// Yielding null waits for the next frame; yielding a <see cref="Routine"/> waits for it to end;
/// yielding an enumerator runs it as a nested step and continues when it ends.
/// </summary>
public abstract class RoutineWait
{
    private protected RoutineWait()
    {
    }
}

/// <summary>Waits for seconds of game time: paused by a time scale of 0.</summary>
public sealed class WaitSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this frame has been drawn.</summary>
public sealed class WaitEndOfFrame : RoutineWait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitPhysicsStep : RoutineWait
{
    public static readonly WaitPhysicsStep Instance = new();
}

/// <summary>Resumes in the first routine pass in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first routine pass in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A wait of the app's own making, asked each frame whether to keep waiting.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
