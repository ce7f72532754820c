using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Ads;

/// <summary>
/// Makes its button interactable exactly while a rewarded video is ready on either network. The two
/// class-wide texts are the networks' rewarded states, written by the adapters (on the networks'
/// threads) and read here every frame.
/// </summary>
public sealed class adAvailable : Component, IUpdate
{
    /// <summary>"Failed" or "Loaded", by the Vantic adapter's readiness check.</summary>
    public static volatile string VanticRewardLoaded = "Failed";

    /// <summary>"Failed", "called" (a reload was asked for) or "Loaded", by the AdMob rewarded adapter.</summary>
    public static volatile string AdmobRewardLoaded = "Failed";

    /// <summary>The button switched; null takes the one on this object.</summary>
    public Button? button;

    public void Update()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        string vantic = VanticRewardLoaded, admob = AdmobRewardLoaded;
        if (vantic == "Loaded" || admob == "Loaded") button.Interactable = true;
        if (vantic == "Failed" && (admob == "Failed" || admob == "called")) button.Interactable = false;
    }

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void ResetClassState()
    {
        VanticRewardLoaded = "Failed";
        AdmobRewardLoaded = "Failed";
    }
}
