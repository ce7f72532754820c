/*
 * Drives the game through its menus with a generated script and samples its memory while it runs.
 * Run prepares a temporary folder with an unlocked progress file and the script, starts the game
 * on a display, and reads the resident set each time the game logs a screenshot. The screenshot
 * file names are the link between the parts: Script builds them from a prefix and a level tag, the
 * output callback records them, and Body splits them again to pair the two readings of a level.
 * The temporary folder is deleted whether or not the run succeeds.
 */
using System.Globalization;
using System.Text;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;
using Halcyra.Game.Validation;

namespace Halcyra.Bench;

/// <summary>
/// One windowed session of the real executable that visits every level of both modes the way a
/// player would (menu, bird screen, level selection, level, pause, home), reporting the resident
/// set in each level and back in the menu after it, and the session's peak.
/// </summary>
public sealed class SessionMemoryBench : IBenchmark
{
    public string Name => "session-memory";
    public string Description => "one windowed session visiting all 48 levels through the menus: resident set per level and the peak";

    /// <summary>
    /// 262,144,000 bytes. Body's Mb divides by 1024 twice as well, so the limit shows as 250 in the
    /// same unit as the measured values.
    /// </summary>
    const long Target = 250L * 1024 * 1024;
    /// <summary>
    /// Script puts these in front of the level tag with a dot between; Body selects by them and
    /// cuts off their length plus one, so "in-level.race-01" becomes "race-01".
    /// </summary>
    const string InLevel = "in-level", InMenu = "in-menu";

