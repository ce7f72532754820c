using System.Globalization;
using System.Text;
using Halcyra.Game.Content;

namespace Halcyra.Game.Validation;

/// <summary>One level's autopilot time trial against the time kept for it.</summary>
public sealed record MedalTrial(int Mode, int Level, string Result, double Flown, double Kept)
{
    /// <summary>Whether the kept time is what the autopilot flies now (to the millisecond).</summary>
    public bool Matches => Result == "completed" && Math.Abs(Flown - Kept) < 0.0005;
}

/// <summary>
/// Proves the medal times: the autopilot flies every level alone as a time trial, with the
/// validator's seed, and its time is compared with <see cref="AutopilotTimes"/>. When the course or
/// the flight changes, <see cref="Source"/> writes the table again from the times flown.
/// </summary>
public static class MedalTrials
{
    public const int Seed = 7;

    public static MedalTrial Fly(int mode, int level)
    {
        var run = LevelValidator.Play(mode, level, Seed, timeTrial: true);
        var kept = mode == 1 ? AutopilotTimes.Show : AutopilotTimes.Race;
        return new MedalTrial(mode, level, run.Result, Math.Round(run.RaceSeconds, 3), level <= kept.Length ? kept[level - 1] : 0);
    }

    public static List<MedalTrial> FlyAll(Action<MedalTrial>? progress = null)
    {
        var trials = new List<MedalTrial>();
        for (int mode = 0; mode < 2; mode++)
            for (int level = 1; level <= LevelValidator.LevelsPerMode; level++)
            {
                var t = Fly(mode, level);
                trials.Add(t);
                progress?.Invoke(t);
            }
        return trials;
    }

    /// <summary>The source of <c>content/AutopilotTimes.cs</c> with the times flown.</summary>
    public static string Source(IReadOnlyList<MedalTrial> trials)
    {
        var sb = new StringBuilder();
        sb.AppendLine("namespace Halcyra.Game.Content;").AppendLine();
        sb.AppendLine("/// <summary>");
        sb.AppendLine("/// The autopilot's own time trial of every level, in race seconds, flown headless with seed 7 by");
        sb.AppendLine("/// the level validator (<c>--medal-times</c> flies them again and writes this file's text). The");
        sb.AppendLine("/// medal times are worked out from these.");
        sb.AppendLine("/// </summary>");
        sb.AppendLine("public static class AutopilotTimes");
        sb.AppendLine("{");
        for (int mode = 0; mode < 2; mode++)
        {
            sb.Append("    public static readonly double[] ").Append(mode == 1 ? "Show" : "Race").AppendLine(" =");
            sb.AppendLine("    {");
            foreach (var t in trials.Where(t => t.Mode == mode).OrderBy(t => t.Level))
                sb.Append("        ").Append((t.Result == "completed" ? t.Flown : 0).ToString("0.000", CultureInfo.InvariantCulture))
                  .Append(",   // ").Append(t.Level).AppendLine();
            sb.AppendLine("    };");
            if (mode == 0) sb.AppendLine();
        }
        sb.AppendLine("}");
        return sb.ToString();
    }
}
