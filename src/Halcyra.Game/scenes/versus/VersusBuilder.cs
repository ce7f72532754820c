using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Birds;
using Halcyra.Game.Scenes.Course;

namespace Halcyra.Game.Scenes.Versus;

/// <summary>
/// Turns a built level scene into a race of two on one screen, when the preferences ask for two
/// players: the second player's bird (the same rules, its own controls, health, pick-ups and laps),
/// a second follow camera, each player's half of the screen with its HUD and cues, the divider, and
/// the shared results. The touch controls stay off. Call it last, when the scene is otherwise built.
/// </summary>
internal static class VersusBuilder
{
    /// <summary>Height of the chase cameras over their birds on a shared screen.</summary>
    public const float SplitCameraHeight = 1.1f;

    /// <summary>How far beside the first bird the second one starts, so they do not start inside each other.</summary>
    public const float StartApart = 2.4f;

    // The race of one's in-game HUD, which the halves replace.
    static readonly string[] OnePlayerHud =
        { "StatusLine", "HealthPanel", "RaceClock", "Standing", "GateCount", "LapCount", "TurnBack", "GateArrow", "GateBehind", "MapBar", "FloatingText", "MissedGate" };

    /// <summary>Whether the scene's race request is a race of two.</summary>
    public static bool Wanted(QuestManager qm) => qm.Request?.Players.Count == 2;

    public static void Build(GameEngine engine, QuestManager qm, int birdSet, float groundExtent)
    {
        var defs = BirdSets.Get(birdSet);
        if (defs.Count == 0 || qm.GameBtns == null || qm.MainCam == null) return;
        int secondBird = qm.Request!.Players[1].Bird;
        if (secondBird < 0 || secondBird >= defs.Count)
        {
            engine.Log.Info($"bird {secondBird} is not a bird of this scene; the second player flies bird 0");
            secondBird = 0;
        }
        var race = qm.SceneObject.AddComponent(new VersusRace());
        qm.Versus = race;
        race.Players[1].Bird = secondBird;

        foreach (var name in OnePlayerHud) qm.GameBtns.Transform.Find(name)?.SceneObject.SetActive(false);
        engine.Find("Course")?.SetActive(false);
        // Two at one keyboard: no touch controls.
        qm.ControlPanel?.SetActive(false);
        qm.ControlPanel = null;

        var divider = Ui.Panel(engine, "Divider", qm.GameBtns, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SplitScreen.DividerWidth, SplitScreen.DividerWidth),
            new Color(0.05f, 0.06f, 0.09f, 1f));
        var halves = new[] { PlayerHalfBuilder.Build(engine, qm.GameBtns, 0), PlayerHalfBuilder.Build(engine, qm.GameBtns, 1) };

        // A half shows the picture's width and less above and below it: the chase cameras sit lower
        // over their birds, so each bird stays in its half.
        if (qm.MainCam.GetComponent<ARPGcameraC>() is { } firstChase) firstChase.targetHeight = SplitCameraHeight;
        // A run that draws nothing (headless, the validator) builds none of the second player's parts
        // that only show: its chase camera's motion, its pointer to the next gate, the bird's tilt,
        // shadow, dust and trail. What it simulates is the same either way.
        bool drawn = RenderRegistry.Of(engine).Drawn;
        var secondCamera = BuildSecondCamera(engine, qm.MainCam, drawn);
        race.Players[0].Camera = qm.MainCam;
        race.Players[1].Camera = secondCamera;

        var second = BuildSecondBird(engine, defs[secondBird], qm, halves[1], secondCamera, drawn);
        race.Players[1].BirdObject = second;
        foreach (var bird in qm.Player) if (bird != null) TakeFirstHalf(bird, halves[0]);
        PlaceAtStart(qm, second);

        for (int i = 0; i < 2; i++) AddGuides(engine, qm, race, i, halves[i], groundExtent, pointer: drawn || i == 0);
        // Each half lights its own player's next gate: the gates get a look per view, each camera shows its own.
        foreach (var track in qm.Tracks)
            track?.Transform.Find("Gates")?.SceneObject.GetComponent<GateSet>()?.SplitViews(SplitScreen.FirstViewLayer, SplitScreen.SecondViewLayer);
        // The briefing and finish camera shows the course as player 1 has it.
        foreach (var cam in new[] { qm.MainCam, qm.OtherCam })
            if (cam?.GetComponent<Camera>() is { } c) c.CullingMask = SplitScreen.MaskFor(0);
        secondCamera.GetComponent<Camera>()!.CullingMask = SplitScreen.MaskFor(1);