    public int Run(string[] args)
    {
        // IndexOf gives -1 when the option is absent; then, or when no value follows it, the
        // default executable is used.
        int at = Array.IndexOf(args, "--exe");
        // The build a player is handed (a published folder) or, by default, the one built beside the benchmarks.
        string exe = at >= 0 && at + 1 < args.Length ? PublishedApphost(args[at + 1]) : GameProcess.Executable;
        // Only the first argument can set the seconds, so they have to come before --exe.
        int seconds = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var folder = Directory.CreateTempSubdirectory("halcyra-session-");
        try
        {
            string data = Path.Combine(folder.FullName, "data");
            Directory.CreateDirectory(data);
            // Has to happen before the game starts, since the script clicks straight through to
            // levels that a new player would not have open.
            UnlockEveryLevel(data);
            string script = Path.Combine(folder.FullName, "session.txt");
            File.WriteAllText(script, Script(folder.FullName, seconds));

            // The screenshot lines mark where the script is: the resident set is read as each one is logged.
            var marks = new List<(string Shot, long Rss)>();
            ProcessRun run;
            string displayNote;
            using (var display = new XDisplay())
            {
                run = GameProcess.Run(exe,
                    new[] { "--script", script, "--data-dir", data, "--offline", "--verbose", "--seed", "7" },
                    display.Name, null, null, TimeSpan.FromMinutes(30),
                    (line, pid) =>
                    {
                        // Other output is ignored. Taking the file name of the whole line drops
                        // "screenshot" along with the folders, and only the last extension goes,
                        // which leaves "in-level.race-01".
                        if (!line.StartsWith("screenshot ", StringComparison.Ordinal)) return;
                        long rss = GameProcess.ResidentBytes(pid);
                        // Locked because the callback adds to the list while the game is running,
                        // outside the straight flow of Run.
                        lock (marks) marks.Add((Path.GetFileNameWithoutExtension(line), rss));
                    });
                displayNote = display.Virtual ? "an Xvfb started by the benchmark (software OpenGL: textures and buffers live in this process's memory)" : "display " + display.Name;
            }
            string build = exe == GameProcess.Executable ? "the game as `dotnet build -c Release` leaves it (no ReadyToRun)"
                : $"the published build at {exe} (`dotnet publish src/Halcyra.Desktop -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true`)";
            string load = RaceHeadlessBench.LoadAverage();
            BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- session-memory [SECONDS] [--exe PUBLISHED-FOLDER]",
                Body(run, marks, seconds, displayNote) + $"\nBuild measured: {build}. Load average of the machine at the end: {load}.\n");
            // Follows the game's exit code alone; a missed memory target shows in the report but
            // does not change the result.
            return run.ExitCode == 0 ? 0 : 1;
        }
        finally { folder.Delete(true); }
    }

    /// <summary>
    /// An existing folder is completed with the executable's name for the platform; any other path
    /// is taken as the executable itself, so either form can be passed.
    /// </summary>
    static string PublishedApphost(string folder)
    {
        string full = Path.GetFullPath(folder);
        return Directory.Exists(full) ? Path.Combine(full, OperatingSystem.IsWindows() ? "halcyra.exe" : "halcyra") : full;
    }

    /// <summary>A progress file with every level open, so the selection screen lets each one be chosen.</summary>
    static void UnlockEveryLevel(string data)
    {
        // Both arrays need one entry per level; the integers stay at zero and only the flags are
        // set.
        int n = LevelValidator.LevelsPerMode;
        var open = Enumerable.Repeat(true, n).ToArray();
        NrbfLevelDataWriter.WriteFile(Path.Combine(data, LevelDataFormat.FileNameFor("levels")), new LevelProgressRecord(new int[n], 0, open, false));
    }

    /// <summary>
    /// Builds one round trip per level, each starting and ending in the main menu, so the next
    /// level's clicks find the screen they expect. Two screenshots per trip give two memory marks
    /// for each level.
    /// </summary>
    static string Script(string folder, int seconds)
    {
        var s = new StringBuilder();
        foreach (var (mode, scene, chooser) in new[] { ("race", "Race", "ChooseRace"), ("show", "Show", "ChooseShow") })
            for (int level = 1; level <= LevelValidator.LevelsPerMode; level++)
            {
                // Two digits keep the ordinal sort in Body in level order: "race-02" comes before
                // "race-10".
                string tag = $"{mode}-{level:00}";
                s.Append($"click {chooser} 60\nclick GoToLevelSelection 60\nclick {level} 60\nuntil-scene {scene} 120\n")
                 .Append($"click StartGame 60\nwait {seconds}\nscreenshot {Path.Combine(folder, $"{InLevel}.{tag}.png")}\n")
                 .Append("click Pause 60\nclick GotoHome 60\nuntil-scene MainMenu 120\nwait 1\n")
                 .Append($"screenshot {Path.Combine(folder, $"{InMenu}.{tag}.png")}\n");
            }
        // Lets the game end by itself after the last level, well before the time limit given to
        // the run.
        s.Append("quit\n");
        return s.ToString();
    }

    /// <summary>
    /// Turns the marks into a report, including for a run that stopped early: a level counts as
    /// visited once its menu mark exists, because that is the last step of its round trip.
    /// </summary>
    static string Body(ProcessRun run, List<(string Shot, long Rss)> marks, int seconds, string displayNote)
    {
        static string Mb(long b) => (b / (1024.0 * 1024.0)).ToString("N1", CultureInfo.InvariantCulture);
        // ToDictionary throws on a repeated key; the script gives each level its own tag and takes
        // each kind of screenshot once per tag.
        var level = marks.Where(m => m.Shot.StartsWith(InLevel, StringComparison.Ordinal)).ToDictionary(m => m.Shot[(InLevel.Length + 1)..], m => m.Rss);
        var menu = marks.Where(m => m.Shot.StartsWith(InMenu, StringComparison.Ordinal)).ToDictionary(m => m.Shot[(InMenu.Length + 1)..], m => m.Rss);
        bool all = menu.Count == 2 * LevelValidator.LevelsPerMode;
        // Needs a complete run too: a session that broke off early would have a low peak without
        // having proved anything.
        string verdict = all && run.PeakWorkingSetBytes <= Target ? "met" : "not met";
        var b = new StringBuilder();
        b.Append("| figure | value | target | |\n|---|---|---|---|\n")
         .Append($"| levels visited | {menu.Count} of {2 * LevelValidator.LevelsPerMode} (exit {run.ExitCode}, {run.WallSeconds:0} s) | all | {(all ? "met" : "not met")} |\n")
         .Append($"| peak resident set (VmHWM) | {Mb(run.PeakWorkingSetBytes)} MB | ≤ 250 MB | {verdict} |\n");
        if (menu.Count > 2)
        {
            // Keys are added in the order the marks arrived, so these are the first and last menus
            // visited. The growth is divided by the steps between them: from 200 to 223.5 MB over
            // 48 menus is 23.5 / 47 = +0.50 MB a level.
            var order = menu.Keys.ToList();
            long first = menu[order[0]], last = menu[order[^1]];
            b.Append($"| in the menu after the first level / after the last | {Mb(first)} / {Mb(last)} MB ({(last - first) / (1024.0 * 1024.0 * (order.Count - 1)):+0.00;-0.00} MB a level) | flat | |\n");
        }
        b.Append("\n| level | resident set in the level | back in the menu |\n|---|---|---|\n");
        // The union keeps a row for a level that was entered but not left again; its missing
        // reading is shown as a dash.
        foreach (var tag in menu.Keys.Union(level.Keys).OrderBy(t => t, StringComparer.Ordinal))
            b.Append($"| {tag} | {(level.TryGetValue(tag, out var l) ? Mb(l) + " MB" : "–")} | {(menu.TryGetValue(tag, out var m) ? Mb(m) + " MB" : "–")} |\n");
        // Four leading spaces make Markdown show the output as a code block.
        if (run.ExitCode != 0) b.Append("\nLast lines of the run:\n\n").Append(string.Join("\n", run.Stdout.Split('\n').TakeLast(6).Select(l => "    " + l))).Append('\n');
        b.Append($"\nMethod: one run of `{Path.GetFileName(GameProcess.Executable)} --script FILE --data-dir DIR --offline --verbose --seed 7` in a 1280×720 window on {displayNote}, ")
         .Append("with a progress file that has every level open. For each mode (race, then show) and each level 1–24 the script does what a player does: ")
         .Append($"`click ChooseRace`/`ChooseShow`, `click GoToLevelSelection`, `click N`, `until-scene Race`/`Show`, `click StartGame`, `wait {seconds}` (flying), ")
         .Append("`screenshot` (the resident set in the level), `click Pause`, `click GotoHome`, `until-scene MainMenu`, `wait 1`, `screenshot` (the resident set back in the menu). ")
         .Append("Resident set: VmRSS of /proc/PID/status read when the game logs each screenshot line; peak: VmHWM read every 2 ms while the process runs.\n");
        return b.ToString();
    }
}
