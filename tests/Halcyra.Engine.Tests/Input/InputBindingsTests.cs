/*
 * Checks the key codes, the strict parsing of key names, and the table of buttons and axes that
 * InputBindings keeps in a JSON file. Load covers three situations: with no file it writes the
 * defaults, an unreadable file is set aside and replaced, and a readable one with bad entries is
 * used without them. Whole tables are compared through ToJson, so one comparison covers every
 * binding. Each file test has its own TestHost, whose DataDir holds the file and whose Log
 * collects the complaints.
 */
using System.Text;
using Halcyra.Engine.Input;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Letters carry the code of their lower-case ASCII character, so U is 117 and not 85.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, 97)]
    [InlineData(KeyCode.D, 100)]
    [InlineData(KeyCode.N, 110)]
    [InlineData(KeyCode.U, 117)]
    [InlineData(KeyCode.Z, 122)]
    [InlineData(KeyCode.Alpha0, 48)]
    [InlineData(KeyCode.Escape, 27)]
    [InlineData(KeyCode.Space, 32)]
    [InlineData(KeyCode.Return, 13)]
    [InlineData(KeyCode.UpArrow, 273)]
    [InlineData(KeyCode.LeftArrow, 276)]
    [InlineData(KeyCode.F12, 293)]
    [InlineData(KeyCode.LeftShift, 304)]
    public void Key_codes_carry_the_numbers_the_game_scripts_use(KeyCode key, int value) => Assert.Equal(value, (int)key);

    /// <summary>
    /// Case and surrounding spaces are ignored, and a decimal number is accepted if it belongs to a
    /// known key. Enum.TryParse alone would also take 9999 and -5, as it accepts numbers that have
    /// no name.
    /// </summary>
    [Theory]
    [InlineData("u", KeyCode.U)]
    [InlineData(" Space ", KeyCode.Space)]
    [InlineData("117", KeyCode.U)]
    [InlineData("leftarrow", KeyCode.LeftArrow)]
    [InlineData("U, R", KeyCode.None)]      // the enum parser would make a bit mix of this
    [InlineData("U|R", KeyCode.None)]
    [InlineData("None", KeyCode.None)]
    [InlineData("9999", KeyCode.None)]
    [InlineData("-5", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    public void Key_names_parse_strictly(string text, KeyCode expected)
    {
        // None stands for failure in the table: TryParse must then return false and also leave
        // None in key.
        Assert.Equal(expected != KeyCode.None, KeyCodes.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void First_run_writes_the_defaults_and_a_reload_reads_them_back()
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, InputBindings.FileName);
        var loaded = InputBindings.Load(path, host.Log);
        Assert.True(File.Exists(path));
        Assert.Equal(InputBindings.CreateDefault().ToJson(), File.ReadAllBytes(path));
        Assert.Equal(loaded.ToJson(), InputBindings.Load(path, host.Log).ToJson());
        Assert.Equal([KeyCode.U, KeyCode.R, KeyCode.JoystickButton5], loaded.FindButton("Climb")!.Keys);
        // Neither a leftover temporary file nor a log line may remain: a missing file is a normal
        // first run, not a problem to report.
        Assert.Empty(Directory.GetFiles(host.DataDir, "*.tmp"));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_rebind_survives_save_and_reload_and_reset_restores_the_defaults()
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, InputBindings.FileName);
        var table = InputBindings.Load(path, host.Log);
        table.Rebind("Climb", KeyCode.Q);
        table.RebindAxis("Horizontal", [KeyCode.J], [KeyCode.L]);
        Assert.True(table.Save(host.Log));

        var again = InputBindings.Load(path, host.Log);
        var climb = again.FindButton("Climb")!;
        // Rebind replaces the whole key list, so U, R and the joystick button all give way to Q.
        // The button's logical Key stays U, as it is separate from the keys that press it.
        Assert.Equal([KeyCode.Q], climb.Keys);
        Assert.Equal(KeyCode.U, climb.Key);
        var horizontal = again.FindAxis("Horizontal")!;
        Assert.Equal([KeyCode.J], horizontal.Negative);
        Assert.Equal(InputAxes.GamepadLeftX, horizontal.Sources[0].Axis);  // device axes stay
        Assert.Equal(0.2f, horizontal.DeadZone, 4);

        int version = again.Version;
        again.ResetToDefaults();
        // Version has to move on a reset too, not only the bindings.
        Assert.NotEqual(version, again.Version);
        Assert.Equal(InputBindings.CreateDefault().ToJson(), again.ToJson());
    }

    /// <summary>
    /// The rows fail in different ways: broken JSON, a wrong root or member type, and an object
    /// with none of the expected members. Spaces after the object are legal JSON, so the last row
    /// tests the size and not the syntax.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "{\"buttons\": [ {\"name\": \"Jump\"",      // cut short
        "not json at all",
        "[]",
        "{\"buttons\": 5}",
        "{\"something\": \"else\"}",
        "{\"buttons\": []}" + new string(' ', InputBindings.MaxFileBytes),  // over the size cap
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_defaults_are_used_and_written(string content)
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, InputBindings.FileName);
        File.WriteAllText(path, content);
        var table = InputBindings.Load(path, host.Log);
        Assert.Equal(InputBindings.CreateDefault().ToJson(), table.ToJson());
        // The rejected text is kept beside the fresh file, so the player's own edits can still be
        // recovered.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(table.ToJson(), File.ReadAllBytes(path));
        Assert.Single(host.Log.Lines);
        Assert.Contains("set aside as controls.json.corrupt", host.Log.Lines[0]);
    }

    [Fact]
    public void Bad_entries_and_key_names_are_skipped_with_a_line_each_and_missing_defaults_are_added()
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, InputBindings.FileName);
        // Mixes good and bad entries to show that a fault costs only the part it is in. The number
        // 32 is a valid key, and the comma after the last button is tolerated.
        File.WriteAllText(path, """
            {
              "buttons": [
                {"name": "Jump", "keys": ["J", "NoSuchKey", "U, R", 32]},
                {"keys": ["K"]},
                {"name": "Jump", "keys": ["X"]},
                {"name": "Boost", "key": "Nope", "keys": ["B"]},
                {"name": "Turbo", "key": "T", "keys": ["G"], "tap": true},
              ],
              "axes": [
                {"name": "Vertical", "positive": ["I"], "negative": "K",
                 "sources": [{"axis": "Gamepad Left Y", "scale": -1}, {"scale": 2}], "deadZone": 7}
              ]
            }
            """, Encoding.UTF8);
        var table = InputBindings.Load(path, host.Log);

        // Two of the four keys are unknown and drop out, and 32 reads as Space. The later entry
        // also named Jump is ignored, so X does not appear.
        Assert.Equal([KeyCode.J, KeyCode.Space], table.FindButton("Jump")!.Keys);
        Assert.Null(table.FindButton("Boost"));                 // its logical key is unknown
        var turbo = table.FindButton("Turbo")!;
        Assert.True(turbo.Tap);
        Assert.Equal(KeyCode.T, turbo.Key);
        var vertical = table.FindAxis("Vertical")!;
        Assert.Equal([KeyCode.I], vertical.Positive);
        // The file gives a bare string where a list belongs, so no key comes of it, while the axis
        // and its positive key survive.
        Assert.Empty(vertical.Negative);
        // The second source names no axis and is dropped; the first keeps its scale of -1.
        Assert.Equal(new AxisSource("Gamepad Left Y", -1f), Assert.Single(vertical.Sources));
        // A dead zone of 7 would swallow all stick movement, so the loaded value has to end up
        // below 1.
        Assert.True(vertical.DeadZone < 1f);
        Assert.NotNull(table.FindButton("Climb"));              // defaults the file lacks
        Assert.NotNull(table.FindAxis("Horizontal"));

        var lines = host.Log.Lines;
        // Seven is below the eight lines that the flood test allows, so each problem still gets
        // its own line.
        Assert.Equal(7, lines.Count(l => l.Contains("skipped")));
        Assert.Contains(lines, l => l.Contains("default bindings added for") && l.Contains("Climb"));
        Assert.False(File.Exists(path + ".corrupt"));           // the player's file is kept as it is
    }

    [Fact]
    public void A_file_with_a_flood_of_bad_keys_logs_a_few_lines_and_a_count()
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, InputBindings.FileName);
        var names = string.Join(",", Enumerable.Range(0, 12).Select(i => "\"Bad" + i + "\""));
        File.WriteAllText(path, "{\"buttons\": [{\"name\": \"Jump\", \"keys\": [" + names + "]}]}");
        InputBindings.Load(path, host.Log);
        var lines = host.Log.Lines;
        // Of the 12 bad names, Bad0 to Bad11, eight are listed and the other four become a count,
        // which keeps a damaged file from filling the log.
        Assert.Equal(8, lines.Count(l => l.Contains("skipped")));
        Assert.Contains(lines, l => l.Contains("4 more problems not listed"));
    }
}
