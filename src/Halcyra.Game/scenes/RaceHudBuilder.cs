using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes;

/// <summary>
/// The race's screen: status line, health and boost bars, countdown, in-game buttons, the briefing,
/// pause, success, failure and results panels, the touch controls, and an empty tutorial panel for
/// the tutorial to fill. Objects are named after the driver field that holds them, and
/// buttons after the driver action they run.
/// </summary>
internal static class RaceHudBuilder
{
    static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Centre = new(0.5f, 0.5f), Top = new(0.5f, 0f);
    internal static readonly Color BoostBlue = new(0.3f, 0.66f, 1f), GateOrange = new(1f, 0.62f, 0.12f);

    /// <summary>Results of the build that the scene needs besides the driver's fields.</summary>
    public sealed record Parts(Image BoostBar, Image HealthBar, CourseLabels Course);

    /// <summary>The course guides on the screen: the place and the clock, the gate and lap counts,
    /// the turn-back message, the pointer to the next gate with its "behind" cue, and the race
    /// half of the results panel.</summary>
    public sealed record CourseLabels(SceneObject PlacePanel, Text PlaceText, Text TimeText, SceneObject TurnBack, Image Arrow,
        SceneObject Results, Text ResultPlace, Text ResultTime, Text ResultBest, Text ResultCoins, Text ResultBoosts)
    {
        public required Counts Progress { get; init; }
        public required BehindCue Behind { get; init; }
        public required FinishLine Finish { get; init; }
        public required SceneObject MissedGate { get; init; }
    }

    /// <summary>The place said at the finish, with the keys that bring the results.</summary>
    public sealed record FinishLine(SceneObject Banner, Text PlaceText);

    /// <summary>The gate and lap counts under the race clock.</summary>
    public sealed record Counts(SceneObject GatePanel, Text GateText, SceneObject LapPanel, Text LapText);

    /// <summary>The bottom-of-screen cue for a next gate behind the bird.</summary>
    public sealed record BehindCue(SceneObject Panel, Image Icon, Text Text);

