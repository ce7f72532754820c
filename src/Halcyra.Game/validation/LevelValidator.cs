using System.Globalization;
using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Validation;

/// <summary>One level played start to finish by the autopilot.</summary>
/// <remarks><see cref="GatesThrough"/> and <see cref="GatesMissed"/> count the course's gates the
/// bird flew past: through the opening, or round it.</remarks>
public sealed record LevelRun(int Mode, int Level, int Laps, int Opponents, string Result, int Position,
    int Stars, int Coins, int Boosts, double GameSeconds, int GatesThrough = 0, int GatesMissed = 0, double RaceSeconds = 0)
{
    public bool Won => Result == "completed";
}

/// <summary>
/// Plays every level of both modes headless with the autopilot, each in a fresh engine with the
/// same seed, and reports how each ended: the proof that every level can be won.
/// </summary>
public static class LevelValidator
{
    public const int LevelsPerMode = 24;

    /// <summary>Longest race allowed before a run counts as stuck.</summary>
    public const double MaxGameSeconds = 480;

    /// <summary>Plays one level. <paramref name="useThrottle"/> false flies it without ever beating harder;
    /// <paramref name="timeTrial"/> flies it alone, as a time trial.</summary>
    public static LevelRun Play(int mode, int level, int seed = 7, bool useThrottle = true, Log? log = null, bool timeTrial = false)
    {
        using var engine = new GameEngine(seed, log ?? new Log { EchoToConsole = false });
        RenderRegistry.Of(engine).Drawn = false;   // nothing watches a validation run
        GameScenes.Register(engine);
        engine.Prefs.SetInt(PreferenceKeys.Scene, mode);
        engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        engine.Prefs.SetInt(PreferenceKeys.Complete, level);
        engine.Prefs.SetInt(PreferenceKeys.SetTexture, 0);
        engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        var pilot = Autopilot.Install(engine);
        pilot.UseThrottle = useThrottle;
        RaceRequests.Of(engine).Submit(RaceRequest.For((RaceMode)mode, level, 0, seed, "level validation") with { TimeTrial = timeTrial });
        engine.Scenes.LoadNow(SceneNames.LevelSceneOf(mode));
        var qm = QuestManager.ins;
        const float dt = 1f / 60f;
        double ended = -1;
        while (engine.Time.UnscaledTime < MaxGameSeconds * 1.5)
        {
            engine.Step(dt);
            qm = QuestManager.ins;
            if (qm == null) break;
            if (ended < 0 && (qm.isCompleted || qm.Failed)) ended = engine.Time.UnscaledTime;
            // Let the results settle (stars, score) before reading them.
            if (ended >= 0 && engine.Time.UnscaledTime - ended > 3.0) break;
            if (engine.Time.Time > MaxGameSeconds) break;
        }
        if (qm == null) return new LevelRun(mode, level, 0, 0, "none", 0, 0, 0, 0, engine.Time.Time);
        var record = qm.CurrentLevel;
        var course = engine.FindObjectOfType<Scenes.Course.CourseView>();
        // The finish sets isCompleted at once; a position past second then fails the level.
        string result = qm.Outcome;
        return new LevelRun(mode, level, record.Laps, qm.OpponentCount, result, qm.ArrivedAtPosition,
            qm.stars, qm.coinsCount, qm.boostCount, engine.Time.Time, course?.GatesThrough ?? 0, course?.GatesMissed ?? 0,
            qm.Result?.Seconds ?? 0);
    }

    /// <summary>Every level of both modes, in order.</summary>
    public static List<LevelRun> PlayAll(int seed = 7, Action<LevelRun>? progress = null)
    {
        var runs = new List<LevelRun>();
        for (int mode = 0; mode < 2; mode++)
            for (int level = 1; level <= LevelsPerMode; level++)
            {
                var run = Play(mode, level, seed);
                runs.Add(run);
                progress?.Invoke(run);
            }
        return runs;
    }

    /// <summary>The table of runs as Markdown.</summary>
    public static string Table(IEnumerable<LevelRun> runs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| mode | level | laps | opponents | result | position | stars | coins | boosts | game seconds | gates through | gates missed |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in runs)
            sb.Append("| ").Append(r.Mode == 1 ? "show" : "race").Append(" | ").Append(r.Level).Append(" | ").Append(r.Laps)
              .Append(" | ").Append(r.Opponents).Append(" | ").Append(r.Result).Append(" | ").Append(r.Position)
              .Append(" | ").Append(r.Stars).Append(" | ").Append(r.Coins).Append(" | ").Append(r.Boosts)
              .Append(" | ").Append(r.GameSeconds.ToString("0.0", CultureInfo.InvariantCulture))
              .Append(" | ").Append(r.GatesThrough).Append(" | ").Append(r.GatesMissed).AppendLine(" |");
        return sb.ToString();
    }
}
