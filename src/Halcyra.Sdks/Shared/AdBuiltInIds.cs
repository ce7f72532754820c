namespace Halcyra.Sdks.Shared;

/// <summary>
/// Identifiers the game uses in place of the configured ones: the networks' test units (used while
/// the ad manager's test flag is set) and Vungle's two fallback placements. Kept in ads.json so they
/// can be changed without a build.
/// </summary>
public sealed record AdBuiltInIds(
    string AdmobTestBanner,
    string AdmobTestInterstitial,
    string AdmobTestRewarded,
    string FacebookTestPlacement,
    string VungleTestAppId,
    string VunglePlacement1,
    string VunglePlacement2)
{
    /// <summary>The values written to a fresh ads.json.</summary>
    public static AdBuiltInIds Default { get; } = new(
        AdmobTestBanner: "ca-app-pub-0000000000000000/1000000001",
        AdmobTestInterstitial: "ca-app-pub-0000000000000000/1000000002",
        AdmobTestRewarded: "ca-app-pub-0000000000000000/1000000003",
        FacebookTestPlacement: "VID_HD_16_9_46S_APP_INSTALL#YOUR_PLACEMENT_ID",
        VungleTestAppId: "0123456789abcdef01234567",
        VunglePlacement1: "DEFAULT1-0000001",
        VunglePlacement2: "DEFAULT2-0000002");
}
