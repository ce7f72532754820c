namespace Halcyra.Sdks.Shared;

/// <summary>
/// The contents of ads.json: one <see cref="AdNetworkSettings"/> per stand-in network, by the
/// network's key in <see cref="NetworkKeys"/>, and the built-in identifiers.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "ads.json";

    public const string Admob = "admob";
    public const string Applovin = "applovin";
    public const string Chartboost = "chartboost";
    public const string Facebook = "facebook";
    public const string Vantic = "vantic";
    public const string Vungle = "vungle";

    /// <summary>The networks' keys, in the order the file lists them.</summary>
    public static IReadOnlyList<string> NetworkKeys { get; } = new[] { Admob, Applovin, Chartboost, Facebook, Vantic, Vungle };

    readonly Dictionary<string, AdNetworkSettings> networks = new();

    /// <summary>Every network with the default settings.</summary>
    public AdSettings()
    {
        foreach (string key in NetworkKeys) networks[key] = AdNetworkSettings.Default;
    }

    public AdBuiltInIds Ids { get; set; } = AdBuiltInIds.Default;

    /// <summary>Default of <see cref="MinSecondsBetweenInterstitials"/>: three interstitials at most in twelve minutes.</summary>
    public const double DefaultMinSecondsBetweenInterstitials = 250;

    /// <summary>Default of <see cref="PromotionPacingSeconds"/>.</summary>
    public const double DefaultPromotionPacingSeconds = 180;

    /// <summary>
    /// Real seconds after any interstitial during which no network has one ready: the cap a phone's
    /// mediation puts on how often a player is interrupted, whichever network would serve.
    /// </summary>
    public double MinSecondsBetweenInterstitials { get; set; } = DefaultMinSecondsBetweenInterstitials;

    /// <summary>Real seconds after the promotion popup was offered before a native-ad slot offers it again.</summary>
    public double PromotionPacingSeconds { get; set; } = DefaultPromotionPacingSeconds;

    /// <summary>The settings of network <paramref name="key"/> (one of <see cref="NetworkKeys"/>).</summary>
    public AdNetworkSettings this[string key]
    {
        get => networks[key];
        set
        {
            if (!networks.ContainsKey(key)) throw new ArgumentException("unknown ad network \"" + key + "\"", nameof(key));
            networks[key] = value ?? throw new ArgumentNullException(nameof(value));
        }
    }
}
