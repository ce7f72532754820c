/*
 * Builds the two-player dialog once, hidden, and hands its root back for the caller to show. The
 * state lives in the TwoPlayerChoice component on the panel: Build fills its name and ownership
 * tables from the bird sets, wires the mode, arrow and level buttons to its methods, and gives it
 * the labels it writes to. Row lays out one player's line and returns the empty name label, which
 * Build stores under that player's index.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The main menu's "2 players" dialog: the mode, each player's bird (owned ones only), then the level screen.</summary>
internal static class TwoPlayerPanel
{
    public const string PanelName = "TwoPlayersPnl", CloseName = "CloseTwoPlayers";

    static readonly Vector2 Top = new(0.5f, 0f), Center = new(0.5f, 0.5f);

    public static SceneObject Build(GameEngine e, SceneObject root, SceneObject mainPanel, playerSetting[] sets)
    {
        var panel = Ui.Panel(e, PanelName, root, Center, new Vector2(0, 40), new Vector2(600, 470), Ui.PanelColor);
        var choice = panel.AddComponent(new TwoPlayerChoice
        {
            BirdNames = new string[sets.Length][], OwnershipKeys = new string[sets.Length][],
        });
        // The index m picks both the setting and the bird set, so the two must keep the same
        // order.
        for (int m = 0; m < sets.Length; m++)
        {
            var defs = Flight.BirdSets.Get(m);
            choice.BirdNames[m] = new string[sets[m].player.Length];
            choice.OwnershipKeys[m] = new string[sets[m].player.Length];
            for (int i = 0; i < sets[m].player.Length; i++)
            {
                // A bird past the end of the set's definitions shows its setting's name, and a
                // null entry gives an empty string, so the indexes still line up.
                choice.BirdNames[m][i] = i < defs.Count ? defs[i].DisplayName : sets[m].player[i]?.Name ?? "";
                // The key is the setting's own name, never the display name, so rewording a
                // display name leaves ownership lookups alone.
                choice.OwnershipKeys[m][i] = sets[m].player[i]?.Name ?? "";
            }
        }
        Ui.Label(e, "Message", panel, Top, new Vector2(0, 20), new Vector2(560, 50), "Two players, one screen", 30).Bold = true;
        Ui.Button(e, "VersusRaceMode", panel, Top, new Vector2(-130, 84), new Vector2(200, 48), "Race", choice.ChooseRaceMode);
        Ui.Button(e, "VersusShowMode", panel, Top, new Vector2(130, 84), new Vector2(200, 48), "Show", choice.ChooseShowMode);
        choice.ModeText = Ui.Label(e, "VersusMode", panel, Top, new Vector2(0, 138), new Vector2(400, 34), "", 24, TextAlignment.MiddleCenter, Ui.Gold);
        choice.BirdTexts[0] = Row(e, panel, 0, choice.PreviousBirdFirst, choice.NextBirdFirst);
        choice.BirdTexts[1] = Row(e, panel, 1, choice.PreviousBirdSecond, choice.NextBirdSecond);
        Ui.Label(e, "VersusNote", panel, Top, new Vector2(0, 300), new Vector2(560, 30), "Birds you own can fly; both may fly the same bird.", 18,
            TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        var go = Ui.Button(e, "ChooseVersusLevel", panel, Top, new Vector2(-120, 360), new Vector2(220, 56), "Choose level", choice.ChooseLevel);
        Ui.Button(e, CloseName, panel, Top, new Vector2(120, 360), new Vector2(220, 56), "Back", () => { panel.SetActive(false); mainPanel.SetActive(true); });
        panel.AddComponent(new FocusOnShow { Target = go });
        panel.SetActive(false);
        return panel;
    }

    static Text Row(GameEngine e, SceneObject panel, int player, Action previous, Action next)
    {
        // Player 0 sits at 184 and player 1 at 240; with controls 48 high the second row ends at
        // 288, just above the note at 300.
        float y = 184 + player * 56;
        // Shown text and object names count from one, while the colour lookup uses the zero-based
        // index.
        string n = (player + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Ui.Label(e, "VersusPlayer" + n, panel, new Vector2(0f, 0f), new Vector2(30, y), new Vector2(130, 48), "Player " + n, 24, TextAlignment.MiddleLeft,
            Versus.PlayerHalfBuilder.PlayerColors[player]);
        Ui.Button(e, "PreviousBird" + n, panel, new Vector2(0f, 0f), new Vector2(170, y), new Vector2(56, 48), "<", previous);
        var name = Ui.Label(e, "VersusBird" + n, panel, new Vector2(0f, 0f), new Vector2(234, y), new Vector2(270, 48), "", 24);
        Ui.Button(e, "NextBird" + n, panel, new Vector2(0f, 0f), new Vector2(512, y), new Vector2(56, 48), ">", next);
        return name;
    }
}
