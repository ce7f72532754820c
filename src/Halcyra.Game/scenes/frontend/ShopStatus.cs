using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// What the shop's screen says about the bird on view: only that bird's stats panel is up (of the
/// mode's own set, so no panel of the other mode lies under it), the price tag while it is for sale
/// and an "Owned" tag once it is the player's, and a short line saying what just happened (a bird
/// bought, coins added). While the coins do not cover the bird on view a note says so, and how many
/// more it takes, before the player asks to buy; the purchase dialog then says the same and offers
/// to get coins in place of buying. Read from the shop each frame; it changes objects and builds
/// texts only when something changed.
/// </summary>
public sealed class ShopStatus : Component, IUpdate
{
    /// <summary>Seconds a line of news stays up.</summary>
    public const float NewsSeconds = 3f;

    public inappurchase? shop;
    public SceneObject? priceTag, ownedTag;

    /// <summary>The owned tag's caption and check mark: the chosen bird reads "Your bird", any other owned one "Owned".</summary>
    public Text? ownedCaption;
    public SceneObject? chosenMark;

    /// <summary>Choose: shown with Play for an owned bird that is not the chosen one.</summary>
    public SceneObject? chooseButton;

    public const string OwnedText = "Owned", ChosenText = "Your bird";
    public Text? news;

    /// <summary>The purchase dialog's question, which names the bird and its price when the dialog opens.</summary>
    public Text? buyQuestion;

    /// <summary>The caption of the dialog's confirm button: buying, or getting the coins that are missing.</summary>
    public Text? confirmCaption;

    /// <summary>The "not enough coins" note and its panel, shown while the bird on view costs more than the balance.</summary>
    public SceneObject? shortPanel;
    public Text? shortNote;

    public const string BuyCaption = "Yes, buy", GetCoinsCaption = "Get coins";

    int lastSet = -1, lastBird = -1, lastBalance, lastShort = -1;
    bool lastOwned, asking, lastChosen, sameShown;
    RectTransform? buyRect;
    System.Numerics.Vector2? buyHome;
    float newsLeft;

    public void Update()
    {
        var s = shop;
        if (s == null || s.playerData.Length == 0) return;
        int set = s.SetOnView, bird = s.textureNo;
        ShowOnlyStats(s, set, bird);
        if (set < 0 || set >= s.playerData.Length || bird < 0 || bird >= s.playerData[set].player.Length) return;
        bool owned = Engine.Prefs.GetInt(s.playerData[set].player[bird].Name) == 1;
        priceTag?.SetActive(!owned);
        ownedTag?.SetActive(owned);
        bool chosen = owned && s.OnViewIsChosen;
        if (chosen != lastChosen || !sameShown)
        {
            lastChosen = chosen;
            if (ownedCaption != null) ownedCaption.Value = chosen ? ChosenText : OwnedText;
            chosenMark?.SetActive(chosen);
        }
        sameShown = true;
        // Choose goes with Play: up while Play is, for a bird that could be chosen.
        bool playUp = s.playbtn != null && s.playbtn.ActiveSelf;
        chooseButton?.SetActive(owned && !chosen && playUp);
        // Buy alone stands in the middle; beside Play it keeps its own place.
        buyRect ??= s.buyy?.GetComponent<RectTransform>();
        if (buyRect != null && buyHome == null) buyHome = buyRect.AnchoredPosition;
        if (buyRect != null && buyHome is { } home)
        {
            var at = playUp ? home : home with { X = 0f };
            if (buyRect.AnchoredPosition != at) buyRect.AnchoredPosition = at;
        }
        int price = bird < s.playerData[set].prices.Length ? s.playerData[set].prices[bird] : 0;
        // The stored balance: the shop's own copy is read only on its first frame, which may come
        // after this one, and would otherwise look like coins just added.
        int balance = Engine.Prefs.GetInt(PreferenceKeys.Score);
        int missing = owned ? 0 : Math.Max(price - balance, 0);
        ShowShort(missing);

        bool sameBird = set == lastSet && bird == lastBird;
        // Bought: owned now, and paid for (the first bird of a set is given, not bought).
        if (sameBird && owned && !lastOwned && balance < lastBalance) Say(BirdSets.Get(set)[bird].DisplayName + " is yours!");
        else if (lastSet >= 0 && balance > lastBalance) Say(CoinsAdded(balance - lastBalance));
        lastSet = set; lastBird = bird; lastOwned = owned; lastBalance = balance;

        bool ask = s.BuyPnl != null && s.BuyPnl.ActiveInHierarchy;
        if (ask && !asking) Ask(BirdSets.Get(set)[bird].DisplayName, price, missing);
        asking = ask;

        if (newsLeft > 0f && (newsLeft -= Time.UnscaledDeltaTime) <= 0f) news?.SceneObject.SetActive(false);
    }

    void ShowShort(int missing)
    {
        if (missing == lastShort) return;
        lastShort = missing;
        shortPanel?.SetActive(missing > 0);
        if (missing > 0 && shortNote != null) shortNote.Value = ShortOf(missing);
    }

    void Ask(string name, int price, int missing)
    {
        if (buyQuestion != null)
            buyQuestion.Value = missing > 0
                ? name + " costs " + Number(price) + " coins:\nyou need " + Number(missing) + " more."
                : "Buy " + name + " for " + Number(price) + " coins?";
        if (confirmCaption != null) confirmCaption.Value = missing > 0 ? GetCoinsCaption : BuyCaption;
    }

    /// <summary>"Not enough coins: 350 more needed".</summary>
    public static string ShortOf(int missing) => "Not enough coins: " + Number(missing) + " more needed";

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void ShowOnlyStats(inappurchase s, int set, int bird)
    {
        for (int k = 0; k < s.playerData.Length; k++)
        {
            var stats = s.playerData[k].Stats;
            for (int i = 0; i < stats.Length; i++) stats[i]?.SetActive(k == set && i == bird);
        }
    }

    void Say(string text)
    {
        if (news == null) return;
        news.Value = text;
        news.SceneObject.SetActive(true);
        newsLeft = NewsSeconds;
    }

    static string CoinsAdded(int coins) => "+" + Number(coins) + " coins";
}
