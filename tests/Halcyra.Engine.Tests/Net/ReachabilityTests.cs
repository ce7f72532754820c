/*
 * Checks how a list of network interfaces, each a type and a status, becomes one reachability
 * answer. Reachability.Classify is tested directly with tables, then through Current with a
 * supplied interface list and the offline switch, and last against the real machine.
 */
using System.Net.NetworkInformation;
using Halcyra.Engine.Net;

namespace Halcyra.Engine.Tests.Net;

public class ReachabilityTests
{
    const OperationalStatus Up = OperationalStatus.Up;
    const OperationalStatus Down = OperationalStatus.Down;

    /// <summary>
    /// Only interfaces that are Up count, so Dormant is as good as Down, and loopback never makes
    /// the machine reachable. Wwanpp, Wwanpp2 and Ppp mean a carrier network, but a local network
    /// that is also up wins over them.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Cases => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Ethernet, Down), (NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Ppp, Up), (NetworkInterfaceType.Ethernet, Down)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp2, Up), (NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Interfaces_that_are_up_decide(
        (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, Reachability.Classify(interfaces));
    }

    [Theory]
    [InlineData(false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, NetworkReachability.NotReachable)]
    public void Offline_option_overrides_the_interfaces(bool offline, NetworkReachability expected)
    {
        // The supplied list has Ethernet up in both cases, so only the switch can explain the
        // different answers.
        var reachability = new Reachability(() => [(NetworkInterfaceType.Ethernet, Up)]) { ForceOffline = offline };
        Assert.Equal(expected, reachability.Current);
    }

    [Fact]
    public void The_machine_can_be_asked_without_failing()
    {
        // The result depends on the machine that runs the test, so it checks only that the query
        // does not throw and gives a defined value.
        Assert.True(Enum.IsDefined(new Reachability().Current));
    }
}