    public static Parts Build(GameEngine engine, QuestManager qm)
    {
        var canvas = Ui.Canvas(engine, "Canvas");
        Frontend.FocusRing.AddTo(engine);
        // The touch controls lie under everything else on the screen.
        qm.ControlPanel = ControlPanelBuilder.Build(engine, canvas.Transform);
        qm.ControlPanel.SetActive(false);
        // The in-game layer: status line, health and the pause button, shown from the start button
        // on and hidden by pause and at the finish.
        qm.GameBtns = Ui.Panel(engine, nameof(QuestManager.GameBtns), canvas, Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var healthBar = BuildStatus(engine, qm.GameBtns, qm);
        var (placePanel, placeText, timeText) = BuildStanding(engine, qm.GameBtns);
        qm.pauseBtn = Ui.Button(engine, "Pause", qm.GameBtns, TopRight, new Vector2(-20f, 16f), new Vector2(72f, 72f), "", qm.Pause, UiIcon.Pause);
        qm.GameBtns.SetActive(false);
        var boostPanel = Ui.Panel(engine, "BoostPanel", canvas, TopLeft, new Vector2(20f, 112f), new Vector2(260f, 34f), Ui.PanelColor);
        Ui.Icon(engine, "BoostIcon", boostPanel, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(24f, 24f), UiIcon.Boost, BoostBlue);
        Ui.Label(engine, "BoostLabel", boostPanel, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(60f, 30f), "Boost", 18, TextAlignment.MiddleLeft);
        var boostBar = Ui.Bar(engine, "BoostBar", boostPanel, new Vector2(96f, 0f), new Vector2(154f, 16f), BoostBlue);
        boostPanel.SetActive(false);

        var counter = Ui.Label(engine, nameof(QuestManager.CounterText), canvas, Centre, new Vector2(0f, -60f), new Vector2(300f, 200f), "", 150);
        counter.Bold = true;
        counter.SceneObject.AddComponent(new AudioSource { Clip = SoundSynth.CountdownBeep(), PlayOnAwake = false });
        counter.SceneObject.SetActive(false);
        qm.CounterText = counter;
        // The pointer and the turn-back message belong to the in-game layer: they go with it at a
        // pause and at the finish, and lie under every panel.
        var turnBack = Ui.Panel(engine, "TurnBack", qm.GameBtns, Centre, new Vector2(0f, -200f), new Vector2(420f, 64f), new Color(0.55f, 0.12f, 0.08f, 0.85f));
        Ui.Label(engine, "Text", turnBack, Centre, Vector2.Zero, new Vector2(400f, 60f), "Turn back!", 36).Bold = true;
        turnBack.SetActive(false);
        var missed = Ui.Panel(engine, "MissedGate", qm.GameBtns, Centre, new Vector2(0f, -130f), new Vector2(520f, 56f), new Color(0.6f, 0.35f, 0.05f, 0.88f));
        Ui.Label(engine, "Text", missed, Centre, Vector2.Zero, new Vector2(500f, 52f), Course.MissedGateNotice.Text, 32).Bold = true;
        missed.SetActive(false);
        var arrowObject = Ui.Rect(engine, "GateArrow", qm.GameBtns, Centre, Vector2.Zero, new Vector2(56f, 56f));
        var arrow = arrowObject.AddComponent(new Image { Sprite = Sprite.Solid(), Color = GateOrange, RaycastTarget = false });
        arrowObject.SetActive(false);
        var behind = BuildBehindCue(engine, qm.GameBtns);
        var counts = BuildCounts(engine, qm.GameBtns);

        qm.InstructionPanel = RacePanels.BuildBriefing(engine, canvas, qm);
        qm.pausePanel = RacePanels.BuildPause(engine, canvas, qm);
        qm.SuccessPanel = Title(engine, canvas, nameof(QuestManager.SuccessPanel), "Level Complete!", new Color(0.15f, 0.5f, 0.2f, 0.9f));
        qm.FailurePanel = Title(engine, canvas, nameof(QuestManager.FailurePanel), "Level Failed", new Color(0.6f, 0.15f, 0.12f, 0.9f));
        qm.AllScoresPanel = BuildResults(engine, canvas, qm);
        var finish = BuildFinishBanner(engine, canvas);
        var ready = Ui.Panel(engine, "GetReady", canvas, Centre, new Vector2(0f, -60f), new Vector2(420f, 100f), Ui.PanelColor);
        Ui.Label(engine, "GetReadyText", ready, Centre, Vector2.Zero, new Vector2(400f, 90f), "Get ready…", 48, TextAlignment.MiddleCenter, Ui.Gold).Bold = true;
        canvas.AddComponent(new GetReadyAfterAd { Banner = ready });
        var results = ResultColumn(engine, qm.AllScoresPanel);
        qm.TutorialPnl = Ui.Panel(engine, nameof(QuestManager.TutorialPnl), canvas, Centre, Vector2.Zero, new Vector2(1280f, 720f));
        qm.TutorialPnl.SetActive(false);
        Frontend.TutorialBuilder.Build(engine, qm.TutorialPnl, qm.ControlPanel!, qm.pauseBtn?.SceneObject);
        // The pause and failure screens carry a native-ad slot: the promotion popup with a banner.
        qm.pausePanel.AddComponent(new Ads.ShowNativeBanner { BanerArgue = 0 });
        qm.FailurePanel.AddComponent(new Ads.ShowNativeBanner { BanerArgue = 1 });
        return new Parts(boostBar, healthBar, new CourseLabels(placePanel, placeText, timeText, turnBack, arrow,
            qm.AllScoresPanel, results[0], results[1], results[2], results[3], results[4]) { Progress = counts, Behind = behind, Finish = finish, MissedGate = missed });
    }

    static Image BuildStatus(GameEngine engine, SceneObject layer, QuestManager qm)
    {
        var status = Ui.Panel(engine, "StatusLine", layer, TopLeft, new Vector2(20f, 16f), new Vector2(270f, 44f), Ui.PanelColor);
        var left = new Vector2(0f, 0.5f);
        Ui.Icon(engine, "CoinIcon", status, left, new Vector2(10f, 0f), new Vector2(28f, 28f), UiIcon.Coin);
        qm.CoinsCountText = Ui.Label(engine, nameof(QuestManager.CoinsCountText), status, left, new Vector2(44f, 0f), new Vector2(100f, 40f), "0/0", 24, TextAlignment.MiddleLeft, new Color(1f, 0.85f, 0.25f));
        Ui.Icon(engine, "BoostIcon", status, left, new Vector2(150f, 0f), new Vector2(28f, 28f), UiIcon.Boost, BoostBlue);
        qm.BoostCountText = Ui.Label(engine, nameof(QuestManager.BoostCountText), status, left, new Vector2(184f, 0f), new Vector2(80f, 40f), "0/0", 24, TextAlignment.MiddleLeft, new Color(0.45f, 0.75f, 1f));
        // The driver keeps "Laps: N" (laps left) up to date, but the HUD's one lap count is "Lap 1 / 2"
        // under the clock, counting up: two counters running opposite ways read as a contradiction.
        qm.LapsCountText = Ui.Label(engine, nameof(QuestManager.LapsCountText), status, new Vector2(0f, 0.5f), new Vector2(270f, 0f), new Vector2(140f, 40f), "Laps: 0", 24, TextAlignment.MiddleLeft);
        qm.LapsCountText.SceneObject.SetActive(false);
        qm.ScorePanel = Ui.Panel(engine, nameof(QuestManager.ScorePanel), layer, Top, new Vector2(0f, 16f), new Vector2(200f, 44f), Ui.PanelColor);
        qm.CurrentScore = Ui.Label(engine, nameof(QuestManager.CurrentScore), qm.ScorePanel, Centre, Vector2.Zero, new Vector2(190f, 40f), "0", 26);
        var health = Ui.Panel(engine, "HealthPanel", layer, TopLeft, new Vector2(20f, 66f), new Vector2(260f, 34f), Ui.PanelColor);
        Ui.Icon(engine, "HealthIcon", health, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(24f, 24f), UiIcon.Heart, new Color(1f, 0.32f, 0.36f));
        Ui.Label(engine, "HealthLabel", health, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(60f, 30f), "Health", 18, TextAlignment.MiddleLeft);
        // Green while healthy, through yellow, to red as the health runs out.
        var bar = Ui.Bar(engine, "healthBar", health, new Vector2(96f, 0f), new Vector2(154f, 16f), new Color(0.3f, 0.86f, 0.3f));
        bar.EmptyColor = new Color(0.92f, 0.18f, 0.16f);
        return bar;
    }

    // Top right, beside the pause button: the place, large, and the race clock under it.
    static (SceneObject, Text, Text) BuildStanding(GameEngine engine, SceneObject layer)
    {
        var clock = Ui.Panel(engine, "RaceClock", layer, TopRight, new Vector2(-116f, 66f), new Vector2(170f, 34f), Ui.PanelColor);
        var time = Ui.Label(engine, "RaceTime", clock, Centre, Vector2.Zero, new Vector2(160f, 30f), "0:00", 24);
        var panel = Ui.Panel(engine, "Standing", layer, TopRight, new Vector2(-116f, 16f), new Vector2(170f, 46f), Ui.PanelColor);
        var place = Ui.Label(engine, "RacePlace", panel, Centre, Vector2.Zero, new Vector2(160f, 44f), "", 32);
        place.Bold = true;
        return (panel, place, time);
    }

    // Under the clock: the next gate of the lap, and the lap in a race of laps.
    static Counts BuildCounts(GameEngine engine, SceneObject layer)
    {
        var gatePanel = Ui.Panel(engine, "GateCount", layer, TopRight, new Vector2(-116f, 106f), new Vector2(170f, 34f), Ui.PanelColor);
        var gate = Ui.Label(engine, "GateCountText", gatePanel, Centre, Vector2.Zero, new Vector2(160f, 30f), "", 22, TextAlignment.MiddleCenter, GateOrange);
        var lapPanel = Ui.Panel(engine, "LapCount", layer, TopRight, new Vector2(-116f, 146f), new Vector2(170f, 34f), Ui.PanelColor);
        var lap = Ui.Label(engine, "LapCountText", lapPanel, Centre, Vector2.Zero, new Vector2(160f, 30f), "", 22);
        return new Counts(gatePanel, gate, lapPanel, lap);
    }

    // Low on the screen, clear of the bird and above the key hints; the pointer moves it to the
    // side the bird should turn to.
    static BehindCue BuildBehindCue(GameEngine engine, SceneObject layer)
    {
        var panel = Ui.Panel(engine, "GateBehind", layer, Centre, new Vector2(0f, 210f), new Vector2(340f, 72f), new Color(0.08f, 0.1f, 0.16f, 0.88f));
        var icon = Ui.Rect(engine, "UTurn", panel, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(60f, 60f))
            .AddComponent(new Image { Sprite = Sprite.Solid(), Color = GateOrange, RaycastTarget = false });
        var text = Ui.Label(engine, "GateBehindText", panel, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(250f, 60f), "", 24, TextAlignment.MiddleLeft);
        text.Bold = true;
        panel.SetActive(false);
        return new BehindCue(panel, icon, text);
    }

    static SceneObject Title(GameEngine engine, SceneObject canvas, string name, string text, Color color)
    {
        var panel = Ui.Panel(engine, name, canvas, Top, new Vector2(0f, 70f), new Vector2(560f, 80f), color);
        Ui.Label(engine, "Title", panel, Centre, Vector2.Zero, new Vector2(540f, 70f), text, 44).Bold = true;
        panel.SetActive(false);
        return panel;
    }

    // Where the success and failure titles come up, so the result takes the place of the banner.
    static FinishLine BuildFinishBanner(GameEngine engine, SceneObject canvas)
    {
        var panel = Ui.Panel(engine, "FinishBanner", canvas, Top, new Vector2(0f, 70f), new Vector2(560f, 110f), Ui.PanelColor);
        var place = Ui.Label(engine, "FinishPlace", panel, Top, new Vector2(0f, 8f), new Vector2(540f, 64f), "", 44, TextAlignment.MiddleCenter, Ui.Gold);
        place.Bold = true;
        Ui.Label(engine, "FinishHint", panel, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(540f, 32f), Course.FinishBanner.Hint, 20,
            TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));
        panel.SetActive(false);
        return new FinishLine(panel, place);
    }

