namespace Halcyra.Engine.Net;

/// <summary>How the machine can reach the internet, as far as its network interfaces tell.</summary>
public enum NetworkReachability
{
    /// <summary>No usable interface (or the game was started with --offline).</summary>
    NotReachable,

    /// <summary>Only a mobile-broadband or dial-up link is up.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Some other non-loopback interface is up (Ethernet, Wi-Fi, ...).</summary>
    ReachableViaLocalAreaNetwork,
}
