/*
 * Builds a small race scene in code and hands its pieces to the driver tests. The constructor only
 * makes the host; Load writes the preferences and loads the scene through Build, which fills
 * Driver, Bird, Opponents, Paths and the recording components, so none of these can be used before
 * Load. A reload of the scene runs Build again and replaces them, so tests should read the
 * properties afresh afterwards. Cross then plays a racer's passage through a finish line without
 * running the physics.
 */
using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;
using Halcyra.Engine.Physics;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

/// <summary>Records the interstitial requests the driver makes.</summary>
public sealed class RecordingAds : Component, IInterstitialAds
{
    /// <summary>
    /// Keeps the clock reading beside the slot, so a test can check when a request came as well as
    /// how many there were.
    /// </summary>
    public readonly List<(int Slot, double Time)> Requests = new();
    public void ShowInterstitialAds(int S_no) => Requests.Add((S_no, Time.Time));
}

/// <summary>A rating that counts its calls and gives a fixed number of stars.</summary>
public sealed class CountingRating : Component, IRunRating
{
    public int Calls;
    public int Stars = 3;
    /// <summary>
    /// A failed run is counted too, but leaves the driver's stars as they were.
    /// </summary>
    public void SetScores(QuestManager driver) { Calls++; if (!driver.Failed) driver.stars = Stars; }
}

/// <summary>
/// A small level scene for the driver: every panel, label and button it names, one bird, two
/// cameras, one track with a path per opponent and the level table the test gives. Build it with
/// <see cref="Load"/>; the preferences are written first, as the level selection would.
/// </summary>
public sealed class RaceRig : IDisposable
{
    public const string SceneName = "RaceRig";

    public RaceRig(int seed = 1) => Host = new TestHost(seed);

    public TestHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public QuestManager Driver { get; private set; } = null!;
    public RecordingAds Ads { get; private set; } = null!;
    public CountingRating Rating { get; private set; } = null!;
    /// <summary>The level progress store of the rig: three levels, the first unlocked.</summary>
    public LevelManger Progress { get; private set; } = null!;
    /// <summary>
    /// Opponents and Paths run in parallel: the path at an index belongs to the opponent at the
    /// same index.
    /// </summary>
    public List<SceneObject> Opponents { get; } = new();
    public List<SceneObject> Paths { get; } = new();
    public SceneObject Bird { get; private set; } = null!;

    /// <summary>Loads the rig with <paramref name="levels"/> (default: one level, 1 lap, 2 opponents).</summary>
    public RaceRig Load(int currentLevel = 1, int setTexture = 0, int opponents = 2, Func<SceneObject[], SceneObject[], RaceLevels[]>? levels = null)
    {
        // These must be set before LoadScene, because the driver picks its level and bird from
        // them while the scene comes up.
        Engine.Prefs.SetInt("CurrentLevel", currentLevel);
        Engine.Prefs.SetInt("Complete", currentLevel);
        Engine.Prefs.SetInt("setTexture", setTexture);
        // Both scenes are registered together, so finding one means both exist and a second Load
        // on the same rig does not register them twice. They are empty, so leaving the race ends
        // in a scene without a driver.
        if (Engine.Scenes.IndexOf("LevelSelection") < 0)
        {
            Engine.Scenes.Register("LevelSelection", _ => { });
            Engine.Scenes.Register("MainMenu", _ => { });
        }
        levels ??= (opp, paths) => new[] { new RaceLevels { Laps = 1, Opponent = opp, WayPointsForOpponents = paths, CoinsTocollect = 10, BoostsToGet = 2 } };
        Host.LoadScene(e => Build(e, opponents, levels), SceneName);
        return this;
    }