        var split = qm.SceneObject.AddComponent(new SplitScreen());
        split.Cameras[0] = qm.MainCam.GetComponent<Camera>();
        split.Cameras[1] = secondCamera.GetComponent<Camera>();
        split.Halves[0] = halves[0].Root.GetComponent<RectTransform>();
        split.Halves[1] = halves[1].Root.GetComponent<RectTransform>();
        split.Divider = divider.GetComponent<RectTransform>();
        split.RightColumns[0] = halves[0].RightColumn;
        split.RightColumns[1] = halves[1].RightColumn;

        var canvas = qm.GameBtns.Transform.Parent!.SceneObject;
        var (panel, view) = VersusPanels.BuildResults(engine, canvas, qm);
        race.ResultsPanel = panel;
        race.ResultsView = view;
        view.BirdNames = new string[defs.Count];
        for (int i = 0; i < defs.Count; i++) view.BirdNames[i] = defs[i].DisplayName;
        VersusPanels.AddBriefingNote(engine, qm.InstructionPanel);
    }

    // The first player's bird reports into the first half.
    static void TakeFirstHalf(SceneObject bird, PlayerHalfBuilder.Half half)
    {
        var rules = bird.GetComponent<ObstaclesCollisionManager>();
        if (rules != null) { rules.healthBar = half.HealthBar; rules.FloatingText = half.Popup; }
        var flight = bird.GetComponent<MyCharacterController>();
        if (flight != null) flight.BoostBar = half.BoostBar;
    }

    static SceneObject BuildSecondCamera(GameEngine engine, SceneObject main, bool drawn)
    {
        var cam = new SceneObject(engine, "MainCamera2");
        var first = main.GetComponent<Camera>();
        cam.AddComponent(new Camera { FieldOfView = first?.FieldOfView ?? 60f });
        var chase = main.GetComponent<ARPGcameraC>();
        if (drawn)
        {
            cam.AddComponent(new ARPGcameraC
            {
                Enabled = false, distance = chase?.distance ?? LevelSceneBuilder.FollowDistance, maxDistance = chase?.maxDistance ?? LevelSceneBuilder.FollowDistance + 3f,
                minDistance = chase?.minDistance ?? 2f, targetHeight = SplitCameraHeight,
            });
            cam.AddComponent(new World.CameraShake());
            // The second player's own gate looks stay out of its lens, as player 1's do out of the main camera's.
            cam.AddComponent(new CourseClearance { GateView = 1, SharedPieces = false });
        }
        // The second player's boost streaks, as the main camera's first child are the first player's.
        var streaks = main.Transform.ChildCount > 0 ? main.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>() : null;
        var boost = cam.CreateChild("BoostEffect", new Vector3(0f, 0f, 2f));
        if (streaks != null)
            boost.AddComponent(new ParticleSystem
            {
                Look = streaks.Look, EmissionRate = streaks.EmissionRate, MaxParticles = streaks.MaxParticles,
                StartLifetime = streaks.StartLifetime, StartSpeed = streaks.StartSpeed, StartSize = streaks.StartSize,
                EndSizeFactor = streaks.EndSizeFactor, StartColor = streaks.StartColor, EndColor = streaks.EndColor,
                Shape = streaks.Shape, ShapeRadius = streaks.ShapeRadius, ConeAngle = streaks.ConeAngle,
            });
        boost.SetActive(false);
        if (drawn) cam.AddComponent(new SpeedView());
        cam.SetActive(false);
        return cam;
    }

    static SceneObject BuildSecondBird(GameEngine engine, BirdDefinition def, QuestManager qm, PlayerHalfBuilder.Half half, SceneObject camera, bool drawn)
    {
        var bird = BirdBuilder.Build(engine, def, Vector3.Zero, Quaternion.Identity, half.BoostBar);
        bird.Name = SecondBirdName;
        bird.SetActive(false);
        var controls = bird.GetComponent<MyUserControllerScript>();
        if (controls != null) controls.PlayerIndex = 1;
        var flight = bird.GetComponent<MyCharacterController>();
        if (flight != null) flight.BoostEffectObject = camera.Transform.ChildCount > 0 ? camera.Transform.GetChild(0).SceneObject : null;
        bird.AddComponent(new Halcyra.Engine.Audio.AudioSource { PlayOnAwake = false });
        // The same rules as the first player's bird, counting for the second player.
        var template = FirstRules(qm);
        bird.AddComponent(new ObstaclesCollisionManager
        {
            PlayerIndex = 1, FollowCamera = camera, healthBar = half.HealthBar, FloatingText = half.Popup, OtherCamera = qm.OtherCam,
            CoinHitEffect = template?.CoinHitEffect, BoostHitEffect = template?.BoostHitEffect, RodHitEffect = template?.RodHitEffect,
            CoinHitSound = template?.CoinHitSound, BoostHitSound = template?.BoostHitSound, RodHitSound = template?.RodHitSound,
        });
        bird.AddComponent(new GamePlay());
        if (drawn)
        {
            bird.AddComponent(new ClimbTilt());
            BirdExtras.AddShadow(bird);
            BirdExtras.AddDust(bird);
            BirdExtras.AddBoostTrail(bird);
        }
        BirdExtras.AddFlaps(bird, def.Size * def.WingSpan / 0.9f);
        BirdExtras.AddCoinChimes(bird, qm);
        return bird;
    }

    /// <summary>Name of the second player's bird object.</summary>
    public const string SecondBirdName = "SecondPlayerBird";

    static ObstaclesCollisionManager? FirstRules(QuestManager qm)
    {
        foreach (var b in qm.Player) if (b?.GetComponent<ObstaclesCollisionManager>() is { } r) return r;
        return null;
    }

    // Every track's start places the second bird beside the first.
    static void PlaceAtStart(QuestManager qm, SceneObject second)
    {
        foreach (var track in qm.Tracks)
        {
            var grid = track?.GetComponent<StartGrid>();
            if (grid == null) continue;
            grid.SecondBird = second;
            grid.SecondOffset = Vector3.Transform(Vector3.UnitX * StartApart, grid.StartRotation);
        }
    }

    // The half's guides, made after the cameras so the pointer's late update follows theirs; without
    // <paramref name="pointer"/> the half has no pointer to the next gate.
    static void AddGuides(GameEngine engine, QuestManager qm, VersusRace race, int index, PlayerHalfBuilder.Half h, float groundExtent, bool pointer)
    {
        var player = race.Players[index];
        var o = new SceneObject(engine, "Player" + (index + 1) + "Course");
        var view = o.AddComponent(new CourseView
        {
            Bird = index == 1 ? player.BirdObject : null, Player = player, GateView = index,
        });
        o.AddComponent(new RaceStandingLabels { View = view, PlaceText = h.Place, TimeText = h.Clock, PlacePanel = h.PlacePanel });
        o.AddComponent(new CourseProgressLabels { View = view, GateText = h.Gate, LapText = h.Lap, GatePanel = h.GatePanel, LapPanel = h.LapPanel });
        o.AddComponent(new CourseEdge { GroundExtent = groundExtent, Message = h.TurnBack, Bird = index == 1 ? player.BirdObject : null, Player = player });
        if (pointer)
            o.AddComponent(new EdgeArrow
            {
                View = view, Arrow = h.Arrow, Behind = h.Behind, BehindIcon = h.BehindIcon, BehindText = h.BehindText,
                ViewCamera = player.Camera?.GetComponent<Camera>(), Area = h.Root.GetComponent<RectTransform>(), Margin = 44f, MarkerLift = 22f,
            });
        o.AddComponent(new MissedGateNotice { Panel = h.MissedGate, PlayerNumber = index });
        o.AddComponent(new VersusStatus
        {
            Player = player, Race = race, CoinsText = h.Coins, BoostsText = h.Boosts, HintsText = h.Hints, HintStrip = h.HintStrip, Banner = h.Banner, BannerText = h.BannerText,
        });
    }
}
