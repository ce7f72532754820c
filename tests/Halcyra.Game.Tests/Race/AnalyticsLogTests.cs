/*
 * Checks that analytics events become one JSON object per line, in a file in the data folder or,
 * without such a folder, in memory only. Tests that look at the file call Flush first, because
 * recording an event does not promise that it is on disk yet. Flush returning true means the wait
 * ended in time, not that the write worked: it returns true for a blocked path as well.
 */
using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Sdks.Analytics;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class AnalyticsLogTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_in_the_data_folder()
    {
        using var host = new TestHost();
        var log = AnalyticsLog.Of(host.Engine);
        // One engine has one log, so separate callers add to the same sequence of events.
        Assert.Same(log, AnalyticsLog.Of(host.Engine));
        log.LevelUp(4);
        // The quotes in the status would break the line if they were not escaped; parsing must
        // give them back unchanged.
        log.Progress("Fail \"quoted\"", 7);
        Assert.True(log.Flush(TimeSpan.FromSeconds(5)));

        var lines = File.ReadAllLines(Path.Combine(host.DataDir, AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);
        using var up = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_up", up.RootElement.GetProperty("event").GetString());
        Assert.Equal(4, up.RootElement.GetProperty("level").GetInt32());
        using var fail = JsonDocument.Parse(lines[1]);
        Assert.Equal("progress", fail.RootElement.GetProperty("event").GetString());
        Assert.Equal("Fail \"quoted\"", fail.RootElement.GetProperty("status").GetString());
        Assert.Equal(7, fail.RootElement.GetProperty("level").GetInt32());

        // A later run appends to the same file.
        var again = new AnalyticsLog(Path.Combine(host.DataDir, AnalyticsLog.FileName), host.Log);
        // This log is made with the constructor, because Of would hand back the first one for this
        // engine.
        again.LevelUp(5);
        Assert.True(again.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(3, File.ReadAllLines(Path.Combine(host.DataDir, AnalyticsLog.FileName)).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_no_crash()
    {
        using var host = new TestHost();
        string blocked = Path.Combine(host.DataDir, "blocked");
        Directory.CreateDirectory(blocked);                 // a folder where the file should be
        var log = new AnalyticsLog(blocked, host.Log);
        // Flushing after each event forces five separate failed attempts. A single flush at the
        // end could hide a repeated warning.
        for (int i = 0; i < 5; i++) { log.LevelUp(i); Assert.True(log.Flush(TimeSpan.FromSeconds(5))); }

        Assert.Equal(1, host.Log.Lines.Count(l => l.StartsWith("analytics not written", StringComparison.Ordinal)));
        // Events that could not be written are still kept in memory.
        Assert.Equal(5, log.Lines.Count);
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_not_followed_out_of_the_folder()
    {
        if (OperatingSystem.IsWindows()) return; // links need rights there
        using var host = new TestHost();
        string outside = Path.Combine(Path.GetTempPath(), "halcyra-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep\n");
        try
        {
            // The link is in place before the log is first asked for, so the first write already
            // meets it.
            File.CreateSymbolicLink(Path.Combine(host.DataDir, AnalyticsLog.FileName), outside);
            var log = AnalyticsLog.Of(host.Engine);
            log.LevelUp(3);
            Assert.True(log.Flush(TimeSpan.FromSeconds(5)));
            // The target keeps its single line, and the refusal is reported like any other failed
            // write.
            Assert.Equal("keep\n", File.ReadAllText(outside));
            Assert.Contains(host.Log.Lines, l => l.StartsWith("analytics not written", StringComparison.Ordinal));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        // An engine made without a TestHost has no data folder here.
        using var engine = new GameEngine(1, new Log { EchoToConsole = false });
        var log = AnalyticsLog.Of(engine);
        log.Progress("Fail", 2);
        // Single also fails when there is more than one line. The text is matched raw, so the JSON
        // must have no space after the colon.
        Assert.Contains("\"level\":2", Assert.Single(log.Lines));
    }
}
