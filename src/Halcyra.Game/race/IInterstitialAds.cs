namespace Halcyra.Game.Race;

/// <summary>
/// The ad manager as the race sees it: asked for an interstitial when the player leaves the level
/// or resumes from pause. It shows one or skips on its own and returns at once.
/// </summary>
public interface IInterstitialAds
{
    /// <summary>Shows an interstitial of placement slot <paramref name="S_no"/> when one is ready.</summary>
    void ShowInterstitialAds(int S_no);
}
