/*
 * Pins down how CommandLine.Parse turns an argument array into options, and which arrays it
 * refuses with a UsageException. Accepted lines are checked through the parsed properties, refused
 * ones through a fragment of the message. Each test parses its own array and shares no state with
 * the others, so they can run in any order.
 */
using Halcyra.Desktop.App;

namespace Halcyra.Desktop.Tests.Units;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The -7 must be read as the seed's value
        // despite its dash, and "75%" must come out as the number 75.
        var o = CommandLine.Parse(["--data-dir", "d", "--scene=Demo", "--frames", "30", "--report", "r.json",
            "--screenshot=s.png", "--script", "x.txt", "--seed", "-7", "--game-speed", "75%", "--verbose"]);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(30, o.Frames);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal("x.txt", o.ScriptPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(75, o.GameSpeedPercent);
        Assert.True(o.Verbose);
        Assert.False(o.Headless);
    }

    [Fact]
    public void A_race_of_two_names_both_birds()
    {
        var o = CommandLine.Parse(["--mode", "show", "--level", "2", "--players=2", "--bird", "1", "--bird2", "3"]);
        Assert.Equal(2, o.Players);
        Assert.Equal(1, o.Bird);
        Assert.Equal(3, o.Bird2);
    }

    [Fact]
    public void Nothing_given_means_a_plain_windowed_start()
    {
        // Null keeps "not given" apart from a real value such as seed 0.
        var o = CommandLine.Parse([]);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        Assert.Null(o.Seed);
        Assert.Null(o.GameSpeedPercent);
    }

    /// <summary>
    /// The first string of a row is the expected message fragment; the rest become args. Rows carry
    /// the options needed to reach the intended check: "--headless=yes" comes with "--frames 1", so
    /// a missing frame count is not what gets reported.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("is not a whole number", "--frames", "ten")]
    [InlineData("below 1", "--headless", "--frames", "0")]
    [InlineData("is not a whole number", "--seed", "1.5")]
    [InlineData("unexpected argument", "Demo")]
    [InlineData("takes no value", "--headless=yes", "--frames", "1")]
    [InlineData("needs --frames N or --script", "--headless")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("is not 100, 75 or 50", "--game-speed", "60")]
    [InlineData("is not 100, 75 or 50", "--game-speed", "fast")]
    [InlineData("is not 1 or 2", "--players", "3")]
    [InlineData("needs --players 2", "--bird2", "1")]
    [InlineData("cannot be used with", "--replay", "r.hrp", "--players", "2")]
    [InlineData("at most 3 ghosts", "--level", "1", "--ghost", "a", "--ghost", "b", "--ghost", "c", "--ghost", "d")]
    [InlineData("--time-trial needs the level to fly", "--time-trial")]
    [InlineData("--ghost needs the level to fly", "--ghost", "a.hrp")]
    [InlineData("cannot be used with --time-trial or --ghost", "--replay", "r.hrp", "--time-trial")]
    public void Bad_command_lines_are_usage_errors(string message, params string[] args)
    {
        // Throws accepts exactly UsageException; a derived type would fail too.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Help_lists_every_option_that_works()
    {
        // This list is kept by hand: a new option is checked here only once its name is added.
        foreach (var name in new[] { "--data-dir", "--scene", "--headless", "--frames", "--report", "--screenshot", "--script", "--seed", "--game-speed", "--verbose", "--help", "--time-trial", "--ghost", "--medal-times" })
            Assert.Contains(name, CommandLine.Usage);
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }
}
