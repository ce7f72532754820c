using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// What the shop's screen says about the bird on view: only that bird's stats panel is up (of the
/// mode's own set, so no panel of the other mode lies under it), the price tag while it is for sale
/// and an "Owned" tag once it is the player's, and a short line saying what just happened (a bird
/// bought, coins added). Read from the shop each frame; it changes objects only when something changed.
/// </summary>
public sealed class ShopStatus : Component, IUpdate
{
    /// <summary>Seconds a line of news stays up.</summary>
    public const float NewsSeconds = 3f;

    public inappurchase? shop;
    public SceneObject? priceTag, ownedTag;
    public Text? news;

    /// <summary>The purchase dialog's question, which names the bird and its price when the dialog opens.</summary>
    public Text? buyQuestion;

    int lastSet = -1, lastBird = -1, lastBalance;
    bool lastOwned, asking;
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

        bool sameBird = set == lastSet && bird == lastBird;
        // Bought: owned now, and paid for (the first bird of a set is given, not bought).
        if (sameBird && owned && !lastOwned && s.Balance < lastBalance) Say(BirdSets.Get(set)[bird].DisplayName + " is yours!");
        else if (lastSet >= 0 && s.Balance > lastBalance) Say(CoinsAdded(s.Balance - lastBalance));
        lastSet = set; lastBird = bird; lastOwned = owned; lastBalance = s.Balance;

        bool ask = s.BuyPnl != null && s.BuyPnl.ActiveInHierarchy;
        if (ask && !asking && buyQuestion != null && bird < s.playerData[set].prices.Length)
            buyQuestion.Value = "Buy " + BirdSets.Get(set)[bird].DisplayName + " for "
                + s.playerData[set].prices[bird].ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins?";
        asking = ask;

        if (newsLeft > 0f && (newsLeft -= Time.UnscaledDeltaTime) <= 0f) news?.SceneObject.SetActive(false);
    }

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

    static string CoinsAdded(int coins) => "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
}
