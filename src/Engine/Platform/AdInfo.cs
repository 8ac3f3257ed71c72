namespace NorthPole.Engine.Platform;

/// <summary>What an ad SDK tells about one ad: its unit, format, the network that served it and what the impression paid.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int InvalidUnit = -5001;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>A paid impression as the second SDK reports it: micros of a currency.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
