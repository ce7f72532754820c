using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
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
    readonly (int Opponents, int Pickups) crowd;
    Vector3[] startPositions = Array.Empty<Vector3>();

    /// <param name="crowdOpponents">Opponents to race with after each load, clones of the level's own
    /// included (0: the level as built); see <see cref="Crowd"/>.</param>
    /// <param name="crowdPickups">Pick-ups to scatter round the course after each load (0: as built).</param>
    /// <param name="players">Players on one screen: 2 races the same bird twice, beside each other.</param>
    /// <param name="drawn">Whether a window draws the race; false runs it as <c>--headless</c> does.</param>
    public RaceSession(int mode, int level, int bird = 0, bool withDataFolder = false, int crowdOpponents = 0, int crowdPickups = 0, bool drawn = false, int players = 1)
    {
        Mode = mode;
        Level = level;
        crowd = (crowdOpponents, crowdPickups);
        if (withDataFolder) dataDir = Directory.CreateTempSubdirectory("halcyra-bench-").FullName;
        Engine = new GameEngine(7, new Log { EchoToConsole = false }, dataDir != null ? new DataFolder(dataDir) : null);
        RenderRegistry.Of(Engine).Drawn = drawn;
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

    /// <summary>The lowest number of opponents seen to move in any race flown to its end so far (clones
    /// included), against <see cref="Opponents"/>: a crowd that stands still measures nothing.</summary>
    public int FewestMoved { get; private set; } = int.MaxValue;

    public int Pickups => Engine.FindObjectsWithTag("Coin").Length + Engine.FindObjectsWithTag("Boost").Length + Engine.FindObjectsWithTag("Heal").Length;

    public void Step() => Engine.Step(1f / 60f);

    /// <summary>Loads the level scene again: a fresh race of the same level. The new scene's first frame
    /// (its start callbacks, effect pools filling) is run here: the autopilot still says it flies until
    /// that frame, and a load is no racing frame.</summary>
    /// <para>A crowded session crowds the scene right after it is built, before any start callback
    /// runs, so the driver, the course view and the lap count see the clones as racers of the level.</para></summary>
    public void Restart()
    {
        CountMoved();
        Engine.Scenes.LoadNow(SceneName);
        if (crowd.Opponents > 0 || crowd.Pickups > 0) Crowd(crowd.Opponents, crowd.Pickups);
        Step();
    }

    /// <summary>Steps until the bird flies (the countdown is over); false if it never does. Notes where
    /// every opponent stands then, to tell at the next restart whether each of them moved.</summary>
    public bool StepUntilRacing(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && !Racing; i++) Step();
        var level = QuestManager.ins?.CurrentLevel;
        startPositions = level == null ? Array.Empty<Vector3>() : level.Opponent.Select(o => o.Transform.Position).ToArray();
        return Racing;
    }

    // An opponent that has not gone 10 m between the start and the end of a race did not race. A race
    // cut short by a restart (the end of a warm-up) is not counted.
    void CountMoved()
    {
        var level = QuestManager.ins?.CurrentLevel;
        bool counts = Ended && level != null && startPositions.Length > 0 && startPositions.Length == level.Opponent.Length;
        if (!counts) { startPositions = Array.Empty<Vector3>(); return; }
        int moved = 0;
        for (int i = 0; i < startPositions.Length; i++)
            if (Vector3.Distance(level!.Opponent[i].Transform.Position, startPositions[i]) > 10f) moved++;
        FewestMoved = Math.Min(FewestMoved, moved);
        startPositions = Array.Empty<Vector3>();
    }

    /// <summary>
    /// A heavier race, made on a freshly built scene: clones of the level's opponents until there are
    /// <paramref name="opponents"/>, and clones of its coins scattered round the course until there
    /// are <paramref name="pickups"/> pick-ups. Clones keep every component of the original. Each
    /// cloned opponent joins the level's record with its original's path, so the driver starts its
    /// follower and its wing beats at the end of the countdown, varies its speed and counts its
    /// crossings, as it does for the level's own.
    /// </summary>
    /// <returns>The opponents racing now, clones included.</returns>
    public int Crowd(int opponents, int pickups, int seed = 3)
    {
        var random = new Random(seed);
        var level = QuestManager.ins?.CurrentLevel ?? throw new InvalidOperationException("no race loaded");
        var racers = level.Opponent.Where(o => o != null && o.ActiveInHierarchy).ToArray();
        var paths = racers.Select(o => level.WayPointsForOpponents[Array.IndexOf(level.Opponent, o)]).ToList();
        var all = racers.ToList();
        for (int racing = racers.Length; racing < opponents && racers.Length > 0; racing++)
        {
            var source = racers[racing % racers.Length];
            var t = source.Transform;
            all.Add(Engine.Instantiate(source, t.Position + new Vector3(random.NextSingle() * 4 - 2, random.NextSingle() * 2, 0), t.Rotation, t.Parent));
            paths.Add(paths[racing % racers.Length]);
        }
        level.Opponent = all.ToArray();
        level.WayPointsForOpponents = paths.ToArray();
        int racingNow = all.Count;
        var coins = Engine.FindObjectsWithTag("Coin");
        for (int n = Pickups; n < pickups && coins.Length > 0; n++)
        {
            var source = coins[random.Next(coins.Length)];
            var t = source.Transform;
            var offset = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 10 - 5, random.NextSingle() * 60 - 30);
            Engine.Instantiate(source, t.Position + offset, t.Rotation, t.Parent);
        }
        return racingNow;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (dataDir != null)
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
