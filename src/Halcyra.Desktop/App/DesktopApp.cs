using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Replays;

namespace Halcyra.Desktop.App;

/// <summary>
/// The executable's top level: reads the command line, opens the data folder, log and settings,
/// builds the engine with the game's scenes, hands the run to the window or the headless host,
/// and writes the report.
/// </summary>
public static class DesktopApp
{
    /// <summary>Runs the program; returns the process exit code (0 done, 1 failed, 2 bad command line or
    /// script, 3 another game already runs with the data folder).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        FileSizeSignal.IgnoreIt();
        LaunchOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e) { return UsageError(e, stderr); }
        if (options.Help) { stdout.WriteLine(CommandLine.Usage); return 0; }
        if (options.ValidateLevels) return ValidateLevels(options, stdout);
        if (options.MedalTimes) return CheckMedalTimes(stdout);
        try
        {
            OutputFiles.Check(options);
            // With the mode given, a level or bird it lacks is refused before anything is opened; the
            // mode last played is known only from the preferences, so that case is checked at launch.
            if (options.Mode is int mode) LaunchChecks.Race(options, mode);
        }
        catch (UsageException e) { return UsageError(e, stderr); }

        DataFolder folder;
        try
        {
            if (options.DataDir != null) LaunchChecks.DataDir(options.DataDir);
            folder = options.DataDir != null ? new DataFolder(options.DataDir) : new DataFolder();
        }
        catch (UsageException e) { return UsageError(e, stderr); }
        catch (ArgumentException e) { return UsageError(new UsageException($"--data-dir: {e.Message}"), stderr); }

        // Held for the whole run; a second game on the folder leaves before writing a byte.
        using var instance = InstanceLock.Acquire(folder);
        if (instance.HeldElsewhere) return AlreadyRunning.Tell(folder, options, stderr);

        // The console speaks to the player: the start and exit lines, warnings and errors (on stderr);
        // the rest stays in halcyra.log unless --verbose echoes it all.
        var log = new Log { Verbose = options.Verbose, ConsoleWriter = stdout, ErrorWriter = stderr };
        log.AttachFile(folder.Root);
        if (instance.SetAside != null) log.Warning(instance.SetAside);
        if (instance.Held) AtomicFile.DeleteAllLeftovers(folder.Root);
        else log.Warning("data folder not locked: " + instance.Problem);
        if (instance.Held && instance.Problem != null) log.Warning("lock file not taken (the folder itself is locked): " + instance.Problem);
        Replay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = ReplayLibrary.TryLoad(options.ReplayPath, log, out string? refusal, followLinks: true);
            if (replay == null) { stderr.WriteLine($"halcyra: replay {options.ReplayPath} refused: {refusal}"); return 1; }
            // A replay plays as recorded: no network to change what the configuration brings.
            options.Offline = true;
            options.Scene = replay.Scene;
        }
        int seed = replay?.Seed ?? options.Seed ?? Environment.TickCount;
        string startLine = $"halcyra starting: seed {seed}, data folder {folder.Root}";
        log.Info(startLine);
        var settings = SettingsFile.Load(folder, log);
        if (options.GameSpeedPercent is int speed) settings.GameSpeedPercent = speed;
        IReadOnlyList<ScriptCommand>? script;
        try { script = options.ScriptPath != null ? LoadScript(options.ScriptPath) : null; }
        // In the log for the record; the console shows it once, with the usage.
        catch (UsageException e) { log.Info("usage error: " + e.Message); return UsageError(e, stderr); }
        // The window, the sound device and the warm-up start on threads of their own while the game and its
        // first scene are made here: at once for a plain start, after the check for a command line that
        // names what only the game knows, so that a refusal never shows a window (a ghost file refused
        // below closes it again).
        using var starting = new DeviceStart();
        if (!LaunchChecks.NeedGame(options)) starting.Begin(options, settings, log);

        // A replay saves nothing: its engine keeps the preferences in memory, and records no run.
        using var engine = new GameEngine(seed, log, replay == null ? folder : null);
        var game = GameSetup.Create(engine);
        RunSession session;
        try
        {
            LaunchChecks.Game(engine, options);
            starting.Begin(options, settings, log);
            GameLaunch.Apply(engine, options, settings, folder, game);
            TrialLaunch.Submit(engine, options);
            var player = replay != null ? ReplayPlayer.Begin(engine, replay) : null;
            session = new RunSession(engine, options, settings, folder, game, script) { Replay = player, Window = starting.Window, Sound = starting.Sound };
            if (engine.Scenes.IndexOf(session.StartScene) < 0)
                throw new UsageException($"--scene: no scene \"{session.StartScene}\"");
        }
        catch (UsageException e)
        {
            log.Info("usage error: " + e.Message);
            starting.Abandon();
            return UsageError(e, stderr);
        }
        // Only once the run can start: a usage error prints nothing to stdout. With --verbose the log echoed it.
        if (!options.Verbose) stdout.WriteLine(startLine);

        int code;
        try { code = RunHost(session); }
        catch (Exception e)
        {
            // The player reads what failed; the log keeps where.
            log.Error($"run failed: {e.Message}");
            log.Info(e.ToString());
            code = 1;
        }
        if (options.ReportPath != null) code = WriteReport(options.ReportPath, session, code);
        log.Notice($"halcyra exiting with code {code}" + (session.ExitReason != ExitReason.None ? $" ({HostExit.Describe(session.ExitReason)})" : ""));
        return code;
    }

    // One loop for both hosts; only the devices differ.
    static int RunHost(RunSession session)
    {
        using IHostDevices devices = session.Options.Headless ? new HeadlessDevices(session) : new RaylibDevices(session);
        session.HostKind = devices.Kind;
        return HostLoop.Run(session, devices);
    }

    /// <summary>Plays every level of both modes headless; exit 1 when any was not won.</summary>
    static int ValidateLevels(LaunchOptions options, TextWriter stdout)
    {
        int seed = options.Seed ?? 7;
        var runs = Halcyra.Game.Validation.LevelValidator.PlayAll(seed, run =>
            stdout.WriteLine($"{(run.Mode == 1 ? "show" : "race")} level {run.Level}: {run.Result}, position {run.Position}"));
        stdout.WriteLine();
        stdout.Write(Halcyra.Game.Validation.LevelValidator.Table(runs));
        int lost = runs.Count(r => !r.Won);
        stdout.WriteLine(lost == 0 ? $"all {runs.Count} levels won" : $"{lost} of {runs.Count} levels not won");

        // The opponents must be beatable, and not trivially: a bird that never beats harder loses the lap races.
        var idle = runs.Where(r => r.Laps >= 2).Select(r => Halcyra.Game.Validation.LevelValidator.Play(r.Mode, r.Level, seed, useThrottle: false)).ToList();
        stdout.WriteLine();
        stdout.WriteLine("the same lap races without the throttle:");
        stdout.Write(Halcyra.Game.Validation.LevelValidator.Table(idle));
        int idleWins = idle.Count(r => r.Won);
        stdout.WriteLine(idleWins == 0 ? $"all {idle.Count} lost without the throttle" : $"{idleWins} of {idle.Count} won without the throttle");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>Flies the autopilot's time trials; exit 1 when a kept time is not what it flies now.</summary>
    static int CheckMedalTimes(TextWriter stdout)
    {
        var trials = Halcyra.Game.Validation.MedalTrials.FlyAll(t =>
            stdout.WriteLine($"{(t.Mode == 1 ? "show" : "race")} level {t.Level}: {t.Result}, {t.Flown:0.000} s (kept {t.Kept:0.000} s){(t.Matches ? "" : "  DIFFERS")}"));
        int differ = trials.Count(t => !t.Matches);
        stdout.WriteLine();
        stdout.Write(Halcyra.Game.Validation.MedalTrials.Source(trials));
        stdout.WriteLine(differ == 0 ? $"all {trials.Count} medal times proven" : $"{differ} of {trials.Count} medal times differ from what the autopilot flies");
        return differ == 0 ? 0 : 1;
    }

    static IReadOnlyList<ScriptCommand> LoadScript(string path) =>
        ScriptParser.Parse(OutputFiles.ReadScript(path), ScriptDevices.IsKeyName);

    static int WriteReport(string path, RunSession session, int code)
    {
        try
        {
            var race = session.Game.Report.Read(session.Engine);
            RunReport.Write(path, session.Engine, session.HostKind, race, session.WallSeconds, session.FrameTimes);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            session.Log.Error($"report {path} could not be written: {e.Message}");
            return code == 0 ? 1 : code;
        }
    }

    static int UsageError(UsageException e, TextWriter stderr)
    {
        stderr.WriteLine("halcyra: " + e.Message);
        if (e.ShowUsage) stderr.WriteLine(CommandLine.Usage);
        return CommandLine.UsageExitCode;
    }
}
