using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Tests.Replays;

/// <summary>
/// A first race flown as a new player flies it with the keyboard: the tutorial's pages turned with
/// Enter, a pause on its last page, pauses with P resumed by a click or by P again while the panel
/// opens, a full-screen ad after each resume closed by a click, coins picked up on the way. Played
/// back, the run must end frame for frame where it ended.
/// </summary>
public sealed class InterruptedRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-interrupted-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_run_paused_by_key_with_ads_and_the_tutorial_plays_back_to_the_same_end()
    {
        var (recorded, replay) = Record();
        Assert.Equal("completed", recorded.Result);
        Assert.True(recorded.Coins > 0);
        // The pattern is there: key pauses, resumes, ads closed by a click, tutorial pages.
        Assert.True(replay.Clicks.Count(c => c.Name == "Pause") >= 3);
        Assert.True(replay.Clicks.Count(c => c.Name == "Next") >= 5);
        Assert.True(HeldStretches(replay) >= 2);
        // The frame a click closed the ad in began under the ad: it is held.
        var closes = replay.Clicks.Where(c => c.Name == Cover.CloseName).ToList();
        Assert.True(closes.Count >= 2);
        Assert.All(closes, c => Assert.NotEqual(0, replay.Frames.Bits(c.Frame) & ReplayChannels.OverlayBit));

        var (played, missed) = Play(replay);
        Assert.Equal(0, missed);
        Assert.Equal(recorded, played);
    }

    [Fact]
    public void A_run_written_before_ad_frames_were_kept_as_the_clock_held_them_still_plays_back()
    {
        var (recorded, replay) = Record();
        // Older recorders wrote the frame a click closed the ad in as not held.
        var f = replay.Frames;
        int changed = 0;
        foreach (var close in replay.Clicks.Where(c => c.Name == Cover.CloseName))
        {
            f.SetBits(close.Frame, f.Bits(close.Frame) & ~ReplayChannels.OverlayBit);
            changed++;
        }
        Assert.True(changed >= 2);

        var (played, missed) = Play(replay);
        Assert.Equal(0, missed);
        Assert.Equal(recorded, played);
    }

    static int HeldStretches(Replay r)
    {
        int n = 0;
        for (int i = 1; i < r.Frames.Count; i++)
            if ((r.Frames.Bits(i) & ReplayChannels.OverlayBit) != 0 && (r.Frames.Bits(i - 1) & ReplayChannels.OverlayBit) == 0) n++;
        return n;
    }

    (RunFigures, Replay) Record()
    {
        using var engine = new GameEngine(31, new Log { EchoToConsole = false }, new DataFolder(dir));
        // Ahead of the recorder, as the pointer's clicks are: they come first in a frame.
        var cover = engine.AddSystem(new Cover());
        GameScenes.Register(engine);
        engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, 1);
        engine.Prefs.SetInt(PreferenceKeys.GhostsOff, 1);
        var pilot = Autopilot.Install(engine);
        pilot.ButtonsToPress.Remove("Next");
        var keys = new ScriptedInput();
        engine.Input.AddSource(keys);
        var jitter = new Random(31);
        engine.Scenes.LoadNow(SceneNames.Race);

        int pauses = 0, wait = 0, resumeKeyIn = -1;
        double ended = -1;
        bool tutorialPaused = false, wasPaused = false;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            var qm = QuestManager.ins!;
            bool paused = qm.pausePanel!.ActiveInHierarchy;
            if (wasPaused && !paused) cover.ShowAfter(40);     // an ad on resuming
            wasPaused = paused;
            if (resumeKeyIn >= 0 && resumeKeyIn-- == 0) keys.PressKey(KeyCode.P);
            if (wait > 0) wait--;
            else if (engine.Time.OverlayPaused || qm.isCompleted || qm.Failed) { }
            else if (paused)
            {
                // The pause on the tutorial's page is resumed by P once usable, every other one by a click.
                if (!ReplayRig.Usable(engine, "Resume")) { }
                else if (pauses == 0) { keys.PressKey(KeyCode.P); wait = 30; }
                else if (pauses % 2 == 1) { ReplayRig.Click(engine, "Resume"); wait = 20; }
            }
            else if (TutorialOn(engine) is { } tutorial)
            {
                // Its last page shows the pause button: one pause there.
                if (tutorial.Step == 4 && !tutorialPaused && ReplayRig.Usable(engine, "Pause")) { keys.PressKey(KeyCode.P); tutorialPaused = true; wait = 200; }
                else if (tutorial.InfoPnl!.ActiveInHierarchy) { keys.PressKey(KeyCode.Return); wait = 40; }
            }
            else if (pauses < 4 && ReplayRig.Usable(engine, "Pause") && frame % 400 == 0)
            {
                keys.PressKey(KeyCode.P);
                // Every other pause is resumed by P pressed again while the panel still opens.
                if (++pauses % 2 == 0) resumeKeyIn = 20;
                wait = 300;                                      // a good look at the paused race
            }
            engine.Step((float)(1.0 / 120 + jitter.NextDouble() * (1.0 / 30 - 1.0 / 120)));
            if (ended < 0 && (qm.isCompleted || qm.Failed)) ended = engine.Time.UnscaledTime;
            if (ended >= 0 && engine.Time.UnscaledTime - ended > 3) break;
        }
        Assert.True(tutorialPaused);
        Assert.Equal(4, pauses);
        var figures = Figures(engine);
        var recorder = ReplayRecorder.Of(engine);
        var replay = recorder.Current!;
        recorder.Finish();
        return (figures, replay);
    }

    // The tutorial, while it shows and has pages left.
    static Tutorial? TutorialOn(GameEngine engine)
        => engine.FindObjectOfType<Tutorial>() is { IsDestroyed: false } t && t.Step < t.ins.Length ? t : null;

    static (RunFigures, int) Play(Replay replay)
    {
        using var engine = new GameEngine(replay.Seed, new Log { EchoToConsole = false });
        GameScenes.Register(engine);
        var player = ReplayPlayer.Begin(engine, replay);
        engine.Scenes.LoadNow(replay.Scene);
        while (player.TryNextFrame(out float dt)) engine.Step(dt);
        return (Figures(engine), player.MissedClicks);
    }

    static RunFigures Figures(GameEngine engine)
    {
        var qm = QuestManager.ins!;
        string result = qm.Failed ? "failed" : qm.isCompleted && qm.ArrivedAtPosition is 1 or 2 ? "completed" : "none";
        return new RunFigures(result, qm.ArrivedAtPosition, qm.stars, qm.coinsCount, qm.boostCount,
            engine.Prefs.GetInt(PreferenceKeys.Score), engine.Time.FrameCount, Math.Round(engine.Time.Time, 6),
            string.Join(" ", qm.CurrentLevel.Opponent.Select(o => o.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>A stand-in for a full-screen ad: it holds game time from a frame on, until the player
    /// clicks its close button, which the pointer does at the start of a frame, before the recorder
    /// writes that frame.</summary>
    sealed class Cover : IEngineSystem
    {
        public const string CloseName = "CloseAd";
        GameEngine engine = null!;
        int showIn = -1, closeIn = -1;
        Button? close;

        public void Attach(GameEngine e) => engine = e;

        public void ShowAfter(int frames) => showIn = frames;

        public void BeforeFrame()
        {
            if (closeIn > 0 && --closeIn == 0 && close != null)
            {
                engine.Events.Click(close);
                engine.Destroy(close.SceneObject);
                close = null;
            }
        }

        public void AfterLateUpdate()
        {
            if (showIn < 0 || --showIn > 0) return;
            showIn = -1;
            var o = new SceneObject(engine, CloseName);
            close = o.AddComponent(new Button());
            close.OnClick.AddListener(() => engine.Time.OverlayPaused = false);
            engine.Time.OverlayPaused = true;
            closeIn = 90;
        }
    }
}
