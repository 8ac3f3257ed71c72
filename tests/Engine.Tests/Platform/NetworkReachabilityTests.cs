/*
 * Checks how network interfaces are turned into a Reachability value and how long such a reading
 * is kept. The first test feeds made-up interface lists straight to the Classify method. The
 * others create an engine and read the static NetworkReachability, two of them with a
 * ScriptedMonitor added that counts how often the interfaces are really queried.
 */
using System.Net.NetworkInformation;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.Engine.Tests.Platform;

public sealed class NetworkReachabilityTests
{
    private const NetworkInterfaceType Ethernet = NetworkInterfaceType.Ethernet;
    private const OperationalStatus Up = OperationalStatus.Up;

    /// <summary>
    /// Each link gives name, type, status and whether it has an address. The container bridge
    /// differs from the wired case only by name, and mobile broadband has an Unknown type, so the
    /// name must count in both. In the last entry the modem comes first, yet Wi-Fi has to win.
    /// </summary>
    private static readonly Dictionary<string, NetworkReachabilityLink[]> machines = new()
    {
        ["nothing"] = [],
        ["loopback only"] = [new("lo", NetworkInterfaceType.Loopback, Up, true)],
        ["cable unplugged"] = [new("eth0", Ethernet, OperationalStatus.Down, true)],
        ["up without an address"] = [new("eth0", Ethernet, Up, false)],
        ["container bridge only"] = [new("docker0", Ethernet, Up, true)],
        ["wired"] = [new("eth0", Ethernet, Up, true)],
        ["wi-fi"] = [new("wlp2s0", NetworkInterfaceType.Wireless80211, Up, true)],
        ["modem"] = [new("ppp0", NetworkInterfaceType.Ppp, Up, true)],
        ["mobile broadband"] = [new("wwan0", NetworkInterfaceType.Unknown, Up, true)],
        ["wi-fi and modem"] = [new("ppp0", NetworkInterfaceType.Ppp, Up, true), new("wlan0", NetworkInterfaceType.Wireless80211, Up, true)],
    };

    [Theory]
    [InlineData("nothing", Reachability.NotReachable)]
    [InlineData("loopback only", Reachability.NotReachable)]
    [InlineData("cable unplugged", Reachability.NotReachable)]
    [InlineData("up without an address", Reachability.NotReachable)]
    [InlineData("container bridge only", Reachability.NotReachable)]
    [InlineData("wired", Reachability.LocalNetwork)]
    [InlineData("wi-fi", Reachability.LocalNetwork)]
    [InlineData("modem", Reachability.CarrierData)]
    [InlineData("mobile broadband", Reachability.CarrierData)]
    [InlineData("wi-fi and modem", Reachability.LocalNetwork)]
    public void Interfaces_are_read_as_a_phone_would_report_them(string machine, Reachability expected)
    {
        Assert.Equal(expected, NetworkReachabilityProbe.Classify(machines[machine]));
    }

    [Fact]
    public void A_reading_is_kept_for_a_few_seconds_of_real_time()
    {
        var clock = new ManualClock();
        using var engine = new EngineCore(clock);
        var monitor = engine.AddSystem(new ScriptedMonitor { Answer = Reachability.LocalNetwork });

        Assert.Equal(Reachability.LocalNetwork, NetworkReachability.Current);
        monitor.Answer = Reachability.NotReachable;
        // The answer has changed, but the reading is 0.1 seconds short of expiring, so the old one
        // still holds. The next advance brings its age to CacheSeconds, and that already triggers
        // a second query.
        clock.Advance(NetworkReachabilityMonitor.CacheSeconds - 0.1);
        Assert.True(NetworkReachability.IsReachable);
        Assert.Equal(1, monitor.Queries);

        clock.Advance(0.1);
        Assert.False(NetworkReachability.IsReachable);
        Assert.Equal(2, monitor.Queries);
    }

    [Fact]
    public void An_engine_started_offline_never_reports_a_network()
    {
        using var engine = new EngineCore(new ManualClock(), new EngineOptions { Offline = true });
        var monitor = engine.AddSystem(new ScriptedMonitor { Answer = Reachability.LocalNetwork });
        // Offline must outrank even a forced value, and the interfaces are not queried at all.
        monitor.Forced = Reachability.LocalNetwork;

        Assert.Equal(Reachability.NotReachable, NetworkReachability.Current);
        Assert.Equal(0, monitor.Queries);
    }

    [Fact]
    public void The_real_interfaces_can_be_read()
    {
        using var engine = new EngineCore(new ManualClock());

        var reading = NetworkReachability.Current;

        // The result depends on the machine running the test, so only its being a defined value
        // can be checked.
        Assert.True(Enum.IsDefined(reading));
    }

    /// <summary>
    /// Replaces just the interface query, leaving the inherited caching and offline rules to be
    /// tested as they are.
    /// </summary>
    private sealed class ScriptedMonitor : NetworkReachabilityMonitor
    {
        public Reachability Answer { get; set; }

        public int Queries { get; private set; }

        protected override Reachability QueryInterfaces()
        {
            Queries++;
            return Answer;
        }
    }
}
