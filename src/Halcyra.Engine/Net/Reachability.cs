using System.Net.NetworkInformation;

namespace Halcyra.Engine.Net;

/// <summary>
/// Tells whether the machine has a network. Like a phone's reachability flag it only says an
/// interface is up, not that a server answers. Read it at start, not every frame: listing the
/// interfaces asks the operating system.
/// </summary>
public sealed class Reachability
{
    readonly Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> listInterfaces;

    /// <summary>Reads the machine's own network interfaces.</summary>
    public Reachability() : this(SystemInterfaces) { }

    /// <summary>Reads interfaces from <paramref name="listInterfaces"/> (tests describe a machine).</summary>
    internal Reachability(Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> listInterfaces) =>
        this.listInterfaces = listInterfaces;

    /// <summary>When true (the --offline option) the machine is reported as not reachable.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Reads the interfaces now.</summary>
    public NetworkReachability Current
    {
        get
        {
            if (ForceOffline) return NetworkReachability.NotReachable;
            try
            {
                return Classify(listInterfaces());
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    static IEnumerable<(NetworkInterfaceType, OperationalStatus)> SystemInterfaces() =>
        NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)).ToArray();

    /// <summary>The rule behind <see cref="Current"/>: any working non-carrier link wins over a carrier one.</summary>
    internal static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var result = NetworkReachability.NotReachable;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback) continue;
            if (!IsCarrier(type)) return NetworkReachability.ReachableViaLocalAreaNetwork;
            result = NetworkReachability.ReachableViaCarrierDataNetwork;
        }
        return result;
    }

    static bool IsCarrier(NetworkInterfaceType type) =>
        type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp;
}
