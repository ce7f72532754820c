using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.Replays;

/// <summary>
/// Turns a race's ghost choices into runs to fly: the level's best run, or a replay file by name
/// (one of the replays folder's own, or a path the command line checked). A run that cannot be
/// raced on this level is refused with one line saying why: another level or mode, another game
/// version, or no path to follow.
/// </summary>
public static class GhostSet
{
    /// <summary>Ghosts that race at once.</summary>
    public const int MaxGhosts = 3;

    /// <summary>Why <paramref name="run"/> cannot be raced as a ghost of <paramref name="level"/> in
    /// <paramref name="mode"/>, or null when it can.</summary>
    public static string? Refusal(Replay run, RaceMode mode, int level)
    {
        string wanted = $"{(mode == RaceMode.Show ? "show" : "race")} level {level}";
        if (run.Mode != (int)mode || run.Level != level)
            return $"it is a run of {(run.Mode == 1 ? "show" : "race")} level {run.Level}, not of {wanted}";
        if (run.GameVersion != ReplayInfo.GameVersion)
            return $"it was recorded by game version {run.GameVersion}, this is {ReplayInfo.GameVersion}";
        if (run.Poses.Count < 2 || run.RaceStart < 0) return "it has no flight to follow (the race never started)";
        return null;
    }

    /// <summary>Reads and checks a ghost file; null with <paramref name="refusal"/> when it cannot be raced.</summary>
    public static Replay? Load(string path, Log log, RaceMode mode, int level, out string? refusal)
    {
        var run = ReplayLibrary.TryLoad(path, log, out refusal, followLinks: true);
        if (run == null) return null;
        refusal = Refusal(run, mode, level);
        if (refusal == null) return run;
        log.Warning($"ghost {Path.GetFileName(path)} refused: {refusal}");
        return null;
    }

    /// <summary>The runs of <paramref name="request"/>'s ghosts that can be raced, at most
    /// <see cref="MaxGhosts"/>, each file once.</summary>
    /// <remarks><paramref name="quiet"/>: a refusal was said already (the briefing asks again).</remarks>
    public static List<Replay> Resolve(GameEngine engine, RaceRequest request, bool quiet = false)
    {
        var log = quiet ? new Log { EchoToConsole = false } : engine.Log;
        var runs = new List<Replay>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var choice in request.Ghosts)
        {
            if (runs.Count == MaxGhosts) break;
            Replay? run;
            if (choice.IsBestRun)
            {
                if (!seen.Add("best")) continue;
                run = ReplayLibrary.Best(engine, (int)request.Mode, request.Level);
                if (run != null && Refusal(run, request.Mode, request.Level) != null) run = null;
            }
            else if (choice.File!.StartsWith(GhostRace.PinnedPrefix, StringComparison.Ordinal))
            {
                if (!seen.Add(choice.File)) continue;
                run = GhostRace.Of(engine).Pinned(choice.File);
                if (run != null && Refusal(run, request.Mode, request.Level) is { } why)
                {
                    log.Warning($"ghost refused: {why}");
                    run = null;
                }
            }
            else
            {
                string? path = PathOf(engine, choice.File!);
                if (path == null || !seen.Add(path)) continue;
                run = Load(path, log, request.Mode, request.Level, out _);
            }
            if (run != null) runs.Add(run);
        }
        return runs;
    }

    // A plain name is a file of the replays folder; anything else is a path the command line named.
    static string? PathOf(GameEngine engine, string file)
    {
        if (file == Path.GetFileName(file))
            return engine.Data == null ? null : Path.Combine(ReplayLibrary.FolderOf(engine.Data), file);
        return Path.IsPathRooted(file) ? file : null;
    }
}
