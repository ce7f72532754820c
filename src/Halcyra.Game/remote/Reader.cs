using System.Collections;
using System.Xml.Linq;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Game.Ads;

namespace Halcyra.Game.Remote;

/// <summary>
/// Fetches the configuration document once, at start, and hands it on: the network order of every
/// placement slot and the fifteen network identifiers to the ad manager, the store and image links
/// to the promotion popup. It also records whether the machine had a network at start.
/// </summary>
public sealed partial class Reader : Component, IStart
{
    /// <summary>Number of id slots the document fills (slot 6 has no attribute and stays empty).</summary>
    public const int IdSlotCount = 15;

    /// <summary>The document's address; set at start from the remote services.</summary>
    public string url = "";

    /// <summary>The identifiers being collected from the document, index = id slot.</summary>
    public string[] Adids = NewIds();

    static readonly EngineStatic<XElement?> lastDocument = new();

    /// <summary>The root element of the last document parsed in the current engine.</summary>
    public static XElement? xmlObj { get => lastDocument.Value; set => lastDocument.Value = value; }

    RemoteServices? services;
    Routine? request;
    string? documentAddress; // where the document finally came from, after redirects

    /// <summary>True once the fetch has ended, whichever way (tests wait on it).</summary>
    internal bool Settled { get; private set; }

    public void Start() => seturl();

    /// <summary>Takes the address and sends the request when the machine has a network.</summary>
    public void seturl()
    {
        services = RemoteServices.Of(Engine);
        url = services.DocumentUrl;
        // Made before the request goes out, so a response can never find it missing.
        Adids = NewIds();
        var reach = services.CurrentReachability;
        if (reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            SendRequest();
            AdsSequence.Internet_Available = true;
        }
        else
        {
            // Without a network nothing at all is configured: no request, no offline defaults.
            Engine.Log.Info("Internet Not Available...");
            AdsSequence.Internet_Available = false;
            Settled = true;
        }
    }

    /// <summary>Starts the request and the routine that waits for it.</summary>
    public void SendRequest()
    {
        services ??= RemoteServices.Of(Engine);
        StopRoutine(request);
        Settled = false;
        request = StartRoutine(Fetch());
    }

    IEnumerator Fetch()
    {
        try
        {
            WebRequest answer = services!.Web.GetText(url, NetLimits.MaxConfigBytes);
            yield return answer; // no time limit of our own: the web client has one
            if (answer.Error != null)
            {
                Engine.Log.Info("Error");
                Engine.Log.Warning("configuration request failed: " + answer.Error);
                ApplyOfflineDefaults();
                yield break;
            }
            documentAddress = answer.FinalUrl;
            string body = answer.Text ?? "";
            Engine.Log.Info(LogText.MaskAttribute(body, "ChartboostAppSignature"));
            if (!SafeXml.TryParse(body, out XDocument? document, out string? refusal))
            {
                // A broken document configures nothing, not even the offline defaults.
                Engine.Log.Warning("configuration document refused: " + refusal);
                yield break;
            }
            lastDocument[Engine] = document.Root;
            getIDs();
        }
        finally
        {
            Settled = true;
        }
    }

    /// <summary>The ad manager's own defaults and the identifiers an earlier run stored.</summary>
    void ApplyOfflineDefaults()
    {
        var ads = AdsSequence.instance;
        if (ads == null) return;
        ads.InspectorInterstitialAdsInit_Withoutnet();
        ads.InspectorRewardAdsInit_Withoutnet();
        ads.InspectorNativeAdsInit_Withoutnet();
        ads.AdsIdsInit_withoutNet();
    }

    static string[] NewIds()
    {
        var ids = new string[IdSlotCount];
        Array.Fill(ids, "");
        return ids;
    }
}
