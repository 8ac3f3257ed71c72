namespace NorthPole.Engine.Core;

/// <summary>A clock that moves only when advanced; its calendar moves with it.</summary>
public sealed class ManualClock : IClock
{
    private DateTime start;

    public ManualClock(DateTime? now = null)
    {
        start = now ?? new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Local);
    }

    public double RealSeconds { get; private set; }

    public DateTime Now => start.AddSeconds(RealSeconds);

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "time does not run backwards");
        }
        RealSeconds += seconds;
    }

    /// <summary>Moves the calendar without touching elapsed time (a date change while running).</summary>
    public void SetNow(DateTime now) => start = now.AddSeconds(-RealSeconds);
}
