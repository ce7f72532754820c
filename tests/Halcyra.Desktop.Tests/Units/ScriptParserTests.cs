/*
 * Checks the parser that turns script text into a list of ScriptCommand values. One test parses a
 * script that uses the whole set of verbs it expects and inspects verbs, arguments and line
 * numbers; the other feeds bad lines and checks the UsageException. Both pass Keys, through which
 * the parser learns which key names exist.
 */
using Halcyra.Desktop.App;
using Halcyra.Desktop.Scripting;

namespace Halcyra.Desktop.Tests.Units;

public class ScriptParserTests
{
    /// <summary>
    /// Q is left out on purpose: the "key Q 1" case below relies on it being unknown.
    /// </summary>
    static bool Keys(string k) => k is "Space" or "U" or "W";

    [Fact]
    public void Every_command_parses_with_its_line_number()
    {
        var script = ScriptParser.Parse("""
            # a comment, then a blank line

            click ChooseRace
            key Space 0.5
            axis Horizontal -1 2
            wait 1.25
            until-scene Race 90
            until-active pausePanel
            screenshot "shots/one two.png"
            quit
            """, Keys);
        Assert.Equal(
            [ScriptVerb.Click, ScriptVerb.Key, ScriptVerb.Axis, ScriptVerb.Wait, ScriptVerb.UntilScene, ScriptVerb.UntilActive, ScriptVerb.Screenshot, ScriptVerb.Quit],
            script.Select(c => c.Verb));
        Assert.Equal(new ScriptCommand(ScriptVerb.Axis, "Horizontal", -1f, 2f, 5), script[2]);
        Assert.Equal(1.25f, script[3].Seconds);
        // The quotes keep the space inside one argument and are not part of the name.
        Assert.Equal("shots/one two.png", script[6].Name);
        Assert.Equal(10, script[7].Line);
        // The commands that wait take a limit, or wait the documented default.
        Assert.Equal(90f, script[4].Seconds);
        Assert.Equal(ScriptCommand.DefaultLimitSeconds, script[5].Seconds);
        Assert.Equal(ScriptCommand.DefaultLimitSeconds, script[0].Seconds);
    }

    [Theory]
    [InlineData("jump 1", 1, "unknown command")]
    [InlineData("wait 1\nclick", 2, "expected \"click NAME [SECONDS]\"")]
    [InlineData("until-scene Race 0", 1, "above 0 seconds")]
    [InlineData("until-active Pause soon", 1, "not a number")]
    [InlineData("until-scene Race 10 20", 1, "expected \"until-scene NAME [SECONDS]\"")]
    [InlineData("wait 1\n\nkey Q 1", 3, "unknown key")]
    [InlineData("key Space soon", 1, "not a number")]
    [InlineData("wait -1", 1, "must not be negative")]
    [InlineData("axis Horizontal 1", 1, "expected \"axis NAME VALUE SECONDS\"")]
    [InlineData("axis Horizontal NaN 1", 1, "not a number")]
    [InlineData("quit now", 1, "expected \"quit\"")]
    [InlineData("click \"Play", 1, "unclosed quote")]
    public void A_bad_line_is_a_usage_error_naming_it(string text, int line, string message)
    {
        var e = Assert.Throws<UsageException>(() => ScriptParser.Parse(text, Keys));
        Assert.StartsWith($"script line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
