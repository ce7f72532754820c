/*
 * Turns script text into the ScriptCommand list a ScriptRunner plays, in file order. Parse goes
 * line by line: Split makes the words, then ParseLine picks the verb, checks the word count and
 * converts numbers through Limit, Seconds and Number. Nothing is kept between calls, and the first
 * bad line throws, so a caller gets the whole list or none. Key names are checked through the
 * caller's isKeyName; scene, object, button and axis names are taken as written.
 */
using System.Globalization;
using Halcyra.Desktop.App;

namespace Halcyra.Desktop.Scripting;

/// <summary>
/// Reads an input script: one command a line, words split by spaces, a word with spaces in
/// double quotes, blank lines and lines starting with # ignored. Any bad line is a
/// <see cref="UsageException"/> naming its line number.
/// </summary>
public static class ScriptParser
{
    /// <summary>Parses <paramref name="text"/>; <paramref name="isKeyName"/> says which key names exist.</summary>
    public static List<ScriptCommand> Parse(string text, Func<string, bool> isKeyName)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            var words = Split(lines[i].Trim(), line);
            // Only a leading # makes a comment: "wait 2 # pause" splits into four words and fails
            // the count check.
            if (words.Count == 0 || words[0].StartsWith('#')) continue;
            commands.Add(ParseLine(words, line, isKeyName));
        }
        return commands;
    }

    static ScriptCommand ParseLine(List<string> w, int line, Func<string, bool> isKeyName)
    {
        string verb = w[0];
        switch (verb)
        {
            case "click":
                Count(w, 2, 3, line, "click NAME [SECONDS]");
                return new(ScriptVerb.Click, w[1], 0, Limit(w, line), line);
            case "key":
                Count(w, 3, line, "key KEY SECONDS");
                if (!isKeyName(w[1])) throw Error(line, $"unknown key \"{w[1]}\"");
                return new(ScriptVerb.Key, w[1], 0, Seconds(w[2], line), line);
            case "axis":
                Count(w, 4, line, "axis NAME VALUE SECONDS");
                return new(ScriptVerb.Axis, w[1], Number(w[2], line, "value"), Seconds(w[3], line), line);
            case "wait":
                Count(w, 2, line, "wait SECONDS");
                return new(ScriptVerb.Wait, "", 0, Seconds(w[1], line), line);
            case "until-scene":
                Count(w, 2, 3, line, "until-scene NAME [SECONDS]");
                return new(ScriptVerb.UntilScene, w[1], 0, Limit(w, line), line);
            case "until-active":
                Count(w, 2, 3, line, "until-active NAME [SECONDS]");
                return new(ScriptVerb.UntilActive, w[1], 0, Limit(w, line), line);
            case "screenshot":
                Count(w, 2, line, "screenshot FILE");
                return new(ScriptVerb.Screenshot, w[1], 0, 0, line);
            case "quit":
                Count(w, 1, line, "quit");
                return new(ScriptVerb.Quit, "", 0, 0, line);
            default:
                throw Error(line, $"unknown command \"{verb}\"");
        }
    }

    static void Count(List<string> w, int n, int line, string form) => Count(w, n, n, line, form);

    /// <summary>
    /// The bounds include the verb, so 2 to 3 means a name and an optional limit. ParseLine relies
    /// on this check before it indexes into the words.
    /// </summary>
    static void Count(List<string> w, int min, int max, int line, string form)
    {
        if (w.Count < min || w.Count > max) throw Error(line, $"expected \"{form}\"");
    }

    // The optional third word of a command that waits: how long it may wait before the script fails.
    static float Limit(List<string> w, int line)
    {
        if (w.Count < 3) return ScriptCommand.DefaultLimitSeconds;
        float s = Number(w[2], line, "seconds");
        // Zero is refused because the runner fails a wait once the time waited reaches the limit,
        // so a click would fail on its first look.
        if (s <= 0) throw Error(line, $"a wait limit must be above 0 seconds, got {w[2]}");
        return s;
    }

    /// <summary>
    /// Zero is allowed here: "wait 0" is done in the tick that starts it.
    /// </summary>
    static float Seconds(string text, int line)
    {
        float s = Number(text, line, "seconds");
        if (s < 0) throw Error(line, $"seconds must not be negative, got {text}");
        return s;
    }

    static float Number(string text, int line, string what)
    {
        // The invariant culture reads "1.5" alike on every system. NaN must be stopped here, since
        // it would pass the callers' sign checks, where comparisons with it are false.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error(line, $"{what} \"{text}\" is not a number");
        return v;
    }

    /// <summary>
    /// For example, click "New Game" 5 gives three words: click, New Game and 5.
    /// </summary>
    static List<string> Split(string s, int line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < s.Length)
        {
            if (char.IsWhiteSpace(s[i])) { i++; continue; }
            // A quote opens a quoted word only at the start of a word; further in, it is an
            // ordinary character. An empty pair still adds an empty word, which counts.
            if (s[i] == '"')
            {
                int end = s.IndexOf('"', i + 1);
                if (end < 0) throw Error(line, "unclosed quote");
                words.Add(s[(i + 1)..end]);
                i = end + 1;
            }
            else
            {
                int start = i;
                while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
                words.Add(s[start..i]);
            }
        }
        return words;
    }

    static UsageException Error(int line, string message) => new($"script line {line}: {message}");
}
