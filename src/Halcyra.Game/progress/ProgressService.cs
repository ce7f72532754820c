using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Game.Records;

namespace Halcyra.Game.Progress;

/// <summary>
/// What the player has won, one per engine: the level progress (unlocks and stars, kept by the
/// level-progress manager <see cref="LevelManger"/>, which it makes when the level selection has not
/// been opened yet), the coin balance, the best times and the runs. The driver hands it every race's
/// result; it keeps what the result earns and saves everything together at once, whatever screen the
/// race was started from: the progress file, the best times and the preferences (so a crash right
/// after a win cannot keep the unlock and drop the coins). What a save could not write stays in
/// memory and is written with the next save.
/// </summary>
public sealed class ProgressService : IEngineSystem
{
    /// <summary>Levels of each mode, and the progress file's base name (both modes share it).</summary>
    public const int TotalLevels = 24;
    public const string ProgressFile = "levels";

    GameEngine engine = null!;
    RaceRecords? records;

    /// <summary>The engine's progress service, made on first use.</summary>
    public static ProgressService Of(GameEngine engine) => engine.GetSystem<ProgressService>() ?? engine.AddSystem(new ProgressService());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>The best times, read from the data folder once.</summary>
    public RaceRecords Records => records ??= RaceRecords.Load(engine);

    /// <summary>The result recorded last, or null.</summary>
    public RaceResult? LastResult { get; private set; }

    /// <summary>Whether the result recorded last set a new best time.</summary>
    public bool LastWasNewBest { get; private set; }

    /// <summary>Raised when a result has been kept and saved.</summary>
    public event Action<RaceResult>? ResultRecorded;

    /// <summary>The level-progress manager that lives for the rest of the run; made (without tiles)
    /// when the level selection has not made one yet, so a race from anywhere keeps its win.</summary>
    public LevelManger Levels()
    {
        var live = LevelManger.ins;
        if (live != null && !live.IsDestroyed) return live;
        var holder = new SceneObject(engine, "LevelManger");
        return holder.AddComponent(new LevelManger { TotalLevels = TotalLevels, FileName = ProgressFile });
    }

    /// <summary>Adds <paramref name="amount"/> to the coin balance ("Score").</summary>
    public void PayCoins(int amount) => CoinBalance.Add(engine.Prefs, amount);

    /// <summary>
    /// Keeps what <paramref name="result"/> earned and saves: a completed race unlocks the level after
    /// it and keeps its stars, and a completed full-speed race offers its time as the best. The coins were
    /// paid by the rating; they are written now with the rest. A race of two players unlocks nothing
    /// and offers no time: its result is only saved with the coins.
    /// </summary>
    public void Record(RaceResult result)
    {
        LastResult = result;
        LastWasNewBest = false;
        // A race of two on one screen unlocks nothing and sets no best time: only its coins count.
        if (result.Request.Players.Count > 1) { }
        else if (result.Request.TimeTrial) KeepTrial(result);
        else if (result.Completed)
        {
            Levels().RecordWin(result.Level, result.Stars);
            bool fullSpeed = result.Request.GameSpeedPercent >= 100;
            LastWasNewBest = fullSpeed && result.Seconds > 0
                && Records.Keep(result.Mode == RaceMode.Show ? RaceRecords.ShowMode : RaceRecords.RaceMode, result.Level, result.Seconds);
        }
        SaveAll();
        ResultRecorded?.Invoke(result);
    }

    // A time trial is the level flown alone: it unlocks nothing and sets no race time, but its
    // run, its best lap and its medal are the level's time-trial records (at full speed only).
    void KeepTrial(RaceResult result)
    {
        if (!result.Completed || result.Request.GameSpeedPercent < 100 || !(result.Seconds > 0)) return;
        double bestLap = result.LapSplits.Count > 0 ? result.LapSplits.Min() : double.NaN;
        string mode = result.Mode == RaceMode.Show ? RaceRecords.ShowMode : RaceRecords.RaceMode;
        var before = Records.Trial(mode, result.Level);
        Records.KeepTrial(mode, result.Level, result.Seconds, bestLap, result.Medal);
        LastWasNewBest = before == null || double.IsNaN(before.Value.Run) || result.Seconds < before.Value.Run;
    }

    /// <summary>Writes the progress file, the best times and the preferences, each atomically.</summary>
    public void SaveAll()
    {
        var live = LevelManger.ins;
        if (live != null && !live.IsDestroyed) live.Save();
        Records.Save();
        engine.Prefs.Flush();
    }
}
