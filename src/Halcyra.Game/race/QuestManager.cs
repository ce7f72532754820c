using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Race;

/// <summary>
/// The race level driver: one per level scene. At creation it picks the level and the bird from the
/// preferences, shows the track, obstacles and opponents and the briefing; the start button runs the
/// 3-2-1 countdown and releases the race. It owns the counters that the bird's contact rules and the
/// opponents change, the status line, the finish sequence, pause, and the ways out of the level.
/// The other race components reach it through <see cref="ins"/>.
/// </summary>
public sealed partial class QuestManager : Component, IAwake, IUpdate, IFixedUpdate, IDestroyHandler
{
    static readonly EngineStatic<QuestManager?> driver = new();

    /// <summary>The driver of the loaded level scene, in the current engine.</summary>
    public static QuestManager? ins { get => driver.Value; set => driver.Value = value; }

    // Scene references. The scene builder fills them; a missing optional one skips its step.
    public SceneObject?[] Player = Array.Empty<SceneObject?>();
    public SceneObject?[] Tracks = Array.Empty<SceneObject?>();
    public RaceLevels[] Levels = { new(), new(), new() };
    public SceneObject? TutorialPnl, ControlPanel, GameBtns, InstructionPanel, SuccessPanel, pausePanel,
        FailurePanel, ScorePanel, AllScoresPanel, MainCam, OtherCam, winParticles;
    public Text? CoinsScore, BoostScore, LevelScore, TotalScore;
    public Text? CounterText, CurrentScore;
    public Text? CoinsCountText, BoostCountText, LapsCountText;
    public Text? CoinsToGetText, BoostsToGetText, LapsInLevelText, opponentsText;
    /// <summary>The words under the briefing's numbers (optional).</summary>
    public BriefingCaptions? GoalCaptions;
    public Button? pauseBtn, resumeBtn, nextLevelBtn;

    // Race state, read and changed by the contact rules, the opponents and the rating.
    public int currentScore;
    public int currentQuest;
    public int ArrivedAtPosition;
    public bool isCompleted;
    public bool Failed;
    public int stars;
    public int coinsCount, boostCount;
    public int CurrentLap;
    public int textureValue;
    public int x;

    /// <summary>The race of two on one screen, when the scene is one (null in a race of one).</summary>
    public VersusRace? Versus;

    /// <summary>The race this scene plays. The scene builder sets it; a scene built without one
    /// takes the engine's pending request (or one from the preferences) at creation.</summary>
    public RaceRequest? Request;

    /// <summary>Every racer's way round the course: checkpoints, laps, places.</summary>
    public RaceProgress Progress { get; } = new();

    /// <summary>How the race ended, once it has (null before).</summary>
    public RaceResult? Result { get; private set; }

    /// <summary>Raised once, when the race's result is known (after the rating).</summary>
    public event Action<RaceResult>? RaceEnded;

    // Game time of the release (the end of the countdown) and of the player's finish or failure.
    double releasedAt = -1, endedAt = -1;

    /// <summary>Game seconds since the release; it stops at the player's finish or a failure.</summary>
    public double RaceTime => releasedAt < 0 ? 0 : (endedAt >= 0 ? endedAt : Engine.Time.Time) - releasedAt;

    /// <summary>The race's own random numbers (rod damage, the opponents' speeds), seeded from the
    /// request; nothing outside the race (ads, the promotion, menus, effects) draws from them.</summary>
    public RandomSource RaceRandom { get; private set; } = new(0);

    /// <summary>Random numbers of the level's creatures, which can get in a racer's way; seeded from the request.</summary>
    public RandomSource WorldRandom { get; private set; } = new(0);

    /// <summary>The race's random source on <paramref name="engine"/> (<paramref name="world"/>: the
    /// creatures'), or the engine's own outside a level scene.</summary>
    public static RandomSource RandomOf(GameEngine engine, bool world = false)
    {
        var d = driver[engine];
        if (d == null || d.IsDestroyed) return engine.Random;
        return world ? d.WorldRandom : d.RaceRandom;
    }

    /// <summary>Whether the race has been released (the countdown is over).</summary>
    public bool Released => releasedAt >= 0;

    /// <summary>The level being played: <c>Levels[currentQuest]</c>.</summary>
    public RaceLevels CurrentLevel => Levels[currentQuest];

    /// <summary>The bird being flown, or null when the scene has none.</summary>
    public SceneObject? ChosenBird => textureValue >= 0 && textureValue < Player.Length ? Player[textureValue] : null;

    /// <summary>The opponents this race is flown against: the level's, none in a time trial.</summary>
    public SceneObject[] Opponents => Request is { TimeTrial: true } ? Array.Empty<SceneObject>() : CurrentLevel.Opponent;

    /// <summary>Opponents of this race.</summary>
    public int OpponentCount => Opponents.Length;

