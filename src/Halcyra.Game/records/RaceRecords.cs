using System.Globalization;
using System.Text;
using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Game.Records;

/// <summary>
/// Best race times, one per level and mode, kept in "records.json" in the data folder:
/// <c>{"version": 1, "best": {"race": {"1": 83.45}, "show": {}}}</c>, seconds of game time.
/// A file that cannot be read is set aside (logged once) and the records start empty; every save
/// replaces the whole file atomically.
/// </summary>
public sealed class RaceRecords
{
    public const string FileName = "records.json";
    public const string RaceMode = "race", ShowMode = "show";

    /// <summary>A records file is a few kilobytes; anything far larger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Levels a mode has; other level numbers are neither read nor kept.</summary>
    public const int MaxLevel = 24;

    // Index 0 is the race mode, 1 the show mode; level n at n - 1. NaN: no record yet.
    readonly double[][] best = { NewTable(), NewTable() };
    readonly string? path;
    readonly Log? log;

    RaceRecords(string? path, Log? log) { this.path = path; this.log = log; }

    /// <summary>Records that live in memory only (no data folder: tests, level validation).</summary>
    public static RaceRecords InMemory() => new(null, null);

    /// <summary>Reads the records of <paramref name="engine"/>'s data folder; without a folder they live in memory.</summary>
    public static RaceRecords Load(GameEngine engine)
    {
        if (engine.Data == null) return InMemory();
        var records = new RaceRecords(engine.Data.PathOf(FileName), engine.Log);
        records.ReadFile();
        return records;
    }

    /// <summary>The mode of a level scene by its name ("Show" is the show mode, anything else the race).</summary>
    public static string ModeOfScene(string sceneName) => sceneName == "Show" ? ShowMode : RaceMode;

    /// <summary>The best time of <paramref name="level"/> in <paramref name="mode"/>, or null.</summary>
    public double? Best(string mode, int level)
    {
        if (!TryIndex(mode, level, out int m, out int i)) return null;
        double t = best[m][i];
        return double.IsNaN(t) ? null : t;
    }

    /// <summary>
    /// Offers the time of a finished run. True when it is a new best (kept and saved); false when
    /// an earlier time is as good or better, or the run cannot be kept (unknown mode or level, a
    /// time that is not a positive number).
    /// </summary>
    public bool Offer(string mode, int level, double seconds)
    {
        if (!Keep(mode, level, seconds)) return false;
        Save();
        return true;
    }

    /// <summary>As <see cref="Offer"/>, but only in memory: the caller saves (with the rest of the progress).</summary>
    public bool Keep(string mode, int level, double seconds)
    {
        if (!TryIndex(mode, level, out int m, out int i) || !IsTime(seconds)) return false;
        double old = best[m][i];
        if (!double.IsNaN(old) && old <= seconds) return false;
        best[m][i] = seconds;
        unsaved = true;
        return true;
    }

    bool unsaved;

    /// <summary>Whether a best time is kept in memory only (its save failed, or none was tried yet).</summary>
    public bool HasUnsaved => unsaved;

    /// <summary>Writes the records when a best time is not on disk yet. A failure keeps them in memory
    /// and the next save writes them. True when the file holds every best time.</summary>
    public bool Save()
    {
        if (path == null || !unsaved) return true;
        try
        {
            AtomicFile.WriteAllText(path, ToJson());
            unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory; the next save tries again.
            log?.Warning("records not saved: " + e.Message);
            return false;
        }
    }

    readonly TrialRecords trials = new();

    /// <summary>The time-trial records of <paramref name="level"/> in <paramref name="mode"/>, or null.</summary>
    public TrialRecord? Trial(string mode, int level) => TryIndex(mode, level, out int m, out int i) ? trials.Get(m, i) : null;

    /// <summary>Keeps in memory what of a time trial beats the level's records (the caller saves);
    /// true when anything changed.</summary>
    public bool KeepTrial(string mode, int level, double run, double bestLap, Medal medal)
    {
        if (!TryIndex(mode, level, out int m, out int i) || !trials.Keep(m, i, run, bestLap, medal)) return false;
        unsaved = true;
        return true;
    }

    internal string ToJson()
    {
        var sb = new StringBuilder("{\"version\": 1, \"best\": {");
        for (int m = 0; m < 2; m++)
        {
            sb.Append(m == 0 ? "\"" + RaceMode + "\": {" : ", \"" + ShowMode + "\": {");
            bool first = true;
            for (int i = 0; i < MaxLevel; i++)
            {
                if (double.IsNaN(best[m][i])) continue;
                if (!first) sb.Append(", ");
                first = false;
                sb.Append('"').Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append("\": ")
                  .Append(best[m][i].ToString("R", CultureInfo.InvariantCulture));
            }
            sb.Append('}');
        }
        sb.Append('}');
        trials.Write(sb);
        return sb.Append("}\n").ToString();
    }

    void ReadFile()
    {
        if (KeptFile.Read(path!, MaxFileBytes, log!, out var bytes) != FileReadResult.Ok) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("best", out var all) || all.ValueKind != JsonValueKind.Object)
            {
                SetAside("no best times in it");
                return;
            }
            int skipped = ReadMode(all, RaceMode, 0) + ReadMode(all, ShowMode, 1);
            // Said once for the whole file: the entries that count are kept, and the next save drops the rest.
            if (skipped > 0) log!.Warning($"{FileName}: {skipped} entries skipped (not a level 1-{MaxLevel} with a positive time in seconds)");
            trials.Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            ClearAll();
            SetAside("not JSON: " + e.Message);
        }
    }

    // Entries that are not a level number with a positive time are skipped one by one; the rest are
    // kept. Returns how many were skipped.
    int ReadMode(JsonElement all, string mode, int m)
    {
        if (!all.TryGetProperty(mode, out var levels)) return 0;
        if (levels.ValueKind != JsonValueKind.Object) return 1;
        int skipped = 0;
        foreach (var entry in levels.EnumerateObject())
        {
            if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                && level >= 1 && level <= MaxLevel && entry.Value.ValueKind == JsonValueKind.Number
                && entry.Value.TryGetDouble(out double t) && IsTime(t))
                best[m][level - 1] = t;
            else skipped++;
        }
        return skipped;
    }

    void SetAside(string reason)
    {
        if (log != null) AtomicFile.SetAside(path!, log, reason);
    }

    void ClearAll()
    {
        foreach (var table in best) Array.Fill(table, double.NaN);
        trials.Clear();
    }

    static bool TryIndex(string mode, int level, out int m, out int i)
    {
        m = mode == RaceMode ? 0 : mode == ShowMode ? 1 : -1;
        i = level - 1;
        return m >= 0 && level >= 1 && level <= MaxLevel;
    }

    internal static bool IsTime(double t) => double.IsFinite(t) && t > 0 && t < 24 * 3600;

    static double[] NewTable()
    {
        var t = new double[MaxLevel];
        Array.Fill(t, double.NaN);
        return t;
    }
}
