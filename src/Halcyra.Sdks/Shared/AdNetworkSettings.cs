namespace Halcyra.Sdks.Shared;

/// <summary>
/// How one stand-in network behaves: how long a load takes (a random time between
/// <see cref="LatencyMin"/> and <see cref="LatencyMax"/> real seconds), how often a load finds an ad
/// (<see cref="FillRate"/>, 0 to 1), whether every load fails (<see cref="FailLoads"/>), and for how
/// many real seconds after showing an interstitial it has none ready (<see cref="PacingSeconds"/>),
/// as real networks cap how often one player sees their ads. A tester empties a network by setting
/// its fill rate to 0 in ads.json.
/// </summary>
public sealed record AdNetworkSettings(double LatencyMin, double LatencyMax, double FillRate, bool FailLoads, double PacingSeconds = 0)
{
    /// <summary>Longest latency accepted from the file; more would look like a hang.</summary>
    public const double MaxLatency = 60;

    /// <summary>Longest pacing accepted from the file: an hour.</summary>
    public const double MaxPacing = 3600;

    /// <summary>Half a second to a second and a half, four loads in five filled, five minutes between one network's interstitials.</summary>
    public static AdNetworkSettings Default { get; } = new(0.5, 1.5, 0.8, false, 300);

    /// <summary>No latency, every load filled (tests).</summary>
    public static AdNetworkSettings Instant { get; } = new(0, 0, 1.0, false);

    /// <summary>No latency, no load ever filled (tests).</summary>
    public static AdNetworkSettings Empty { get; } = new(0, 0, 0.0, false);
}
