using Halcyra.Engine.Core;

namespace Halcyra.Game.Progress;

/// <summary>
/// Keeps a progress save that failed (a full disk at the moment of a win) and tries it again,
/// once a second of real time and a last time when the engine shuts down, so an unlock is not
/// lost to one bad moment. The player is told when saving starts failing, when it works again,
/// and, if it never did, at exit. One per engine, found with <see cref="Of"/>.
/// </summary>
public sealed class ProgressSaves : IEngineSystem, IDisposable
{
    /// <summary>Real seconds between two tries of a failed save.</summary>
    public const double RetryInterval = 1.0;

    GameEngine? engine;
    LevelManger? pending;
    string lastError = "";
    double lastTry;
    bool warnedNoFile;

    /// <summary>The engine's progress saves, made on first use.</summary>
    public static ProgressSaves Of(GameEngine engine) =>
        engine.GetSystem<ProgressSaves>() ?? engine.AddSystem(new ProgressSaves());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>Whether a save failed and has not succeeded since.</summary>
    public bool IsPending => pending != null;

    internal void Succeeded()
    {
        if (pending != null) engine?.Log.Info("level progress saved again");
        pending = null;
    }

    internal void Failed(LevelManger manager, string error)
    {
        if (pending == null) engine?.Log.Warning("level progress could not be saved (" + error + "); trying again");
        pending = manager;
        lastError = error;
        lastTry = engine?.Time.UnscaledTime ?? 0;
    }

    /// <summary>Says once per run that progress is not kept on disk, and why.</summary>
    internal void CannotKeep(string why, bool isFault)
    {
        if (warnedNoFile || engine == null) return;
        warnedNoFile = true;
        string line = "level progress kept in memory only: " + why;
        if (isFault) engine.Log.Warning(line);
        else engine.Log.Info(line);
    }

    void IEngineSystem.EndFrame()
    {
        if (pending == null) return;
        double now = engine!.Time.UnscaledTime;
        if (now >= lastTry && now - lastTry < RetryInterval) return;
        pending.Save();
    }

    /// <summary>The last try, at shutdown; what still cannot be written is reported to the player.</summary>
    public void Dispose()
    {
        if (pending == null) return;
        pending.Save();
        if (pending != null)
            engine?.Log.Warning("level progress could not be saved before exit (" + lastError + "); the levels won since the last save are lost");
        pending = null;
    }
}
