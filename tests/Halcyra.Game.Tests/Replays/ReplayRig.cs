using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Tests.Replays;

/// <summary>The figures a run report carries, read from the level driver.</summary>
/// <remarks><paramref name="Rivals"/>: where each opponent is at the end, so a race whose opponents flew otherwise differs too.</remarks>
public readonly record struct RunFigures(string Result, int Position, int Stars, int Coins, int Boosts, long Score, long Frames, double GameSeconds, string Rivals = "");

/// <summary>
/// Flies a level as a player would (the autopilot, plus a scripted key, a pause and a resume by
/// click, frames of uneven length as a window gives them) in an engine with a data folder, and
/// plays a replay back in a fresh engine that keeps nothing.
/// </summary>
public static class ReplayRig
{
    public static RunFigures Record(string dataDir, int mode, int level, int seed, bool throttle = true, int extraSeconds = 3,
        bool ghosts = true, Action<GameEngine, int>? probe = null)
    {
        using var engine = new GameEngine(seed, new Log { EchoToConsole = false }, new DataFolder(dataDir));
        GameScenes.Register(engine);
        var prefs = engine.Prefs;
        prefs.SetInt(PreferenceKeys.Scene, mode);
        prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        prefs.SetInt(PreferenceKeys.Complete, level);
        prefs.SetInt(PreferenceKeys.Tutorial, 1);
        prefs.SetInt(PreferenceKeys.Score, 250);
        prefs.SetInt(PreferenceKeys.GhostsOff, ghosts ? 0 : 1);
        Autopilot.Install(engine).UseThrottle = throttle;
        var script = new ScriptedInput();
        engine.Input.AddSource(script);
        // A menu-like prelude: the level is not the first thing the engine ran.
        var jitter = new Random(seed);
        for (int i = 0; i < 7; i++) engine.Step(1f / 50f);
        engine.Scenes.LoadNow(SceneNames.LevelSceneOf(mode));
        double ended = -1;
        int flying = -1;
        for (int frame = 0; frame < 60 * 400; frame++)
        {
            if (flying < 0 && Usable(engine, "Pause")) flying = frame;
            if (frame == flying + 100) script.HoldKeyFrames(KeyCode.U, 40);
            if (frame == flying + 300) Click(engine, "Pause");
            if (frame == flying + 450) Click(engine, "Resume");
            engine.Step((float)(1.0 / 120 + jitter.NextDouble() * (1.0 / 30 - 1.0 / 120)));
            probe?.Invoke(engine, frame);
            var qm = QuestManager.ins;
            if (qm == null) break;
            if (ended < 0 && (qm.isCompleted || qm.Failed)) ended = engine.Time.UnscaledTime;
            if (ended >= 0 && engine.Time.UnscaledTime - ended > extraSeconds) break;
        }
        var figures = Read(engine);
        ReplayRecorder.Of(engine).Finish();
        return figures;
    }

    /// <param name="drawn">False plays it as a run without a window does (<see cref="RenderRegistry.Drawn"/> off).</param>
    /// <param name="atEnd">Looks at the engine once the replay has run out, before it goes.</param>
    public static RunFigures Play(Replay replay, Log? log = null, bool drawn = true, Action<GameEngine>? atEnd = null)
    {
        using var engine = new GameEngine(replay.Seed, log ?? new Log { EchoToConsole = false });
        RenderRegistry.Of(engine).Drawn = drawn;
        GameScenes.Register(engine);
        var player = ReplayPlayer.Begin(engine, replay);
        engine.Scenes.LoadNow(replay.Scene);
        while (player.TryNextFrame(out float dt)) engine.Step(dt);
        atEnd?.Invoke(engine);
        return Read(engine);
    }

    internal static bool Usable(GameEngine engine, string name) =>
        engine.Find(name)?.GetComponent<Halcyra.Engine.UI.Selectable>() is { } w && w.IsActiveAndEnabled && w.IsInteractable();

    internal static void Click(GameEngine engine, string name)
    {
        var widget = engine.Find(name)?.GetComponent<Halcyra.Engine.UI.Selectable>();
        Assert.NotNull(widget);
        Assert.True(engine.Events.Click(widget));
    }

    static RunFigures Read(GameEngine engine)
    {
        var qm = QuestManager.ins!;
        string result = qm.Failed ? "failed" : qm.isCompleted && qm.ArrivedAtPosition is 1 or 2 ? "completed" : "none";
        return new RunFigures(result, qm.ArrivedAtPosition, qm.stars, qm.coinsCount, qm.boostCount,
            engine.Prefs.GetInt(PreferenceKeys.Score), engine.Time.FrameCount, Math.Round(engine.Time.Time, 6),
            string.Join(" ", qm.CurrentLevel.Opponent.Select(o => o.Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
    }
}