    public void Awake()
    {
        driver[Engine] = this;
        var request = Request ?? RaceRequests.Of(Engine).TakeFor(Engine.Scenes.ActiveSceneName);
        currentQuest = ChooseLevelIndex(request.Level);
        currentScore = 0;
        SetInteractable(pauseBtn, false);
        textureValue = ChooseBird(request.Bird);
        Request = request.Fitted(currentQuest + 1, textureValue);
        RaceRandom = new RandomSource(RaceRequests.Mix(Request.Seed, 1));
        WorldRandom = new RandomSource(RaceRequests.Mix(Request.Seed, 2));
        Show(ScorePanel, false);
        var level = CurrentLevel;
        if (level.TrackNo >= 0 && level.TrackNo < Tracks.Length) Show(Tracks[level.TrackNo], true);
        else Engine.Log.Warning($"level {currentQuest + 1}: no track {level.TrackNo}");
        foreach (var obstacle in level.Obstacles) Show(obstacle, true);
        PlaceOpponents(level);
        SetUpProgress(level);
        CurrentLap = level.Laps;
        loadQuest();
        Common.EventManagerSingleton.RaiseLevelStarted(currentQuest);
    }

    public void OnDestroy()
    {
        if (driver[Engine] == this) driver[Engine] = null;
    }

    public void FixedUpdate() => Progress.Step(RaceTime);

    // Every racer of the level gets its own way round the track's checkpoints: the players first, then the opponents.
    void SetUpProgress(RaceLevels level)
    {
        var track = level.TrackNo >= 0 && level.TrackNo < Tracks.Length ? Tracks[level.TrackNo] : null;
        var checkpoints = track?.GetComponent<RaceCheckpoints>();
        Progress.SetCourse(checkpoints?.Points ?? (IReadOnlyList<Checkpoint>)Array.Empty<Checkpoint>(), level.Laps, checkpoints?.Finish);
        var players = Request!.Players;
        for (int p = 0; p < players.Count; p++)
        {
            var bird = BirdOf(p);
            if (bird != null) Progress.Add(bird.Transform, p);
        }
        foreach (var opponent in Opponents)
            if (opponent != null) Progress.Add(opponent.Transform, -1);
    }

    /// <summary>The bird player <paramref name="player"/> flies, or null.</summary>
    public SceneObject? BirdOf(int player)
    {
        // The second player of a race of two flies a bird object of its own, also when both chose the same bird.
        if (player >= 1 && Versus != null) return player < Versus.Players.Length ? Versus.Players[player].BirdObject : null;
        var players = Request?.Players;
        int bird = players != null && player >= 0 && player < players.Count ? players[player].Bird : player == 0 ? textureValue : -1;
        return bird >= 0 && bird < Player.Length ? Player[bird] : null;
    }

    // A level number outside the table (no level chosen yet reads 0) plays the first level.
    int ChooseLevelIndex(int levelNumber)
    {
        if (Levels.Length == 0) Levels = new[] { new RaceLevels() };
        if (!LevelChoice.IsLevel(levelNumber, Levels.Length))
            Engine.Log.Info($"CurrentLevel {levelNumber} is not a level of this scene; playing level 1");
        return LevelChoice.IndexOf(levelNumber, Levels.Length);
    }

    // A bird number outside this scene's birds (a stale choice from the other mode) flies bird 0.
    int ChooseBird(int birdNumber)
    {
        if (birdNumber >= 0 && birdNumber < Player.Length) return birdNumber;
        if (Player.Length > 0) Engine.Log.Info($"setTexture {birdNumber} is not a bird of this scene; flying bird 0");
        return 0;
    }

    // Each opponent waits at the start of its path with its follower off until the countdown ends.
    void PlaceOpponents(RaceLevels level)
    {
        x = 0;
        var opponents = Opponents;
        for (int i = 0; i < opponents.Length; i++, x = i)
        {
            var opponent = opponents[i];
            if (opponent == null) continue;
            var path = i < level.WayPointsForOpponents.Length ? level.WayPointsForOpponents[i] : null;
            var follower = opponent.GetComponent<PathFollower>();
            if (follower != null)
            {
                follower.Enabled = false;
                follower.PathContainer = path?.GetComponent<PathContainer>();
                if (level.Laps >= 2)
                {
                    follower.LoopType = PathLoopType.Loop;
                    follower.CloseLoop = true;
                }
            }
            opponent.SetActive(true);
            if (path != null && path.Transform.ChildCount > 0) opponent.Transform.Position = path.Transform.GetChild(0).Position;
            else Engine.Log.Warning($"opponent {opponent.Name} has no path to start on");
        }
    }

