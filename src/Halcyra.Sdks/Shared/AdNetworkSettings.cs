namespace Halcyra.Sdks.Shared;

/// <summary>
/// How one stand-in network behaves: how long a load takes (a random time between
/// <see cref="LatencyMin"/> and <see cref="LatencyMax"/> real seconds), how often a load finds an ad
/// (<see cref="FillRate"/>, 0 to 1) and whether every load fails (<see cref="FailLoads"/>). A tester
/// empties a network by setting its fill rate to 0 in ads.json.
/// </summary>
public sealed record AdNetworkSettings(double LatencyMin, double LatencyMax, double FillRate, bool FailLoads)
{
    /// <summary>Longest latency accepted from the file; more would look like a hang.</summary>
    public const double MaxLatency = 60;

    /// <summary>Half a second to a second and a half, every load filled.</summary>
    public static AdNetworkSettings Default { get; } = new(0.5, 1.5, 1.0, false);

    /// <summary>No latency, every load filled (tests).</summary>
    public static AdNetworkSettings Instant { get; } = new(0, 0, 1.0, false);

    /// <summary>No latency, no load ever filled (tests).</summary>
    public static AdNetworkSettings Empty { get; } = new(0, 0, 0.0, false);
}
