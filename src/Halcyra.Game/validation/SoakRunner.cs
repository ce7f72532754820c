using System.Diagnostics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Validation;

/// <summary>How one race of a soak ended, and what the engine held after it.</summary>
public sealed record SoakRace(int Mode, int Level, int Bird, string Result, int Position, double GameSeconds,
    double WallSeconds, long ManagedBytes, int SurvivingObjects);

/// <summary>
/// Races back to back in one engine, as a long session of play would: the game's own scenes, a
/// data folder of its own (the preferences are saved as in a real run), the autopilot flying.
/// Between two races an empty scene is loaded, so what is left in the engine then is only what
/// survives scene loads; that count and the managed heap after a full collection are the figures
/// that show a leak. The validation's long-session companion, shared by the soak test (every
/// level once) and the soak benchmark (200 races).
/// </summary>
public sealed class SoakRunner : IDisposable
{
    const string Between = "SoakBetweenRaces";
    readonly string dataDir = Directory.CreateTempSubdirectory("halcyra-soak-").FullName;
    readonly List<string> errors = new();

    readonly int seed;

    public SoakRunner(int seed)
    {
        this.seed = seed;
        Engine = new GameEngine(seed, new Log { EchoToConsole = false }, new DataFolder(dataDir));
        Engine.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        GameScenes.Register(Engine);
        Engine.Scenes.Register(Between, _ => { });
        Autopilot.Install(Engine);
        Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
    }

    public GameEngine Engine { get; }

    /// <summary>"error:" lines logged so far (a callback that threw, a failed step ...).</summary>
    public IReadOnlyList<string> Errors { get { lock (errors) return errors.ToArray(); } }

    /// <summary>Flies level <paramref name="level"/> of mode <paramref name="mode"/> with bird <paramref name="bird"/> to its end.</summary>
    public SoakRace Play(int mode, int level, int bird)
    {
        var clock = Stopwatch.StartNew();
        Engine.Prefs.SetInt(PreferenceKeys.Scene, mode);
        Engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        Engine.Prefs.SetInt(PreferenceKeys.Complete, level);
        Engine.Prefs.SetInt(PreferenceKeys.SetTexture, bird);
        // Every race starts from the same random numbers as level validation's fresh engine, so a
        // race flown with the same bird must end the same way unless the session has kept something.
        Engine.Random.Reseed(seed);
        RaceRequests.Of(Engine).Submit(RaceRequest.For((RaceMode)mode, level, bird, seed, "soak"));
        Engine.Scenes.LoadNow(SceneNames.LevelSceneOf(mode));
        double start = Engine.Time.UnscaledTime, gameStart = Engine.Time.Time, ended = -1;
        QuestManager? race = QuestManager.ins;
        // The same end rule as level validation: a few seconds after the result for stars and
        // score to settle, and a stuck race gives up after the validation's limit.
        while (Engine.Time.UnscaledTime - start < LevelValidator.MaxGameSeconds * 1.5)
        {
            Engine.Step(1f / 60f);
            race = QuestManager.ins;
            if (race == null) break;
            if (ended < 0 && (race.isCompleted || race.Failed)) ended = Engine.Time.UnscaledTime;
            if (ended >= 0 && Engine.Time.UnscaledTime - ended > 3.0) break;
            if (Engine.Time.Time - gameStart > LevelValidator.MaxGameSeconds) break;
        }
        string result = race == null ? "none" : race.isCompleted ? "completed" : race.Failed ? "failed" : "none";
        int position = race?.ArrivedAtPosition ?? 0;
        double gameSeconds = Engine.Time.Time - gameStart;

        Engine.Scenes.LoadNow(Between);
        int survivors = Engine.AllObjects.Count;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        return new SoakRace(mode, level, bird, result, position, gameSeconds, clock.Elapsed.TotalSeconds, bytes, survivors);
    }

    /// <summary>Birds to choose from in <paramref name="mode"/>'s set.</summary>
    public static int BirdCount(int mode) => BirdSets.Get(mode).Count;

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