    /// <summary>Level preparation, at creation: cameras, the chosen bird, the briefing.</summary>
    public void loadQuest()
    {
        currentScore = 0;
        MainCam ??= Engine.FindWithTag("MainCamera");
        Engine.Time.TimeScale = 1f;
        var bird = ChosenBird;
        HoldControls(true);
        Show(bird, true);
        if (Versus != null)
        {
            Versus.Players[0].BirdObject = bird;
            Versus.Players[0].Bird = textureValue;
            Show(Versus.Players[1].BirdObject, true);
        }
        if (OtherCam == null)
        {
            OtherCam = bird?.GetComponent<IOtherCameraSource>()?.OtherCamera;
            Show(OtherCam, true);
            Show(MainCam, false);
        }
        AimFollowCamera(bird);
        Show(ControlPanel, false);
        Show(InstructionPanel, true);
        setInstructions();
        isCompleted = false;
    }

    /// <summary>The goals on the briefing panel.</summary>
    public void setInstructions()
    {
        var level = CurrentLevel;
        SetText(CoinsToGetText, level.CoinsTocollect);
        SetText(BoostsToGetText, level.BoostsToGet);
        SetText(opponentsText, OpponentCount);
        // A level without laps is one pass of the course: it shows 1, worded so.
        SetText(LapsInLevelText, BriefingCaptions.LapsShown(level.Laps));
        GoalCaptions?.Describe(level, OpponentCount);
    }

    public void Update()
    {
        // The label makes a new string only when the number changed, so this costs nothing per frame.
        CurrentScore?.SetValue(currentScore);
        // While the bird flies, the arrow keys and Space fly it; on the briefing, pause and results they
        // move between the buttons.
        Engine.Events.KeyboardNavigation = GameBtns == null || !GameBtns.ActiveInHierarchy;
        PauseKeys();
    }

    /// <summary>Refreshes the status line: coins, boosts and laps left. The counts are shown against
    /// the level's goals and stop at them: a lap race brings its coins back, and "11/10" would read
    /// as a miscount (the results still pay every pick-up).</summary>
    public void UpdateStatus()
    {
        var level = CurrentLevel;
        if (CoinsCountText != null) CoinsCountText.Value = Ratio(Math.Min(coinsCount, Math.Max(0, level.CoinsTocollect)), level.CoinsTocollect);
        if (BoostCountText != null) BoostCountText.Value = Ratio(Math.Min(boostCount, Math.Max(0, level.BoostsToGet)), level.BoostsToGet);
        if (LapsCountText != null) LapsCountText.Value = LapsText(CurrentLap);
    }

    // The status line's texts are made once and kept, so a pick-up in a later race allocates nothing.
    // Shared by every engine of the process (tests run several), hence the concurrent maps.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> ratios = new();
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> laps = new();

    static string Ratio(int have, int goal)
    {
        long key = ((long)have << 32) | (uint)goal;
        if (!ratios.TryGetValue(key, out var text)) ratios.TryAdd(key, text = Decimal(have) + "/" + Decimal(goal));
        return text;
    }

    /// <summary>Makes the status texts a race of <paramref name="level"/> can show before it starts, so the
    /// first pick-ups of the process build no string mid-race (a lap race brings its coins back, so
    /// a player can take more than the goal).</summary>
    void PrimeStatusTexts(RaceLevels level)
    {
        // Every coin of the scene taken on every lap is the most a race can count.
        int coinsOnCourse = Engine.FindObjectsWithTag("Coin").Length * Math.Max(1, level.Laps);
        int most = Math.Max(Math.Max(200, 4 * level.CoinsTocollect), coinsOnCourse);
        for (int have = 0; have <= most; have++) Ratio(have, level.CoinsTocollect);
        for (int have = 0; have <= Math.Max(50, 4 * level.BoostsToGet); have++) Ratio(have, level.BoostsToGet);
        for (int lap = 0; lap <= level.Laps + 2; lap++) LapsText(lap);
    }

    static string LapsText(int lap)
    {
        if (!laps.TryGetValue(lap, out var text)) laps.TryAdd(lap, text = "Laps: " + Decimal(lap));
        return text;
    }

    /// <summary>Holds every bird's controls shut (the briefing and the countdown) or releases them.</summary>
    void HoldControls(bool hold)
    {
        foreach (var bird in Player)
        {
            var controls = bird?.GetComponent<MyUserControllerScript>();
            if (controls != null) controls.ControlsReleased = !hold;
        }
        Versus?.HoldControls(hold);
    }

    // The chase camera on the main camera follows the chosen bird.
    ARPGcameraC? AimFollowCamera(SceneObject? bird)
    {
        var follow = MainCam?.GetComponent<ARPGcameraC>();
        if (follow != null) follow.target = bird?.Transform;
        return follow;
    }

    static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void SetText(Text? label, int n) => label?.SetValue(n);

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    static void SetInteractable(Button? b, bool on) { if (b != null) b.Interactable = on; }
}
