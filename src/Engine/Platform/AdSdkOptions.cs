namespace NorthPole.Engine.Platform;

/// <summary>How the house-ad stand-ins behave: how often and how fast ads load, and how they close.</summary>
public sealed record AdSdkOptions
{
    /// <summary>Share of load requests that get an ad (0 to 1); the rest fail with "no fill".</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadLatencySeconds { get; init; } = 1.5;

    /// <summary>Real seconds from initialisation to the initialised notification.</summary>
    public double InitLatencySeconds { get; init; } = 0.5;

    /// <summary>Seconds a full-screen ad counts down before its close control appears.</summary>
    public double CloseDelaySeconds { get; init; } = 3;

    /// <summary>Seconds a rewarded ad must be watched before the reward is earned.</summary>
    public double RewardSeconds { get; init; } = 5;

    /// <summary>Revenue reported for one impression, in US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.0015;

    /// <summary>Whether a full-screen ad sends the app to the background while it shows, as on a phone.</summary>
    public bool PausesAppWhileShowing { get; init; }

    /// <summary>Seed of the fill draw; null draws differently each run.</summary>
    public int? Seed { get; init; }
}
