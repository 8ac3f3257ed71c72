namespace NorthPole.Engine.Platform;

/// <summary>How the device can reach the network, as a phone reports it.</summary>
public enum Reachability
{
    /// <summary>No usable network interface (or the app was started offline).</summary>
    NotReachable = 0,

    /// <summary>Only a mobile-data-like link (modem, PPP, WWAN).</summary>
    CarrierData = 1,

    /// <summary>A wired or wireless local network.</summary>
    LocalNetwork = 2,
}
