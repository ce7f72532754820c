/*
 * Builds the fixed widgets of a two-player race's results panel and adds a one-line note to the
 * briefing panel. VersusBuilder calls both methods once, at the end of its setup, and stores the
 * returned panel and view on the race. The value texts start empty and the panel inactive; the
 * view holds the references through which they can be filled later.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Versus;

/// <summary>The whole-window panels of a race of two: the results of both players, and the word on
/// the briefing that such a race unlocks nothing and sets no best time.</summary>
internal static class VersusPanels
{
    public const string BriefingNote = "Two players: this race unlocks nothing and sets no best time";

    static readonly Vector2 TopLeft = new(0f, 0f), Top = new(0.5f, 0f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 1f);

    public static void AddBriefingNote(GameEngine engine, SceneObject? briefing)
    {
        // A scene without a briefing panel goes without the note.
        if (briefing == null) return;
        Ui.Label(engine, "VersusNote", briefing, Bottom, new Vector2(0f, -100f), new Vector2(520f, 30f), BriefingNote, 17,
            TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
    }

    public static (SceneObject Panel, VersusResultsView View) BuildResults(GameEngine engine, SceneObject canvas, QuestManager qm)
    {
        var panel = Ui.Panel(engine, "VersusResults", canvas, Centre, Vector2.Zero, new Vector2(860f, 520f), Ui.PanelColor);
        var view = panel.AddComponent(new VersusResultsView());
        view.Title = Ui.Label(engine, "Winner", panel, Top, new Vector2(0f, 18f), new Vector2(800f, 60f), "", 44, TextAlignment.MiddleCenter, Ui.Gold);
        view.Title.Bold = true;
        string[] captions = { "Bird", "Place", "Time", "Coins", "Boosts" };
        for (int row = 0; row < captions.Length; row++)
            Ui.Label(engine, "Caption" + captions[row], panel, TopLeft, new Vector2(40f, 140f + row * 52f), new Vector2(180f, 46f), captions[row], 26, TextAlignment.MiddleLeft);
        for (int i = 0; i < 2; i++)
        {
            // Columns are 260 wide and start 290 apart, leaving a gap of 30: player 1 spans 260 to
            // 520, player 2 spans 550 to 810, inside the panel's 860.
            float x = 260f + i * 290f;
            var head = Ui.Panel(engine, "Column" + (i + 1), panel, TopLeft, new Vector2(x, 86f), new Vector2(260f, 44f), PlayerHalfBuilder.PlayerColors[i].WithAlpha(0.9f));
            Ui.Label(engine, "Name", head, Centre, Vector2.Zero, new Vector2(250f, 40f), "Player " + (i + 1), 26).Bold = true;
            var lines = new Text[captions.Length];
            // Uses the same 140 + row * 52 as the captions, so each value lines up with its
            // caption; row 2, Time, sits at 244 in both.
            for (int row = 0; row < captions.Length; row++)
                lines[row] = Ui.Label(engine, captions[row] + (i + 1), panel, TopLeft, new Vector2(x, 140f + row * 52f), new Vector2(260f, 46f), "", 26,
                    TextAlignment.MiddleCenter, new Color(1f, 0.85f, 0.25f));
            // These indexes follow the order of captions. Reordering captions alone would put
            // values beside the wrong words.
            view.Birds[i] = lines[0]; view.Places[i] = lines[1]; view.Times[i] = lines[2]; view.Coins[i] = lines[3]; view.Boosts[i] = lines[4];
        }
        var retry = Ui.Button(engine, "RetryQuest", panel, Bottom, new Vector2(-290f, -24f), new Vector2(200f, 60f), "Retry", qm.RetryQuest);
        // The replay watcher is looked up now, while building, and the button keeps that instance.
        Ui.Button(engine, "WatchReplay", panel, Bottom, new Vector2(0f, -24f), new Vector2(260f, 60f), "Watch replay", Replays.ReplayWatch.Of(engine).RequestCurrentRun);
        Ui.Button(engine, "GotoHome", panel, Bottom, new Vector2(290f, -24f), new Vector2(200f, 60f), "Home", qm.GotoHome);
        panel.AddComponent(new FocusOnShow { Target = retry });
        panel.SetActive(false);
        return (panel, view);
    }
}
