using NorthPole.Engine.Platform;

namespace Corvel;

/// <summary>The app's one question about the network: is there any way out at all.</summary>
public static class Networker
{
    /// <summary>True when the machine reports carrier data or a local network; false when none (or when started offline).</summary>
    public static bool IsInternetAvaiable => NetworkReachability.IsReachable;
}
