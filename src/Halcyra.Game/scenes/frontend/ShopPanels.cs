/*
 * Builds the shop's flat controls once and wires them to the objects that act on them. Build
 * creates the tags, buttons, stats panels and dialogs, passes methods of shop and start as click
 * handlers, and stores what it made in fields of shop and in the Stats arrays of sets. Its last
 * step hands the changing parts to a ShopStatus component, which shows, hides and rewrites them
 * from then on. StatsPanel lays out one bird's figures and uses Best to scale their bars.
 */
using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The shop's controls over the showroom: balance, price, arrows, buy and play, the
/// purchase and video dialogs, and one stats panel per bird.</summary>
internal static class ShopPanels
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f), Bottom = new(0.5f, 1f);
    static readonly Vector2 ButtonSize = new(220, 58);

    /// <summary>
    /// The player and Stats arrays in sets must already exist, as Showroom.Build leaves them,
    /// because only the Stats slots are filled here. ShopStatus reaches the panels through
    /// shop.playerData, so a panel whose setting is not in that array stays hidden.
    /// </summary>
    public static void Build(GameEngine e, SceneObject root, inappurchase shop, gameStartPoint start, playerSetting[] sets)
    {
        var bar = Ui.Panel(e, "CoinBar", root, new Vector2(0f, 0f), new Vector2(24, 20), new Vector2(300, 56), Ui.PanelColor);
        Ui.Icon(e, "CoinIcon", bar, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(32, 32), UiIcon.Coin);
        Ui.Label(e, "CoinsCaption", bar, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(90, 50), "Coins", 24, TextAlignment.MiddleLeft);
        shop.scoretxt = Ui.Label(e, "scoretxt", bar, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(170, 50), "0", 30, TextAlignment.MiddleRight);
        var priceTag = Ui.Panel(e, "PriceTag", root, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(260, 56), Ui.PanelColor);
        Ui.Label(e, "PriceCaption", priceTag, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(100, 50), "Price", 24, TextAlignment.MiddleLeft);
        shop.Playerprice = Ui.Label(e, "Playerprice", priceTag, new Vector2(1f, 0.5f), new Vector2(-48, 0), new Vector2(110, 50), "0", 30, TextAlignment.MiddleRight);
        Ui.Icon(e, "CoinIcon", priceTag, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(30, 30), UiIcon.Coin);
        var ownedTag = Ui.Panel(e, "OwnedTag", root, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(260, 56), Ui.PanelColor);
        var ownedCaption = Ui.Label(e, "OwnedCaption", ownedTag, Center, Vector2.Zero, new Vector2(240, 50), ShopStatus.OwnedText, 28);
        // Needs no hiding of its own, since its parent tag is switched off next; ShopStatus sets
        // it on its first full update because sameShown starts out false.
        var chosenMark = Ui.Icon(e, "ChosenMark", ownedTag, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(30, 30), UiIcon.Check, Ui.Gold).SceneObject;
        // Both tags occupy the same place, so one has to start hidden; ShopStatus then shows one
        // or the other by the bird's ownership key.
        ownedTag.SetActive(false);
        // Over the price tag: what the coins lack, while they do.
        var shortPanel = Ui.Panel(e, "NotEnoughCoins", root, new Vector2(0.5f, 1f), new Vector2(0, -232), new Vector2(440, 48), new Color(0.45f, 0.1f, 0.08f, 0.88f));
        var shortNote = Ui.Label(e, "NotEnoughCoinsText", shortPanel, Center, Vector2.Zero, new Vector2(420, 44), "", 24);
        shortPanel.SetActive(false);
        var news = Ui.Label(e, "ShopNews", root, Top, new Vector2(0, 96), new Vector2(700, 50), "", 32);
        news.SceneObject.SetActive(false);

        var back = Ui.Button(e, "bcktextures", root, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(90, 90), "", shop.bcktextures, UiIcon.ArrowLeft).SceneObject;
        var next = Ui.Button(e, "nexttextures", root, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(90, 90), "", shop.nexttextures, UiIcon.ArrowRight).SceneObject;
        var levels = Ui.Button(e, "GoToLevelSelection", root, new Vector2(1f, 0f), new Vector2(-24, 20), ButtonSize, "Levels", shop.GoToLevelSelection, UiIcon.Grid).SceneObject;
        var home = Ui.Button(e, "gotoMainMenu", root, new Vector2(1f, 0f), new Vector2(-260, 20), new Vector2(160, 58), "Home", start.gotoMainMenu, UiIcon.Home).SceneObject;
        var coins = Ui.Button(e, "getCoins", root, new Vector2(0f, 0f), new Vector2(340, 20), new Vector2(220, 56), "+1000 coins", shop.getCoins, UiIcon.Coin).SceneObject;
        shop.otherThings = new[] { back, next, levels, home, coins };
        // ShopStatus records this position as Buy's home and puts Buy back there while Play is up;
        // while Play is down it sets x to 0 to centre it.
        shop.buyy = Ui.Button(e, "buyy", root, Bottom, new Vector2(-130, -90), ButtonSize, "Buy", shop.openBuyPnl).SceneObject;
        shop.playbtn = Ui.Button(e, "play", root, Bottom, new Vector2(130, -90), ButtonSize, "Play", shop.play, UiIcon.Play).SceneObject;
        // Where Buy stands for a bird on sale: an owned bird that is not the chosen one can be chosen.
        var choose = Ui.Button(e, nameof(inappurchase.ChooseBird), root, Bottom, new Vector2(-130, -90), ButtonSize, "Choose", shop.ChooseBird, UiIcon.Check).SceneObject;
        choose.SetActive(false);

        // The index s picks both the setting and the set in BirdSets, so the two must be in the
        // same order or birds would get the wrong figures.
        for (int s = 0; s < sets.Length; s++)
        {
            var birds = BirdSets.Get(s);
            for (int i = 0; i < sets[s].player.Length; i++)
                sets[s].Stats[i] = StatsPanel(e, root, "Stats" + s + "_" + i, birds[i]);
        }

        // The dialogs are modal: the shade under them dims the shop and nothing below answers.
        var modal = ModalShade.Build(e, root, new[] { back, next, levels, home, coins, shop.buyy, shop.playbtn, choose });
        var buy = Ui.Panel(e, "BuyPnl", root, Center, Vector2.Zero, new Vector2(480, 280), Ui.PanelColor);
        var question = Ui.Label(e, "Message", buy, Top, new Vector2(0, 12), new Vector2(440, 80), "Buy this bird?", 28);
        // The handler stays openbuyy even when ShopStatus changes the caption to "Get coins", so a
        // click arrives there whether or not the balance covers the price.
        var confirm = Ui.Button(e, "openbuyy", buy, Top, new Vector2(0, 100), ButtonSize, ShopStatus.BuyCaption, shop.openbuyy);
        Ui.Button(e, "BuyLater", buy, Top, new Vector2(0, 176), ButtonSize, "Not now", shop.BuyLater);
        buy.SetActive(false);
        shop.BuyPnl = buy;

        var video = Ui.Panel(e, "watchVideoPanel", root, Center, Vector2.Zero, new Vector2(560, 300), Ui.PanelColor);
        Ui.Label(e, "Message", video, Top, new Vector2(0, 20), new Vector2(520, 80), "Not enough coins.\nWatch a video for 1000 coins?", 28);
        var watch = Ui.Button(e, "watchVideo", video, Top, new Vector2(0, 120), ButtonSize, "Watch video", shop.watchVideo);
        // Usable while a rewarded video is ready; the loader retries failed loads.
        watch.SceneObject.AddComponent(new Ads.adAvailable { button = watch });
        video.AddComponent(new Ads.LoadRewarded());
        Ui.Button(e, "NowatchVideo", video, Top, new Vector2(0, 196), ButtonSize, "No thanks", shop.NowatchVideo);
        video.SetActive(false);
        shop.watchVideoPanel = video;
        // Assigned only now because the shade is built before either dialog exists.
        modal.Dialogs = new[] { buy, video };

        // Comes last because it takes references to objects made above, and hangs under root
        // rather than under a panel it switches off. The confirm caption is found by the child
        // name "Caption"; without a match the reference is null and Ask leaves the button's text
        // as it was.
        new SceneObject(e, "ShopStatus", root.Transform).AddComponent(new ShopStatus { shop = shop, priceTag = priceTag, ownedTag = ownedTag, ownedCaption = ownedCaption, chosenMark = chosenMark, chooseButton = choose, news = news, buyQuestion = question,
            confirmCaption = confirm.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>(), shortPanel = shortPanel, shortNote = shortNote });
    }

    // Top left, under the coin bar: clear of the arrows at the sides and of the dialogs in the middle.
    // The price is on the price tag, not here. Each stat has a bar against the best of every bird.
    static SceneObject StatsPanel(GameEngine e, SceneObject root, string name, BirdDefinition bird)
    {
        var p = Ui.Panel(e, name, root, new Vector2(0f, 0f), new Vector2(24, 90), new Vector2(300, 214), Ui.PanelColor);
        Ui.Label(e, "BirdName", p, Top, new Vector2(0, 10), new Vector2(280, 44), bird.DisplayName, 32).Bold = true;
        (string Caption, float Value, float Best)[] stats =
        {
            ("Top speed", bird.TopSpeed, Best(b => b.TopSpeed)), ("Cruise", bird.CruiseSpeed, Best(b => b.CruiseSpeed)),
            ("Health", bird.Health, Best(b => b.Health)), ("Climb", bird.upDownInputSpeed, Best(b => b.upDownInputSpeed)),
        };
        var accent = UiPalette.Of(e).Accent;
        for (int i = 0; i < stats.Length; i++)
        {
            // Rows start at 62, 98, 134 and 170; the last, 32 high, ends at 202 inside the panel's
            // 214, so a fifth would not fit.
            float y = 62 + i * 36;
            Ui.Label(e, "Stat" + i, p, new Vector2(0f, 0f), new Vector2(16, y), new Vector2(110, 32), stats[i].Caption, 20, TextAlignment.MiddleLeft);
            // Adding 16, half the row's height, gives the row's middle, and taking off 107, half
            // the panel's height, makes that an offset from the panel's middle: -29 for the first
            // row, 79 for the last. A change of panel height must change the 107 too.
            var bar = Ui.Bar(e, "StatBar" + i, p, new Vector2(124, y + 16 - 107), new Vector2(110, 10), accent);
            // A value of 15 against a best of 20 fills 0.75. A best of 0 leaves the bar empty
            // instead of dividing by zero.
            bar.FillAmount = stats[i].Best > 0f ? GameMath.Clamp01(stats[i].Value / stats[i].Best) : 0f;
            // Values from 20 up are rounded to whole numbers and smaller ones keep a decimal: 24.6
            // reads "25", 9.5 reads "9.5". The invariant culture keeps the point in every locale.
            Ui.Label(e, "StatValue" + i, p, new Vector2(0f, 0f), new Vector2(240, y), new Vector2(50, 32),
                stats[i].Value.ToString(stats[i].Value >= 20f ? "0" : "0.0", CultureInfo.InvariantCulture), 20, TextAlignment.MiddleRight);
        }
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Takes the maximum over the birds of all sets, not just the panel's own, so bars can be
    /// compared between sets. Starting from 0, it returns 0 when no value is positive.
    /// </summary>
    static float Best(Func<BirdDefinition, float> stat)
    {
        float best = 0f;
        for (int s = 0; s < BirdSets.SetCount; s++)
            foreach (var b in BirdSets.Get(s)) best = MathF.Max(best, stat(b));
        return best;
    }
}