    static SceneObject BuildResults(GameEngine engine, SceneObject canvas, QuestManager qm)
    {
        var panel = Ui.Panel(engine, nameof(QuestManager.AllScoresPanel), canvas, Top, new Vector2(0f, 165f), new Vector2(ResultsWidth, 430f), Ui.PanelColor);
        qm.CoinsScore = Line(engine, panel, nameof(QuestManager.CoinsScore), "Coins", 0);
        qm.BoostScore = Line(engine, panel, nameof(QuestManager.BoostScore), "Boosts", 1);
        qm.LevelScore = Line(engine, panel, nameof(QuestManager.LevelScore), "Level bonus", 2);
        qm.TotalScore = Line(engine, panel, nameof(QuestManager.TotalScore), "Total", 3);
        var bottom = new Vector2(0.5f, 1f);
        qm.nextLevelBtn = Ui.Button(engine, "NextQuest", panel, bottom, new Vector2(-180f, -24f), new Vector2(160f, 60f), "Next", qm.NextQuest);
        qm.nextLevelBtn.Interactable = false;
        Ui.Button(engine, "RetryQuest", panel, bottom, new Vector2(0f, -24f), new Vector2(160f, 60f), "Retry", qm.RetryQuest);
        Ui.Button(engine, "GotoHome", panel, bottom, new Vector2(180f, -24f), new Vector2(160f, 60f), "Home", qm.GotoHome);
        Ui.Button(engine, "WatchReplay", panel, bottom, new Vector2(0f, 72f), new Vector2(260f, 52f), "Watch replay", Replays.ReplayWatch.Of(engine).RequestCurrentRun);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Width of the results panel: the score lines on the left, the race on the right.</summary>
    public const float ResultsWidth = 900f, ScoreColumn = 460f;

    static Text Line(GameEngine engine, SceneObject panel, string name, string caption, int row)
    {
        float y = 30f + row * 58f;
        Ui.Label(engine, name + "Caption", panel, TopLeft, new Vector2(40f, y), new Vector2(200f, 50f), caption, 28, TextAlignment.MiddleLeft);
        return Ui.Label(engine, name, panel, TopLeft, new Vector2(ScoreColumn - 240f, y), new Vector2(220f, 50f), "", 28, TextAlignment.MiddleRight, new Color(1f, 0.85f, 0.25f));
    }

    // The right-hand column: place, time, best time, and the goals against what was collected.
    static Text[] ResultColumn(GameEngine engine, SceneObject panel)
    {
        string[] names = { "ResultPlace", "ResultTime", "ResultBest", "ResultCoins", "ResultBoosts" };
        string[] captions = { "Place", "Time", "Best time", "Coins", "Boosts" };
        Ui.Panel(engine, "Divider", panel, TopLeft, new Vector2(ScoreColumn, 30f), new Vector2(2f, 280f), new Color(1f, 1f, 1f, 0.2f));
        var lines = new Text[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float y = 26f + i * 52f;
            Ui.Label(engine, names[i] + "Caption", panel, TopLeft, new Vector2(ScoreColumn + 30f, y), new Vector2(170f, 46f), captions[i], 26, TextAlignment.MiddleLeft);
            lines[i] = Ui.Label(engine, names[i], panel, TopRight, new Vector2(-36f, y), new Vector2(200f, 46f), "", 26, TextAlignment.MiddleRight, new Color(1f, 0.85f, 0.25f));
        }
        return lines;
    }
}
