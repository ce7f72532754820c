using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;

namespace Halcyra.Bench;

/// <summary>
/// One level of a level scene, headless, flown by the autopilot: the set-up the race benchmarks
/// share. <see cref="Racing"/> is true from the moment the bird flies until the race has a result,
/// so the figures are of racing frames only, not of the countdown or the results screen.
/// </summary>
public sealed class RaceSession : IDisposable
{
    readonly string? dataDir;

    public RaceSession(int mode, int level, int bird = 0, bool withDataFolder = false, int players = 1)
    {
        Mode = mode;
        Level = level;
        if (withDataFolder) dataDir = Directory.CreateTempSubdirectory("halcyra-bench-").FullName;
        Engine = new GameEngine(7, new Log { EchoToConsole = false }, dataDir != null ? new DataFolder(dataDir) : null);
        GameScenes.Register(Engine);
        Engine.Prefs.SetInt(PreferenceKeys.Scene, mode);
        Engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        Engine.Prefs.SetInt(PreferenceKeys.Complete, level);
        Engine.Prefs.SetInt(PreferenceKeys.SetTexture, bird);
        Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        // Two players on one screen: the second flies the same bird, beside the first.
        Engine.Prefs.SetInt(PreferenceKeys.Players, players);
        Engine.Prefs.SetInt(PreferenceKeys.SetTexture2, bird);
        Pilot = Autopilot.Install(Engine);
        Restart();
    }

    public GameEngine Engine { get; }
    public Autopilot Pilot { get; }
    public int Mode { get; }
    public int Level { get; }

    public string SceneName => Mode == 1 ? GameScenes.Show : GameScenes.Race;

    /// <summary>The bird flies and the race has no result yet.</summary>
    public bool Racing => QuestManager.ins is { isCompleted: false, Failed: false } && Pilot.Flying;

    /// <summary>The race has a result (or the driver is gone).</summary>
    public bool Ended => QuestManager.ins is not { isCompleted: false, Failed: false };

    public int Opponents => QuestManager.ins?.CurrentLevel.Opponent.Count(o => o != null && o.ActiveInHierarchy) ?? 0;

    public int Pickups => Engine.FindObjectsWithTag("Coin").Length + Engine.FindObjectsWithTag("Boost").Length + Engine.FindObjectsWithTag("Heal").Length;

    public void Step() => Engine.Step(1f / 60f);

    /// <summary>Loads the level scene again: a fresh race of the same level. The new scene's first frame
    /// (its start callbacks, effect pools filling) is run here: the autopilot still says it flies until
    /// that frame, and a load is no racing frame.</summary>
    public void Restart()
    {
        Engine.Scenes.LoadNow(SceneName);
        Step();
    }

    /// <summary>Steps until the bird flies (the countdown is over); false if it never does.</summary>
    public bool StepUntilRacing(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && !Racing; i++) Step();
        return Racing;
    }

    /// <summary>
    /// A heavier race: clones of the level's opponents (on the same paths) until there are
    /// <paramref name="opponents"/>, and clones of its coins scattered round the course until there
    /// are <paramref name="pickups"/> pick-ups. Clones keep every component of the original.
    /// </summary>
    /// <returns>The opponents racing now, clones included.</returns>
    public int Crowd(int opponents, int pickups, int seed = 3)
    {
        var random = new Random(seed);
        var level = QuestManager.ins?.CurrentLevel ?? throw new InvalidOperationException("no race loaded");
        var racers = level.Opponent.Where(o => o != null && o.ActiveInHierarchy).ToArray();
        int racing = racers.Length;
        for (; racing < opponents && racers.Length > 0; racing++)
        {
            var source = racers[racing % racers.Length];
            var t = source.Transform;
            Engine.Instantiate(source, t.Position + new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 2, 0), t.Rotation, t.Parent);
        }
        var coins = Engine.FindObjectsWithTag("Coin");
        for (int n = Pickups; n < pickups && coins.Length > 0; n++)
        {
            var source = coins[random.Next(coins.Length)];
            var t = source.Transform;
            var offset = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 10 - 5, random.NextSingle() * 60 - 30);
            Engine.Instantiate(source, t.Position + offset, t.Rotation, t.Parent);
        }
        return racing;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (dataDir != null)
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
