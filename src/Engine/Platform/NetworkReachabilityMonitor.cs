using System.Net.NetworkInformation;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// The network reachability of the running engine, read from the machine's interfaces and kept
/// for <see cref="CacheSeconds"/> of real time, so asking every frame costs nothing. An engine
/// started offline (<see cref="EngineOptions.Offline"/>) never reports a network.
/// </summary>
public class NetworkReachabilityMonitor : EngineSystem
{
    /// <summary>How long a reading stays valid, in real seconds.</summary>
    public const double CacheSeconds = 3;

    private Reachability cached;
    private double readAt = double.NegativeInfinity;
    private bool failureReported;

    /// <summary>When set, reported instead of what the interfaces say (automation, a simulated outage).</summary>
    public Reachability? Forced { get; set; }

    public Reachability Current
    {
        get
        {
            if (Engine.Options.Offline)
            {
                return Reachability.NotReachable;
            }
            if (Forced is { } forced)
            {
                return forced;
            }
            var now = Engine.Time.RealtimeSinceStartup;
            if (now - readAt >= CacheSeconds || now < readAt)
            {
                readAt = now;
                cached = SafeQuery();
            }
            return cached;
        }
    }

    /// <summary>Forgets the last reading, so the next question reads the interfaces again.</summary>
    public void Refresh() => readAt = double.NegativeInfinity;

    /// <summary>Reads the machine's interfaces now.</summary>
    protected virtual Reachability QueryInterfaces() => NetworkReachabilityProbe.Query();

    private Reachability SafeQuery()
    {
        try
        {
            var result = QueryInterfaces();
            failureReported = false;
            return result;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                Log.Warning($"network interfaces cannot be read ({e.Message}); reporting no network");
            }
            return Reachability.NotReachable;
        }
    }
}
