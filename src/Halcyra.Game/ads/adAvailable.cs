using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Ads;

/// <summary>
/// Makes its button interactable exactly while a rewarded video is ready on either network. The two
/// class-wide texts are the networks' rewarded states, one pair per engine, written by the adapters
/// (on the networks' threads, which carry the engine that started them) and read here every frame.
/// </summary>
public sealed class adAvailable : Component, IUpdate
{
    static readonly EngineStatic<string> vanticState = new("Failed"), admobState = new("Failed");

    /// <summary>"Failed" or "Loaded", by the Vantic adapter's readiness check (current engine).</summary>
    public static string VanticRewardLoaded { get => vanticState.Value; set => vanticState.Value = value; }

    /// <summary>"Failed", "called" (a reload was asked for) or "Loaded", by the AdMob rewarded adapter (current engine).</summary>
    public static string AdmobRewardLoaded { get => admobState.Value; set => admobState.Value = value; }

    /// <summary>The button switched; null takes the one on this object.</summary>
    public Button? button;

    public void Update()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        string vantic = vanticState[Engine], admob = admobState[Engine];
        if (vantic == "Loaded" || admob == "Loaded") button.Interactable = true;
        if (vantic == "Failed" && (admob == "Failed" || admob == "called")) button.Interactable = false;
    }
}
