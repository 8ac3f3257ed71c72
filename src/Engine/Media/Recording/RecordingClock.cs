using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// The real-time clock shared by a recording's inputs, so picture and sound agree on "now".
/// Starts at zero when made; follows the engine's clock (a manual one in tests).
/// </summary>
public sealed class RecordingClock
{
    private readonly IClock clock;
    private readonly double start;

    public RecordingClock(IClock clock)
    {
        this.clock = clock;
        start = clock.RealSeconds;
    }

    /// <summary>Seconds since the clock was made.</summary>
    public double Timestamp => clock.RealSeconds - start;
}
