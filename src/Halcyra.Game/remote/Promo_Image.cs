using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Ads;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Remote;

/// <summary>
/// The cross-promotion popup: a picture of one of our other apps that opens its store page when
/// tapped. The lists come from the configuration document; the pictures are downloaded at start
/// and cached as PNG files in the picture folder of the data folder (the first time only). Where the game would show a
/// native ad it asks this popup to show a random picture that was not tapped yet.
/// </summary>
public sealed partial class Promo_Image : Component, IStart, IDestroyHandler, ICrossPromoPopup
{
    /// <summary>
    /// Most promoted apps taken from a document. Each pair costs two preference keys and a download
    /// at every start; a runaway list must not bloat the preference file past what it can save.
    /// </summary>
    public const int MaxPromotions = 32;

    /// <summary>The picture; its object is the popup, shown and hidden as a whole. Set by the scene.</summary>
    public Image? promoImage;

    /// <summary>Store links, one per promoted app, opened as they are.</summary>
    public string[]? store_Ids;

    /// <summary>Image links, paired by index with <see cref="store_Ids"/>.</summary>
    public string[]? img_Links;

    /// <summary>The popup that started last; the ad layer and the reader reach it through this.</summary>
    public static Promo_Image? ins { get => popup.Value; set => popup.Value = value; }

    static readonly EngineStatic<Promo_Image?> popup = new();

    /// <summary>Index of the pair drawn last.</summary>
    public int random_No;

    /// <summary>Draws that hit an already tapped picture, over the popup's whole life (never reset).</summary>
    public int clicked;

    public void Start()
    {
        popup[Engine] = this;
        CrossPromo.Of(Engine).Popup = this;
        destroyPopUp();
    }

    public void OnDestroy()
    {
        if (popup[Engine] == this) popup[Engine] = null;
        var promo = CrossPromo.Of(Engine);
        if (promo.Popup == this) promo.Popup = null;
    }

    /// <summary>
    /// Takes the store and image links from the configuration and starts the downloads. Pairs are
    /// made up to the shorter list; a store link without a picture (or the reverse) is dropped, and
    /// so is every pair beyond <see cref="MaxPromotions"/>.
    /// </summary>
    public void PromoLinks(string[] storeIds, string[] imgLinks)
    {
        ArgumentNullException.ThrowIfNull(storeIds);
        ArgumentNullException.ThrowIfNull(imgLinks);
        int pairs = Math.Min(storeIds.Length, imgLinks.Length);
        if (storeIds.Length != imgLinks.Length)
            Engine.Log.Warning($"promotion lists differ in length ({storeIds.Length} store links, {imgLinks.Length} image links); using {pairs} pairs");
        if (pairs > MaxPromotions)
        {
            Engine.Log.Warning($"{pairs} promoted apps listed; keeping the first {MaxPromotions}");
            pairs = MaxPromotions;
        }
        store_Ids = new string[pairs];
        img_Links = new string[pairs];
        for (int i = 0; i < pairs; i++)
        {
            store_Ids[i] = storeIds[i];
            Engine.Prefs.SetString(PreferenceKeys.StoreLink(i), storeIds[i]);
            img_Links[i] = imgLinks[i];
            Engine.Prefs.SetString(PreferenceKeys.ImgLink(i), imgLinks[i]);
        }
        Engine.Log.Info("image ");
        StartDownloads(img_Links);
    }

    /// <summary>Shows a random picture that was not tapped yet, if its file is cached. Never throws.</summary>
    public void showPopUp()
    {
        Engine.Log.Info("In");
        try
        {
            if (img_Links == null || img_Links.Length == 0) return; // no lists yet: nothing to show
            while (true)
            {
                random_No = Engine.Random.Range(0, img_Links.Length);
                if (Engine.Prefs.GetInt(PreferenceKeys.ImageClick(random_No)) == 1)
                {
                    Engine.Log.Info("Clicked");
                    clicked++;
                    // The count is never reset, so once it reaches the list length a call makes one draw only.
                    if (clicked >= img_Links.Length) return;
                    continue;
                }
                Engine.Log.Info("Not Clicked");
                // Read in the background; it shows when it arrives. An uncached picture shows
                // nothing, and there is no second draw.
                ShowWhenLoaded(Engine.Prefs.GetString(PreferenceKeys.ImageName(random_No)));
                return;
            }
        }
        catch (Exception e)
        {
            Engine.Log.Warning("promotion popup not shown: " + e.Message);
        }
    }

    /// <summary>Hides the popup; a picture still being read for it will not show.</summary>
    public void destroyPopUp()
    {
        pendingShow = null;
        Interlocked.Increment(ref drawGeneration);
        promoImage?.SceneObject.SetActive(false);
    }

    /// <summary>The picture's tap: opens the shown app's store page (http(s) only), never shows it again, hides the popup.</summary>
    public void playLink(string link)
    {
        _ = link; // the button passes nothing useful; the pair drawn last decides
        if (store_Ids != null && random_No >= 0 && random_No < store_Ids.Length)
        {
            Engine.Urls.Open(store_Ids[random_No]);
            Engine.Prefs.SetInt(PreferenceKeys.ImageClick(random_No), 1);
        }
        destroyPopUp();
    }
}
