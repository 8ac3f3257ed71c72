using System.Net.NetworkInformation;

namespace NorthPole.Engine.Platform;

/// <summary>What reachability needs to know of one network interface.</summary>
internal readonly record struct NetworkReachabilityLink(
    string Name,
    NetworkInterfaceType Type,
    OperationalStatus Status,
    bool HasRoutableAddress);
