using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;

namespace Halcyra.Game.Replays;

/// <summary>
/// Records every run of a level scene on its engine: the state the scene was built from, then per
/// frame the real frame time and the resolved input the game reads, the button clicks, the bird's
/// path ten times a second and how the race ended. When the level scene is left (or the engine
/// ends) the run goes to the <see cref="ReplayLibrary"/>. Nothing is recorded while a replay plays.
/// A frame's recording writes into arrays reserved at the load and allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IEngineSystem, IDisposable
{
    /// <summary>Ghost samples a second of game time.</summary>
    public const float PosesPerSecond = 10f;

    GameEngine engine = null!;
    Replay? replay;
    int loadCount;
    double loadTime, nextPose, finishedAt = -1;
    long endedFrame, recordedFrame = -1;
    SceneObject? bird;
    QuestManager? driver;
    int birdSearchIn;

    /// <summary>The engine's recorder, added on first use.</summary>
    public static ReplayRecorder Of(GameEngine engine) => engine.GetSystem<ReplayRecorder>() ?? engine.AddSystem(new ReplayRecorder());

    /// <summary>False: record nothing (a replay plays, or a host that keeps no runs).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The run being recorded, or null outside a level scene.</summary>
    public Replay? Current => replay;

    /// <summary>Path of the run written last, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>The run written last, kept for the ghost and "Watch replay".</summary>
    public Replay? LastReplay { get; private set; }

    void IEngineSystem.Attach(GameEngine e)
    {
        engine = e;
        e.Scenes.SceneBuilding += OnSceneBuilding;
        e.Scenes.SceneUnloading += _ => Finish();
        e.Events.Clicked += OnClicked;
    }

    void OnSceneBuilding(string scene)
    {
        if (!Enabled || !IsLevelScene(scene)) return;
        var prefs = engine.Prefs;
        var r = new Replay(ReplayFrames.DefaultCapacity)
        {
            Seed = engine.Seed,
            Scene = scene,
            Mode = prefs.GetInt(PreferenceKeys.Scene),
            Level = prefs.GetInt(PreferenceKeys.CurrentLevel),
            Bird = prefs.GetInt(PreferenceKeys.SetTexture),
            Clock = engine.Time.Capture(),
            RandomState = engine.Random.State,
        };
        foreach (var (k, v) in prefs.Ints) r.PrefInts[k] = v;
        foreach (var (k, v) in prefs.Strings) r.PrefStrings[k] = v;
        // The request about to be taken (or the one the preferences will make) says whether two play.
        var pending = RaceRequests.Of(engine).Pending;
        bool two = pending != null && pending.SceneName == scene ? pending.Players.Count > 1 : prefs.GetInt(PreferenceKeys.Players) == 2;
        if (two) r.Frames.AddSecondPlayer();
        r.Poses.Capacity = (int)(PosesPerSecond * 60 * 10);
        replay = r;
        loadCount = engine.Scenes.LoadCount;
        loadTime = engine.Time.Time;
        nextPose = 0;
        finishedAt = -1;
        endedFrame = engine.Time.FrameCount;
        recordedFrame = -1;
        bird = null;
        driver = null;
        birdSearchIn = 0;
    }

    void IEngineSystem.SceneLoaded(string scene)
    {
        var r = replay;
        if (r == null) return;
        // The run is of the course it was flown on, as the race's request names it, whatever
        // screen started it and whatever the preferences say.
        if (QuestManager.ins?.Request is { } request)
        {
            r.Mode = (int)request.Mode;
            r.Level = request.Level;
            r.Bird = request.Bird;
            r.Seed = request.Seed;
            r.TimeTrial = request.TimeTrial;
            r.Pilot = Replay.CleanPilot(Common.GameSettings.Of(engine).Current.PlayerName);
            // The ghosts the race asked for: the best run, files by name, runs pinned for the session.
            // A race of two flies no ghost.
            var ghosts = r.TwoPlayers ? new List<Replay>() : GhostSet.Resolve(engine, request);
            for (int i = 0; i < ghosts.Count; i++) GhostFlight.Add(engine, ghosts[i], i);
        }
    }

    public static bool IsLevelScene(string scene) => scene == SceneNames.Race || scene == SceneNames.Show;

    void IEngineSystem.BeforeFrame()
    {
        var r = replay;
        if (r == null) return;
        recordedFrame = engine.Time.FrameCount;
        var input = engine.Input;
        var f = r.Frames;
        int i = f.Add(engine.Time.UnscaledDeltaTime);
        var axes = ReplayChannels.Axes;
        for (int a = 0; a < axes.Length; a++) f.SetAxis(a, i, input.GetAxis(axes[a]));
        int bits = 0;
        var buttons = ReplayChannels.Buttons;
        for (int b = 0; b < buttons.Length; b++)
        {
            if (input.GetButton(buttons[b])) bits |= ReplayChannels.HeldBit(b);
            if (input.GetButtonDown(buttons[b])) bits |= ReplayChannels.DownBit(b);
        }
        var keys = ReplayChannels.Keys;
        for (int k = 0; k < keys.Length; k++) if (input.GetKey(keys[k])) bits |= ReplayChannels.KeyBit(k);
        // A full-screen ad stopped game time this frame: the replay, which shows no ad, must stop it too.
        // What counts is the cover as the frame's clock found it: a click that closed the ad earlier in
        // this frame did not give the frame its time back.
        if (engine.Time.FrameHeldByOverlay) bits |= ReplayChannels.OverlayBit;
        f.SetBits(i, bits);
        if (f.HasSecondPlayer) RecordSecondPlayer(f, i, input);
    }

    static void RecordSecondPlayer(ReplayFrames f, int i, Halcyra.Engine.Input.InputSystem input)
    {
        var axes = ReplayChannels.SecondAxes;
        for (int a = 0; a < axes.Length; a++) f.SetSecondAxis(a, i, input.GetAxis(axes[a]));
        int bits = 0;
        var buttons = ReplayChannels.SecondButtons;
        for (int b = 0; b < buttons.Length; b++)
        {
            if (input.GetButton(buttons[b])) bits |= ReplayChannels.HeldBit(b);
            if (input.GetButtonDown(buttons[b])) bits |= ReplayChannels.DownBit(b);
        }
        f.SetSecondBits(i, bits);
    }

    void IEngineSystem.AfterLateUpdate()
    {
        var r = replay;
        if (r == null) return;
        double now = engine.Time.Time - loadTime;
        NoteOutcome(r, now);
        if (now + 1e-9 < nextPose) return;
        var b = FindBird();
        if (b == null) return;
        r.Poses.Add(new GhostPose((float)now, b.Transform.Position, b.Transform.Rotation));
        nextPose = now + 1.0 / PosesPerSecond;
    }

    void IEngineSystem.EndFrame() => endedFrame = engine.Time.FrameCount;

    void NoteOutcome(Replay r, double now)
    {
        // The driver is looked up once a scene: the class-wide lookup is dearer than the rest of the frame's recording.
        if (driver == null || driver.IsDestroyed) driver = QuestManager.ins;
        var qm = driver;
        if (qm == null || qm.IsDestroyed) return;
        // The finish sets isCompleted at once; a position past second then fails the level.
        r.Result = qm.Outcome;
        r.Position = qm.ArrivedAtPosition;
        if (finishedAt < 0 && (qm.isCompleted || qm.Failed)) finishedAt = now;
        double end = finishedAt >= 0 ? finishedAt : now;
        r.RaceSeconds = r.RaceStart >= 0 ? end - r.RaceStart : double.MaxValue;
    }

    SceneObject? FindBird()
    {
        if (bird != null && !bird.IsDestroyed && bird.ActiveInHierarchy) return bird;
        if (--birdSearchIn > 0) return null;
        birdSearchIn = 30;
        bird = driver?.ChosenBird;
        return bird != null && bird.ActiveInHierarchy ? bird : null;
    }

    void OnClicked(Selectable widget)
    {
        var r = replay;
        if (r == null) return;
        // Between two frames a click comes before the next frame's clocks move; inside a frame, the
        // pointer's click (before this system recorded the frame) and one from an update both
        // belong to the frame that runs.
        long now = engine.Time.FrameCount;
        bool between = now == endedFrame;
        int frame = !between && recordedFrame == now ? r.Frames.Count - 1 : r.Frames.Count;
        // A full-screen ad has the screen: its own buttons are not the game's, and a replay shows no ad.
        // (Game time may stay held a moment after the ad has gone, while the race gets ready again:
        // the game's buttons are clicked then, and those are kept.)
        if (engine.GetSystem<Halcyra.Sdks.Shared.AdNetworks>()?.Presenter is { FullScreenCount: > 0 }) return;
        string name = widget.SceneObject.Name;
        // Choosing ghosts changes nothing in the race; a replay has no folder to choose them from.
        if (name.StartsWith(GhostPicker.ButtonPrefix, StringComparison.Ordinal)) return;
        r.Clicks.Add(new ReplayClick(Math.Max(frame, 0), name, between));
        if (name == StartButtonName && r.RaceStart < 0) r.RaceStart = engine.Time.Time - loadTime;
    }

    /// <summary>Name of the race's start button: the race clock of a replay starts with its click.</summary>
    public const string StartButtonName = "StartGame";

    /// <summary>Ends the recording and keeps the run (when the engine has a data folder); the host
    /// calls this at exit, and leaving the level scene does it too.</summary>
    public void Finish()
    {
        var r = replay;
        replay = null;
        if (r == null || r.Frames.Count == 0) return;
        // The splits are the race's own, as its result gives them.
        if (driver != null && driver.Result is { } result)
        {
            r.LapSplits.AddRange(result.LapSplits);
            r.GateSplits.AddRange(result.CheckpointSplits);
        }
        LastReplay = r;
        LastSaved = ReplayLibrary.Save(engine, r) ?? LastSaved;
    }

    public void Dispose() => Finish();
}
