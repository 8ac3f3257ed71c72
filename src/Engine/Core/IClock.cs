namespace NorthPole.Engine.Core;

/// <summary>
/// The one source of time for the engine and the app. Hosts own the real one; tests and the
/// headless host hand in a <see cref="ManualClock"/> so that time moves only when told to.
/// </summary>
public interface IClock
{
    /// <summary>Monotonic seconds since the clock was made.</summary>
    double RealSeconds { get; }

    /// <summary>The local calendar date and time (for dates shown to the child and schedules).</summary>
    DateTime Now { get; }
}
