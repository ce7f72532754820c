using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halcyra.Game.Records;

/// <summary>A level's time-trial records: the best run and the best lap (race seconds; NaN when
/// none) and the best medal earned.</summary>
public readonly record struct TrialRecord(double Run, double Lap, Medal Medal);

/// <summary>
/// The time-trial half of records.json, one entry per level and mode:
/// <c>"trials": {"race": {"1": {"run": 48.9, "lap": 48.9, "medal": "autopilot"}}, "show": {}}</c>.
/// Each part only ever improves on its own: a faster run, a faster lap, a better medal. A game from
/// before time trials reads the file's "best" times and leaves this part alone.
/// </summary>
public sealed class TrialRecords
{
    readonly TrialRecord?[][] table = { new TrialRecord?[RaceRecords.MaxLevel], new TrialRecord?[RaceRecords.MaxLevel] };

    /// <summary>The records of level index <paramref name="i"/> in mode index <paramref name="m"/>, or null.</summary>
    internal TrialRecord? Get(int m, int i) => table[m][i];

    /// <summary>Keeps what of a run beats the level's records; true when anything changed.</summary>
    internal bool Keep(int m, int i, double run, double lap, Medal medal)
    {
        var old = table[m][i] ?? new TrialRecord(double.NaN, double.NaN, Medal.None);
        var next = new TrialRecord(Better(old.Run, run), Better(old.Lap, lap), medal > old.Medal ? medal : old.Medal);
        if (table[m][i] != null && next == old) return false;
        table[m][i] = next;
        return true;
    }

    static double Better(double old, double t) => RaceRecords.IsTime(t) && (double.IsNaN(old) || t < old) ? t : old;

    internal void Clear()
    {
        foreach (var t in table) Array.Clear(t);
    }

    internal void Write(StringBuilder sb)
    {
        sb.Append(", \"trials\": {");
        for (int m = 0; m < 2; m++)
        {
            sb.Append(m == 0 ? "\"" + RaceRecords.RaceMode + "\": {" : ", \"" + RaceRecords.ShowMode + "\": {");
            bool first = true;
            for (int i = 0; i < RaceRecords.MaxLevel; i++)
            {
                if (table[m][i] is not { } r) continue;
                if (!first) sb.Append(", ");
                first = false;
                sb.Append('"').Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append("\": {");
                bool any = false;
                if (!double.IsNaN(r.Run)) { sb.Append("\"run\": ").Append(r.Run.ToString("R", CultureInfo.InvariantCulture)); any = true; }
                if (!double.IsNaN(r.Lap)) { sb.Append(any ? ", " : "").Append("\"lap\": ").Append(r.Lap.ToString("R", CultureInfo.InvariantCulture)); any = true; }
                sb.Append(any ? ", " : "").Append("\"medal\": \"").Append(MedalNames.Of(r.Medal)).Append("\"}");
            }
            sb.Append('}');
        }
        sb.Append('}');
    }

    // Entries that are not a level with times or a medal are skipped one by one; the rest are kept.
    internal void Read(JsonElement root)
    {
        if (!root.TryGetProperty("trials", out var all) || all.ValueKind != JsonValueKind.Object) return;
        for (int m = 0; m < 2; m++)
        {
            if (!all.TryGetProperty(m == 0 ? RaceRecords.RaceMode : RaceRecords.ShowMode, out var levels) || levels.ValueKind != JsonValueKind.Object) continue;
            foreach (var entry in levels.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) continue;
                if (level < 1 || level > RaceRecords.MaxLevel || entry.Value.ValueKind != JsonValueKind.Object) continue;
                double run = Time(entry.Value, "run"), lap = Time(entry.Value, "lap");
                var medal = entry.Value.TryGetProperty("medal", out var md) && md.ValueKind == JsonValueKind.String ? MedalNames.Parse(md.GetString()) : Medal.None;
                if (double.IsNaN(run) && double.IsNaN(lap) && medal == Medal.None) continue;
                table[m][level - 1] = new TrialRecord(run, lap, medal);
            }
        }
    }

    static double Time(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double t) && RaceRecords.IsTime(t) ? t : double.NaN;
}
