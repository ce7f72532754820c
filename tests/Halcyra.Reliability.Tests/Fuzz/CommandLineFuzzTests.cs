/*
 * Feeds command lines to the parser and, for those it refuses, to the program's entry point. The
 * random test draws from the two tables below with a fixed seed, so a failing line comes up again
 * on the next run. Fixed bad values go straight to the entry point, and both tests share
 * AssertExitsWithUsage for the exit code and the two output streams.
 */
using Halcyra.Desktop.App;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Random command lines built from the real options and hostile values. Parsing either gives
/// options that can run or stops with a usage error, never another exception; and the executable's
/// entry point turns every usage error into exit code 2 with the usage on standard error, before
/// it touches any file.
/// </summary>
public class CommandLineFuzzTests
{
    /// <summary>
    /// A trailing '=' marks an option whose value is joined to it in the same argument; the rest
    /// stand alone.
    /// </summary>
    static readonly string[] Options =
    {
        "--help", "-h", "--headless", "--data-dir", "--scene", "--report", "--screenshot", "--script", "--frames", "--seed",
        "--frames=", "--seed=", "--data-dir=", "--headless=1", "--unknown", "-x", "--", "-", "",
    };

    /// <summary>
    /// Includes both int limits with the numbers just past them, a non-ASCII digit, and option
    /// names standing where a value belongs.
    /// </summary>
    static readonly string[] Values =
    {
        "1", "0", "-1", "60", "2147483647", "2147483648", "-2147483648", "-2147483649", "99999999999999999999", "1e3", "0x10",
        "+5", " 5", "5 ", "٣", "1.5", "NaN", "", " ", "\0", "a\0b", "Race", "NoSuchScene", "/dev/null", "../../..", "é€😀",
        new string('9', 5000), new string('a', 70000), "--frames", "=", "==", "--seed=--seed",
    };

    [Fact]
    public void A_random_command_line_parses_to_runnable_options_or_stops_with_a_usage_error()
    {
        var random = new Random(61);
        int usage = 0, parsed = 0;
        FuzzLoop.Run(5000, (i, progress) =>
        {
            var args = new List<string>();
            // Counting down to zero inclusive gives one to six options, and two in three are
            // followed by a separate value.
            for (int n = random.Next(6); n >= 0; n--)
            {
                string option = Options[random.Next(Options.Length)];
                args.Add(option.EndsWith('=') ? option + Values[random.Next(Values.Length)] : option);
                if (random.Next(3) > 0) args.Add(Values[random.Next(Values.Length)]);
            }
            // Set before parsing so the line is on record if that throws, with arguments cut to 40
            // characters because some values run to 70000.
            progress.Current = string.Join(" ", args.Select(a => a.Length > 40 ? a[..40] + "…" : a));
            LaunchOptions options;
            try { options = CommandLine.Parse(args); }
            catch (UsageException e)
            {
                usage++;
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                // Only refused lines reach the entry point, as an accepted one would start the
                // game.
                if (i % 10 == 0) AssertExitsWithUsage(args.ToArray());
                return;
            }
            parsed++;
            // A request for help is exempt from the rules below, which describe options that will
            // run: a screenshot needs a frame count and a window, and a headless run needs a frame
            // count or a script.
            if (options.Help) return;
            Assert.True(options.Frames is null or >= 1);
            Assert.False(options.Headless && options.ScreenshotPath != null);
            Assert.False(options.ScreenshotPath != null && options.Frames == null);
            Assert.False(options.Headless && options.Frames == null && options.ScriptPath == null);
        });
        Assert.True(usage > 0 && parsed > 0, $"usage errors {usage}, parsed {parsed}: the fuzzing missed a path");
    }

    [Theory]
    [InlineData("--data-dir", "\0")]
    [InlineData("--data-dir", " ")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "2147483648")]
    [InlineData("--seed", "1e3")]
    [InlineData("--scene", "NoSuchScene")]
    public void A_bad_value_that_only_the_program_can_judge_is_a_usage_error_too(string option, string value)
    {
        using var folder = new TempFolder();
        // A tested data folder replaces the temporary one instead of being added as a second
        // --data-dir.
        string[] args = option == "--data-dir"
            ? new[] { option, value, "--headless", "--frames", "1" }
            : new[] { "--data-dir", folder.Path, "--headless", "--frames", "1", option, value };
        AssertExitsWithUsage(args);
    }

    static void AssertExitsWithUsage(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, DesktopApp.Run(args, stdout, stderr));
        Assert.Contains("usage: halcyra", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }
}
