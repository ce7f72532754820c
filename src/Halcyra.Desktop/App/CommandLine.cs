/*
 * Turns the argument list into a LaunchOptions, or throws a UsageException at the first problem it
 * meets. Parse walks the arguments once, left to right, and splits each into a name and an
 * optional inline value. Options with a value get it from Text, which may move the shared index on
 * to the following argument, and some then pass it through a converter such as Integer, ModeOf or
 * Url. Rules about combinations run only after the walk, so the order of the options does not
 * affect them. Nothing is opened here, and whether a level, bird or scene exists is left to the
 * launch code that runs later.
 */
using System.Globalization;

namespace Halcyra.Desktop.App;

/// <summary>
/// Reads the executable's options. Both "--name value" and "--name=value" work; anything unknown,
/// a missing or malformed value, or a combination that cannot run is a <see cref="UsageException"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code of a run stopped by a bad command line or script.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The text --help prints (and a usage error prints after its message).</summary>
    public const string Usage = """
        usage: halcyra [options]
          --data-dir DIR       where the game keeps its files (default: the per-user data folder)
          --scene NAME         start in scene NAME (Demo, Race, Show …; default: the game's start scene)
          --headless           no window, nothing drawn: frames at a fixed 1/60 s, as fast as possible
          --frames N           run N frames, then exit (needed by --headless unless a script is given)
          --report FILE        write a JSON report at exit (FILE: a regular file or a new name)
          --screenshot FILE    with --frames N: draw N frames in the window, save the picture as PNG, exit
          --script FILE        play an input script (a text file up to 1 MiB), one command a line
                               (# starts a comment):
                                 click NAME [LIMIT]      wait until the button object NAME can be pressed
                                                         (active, usable, on top, in place for a frame),
                                                         then press and release it
                                 key KEY SECONDS         hold a key (the script goes on at once)
                                 axis NAME VALUE SECONDS hold an axis at VALUE (the script goes on at once)
                                 wait SECONDS            let time pass
                                 until-scene NAME [LIMIT]   wait until scene NAME is loaded
                                 until-active NAME [LIMIT]  wait until an object NAME is active
                                 screenshot FILE         save the picture (skipped when headless)
                                 quit                    exit
                               click and the until-commands fail the run (exit 1) when what they wait
                               for has not come within LIMIT seconds (default 300). Script seconds are
                               the time fed to the game: at --game-speed 50 each lasts two real seconds.
          --level N            the level number to play (with --mode, starts in its level scene)
          --bird B             the bird to fly, 0-based within the mode's set
          --mode race|show     the game mode (the level scene and the bird set)
          --players 1|2        players on one screen: 2 starts the two-player race of --mode and
                               --level, the screen split in two (the report gains a "players" list)
          --bird2 B            the second player's bird, 0-based within the mode's set
          --autopilot          the autopilot flies every player's bird (presses start, follows the track)
          --offline            report no network at start (no configuration download)
          --config-url URL     where the remote configuration document is fetched from
          --validate-levels    play every level of both modes with the autopilot, headless; print a
                               table; exit 1 if any level cannot be finished in position 1 or 2
          --medal-times        fly every level alone with the autopilot, headless; print its times
                               against the kept medal times and the table's source; exit 1 if any
                               differs
          --time-trial         fly the level alone (with --mode / --level): no opponents, no ads; the
                               report gains medal and splits
          --ghost FILE         race the ghost of a replay file of the same level and mode (up to three;
                               with --time-trial or a level); a file that cannot be raced there is
                               refused with exit 2
          --seed N             seed of the game's random numbers
          --game-speed 100|75|50
                               the assist game speed in percent: the game runs at that share of real
                               time (headless too); kept in settings.json like the settings screen's
          --replay FILE        play a recorded run back (in the window or with --headless); with
                               --report the report is the one the recorded run wrote. In the window
                               the replay viewer opens: a timeline to click or drag, Space pauses,
                               Left / Right step a frame (Shift: 5 s), Home rewinds, Up / Down or
                               1-5 choose ¼, ½, 1, 2 or 4 times the speed, C changes the camera
                               (chase, free: W A S D Q E and the right mouse button, trackside),
                               H hides the HUD, P or F12 saves the picture in screenshots/ of the
                               data folder, Esc ends. With --frames, --report or --script it plays
                               through as recorded (Space pauses, 1 / 2 / 3 half,
                               normal and double speed)
          --verbose            echo the whole log to the console (without it the console shows the
                               start, warnings, errors and the exit; the rest is in halcyra.log)
          --help               show this text
        exit codes: 0 done, 1 failed, 2 bad command line or script, 3 another game is running with
        the same data folder
        """;

    /// <summary>Ghosts that race at once.</summary>
    public const int MaxGhosts = 3;

    /// <summary>
    /// The match is exact and case-sensitive, so "Race" is refused. The number outlives this run:
    /// GameLaunch stores it in the preferences as the mode last played, and DesktopApp prints mode
    /// 1 as "show", so the mapping must stay in step with both.
    /// </summary>
    static int ModeOf(string value) => value switch
    {
        "race" => 0,
        "show" => 1,
        _ => throw new UsageException($"--mode: \"{value}\" is not race or show"),
    };

    static int SpeedOf(string value)
    {
        // One trailing percent sign is dropped: "75%" becomes "75", while "75%%" becomes "75%" and
        // fails the parse below.
        string digits = value.EndsWith('%') ? value[..^1] : value;
        // NumberStyles.None admits digits only, so a sign or a space is refused before
        // GameSpeed.IsValid judges the number.
        if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && Settings.GameSpeed.IsValid(n)) return n;
        throw new UsageException($"--game-speed: \"{value}\" is not 100, 75 or 50");
    }

    // The document is read from the web or from the shipped files; nothing else is a place to read it from.
    static string Url(string value)
    {
        // The scheme is compared after Uri has put it in lower case, so HTTP in capitals passes
        // too. The text is returned as typed, not in the form Uri would give it.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme is "http" or "https" or "file")) return value;
        throw new UsageException($"--config-url: \"{value}\" is not an http, https or file URL");
    }

    /// <summary>Parses <paramref name="args"/>.</summary>
    /// <exception cref="UsageException">An option is unknown, lacks its value, has a bad value, or cannot be combined.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Options that are not given stay null, which the checks below and GameLaunch rely on to
        // tell "not given" from a real value such as bird 0.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The split is at the first equals sign, so a value may contain more of them:
            // "--data-dir=a=b" gives the value "a=b". The name needs at least one character after
            // the dashes, so "--=x" stays whole and ends as an unknown option. "--headless="
            // yields an empty inline value rather than null, which NoValue still refuses.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            // Names are case-sensitive. A value option given twice keeps the last value, except
            // --ghost, which collects them.
            switch (arg)
            {
                // The walk goes on after --help, so a bad option later on the line is still an
                // error.
                case "--help": case "-h": NoValue(arg, inline); o.Help = true; break;
                case "--headless": NoValue(arg, inline); o.Headless = true; break;
                case "--data-dir": o.DataDir = Text(arg, inline, args, ref i); break;
                case "--scene": o.Scene = Text(arg, inline, args, ref i); break;
                case "--report": o.ReportPath = Text(arg, inline, args, ref i); break;
                case "--screenshot": o.ScreenshotPath = Text(arg, inline, args, ref i); break;
                case "--script": o.ScriptPath = Text(arg, inline, args, ref i); break;
                case "--frames": o.Frames = Integer(arg, Text(arg, inline, args, ref i), min: 1); break;
                // With int.MinValue as the minimum, any int is a seed, negative ones included.
                case "--seed": o.Seed = Integer(arg, Text(arg, inline, args, ref i), min: int.MinValue); break;
                case "--level": o.Level = Integer(arg, Text(arg, inline, args, ref i), min: 1); break;
                // Birds count from 0 and levels from 1, hence the different minimums. The upper
                // limits depend on the mode and are checked by LaunchChecks.Race.
                case "--bird": o.Bird = Integer(arg, Text(arg, inline, args, ref i), min: 0); break;
                case "--bird2": o.Bird2 = Integer(arg, Text(arg, inline, args, ref i), min: 0); break;
                case "--players": o.Players = PlayersOf(Text(arg, inline, args, ref i)); break;
                case "--mode": o.Mode = ModeOf(Text(arg, inline, args, ref i)); break;
                case "--autopilot": NoValue(arg, inline); o.Autopilot = true; break;
                case "--offline": NoValue(arg, inline); o.Offline = true; break;
                case "--config-url": o.ConfigUrl = Url(Text(arg, inline, args, ref i)); break;
                case "--validate-levels": NoValue(arg, inline); o.ValidateLevels = true; break;
                case "--medal-times": NoValue(arg, inline); o.MedalTimes = true; break;
                case "--time-trial": NoValue(arg, inline); o.TimeTrial = true; break;
                case "--ghost":
                    // Tested before the value is read, so a fourth --ghost is refused for the
                    // count even when its file name is missing.
                    if (o.Ghosts.Count == MaxGhosts) throw new UsageException($"--ghost: at most {MaxGhosts} ghosts race at once");
                    o.Ghosts.Add(Text(arg, inline, args, ref i));
                    break;
                case "--replay": o.ReplayPath = Text(arg, inline, args, ref i); break;
                case "--verbose": NoValue(arg, inline); o.Verbose = true; break;
                case "--game-speed": o.GameSpeedPercent = SpeedOf(Text(arg, inline, args, ref i)); break;
                default:
                    // An inline value has already been cut off here: "--foo=1" is reported as
                    // "unknown option --foo".
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument \"{arg}\"");
            }
        }
        // Help skips the combination rules, so "--help --headless" shows the text instead of
        // asking for --frames.
        if (o.Help) return o;
        if (o.Headless && o.ScreenshotPath != null) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
        if (o.ScreenshotPath != null && o.Frames == null) throw new UsageException("--screenshot needs --frames N");
        // The recording supplies the scene and the seed, which DesktopApp.Run takes from it.
        // Testing for null rather than for a value also catches "--bird 0" and "--players 1".
        if (o.ReplayPath != null && (o.Autopilot || o.ScriptPath != null || o.Level != null || o.Mode != null || o.Bird != null || o.Scene != null || o.Seed != null
            || o.Players != null || o.Bird2 != null))
            throw new UsageException("--replay plays the recorded run as it was: it cannot be used with --autopilot, --script, --level, --mode, --bird, --bird2, --players, --scene or --seed");
        if (o.Bird2 != null && o.Players != 2) throw new UsageException("--bird2 is the second player's bird: it needs --players 2");
        if (o.ReplayPath != null && (o.TimeTrial || o.Ghosts.Count > 0))
            throw new UsageException("--replay plays the recorded run as it was: it cannot be used with --time-trial or --ghost");
        // Either option is enough, because GameLaunch leaves the stored preference in place for
        // the one not given. When both --time-trial and --ghost are present, the message names
        // --time-trial.
        if ((o.TimeTrial || o.Ghosts.Count > 0) && o.Level == null && o.Mode == null)
            throw new UsageException((o.TimeTrial ? "--time-trial" : "--ghost") + " needs the level to fly: --mode and/or --level");
        // With no window to close, the run needs something that ends it: a frame count, a script
        // or a recording.
        if (o.Headless && o.Frames == null && o.ScriptPath == null && o.ReplayPath == null) throw new UsageException("--headless needs --frames N or --script FILE");
        return o;
    }

    /// <summary>
    /// Compared as text, so "02" is refused. An explicit 1 differs from leaving the option out:
    /// GameLaunch then stores 1 even when no level or mode was named.
    /// </summary>
    static int PlayersOf(string value) => value switch
    {
        "1" => 1,
        "2" => 2,
        _ => throw new UsageException($"--players: \"{value}\" is not 1 or 2"),
    };

    /// <summary>
    /// Catches "--headless=true". In "--headless true" the second word is a separate argument,
    /// which Parse refuses as unexpected.
    /// </summary>
    static void NoValue(string name, string? inline)
    {
        if (inline != null) throw new UsageException($"{name} takes no value");
    }

    static string Text(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        string? value = inline;
        if (value == null)
        {
            // A next argument with two dashes counts as an option, so "--data-dir --headless"
            // reports the missing value instead of using "--headless" as a folder. A single dash
            // is accepted, which lets "--seed -5" work; a value that starts with two dashes must
            // be given inline.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
            // The index is left on the value just taken, so the loop's own increment moves to the
            // argument after it.
            value = args[++i];
        }
        // Reached by "--scene=" and by an empty quoted argument.
        if (value.Length == 0) throw new UsageException($"{name} needs a value");
        return value;
    }

    static int Integer(string name, string text, int min)
    {
        // The invariant culture reads the same text alike on every system. Spaces, separators and
        // decimals fail, and so does a number too large for an int, such as 3000000000, with this
        // same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"{name}: \"{text}\" is not a whole number");
        if (n < min) throw new UsageException($"{name}: {n} is below {min}");
        return n;
    }
}