    void Build(GameEngine e, int opponentCount, Func<SceneObject[], SceneObject[], RaceLevels[]> levels)
    {
        // Without this a reload would append: with two opponents the lists would hold four, and
        // indexes 0 and 1 would still be those of the old scene.
        Opponents.Clear(); Paths.Clear();
        var services = new SceneObject(e, "Services");
        Ads = services.AddComponent(new RecordingAds());
        Rating = services.AddComponent(new CountingRating());
        // An existing store is reused, so progress carries over a reload; only a new one gets the
        // three levels.
        Progress = LevelManger.ins ?? new SceneObject(e, "LevelManger").AddComponent(new LevelManger { TotalLevels = 3 });

        // Filled in completely first and attached to its object on the last line of Build, so the
        // driver finds its panels, labels and level table in place as soon as it joins the scene.
        var qm = new QuestManager();
        qm.ControlPanel = Panel(e, "ControlPanel");
        qm.GameBtns = Panel(e, "GameBtns", false);
        qm.InstructionPanel = Panel(e, "InstructionPanel");
        qm.SuccessPanel = Panel(e, "SuccessPanel", false);
        qm.FailurePanel = Panel(e, "FailurePanel", false);
        qm.ScorePanel = Panel(e, "ScorePanel");
        qm.AllScoresPanel = Panel(e, "AllScoresPanel", false);
        qm.TutorialPnl = Panel(e, "TutorialPnl", false);
        qm.pausePanel = Panel(e, "pausePanel", false);
        var pop = new AnimatorController("pop");
        pop.AddState("popupAnim", new AnimationClip("up", 0.4f));
        pop.AddState("popupAnim1", new AnimationClip("down", 0.4f));
        // The panel begins with the "up" clip; each of the two clips lasts 0.4 seconds.
        pop.BaseLayer.DefaultState = "popupAnim";
        qm.pausePanel.AddComponent(new Animator { Controller = pop });
        qm.CounterText = Label(e, "CounterText");
        qm.CounterText.SceneObject.AddComponent(new AudioSource { Clip = SoundSynth.CountdownBeep(), PlayOnAwake = false });
        // The label starts hidden and its beep does not play by itself, so both wait for the
        // countdown.
        qm.CounterText.SceneObject.SetActive(false);
        qm.CurrentScore = Label(e, "CurrentScore");
        qm.CoinsCountText = Label(e, "CoinsCountText");
        qm.BoostCountText = Label(e, "BoostCountText");
        qm.LapsCountText = Label(e, "LapsCountText");
        qm.CoinsToGetText = Label(e, "CoinsToGetText");
        qm.BoostsToGetText = Label(e, "BoostsToGetText");
        qm.LapsInLevelText = Label(e, "LapsInLevelText");
        qm.opponentsText = Label(e, "opponentsText");
        qm.pauseBtn = ButtonOn(e, "Pause");
        qm.resumeBtn = ButtonOn(e, "Resume");
        qm.nextLevelBtn = ButtonOn(e, "NextQuest");

        var main = new SceneObject(e, "MainCamera") { Tag = "MainCamera" };
        main.AddComponent(new ARPGcameraC { Enabled = false });
        // The main camera starts inactive and OtherCam active, so a switch between them can be
        // seen.
        main.SetActive(false);
        qm.MainCam = main;
        qm.OtherCam = new SceneObject(e, "OtherCam");

        Bird = BirdBuilder.Build(e, BirdSets.Get(0, 0), new Vector3(0, 5, 0), Quaternion.Identity);
        // Bird, track and opponents all start inactive; a test that finds one active knows the
        // driver turned it on.
        Bird.SetActive(false);
        qm.Player = new SceneObject?[] { Bird };

        var track = new SceneObject(e, "Track0");
        track.SetActive(false);
        qm.Tracks = new SceneObject?[] { track };
        for (int i = 0; i < opponentCount; i++)
        {
            var path = new SceneObject(e, "Path" + i, track.Transform);
            path.AddComponent(new PathContainer());
            // Three waypoints 20 apart along z, with paths 3 apart along x: path 1 runs through
            // (3, 10, 0), (3, 10, 20) and (3, 10, 40).
            for (int w = 0; w < 3; w++) path.CreateChild("W" + w, new Vector3(i * 3f, 10f, w * 20f));
            Paths.Add(path);
            // Starts far below its path, so being placed at the first waypoint is a visible
            // change.
            var o = BirdBuilder.BuildOpponent(e, BirdSets.Get(0, 1), new Vector3(0, -50, 0), Quaternion.Identity);
            o.Name = "Opponent" + i;
            o.AddComponent(new PathFollower { Speed = 5f });
            o.AddComponent(new OpponentSpeedController());
            o.AddComponent(new OpponentFinishLine());
            o.SetActive(false);
            Opponents.Add(o);
        }
        // Called after the loop because the table needs all opponents and paths. ToArray copies
        // them, so clearing the lists on a reload leaves an earlier table intact.
        qm.Levels = levels(Opponents.ToArray(), Paths.ToArray());
        Driver = new SceneObject(e, "QuestManager").AddComponent(qm);
    }

    static SceneObject Panel(GameEngine e, string name, bool active = true)
    {
        var o = new SceneObject(e, name);
        o.SetActive(active);
        return o;
    }

    static Text Label(GameEngine e, string name) => new SceneObject(e, name).AddComponent(new Text());

    static Button ButtonOn(GameEngine e, string name) => new SceneObject(e, name).AddComponent(new Button());

    /// <summary>
    /// Takes <paramref name="racer"/> through the finish line <paramref name="line"/> as the physics would
    /// report it: in from one side, out by the other (the racing direction is the line's forward axis).
    /// <paramref name="turnBack"/> brings it out on the side it came from.
    /// </summary>
    public static void Cross(SceneObject racer, Collider line, bool forward = true, bool turnBack = false)
    {
        // The direction of travel. With the line at the origin facing +z, a forward pass enters at
        // z = -0.4 and leaves at 1.5, or at -1.5 when it turns back; a backward pass enters at 0.4
        // and leaves at -1.5.
        var ahead = line.Transform.Forward * (forward ? 1f : -1f);
        racer.Transform.Position = line.Transform.Position - ahead * 0.4f;
        // The racer is moved before its handlers are called, so they can tell from its position
        // which side it is on; the same order holds for the exit.
        foreach (var c in racer.GetComponents<ITriggerEnter>()) c.OnTriggerEnter(line);
        racer.Transform.Position = line.Transform.Position + ahead * (turnBack ? -1.5f : 1.5f);
        foreach (var c in racer.GetComponents<ITriggerExit>()) c.OnTriggerExit(line);
    }

    /// <summary>
    /// Also finds inactive objects, such as closed panels, and throws on a wrong name instead of
    /// returning null.
    /// </summary>
    public SceneObject Named(string name) => Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException("no object " + name);

    public void Dispose()
    {
        // A test may end while paused, so the clock is set running again before the host goes.
        Engine.Time.TimeScale = 1f;
        Host.Dispose();
    }
}
