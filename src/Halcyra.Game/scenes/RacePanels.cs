using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>The race's briefing before the start and its pause panel: what the level asks, with
/// the level, mode and bird on a line over it; and the ways on from a pause, each with its icon.</summary>
internal static class RacePanels
{
    static readonly Vector2 TopLeft = new(0f, 0f), Centre = new(0.5f, 0.5f), Top = new(0.5f, 0f), Foot = new(0.5f, 1f);
    static readonly Color Muted = new(1f, 1f, 1f, 0.7f);

    public static SceneObject BuildBriefing(GameEngine engine, SceneObject canvas, QuestManager qm)
    {
        var accent = UiPalette.Of(engine).Accent;
        var panel = Ui.Panel(engine, nameof(QuestManager.InstructionPanel), canvas, Centre, new Vector2(0f, 10f), new Vector2(640f, 470f), Ui.PanelColor);
        var level = Ui.Label(engine, "LevelLine", panel, Top, new Vector2(0f, 18f), new Vector2(600f, 30f), "", 20, TextAlignment.MiddleCenter, accent);
        level.Bold = true;
        Ui.Label(engine, "Title", panel, Top, new Vector2(0f, 48f), new Vector2(600f, 52f), "Your goals", 40).Bold = true;
        // Four goal cards, two by two: the number large over what it counts.
        qm.CoinsToGetText = Goal(engine, panel, nameof(QuestManager.CoinsToGetText), "coins to collect", 0, UiIcon.Coin, Ui.Gold);
        qm.BoostsToGetText = Goal(engine, panel, nameof(QuestManager.BoostsToGetText), "boosts to take", 1, UiIcon.Boost, RaceHudBuilder.BoostBlue);
        qm.opponentsText = Goal(engine, panel, nameof(QuestManager.opponentsText), "opponents", 2, UiIcon.Bird, Ui.Light);
        qm.LapsInLevelText = Goal(engine, panel, nameof(QuestManager.LapsInLevelText), "laps", 3, UiIcon.Flag, Ui.Light);
        qm.GoalCaptions = panel.AddComponent(new BriefingCaptions
        {
            Coins = Caption(qm.CoinsToGetText), Boosts = Caption(qm.BoostsToGetText),
            Opponents = Caption(qm.opponentsText), Laps = Caption(qm.LapsInLevelText),
        });
        var rule = Ui.Label(engine, "Rule", panel, Top, new Vector2(0f, 314f), new Vector2(600f, 30f), "Finish first or second to win the level.", 21, TextAlignment.MiddleCenter, Muted);
        var start = Ui.Button(engine, "StartGame", panel, Foot, new Vector2(0f, -40f), new Vector2(240f, 64f), "Start", qm.StartGame, UiIcon.Play);
        // Under the button and clear of its focus ring, inside the panel.
        Ui.Label(engine, "StartKeys", panel, Foot, new Vector2(0f, -8f), new Vector2(300f, 22f), "Enter or Space", 16, TextAlignment.MiddleCenter, Muted);
        panel.AddComponent(new FocusOnShow { Target = start });
        panel.AddComponent(new BriefingLine { Label = level, Rule = rule });
        // The ghosts to race, under the goals: shown when the replays folder has any for the level.
        var ghosts = Ui.Panel(engine, "GhostChoice", panel, Foot, new Vector2(0f, 74f), new Vector2(720f, 60f), Ui.PanelColor);
        Ui.Label(engine, "GhostChoiceCaption", ghosts, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(110f, 44f), "Ghosts", 24, TextAlignment.MiddleLeft);
        ghosts.AddComponent(new Replays.GhostPicker { Row = ghosts });
        return panel;
    }

    // A goal card's caption sits beside its number on the card.
    static Text? Caption(Text? number) =>
        number?.Transform.Parent?.Find(number.SceneObject.Name + "Caption")?.SceneObject.GetComponent<Text>();

    static Text Goal(GameEngine engine, SceneObject panel, string name, string caption, int index, UiIcon icon, Color iconColor)
    {
        var at = new Vector2(40f + (index % 2) * 286f, 112f + (index / 2) * 96f);
        var card = Ui.Panel(engine, name + "Card", panel, TopLeft, at, new Vector2(274f, 86f), new Color(0f, 0f, 0f, 0.22f));
        Ui.Icon(engine, name + "Icon", card, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(44f, 44f), icon, iconColor);
        var number = Ui.Label(engine, name, card, TopLeft, new Vector2(78f, 6f), new Vector2(180f, 46f), "0", 38, TextAlignment.MiddleLeft, new Color(1f, 0.85f, 0.25f));
        number.Bold = true;
        Ui.Label(engine, name + "Caption", card, TopLeft, new Vector2(78f, 50f), new Vector2(190f, 28f), caption, 20, TextAlignment.MiddleLeft, Muted);
        return number;
    }

