namespace NorthPole.Engine.Core;

/// <summary>
/// The time values of the running frame. Scaled ("game") time pauses and stretches with
/// <see cref="TimeScale"/>; unscaled ("interface") time is real time between frames.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Frames longer than this are shortened, so a stall never floods the physics.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;

    public FrameTime(IClock clock)
    {
        Clock = clock;
        StartSeconds = clock.RealSeconds;
        LastFrameReal = StartSeconds;
    }

    public IClock Clock { get; }

    /// <summary>Seconds of the physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame (inside a physics step: the step).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up, at the beginning of this frame.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled time of the physics steps taken so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since start-up at the moment of reading.</summary>
    public double RealtimeSinceStartup => Clock.RealSeconds - StartSeconds;

    public long FrameCount { get; internal set; }

    /// <summary>True while physics steps run (hooks see the step as their delta).</summary>
    public bool InFixedStep { get; internal set; }

    public DateTime Now => Clock.Now;

    internal double StartSeconds { get; }

    internal double LastFrameReal { get; set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Reads the clock and settles this frame's deltas.</summary>
    internal void BeginFrame()
    {
        var now = Clock.RealSeconds;
        var real = (float)(now - LastFrameReal);
        LastFrameReal = now;
        if (real < 0)
        {
            real = 0;
        }
        var capped = Math.Min(real, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = capped * timeScale;
        if (FrameCount > 0)
        {
            Time += DeltaTime;
            UnscaledTime += real;
        }
        else
        {
            UnscaledDeltaTime = 0;
            DeltaTime = 0;
        }
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}
