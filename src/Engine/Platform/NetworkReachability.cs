using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>The running engine's network reachability, for app code; cheap enough for every frame.</summary>
public static class NetworkReachability
{
    public static Reachability Current => EngineCore.Current.GetSystem<NetworkReachabilityMonitor>().Current;

    /// <summary>True for carrier data or a local network.</summary>
    public static bool IsReachable => Current != Reachability.NotReachable;
}