    public static SceneObject BuildPause(GameEngine engine, SceneObject canvas, QuestManager qm)
    {
        var accent = UiPalette.Of(engine).Accent;
        var panel = Ui.Panel(engine, nameof(QuestManager.pausePanel), canvas, Centre, Vector2.Zero, new Vector2(480f, 430f), Ui.PanelColor);
        Ui.Icon(engine, "PauseIcon", panel, Top, new Vector2(-96f, 30f), new Vector2(40f, 40f), UiIcon.Pause, accent);
        Ui.Label(engine, "Title", panel, Top, new Vector2(24f, 22f), new Vector2(240f, 56f), "Paused", 44).Bold = true;
        var level = Ui.Label(engine, "LevelLine", panel, Top, new Vector2(0f, 80f), new Vector2(440f, 28f), "", 20, TextAlignment.MiddleCenter, Muted);
        panel.AddComponent(new BriefingLine { Label = level });
        qm.resumeBtn = Ui.Button(engine, "Resume", panel, Top, new Vector2(0f, 124f), new Vector2(300f, 64f), "Resume", qm.Resume, UiIcon.Play);
        // Held back only while the panel opens: it keeps its colour, as it is the button about to be used.
        qm.resumeBtn.ShowsDisabled = false;
        // Once usable it has the keyboard focus: Enter resumes without a Tab first.
        panel.AddComponent(new FocusOnShow { Target = qm.resumeBtn });
        Ui.Button(engine, "RetryQuest", panel, Top, new Vector2(0f, 204f), new Vector2(300f, 56f), "Retry", qm.RetryQuest, UiIcon.Retry);
        Ui.Button(engine, "GotoHome", panel, Top, new Vector2(0f, 274f), new Vector2(300f, 56f), "Home", qm.GotoHome, UiIcon.Home);
        Ui.Label(engine, "PauseKeys", panel, Foot, new Vector2(0f, -20f), new Vector2(440f, 26f), "Enter resumes · arrows choose · Retry starts the level again", 17, TextAlignment.MiddleCenter, Muted);
        // The panel pops up with "popupAnim" when shown; "popupAnim1" closes it on resume.
        var pop = new AnimatorController("Pause panel");
        pop.AddState("popupAnim", new AnimationClip("Panel|PopUp", 0.4f));
        pop.AddState("popupAnim1", new AnimationClip("Panel|PopDown", 0.4f));
        pop.BaseLayer.DefaultState = "popupAnim";
        panel.AddComponent(new Animator { Controller = pop });
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>"Race · Level 3 · Sparrow": where the race is and with which bird, from the race's request,
/// written when its panel first shows; and, on the briefing, the rule that wins this race.</summary>
public sealed class BriefingLine : Component, IEnableHandler
{
    public Text? Label;

    /// <summary>The briefing's line under the goals, or null on a panel without one.</summary>
    public Text? Rule;

    public const string PlaceRule = "Finish first or second to win the level.",
        AloneRule = "Fly every gate in order and cross the finish to win the level.",
        TrialRule = "A time trial: fly it alone, against your times and any ghosts.";

    public void OnEnable()
    {
        var qm = QuestManager.ins;
        if (qm == null) return;
        var request = qm.Request;
        int mode = request != null ? (int)request.Mode : Engine.Prefs.GetInt(Progress.PreferenceKeys.Scene) == 1 ? 1 : 0;
        int birdIndex = request?.Bird ?? Engine.Prefs.GetInt(Progress.PreferenceKeys.SetTexture);
        if (Label != null)
        {
            var bird = Flight.BirdSets.Get(mode, birdIndex);
            Label.Value = (mode == 1 ? "Show" : "Race") + "  ·  Level " + (qm.currentQuest + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  ·  " + bird.DisplayName;
        }
        if (Rule != null) Rule.Value = RuleOf(qm);
    }

    /// <summary>What wins the race <paramref name="qm"/> runs. With no one to race, "first or second"
    /// would say nothing true.</summary>
    public static string RuleOf(QuestManager qm)
        => qm.Request is { TimeTrial: true } ? TrialRule : qm.OpponentCount == 0 ? AloneRule : PlaceRule;
}
