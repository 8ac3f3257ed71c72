/*
 * Turns the operating system's interface list into a single Reachability value. Query takes a
 * NetworkReachabilityLink snapshot of each interface, and Classify grades these with KindOf and
 * keeps the highest grade; it works on the snapshots alone, so it can also be given made-up links.
 * The class keeps no changing state, and a failure to list the interfaces reaches the caller,
 * where NetworkReachabilityMonitor turns it into no network.
 */
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace NorthPole.Engine.Platform;

/// <summary>Reads the machine's network interfaces and tells what kind of network they offer.</summary>
internal static class NetworkReachabilityProbe
{
    // Bridges made by container and virtual-machine tools are up on machines with no network at all.
    private static readonly string[] virtualBridgePrefixes = ["docker", "br-", "veth", "virbr", "lxc", "lxd", "cni", "podman"];

    /// <summary>
    /// Names that count as carrier data even when the system reports some other interface type,
    /// such as wwan0 listed as Ethernet.
    /// </summary>
    private static readonly string[] carrierPrefixes = ["wwan", "rmnet", "ccmni", "ppp"];

    public static Reachability Query()
    {
        var links = new List<NetworkReachabilityLink>();
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            links.Add(new NetworkReachabilityLink(nic.Name, nic.NetworkInterfaceType, nic.OperationalStatus, HasRoutableAddress(nic)));
        }
        return Classify(links);
    }

    /// <summary>The best network among the links: a local network beats carrier data beats none.</summary>
    public static Reachability Classify(IEnumerable<NetworkReachabilityLink> links)
    {
        var best = Reachability.NotReachable;
        foreach (var link in links)
        {
            var kind = KindOf(link);
            // Relies on the Reachability values rising from NotReachable through CarrierData to
            // LocalNetwork.
            if (kind > best)
            {
                best = kind;
            }
        }
        return best;
    }

    private static Reachability KindOf(NetworkReachabilityLink link)
    {
        if (link.Type == NetworkInterfaceType.Loopback || link.Status != OperationalStatus.Up || !link.HasRoutableAddress)
        {
            return Reachability.NotReachable;
        }
        // Tested before the carrier and local cases, since a bridge such as docker0 can be up with
        // an address and would otherwise count as a local network.
        if (StartsWithAny(link.Name, virtualBridgePrefixes))
        {
            return Reachability.NotReachable;
        }
        var carrier = link.Type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
            or NetworkInterfaceType.GenericModem or NetworkInterfaceType.Isdn or NetworkInterfaceType.BasicIsdn
            or NetworkInterfaceType.PrimaryIsdn
            || StartsWithAny(link.Name, carrierPrefixes);
        return carrier ? Reachability.CarrierData : Reachability.LocalNetwork;
    }

    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        try
        {
            foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
            {
                var address = unicast.Address;
                if (IPAddress.IsLoopback(address))
                {
                    continue;
                }
                if (address.AddressFamily == AddressFamily.InterNetwork)
                {
                    var bytes = address.GetAddressBytes();
                    // An IPv4 address starting with 169.254 is link-local: a machine can give it
                    // to itself with no network service present, so it does not count.
                    if (!(bytes[0] == 169 && bytes[1] == 254))
                    {
                        return true;
                    }
                }
                else if (address.AddressFamily == AddressFamily.InterNetworkV6 && !address.IsIPv6LinkLocal && !address.IsIPv6Multicast)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        // Also reached when this interface's properties cannot be read; it then counts as having
        // no address and the others are still examined.
        return false;
    }

    private static bool StartsWithAny(string name, string[] prefixes)
    {
        foreach (var prefix in prefixes)
        {
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }
}
