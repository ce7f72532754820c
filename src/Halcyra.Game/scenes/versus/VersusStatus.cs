using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Records;

namespace Halcyra.Game.Scenes.Versus;

/// <summary>
/// One half's own lines: the player's coins and boosts, the player's keys on the hint strip, and,
/// once the player is over the line while the other still races, the place with a word that the
/// results wait for the other player. Texts change only when a number does.
/// </summary>
public sealed class VersusStatus : Component, IStart, IUpdate
{
    public const string WaitingText = "Waiting for the other player";
    public const string OutText = "Out of health";

    public VersusPlayer? Player;
    public VersusRace? Race;
    public Text? CoinsText, BoostsText, HintsText, BannerText;
    public SceneObject? Banner, HintStrip;

    string[] places = Array.Empty<string>();
    int hintsVersion = -1;
    bool bannerShown;

    public void Start()
    {
        var d = QuestManager.ins;
        int racers = d == null ? 2 : d.CurrentLevel.Opponent.Length + 2;
        places = new string[racers + 2];
        for (int i = 1; i < places.Length; i++) places[i] = "Finished " + RaceTexts.Ordinal(i);
        Banner?.SetActive(false);
    }

    public void Update()
    {
        var p = Player;
        if (p == null) return;
        CoinsText?.SetValue(p.Coins);
        BoostsText?.SetValue(p.Boosts);
        var bindings = Engine.Input.Bindings;
        if (HintsText != null && hintsVersion != bindings.Version)
        {
            hintsVersion = bindings.Version;
            HintsText.Value = KeyHints.For(bindings, p.Index);
            // No keys to hint (a replay plays without bindings): no empty strip either.
            HintStrip?.SetActive(HintsText.Value.Length > 0);
        }
        bool show = p.Done && Race != null && !Race.Over;
        if (show == bannerShown) return;
        bannerShown = show;
        Banner?.SetActive(show);
        if (show && BannerText != null)
            BannerText.Value = p.Failed ? OutText : p.Place >= 1 && p.Place < places.Length ? places[p.Place] : "Finished";
    }
}
