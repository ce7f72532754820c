using Halcyra.Engine.Audio;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Records;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Puts the course guides into a built level scene: gates on every track's map points, the course
/// view that follows the racers, the place and clock labels, the pointer to the next gate, the
/// edge of the course area, the sense of speed on the main camera, the climb tilt on the birds and
/// the race half of the results panel. Call it last, when the driver holds its birds, tracks,
/// level table and cameras.
/// </summary>
internal static class CourseBuilder
{
    public static void Build(GameEngine engine, QuestManager qm, RaceHudBuilder.CourseLabels hud, TrackInfo[] mapTracks, float groundExtent)
    {
        for (int t = 0; t < qm.Tracks.Length && t < mapTracks.Length; t++)
        {
            var root = qm.Tracks[t];
            var line = root?.GetComponent<RacingLine>();
            if (root == null || line == null || line.Points.Count < 2) continue;
            var gates = GateBuilder.Build(engine, root, mapTracks[t].MapPoints, new CourseLine(line.Points));
            // Each gate is a checkpoint of the race: a plane across the course that every racer must pass in order.
            var checkpoints = root.AddComponent(new RaceCheckpoints { Finish = root.Transform.Find("FinishArch/FinishLine") });
            foreach (var gate in gates.Gates) checkpoints.Points.Add(Checkpoint.At(gate.Centre, gate.Forward));
        }

        // Made after the cameras, so its late update (the pointer) runs after the follow camera's.
        var course = new SceneObject(engine, "Course");
        var view = course.AddComponent(new CourseView());
        course.AddComponent(new RaceStandingLabels { View = view, PlaceText = hud.PlaceText, TimeText = hud.TimeText, PlacePanel = hud.PlacePanel });
        course.AddComponent(new CourseEdge { GroundExtent = groundExtent, Message = hud.TurnBack });
        course.AddComponent(new EdgeArrow { View = view, Arrow = hud.Arrow, Behind = hud.Behind.Panel, BehindIcon = hud.Behind.Icon, BehindText = hud.Behind.Text,
            Controls = qm.ControlPanel?.GetComponent<ControlsVisibility>() });
        course.AddComponent(new MissedGateNotice { Panel = hud.MissedGate });
        course.AddComponent(new FinishBanner { Banner = hud.Finish.Banner, PlaceText = hud.Finish.PlaceText });
        var counts = hud.Progress;
        course.AddComponent(new CourseProgressLabels { View = view, GateText = counts.GateText, LapText = counts.LapText, GatePanel = counts.GatePanel, LapPanel = counts.LapPanel });
        hud.Results.AddComponent(new RaceSummary
        {
            View = view, PlaceText = hud.ResultPlace, TimeText = hud.ResultTime, BestText = hud.ResultBest,
            CoinsText = hud.ResultCoins, BoostsText = hud.ResultBoosts,
        });

        if (qm.GameBtns != null) BuildHeightCue(engine, course, qm.GameBtns, qm.ControlPanel?.GetComponent<ControlsVisibility>());
        AddTrialParts(engine, qm, hud);

        var cam = qm.MainCam;
        if (cam != null)
        {
            cam.AddComponent(new AudioSource { Clip = CourseArt.Shared.Wind, Loop = true, Volume = 0f, PlayOnAwake = true });
            cam.AddComponent(new SpeedView());
            cam.AddComponent(new CameraClearance());
            cam.AddComponent(new CourseClearance());
        }
        foreach (var bird in qm.Player)
        {
            if (bird == null) continue;
            bird.AddComponent(new ClimbTilt());
            bird.AddComponent(new Birds.HeightLine());
        }
    }

    // Beside the bird, level with its wings and clear of the "gate behind" cue lower down; the cue
    // moves to the bird's other side when the pick-up lies to the right.
    static void BuildHeightCue(GameEngine engine, SceneObject course, SceneObject layer, ControlsVisibility? controls)
    {
        var centre = new System.Numerics.Vector2(0.5f, 0.5f);
        var left = new System.Numerics.Vector2(0f, 0.5f);
        var panel = Ui.Panel(engine, "HeightCue", layer, centre, new System.Numerics.Vector2(210f, 150f), new System.Numerics.Vector2(150f, 44f), Ui.PanelColor);
        var icon = Ui.Icon(engine, "HeightCueIcon", panel, left, new System.Numerics.Vector2(8f, 0f), new System.Numerics.Vector2(28f, 28f), Engine.UI.UiIcon.Coin);
        var arrow = Ui.Rect(engine, "HeightCueArrow", panel, left, new System.Numerics.Vector2(40f, 0f), new System.Numerics.Vector2(34f, 34f))
            .AddComponent(new Engine.UI.Image { Sprite = Engine.UI.Sprite.Solid(), RaycastTarget = false });
        var word = Ui.Label(engine, "HeightCueText", panel, left, new System.Numerics.Vector2(80f, 0f), new System.Numerics.Vector2(66f, 40f), "", 20, Engine.UI.TextAlignment.MiddleLeft);
        word.Bold = true;
        panel.SetActive(false);
        course.AddComponent(new PickupHeightCue { Panel = panel, Icon = icon, Arrow = arrow, Word = word, Controls = controls });
    }

    // "Race this ghost" after any new best; for a time trial its splits on the race screen, and
    // the medal, best run and laps on the results.
    static void AddTrialParts(GameEngine engine, QuestManager qm, RaceHudBuilder.CourseLabels hud)
    {
        var panel = hud.Results;
        var ghostButton = Ui.Button(engine, Replays.RaceGhostButton.ObjectName, panel, new Vector2(0.5f, 1f), new Vector2(Replays.RaceGhostButton.PairOffset, 72f), new Vector2(260f, 52f), "Race this ghost", static () => { });
        var watch = panel.Transform.Find("WatchReplay")?.SceneObject.GetComponent<RectTransform>();
        var raceGhost = panel.AddComponent(new Replays.RaceGhostButton { Button = ghostButton, Beside = watch });
        ghostButton.OnClick.AddListener(raceGhost.Race);
        ghostButton.SceneObject.SetActive(false);
        if (qm.Request?.TimeTrial != true || qm.GameBtns == null) return;

        var split = Ui.Label(engine, "SplitText", qm.GameBtns, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(620f, 44f), "", 30, TextAlignment.MiddleCenter);
        split.Bold = true;
        split.RaycastTarget = false;
        new SceneObject(engine, "Splits").AddComponent(new SplitBoard { Label = split });

        var splits = Ui.Label(engine, "ResultSplits", panel, new Vector2(1f, 0f), new Vector2(-36f, 286f), new Vector2(380f, 40f), "", 20, TextAlignment.MiddleRight, new Color(1f, 0.85f, 0.25f));
        Ui.Label(engine, "ResultSplitsCaption", panel, new Vector2(0f, 0f), new Vector2(RaceHudBuilder.ScoreColumn + 30f, 286f), new Vector2(80f, 40f), "Laps", 22, TextAlignment.MiddleLeft);
        panel.AddComponent(new TrialSummary
        {
            PlaceCaption = Caption(panel, "ResultPlaceCaption"), PlaceText = hud.ResultPlace,
            BestCaption = Caption(panel, "ResultBestCaption"), BestText = hud.ResultBest, SplitsText = splits,
        });
    }

    static Text? Caption(SceneObject panel, string name) => panel.Transform.Find(name)?.SceneObject.GetComponent<Text>();
}
