using System.Globalization;

namespace NorthPole.Engine.Platform;

/// <summary>How the last fetch of the remote configuration ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>The answer of the remote configuration's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>Where a configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given as a default: reads as 0, false or "".</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>What the service knows of its last fetch. Times are UTC.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One configuration value, kept as text as the service sends it.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>The value as a number (0 for a static value).</summary>
    /// <exception cref="FormatException">The value is not a number.</exception>
    public double DoubleValue
    {
        get
        {
            if (Source == ValueSource.StaticValue && StringValue.Length == 0)
            {
                return 0;
            }
            if (double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            {
                return value;
            }
            throw new FormatException($"'{StringValue}' is not a number");
        }
    }
}

/// <summary>A fetch that did not bring values (the task of the fetch fails with it).</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
